/*
 * Checks the restore file's encryption from both ends: the key format, a stored file that must
 * decrypt to readable JSON, and round trips of fresh text. Everything goes through Crypto with the
 * build's own key, and the tests share no other state.
 */
using System.Security.Cryptography;
using System.Text.Json;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.State;

/// <summary>The restore file's cipher (AES-128, ECB, ISO 10126) and the shipped test restore file.</summary>
public class CryptoTests
{
    static string Key => GameSettings.RestoreKey;

    /// <summary>
    /// The first refused key is too short; the second has sixteen characters and fails only for its
    /// lower case.
    /// </summary>
    [Fact]
    public void The_build_has_a_restore_key_of_sixteen_capital_letters_and_underscores()
    {
        Assert.True(GameSettings.IsRestoreKey(Key));
        Assert.False(GameSettings.IsRestoreKey("SHORT_KEY"));
        Assert.False(GameSettings.IsRestoreKey("lower_case_key_x"));
        Assert.StartsWith("https://", GameSettings.PrivacyPolicyUrl);
        Assert.StartsWith("https://", GameSettings.UserAgreementUrl);
    }

    [Fact]
    public void The_test_restore_file_decrypts_to_a_cloud_copy()
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "State", "ExtraSave01.txt"));
        Assert.Equal(0, bytes.Length % 16);
        using var doc = JsonDocument.Parse(Crypto.decrypt(bytes, Key));
        Assert.Equal("1.23 A", doc.RootElement.GetProperty("Coin").GetString());
        Assert.Equal("3", doc.RootElement.GetProperty("OID").GetString());
    }

    /// <summary>
    /// The text is longer than 32 bytes, so its first two blocks hold no padding and match, while
    /// the random bytes in the last block differ. Empty text still encrypts to one block of
    /// padding.
    /// </summary>
    [Fact]
    public void Text_round_trips_while_the_random_padding_makes_every_ciphertext_different()
    {
        const string text = "{\"NickName\":\"용사 勇者 Ünïcode\",\"Coin\":\"250_\"}";
        var a = Crypto.encrypt(text, Key);
        var b = Crypto.encrypt(text, Key);
        Assert.Equal(text, Crypto.decrypt(a, Key));
        Assert.Equal(text, Crypto.decrypt(b, Key));
        Assert.NotEqual(a, b);
        Assert.Equal(a.AsSpan(0, 32).ToArray(), b.AsSpan(0, 32).ToArray());   // ECB: equal whole blocks encrypt equally
        Assert.Empty(Crypto.decrypt(Crypto.encrypt("", Key), Key));
    }

    [Fact]
    public void Bad_keys_and_damaged_data_are_refused()
    {
        var data = Crypto.encrypt("{\"a\":\"b\"}", Key);
        Assert.Throws<ArgumentException>(() => Crypto.decrypt(data, "TOO_SHORT"));
        // This key has 24 characters, a length AES itself accepts for 192 bits, so the length rule
        // has to refuse it.
        Assert.Throws<ArgumentException>(() => Crypto.encrypt("x", "FAR_TOO_LONG_FOR_AES_128"));
        Assert.ThrowsAny<CryptographicException>(() => Crypto.decrypt(data.AsSpan(0, data.Length - 1).ToArray(), Key));
        // ECB has no integrity check, so a wrong key may fail on padding, fail on decoding or
        // yield garbage. Each outcome is accepted except the original text.
        try { Assert.NotEqual("{\"a\":\"b\"}", Crypto.decrypt(data, "ANOTHER_KEY_TEXT")); }
        catch (CryptographicException) { }
        catch (System.Text.DecoderFallbackException) { }
    }
}
