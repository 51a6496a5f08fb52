using System.Globalization;
using System.Text;

namespace IdleMerge.Engine;

/// <summary>
/// The on-disk form of a preferences or save file: UTF-8 text, one value a line, closed by a line with the
/// number of values and a checksum, so that a truncated or scrambled file is seen as damaged instead of
/// half-read.
/// <code>
/// #IdleMerge tags 1
/// b Tutorial=true
/// d Total=9.9999E+302
/// f Speed=1.25
/// i Score=120
/// s Name=Ann\nLee
/// #end 5 9f3c0a1b2c3d4e5f
/// </code>
/// A line is a type letter (i int, f float, d double, b bool, s string), a space, the tag, '=' and the value.
/// Tags and strings escape '\' as \\, '=' as \=, line feed, carriage return and tab as \n \r \t, and other
/// control characters and lone surrogates as \uXXXX, so any .NET string reads back exactly. Numbers use the
/// invariant culture and round-trip formatting ("R"). The checksum is FNV-1a (64 bits, lowercase hex) of
/// every byte before the closing line.
/// </summary>
/// <summary>What writing a tag file reuses from one write to the next: the text, the sorted tags, the encoder and the bytes.</summary>
internal sealed class TagFileScratch
{
    public StringBuilder Text = new();
    public readonly Encoder Encoder = Utf8Text.Strict.GetEncoder();
    public string[] Keys = Array.Empty<string>();
    public byte[] Bytes = Array.Empty<byte>();

    /// <summary>The longest text and the most tags written with this scratch so far.</summary>
    public int LongestText, MostTags;

    /// <summary>
    /// Gives every buffer a quarter more room than the longest file written so far needed (the text in one
    /// piece), so that the longest file written again with a few more tags still fits.
    /// </summary>
    public void Reserve()
    {
        int text = LongestText + LongestText / 4;
        if (Text.Capacity < text) Text = new StringBuilder(text);
        int bytes = TagFileFormat.MostBytes(text);
        if (Bytes.Length < bytes) Bytes = new byte[bytes];
        int tags = MostTags + MostTags / 4;
        if (Keys.Length < tags) Keys = new string[tags];
    }
}

internal static class TagFileFormat
{
    public const string Header = "#IdleMerge tags 1";
    const string EndMarker = "#end ";
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// The file's bytes, in <paramref name="scratch"/>'s buffer (valid until its next use). Once the buffers have
    /// grown to the file's size, writing it again allocates nothing here.
    /// </summary>
    public static ReadOnlySpan<byte> Serialize(TagTable table, TagFileScratch scratch)
    {
        var sb = scratch.Text.Clear();
        int room = sb.Capacity;
        sb.Append(Header).Append('\n');
        int count = table.CopySortedKeys(ref scratch.Keys);
        var keys = scratch.Keys;
        for (int k = 0; k < count; k++)
        {
            string tag = keys[k];
            table.TryGetRaw(tag, out var value);
            sb.Append(KindLetter(value.Kind)).Append(' ');
            AppendEscaped(sb, tag);
            sb.Append('=');
            switch (value.Kind)
            {
                case TagKind.Int: AppendNumber(sb, value.AsInt, null); break;
                case TagKind.Float: AppendNumber(sb, value.AsFloat, "R"); break;
                case TagKind.Double: AppendNumber(sb, value.AsDouble, "R"); break;
                case TagKind.Bool: sb.Append(value.AsBool ? "true" : "false"); break;
                default: AppendEscaped(sb, value.AsString); break;
            }
            sb.Append('\n');
        }
        Array.Clear(keys, 0, count);

        int most = MostBytes(sb.Length);
        // A quarter more than this file needs: a file that gains a few tags is written again in the same buffer.
        if (scratch.Bytes.Length < most) scratch.Bytes = new byte[Math.Max(most + most / 4, scratch.Bytes.Length * 2)];
        var bytes = scratch.Bytes.AsSpan();
        var encoder = scratch.Encoder;
        encoder.Reset();
        int bodyLength = 0;
        foreach (var chunk in sb.GetChunks())
            bodyLength += encoder.GetBytes(chunk.Span, bytes[bodyLength..], flush: false);
        bodyLength += encoder.GetBytes(ReadOnlySpan<char>.Empty, bytes[bodyLength..], flush: true);
        // A text that outgrew the builder left it in pieces, and clearing a builder in pieces makes a new
        // buffer only a fifth above it. A fresh one a quarter above this file keeps a file that gains a few
        // tags in the same buffer, as the bytes do.
        if (sb.Length > scratch.LongestText) scratch.LongestText = sb.Length;
        if (count > scratch.MostTags) scratch.MostTags = count;
        if (sb.Capacity != room) scratch.Text = new StringBuilder(sb.Length + sb.Length / 4);
        else sb.Clear();
        ulong hash = Fnv1a(bytes[..bodyLength]);
        int end = bodyLength + Encoding.ASCII.GetBytes(EndMarker, bytes[bodyLength..]);
        count.TryFormat(bytes[end..], out int written, default, Invariant);
        end += written;
        bytes[end++] = (byte)' ';
        hash.TryFormat(bytes[end..], out written, "x16", Invariant);
        end += written;
        bytes[end++] = (byte)'\n';
        return bytes[..end];
    }

    /// <summary>The most bytes a file of that many UTF-16 units of text takes: 3 a unit, and the closing line at most 34.</summary>
    internal static int MostBytes(int textLength) => textLength * 3 + EndMarker.Length + 11 + 1 + 16 + 1;

    /// <summary>Reads a whole file into <paramref name="into"/> (cleared first); false with a reason when damaged.</summary>
    public static bool TryParse(byte[] bytes, TagTable into, out string error)
    {
        into.Clear();
        if (!TryParseCore(bytes, into, out error))
        {
            into.Clear();
            return false;
        }
        return true;
    }

    static bool TryParseCore(byte[] bytes, TagTable into, out string error)
    {
        if (bytes.Length == 0) { error = "the file is empty"; return false; }
        int start = Utf8Text.BomLength(bytes);
        string text;
        try { text = Utf8Text.Strict.GetString(bytes, start, bytes.Length - start); }
        catch (DecoderFallbackException) { error = "the file is not valid UTF-8 text"; return false; }

        if (!text.StartsWith(Header + "\n", StringComparison.Ordinal)) { error = "the first line is not the tag-file header"; return false; }
        if (text[^1] != '\n') { error = "the file is truncated (no closing line)"; return false; }
        int endLine = text.LastIndexOf('\n', text.Length - 2) + 1;
        var closing = text.AsSpan(endLine, text.Length - endLine - 1);
        if (endLine <= Header.Length || !closing.StartsWith(EndMarker, StringComparison.Ordinal))
        {
            error = "the file is truncated (no closing line)";
            return false;
        }
        closing = closing[EndMarker.Length..];
        int space = closing.IndexOf(' ');
        if (space <= 0
            || !int.TryParse(closing[..space], NumberStyles.None, Invariant, out int count)
            || !ulong.TryParse(closing[(space + 1)..], NumberStyles.AllowHexSpecifier, Invariant, out ulong expected)
            || closing.Length - space - 1 != 16)
        {
            error = "the closing line is malformed";
            return false;
        }
        // The closing line is ASCII, so the body's bytes end where it starts.
        int bodyEnd = bytes.Length - (text.Length - endLine);
        if (Fnv1a(bytes.AsSpan(start, bodyEnd - start)) != expected) { error = "the checksum does not match (the file was changed or damaged)"; return false; }

        var sb = new StringBuilder();
        int lineStart = Header.Length + 1;
        int lineNumber = 1;
        while (lineStart < endLine)
        {
            lineNumber++;
            int lineEnd = text.IndexOf('\n', lineStart);
            var line = text.AsSpan(lineStart, lineEnd - lineStart);
            lineStart = lineEnd + 1;
            if (!TryParseLine(line, sb, out string tag, out TagValue value))
            {
                error = $"line {lineNumber} is malformed";
                return false;
            }
            if (!into.TryAdd(tag, value)) { error = $"line {lineNumber} repeats a tag"; return false; }
        }
        if (into.Count != count) { error = $"the closing line counts {count} values but the file has {into.Count}"; return false; }
        error = "";
        return true;
    }

    static bool TryParseLine(ReadOnlySpan<char> line, StringBuilder sb, out string tag, out TagValue value)
    {
        tag = "";
        value = default;
        if (line.Length < 3 || line[1] != ' ') return false;
        int pos = 2;
        if (!TryUnescape(line, ref pos, stopAtEquals: true, sb) || pos >= line.Length || line[pos] != '=') return false;
        tag = sb.ToString();
        if (tag.Length == 0) return false;
        var raw = line[(pos + 1)..];
        switch (line[0])
        {
            case 'i':
                if (!int.TryParse(raw, NumberStyles.AllowLeadingSign, Invariant, out int i)) return false;
                value = TagValue.Of(i);
                return true;
            case 'f':
                if (!float.TryParse(raw, NumberStyles.Float, Invariant, out float f)) return false;
                value = TagValue.Of(f);
                return true;
            case 'd':
                if (!double.TryParse(raw, NumberStyles.Float, Invariant, out double d)) return false;
                value = TagValue.Of(d);
                return true;
            case 'b':
                if (raw.SequenceEqual("true")) value = TagValue.Of(true);
                else if (raw.SequenceEqual("false")) value = TagValue.Of(false);
                else return false;
                return true;
            case 's':
                int vpos = pos + 1;
                if (!TryUnescape(line, ref vpos, stopAtEquals: false, sb) || vpos != line.Length) return false;
                value = TagValue.Of(sb.ToString());
                return true;
            default:
                return false;
        }
    }

    /// <summary>Appends the number in the invariant culture, formatted on the stack (the string-building form allocates for each).</summary>
    static void AppendNumber<T>(StringBuilder sb, T value, string? format) where T : ISpanFormattable
    {
        Span<char> text = stackalloc char[32];
        if (value.TryFormat(text, out int length, format, Invariant)) sb.Append(text[..length]);
        else sb.Append(value.ToString(format, Invariant));
    }

    static char KindLetter(TagKind kind) => kind switch
    {
        TagKind.Int => 'i',
        TagKind.Float => 'f',
        TagKind.Double => 'd',
        TagKind.Bool => 'b',
        _ => 's',
    };

    static void AppendEscaped(StringBuilder sb, string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '\\': sb.Append("\\\\"); continue;
                case '=': sb.Append("\\="); continue;
                case '\n': sb.Append("\\n"); continue;
                case '\r': sb.Append("\\r"); continue;
                case '\t': sb.Append("\\t"); continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                sb.Append(c).Append(s[i + 1]);
                i++;
            }
            else if (c < ' ' || c == '\u007F' || char.IsSurrogate(c) || c == '\u2028' || c == '\u2029' || c == '\uFEFF')
            {
                sb.Append(Invariant, $"\\u{(int)c:X4}");
            }
            else
            {
                sb.Append(c);
            }
        }
    }

    /// <summary>Unescapes from <paramref name="pos"/> into <paramref name="sb"/> (cleared first), up to an unescaped '=' or the end.</summary>
    static bool TryUnescape(ReadOnlySpan<char> s, ref int pos, bool stopAtEquals, StringBuilder sb)
    {
        sb.Clear();
        while (pos < s.Length)
        {
            char c = s[pos];
            if (c == '=' && stopAtEquals) return true;
            if (c != '\\')
            {
                sb.Append(c);
                pos++;
                continue;
            }
            if (pos + 1 >= s.Length) return false;
            char e = s[pos + 1];
            pos += 2;
            switch (e)
            {
                case '\\': sb.Append('\\'); break;
                case '=': sb.Append('='); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u':
                    if (pos + 4 > s.Length || !ushort.TryParse(s.Slice(pos, 4), NumberStyles.AllowHexSpecifier, Invariant, out ushort code)) return false;
                    sb.Append((char)code);
                    pos += 4;
                    break;
                default: return false;
            }
        }
        return true;
    }

    static ulong Fnv1a(ReadOnlySpan<byte> bytes)
    {
        ulong hash = 14695981039346656037UL;
        foreach (byte b in bytes)
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }
        return hash;
    }
}
