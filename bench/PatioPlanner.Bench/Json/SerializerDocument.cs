/*
 * Sets up System.Text.Json so that it reads and writes project documents by the record mapper's
 * rules. Options joins a metadata source, generated or reflected, with the Shape modifier, which
 * reworks each object type's member list when the serializer first builds that type's metadata.
 * Floats, vectors and quaternions bypass those member lists: the converters below handle them
 * through the static helpers of SerializerDocument. Write and Read rely on options made by
 * Generated or Reflected, as the rules live in the options and not in the two methods.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using PatioPlanner.Core;
using PatioPlanner.Engine.Json;
using PatioPlanner.Results;

namespace PatioPlanner.Bench.Json;

/// <summary>
/// The project document through the framework serializer (generated metadata, or reflection),
/// shaped to the record document's rules by a metadata modifier and vector converters: the
/// measure of how close it comes to the record mapper, byte for byte and in time.
/// </summary>
public static class SerializerDocument
{
    /// <summary>
    /// Each call makes new options, and the serializer caches its metadata per options object, so a
    /// caller that repeats reads or writes should keep the one it got.
    /// </summary>
    public static JsonSerializerOptions Generated() => Options(GeneratedDocumentContext.Default);

    public static JsonSerializerOptions Reflected() => Options(new DefaultJsonTypeInfoResolver());

    private static JsonSerializerOptions Options(IJsonTypeInfoResolver resolver)
    {
        // IncludeFields matters because Shape keeps fields only and can only choose among the
        // members the resolver lists. The relaxed encoder leaves characters such as é or <
        // unescaped, and the depth limit is raised from the default of 64.
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            MaxDepth = 256,
            TypeInfoResolver = resolver.WithAddedModifier(Shape),
        };
        options.Converters.Add(new SingleConverter());
        options.Converters.Add(new Vector2Converter());
        options.Converters.Add(new Vector3Converter());
        options.Converters.Add(new Vector4Converter());
        options.Converters.Add(new QuaternionConverter());
        return options;
    }

    public static string Write(DBAsset.Project project, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(project, options.GetTypeInfo(typeof(DBAsset.Project)));

    public static DBAsset.Project Read(string json, JsonSerializerOptions options) =>
        (DBAsset.Project)JsonSerializer.Deserialize(json, options.GetTypeInfo(typeof(DBAsset.Project)))!;

    // the record rules: persisted fields only, base type first in declaration order, texts and
    // records never null, lists replaced and records filled in place, optional members left out
    private static void Shape(JsonTypeInfo info)
    {
        // Lists, dictionaries and types with their own converter have another kind and no member
        // list to shape.
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        // A class directly under object has depth 1 and its subclass 2, so inherited fields come
        // first; within one type the metadata token gives the declaration order. ToList must run
        // the query now, because the list it reads is cleared next.
        var kept = info.Properties
            .Where(p => p.AttributeProvider is FieldInfo field && IsPersisted(field))
            .OrderBy(p => Depth(((FieldInfo)p.AttributeProvider!).DeclaringType!))
            .ThenBy(p => ((FieldInfo)p.AttributeProvider!).MetadataToken)
            .ToList();
        info.Properties.Clear();
        foreach (var property in kept)
        {
            var field = (FieldInfo)property.AttributeProvider!;
            var type = property.PropertyType;
            // The getter is taken before it is replaced: a lambda calling property.Get would call
            // itself without end.
            var get = property.Get!;
            // Strings, arrays and lists are classes too, so they have to be tested before the
            // general IsClass branch.
            if (type == typeof(string))
            {
                property.Get = o => get(o) ?? "";
            }
            else if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
            {
                // With Replace, a list in the document takes the place of the one the constructor
                // made, instead of adding to its items. A null list is written as an empty one.
                property.ObjectCreationHandling = JsonObjectCreationHandling.Replace;
                property.Get = o => get(o) ?? (type.IsArray ? Array.CreateInstance(type.GetElementType()!, 0) : Activator.CreateInstance(type));
            }
            else if (type.IsClass)
            {
                // Populate reads into the object the owner already holds, so members the document
                // leaves out keep their initial values. The getter needs a parameterless
                // constructor, which may be private, to stand in for a null record.
                property.ObjectCreationHandling = JsonObjectCreationHandling.Populate;
                property.Get = o => get(o) ?? Activator.CreateInstance(type, nonPublic: true);
            }
            if (field.IsDefined(typeof(OptionalMemberAttribute)))
            {
                // Leaves the member out only when its value is an IOptionalMember that holds
                // nothing; a marked member of another type is still written.
                property.ShouldSerialize = (_, value) => value is not IOptionalMember { HoldsNothing: true };
            }
        }
        foreach (var property in kept)
        {
            info.Properties.Add(property);
        }
        // Runs once the object's own members are read, so nested records have had their AfterRead
        // before their owner's.
        if (typeof(IAfterRead).IsAssignableFrom(info.Type))
        {
            info.OnDeserialized = o => ((IAfterRead)o).AfterRead();
        }
    }

    /// <summary>
    /// NonPersisted excludes even a public field, and a non-public one needs Persisted. Constants,
    /// statics and delegates stay out whatever their attributes.
    /// </summary>
    private static bool IsPersisted(FieldInfo field) =>
        !field.IsLiteral && !field.IsStatic && !typeof(Delegate).IsAssignableFrom(field.FieldType)
        && !field.IsDefined(typeof(NonPersistedAttribute))
        && (field.IsPublic || field.IsDefined(typeof(PersistedAttribute)));

    /// <summary>
    /// Counts the base types above the given one; object itself gives 0.
    /// </summary>
    private static int Depth(Type type)
    {
        var depth = 0;
        for (var t = type.BaseType; t != null; t = t.BaseType)
        {
            depth++;
        }
        return depth;
    }

    internal static void WriteSingle(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
        {
            // "R" gives the shortest digits that read back to the same float, so 0.1f becomes 0.1
            // and not the longer digits of its double. The invariant culture keeps the decimal
            // point, and 32 bytes hold any finite float in this form.
            Span<byte> digits = stackalloc byte[32];
            value.TryFormat(digits, out var length, "R", CultureInfo.InvariantCulture);
            writer.WriteRawValue(digits[..length], skipInputValidation: true);
        }
        else
        {
            // JSON has no number for these values, so they become strings, the same three that
            // ReadSingle accepts.
            writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
        }
    }

    internal static float ReadSingle(ref Utf8JsonReader reader)
    {
        // Only the three exact names are taken as strings; a quoted number such as "1.5" throws
        // JsonException.
        if (reader.TokenType == JsonTokenType.String)
        {
            return reader.GetString() switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                _ => throw new JsonException("expected a 32-bit number"),
            };
        }
        return reader.GetSingle();
    }

    /// <summary>Reads the components of a vector object into the given ones; unknown members skipped.</summary>
    internal static void ReadComponents(ref Utf8JsonReader reader, scoped Span<float> xyzw)
    {
        // A converter is entered on the value's first token and must leave the reader on its last:
        // the loop below stops on the closing brace. A component the object does not name keeps
        // what the span held.
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("expected a vector object");
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            // The name has to be matched before the next Read moves on to the value. The span's
            // length sets which names count: "z" gives index 2, which a span of two skips like an
            // unknown member.
            var index = reader.ValueTextEquals("x"u8) ? 0 : reader.ValueTextEquals("y"u8) ? 1
                : reader.ValueTextEquals("z"u8) ? 2 : reader.ValueTextEquals("w"u8) ? 3 : -1;
            reader.Read();
            if (index >= 0 && index < xyzw.Length)
            {
                xyzw[index] = ReadSingle(ref reader);
            }
            else
            {
                // Skip passes over a whole nested object or array; on a plain value it stays put
                // and the loop's Read moves on.
                reader.Skip();
            }
        }
    }

    /// <summary>
    /// Writes the components in the order x, y, z, w, as many as the span holds, at most the four
    /// in names.
    /// </summary>
    internal static void WriteComponents(Utf8JsonWriter writer, ReadOnlySpan<float> xyzw)
    {
        writer.WriteStartObject();
        for (var i = 0; i < xyzw.Length; i++)
        {
            writer.WritePropertyName(names[i]);
            WriteSingle(writer, xyzw[i]);
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// Encoded once, so that writing a vector does not escape its names again. The positions match
    /// the indexes used in ReadComponents.
    /// </summary>
    private static readonly JsonEncodedText[] names =
        [JsonEncodedText.Encode("x"), JsonEncodedText.Encode("y"), JsonEncodedText.Encode("z"), JsonEncodedText.Encode("w")];
}

/// <summary>
/// Applies to float members and to float items in lists and arrays; the vector converters call the
/// same helpers directly, so both spell numbers alike.
/// </summary>
internal sealed class SingleConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        SerializerDocument.ReadSingle(ref reader);

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        SerializerDocument.WriteSingle(writer, value);
}

/// <summary>
/// Reads and writes an object with x and y, for instance {"x":2,"y":0.5}; the span's size of two
/// makes ReadComponents skip the rest.
/// </summary>
internal sealed class Vector2Converter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        SerializerDocument.ReadComponents(ref reader, v);
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
        SerializerDocument.WriteComponents(writer, [value.X, value.Y]);
}

internal sealed class Vector3Converter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        SerializerDocument.ReadComponents(ref reader, v);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
        SerializerDocument.WriteComponents(writer, [value.X, value.Y, value.Z]);
}

internal sealed class Vector4Converter : JsonConverter<Vector4>
{
    public override Vector4 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[4];
        SerializerDocument.ReadComponents(ref reader, v);
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    public override void Write(Utf8JsonWriter writer, Vector4 value, JsonSerializerOptions options) =>
        SerializerDocument.WriteComponents(writer, [value.X, value.Y, value.Z, value.W]);
}

/// <summary>
/// Keeps the four components as they stand, in the constructor's order x, y, z, w, without
/// normalising them.
/// </summary>
internal sealed class QuaternionConverter : JsonConverter<Quaternion>
{
    public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[4];
        SerializerDocument.ReadComponents(ref reader, v);
        return new Quaternion(v[0], v[1], v[2], v[3]);
    }

    public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options) =>
        SerializerDocument.WriteComponents(writer, [value.X, value.Y, value.Z, value.W]);
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(DBAsset.Project))]
[JsonSerializable(typeof(Result))]
[JsonSerializable(typeof(CatalogueDB.Plot), TypeInfoPropertyName = "CataloguePlot")]
[JsonSerializable(typeof(Plot.Type), TypeInfoPropertyName = "PlotType")]
internal sealed partial class GeneratedDocumentContext : JsonSerializerContext;
