using System.Numerics;
using System.Text.Json;

namespace PatioPlanner.Engine.Json;

/// <summary>
/// One member of a document being read into an <see cref="IRecordFields"/> record: the field it
/// stands for (<see cref="index"/>) and typed reads that take its value as <see cref="RecordJson"/>
/// reads that kind, starting from the field's current value.
/// </summary>
public ref struct RecordFieldReader
{
    private readonly JsonElement element;
    private readonly PersistedField persisted;
    private bool read;

    internal RecordFieldReader(JsonElement element, PersistedField field)
    {
        this.element = element;
        persisted = field;
    }

    /// <summary>The field's place among the record's persisted fields, in declaration order.</summary>
    public readonly int index => persisted.index;

    public string Read(string? current) => (string)Value(ValueKind.String, current)!;

    public bool Read(bool current) => (bool)Value(ValueKind.Boolean, current)!;

    /// <summary>A 32-bit signed integer field.</summary>
    public int Read(int current) => (int)Value(ValueKind.SignedInteger, current)!;

    /// <summary>An enumeration field of 32-bit integers.</summary>
    public int ReadEnumeration(int current) => (int)Value(ValueKind.Enumeration, current)!;

    public float Read(float current)
    {
        Take(ValueKind.Single);
        return element.ValueKind == JsonValueKind.Null ? current : RecordJsonReader.ReadSingle(element);
    }

    public Vector2 Read(Vector2 current)
    {
        Take(ValueKind.Vector2);
        RecordJsonReader.ReadComponents(element, ref current.X, ref current.Y, ref RecordJsonReader.Unused, ref RecordJsonReader.Unused);
        return current;
    }

    /// <summary>A field of any other kind (a nested record, a list), read as the reflective reader does.</summary>
    public object? ReadValue(object? current)
    {
        Take(null);
        return RecordJsonReader.ReadValue(element, persisted.shape, current);
    }

    /// <summary>Called by the document reader once the record has read the member.</summary>
    internal readonly void CheckRead(Type record)
    {
        if (!read)
        {
            throw new RecordJsonException($": {record.Name} did not read its field {persisted.name}");
        }
    }

    private object? Value(ValueKind kind, object? current)
    {
        Take(kind);
        return RecordJsonReader.ReadValue(element, persisted.shape, current);
    }

    private void Take(ValueKind? kind)
    {
        if (read || (kind is { } expected && persisted.shape.kind != expected))
        {
            throw new RecordJsonException($": {persisted.name} ({persisted.type.Name}) read as a {kind?.ToString() ?? "value"}{(read ? " twice" : "")}");
        }
        read = true;
    }
}
