using System.Security.Cryptography;
using System.Text;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The cipher of the restore file: AES with a 128-bit block and key, ECB mode and ISO 10126 padding, over
/// the UTF-8 bytes of the text. The key text's UTF-8 bytes are the key, so it must be 16 bytes long (the
/// build's restore key is 16 capital letters and underscores). This is the file's format: do not change it.
/// Neither operation ever writes the key anywhere.
/// </summary>
public static class Crypto
{
    public const int KeyBytes = 16;

    /// <summary>
    /// The text enciphered in <paramref name="data"/>, the whole input run through the cipher in one step.
    /// Throws <see cref="CryptographicException"/> for data that is not a whole number of blocks or whose
    /// padding is wrong, <see cref="DecoderFallbackException"/> when the plain bytes are not UTF-8 text, and
    /// <see cref="ArgumentException"/> for a key that is not 16 bytes.
    /// </summary>
    public static string decrypt(byte[] data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var aes = Create(key);
        return Utf8Text.Decode(aes.DecryptEcb(data, PaddingMode.ISO10126));
    }

    /// <summary>The reverse of <see cref="decrypt"/>: the UTF-8 bytes of <paramref name="text"/> enciphered.
    /// The padding bytes are random, so two calls give different bytes that decrypt to the same text.</summary>
    public static byte[] encrypt(string text, string key)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var aes = Create(key);
        return aes.EncryptEcb(Utf8Text.Encode(text), PaddingMode.ISO10126);
    }

    static Aes Create(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        byte[] bytes = Encoding.UTF8.GetBytes(key);
        if (bytes.Length != KeyBytes)
            throw new ArgumentException($"The cipher key must be {KeyBytes} bytes of UTF-8 text (AES-128); this one is {bytes.Length}.", nameof(key));
        var aes = Aes.Create();
        aes.Key = bytes;
        return aes;
    }
}
