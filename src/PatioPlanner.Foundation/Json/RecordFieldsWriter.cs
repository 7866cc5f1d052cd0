/*
 * Turns a record type's field list into one delegate by building an expression tree and compiling
 * it. The delegate takes the JSON writer, the record as an object and its nesting depth, and makes
 * the calls for the fields in array order. It writes members only, no braces, so the caller must
 * already have opened the JSON object. Field names, shapes and the choice of path are fixed when
 * Compile runs; only the field values and the depth are read at write time.
 */
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace PatioPlanner.Engine.Json;

/// <summary>
/// Builds the compiled writer of a record type's fields: the same calls, in the same order, as
/// <see cref="RecordJsonWriter"/> makes field by field, so the text is the same. The common
/// scalar kinds are written without boxing; every other field goes through the general writer.
/// </summary>
internal static class RecordFieldsWriter
{
    private static readonly MethodInfo writeName =
        typeof(Utf8JsonWriter).GetMethod(nameof(Utf8JsonWriter.WritePropertyName), [typeof(JsonEncodedText)])!;

    /// <summary>
    /// Looked up by name alone, so a second overload of WriteFieldValue would make this lookup
    /// throw as ambiguous.
    /// </summary>
    private static readonly MethodInfo writeValue =
        typeof(RecordJsonWriter).GetMethod(nameof(RecordJsonWriter.WriteFieldValue), BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)!;

    private static readonly MethodInfo writeOptional =
        typeof(RecordJsonWriter).GetMethod(nameof(RecordJsonWriter.WriteOptionalField), BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)!;

    // the kinds written straight from the field (an int enumeration as its integer)
    private static readonly Type[] direct = [typeof(string), typeof(bool), typeof(int), typeof(float), typeof(Vector2), typeof(Vector3)];

    public static Action<Utf8JsonWriter, object, int> Compile(Type type, PersistedField[] fields)
    {
        var writer = Expression.Parameter(typeof(Utf8JsonWriter));
        var holder = Expression.Parameter(typeof(object));
        var depth = Expression.Parameter(typeof(int));
        // Unbox points at the struct inside its box, so reading fields doesn't copy the whole
        // struct; a class needs only a cast.
        var typed = type.IsValueType ? (Expression)Expression.Unbox(holder, type) : Expression.Convert(holder, type);
        var body = new List<Expression>(2 * fields.Length + 1);
        foreach (var field in fields)
        {
            if (field.optional)
            {
                // The helper receives the name along with the value because a skipped member must
                // leave no name behind.
                body.Add(Expression.Call(writeOptional, writer, Expression.Constant(field.encodedName),
                    Expression.Convert(Expression.Field(typed, field.Info), typeof(object)),
                    Expression.Constant(field.shape), Expression.Add(depth, Expression.Constant(1))));
                continue;
            }
            body.Add(Expression.Call(writer, writeName, Expression.Constant(field.encodedName)));
            Expression value = Expression.Field(typed, field.Info);
            // An enum over byte keeps its own type here, misses the direct list and takes the
            // general path.
            var valueType = value.Type.IsEnum && Enum.GetUnderlyingType(value.Type) == typeof(int) ? typeof(int) : value.Type;
            if (Array.IndexOf(direct, valueType) >= 0)
            {
                if (value.Type != valueType)
                    value = Expression.Convert(value, valueType);
                // This overload search sees public methods only, so a type added to the direct
                // list needs a public WriteDirect taking it.
                var method = typeof(RecordJsonWriter).GetMethod(nameof(RecordJsonWriter.WriteDirect), [typeof(Utf8JsonWriter), valueType])!;
                body.Add(Expression.Call(method, writer, value));
            }
            else
            {
                body.Add(Expression.Call(writeValue, writer, Expression.Convert(value, typeof(object)),
                    Expression.Constant(field.shape), Expression.Add(depth, Expression.Constant(1))));
            }
        }
        // Gives a record with no fields a body too: a delegate that writes nothing.
        body.Add(Expression.Empty());
        return Expression.Lambda<Action<Utf8JsonWriter, object, int>>(Expression.Block(body), writer, holder, depth).Compile();
    }
}
