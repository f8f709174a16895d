using System.Globalization;
using Purrlane.Engine.Diagnostics;
using Purrlane.Game.Core;

namespace Purrlane.Game.Platform;

/// <summary>
/// The store as the game reads it: a value of a declared key (<see cref="GameKeys"/>) that has the wrong type, lies
/// outside its range or, for a moment, cannot be read is clamped or read as its default, and a line says so. A moment
/// that cannot be read counts as missing, for <see cref="HasKey"/> as well. A missing key reads as the caller's
/// default, as before. Writes pass straight through.
/// </summary>
public sealed class CheckedPreferences : IPreferences
{
    private readonly IPreferences store;
    private readonly GameKeys keys;
    private readonly ILog log;

    public CheckedPreferences(IPreferences store, GameKeys keys, ILog log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(log);
        this.store = store;
        this.keys = keys;
        this.log = log;
    }

    /// <summary><paramref name="platform"/> with its store read through a <see cref="CheckedPreferences"/> (itself when it already is).</summary>
    public static GamePlatform Around(GamePlatform platform, GameKeys keys)
    {
        ArgumentNullException.ThrowIfNull(platform);
        if (platform.Preferences is CheckedPreferences) return platform;
        return platform.With(new CheckedPreferences(platform.Preferences, keys, platform.Log));
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        var declared = keys.Find(key);
        if (declared is null || declared.Kind != PreferenceKind.Integer || !store.HasKey(key)) return store.GetInt(key, defaultValue);
        int value = store.GetInt(key, int.MinValue);
        // Read twice with two defaults: only a value of another type gives back both.
        if (value == int.MinValue && store.GetInt(key, int.MaxValue) == int.MaxValue)
        {
            Report(key, "is not an integer", declared.DefaultValue);
            return declared.DefaultValue;
        }
        int usable = declared.Checked(value);
        if (usable != value) Report(key,
            "is " + value.ToString(CultureInfo.InvariantCulture) + ", outside " + declared.Min.ToString(CultureInfo.InvariantCulture) + "…"
                + declared.Max.ToString(CultureInfo.InvariantCulture), usable);
        return usable;
    }

    public string GetString(string key, string defaultValue = "")
    {
        var declared = keys.Find(key);
        if (declared is null || declared.Kind != PreferenceKind.Moment) return store.GetString(key, defaultValue);
        return IsReadableMoment(key, out var text) ? text : defaultValue;
    }

    public bool HasKey(string key)
    {
        var declared = keys.Find(key);
        if (declared is null || declared.Kind != PreferenceKind.Moment) return store.HasKey(key);
        return IsReadableMoment(key, out _);
    }

    public void SetInt(string key, int value) => store.SetInt(key, value);

    public void SetString(string key, string value) => store.SetString(key, value);

    public void SetNumberText(string key, long value) => store.SetNumberText(key, value);

    public void DeleteKey(string key) => store.DeleteKey(key);

    public bool Save() => store.Save();

    public void SaveInBackground() => store.SaveInBackground();

    private bool IsReadableMoment(string key, out string text)
    {
        text = "";
        if (!store.HasKey(key)) return false;
        // A value of another type reads as the empty text, which is no moment either.
        text = store.GetString(key);
        if (StoredMoment.TryParse(text, out _)) return true;
        log.Line($"Stored \"{key}\" is not a moment (\"{text}\") and counts as missing");
        text = "";
        return false;
    }

    private void Report(string key, string problem, int used) =>
        log.Line($"Stored \"{key}\" {problem}; read as {used.ToString(CultureInfo.InvariantCulture)}");
}
