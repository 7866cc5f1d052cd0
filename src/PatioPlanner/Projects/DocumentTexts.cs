using System.Collections;
using System.Collections.Concurrent;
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
    /// <summary>What a type can hold, worked out once per type: types do not change while the program runs.</summary>
    private sealed record TypeTexts(bool holdsText, FieldInfo[] textFields);

    private static readonly ConcurrentDictionary<Type, TypeTexts> byType = new();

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
        var texts = TextsOf(type);
        if (!texts.holdsText)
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
        foreach (var field in texts.textFields)
        {
            if (Walk(field.GetValue(value), path.Length == 0 ? field.Name : path + "." + field.Name) is { } found)
                return found;
        }
        return null;
    }

    private static TypeTexts TextsOf(Type type) => byType.GetOrAdd(type, static t =>
        new TypeTexts(HoldsText(t), ElementType(t) == null ? Array.FindAll(Fields(t), f => HoldsText(f.FieldType)) : []));

    private static bool HoldsText(Type type) =>
        type == typeof(string) || (!IsTextless(type) && ReachesText(type, new HashSet<Type>()));

    // whether a string can be reached from the type through elements and persisted fields; a type
    // met again on the way adds nothing new
    private static bool ReachesText(Type type, HashSet<Type> seen)
    {
        if (type == typeof(string))
            return true;
        if (IsTextless(type) || !seen.Add(type))
            return false;
        if (byType.TryGetValue(type, out var known))
            return known.holdsText;
        if (ElementType(type) is { } element)
            return ReachesText(element, seen);
        foreach (var field in Fields(type))
        {
            if (ReachesText(field.FieldType, seen))
                return true;
        }
        return false;
    }

    private static bool IsTextless(Type type) =>
        type.IsPrimitive || type.IsEnum || typeof(Delegate).IsAssignableFrom(type);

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

    // the fields a document holds: public ones unless marked not persisted, others when marked persisted
    private static FieldInfo[] Fields(Type type)
    {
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
        return list.ToArray();
    }
}
