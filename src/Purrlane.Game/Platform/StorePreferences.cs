/*
 * Adapts a PreferencesStore to the game's IPreferences by forwarding each call with its arguments
 * unchanged; no value is cached or checked here.
 */
using Purrlane.Engine.Storage;

namespace Purrlane.Game.Platform;

/// <summary>The game's preferences kept in the engine's store file.</summary>
public sealed class StorePreferences(PreferencesStore store) : IPreferences
{
    public int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public void SetInt(string key, int value) => store.SetInt(key, value);

    public void SetString(string key, string value) => store.SetString(key, value);

    public void SetNumberText(string key, long value) => store.SetNumberText(key, value);

    public bool HasKey(string key) => store.HasKey(key);

    public void DeleteKey(string key) => store.DeleteKey(key);

    /// <summary>
    /// Returns the store's own result, so a caller that must know the outcome uses this rather than
    /// SaveInBackground, which returns nothing.
    /// </summary>
    public bool Save() => store.Save();

    public void SaveInBackground() => store.SaveInBackground();
}
