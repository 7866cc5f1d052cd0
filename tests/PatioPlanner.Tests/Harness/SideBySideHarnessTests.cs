/*
 * Runs two apps at the same time, each on its own thread, and checks that static entry points such
 * as Preferences.Store, ServerAddress, Time and DB answer for the app of the calling thread. Run
 * does the work for one app and returns what it saw as a Seen record; two barriers keep the apps
 * in step. The assertions come after both runs have ended.
 */
using PatioPlanner.App;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

public class SideBySideHarnessTests
{
    /// <summary>
    /// Filled on the app's own thread, because the statics would answer differently elsewhere.
    /// FrameCount is the difference between Time and the app's own clock, so 0 is the expected
    /// value.
    /// </summary>
    private sealed record Seen(string? OwnKey, bool OtherKey, string ServerUrl, int FrameCount, PanelType Panel, DB Hub);

    [Fact]
    public async Task TwoAppsInParallelKeepTheirOwnPreferencesServerAddressClockAndHub()
    {
        // The first barrier holds both apps until each has booted, the second until each has
        // written its owner and stepped. Reading earlier could miss a value leaking from the other
        // app.
        using var bothBooted = new Barrier(2);
        using var bothWrote = new Barrier(2);

        Seen Run(string name, bool withServer, int frames, bool pickLanguage)
        {
            using var app = new AppHarness(withServer: withServer).Boot();
            // The limit keeps a run from waiting forever if its partner failed before signalling.
            bothBooted.SignalAndWait(TimeSpan.FromSeconds(60));
            Preferences.Store.SetString("owner", name);
            if (pickLanguage)
                app.Press("English");
            app.Step(frames);
            bothWrote.SignalAndWait(TimeSpan.FromSeconds(60));
            var other = name == "A" ? "B" : "A";
            return new Seen(
                app.Prefs.GetString("owner", ""),
                Preferences.Store.GetString("owner", "") == other,
                ServerAddress.BaseUrl,
                Time.frameCount - app.App.scene.application.time.frameCount,
                app.Panel,
                DB.Instance!);
        }

        // Each app on a thread of its own, both alive at once.
        var runA = Task.Factory.StartNew(() => Run("A", withServer: true, frames: 30, pickLanguage: true), TaskCreationOptions.LongRunning);
        // The arguments differ from A's on purpose: 3 frames against 30 would expose a shared
        // clock, and with no language picked B must stay on the language panel.
        var runB = Task.Factory.StartNew(() => Run("B", withServer: false, frames: 3, pickLanguage: false), TaskCreationOptions.LongRunning);
        var a = await runA;
        var b = await runB;

        Assert.Equal(("A", false), (a.OwnKey, a.OtherKey));
        Assert.Equal(("B", false), (b.OwnKey, b.OtherKey));
        Assert.StartsWith("http://127.0.0.1:", a.ServerUrl);
        Assert.Equal("", b.ServerUrl);
        // Time reads each thread's own app: no offset from its clock.
        Assert.Equal((0, 0), (a.FrameCount, b.FrameCount));
        Assert.Equal(PanelType.Home, a.Panel);
        Assert.Equal(PanelType.Language, b.Panel);
        Assert.NotSame(a.Hub, b.Hub);
    }
}
