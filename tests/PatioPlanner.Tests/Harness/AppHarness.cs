using PatioPlanner.App;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Prefs;
using PatioPlanner.Engine.UI;
using PatioPlanner.Server;
using PatioPlanner.Server.Hosting;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

/// <summary>
/// The real app scene on the headless backend with in-memory preferences, driven by synthetic
/// input: press what is labelled X, type, step frames, read what is shown.
/// </summary>
public sealed class AppHarness : IDisposable
{
    private readonly SavedTraductions savedTraductions = new();

    private readonly RunningServer? server;
    private readonly string? serverFolder;
    private bool disposed;

    /// <param name="withServer">Host the real application server on loopback (files in a temporary folder).</param>
    /// <param name="serverUrl">Talk to this server instead (one a test started, shared by several app instances).</param>
    /// <param name="prefs">The app's store: in memory unless given (a data folder's database for tests of several instances).</param>
    /// <param name="startUpCheckSeconds">
    /// How long the first panel waits for the start-up update check: long by default, so a loaded
    /// machine never turns a test's real exchange into a give-up; the app's own wait where a test
    /// is about giving up.
    /// </param>
    public AppHarness(int width = 1280, int height = 800, bool withServer = false, string? serverUrl = null, IPreferences? prefs = null,
        float startUpCheckSeconds = 60f)
    {
        Store = prefs ?? new MemoryPreferences();
        try
        {
            if (serverUrl == null && withServer)
            {
                serverFolder = Path.Combine(Path.GetTempPath(), "patioplanner-harness", Guid.NewGuid().ToString("N"));
                server = ServerHost.StartAsync(new ServerOptions { DataFolder = serverFolder }).GetAwaiter().GetResult();
            }
            Services = new AppServices { preferences = Store, serverUrl = serverUrl ?? server?.BaseAddress.ToString() ?? "", fonts = AppFonts.OpenSans };
            TraductionLibrary.Language = 0;
            App = AppScene.Build(new Scene("Main"), Services);
            App.scene.FindComponents<StartFilesUpdater>(includeInactive: true).Single().giveUpSeconds = startUpCheckSeconds;
            Host = new HeadlessHost(App.scene, width, height);
            Log = PatioPlanner.Engine.Log.Capture();
        }
        catch
        {
            // The test class is never built, so nobody else would put the global state back.
            Dispose();
            throw;
        }
    }

    /// <summary>The app's store.</summary>
    public IPreferences Store { get; }

    /// <summary>The app's store when it is in memory, as it is unless the test gave another.</summary>
    public MemoryPreferences Prefs => Store as MemoryPreferences ?? throw new InvalidOperationException("this app's store is not in memory: read Store");

    /// <summary>The application server on loopback, when the harness hosts one.</summary>
    public RunningServer? Server => server;

    /// <summary>This app's own services: its preferences, server address and clock are nobody else's.</summary>
    public AppServices Services { get; }
    public AppScene App { get; }
    public HeadlessHost Host { get; }

    /// <summary>The lines logged since the app was built.</summary>
    public LogCapture Log { get; }

    public PanelType Panel => DB.App.currentPanel.Value;

    /// <summary>Runs frames until the start-up has ended and the panels are shown.</summary>
    public AppHarness Boot()
    {
        try
        {
            // Start-up waits for the version check, which is a real exchange when a server is known.
            StepUntilSeconds(() => App.workspaceRoot.sceneObject.activeSelf && App.panelManager.sceneObject.activeInHierarchy,
                "the panels after start-up");
            return Step(2);
        }
        catch
        {
            // Booted in a field initialiser: a failure there leaves no test object to dispose.
            Dispose();
            throw;
        }
    }

    public AppHarness Step(int frames = 1)
    {
        Host.Step(frames);
        return this;
    }

    /// <summary>Presses the visible element labelled <paramref name="label"/>.</summary>
    public AppHarness Press(string label)
    {
        Host.ClickText(label);
        return this;
    }

    /// <summary>Chooses <paramref name="language"/> on the first panel, then starts a new project from home.</summary>
    public AppHarness NewProjectIn(string language) =>
        Press(language).Press(TraductionLibrary.Get("home_new_project", false));

    /// <summary>Presses the middle of an element.</summary>
    public AppHarness Press(SceneObject element)
    {
        Host.Click(element);
        return this;
    }

    public AppHarness Type(string text)
    {
        Host.Type(text);
        return this;
    }

    public AppHarness StepUntil(Func<bool> condition, string what)
    {
        Host.StepUntil(condition, what: what);
        return this;
    }

    /// <summary>
    /// Runs frames until the condition holds, for work that waits on the network: frames go on
    /// in real time (a little pause each) for up to <paramref name="seconds"/>.
    /// </summary>
    public AppHarness StepUntilSeconds(Func<bool> condition, string what, double seconds = 20)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException($"Still waiting after {seconds} s: {what}");
            Host.Step();
            Thread.Sleep(2);
        }
        return this;
    }

    /// <summary>The message the popup shows, or null while it is closed.</summary>
    public string? PopupMessage => App.popup.IsShown ? App.popup.infoText?.GetComponent<Text>()?.text : null;

    /// <summary>The texts shown on screen, in drawing order.</summary>
    public List<string> Shown => Host.VisibleTexts();

    /// <summary>The texts shown inside one element.</summary>
    public List<string> ShownIn(Component part) =>
        part.sceneObject.GetComponentsInChildren<Text>().Where(t => t.isActiveAndEnabled && t.text.Length > 0).Select(t => t.text).ToList();

    public void Dispose()
    {
        // A failed boot has disposed already; the test's own dispose then comes too.
        if (disposed)
            return;
        disposed = true;
        // Null when building the app failed.
        Log?.Dispose();
        savedTraductions.Dispose();
        server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        if (serverFolder != null && Directory.Exists(serverFolder)) Directory.Delete(serverFolder, recursive: true);
    }
}
