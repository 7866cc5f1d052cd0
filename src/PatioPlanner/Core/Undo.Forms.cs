/*
 * Offers shorter ways to push an undo entry, one per combination of captured values. Each builds a
 * text from the key and its values for the OnCall subscribers, then passes the bare key and the
 * unformatted values to the nine-argument Register, which adds the entry and raises OnChanged with
 * the new count. Execute later hands that entry to its action, so the caller must capture the
 * values to restore, and the action must read the same fields its form filled.
 */
using System.Numerics;

namespace PatioPlanner.Core;

// The short recording forms: each announces its edit, then records it with the values it
// takes in their fields and the others empty.
public sealed partial class Undo
{
    public static void Register(string key, Action<Item> action)
    {
        // Runs even while an undo is in progress; only the recording below is skipped then, so
        // OnCall may report edits that never reach the stack.
        Announce(key);
        Register(key, "", 0, 0, default, default, default, false, action);
    }

    public static void Register(string key, string value, Action<Item> action)
    {
        Announce(key + "_" + value);
        Register(key, value, 0, 0, default, default, default, false, action);
    }

    public static void Register(string key, int value, Action<Item> action)
    {
        // OnCall subscribers run before the entry is added, so Count does not include it yet.
        Announce(key + "_" + Text(value));
        Register(key, "", value, 0, default, default, default, false, action);
    }

    public static void Register(string key, Vector2 value, Action<Item> action)
    {
        // The announced vector is cut to two decimals, while the entry keeps full precision for
        // the restore.
        Announce(key + "_" + Text(value));
        Register(key, "", 0, 0, value, default, default, false, action);
    }

    public static void Register(string key, Vector3 value, Action<Item> action)
    {
        Announce(key + "_" + Text(value));
        Register(key, "", 0, 0, default, value, default, false, action);
    }

    public static void Register(string key, Vector4 value, Action<Item> action)
    {
        Announce(key + "_" + Text(value));
        Register(key, "", 0, 0, default, default, value, false, action);
    }

    public static void Register(string key, int intValue, Vector2 vector2Value, Action<Item> action)
    {
        Announce(key + "_" + Text(intValue) + "_" + Text(vector2Value));
        Register(key, "", intValue, 0, vector2Value, default, default, false, action);
    }

    public static void Register(string key, int intValue, Vector3 vector3Value, Action<Item> action)
    {
        Announce(key + "_" + Text(intValue) + "_" + Text(vector3Value));
        Register(key, "", intValue, 0, default, vector3Value, default, false, action);
    }

    public static void Register(string key, int intValue, Vector4 vector4Value, Action<Item> action)
    {
        Announce(key + "_" + Text(intValue) + "_" + Text(vector4Value));
        Register(key, "", intValue, 0, default, default, vector4Value, false, action);
    }

    public static void Register(string key, int intValue, int intValue2, Action<Item> action)
    {
        // Key "k" with 4 and 7 announces "k_4_7"; the action finds 4 in intValue and 7 in
        // intValue2.
        Announce(key + "_" + Text(intValue) + "_" + Text(intValue2));
        Register(key, "", intValue, intValue2, default, default, default, false, action);
    }

    public static void Register(string key, int intValue, int intValue2, Vector2 vector2Value, Action<Item> action)
    {
        Announce(key + "_" + Text(intValue) + "_" + Text(intValue2) + "_" + Text(vector2Value));
        Register(key, "", intValue, intValue2, vector2Value, default, default, false, action);
    }

    public static void Register(string key, int intValue, bool boolValue, Action<Item> action)
    {
        Announce(key + "_" + Text(intValue) + "_" + Text(boolValue));
        Register(key, "", intValue, 0, default, default, default, boolValue, action);
    }

    public static void Register(string key, int intValue, bool boolValue, Vector2 vector2Value, Action<Item> action)
    {
        // Key "k" with 2, true and (1, 0.5) announces "k_2_True_(1.00, 0.50)".
        Announce(key + "_" + Text(intValue) + "_" + Text(boolValue) + "_" + Text(vector2Value));
        Register(key, "", intValue, 0, vector2Value, default, default, boolValue, action);
    }
}
