using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace PatioPlanner.Server.Documents;

/// <summary>What the server keeps of a project document besides its text: its identity.</summary>
internal sealed record ProjectIdentity(string Guid, string BaseGuid)
{
    /// <summary>
    /// Checks in one forward pass that the text is a single JSON object whose texts all decode
    /// (<see cref="SoundText"/>) and picks its top-level "guid" and "base_guid" (empty when
    /// absent); null when the text is not such an object.
    /// </summary>
    public static ProjectIdentity? Read(string document) => Read(Encoding.UTF8.GetBytes(document));

    public static ProjectIdentity? Read(ReadOnlySpan<byte> document)
    {
        // Checked whole at once (far cheaper than text by text); only escaped texts are then
        // left to decode one by one.
        if (!Utf8.IsValid(document))
            return null;
        var reader = new Utf8JsonReader(document, new JsonReaderOptions { MaxDepth = 256 });
        string guid = "", baseGuid = "";
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return null;
            while (reader.Read())
            {
                if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName && reader.ValueIsEscaped && !SoundText.Decodes(ref reader))
                    return null;
                if (reader.CurrentDepth != 1 || reader.TokenType != JsonTokenType.PropertyName)
                    continue;
                var isGuid = reader.ValueTextEquals("guid"u8);
                var isBase = !isGuid && reader.ValueTextEquals("base_guid"u8);
                reader.Read();
                if (reader.TokenType == JsonTokenType.String && reader.ValueIsEscaped && !SoundText.Decodes(ref reader))
                    return null;
                if (reader.TokenType == JsonTokenType.String && (isGuid || isBase))
                {
                    if (isGuid)
                        guid = reader.GetString() ?? "";
                    else
                        baseGuid = reader.GetString() ?? "";
                }
            }
        }
        catch (JsonException)
        {
            return null;
        }
        return new ProjectIdentity(guid, baseGuid);
    }
}
