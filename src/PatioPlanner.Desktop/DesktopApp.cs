using System.Runtime.InteropServices;
using PatioPlanner.Analytics;
using PatioPlanner.App;
using PatioPlanner.App.Drive;
using PatioPlanner.Engine.Input;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Prefs;
using PatioPlanner.Engine.Raylib;
using PatioPlanner.Engine.UI;
using PatioPlanner.Server.Hosting;

namespace PatioPlanner.Desktop;

/// <summary>Starts the application with its settings: data folder, preferences, backend and scene.</summary>
public static class DesktopApp
{
    /// <param name="drive">A journey to play in the app; the run then ends with the journey and returns its exit code.</param>
    public static int Run(AppSettings settings, DriveJob? drive = null)
    {
        if (settings.Verbose)
            Log.consoleLevel = LogLevel.Debug;
        var prefs = DataFolderPreferences.Open(settings.DataFolder);

        int exitCode = 0;
        // The bundled server's collector takes the client's own settings, so the two agree.
        var analytics = AnalyticsConfig.LoadAsset()?.WithServerKey(settings.AnalyticsKey, settings.AnalyticsIv);
        // The bundled server starts beside the window, off the path to the first frame: nothing
        // the home panel shows needs it, and its address is known once it listens.
        var services = new AppServices
        {
            preferences = prefs,
            serverUrl = settings.ServerUrl ?? "",
            exportFolder = Path.Combine(settings.DataFolder, "laying-plans"),
            dataFolder = settings.DataFolder,
            fonts = AppFonts.OpenSans,
        };
        services.analytics.given = analytics;
        Task<RunningServer?>? serverStart = null;
        if (settings.ServerUrl is null)
        {
            serverStart = Task.Run(() =>
            {
                var server = EmbeddedServer.TryStart(settings.DataFolder, analytics);
                if (server != null)
                    services.serverUrl = server.BaseAddress.ToString();
                return server;
            });
        }
        try
        {
            exitCode = RunScene(settings, services, drive);
        }
        finally
        {
            prefs.Save();
            (prefs as IDisposable)?.Dispose();
            var server = serverStart?.GetAwaiter().GetResult();
            server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        return exitCode;
    }

    private static (Scene Scene, AppScene App) BuildScene(AppSettings settings, AppServices services)
    {
        var scene = new Scene("Main");
        var app = AppScene.Build(scene, services);
        var script = new SceneObject("StartScript");
        script.Add<StartScript>(s =>
        {
            s.settings = settings;
            s.workspaceRoot = app.workspaceRoot;
            s.stepManager = app.stepManager;
        });
        scene.Add(script);
        return (scene, app);
    }

    private static int RunScene(AppSettings settings, AppServices services, DriveJob? drive)
    {
        // The scene is built on a worker while this thread opens the window: neither needs the
        // other, and the first frame waits for the longer of the two instead of their sum.
        var building = Task.Run(() => BuildScene(settings, services));
        using IBackend backend = settings.Headless
            ? new HeadlessBackend(settings.Width, settings.Height)
            : new RaylibBackend(settings.Uncapped
                ? new WindowOptions { Width = settings.Width, Height = settings.Height, VSync = false, TargetFps = 0 }
                : new WindowOptions { Width = settings.Width, Height = settings.Height });
        var (scene, app) = building.GetAwaiter().GetResult();
        // the application whose code this thread runs from now on
        scene.application.MakeCurrent();
        var ui = EngineHost.Attach(backend, scene.application);
        // Headless runs have no vertical sync: an open-ended one is paced at 60 frames a second.
        var pace = settings.Headless && settings.FrameBudget == 0 ? 1.0 / 60 : 0;
        var options = new RunOptions
        {
            ScreenshotPath = settings.ScreenshotFile,
            Frames = settings.FrameBudget,
            MinFrameSeconds = pace,
            DrawEveryFrame = drive != null,
        };
        if (settings.Headless)
            Console.Error.WriteLine(settings.FrameBudget > 0
                ? $"patioplanner: running {settings.FrameBudget} frames without a window"
                : "patioplanner: running without a window until stopped (Ctrl+C)");

        // A termination request (Ctrl+C, SIGTERM) ends the loop so that Main can shut down cleanly.
        using var stop = new CancellationTokenSource();
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Cancel();
        }

        int exitCode = 0;
        if (drive != null)
        {
            var input = new SyntheticInput();
            if (backend is HeadlessBackend headless) input = headless.Synthetic;
            else if (backend is RaylibBackend window) window.Scripted = input;
            var player = new SceneObject("DrivePlayer");
            player.Add<DrivePlayer>(p =>
            {
                p.commands = drive.commands;
                p.folder = drive.folder;
                p.failureShot = drive.failureShot;
                p.input = input;
                p.backend = backend;
                p.workspaceRoot = app.workspaceRoot;
                p.finished = code =>
                {
                    exitCode = code;
                    stop.Cancel();
                };
            });
            scene.Add(player);
        }

        try
        {
            // A still window is left as it is: only what changes is drawn again.
            FrameLoop.Run(backend, options, dt =>
            {
                stop.Token.ThrowIfCancellationRequested();
                EngineHost.Update(ui, dt);
            }, renderer =>
            {
                ui.Draw(renderer);
                StartupProfile.SaveNow();
            });
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            Log.Info("Stopped on request");
        }
        finally
        {
            // The session ends with the program; records not yet queued are queued now, to go at the next start.
            scene.application.MakeCurrent();
            VantrelAnalytics.CloseSession();
            Analytics.Analytics.sender?.StorePending();
        }
        return exitCode;
    }
}
