namespace Purrlane.Game.Platform;

/// <summary>Reads and writes a declared key (or café id's key of a family), a missing value reading as the key's default.</summary>
public static class PreferenceKeyAccess
{
    public static int GetInt(this IPreferences preferences, PreferenceKey key) => preferences.GetInt(key.Name, key.DefaultValue);

    public static int GetInt(this IPreferences preferences, PreferenceKey family, int id) => preferences.GetInt(family.For(id), family.DefaultValue);

    public static void SetInt(this IPreferences preferences, PreferenceKey key, int value) => preferences.SetInt(key.Name, value);

    public static void SetInt(this IPreferences preferences, PreferenceKey family, int id, int value) => preferences.SetInt(family.For(id), value);

    public static bool HasKey(this IPreferences preferences, PreferenceKey key) => preferences.HasKey(key.Name);

    public static bool HasKey(this IPreferences preferences, PreferenceKey family, int id) => preferences.HasKey(family.For(id));
}
