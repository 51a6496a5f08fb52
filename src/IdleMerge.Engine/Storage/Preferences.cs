namespace IdleMerge.Engine;

/// <summary>
/// The preferences store: ints, floats and strings under string keys, in the file preferences.txt of
/// <see cref="Storage.DataDirectory"/>. A set is seen by a get at once; the file is written at the end of the
/// frame (see <see cref="Storage"/>). A get of an absent key, or of a key set as another type, returns the
/// default (the latter with a warning).
/// </summary>
public static class Preferences
{
    const string Owner = "preferences";

    public static int GetInt(string key, int defaultValue = 0) =>
        Storage.PreferencesFile.Table.GetInt(Checked(key), defaultValue, Owner);

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Storage.PreferencesFile.Table.GetFloat(Checked(key), defaultValue, Owner);

    public static string GetString(string key, string defaultValue = "") =>
        Storage.PreferencesFile.Table.GetString(Checked(key), defaultValue, Owner)!;

    public static void SetInt(string key, int value) => Set(key, TagValue.Of(value));

    public static void SetFloat(string key, float value) => Set(key, TagValue.Of(value));

    /// <summary>Sets a string (null is stored as the empty string).</summary>
    public static void SetString(string key, string? value) => Set(key, TagValue.Of(value ?? ""));

    public static bool HasKey(string key) => Storage.PreferencesFile.Table.Contains(Checked(key));

    public static void DeleteKey(string key) => Storage.PreferencesFile.Remove(Checked(key));

    public static void DeleteAll()
    {
        var file = Storage.PreferencesFile;
        if (file.Table.Clear()) Storage.MarkDirty(file);
    }

    /// <summary>Writes pending changes now (they are written at the end of the frame anyway).</summary>
    public static void Save() => Storage.FlushNow();

    static void Set(string key, TagValue value) => Storage.PreferencesFile.Set(Checked(key), value);

    static string Checked(string key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("A preferences key must not be null or empty.", nameof(key));
        return key;
    }
}
