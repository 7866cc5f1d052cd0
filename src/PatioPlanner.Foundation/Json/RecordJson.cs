using System.Buffers;
using System.Text;
using System.Text.Json;

namespace PatioPlanner.Engine.Json;

/// <summary>
/// The record document format: a record is a compact JSON object of its persisted fields (public
/// instance fields, and non-public ones marked <see cref="PersistedAttribute"/>; never events,
/// delegates, constants, statics or <see cref="NonPersistedAttribute"/> fields) in declaration
/// order, base type first. Texts are strings (none as ""), integers and enumerations integers,
/// 32-bit floats the shortest digits that read back to the same value, vectors {"x","y"[,"z"[,"w"]]},
/// arrays and lists arrays. A missing record is written as a freshly built one.
/// Reading builds the record with its parameterless constructor and takes only the members
/// present, in any order; unknown members are skipped.
/// </summary>
public static class RecordJson
{
    public static string Write<T>(T record) => Write(record, typeof(T));

    public static string Write(object? record, Type type)
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var writer = new Utf8JsonWriter(buffer, RecordJsonWriter.Options))
        {
            RecordJsonWriter.Write(writer, record, type);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Writes a record to a stream as it goes, so that a large document is never held whole.</summary>
    public static void Write(Stream stream, object? record, Type type)
    {
        using var writer = new Utf8JsonWriter(stream, RecordJsonWriter.Options);
        RecordJsonWriter.Write(writer, record, type);
    }

    /// <summary>Writes a record into a writer the caller owns (to embed it in a larger document).</summary>
    public static void Write(Utf8JsonWriter writer, object? record, Type type) => RecordJsonWriter.Write(writer, record, type);

    /// <summary>Reads a record; throws <see cref="RecordJsonException"/> when the text is not a valid document.</summary>
    public static T Read<T>(string json) => (T)Read(json, typeof(T))!;

    public static object? Read(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        using var document = Parse(json);
        return Read(document.RootElement, type);
    }

    public static object? Read(JsonElement element, Type type)
    {
        try
        {
            return RecordJsonReader.Read(element, type, null);
        }
        catch (RecordJsonException ex)
        {
            throw new RecordJsonException($"Cannot read {type.Name}: {ex.Message.TrimStart(':', ' ')}", ex.InnerException);
        }
        catch (InvalidOperationException ex)
        {
            // A member name, or a value met by the error text, that does not decode.
            throw new RecordJsonException($"Cannot read {type.Name}: a text that is not valid Unicode", ex);
        }
    }

    /// <summary>Reads a document into an existing record: only the members present change.</summary>
    public static void ReadInto(string json, object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.GetType().IsValueType)
        {
            throw new ArgumentException("A struct would be read into a copy; use Read instead", nameof(record));
        }
        using var document = Parse(json);
        RecordJsonReader.Read(document.RootElement, record.GetType(), record);
    }

    /// <summary>True when the text reads as a record of the type; the record, or the failure, comes out.</summary>
    public static bool TryRead<T>(string? json, out T? record, out string? error)
    {
        record = default;
        error = null;
        if (json == null)
        {
            error = "no text";
            return false;
        }
        try
        {
            record = Read<T>(json);
            return true;
        }
        catch (RecordJsonException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    private static JsonDocument Parse(string json)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 256 });
        }
        catch (JsonException ex)
        {
            throw new RecordJsonException($"Not a JSON document: {ex.Message}", ex);
        }
    }
}
