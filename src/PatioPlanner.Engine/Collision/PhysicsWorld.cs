namespace PatioPlanner.Engine.Collision;

/// <summary>The live colliders and trigger volumes of one application, and the per-frame trigger pass.</summary>
internal sealed class PhysicsWorld(Application application)
{
    private readonly List<MeshCollider> colliders = [];
    private readonly List<TriggerVolume> volumes = [];
    private readonly List<TriggerBody> bodies = [];

    public void Add(MeshCollider collider) => colliders.Add(collider);

    public void Remove(MeshCollider collider) => colliders.Remove(collider);

    public void Add(TriggerVolume volume) => volumes.Add(volume);

    public void Remove(TriggerVolume volume) => volumes.Remove(volume);

    public void Add(TriggerBody body) => bodies.Add(body);

    public void Remove(TriggerBody body) => bodies.Remove(body);

    /// <summary>The enabled colliders, optionally of one scene, in the order they were enabled.</summary>
    public MeshCollider[] Colliders(Scene? scene) =>
        colliders.Where(c => c.isActiveAndEnabled && (scene == null || c.sceneObject.scene == scene)).ToArray();

    /// <summary>Orders two objects as a depth-first walk of the loaded scenes meets them.</summary>
    public int CompareTreeOrder(SceneObject a, SceneObject b)
    {
        var pathA = TreePath(a);
        var pathB = TreePath(b);
        for (var i = 0; i < Math.Min(pathA.Count, pathB.Count); i++)
        {
            if (pathA[i] != pathB[i])
            {
                return pathA[i].CompareTo(pathB[i]);
            }
        }
        return pathA.Count.CompareTo(pathB.Count); // an ancestor comes before its descendants
    }

    private List<int> TreePath(SceneObject o)
    {
        var path = new List<int>();
        for (var x = o; x != null; x = x.parent)
        {
            path.Add(x.GetSiblingIndex());
        }
        path.Add(o.scene is { } s ? application.scenes.IndexOf(s) : int.MaxValue);
        path.Reverse();
        return path;
    }

    /// <summary>Raises exits, then enters, for every volume whose set of bodies inside changed.</summary>
    public void UpdateTriggers()
    {
        foreach (var volume in volumes.ToArray())
        {
            if (volume.isActiveAndEnabled)
            {
                volume.Refresh(bodies.Where(b => b.isActiveAndEnabled).ToArray());
            }
        }
    }
}
