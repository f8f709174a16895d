using System.Globalization;
using System.Text;
using Purrlane.Engine.Storage;
using Purrlane.Engine.Timing;

namespace Purrlane.Engine.Diagnostics;

/// <summary>
/// The game's diagnostic log: each line goes to <see cref="FileName"/> in the data folder behind a timestamp,
/// flushed line by line, and, when echoed, to standard error as it is. When the file passes its size limit it becomes
/// <see cref="OldFileName"/> (replacing the previous one) and a fresh file is started, so the two together stay
/// near twice the limit. A line never throws: when the file cannot be written the line reaches standard error, echoed or not.
/// </summary>
public sealed class DiagnosticLog : ILog, IDisposable
{
    public const string FileName = "purrlane.log";
    public const string OldFileName = FileName + RollingFile.OldSuffix;
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // Lines may come from signal handlers or the finaliser thread as well as the game loop.
    private readonly object gate = new();
    private readonly RollingFile file;
    private readonly IClock clock;
    private readonly TextWriter standardError;
    private readonly bool echo;
    private bool fileTrouble;
    private string troubleReason = "";
    private long dropped;
    private bool disposed;

    /// <param name="folder">The folder of the log file; it must exist.</param>
    /// <param name="clock">Stamps the lines in the file.</param>
    /// <param name="standardError">Where the bare lines go; the process's standard error when null.</param>
    /// <param name="maxBytes">Size at which the file is rolled over.</param>
    /// <param name="echo">Whether every line also goes to standard error; without it only lines the file could not take do.</param>
    public DiagnosticLog(string folder, IClock clock, TextWriter? standardError = null, long maxBytes = DefaultMaxBytes, bool echo = true)
    {
        this.echo = echo;
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(clock);
        file = new RollingFile(Path.Combine(folder, FileName), maxBytes);
        this.clock = clock;
        this.standardError = standardError ?? Console.Error;
    }

    /// <summary>Logs into the data folder.</summary>
    public DiagnosticLog(DataFolder folder, IClock clock, TextWriter? standardError = null, long maxBytes = DefaultMaxBytes, bool echo = true)
        : this((folder ?? throw new ArgumentNullException(nameof(folder))).Path, clock, standardError, maxBytes, echo)
    {
    }

    public string FilePath => file.Path;

    public void Line(string text)
    {
        string line = OneLine(text);
        lock (gate)
        {
            if (echo) WriteToStandardError(line);
            bool written = !disposed && WriteToFile(line);
            if (!echo && !written) WriteToStandardError(line);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            file.Dispose();
        }
    }

    private void WriteToStandardError(string line)
    {
        try
        {
            standardError.WriteLine(line);
            standardError.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A closed standard error must not take the game down with it.
        }
    }

    private bool WriteToFile(string line)
    {
        try
        {
            var stamp = clock.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            // Once the file takes lines again (space came back), it says first how many it missed, once.
            string missed = dropped == 0 ? "" : stamp + " " + Dropped() + "\n";
            file.Append(Utf8.GetBytes(missed + stamp + " " + line + "\n"));
            fileTrouble = false;
            dropped = 0;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            dropped++;
            // Said once per outage; the next line tries the file again.
            if (!fileTrouble)
            {
                fileTrouble = true;
                troubleReason = e.Message;
                WriteToStandardError($"Log file {file.Path} cannot be written: {e.Message}");
            }
            return false;
        }
    }

    private string Dropped() =>
        (dropped == 1 ? "1 line of this log could not be written and was" : dropped.ToString(CultureInfo.InvariantCulture)
            + " lines of this log could not be written and were")
        + " dropped (" + troubleReason + ")";

    /// <summary>Keeps a call to one line: line breaks inside the text are shown as "\n".</summary>
    internal static string OneLine(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        if (text.AsSpan().IndexOfAny('\r', '\n') < 0) return text;
        return text.Replace("\r\n", "\\n", StringComparison.Ordinal).Replace('\r', '\n').Replace("\n", "\\n", StringComparison.Ordinal);
    }
}
