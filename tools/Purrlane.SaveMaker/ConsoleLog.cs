using Purrlane.Engine.Diagnostics;

namespace Purrlane.SaveMaker;

/// <summary>The store's log lines, on the error stream.</summary>
internal sealed class ConsoleLog : ILog
{
    public void Line(string text) => Console.Error.WriteLine(text);
}
