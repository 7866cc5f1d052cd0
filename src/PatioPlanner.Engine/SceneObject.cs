namespace PatioPlanner.Engine;

/// <summary>
/// A named node of the scene tree: ordered children, an active flag and components.
/// An object built outside a scene is dormant: its hooks run once it joins a loaded scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> childList = [];
    internal readonly List<Component> componentList = [];
    private bool activeFlag = true;
    private Transform? transformComponent;

    public SceneObject(string name = "Object") => this.name = name;

    /// <summary>Builds an object under a parent (which may itself be dormant), last or at a sibling index.</summary>
    public SceneObject(string name, SceneObject? parent, int siblingIndex = -1) : this(name) => SetParent(parent, siblingIndex);

    public string name { get; set; }

    public SceneObject? parent { get; private set; }

    /// <summary>The scene this object's root belongs to, or null while outside any scene.</summary>
    public Scene? scene { get; private set; }

    internal Application? application => scene?.application;

    public IReadOnlyList<SceneObject> children => childList;

    public int childCount => childList.Count;

    public SceneObject GetChild(int index) => childList[index];

    public IReadOnlyList<Component> components => componentList;

    public bool activeSelf => activeFlag;

    /// <summary>Active itself and through every ancestor.</summary>
    public bool activeInHierarchy => activeFlag && (parent?.activeInHierarchy ?? true);

    public bool isDestroyed { get; private set; }

    internal bool isDestroying;

    /// <summary>Active in a loaded scene: the condition for hooks to run.</summary>
    internal bool isLive => !isDestroying && activeInHierarchy && scene is { isLoaded: true };

    /// <summary>Names from the root down, joined by '/'.</summary>
    public string path => parent == null ? name : parent.path + "/" + name;

    public Transform transform => transformComponent ??= AddComponent<Transform>();

    public void SetActive(bool value)
    {
        if (activeFlag == value || isDestroyed)
        {
            return;
        }
        activeFlag = value;
        TreeChanges.Note();
        Lifecycle.RefreshTree(this);
    }

    /// <summary>Moves this object under a new parent (null: to the root of its scene), at the end or at a sibling index.</summary>
    public void SetParent(SceneObject? newParent, int siblingIndex = -1)
    {
        TreeChanges.Note();
        if (isDestroyed)
        {
            throw new InvalidOperationException($"\"{path}\" is destroyed");
        }
        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"\"{name}\" cannot become a child of its own descendant");
            }
        }
        if (newParent == null)
        {
            var targetScene = scene;
            Detach();
            if (targetScene != null)
            {
                targetScene.InsertRoot(this, siblingIndex);
                SetSceneRecursive(targetScene);
            }
        }
        else
        {
            Detach();
            parent = newParent;
            Insert(newParent.childList, this, siblingIndex);
            SetSceneRecursive(newParent.scene);
        }
        Lifecycle.RefreshTree(this);
    }

    internal void AttachToScene(Scene target, int siblingIndex)
    {
        Detach();
        target.InsertRoot(this, siblingIndex);
        SetSceneRecursive(target);
        Lifecycle.RefreshTree(this);
    }

    public int GetSiblingIndex() =>
        parent != null ? parent.childList.IndexOf(this) : scene?.IndexOfRoot(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        TreeChanges.Note();
        var siblings = parent?.childList;
        if (siblings != null)
        {
            siblings.Remove(this);
            Insert(siblings, this, index);
        }
        else
        {
            scene?.MoveRoot(this, index);
        }
    }

    public void SetAsLastSibling() => SetSiblingIndex(-1);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component built by the caller (so that it can be configured before its hooks run).</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        TreeChanges.Note();
        if (isDestroyed)
        {
            throw new InvalidOperationException($"\"{path}\" is destroyed");
        }
        if (component.sceneObject != null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to \"{component.sceneObject.path}\"");
        }
        if (component is Transform && transformComponent != null && transformComponent.GetType() != typeof(Transform))
        {
            throw new InvalidOperationException($"\"{path}\" already has a {transformComponent.GetType().Name}");
        }
        component.sceneObject = this;
        if (component is Transform newTransform)
        {
            if (transformComponent != null)
            {
                ReplaceTransform(newTransform);
                return component;
            }
            transformComponent = newTransform;
            componentList.Insert(0, newTransform);
        }
        else
        {
            componentList.Add(component);
        }
        Lifecycle.Refresh(component);
        return component;
    }

    // a specialised transform (such as a UI rectangle) takes over from the plain one
    private void ReplaceTransform(Transform replacement)
    {
        var old = transformComponent!;
        replacement.CopyLocalFrom(old);
        componentList[componentList.IndexOf(old)] = replacement;
        transformComponent = replacement;
        old.isDestroyed = true;
        Lifecycle.Refresh(replacement);
    }

    internal void RemoveComponent(Component component)
    {
        componentList.Remove(component);
        if (transformComponent == component)
        {
            transformComponent = null;
        }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in componentList)
        {
            if (component is T match && !component.isDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public T[] GetComponents<T>() where T : class =>
        componentList.Where(c => !c.isDestroyed).OfType<T>().ToArray();

    /// <summary>The nearest match on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            if ((includeInactive || o.activeInHierarchy) && o.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first match on this object or its descendants, in tree order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants(includeInactive))
        {
            if (o.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SelfAndDescendants(includeInactive).SelectMany(o => o.GetComponents<T>()).ToArray();

    /// <summary>This object and its descendants, depth first, parents before children.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants(bool includeInactive = true)
    {
        if (!includeInactive && !activeInHierarchy)
        {
            yield break;
        }
        var stack = new Stack<SceneObject>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (var i = o.childList.Count - 1; i >= 0; i--)
            {
                var child = o.childList[i];
                if (includeInactive || child.activeSelf)
                {
                    stack.Push(child);
                }
            }
        }
    }

    /// <summary>A descendant by a child name or a path of names separated by '/'; null when absent.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.childList.FirstOrDefault(c => c.name == part);
            if (current == null)
            {
                return null;
            }
        }
        return current;
    }

    /// <summary>The first descendant (depth first) with this name; null when absent.</summary>
    public SceneObject? FindDeep(string objectName) =>
        SelfAndDescendants().Skip(1).FirstOrDefault(o => o.name == objectName);

    /// <summary>
    /// Destroys this object and its subtree: disable hooks, then destroy hooks, then removal.
    /// During a frame the destruction takes effect at the end of the current phase.
    /// </summary>
    public void Destroy()
    {
        if (isDestroyed || isDestroying)
        {
            return;
        }
        if (application is { } app && app.IsWalking)
        {
            app.DeferDestroy(this);
            return;
        }
        DestroyNow();
    }

    internal void DestroyNow()
    {
        if (isDestroyed || isDestroying)
        {
            return;
        }
        TreeChanges.Note();
        Lifecycle.DestroyTree(this);
        Detach();
        foreach (var o in SelfAndDescendants())
        {
            o.isDestroyed = true;
            o.scene = null;
        }
    }

    public override string ToString() => path;

    private void Detach()
    {
        if (parent != null)
        {
            parent.childList.Remove(this);
            parent = null;
        }
        else
        {
            scene?.RemoveRoot(this);
        }
    }

    private void SetSceneRecursive(Scene? target)
    {
        foreach (var o in SelfAndDescendants())
        {
            o.scene = target;
        }
    }

    internal void LeaveScene() => SetSceneRecursive(null);

    /// <summary>Places an object among its siblings; an index out of range puts it last.</summary>
    internal static void Insert(List<SceneObject> list, SceneObject item, int index)
    {
        if (index < 0 || index > list.Count)
        {
            list.Add(item);
        }
        else
        {
            list.Insert(index, item);
        }
    }
}
