namespace Purrlane.Engine.Diagnostics;

/// <summary>The diagnostic log: one line per call. Never throws.</summary>
public interface ILog
{
    void Line(string text);
}
