/*
 * Parses client JSON and reads single members by exact, case-sensitive name. ParseObject yields
 * the document whose root the readers take; they share no state, and each checks the member's kind
 * before converting, so bad data gives a default. The element passed in must itself be an object,
 * since TryGetProperty throws on other kinds.
 */
using System.Text.Json;

namespace PatioPlanner.Server.Documents;

/// <summary>Small, forgiving readers over client documents: a missing or mistyped member reads as its default.</summary>
internal static class JsonText
{
    /// <summary>Parses text that must be one JSON object whose texts all decode; null when it is not.</summary>
    public static JsonDocument? ParseObject(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            var document = JsonDocument.Parse(text);
            // The caller owns the returned document and must dispose it, after which its elements
            // can no longer be read.
            if (document.RootElement.ValueKind == JsonValueKind.Object && SoundText.Decodes(document.RootElement))
                return document;
            document.Dispose();
        }
        catch (JsonException)
        {
        }
        return null;
    }

    public static string String(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";

    public static float Number(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number)
            ? number
            : 0f;

    /// <summary>
    /// A fraction or a value outside the int range also reads as 0: 2.5 and 3000000000 both fail
    /// TryGetInt32.
    /// </summary>
    public static int Integer(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? number
            : 0;

    public static bool Boolean(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.True;

    public static IReadOnlyList<string> Strings(JsonElement element, string name)
    {
        if (!element.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array)
            return [];
        // Items that are not strings become "" instead of being dropped, so places hold: ["a", 5,
        // "c"] gives "a", "", "c".
        return array.EnumerateArray().Select(item => item.ValueKind == JsonValueKind.String ? item.GetString() ?? "" : "").ToArray();
    }

    /// <summary>
    /// Evaluated lazily, so enumerate it before the document is disposed.
    /// </summary>
    public static IEnumerable<JsonElement> Objects(JsonElement element, string name) =>
        element.TryGetProperty(name, out var array) && array.ValueKind == JsonValueKind.Array
            ? array.EnumerateArray().Where(item => item.ValueKind == JsonValueKind.Object)
            : [];
}
