using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Engine.UI;

/// <summary>
/// Runs an application on a backend: each frame polls input, routes it to the UI, ticks the
/// scenes, draws the canvases and presents. The window and the headless harness share it.
/// </summary>
public static class EngineHost
{
    public static void Run(IBackend backend, Scene scene, RunOptions? options = null) =>
        Run(backend, scene.application, options);

    public static void Run(IBackend backend, Application application, RunOptions? options = null)
    {
        var ui = Attach(backend, application);
        FrameLoop.Run(backend, options ?? new RunOptions(), dt => Frame(ui, dt));
    }

    /// <summary>Connects the application's UI to a backend.</summary>
    public static UISystem Attach(IBackend backend, Application application)
    {
        var ui = UISystem.For(application);
        ui.backend = backend;
        return ui;
    }

    /// <summary>One frame after input was polled and drawing began: UI input, tick, drawing.</summary>
    public static void Frame(UISystem ui, float deltaSeconds)
    {
        Update(ui, deltaSeconds);
        if (ui.backend is { } b)
            ui.Draw(b.Renderer);
    }

    /// <summary>The frame's work before drawing: UI input and tick.</summary>
    public static void Update(UISystem ui, float deltaSeconds)
    {
        ui.ProcessInput();
        ui.application.Tick(deltaSeconds);
    }
}
