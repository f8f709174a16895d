using System.Globalization;
using Purrlane.Engine.Storage;

namespace Purrlane.StoreTorture;

/// <summary>
/// The content the saving child commits at each step: a function of the step alone, so that the parent can tell
/// whether what it loads is exactly one committed snapshot. Keys come and go and the file changes length from
/// step to step.
/// </summary>
internal static class Snapshots
{
    public const string StepKey = "Step";

    public static Dictionary<string, PreferenceValue> At(int step)
    {
        var content = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (step == 0) return content;
        content[StepKey] = PreferenceValue.Of(step);
        content["Gold"] = PreferenceValue.Of(unchecked((int)((uint)step * 2654435761u)));
        content["Name"] = PreferenceValue.Of("cat " + step.ToString(CultureInfo.InvariantCulture) + new string('z', step % 300) + " 猫\n\"");
        for (int i = 0; i < step % 12; i++) content["Key" + i.ToString(CultureInfo.InvariantCulture)] = PreferenceValue.Of(step + i);
        if (step % 2 == 1) content["Odd"] = PreferenceValue.Of("yes");
        return content;
    }

    /// <summary>Makes the store hold exactly the snapshot of <paramref name="step"/>.</summary>
    public static void Apply(PreferencesStore store, int step)
    {
        var target = At(step);
        foreach (var key in store.Snapshot().Keys)
        {
            if (!target.ContainsKey(key)) store.DeleteKey(key);
        }
        foreach (var (key, value) in target)
        {
            if (value.IsString) store.SetString(key, value.Text!);
            else store.SetInt(key, value.Int);
        }
    }

    public static bool Matches(PreferencesStore store)
    {
        var loaded = store.Snapshot();
        var expected = At(store.GetInt(StepKey));
        if (loaded.Count != expected.Count) return false;
        foreach (var (key, value) in expected)
        {
            if (!loaded.TryGetValue(key, out var other) || other != value) return false;
        }
        return true;
    }
}
