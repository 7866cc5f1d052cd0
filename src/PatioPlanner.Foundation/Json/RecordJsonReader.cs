using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace PatioPlanner.Engine.Json;

/// <summary>
/// Reads record documents: each record starts from what its constructor (or the enclosing
/// record's constructor) put there and takes only the members the text holds, in any order.
/// </summary>
internal static class RecordJsonReader
{
    public static object? Read(JsonElement element, Type type, object? existing) =>
        ReadValue(element, RecordShape.Of(type), existing);

    internal static object? ReadValue(JsonElement element, RecordShape shape, object? existing)
    {
        var k = element.ValueKind;
        switch (shape.kind)
        {
            case ValueKind.String:
                return k switch
                {
                    JsonValueKind.String => Text(element),
                    JsonValueKind.Null => "",
                    _ => throw Mismatch("a text", element),
                };
            case ValueKind.Boolean:
                return k switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.Null => existing ?? false,
                    _ => throw Mismatch("true or false", element),
                };
            case ValueKind.SignedInteger:
            case ValueKind.UnsignedInteger:
                return k == JsonValueKind.Null ? existing ?? Activator.CreateInstance(shape.type) : ReadInteger(element, shape.type);
            case ValueKind.Enumeration:
                return k == JsonValueKind.Null
                    ? existing ?? Activator.CreateInstance(shape.type)
                    : Enum.ToObject(shape.type, ReadInteger(element, Enum.GetUnderlyingType(shape.type))!);
            case ValueKind.Single:
                return k == JsonValueKind.Null ? existing ?? 0f : ReadSingle(element);
            case ValueKind.Double:
                return k == JsonValueKind.Null ? existing ?? 0d : ReadDouble(element);
            case ValueKind.Vector2:
            {
                var v = existing is Vector2 e ? e : default;
                ReadComponents(element, ref v.X, ref v.Y, ref Unused, ref Unused);
                return v;
            }
            case ValueKind.Vector3:
            {
                var v = existing is Vector3 e ? e : default;
                ReadComponents(element, ref v.X, ref v.Y, ref v.Z, ref Unused);
                return v;
            }
            case ValueKind.Vector4:
            {
                var v = existing is Vector4 e ? e : default;
                ReadComponents(element, ref v.X, ref v.Y, ref v.Z, ref v.W);
                return v;
            }
            case ValueKind.Quaternion:
            {
                var v = existing is Quaternion e ? e : default;
                ReadComponents(element, ref v.X, ref v.Y, ref v.Z, ref v.W);
                return v;
            }
            case ValueKind.Array:
            case ValueKind.List:
                return ReadSequence(element, shape);
            case ValueKind.Nullable:
                return k == JsonValueKind.Null ? null : ReadValue(element, RecordShape.Of(shape.element!), existing);
            default:
                return ReadRecord(element, shape, existing);
        }
    }

    // a sink for the components a vector does not have
    [ThreadStatic] internal static float Unused;

    private static object ReadRecord(JsonElement element, RecordShape shape, object? existing)
    {
        var record = existing ?? shape.CreateInstance();
        if (element.ValueKind == JsonValueKind.Null)
        {
            return record;
        }
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Mismatch($"an object ({shape.type.Name})", element);
        }
        var fields = shape.FieldsByName;
        var own = record as IRecordFields;
        foreach (var member in element.EnumerateObject())
        {
            if (!fields.TryGetValue(member.Name, out var field))
            {
                continue; // a member this record does not have
            }
            try
            {
                if (own is not null)
                {
                    var reader = new RecordFieldReader(member.Value, field);
                    own.ReadField(ref reader);
                    reader.CheckRead(shape.type);
                }
                else
                {
                    field.Set(record, ReadValue(member.Value, field.shape, field.Get(record)));
                }
            }
            catch (RecordJsonException ex)
            {
                throw At(member.Name, ex);
            }
        }
        if (record is IAfterRead hook)
        {
            hook.AfterRead();
        }
        return record;
    }

    private static object ReadSequence(JsonElement element, RecordShape shape)
    {
        var elementShape = RecordShape.Of(shape.element!);
        var count = element.ValueKind switch
        {
            JsonValueKind.Array => element.GetArrayLength(),
            JsonValueKind.Null => 0,
            _ => throw Mismatch("an array", element),
        };
        // a list without a capacity: building through a constructor with arguments compiles a stub per list type
        IList items = shape.kind == ValueKind.Array
            ? Array.CreateInstance(shape.element!, count)
            : (IList)Activator.CreateInstance(shape.type)!;
        if (count == 0)
        {
            return items;
        }
        var i = 0;
        foreach (var item in element.EnumerateArray())
        {
            object? value;
            try
            {
                value = ReadValue(item, elementShape, null);
            }
            catch (RecordJsonException ex)
            {
                throw At($"[{i}]", ex);
            }
            if (shape.kind == ValueKind.Array)
            {
                items[i] = value;
            }
            else
            {
                items.Add(value);
            }
            i++;
        }
        return items;
    }

    internal static void ReadComponents(JsonElement element, ref float x, ref float y, ref float z, ref float w)
    {
        if (element.ValueKind == JsonValueKind.Null)
        {
            return;
        }
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Mismatch("a vector object", element);
        }
        foreach (var member in element.EnumerateObject())
        {
            switch (member.Name)
            {
                case "x": x = ReadSingle(member.Value); break;
                case "y": y = ReadSingle(member.Value); break;
                case "z": z = ReadSingle(member.Value); break;
                case "w": w = ReadSingle(member.Value); break;
            }
        }
    }

    internal static float ReadSingle(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out var value) && float.IsFinite(value))
        {
            return value;
        }
        return element.ValueKind == JsonValueKind.String && NonFinite(Text(element)) is { } named
            ? (float)named
            : throw Mismatch("a 32-bit number", element);
    }

    private static double ReadDouble(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out var value) && double.IsFinite(value))
        {
            return value;
        }
        return element.ValueKind == JsonValueKind.String && NonFinite(Text(element)) is { } named
            ? named
            : throw Mismatch("a number", element);
    }

    private static double? NonFinite(string? name) => name switch
    {
        "NaN" => double.NaN,
        "Infinity" => double.PositiveInfinity,
        "-Infinity" => double.NegativeInfinity,
        _ => null,
    };

    private static object ReadInteger(JsonElement element, Type type)
    {
        if (element.ValueKind != JsonValueKind.Number)
        {
            throw Mismatch("an integer", element);
        }
        try
        {
            if (element.TryGetInt64(out var signed))
            {
                return Convert.ChangeType(signed, type, CultureInfo.InvariantCulture);
            }
            if (element.TryGetUInt64(out var unsigned))
            {
                return Convert.ChangeType(unsigned, type, CultureInfo.InvariantCulture);
            }
            // a whole number written with a fraction or an exponent ("3.0", "1e2")
            if (element.TryGetDecimal(out var whole) && whole == decimal.Truncate(whole))
            {
                return Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
            }
        }
        catch (OverflowException)
        {
            throw new RecordJsonException($": {element.GetRawText()} is out of range for {type.Name}");
        }
        throw Mismatch("an integer", element);
    }

    /// <summary>The failure of a nested value with its place in front: "a.b", "a[2]", "a: expected ...".</summary>
    private static RecordJsonException At(string place, RecordJsonException inner) =>
        new($"{place}{(inner.Message.StartsWith('[') || inner.Message.StartsWith(':') ? "" : ".")}{inner.Message}", inner.InnerException);

    /// <summary>
    /// A string member as text. Text that is not valid UTF-8, or an escaped half of a surrogate
    /// pair, has no text form: the document is damaged.
    /// </summary>
    private static string Text(JsonElement element)
    {
        try
        {
            return element.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new RecordJsonException(": a text that is not valid Unicode");
        }
    }

    private static RecordJsonException Mismatch(string expected, JsonElement element)
    {
        var text = element.GetRawText();
        return new RecordJsonException($": expected {expected}, found {(text.Length > 40 ? text[..40] + "…" : text)}");
    }
}
