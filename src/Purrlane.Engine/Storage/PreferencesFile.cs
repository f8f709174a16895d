using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Purrlane.Engine.Storage;

/// <summary>
/// The preferences file's text form, one entry a line, so that it can be read in any editor:
/// <code>
/// purrlane-preferences 1
/// generation 12
/// int "Gold" = 340
/// string "ClosingTime" = "2026-01-01 12:00:00"
/// checksum sha256 9f86d081884c7d65…
/// </code>
/// Keys and strings are quoted; backslash, quote, control characters and unpaired surrogates are escaped
/// (\\ \" \n \r \t \uXXXX) and everything else, '=' and non-ASCII letters included, is written as it is in UTF-8.
/// The checksum covers every byte before its line, so a file cut short or altered is told apart from a good one.
/// </summary>
internal sealed class PreferencesFile
{
    public const int FormatVersion = 1;

    /// <summary>Larger files are not read; the game's few keys take a few kilobytes.</summary>
    public const int MaxBytes = 1024 * 1024;

    private const string HeaderPrefix = "purrlane-preferences ";
    private const string GenerationPrefix = "generation ";
    private const string ChecksumPrefix = "checksum sha256 ";
    private const string IntType = "int";
    private const string StringType = "string";
    private const string Separator = " = ";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private PreferencesFile(long generation, Dictionary<string, PreferenceValue> entries, string reason)
    {
        Generation = generation;
        Entries = entries;
        Reason = reason;
    }

    public bool IsReadable => Reason.Length == 0;

    /// <summary>The generation written in the file; 0 when it is unreadable.</summary>
    public long Generation { get; }

    public Dictionary<string, PreferenceValue> Entries { get; }

    /// <summary>Why the file cannot be used, for the log; empty when it can.</summary>
    public string Reason { get; }

    public static PreferencesFile Unreadable(string reason) => new(0, new(StringComparer.Ordinal), reason);

    public static byte[] Format(long generation, IReadOnlyDictionary<string, PreferenceValue> entries)
    {
        var keys = new List<string>(entries.Keys);
        // Sorted, so that the same values always make the same file.
        keys.Sort(StringComparer.Ordinal);
        var text = new StringBuilder();
        text.Append(HeaderPrefix).Append(FormatVersion.ToString(Invariant)).Append('\n');
        text.Append(GenerationPrefix).Append(generation.ToString(Invariant)).Append('\n');
        foreach (var key in keys)
        {
            var value = entries[key];
            text.Append(value.IsString ? StringType : IntType).Append(' ');
            AppendQuoted(text, key);
            text.Append(Separator);
            if (value.IsString) AppendQuoted(text, value.Text!);
            else text.Append(value.Int.ToString(Invariant));
            text.Append('\n');
        }
        var body = StrictUtf8.GetBytes(text.ToString());
        var checksumLine = Encoding.ASCII.GetBytes(ChecksumPrefix + Checksum(body) + "\n");
        var data = new byte[body.Length + checksumLine.Length];
        body.CopyTo(data, 0);
        checksumLine.CopyTo(data, body.Length);
        return data;
    }

    public static PreferencesFile Parse(byte[] data)
    {
        if (data.Length == 0) return Unreadable("empty");
        string text;
        try
        {
            text = StrictUtf8.GetString(data);
        }
        catch (DecoderFallbackException)
        {
            return Unreadable("not UTF-8 text");
        }
        if (text.Length < 2 || text[^1] != '\n') return Unreadable("cut short");
        int checksumStart = text.LastIndexOf('\n', text.Length - 2) + 1;
        var checksumLine = text.AsSpan(checksumStart, text.Length - 1 - checksumStart);
        if (!checksumLine.StartsWith(ChecksumPrefix, StringComparison.Ordinal)) return Unreadable("cut short");
        // The checksum line is ASCII, so its characters are its bytes.
        int bodyBytes = data.Length - (text.Length - checksumStart);
        if (!checksumLine[ChecksumPrefix.Length..].Equals(Checksum(data.AsSpan(0, bodyBytes)), StringComparison.OrdinalIgnoreCase))
        {
            return Unreadable("checksum does not match");
        }

        var lines = text[..checksumStart].Split('\n');
        // The body ends with a line break, so the last piece is empty.
        if (lines.Length < 3 || !lines[0].StartsWith(HeaderPrefix, StringComparison.Ordinal)) return Unreadable("not a preferences file");
        if (!int.TryParse(lines[0].AsSpan(HeaderPrefix.Length), NumberStyles.None, Invariant, out int version) || version != FormatVersion)
        {
            return Unreadable($"format version '{lines[0][HeaderPrefix.Length..]}' is not known");
        }
        if (!lines[1].StartsWith(GenerationPrefix, StringComparison.Ordinal)
            || !long.TryParse(lines[1].AsSpan(GenerationPrefix.Length), NumberStyles.None, Invariant, out long generation))
        {
            return Unreadable("line 2 is not a generation");
        }
        var entries = new Dictionary<string, PreferenceValue>(lines.Length, StringComparer.Ordinal);
        for (int i = 2; i < lines.Length - 1; i++)
        {
            if (!TryParseEntry(lines[i], out var key, out var value)) return Unreadable($"line {i + 1} cannot be read");
            if (!entries.TryAdd(key, value)) return Unreadable($"line {i + 1} repeats a key");
        }
        return new PreferencesFile(generation, entries, string.Empty);
    }

    private static string Checksum(ReadOnlySpan<byte> body) => Convert.ToHexStringLower(SHA256.HashData(body));

    private static bool TryParseEntry(string line, [NotNullWhen(true)] out string? key, out PreferenceValue value)
    {
        key = null;
        value = default;
        int space = line.IndexOf(' ');
        if (space < 0) return false;
        var type = line.AsSpan(0, space);
        int pos = space + 1;
        if (!TryReadQuoted(line, ref pos, out var name) || name.Length == 0) return false;
        if (!line.AsSpan(pos).StartsWith(Separator, StringComparison.Ordinal)) return false;
        pos += Separator.Length;
        if (type.SequenceEqual(IntType))
        {
            if (!int.TryParse(line.AsSpan(pos), NumberStyles.AllowLeadingSign, Invariant, out int number)) return false;
            value = PreferenceValue.Of(number);
        }
        else if (type.SequenceEqual(StringType))
        {
            if (!TryReadQuoted(line, ref pos, out var text) || pos != line.Length) return false;
            value = PreferenceValue.Of(text);
        }
        else
        {
            return false;
        }
        key = name;
        return true;
    }

    private static void AppendQuoted(StringBuilder text, string value)
    {
        text.Append('"');
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            switch (c)
            {
                case '\\': text.Append(@"\\"); break;
                case '"': text.Append("\\\""); break;
                case '\n': text.Append(@"\n"); break;
                case '\r': text.Append(@"\r"); break;
                case '\t': text.Append(@"\t"); break;
                default:
                    if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
                    {
                        text.Append(c).Append(value[++i]);
                    }
                    else if (char.IsControl(c) || char.IsSurrogate(c))
                    {
                        // An unpaired surrogate has no UTF-8 form; escaped, it comes back as it was.
                        text.Append(@"\u").Append(((int)c).ToString("x4", Invariant));
                    }
                    else
                    {
                        text.Append(c);
                    }
                    break;
            }
        }
        text.Append('"');
    }

    private static bool TryReadQuoted(string line, ref int pos, [NotNullWhen(true)] out string? value)
    {
        value = null;
        if (pos >= line.Length || line[pos] != '"') return false;
        var text = new StringBuilder();
        for (int i = pos + 1; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '"')
            {
                value = text.ToString();
                pos = i + 1;
                return true;
            }
            if (c != '\\')
            {
                if (char.IsControl(c)) return false;
                text.Append(c);
                continue;
            }
            if (++i >= line.Length) return false;
            switch (line[i])
            {
                case '\\': text.Append('\\'); break;
                case '"': text.Append('"'); break;
                case 'n': text.Append('\n'); break;
                case 'r': text.Append('\r'); break;
                case 't': text.Append('\t'); break;
                case 'u':
                    if (i + 4 >= line.Length || !ushort.TryParse(line.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, Invariant, out ushort code)) return false;
                    text.Append((char)code);
                    i += 4;
                    break;
                default:
                    return false;
            }
        }
        return false;
    }
}
