namespace PatioPlanner.Engine;

/// <summary>
/// A named factory of object trees. Each copy is built dormant (so its components can be set up
/// before their hooks run), named "&lt;template name&gt;(Clone)", then placed under its container.
/// </summary>
public class Template
{
    private readonly Action<SceneObject> build;

    /// <summary>A template whose <paramref name="build"/> fills a fresh root object with components and children.</summary>
    public Template(string name, Action<SceneObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    /// <summary>Builds a copy under <paramref name="parent"/> (or detached when null) and runs its created hooks.</summary>
    public SceneObject Instantiate(SceneObject? parent)
    {
        var root = BuildCopy();
        root.SetParent(parent);
        return root;
    }

    /// <summary>Builds a copy at the root of a scene.</summary>
    public SceneObject InstantiateAtRoot(Scene scene) => scene.Add(BuildCopy());

    /// <summary>Builds a copy and returns its root's component of type T.</summary>
    public T Instantiate<T>(SceneObject? parent) where T : class =>
        Instantiate(parent).GetComponent<T>()
        ?? throw new InvalidOperationException($"Template \"{name}\" has no {typeof(T).Name} on its root");

    public override string ToString() => name;

    /// <summary>A dormant copy, not yet placed anywhere.</summary>
    private SceneObject BuildCopy()
    {
        var root = new SceneObject(name);
        build(root);
        root.name = name + "(Clone)";
        return root;
    }
}

/// <summary>A template whose root carries a component of type T, the view it stands for.</summary>
public sealed class Template<T>(string name, Action<SceneObject> build) : Template(name, build) where T : class
{
    public new T Instantiate(SceneObject? parent) => Instantiate<T>(parent);
}
