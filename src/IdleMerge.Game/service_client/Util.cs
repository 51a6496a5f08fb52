using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace PlayQarvo;

/// <summary>Signing and the texts that are signed and sent.</summary>
public static class Util
{
    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// HMAC-SHA256 of <paramref name="message"/> under <paramref name="secret"/>, in standard Base64 (44
    /// characters). Both texts are taken as ASCII; every character outside ASCII counts as "?".
    /// </summary>
    public static string HashMessage(string? message, string? secret)
    {
        byte[] key = Encoding.ASCII.GetBytes(secret ?? "");
        byte[] bytes = Encoding.ASCII.GetBytes(message ?? "");
        return Convert.ToBase64String(HMACSHA256.HashData(key, bytes));
    }

    /// <summary>Compares two signatures in time that does not depend on where they differ.</summary>
    public static bool SameHash(string? expected, string? actual)
    {
        if (expected is null || actual is null) return false;
        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(actual));
    }

    /// <summary>Whole seconds since 1970 (UTC), cut toward zero: the "ts" of a request.</summary>
    public static int TimeStamp(DateTime utcNow)
    {
        var utc = utcNow.Kind == DateTimeKind.Local ? utcNow.ToUniversalTime() : utcNow;
        double seconds = (utc - Epoch).TotalSeconds;
        return (int)seconds;
    }

    /// <summary>Decimal text of a whole number, the same on every system.</summary>
    public static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The text of a score: at most 15 significant digits, exponent notation ("1E+18") from 10^15 on, with
    /// a "." for decimals whatever the player's number format is.
    /// </summary>
    public static string ScoreText(double score) => score.ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>The shortest text of a number of seconds; no decimal point when it is whole.</summary>
    public static string SecondsText(double seconds) => seconds.ToString("R", CultureInfo.InvariantCulture);
}
