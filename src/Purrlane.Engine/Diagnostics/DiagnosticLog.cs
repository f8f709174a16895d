using System.Globalization;
using System.Text;
using Purrlane.Engine.Timing;

namespace Purrlane.Engine.Diagnostics;

/// <summary>
/// The game's diagnostic log: each line goes to standard error as it is, and to <see cref="FileName"/> in the
/// data folder behind a timestamp. When the file passes its size limit it becomes <see cref="OldFileName"/>
/// (replacing the previous one) and a fresh file is started, so the two together stay near twice the limit.
/// A line never throws: when the file cannot be written the line still reaches standard error.
/// </summary>
public sealed class DiagnosticLog : ILog, IDisposable
{
    public const string FileName = "purrlane.log";
    public const string OldFileName = "purrlane.log.old";
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // Lines may come from signal handlers or the finaliser thread as well as the game loop.
    private readonly object gate = new();
    private readonly string path;
    private readonly string oldPath;
    private readonly IClock clock;
    private readonly TextWriter standardError;
    private readonly long maxBytes;
    private FileStream? file;
    private bool fileTrouble;
    private bool disposed;

    /// <param name="folder">The data folder; it must exist.</param>
    /// <param name="standardError">Where the bare lines go; the process's standard error when null.</param>
    /// <param name="maxBytes">Size at which the file is rotated.</param>
    public DiagnosticLog(string folder, IClock clock, TextWriter? standardError = null, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        path = Path.Combine(folder, FileName);
        oldPath = Path.Combine(folder, OldFileName);
        this.clock = clock;
        this.standardError = standardError ?? Console.Error;
        this.maxBytes = maxBytes;
    }

    public string FilePath => path;

    public void Line(string text)
    {
        string line = OneLine(text);
        lock (gate)
        {
            WriteToStandardError(line);
            if (!disposed) WriteToFile(line);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            file?.Dispose();
            file = null;
        }
    }

    private void WriteToStandardError(string line)
    {
        try
        {
            standardError.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A closed standard error must not take the game down with it.
        }
    }

    private void WriteToFile(string line)
    {
        try
        {
            var stamp = clock.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            var bytes = Utf8.GetBytes(stamp + " " + line + "\n");
            file ??= Open();
            if (file.Length > 0 && file.Length + bytes.Length > maxBytes)
            {
                file.Dispose();
                file = null;
                File.Move(path, oldPath, overwrite: true);
                file = Open();
            }
            file.Write(bytes);
            file.Flush();
            fileTrouble = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            file = null;
            // Said once per outage; the next line tries the file again.
            if (!fileTrouble)
            {
                fileTrouble = true;
                WriteToStandardError($"Log file {path} cannot be written: {e.Message}");
            }
        }
    }

    private FileStream Open() => new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    /// <summary>Keeps a call to one line: line breaks inside the text are shown as "\n".</summary>
    internal static string OneLine(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        if (text.AsSpan().IndexOfAny('\r', '\n') < 0) return text;
        return text.Replace("\r\n", "\\n", StringComparison.Ordinal).Replace('\r', '\n').Replace("\n", "\\n", StringComparison.Ordinal);
    }
}
