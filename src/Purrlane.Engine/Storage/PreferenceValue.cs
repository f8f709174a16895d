namespace Purrlane.Engine.Storage;

/// <summary>One stored value: a 32-bit integer or a string.</summary>
internal readonly record struct PreferenceValue(bool IsString, int Int, string? Text)
{
    public static PreferenceValue Of(int value) => new(false, value, null);

    public static PreferenceValue Of(string value) => new(true, 0, value);
}
