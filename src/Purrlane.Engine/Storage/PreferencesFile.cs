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
/// <para>
/// A file is verified when its checksum holds and every line reads. One that still has our header and ends with a
/// checksum line, but fails the checksum or has lines that do not read (an edit by hand: a changed value, a line
/// an editor broke, a byte-order mark, CRLF line ends), is salvaged line by line. Anything else is unreadable:
/// a file cut short never ends with a whole checksum line.
/// </para>
/// </summary>
internal sealed class PreferencesFile
{
    public const int FormatVersion = 1;

    /// <summary>Larger files are not read; the game's few keys take a few kilobytes.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>
    /// Larger generations are taken for damage: a save a second would need millions of years to get there, and
    /// the counter must never wrap round.
    /// </summary>
    public const long MaxGeneration = 1L << 53;

    private const string HeaderPrefix = "purrlane-preferences ";
    private const string GenerationPrefix = "generation ";
    private const string ChecksumPrefix = "checksum sha256 ";
    private const string IntType = "int";
    private const string StringType = "string";
    private const string Separator = " = ";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    private PreferencesFile(long generation, Dictionary<string, PreferenceValue> entries)
    {
        Generation = generation;
        Entries = entries;
    }

    /// <summary>The checksum holds and every line reads: the file is exactly as a save wrote it.</summary>
    public bool IsVerified { get; private init; }

    /// <summary>Verified, or salvaged: a file of ours whose checksum or some of whose lines fail (edited by hand).</summary>
    public bool IsReadable { get; private init; }

    /// <summary>The generation written in the file; 0 when it cannot be read.</summary>
    public long Generation { get; }

    /// <summary>The entries (of a salvaged file, those whose lines read; a repeated key keeps its last line).</summary>
    public Dictionary<string, PreferenceValue> Entries { get; }

    /// <summary>Why the file is not verified, for the log; empty when it is.</summary>
    public string Reason { get; private init; } = string.Empty;

    public static PreferencesFile Unreadable(string reason, long generation = 0) =>
        new(generation, new(StringComparer.Ordinal)) { Reason = reason };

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

    /// <summary>Reads any bytes; never throws.</summary>
    public static PreferencesFile Parse(ReadOnlySpan<byte> data)
    {
        if (data.Length == 0) return Unreadable("empty");
        // An editor may have put a byte-order mark in front; the checksum then no longer holds.
        var lines = SplitLines(data, data.StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0);

        var header = LineText(data, lines[0]);
        if (header is null || !header.StartsWith(HeaderPrefix, StringComparison.Ordinal)) return Unreadable("not a preferences file");
        if (!int.TryParse(header.AsSpan(HeaderPrefix.Length), NumberStyles.None, Invariant, out int formatVersion) || formatVersion != FormatVersion)
        {
            var version = header[HeaderPrefix.Length..];
            return Unreadable($"format version '{(version.Length > 20 ? version[..20] + "…" : version)}' is not known");
        }
        long generation = lines.Count > 1 ? ReadGeneration(LineText(data, lines[1])) : -1;

        // The last line that is not blank must be the checksum: a file cut short ends without one.
        int last = lines.Count - 1;
        while (last > 0 && IsBlank(data, lines[last])) last--;
        var checksumLine = last > 0 ? LineText(data, lines[last]) : null;
        if (checksumLine is null || !IsChecksumLine(checksumLine)) return Unreadable("cut short (no checksum line at the end)",
            Math.Max(generation, 0));

        var problems = new List<string>();
        // The checksum covers the raw bytes, a byte-order mark included.
        if (!checksumLine.AsSpan(ChecksumPrefix.Length).Equals(Checksum(data[..lines[last].Start]), StringComparison.OrdinalIgnoreCase))
        {
            problems.Add("checksum does not match");
        }
        else if (last != lines.Count - 1)
        {
            problems.Add("blank lines after the checksum");
        }
        if (generation < 0)
        {
            problems.Add("line 2 is not a generation");
            generation = 0;
        }

        var entries = new Dictionary<string, PreferenceValue>(last, StringComparer.Ordinal);
        int unreadable = 0;
        int repeated = 0;
        for (int i = 2; i < last; i++)
        {
            var line = LineText(data, lines[i]);
            if (line is null || !TryParseEntry(line, out var key, out var value))
            {
                unreadable++;
                continue;
            }
            if (entries.ContainsKey(key)) repeated++;
            entries[key] = value;
        }
        if (unreadable > 0) problems.Add(unreadable == 1 ? "1 line cannot be read" : $"{unreadable} lines cannot be read");
        if (repeated > 0) problems.Add(repeated == 1 ? "1 key is repeated" : $"{repeated} keys are repeated");
        return problems.Count == 0
            ? new PreferencesFile(generation, entries) { IsVerified = true, IsReadable = true }
            : new PreferencesFile(generation, entries) { IsReadable = true, Reason = string.Join(", ", problems) };
    }

    /// <summary>Start and length of each line (without its '\n'); a final '\n' does not start another line.</summary>
    private static List<(int Start, int Length)> SplitLines(ReadOnlySpan<byte> data, int offset)
    {
        var lines = new List<(int, int)>();
        int start = offset;
        while (true)
        {
            int end = data[start..].IndexOf((byte)'\n');
            if (end < 0)
            {
                if (start < data.Length || lines.Count == 0) lines.Add((start, data.Length - start));
                return lines;
            }
            lines.Add((start, end));
            start += end + 1;
        }
    }

    /// <summary>The line as text, without a '\r' an editor may have left at its end; null when it is not UTF-8.</summary>
    private static string? LineText(ReadOnlySpan<byte> data, (int Start, int Length) line)
    {
        var bytes = data.Slice(line.Start, line.Length);
        if (bytes.EndsWith((byte)'\r')) bytes = bytes[..^1];
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    private static bool IsBlank(ReadOnlySpan<byte> data, (int Start, int Length) line) => data.Slice(line.Start, line.Length).Trim(" \t\r"u8).IsEmpty;

    /// <summary>The generation on the line, or -1 when it is not one.</summary>
    private static long ReadGeneration(string? line)
    {
        if (line is null || !line.StartsWith(GenerationPrefix, StringComparison.Ordinal)) return -1;
        return long.TryParse(line.AsSpan(GenerationPrefix.Length), NumberStyles.None, Invariant,
            out long value) && value <= MaxGeneration ? value : -1;
    }

    private static bool IsChecksumLine(string line)
    {
        if (line.Length != ChecksumPrefix.Length + 64 || !line.StartsWith(ChecksumPrefix, StringComparison.Ordinal)) return false;
        foreach (char c in line.AsSpan(ChecksumPrefix.Length))
        {
            if (!char.IsAsciiHexDigit(c)) return false;
        }
        return true;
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
                    if (i + 4 >= line.Length || !ushort.TryParse(line.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, Invariant,
                        out ushort code)) return false;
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
