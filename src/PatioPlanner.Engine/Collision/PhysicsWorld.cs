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

    /// <summary>Enabled colliders in tree order, optionally of one scene.</summary>
    public IEnumerable<MeshCollider> Colliders(Scene? scene)
    {
        var live = colliders.Where(c => c.isActiveAndEnabled && (scene == null || c.sceneObject.scene == scene)).ToHashSet();
        if (live.Count == 0)
        {
            return [];
        }
        var loaded = scene != null ? [scene] : application.scenes.loadedScenes;
        return loaded
            .SelectMany(s => s.rootObjects)
            .SelectMany(r => r.SelfAndDescendants(includeInactive: false))
            .SelectMany(o => o.components.OfType<MeshCollider>())
            .Where(live.Contains)
            .ToArray();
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
