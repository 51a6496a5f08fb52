using IdleMerge.Engine;

namespace PlayQarvo;

/// <summary>
/// Last guard of the log: texts that may quote a request or an exception pass through here, and the keys
/// and the stored token are cut out before anything is written.
/// </summary>
static class Redaction
{
    const string Hidden = "[hidden]";

    public static string Redact(string text)
    {
        text = Hide(text, Setting.SECRET_KEY);
        text = Hide(text, Setting.SERVICE_KEY);
        string token;
        try { token = Preferences.GetString(Configure.ACCESS_TOKEN, ""); }
        catch (Exception) { token = ""; }
        return Hide(text, token);
    }

    static string Hide(string text, string? secret) =>
        string.IsNullOrEmpty(secret) || secret.Length < 4 ? text : text.Replace(secret, Hidden, StringComparison.Ordinal);
}
