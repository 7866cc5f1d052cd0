namespace PatioPlanner.Engine;

/// <summary>A set of root objects loaded into an <see cref="Application"/>.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    /// <summary>A scene with an application of its own (the usual start for a program or a test).</summary>
    public Scene(string name = "Main") : this(name, new Application())
    {
        application.scenes.Adopt(this);
    }

    internal Scene(string name, Application application)
    {
        this.name = name;
        this.application = application;
    }

    public string name { get; }

    public Application application { get; }

    public bool isLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> rootObjects => roots;

    /// <summary>Runs one frame of the application this scene belongs to.</summary>
    public void Tick(float deltaSeconds) => application.Tick(deltaSeconds);

    /// <summary>Creates an object at the root of this scene.</summary>
    public SceneObject CreateObject(string objectName)
    {
        var o = new SceneObject(objectName);
        Add(o);
        return o;
    }

    /// <summary>Adds an object (and its subtree) as the last root; its hooks run if it is active.</summary>
    public SceneObject Add(SceneObject root, int siblingIndex = -1)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.AttachToScene(this, siblingIndex);
        return root;
    }

    /// <summary>An object by a path of names from a root ("Canvas/Panel/Title"); null when absent.</summary>
    public SceneObject? Find(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }
        var root = roots.FirstOrDefault(r => r.name == parts[0]);
        return root == null || parts.Length == 1 ? root : root.Find(parts[1]);
    }

    /// <summary>The first object with this name anywhere in the scene, depth first.</summary>
    public SceneObject? FindDeep(string objectName) =>
        roots.SelectMany(r => r.SelfAndDescendants()).FirstOrDefault(o => o.name == objectName);

    public T? FindComponent<T>(bool includeInactive = false) where T : class =>
        roots.Select(r => r.GetComponentInChildren<T>(includeInactive)).FirstOrDefault(c => c != null);

    public T[] FindComponents<T>(bool includeInactive = false) where T : class =>
        roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive)).ToArray();

    public override string ToString() => name;

    internal void InsertRoot(SceneObject root, int index) => SceneObject.Insert(roots, root, index);

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    internal int IndexOfRoot(SceneObject root) => roots.IndexOf(root);

    internal void MoveRoot(SceneObject root, int index)
    {
        roots.Remove(root);
        InsertRoot(root, index);
    }
}
