using System.Text.Json;

namespace IdleMerge.Engine;

/// <summary>What reading outside JSON text can fail with.</summary>
public static class JsonText
{
    /// <summary>
    /// True for every failure to read a JSON text or one of its values: malformed JSON
    /// (<see cref="JsonException"/>), a text or name that is not valid UTF-16 or UTF-8, such as a lone
    /// surrogate escaped or raw (<see cref="InvalidOperationException"/>, <see cref="ArgumentException"/>),
    /// and a number that does not fit (<see cref="FormatException"/>). A reader of outside JSON treats them all
    /// as a bad value.
    /// </summary>
    public static bool IsReadFailure(Exception e) =>
        e is JsonException or InvalidOperationException or ArgumentException or FormatException;

    /// <summary>
    /// Reads every text and member name under <paramref name="element"/> once, so that a document whose texts
    /// cannot all be read (a lone surrogate) fails here, before any of its values is used. Throws
    /// <see cref="InvalidOperationException"/> on the first such text.
    /// </summary>
    public static void CheckTexts(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                element.GetString();
                break;
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    _ = member.Name;
                    CheckTexts(member.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) CheckTexts(item);
                break;
        }
    }
}
