using System.Collections;
using System.Globalization;
using System.Reflection;
using PatioPlanner.Engine.Json;

namespace PatioPlanner.Projects;

/// <summary>
/// Finds the first text of a record tree longer than a bound: every persisted string field, of
/// the record, its items, its nested records and the elements of its lists. Types that can hold
/// no text (numbers, vectors, lists of them) are passed over without walking their elements.
/// </summary>
internal sealed class DocumentTexts(int bound)
{
    private readonly Dictionary<Type, FieldInfo[]> fields = [];
    private readonly Dictionary<Type, FieldInfo[]> textFields = [];
    private readonly Dictionary<Type, bool> holdsText = [];
    private readonly HashSet<object> visited = new(ReferenceEqualityComparer.Instance);

    /// <summary>The member path and length of the first text past the bound, or null.</summary>
    public (string member, int length)? FirstTooLong(object record, string path) => Walk(record, path);

    private (string, int)? Walk(object? value, string path)
    {
        switch (value)
        {
            case null:
                return null;
            case string text:
                return text.Length > bound ? (path, text.Length) : null;
        }
        var type = value.GetType();
        if (!HoldsText(type))
            return null;
        if (!type.IsValueType && !visited.Add(value))
            return null;
        if (value is IEnumerable sequence)
        {
            var i = 0;
            foreach (var element in sequence)
            {
                if (Walk(element, path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]") is { } found)
                    return found;
                i++;
            }
            return null;
        }
        foreach (var field in TextFields(type))
        {
            if (Walk(field.GetValue(value), path.Length == 0 ? field.Name : path + "." + field.Name) is { } found)
                return found;
        }
        return null;
    }

    private bool HoldsText(Type type)
    {
        if (type == typeof(string))
            return true;
        if (type.IsPrimitive || type.IsEnum || typeof(Delegate).IsAssignableFrom(type))
            return false;
        if (holdsText.TryGetValue(type, out var known))
            return known;
        // a type met again while its own answer is worked out adds nothing new
        holdsText[type] = false;
        bool answer;
        if (ElementType(type) is { } element)
            answer = HoldsText(element);
        else
        {
            answer = false;
            foreach (var field in Fields(type))
                answer |= HoldsText(field.FieldType);
        }
        holdsText[type] = answer;
        return answer;
    }

    private static Type? ElementType(Type type)
    {
        if (type.IsArray)
            return type.GetElementType();
        foreach (var contract in type.GetInterfaces())
        {
            if (contract.IsGenericType && contract.GetGenericTypeDefinition() == typeof(IEnumerable<>))
                return contract.GetGenericArguments()[0];
        }
        return null;
    }

    // only the fields that may hold a text are read: a list of thousands of pedestals costs a few reads each
    private FieldInfo[] TextFields(Type type)
    {
        if (!textFields.TryGetValue(type, out var known))
            textFields[type] = known = Array.FindAll(Fields(type), f => HoldsText(f.FieldType));
        return known;
    }

    // the fields a document holds: public ones unless marked not persisted, others when marked persisted
    private FieldInfo[] Fields(Type type)
    {
        if (fields.TryGetValue(type, out var known))
            return known;
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var persisted = field.IsPublic ? !field.IsDefined(typeof(NonPersistedAttribute)) : field.IsDefined(typeof(PersistedAttribute));
                if (persisted && !typeof(Delegate).IsAssignableFrom(field.FieldType))
                    list.Add(field);
            }
        }
        var result = list.ToArray();
        fields[type] = result;
        return result;
    }
}
