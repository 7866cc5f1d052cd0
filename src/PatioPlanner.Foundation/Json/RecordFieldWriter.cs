using System.Numerics;
using System.Text.Json;

namespace PatioPlanner.Engine.Json;

/// <summary>
/// Writes the persisted fields of one record for <see cref="IRecordFields"/>: each call writes
/// the name of the next field, then its value as <see cref="RecordJson"/> writes that kind.
/// </summary>
public ref struct RecordFieldWriter
{
    private readonly Utf8JsonWriter writer;
    private readonly RecordShape shape;
    private readonly int depth;
    private int next;

    internal RecordFieldWriter(Utf8JsonWriter writer, RecordShape shape, int depth)
    {
        this.writer = writer;
        this.shape = shape;
        this.depth = depth;
    }

    public void Write(string? value)
    {
        Next(ValueKind.String);
        RecordJsonWriter.WriteDirect(writer, value);
    }

    public void Write(bool value)
    {
        Next(ValueKind.Boolean);
        writer.WriteBooleanValue(value);
    }

    /// <summary>A 32-bit signed integer field.</summary>
    public void Write(int value)
    {
        Next(ValueKind.SignedInteger);
        writer.WriteNumberValue(value);
    }

    /// <summary>An enumeration field, by its integer.</summary>
    public void WriteEnumeration(int value)
    {
        Next(ValueKind.Enumeration);
        writer.WriteNumberValue(value);
    }

    public void Write(float value)
    {
        Next(ValueKind.Single);
        RecordJsonWriter.WriteSingle(writer, value);
    }

    public void Write(Vector2 value)
    {
        Next(ValueKind.Vector2);
        RecordJsonWriter.WriteDirect(writer, value);
    }

    public void Write(Vector3 value)
    {
        Next(ValueKind.Vector3);
        RecordJsonWriter.WriteDirect(writer, value);
    }

    /// <summary>A field of any other kind (a nested record, a list), written as the reflective writer does.</summary>
    public void WriteValue(object? value)
    {
        var field = Next(null);
        RecordJsonWriter.WriteFieldValue(writer, value, field.shape, depth + 1);
    }

    /// <summary>Called by the document writer once the record has written its fields.</summary>
    internal readonly void CheckAllWritten()
    {
        if (next != shape.Fields.Length)
        {
            throw new RecordJsonException($"{shape.type.Name} wrote {next} of its {shape.Fields.Length} fields");
        }
    }

    private PersistedField Next(ValueKind? kind)
    {
        var fields = shape.Fields;
        if (next >= fields.Length)
        {
            throw new RecordJsonException($"{shape.type.Name} wrote more than its {fields.Length} fields");
        }
        var field = fields[next];
        if (kind is { } expected && field.shape.kind != expected)
        {
            throw new RecordJsonException($"{shape.type.Name} wrote a {expected} for its field {field.name} ({field.type.Name})");
        }
        next++;
        writer.WritePropertyName(field.encodedName);
        return field;
    }
}
