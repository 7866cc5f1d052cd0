using System.Text.Json;
using System.Text.Unicode;

namespace PatioPlanner.Server.Documents;

/// <summary>
/// Texts of a client document that have no text form (bytes that are not UTF-8, an escaped half
/// of a surrogate pair) make the document damaged: refused, never stored nor served back.
/// </summary>
internal static class SoundText
{
    /// <summary>Whether the reader's current string or property name decodes.</summary>
    public static bool Decodes(ref Utf8JsonReader reader)
    {
        if (!reader.ValueIsEscaped && !reader.HasValueSequence)
            return Utf8.IsValid(reader.ValueSpan);
        try
        {
            reader.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Whether every string and member name under the element decodes.</summary>
    public static bool Decodes(JsonElement element)
    {
        try
        {
            return Walk(element);
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool Walk(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                element.GetString();
                return true;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    if (!Walk(item))
                        return false;
                }
                return true;
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    _ = member.Name;
                    if (!Walk(member.Value))
                        return false;
                }
                return true;
            default:
                return true;
        }
    }
}
