using System.Security.Cryptography;
using System.Text;

namespace Purrlane.Engine.Tests.Storage;

/// <summary>Helpers to make preferences files by hand and to describe a store's whole content.</summary>
internal static class StoreFiles
{
    public static readonly DataFolder Folder = new("/data");
    public static readonly string MainPath = Folder.FilePath(PreferencesStore.FileName);
    public static readonly string BackupPath = Folder.FilePath(PreferencesStore.BackupFileName);

    /// <summary>Gold = 340, Level = 3, Name = "Mimi" under the given generation, as a save writes it.</summary>
    public static byte[] Valid(long generation = 7) => PreferencesFile.Format(generation, new Dictionary<string, PreferenceValue>
    {
        ["Gold"] = PreferenceValue.Of(340),
        ["Level"] = PreferenceValue.Of(3),
        ["Name"] = PreferenceValue.Of("Mimi"),
    });

    public const string ValidContent = "int Gold=340; int Level=3; string Name=Mimi";

    /// <summary>The lines as given, each followed by '\n', then a checksum line that holds for them.</summary>
    public static byte[] Signed(params string[] lines)
    {
        var body = Encoding.UTF8.GetBytes(string.Concat(lines.Select(l => l + "\n")));
        var checksum = Encoding.ASCII.GetBytes("checksum sha256 " + Convert.ToHexStringLower(SHA256.HashData(body)) + "\n");
        return [.. body, .. checksum];
    }

    /// <summary>The entries sorted by key, as "int Gold=340; string Name=Mimi".</summary>
    public static string Describe(IReadOnlyDictionary<string, PreferenceValue> entries) => string.Join("; ", entries
        .OrderBy(e => e.Key, StringComparer.Ordinal)
        .Select(e => e.Value.IsString ? $"string {e.Key}={e.Value.Text}" : $"int {e.Key}={e.Value.Int}"));

    public static byte[] Replace(byte[] data, string from, string to) =>
        Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(data).Replace(from, to, StringComparison.Ordinal));
}
