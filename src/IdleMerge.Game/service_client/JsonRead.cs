using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using IdleMerge.Engine;

namespace PlayQarvo;

/// <summary>
/// Tolerant reading of service replies: a missing member, a JSON null or a value of the wrong kind reads
/// as a default instead of failing, so one odd value never costs the rest of a reply.
/// </summary>
public static class JsonRead
{
    static readonly JsonDocumentOptions Options = new()
    {
        MaxDepth = 64,
        AllowDuplicateProperties = false,
    };

    /// <summary>The parsed root when <paramref name="text"/> is a JSON object or array, otherwise null.</summary>
    public static JsonNode? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            // Every text is read once first, so that no value read later can fail.
            using (var doc = JsonDocument.Parse(text, Options)) JsonText.CheckTexts(doc.RootElement);
            var root = JsonNode.Parse(text, null, Options);
            return root is JsonObject or JsonArray ? root : null;
        }
        catch (Exception e) when (JsonText.IsReadFailure(e))
        {
            return null;
        }
    }

    /// <summary>The member <paramref name="key"/> of an object; null when missing, JSON null or not an object.</summary>
    public static JsonNode? Member(JsonNode? node, string key) =>
        node is JsonObject obj && obj.TryGetPropertyValue(key, out var value) ? value : null;

    public static bool Has(JsonNode? node, string key) => Member(node, key) is not null;

    /// <summary>
    /// The text of a member: a string gives its characters, a number its digits as sent, true and false
    /// their names, JSON null "null", an object or array and a missing member the empty text.
    /// </summary>
    public static string MemberText(JsonNode? node, string key)
    {
        if (node is not JsonObject obj || !obj.TryGetPropertyValue(key, out var value)) return "";
        return value is null ? "null" : Text(value);
    }

    /// <summary>The text of a node (see <see cref="MemberText"/>); empty for null.</summary>
    public static string Text(JsonNode? node)
    {
        if (node is not JsonValue value) return "";
        switch (value.GetValueKind())
        {
            case JsonValueKind.String: return value.GetValue<string>();
            case JsonValueKind.Number: return value.ToJsonString();
            case JsonValueKind.True: return "true";
            case JsonValueKind.False: return "false";
            default: return "";
        }
    }

    /// <summary>A number, or a text holding one, cut toward zero and held to the int range; otherwise 0.</summary>
    public static int Int(JsonNode? node)
    {
        double d = Double(node);
        if (d >= int.MaxValue) return int.MaxValue;
        if (d <= int.MinValue) return int.MinValue;
        return (int)Math.Truncate(d);
    }

    /// <summary>A number, or a text holding one, held to the finite double range; otherwise 0.</summary>
    public static double Double(JsonNode? node)
    {
        if (node is not JsonValue value) return 0;
        double d;
        switch (value.GetValueKind())
        {
            case JsonValueKind.Number:
                if (!value.TryGetValue(out d)) return 0;
                break;
            case JsonValueKind.String:
                if (!double.TryParse(value.GetValue<string>().Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out d))
                    return 0;
                break;
            default:
                return 0;
        }
        if (double.IsNaN(d)) return 0;
        if (double.IsPositiveInfinity(d)) return double.MaxValue;
        if (double.IsNegativeInfinity(d)) return double.MinValue;
        return d;
    }
}
