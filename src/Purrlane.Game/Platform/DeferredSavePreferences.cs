namespace Purrlane.Game.Platform;

/// <summary>
/// The store as the game's components see it during play: reads and writes pass straight through, but
/// <see cref="Save"/> only asks for a save. The game makes it once, at the end of the frame, together with the
/// balance, the level points and the closing time of that moment (see <see cref="Core.FrameEndSave"/>), so a
/// purchase never reaches the disk without its price, and a bulk purchase in one frame makes one save.
/// </summary>
public sealed class DeferredSavePreferences : IPreferences
{
    private readonly IPreferences store;

    public DeferredSavePreferences(IPreferences store)
    {
        ArgumentNullException.ThrowIfNull(store);
        this.store = store;
    }

    /// <summary>Something asked for a save since the last one.</summary>
    public bool IsSaveDue { get; private set; }

    /// <summary><paramref name="platform"/> with its store behind a <see cref="DeferredSavePreferences"/> (itself when it already is).</summary>
    public static GamePlatform Around(GamePlatform platform, out DeferredSavePreferences saves)
    {
        ArgumentNullException.ThrowIfNull(platform);
        if (platform.Preferences is DeferredSavePreferences already)
        {
            saves = already;
            return platform;
        }
        saves = new DeferredSavePreferences(platform.Preferences);
        return platform.With(saves);
    }

    public int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public void SetInt(string key, int value) => store.SetInt(key, value);

    public void SetString(string key, string value) => store.SetString(key, value);

    public void SetNumberText(string key, long value) => store.SetNumberText(key, value);

    public bool HasKey(string key) => store.HasKey(key);

    public void DeleteKey(string key) => store.DeleteKey(key);

    /// <summary>Asks for a whole save at the end of the frame; always true, since nothing was tried yet.</summary>
    public bool Save()
    {
        IsSaveDue = true;
        return true;
    }

    /// <summary>Writes the store to the disk now; false when that failed (the values stay in memory for the next try).</summary>
    public bool SaveNow()
    {
        IsSaveDue = false;
        return store.Save();
    }

    /// <summary>As <see cref="SaveNow"/>, leaving the writing to the store's own thread where it has one.</summary>
    public void SaveNowInBackground()
    {
        IsSaveDue = false;
        store.SaveInBackground();
    }
}
