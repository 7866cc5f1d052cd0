using System.Text.Json;
using System.Text.Json.Nodes;

namespace PatioPlanner.Engine.Json;

/// <summary>
/// Node-by-node JSON (System.Text.Json.Nodes) with the document conventions: compact output,
/// readable accented letters, 32-bit floats in their shortest round-trip form.
/// </summary>
public static class JsonTree
{
    private static readonly JsonSerializerOptions compact = new()
    {
        WriteIndented = false,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Parses a text; null for the literal null. Throws <see cref="RecordJsonException"/> for text that is not JSON.</summary>
    public static JsonNode? Parse(string json)
    {
        try
        {
            return JsonNode.Parse(json);
        }
        catch (JsonException ex)
        {
            throw new RecordJsonException($"Not a JSON document: {ex.Message}", ex);
        }
    }

    /// <summary>True and the node when the text is JSON.</summary>
    public static bool TryParse(string? json, out JsonNode? node)
    {
        node = null;
        if (json == null)
        {
            return false;
        }
        try
        {
            node = JsonNode.Parse(json);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    public static string Write(JsonNode? node) => node?.ToJsonString(compact) ?? "null";

    /// <summary>A node holding the record document of a record (to embed records in node trees).</summary>
    public static JsonNode? FromRecord<T>(T record) => JsonNode.Parse(RecordJson.Write(record));

    /// <summary>A number node for a 32-bit float that reads back to the same value.</summary>
    public static JsonNode Number(float value) =>
        float.IsFinite(value)
            ? JsonNode.Parse(value.ToString("R", System.Globalization.CultureInfo.InvariantCulture))!
            : JsonValue.Create(RecordJsonWriter.NonFiniteName(value));
}
