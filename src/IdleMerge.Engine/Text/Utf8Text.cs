using System.Text;

namespace IdleMerge.Engine;

/// <summary>
/// UTF-8 as the engine's files use it: strict (bytes that are not UTF-8 throw <see cref="DecoderFallbackException"/>
/// instead of turning into replacement characters), written without a byte-order mark, read with or without one.
/// </summary>
public static class Utf8Text
{
    internal static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>3 when the bytes start with the UTF-8 byte-order mark, else 0.</summary>
    internal static int BomLength(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;

    /// <summary>The text of the bytes, without a leading byte-order mark. Throws <see cref="DecoderFallbackException"/>
    /// for bytes that are not UTF-8.</summary>
    public static string Decode(byte[] bytes)
    {
        int start = BomLength(bytes);
        return Strict.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>The UTF-8 bytes of the text, without a byte-order mark. Throws <see cref="EncoderFallbackException"/>
    /// for a lone surrogate.</summary>
    public static byte[] Encode(string text) => Strict.GetBytes(text);
}
