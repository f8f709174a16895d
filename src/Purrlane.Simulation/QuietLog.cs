using Purrlane.Engine.Diagnostics;

namespace Purrlane.Simulation;

/// <summary>Drops every line: a long run would otherwise keep them all.</summary>
public sealed class QuietLog : ILog
{
    public void Line(string text) { }
}
