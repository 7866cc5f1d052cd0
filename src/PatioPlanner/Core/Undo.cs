using System.Globalization;
using System.Numerics;
using PatioPlanner.Engine;

namespace PatioPlanner.Core;

/// <summary>
/// The undo history of the workspace: a plain stack of entries, each holding the values an
/// edit captured and the callback that puts them back. Edits made while an entry is being
/// undone are not recorded. The static operations act on <see cref="DB.Undo"/>.
/// </summary>
public sealed partial class Undo : StaticBehaviour<Undo>
{
    /// <summary>True while an entry's callback runs.</summary>
    public bool isUndo;

    /// <summary>The stack, oldest first, owned.</summary>
    public List<Item> items = [];

    /// <summary>The entry count after each change; a listener subscribes on the history itself.</summary>
    public event Action<int>? OnChangedInternal;
    /// <summary>The edit recorded, or "Undo".</summary>
    public event Action<string>? OnCallInternal;

    /// <summary>The number of entries now recorded (0 without a history in the scene).</summary>
    public static int Count => DB.Undo?.items.Count ?? 0;

    public static void Clear()
    {
        if (DB.Undo is not { } undo) return;
        undo.items.Clear();
        undo.OnChangedInternal?.Invoke(0);
    }

    /// <summary>The full recording form; it announces nothing.</summary>
    public static void Register(string key, string stringValue, int intValue, int intValue2, Vector2 vector2Value,
        Vector3 vector3Value, Vector4 vector4Value, bool boolValue, Action<Item> action)
    {
        if (DB.Undo is not { } undo || undo.isUndo) return;
        undo.items.Add(new Item(key, stringValue, intValue, intValue2, vector2Value, vector3Value, vector4Value, boolValue, action));
        undo.OnChangedInternal?.Invoke(undo.items.Count);
    }

    /// <summary>Undoes the last entry; the shape selections are cleared even when there is none.</summary>
    public static void Execute()
    {
        if (DB.Undo is not { } undo) return;
        undo.OnCallInternal?.Invoke("Undo");
        DB.Shape.DeselectAll();
        if (undo.items.Count == 0) return;
        var last = undo.items[^1];
        undo.isUndo = true;
        try
        {
            last.action(last);
        }
        finally
        {
            undo.items.RemoveAt(undo.items.Count - 1);
            undo.isUndo = false;
        }
        undo.OnChangedInternal?.Invoke(undo.items.Count);
    }

    /// <summary>One entry of the stack: the edit's name, the values it captured and how to put them back.</summary>
    public sealed class Item(string key, string stringValue, int intValue, int intValue2, Vector2 vector2Value,
        Vector3 vector3Value, Vector4 vector4Value, bool boolValue, Action<Item> action)
    {
        public string key = key;
        public Action<Item> action = action;
        public string stringValue = stringValue;
        public int intValue = intValue;
        public int intValue2 = intValue2;
        public Vector2 vector2Value = vector2Value;
        public Vector3 vector3Value = vector3Value;
        public Vector4 vector4Value = vector4Value;
        public bool boolValue = boolValue;
    }

    private static void Announce(string text)
    {
        DB.Undo?.OnCallInternal?.Invoke(text);
    }

    // The announced texts reach analytics only; vectors print with two decimals, in the invariant culture.
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(bool value) => value ? "True" : "False";

    private static string Text(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2})");

    private static string Text(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");

    private static string Text(Vector4 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2}, {v.W:F2})");
}
