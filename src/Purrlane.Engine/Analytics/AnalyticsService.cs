using System.Buffers;
using System.Text.Json;
using Purrlane.Engine.Diagnostics;
using Purrlane.Engine.Storage;
using Purrlane.Engine.Timing;

namespace Purrlane.Engine.Analytics;

/// <summary>
/// Stands in for the publisher's analytics library: it writes each design event as one JSON line
/// (<c>{"time": …, "event": …, "value": …}</c>) to <see cref="FileName"/> in the data folder and keeps them
/// in <see cref="Events"/>.
/// <para>
/// Like the library, it is not initialised at start-up: added to the world as a system, it counts
/// <see cref="StartupDelay"/> seconds of frames and then sets <see cref="IsInitialized"/> and raises
/// <see cref="Initialized"/>, once, from its frame step. The event therefore never comes inside a component's
/// creation, which is where the game subscribes to it.
/// </para>
/// <para>
/// Events sent before it is initialised are written at once all the same: there is nothing to connect to, and
/// holding them back would lose the quit event of a session shorter than the delay.
/// </para>
/// </summary>
public sealed class AnalyticsService : IWorldSystem, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const float DefaultStartupDelay = 0.5f;
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly List<DesignEvent> events = new();
    private readonly IClock clock;
    private readonly ILog log;
    private readonly RollingFile? file;
    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private readonly Utf8JsonWriter json;
    private float waited;
    private bool fileTrouble;

    /// <param name="folder">Where <see cref="FileName"/> is written; null keeps the events in memory only.</param>
    /// <param name="clock">Stamps the events.</param>
    /// <param name="log">Told when the file cannot be written.</param>
    /// <param name="startupDelay">Seconds of frames before the service is initialised.</param>
    /// <param name="maxBytes">Size at which the file is rolled over to "analytics.jsonl.old".</param>
    public AnalyticsService(DataFolder? folder, IClock clock, ILog log, float startupDelay = DefaultStartupDelay, long maxBytes = DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(log);
        if (!(startupDelay >= 0f) || float.IsInfinity(startupDelay)) throw new ArgumentOutOfRangeException(nameof(startupDelay), startupDelay,
            "The delay is zero or more seconds.");
        this.clock = clock;
        this.log = log;
        StartupDelay = startupDelay;
        if (folder is not null) file = new RollingFile(folder.FilePath(FileName), maxBytes);
        json = new Utf8JsonWriter(buffer);
    }

    /// <summary>Set once the start-up delay has passed, just before <see cref="Initialized"/> is raised.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Raised once, from a frame step, when the service becomes initialised.</summary>
    public event Action? Initialized;

    public float StartupDelay { get; }

    /// <summary>Every event sent so far, oldest first.</summary>
    public IReadOnlyList<DesignEvent> Events => events;

    /// <summary>Path of the events file, or null when the events are kept in memory only.</summary>
    public string? FilePath => file?.Path;

    /// <summary>Sends a design event. Never throws for a file that cannot be written; the log is told once per outage.</summary>
    /// <exception cref="ArgumentException">The name is null or empty.</exception>
    public void NewDesignEvent(string name, float value = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var now = clock.Now;
        events.Add(new DesignEvent(now, name, value));
        if (file is not null) Write(now, name, value);
    }

    /// <summary>Counts the frame towards the start-up delay.</summary>
    public void Step(World world)
    {
        if (IsInitialized) return;
        waited += world.Time.DeltaTime;
        if (waited < StartupDelay) return;
        IsInitialized = true;
        Initialized?.Invoke();
    }

    public void Dispose()
    {
        file?.Dispose();
        json.Dispose();
    }

    private void Write(DateTime time, string name, float value)
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        json.WriteStartObject();
        // ISO 8601 with the offset from UTC, so lines stay comparable across a change of time zone.
        json.WriteString("time", new DateTimeOffset(time));
        json.WriteString("event", name);
        // JSON has no NaN or infinity.
        if (float.IsFinite(value)) json.WriteNumber("value", value);
        else json.WriteNull("value");
        json.WriteEndObject();
        json.Flush();
        buffer.Write("\n"u8);
        try
        {
            file!.Append(buffer.WrittenSpan);
            fileTrouble = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!fileTrouble)
            {
                fileTrouble = true;
                log.Line($"Analytics file {file!.Path} cannot be written: {e.Message}");
            }
        }
    }
}
