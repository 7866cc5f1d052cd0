/*
 * Checks how SceneLoader adds and removes the 3D scene beside the main one, and when it raises and
 * clears DB.Patio.isSceneHidden. The constructor builds a main scene with the DB objects and a
 * loader, registers a small builder under the 3D scene's name and runs one frame. The tests then
 * call the static Load and advance time by single ticks, because the flag is cleared in a later
 * frame than the change of scene.
 */
using PatioPlanner.App;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.App;

public class SceneLoaderTests
{
    private readonly Scene main = new("Main");
    /// <summary>
    /// Counts runs of the registered builder, which reveals a scene being built twice.
    /// </summary>
    private int builds;

    public SceneLoaderTests()
    {
        var hub = main.CreateObject("DB");
        hub.AddComponent<StartFilesUpdater>();
        hub.AddComponent<DB>();
        var holder = main.CreateObject("Shell");
        // Created below another object, so that finding it among the root objects proves it
        // detached itself.
        new SceneObject("SceneLoader", holder).AddComponent<SceneLoader>();
        main.application.scenes.Register(SceneLoader.Scene3DName, scene =>
        {
            builds++;
            scene.CreateObject("Terrace3D");
        });
        main.Tick(0.016f);
    }

    private static SceneLoader Loader => SceneLoader.Instance!;

    [Fact]
    public void DetachesItselfToTheSceneRoot()
    {
        Assert.Contains(Loader.sceneObject, main.rootObjects);
    }

    [Fact]
    public void LoadsOnceAndShowsTheSceneOneFrameAfterItIsLoaded()
    {
        SceneLoader.Load(true);
        // Repeated with no frame between, the second request must not build again.
        SceneLoader.Load(true);
        // Loading is complete when Load returns, yet the flag stays up until the next frame.
        Assert.True(DB.Patio.isSceneHidden.Value);
        Assert.True(Loader.IsLoaded);
        Assert.False(Loader.IsLoading);
        Assert.Equal(1, builds);
        Assert.Equal(SceneLoader.Scene3DName, Loader.ActiveScene?.name);

        main.Tick(0.016f);
        Assert.False(DB.Patio.isSceneHidden.Value);
        SceneLoader.Load(true);
        Assert.Equal(1, builds);
        Assert.Equal(2, main.application.scenes.loadedScenes.Count);
    }

    [Fact]
    public void UnloadsBackToTheMainScene()
    {
        SceneLoader.Load(true);
        main.Tick(0.016f);
        SceneLoader.Load(false);
        Assert.True(DB.Patio.isSceneHidden.Value);
        // Unloading takes two frames: after the first the scene is gone, after the second the flag
        // is cleared.
        main.Tick(0.016f);
        Assert.False(Loader.IsLoaded);
        Assert.Same(main, Loader.ActiveScene);
        Assert.Equal([main], main.application.scenes.loadedScenes);
        main.Tick(0.016f);
        Assert.False(DB.Patio.isSceneHidden.Value);
    }

    [Fact]
    public void UnloadingWhatIsNotLoadedChangesNothing()
    {
        // Set explicitly, so that a needless Load(false) raising the flag would be noticed.
        DB.Patio.isSceneHidden.Value = false;
        SceneLoader.Load(false);
        Assert.False(DB.Patio.isSceneHidden.Value);
        Assert.False(Loader.IsLoading);
    }
}
