using System.Globalization;
using System.Text;
using System.Text.Json;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A product row of the store catalogue, and the JSON record a purchase carries to and from the publisher
/// SDK: "productName" (text), "productId" (the SDK's product id) and "price" (a number), in this order.
/// </summary>
public sealed class JsonProductionData
{
    public string productName = "";
    public string productId = "";
    public float price;

    public JsonProductionData()
    {
    }

    public JsonProductionData(string productName, string productId, float price)
    {
        this.productName = productName ?? "";
        this.productId = productId ?? "";
        this.price = price;
    }

    /// <summary>The row as the SDK's JSON text.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("productName", productName);
            writer.WriteString("productId", productId);
            writer.WriteNumber("price", price);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Reads a purchase answer: a JSON object whose known members have their types ("productId" and
    /// "productName" texts, "price" a number); other members are ignored, a missing one keeps its default.
    /// Null when the text is not such an object.
    /// </summary>
    public static JsonProductionData? FromJson(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var row = new JsonProductionData();
            foreach (var member in root.EnumerateObject())
            {
                switch (member.Name)
                {
                    case "productName":
                        if (member.Value.ValueKind != JsonValueKind.String) return null;
                        row.productName = member.Value.GetString() ?? "";
                        break;
                    case "productId":
                        if (member.Value.ValueKind != JsonValueKind.String) return null;
                        row.productId = member.Value.GetString() ?? "";
                        break;
                    case "price":
                        if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetSingle(out row.price)) return null;
                        break;
                }
            }
            return row;
        }
        catch (Exception e) when (JsonText.IsReadFailure(e))
        {
            return null;
        }
    }

    public override string ToString() =>
        "productName==" + productName + "\nproductId==" + productId + "\nprice==" + price.ToString(CultureInfo.InvariantCulture);
}
