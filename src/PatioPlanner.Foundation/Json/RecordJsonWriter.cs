/*
 * Turns a value and its declared type into JSON on a Utf8JsonWriter. Write looks up the type's
 * RecordShape and WriteValue switches on its kind; records, sequences and filled nullables call
 * back into WriteValue for what they hold, carrying a depth that ends runaway nesting. A record's
 * braces are written here, while its fields come from the record's own WriteFields, from a
 * compiled method once the type has been written often, or from reflection until then.
 * WriteDirect, WriteOptionalField and WriteFieldValue let such field writers share the value
 * formats, which have to stay readable by RecordJsonReader.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace PatioPlanner.Engine.Json;

/// <summary>Writes records as compact JSON by their persisted fields.</summary>
internal static class RecordJsonWriter
{
    /// <summary>
    /// Compared with a depth that grows by one for each record field and again for each sequence
    /// element. Records nested directly may therefore occupy depths 0 to 63, but records nested
    /// through lists use two levels each: 0, 2, 4 up to 62, and the next one at 64 throws.
    /// </summary>
    private const int MaxDepth = 64;
    private const int FlushThreshold = 64 * 1024;

    /// <summary>
    /// With validation skipped, the writer does not notice a missing name or an unmatched brace, so
    /// the methods here must pair each start with its end themselves. PersistedField encodes field
    /// names with this same encoder, which keeps names and texts escaped alike.
    /// </summary>
    public static readonly JsonWriterOptions Options = new()
    {
        Indented = false,
        // documents are data, never embedded in markup: keep accented letters readable
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    /// <summary>
    /// The declared type, not the runtime type, picks the shape: a derived instance written through
    /// the compiled or reflective path yields only the declared type's fields. Depth starts at 0
    /// even inside a larger document.
    /// </summary>
    public static void Write(Utf8JsonWriter writer, object? value, Type type) => WriteValue(writer, value, RecordShape.Of(type), 0);

    private static void WriteValue(Utf8JsonWriter writer, object? value, RecordShape shape, int depth)
    {
        switch (shape.kind)
        {
            case ValueKind.String:
                writer.WriteStringValue((string?)value ?? "");
                break;
            case ValueKind.Boolean:
                writer.WriteBooleanValue((bool)value!);
                break;
            case ValueKind.SignedInteger:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ValueKind.UnsignedInteger:
                // Kept apart from the signed case because a ulong above long.MaxValue, such as
                // 18446744073709551615, would overflow Convert.ToInt64.
                writer.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
                break;
            case ValueKind.Enumeration:
                WriteEnumeration(writer, value!, shape.type);
                break;
            case ValueKind.Single:
                WriteSingle(writer, (float)value!);
                break;
            case ValueKind.Double:
                WriteDouble(writer, (double)value!);
                break;
            case ValueKind.Vector2:
                WriteDirect(writer, (Vector2)value!);
                break;
            case ValueKind.Vector3:
                WriteDirect(writer, (Vector3)value!);
                break;
            case ValueKind.Vector4:
                var v4 = (Vector4)value!;
                WriteFour(writer, v4.X, v4.Y, v4.Z, v4.W);
                break;
            case ValueKind.Quaternion:
                var q = (Quaternion)value!;
                WriteFour(writer, q.X, q.Y, q.Z, q.W);
                break;
            case ValueKind.Array:
            case ValueKind.List:
                WriteSequence(writer, (IList?)value, RecordShape.Of(shape.element!), depth);
                break;
            case ValueKind.Nullable:
                if (value == null)
                {
                    writer.WriteNullValue();
                }
                else
                {
                    // A nullable that has a value is boxed as its inner type, so the inner shape
                    // fits it directly. No JSON level is added, hence the unchanged depth.
                    WriteValue(writer, value, RecordShape.Of(shape.element!), depth);
                }
                break;
            default:
                WriteRecord(writer, value ?? shape.CreateInstance(), shape, depth);
                break;
        }
    }

    private static void WriteRecord(Utf8JsonWriter writer, object record, RecordShape shape, int depth)
    {
        if (depth >= MaxDepth)
        {
            throw new RecordJsonException($"Records nest deeper than {MaxDepth} levels at {shape.type.Name} (a cycle?)");
        }
        writer.WriteStartObject();
        if (record is IRecordFields own)
        {
            var fields = new RecordFieldWriter(writer, shape, depth);
            own.WriteFields(ref fields);
            fields.CheckAllWritten();
        }
        else if (shape.FieldsWriter is { } compiled)
        {
            // Takes the record's own depth, not depth + 1, and writes no braces; those around this
            // branch complete the object.
            compiled(writer, record, depth);
        }
        else
        {
            // The 256th counted write compiles the fields writer, yet that record still finishes
            // in this loop because its branch is already chosen; later writes of the type take the
            // compiled one. Records that implement IRecordFields are not counted.
            shape.CountWrite();
            foreach (var field in shape.Fields)
            {
                object? value = field.GetReflected(record);
                if (field.optional)
                {
                    WriteOptionalField(writer, field.encodedName, value, field.shape, depth + 1);
                    continue;
                }
                writer.WritePropertyName(field.encodedName);
                WriteValue(writer, value, field.shape, depth + 1);
            }
        }
        writer.WriteEndObject();
    }

    /// <summary>An optional field of a compiled record writer: its name and value, or nothing while it holds nothing.</summary>
    internal static void WriteOptionalField(Utf8JsonWriter writer, JsonEncodedText name, object? value, RecordShape shape, int depth)
    {
        // A null value does not match this pattern, so it is written like an ordinary field rather
        // than left out.
        if (value is IOptionalMember { HoldsNothing: true })
        {
            return;
        }
        writer.WritePropertyName(name);
        WriteValue(writer, value, shape, depth);
    }

    /// <summary>One field's value of a compiled record writer.</summary>
    internal static void WriteFieldValue(Utf8JsonWriter writer, object? value, RecordShape shape, int depth) =>
        WriteValue(writer, value, shape, depth);

    private static void WriteSequence(Utf8JsonWriter writer, IList? items, RecordShape element, int depth)
    {
        writer.WriteStartArray();
        if (items != null)
        {
            // by index: a list's enumerator would be compiled on the spot for each element type at start
            for (int i = 0; i < items.Count; i++)
            {
                WriteValue(writer, items[i], element, depth + 1);
                // hands long lists on in pieces: a writer over a stream holds everything until flushed
                if (writer.BytesPending > FlushThreshold)
                {
                    // Checked after each element, so one large element can pass the threshold
                    // before anything is handed on. Once flushed, output cannot be taken back: a
                    // failure further on leaves the start of a document in the stream.
                    writer.Flush();
                }
            }
        }
        writer.WriteEndArray();
    }

    // the unboxed writers of the common field kinds (picked by parameter type by RecordFieldsWriter)
    public static void WriteDirect(Utf8JsonWriter writer, string? value) => writer.WriteStringValue(value ?? "");

    public static void WriteDirect(Utf8JsonWriter writer, bool value) => writer.WriteBooleanValue(value);

    public static void WriteDirect(Utf8JsonWriter writer, int value) => writer.WriteNumberValue(value);

    public static void WriteDirect(Utf8JsonWriter writer, float value) => WriteSingle(writer, value);

    public static void WriteDirect(Utf8JsonWriter writer, Vector2 value)
    {
        writer.WriteStartObject();
        WriteSingle(writer, nameX, value.X);
        WriteSingle(writer, nameY, value.Y);
        writer.WriteEndObject();
    }

    public static void WriteDirect(Utf8JsonWriter writer, Vector3 value)
    {
        writer.WriteStartObject();
        WriteSingle(writer, nameX, value.X);
        WriteSingle(writer, nameY, value.Y);
        WriteSingle(writer, nameZ, value.Z);
        writer.WriteEndObject();
    }

    private static void WriteEnumeration(Utf8JsonWriter writer, object value, Type type)
    {
        var underlying = Enum.GetUnderlyingType(type);
        // Neither conversion covers both sides: a ulong-backed value above long.MaxValue overflows
        // ToInt64, and a negative int-backed value overflows ToUInt64. The number is written, not
        // the name, so combined flags and undefined values survive too.
        if (underlying == typeof(ulong) || underlying == typeof(uint) || underlying == typeof(ushort) || underlying == typeof(byte))
        {
            writer.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
        }
        else
        {
            writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
        }
    }

    private static void WriteFour(Utf8JsonWriter writer, float x, float y, float z, float w)
    {
        writer.WriteStartObject();
        WriteSingle(writer, nameX, x);
        WriteSingle(writer, nameY, y);
        WriteSingle(writer, nameZ, z);
        WriteSingle(writer, nameW, w);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Encoded once when the type is initialised, so that writing many vectors does not escape the
    /// same names again.
    /// </summary>
    private static readonly JsonEncodedText nameX = JsonEncodedText.Encode("x");
    private static readonly JsonEncodedText nameY = JsonEncodedText.Encode("y");
    private static readonly JsonEncodedText nameZ = JsonEncodedText.Encode("z");
    private static readonly JsonEncodedText nameW = JsonEncodedText.Encode("w");

    private static void WriteSingle(Utf8JsonWriter writer, JsonEncodedText name, float value)
    {
        writer.WritePropertyName(name);
        WriteSingle(writer, value);
    }

    /// <summary>The shortest text that reads back to the same 32-bit value; non-finite values as named strings.</summary>
    public static void WriteSingle(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
        {
            // formatted straight to UTF-8: no characters to transcode
            Span<byte> digits = stackalloc byte[32];
            // Formatting as a float gives 0.1f as 0.1, where widening to double first would give
            // 0.10000000149011612. The invariant culture keeps the decimal point a dot, and 32
            // bytes hold the longest result, since nine significant digits suffice for any float.
            value.TryFormat(digits, out var length, "R", CultureInfo.InvariantCulture);
            writer.WriteRawValue(digits[..length], skipInputValidation: true);
        }
        else
        {
            // Widening to double keeps NaN and the sign of an infinity. The reader matches these
            // names exactly, so both sides must change together.
            writer.WriteStringValue(NonFiniteName(value));
        }
    }

    private static void WriteDouble(Utf8JsonWriter writer, double value)
    {
        if (double.IsFinite(value))
        {
            // Raw output is passed on unchecked, which is why NaN and the infinities have to be
            // split off first.
            writer.WriteRawValue(value.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);
        }
        else
        {
            writer.WriteStringValue(NonFiniteName(value));
        }
    }

    /// <summary>How a record document writes NaN and the infinities, which JSON numbers cannot hold.</summary>
    internal static string NonFiniteName(double value) =>
        double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";
}
