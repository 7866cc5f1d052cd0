namespace PatioPlanner.Engine;

/// <summary>The scenes of an application: the first one, and others loaded additively and unloaded.</summary>
public sealed class SceneManager
{
    private readonly Application application;
    private readonly Dictionary<string, Action<Scene>> builders = [];
    internal readonly List<Scene> loaded = [];

    internal SceneManager(Application application) => this.application = application;

    public IReadOnlyList<Scene> loadedScenes => loaded;

    /// <summary>Records how to build a scene so that it can be loaded by name.</summary>
    public void Register(string sceneName, Action<Scene> build) => builders[sceneName] = build;

    internal int IndexOf(Scene scene) => loaded.IndexOf(scene);

    public Scene? GetLoaded(string sceneName) => loaded.FirstOrDefault(s => s.name == sceneName);

    /// <summary>Creates an empty loaded scene.</summary>
    public Scene Create(string sceneName)
    {
        var scene = new Scene(sceneName, application);
        Adopt(scene);
        return scene;
    }

    /// <summary>Loads a registered scene next to those already loaded.</summary>
    public Scene LoadAdditive(string sceneName)
    {
        if (!builders.TryGetValue(sceneName, out var build))
        {
            throw new InvalidOperationException($"No scene named \"{sceneName}\" is registered");
        }
        return LoadAdditive(sceneName, build);
    }

    /// <summary>Loads a scene built by the given code next to those already loaded; hooks run as objects are added.</summary>
    public Scene LoadAdditive(string sceneName, Action<Scene> build)
    {
        var scene = Create(sceneName);
        build(scene);
        return scene;
    }

    /// <summary>Unloads a scene: its objects are disabled then destroyed (at the end of the current phase during a frame).</summary>
    public void Unload(Scene scene)
    {
        if (!scene.isLoaded || scene.application != application)
        {
            return;
        }
        if (application.IsWalking)
        {
            application.DeferDestroy(scene);
            return;
        }
        UnloadNow(scene);
    }

    internal void Adopt(Scene scene)
    {
        scene.isLoaded = true;
        loaded.Add(scene);
    }

    internal void UnloadNow(Scene scene)
    {
        if (!scene.isLoaded)
        {
            return;
        }
        foreach (var root in scene.rootObjects.ToArray())
        {
            root.DestroyNow();
        }
        scene.isLoaded = false;
        loaded.Remove(scene);
    }
}
