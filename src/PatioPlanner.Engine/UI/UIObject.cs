namespace PatioPlanner.Engine.UI;

/// <summary>Shorthands for building UI trees in code.</summary>
public static class UIObject
{
    /// <summary>A new object with a rectangle, under <paramref name="parent"/> (dormant when null).</summary>
    public static RectTransform Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        var rt = o.AddComponent<RectTransform>();
        o.SetParent(parent);
        return rt;
    }

    /// <summary>The object's rectangle, added when missing.</summary>
    public static RectTransform RectTransform(this SceneObject o) =>
        o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    /// <summary>Adds a configured component and returns it.</summary>
    public static T Add<T>(this SceneObject o, Action<T>? setup = null) where T : Component, new()
    {
        var c = new T();
        setup?.Invoke(c);
        o.AddComponent(c);
        return c;
    }
}
