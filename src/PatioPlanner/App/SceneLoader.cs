using System.Collections;
using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.App;

/// <summary>
/// Loads the 3D scene next to the main one and unloads it again. Requests made while a load
/// or unload runs, or that ask for the state already reached, are dropped. The 3D views stay
/// hidden (<c>Patio.isSceneHidden</c>) during the transition and one frame after it.
/// </summary>
public sealed class SceneLoader : StaticBehaviour<SceneLoader>
{
    /// <summary>The name under which the 3D scene's builder is registered.</summary>
    public const string Scene3DName = "Scene3D";

    private Scene? scene3D;

    /// <summary>The 3D scene is loaded.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>A load or unload is running.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>The scene made active by the last transition: the 3D scene once loaded, else the main one.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Loads (true) or unloads (false) the 3D scene.</summary>
    public static void Load(bool load) => Instance?.Request(load);

    protected override void Awake()
    {
        // Lives at the root, outside any panel that may be switched off.
        sceneObject.SetParent(null);
        ActiveScene = sceneObject.scene;
    }

    private void Request(bool load)
    {
        if (IsLoading || load == IsLoaded) return;
        DB.Patio.isSceneHidden.Value = true;
        IsLoading = true;
        StartRoutine(load ? LoadScene() : UnloadScene());
    }

    private IEnumerator LoadScene()
    {
        var scenes = sceneObject.scene!.application.scenes;
        var loaded = scenes.LoadAdditive(Scene3DName);
        scene3D = loaded;
        while (!loaded.isLoaded) yield return null;
        yield return Finish(loaded, loaded: true);
    }

    private IEnumerator UnloadScene()
    {
        var scenes = sceneObject.scene!.application.scenes;
        var unloading = scene3D;
        if (unloading != null) scenes.Unload(unloading);
        while (unloading is { isLoaded: true }) yield return null;
        scene3D = null;
        yield return Finish(sceneObject.scene, loaded: false);
    }

    private IEnumerator Finish(Scene? active, bool loaded)
    {
        ActiveScene = active;
        IsLoaded = loaded;
        IsLoading = false;
        yield return null;
        DB.Patio.isSceneHidden.Value = false;
    }
}
