using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace PatioPlanner.Engine.Json;

internal enum ValueKind
{
    String,
    Boolean,
    SignedInteger,
    UnsignedInteger,
    Single,
    Double,
    Enumeration,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Array,
    List,
    Nullable,
    Record,
}

/// <summary>How one type is written and read; cached per type so large documents are fast.</summary>
internal sealed class RecordShape
{
    private static readonly ConcurrentDictionary<Type, RecordShape> cache = new();

    private RecordShape(Type type)
    {
        this.type = type;
        kind = Classify(type);
        element = kind switch
        {
            ValueKind.Array => type.GetElementType(),
            ValueKind.List or ValueKind.Nullable => type.GetGenericArguments()[0],
            _ => null,
        };
    }

    public Type type { get; }

    public ValueKind kind { get; }

    /// <summary>The element type of an array or list, the inner type of a nullable.</summary>
    public Type? element { get; }

    private PersistedField[]? fields;

    /// <summary>The persisted fields of a record, base type first, each in declaration order.</summary>
    public PersistedField[] Fields => fields ??= CollectFields(type);

    private Dictionary<string, PersistedField>? byName;

    public Dictionary<string, PersistedField> FieldsByName => byName ??= IndexByName(Fields);

    // a derived field hiding a base one of the same name takes the name
    private static Dictionary<string, PersistedField> IndexByName(PersistedField[] fields)
    {
        var map = new Dictionary<string, PersistedField>(fields.Length, StringComparer.Ordinal);
        foreach (var field in fields)
        {
            map[field.name] = field;
        }
        return map;
    }

    public static RecordShape Of(Type type) => cache.GetOrAdd(type, t => new RecordShape(t));

    private int writes;
    private Action<Utf8JsonWriter, object, int>? fieldsWriter;

    /// <summary>
    /// Once records of this type have been written often, one compiled method that writes all
    /// their fields (names and values, without the braces) at the given depth; null before.
    /// One method per type costs far less to build than accessors for each of its fields.
    /// </summary>
    public Action<Utf8JsonWriter, object, int>? FieldsWriter => Volatile.Read(ref fieldsWriter);

    /// <summary>Counts one record written field by field; the write that reaches the count compiles <see cref="FieldsWriter"/>.</summary>
    public void CountWrite()
    {
        if (Interlocked.Increment(ref writes) == PersistedField.UsesBeforeCompiling)
        {
            Volatile.Write(ref fieldsWriter, RecordFieldsWriter.Compile(type, Fields));
        }
    }

    public object CreateInstance()
    {
        try
        {
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception ex) when (ex is MissingMethodException or TargetInvocationException)
        {
            throw new RecordJsonException($"{type.Name} cannot be built without arguments", ex);
        }
    }

    private static ValueKind Classify(Type type)
    {
        if (type == typeof(string)) return ValueKind.String;
        if (type == typeof(bool)) return ValueKind.Boolean;
        if (type == typeof(float)) return ValueKind.Single;
        if (type == typeof(double)) return ValueKind.Double;
        if (type.IsEnum) return ValueKind.Enumeration;
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(sbyte)) return ValueKind.SignedInteger;
        if (type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(byte)) return ValueKind.UnsignedInteger;
        if (type == typeof(Vector2)) return ValueKind.Vector2;
        if (type == typeof(Vector3)) return ValueKind.Vector3;
        if (type == typeof(Vector4)) return ValueKind.Vector4;
        if (type == typeof(Quaternion)) return ValueKind.Quaternion;
        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 ? ValueKind.Array : throw Unsupported(type);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ValueKind.List;
        if (Nullable.GetUnderlyingType(type) != null) return ValueKind.Nullable;
        if (type.IsPrimitive || type.IsPointer || type.IsInterface || type.IsAbstract || type == typeof(object)
            || type == typeof(decimal) || typeof(Delegate).IsAssignableFrom(type) || typeof(IDictionary).IsAssignableFrom(type)
            || type.IsGenericTypeDefinition)
        {
            throw Unsupported(type);
        }
        return ValueKind.Record;
    }

    private static RecordJsonException Unsupported(Type type) => new($"{type} cannot be part of a record document");

    private static PersistedField[] CollectFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Insert(0, t);
        }
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var fields = new List<PersistedField>();
        foreach (var t in chain)
        {
            var own = t.GetFields(declared);
            Array.Sort(own, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in own)
            {
                if (IsPersisted(field))
                {
                    fields.Add(new PersistedField(field, fields.Count));
                }
            }
        }
        return fields.ToArray();
    }

    private static bool IsPersisted(FieldInfo field)
    {
        if (field.IsLiteral || field.IsStatic || typeof(Delegate).IsAssignableFrom(field.FieldType)
            || field.IsDefined(typeof(NonPersistedAttribute)))
        {
            return false;
        }
        return field.IsPublic || field.IsDefined(typeof(PersistedAttribute));
    }
}

/// <summary>
/// One persisted field. It is read and written by reflection until it has been used often, then
/// through compiled accessors: compiling costs far more than a few hundred reflective accesses,
/// and a run that reads one small document meets most of its hundreds of fields only once.
/// </summary>
internal sealed class PersistedField
{
    /// <summary>Uses of a field after which its accessors are compiled.</summary>
    internal const int UsesBeforeCompiling = 256;

    private readonly FieldInfo field;
    private int uses;
    private Func<object, object?>? getter;
    private Action<object, object?>? setter;

    public PersistedField(FieldInfo field, int index)
    {
        this.field = field;
        this.index = index;
        name = field.Name;
        encodedName = JsonEncodedText.Encode(name, RecordJsonWriter.Options.Encoder);
        type = field.FieldType;
        optional = field.IsDefined(typeof(OptionalMemberAttribute));
    }

    /// <summary>Written only while its value holds something (<see cref="OptionalMemberAttribute"/>).</summary>
    public bool optional { get; }

    private void CountUse()
    {
        // only the use that reaches the count compiles, whatever the threads
        if (Interlocked.Increment(ref uses) == UsesBeforeCompiling)
        {
            Compile();
        }
    }

    private void Compile()
    {
        var holder = Expression.Parameter(typeof(object));
        var typedHolder = field.DeclaringType!.IsValueType
            ? (Expression)Expression.Unbox(holder, field.DeclaringType)
            : Expression.Convert(holder, field.DeclaringType);
        setter = CompileSetter(field);
        // the getter last: once it shows, the setter is in place
        Volatile.Write(ref getter, Expression.Lambda<Func<object, object?>>(
            Expression.Convert(Expression.Field(typedHolder, field), typeof(object)), holder).Compile());
    }

    private static Action<object, object?> CompileSetter(FieldInfo field)
    {
        if (field.DeclaringType!.IsValueType || field.IsInitOnly)
        {
            return field.SetValue; // boxed structs and read-only fields change through reflection
        }
        var holder = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(typeof(object));
        var assign = Expression.Assign(
            Expression.Field(Expression.Convert(holder, field.DeclaringType), field),
            Expression.Convert(value, field.FieldType));
        return Expression.Lambda<Action<object, object?>>(assign, holder, value).Compile();
    }

    public string name { get; }

    /// <summary>The field's place among its record's persisted fields.</summary>
    public int index { get; }

    public JsonEncodedText encodedName { get; }

    public Type type { get; }

    private RecordShape? shapeOfType;

    public RecordShape shape => shapeOfType ??= RecordShape.Of(type);

    public FieldInfo Info => this.field;

    /// <summary>The value by reflection, not counted as a use: the writer compiles whole records instead.</summary>
    public object? GetReflected(object holder) => this.field.GetValue(holder);

    public object? Get(object holder)
    {
        if (Volatile.Read(ref getter) is { } compiled)
        {
            return compiled(holder);
        }
        CountUse();
        return field.GetValue(holder);
    }

    /// <summary>Sets the field; a boxed struct holder is changed in place.</summary>
    public void Set(object holder, object? value)
    {
        if (setter is { } compiled)
        {
            compiled(holder, value);
            return;
        }
        CountUse();
        field.SetValue(holder, value);
    }
}
