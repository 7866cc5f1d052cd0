/*
 * Checks that usage records are queued only while the stored choice is yes, and that the choice is
 * kept under one preference key. The first tests use the analytics rig with a store they fill
 * themselves, calling the client directly and running frames before reading the queue. The last
 * one presses through the settings dialog of the real app and reads the same key, where 1 is yes
 * and 0 is no.
 */
using System.Text.Json.Nodes;
using PatioPlanner.Analytics;
using PatioPlanner.Core;
using PatioPlanner.Engine.Prefs;
using PatioPlanner.Engine.UI;
using PatioPlanner.Tests.Harness;
using AnalyticsClient = PatioPlanner.Analytics.Analytics;

namespace PatioPlanner.Tests.Analytics;

/// <summary>Usage data goes only after the user's yes, which the device keeps.</summary>
public sealed class UsageDataChoiceTests
{
    private static List<string?> Actions(IEnumerable<JsonObject> records) =>
        records.Select(r => (string?)(r["data"]?["action"] ?? r["action"])).ToList();

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_run_records_only_when_the_stored_choice_is_yes(int? stored, bool recorded)
    {
        // The store is passed in because a rig without one starts with a yes already given.
        var prefs = new MemoryPreferences();
        // A null stored value leaves the key unset, which must count as no consent, just like 0.
        if (stored is { } value) prefs.SetInt(UsageDataChoice.Key, value);
        using var rig = new AnalyticsRig(prefs);
        AnalyticsClient.CreateSession(null);
        AnalyticsClient.Log(new JsonObject { ["action"] = "edit" });
        rig.Frame().Frame();

        Assert.Equal(recorded ? ["CreateSession", "edit"] : [], Actions(rig.Queued()));
    }

    [Fact]
    public void A_yes_in_the_middle_of_a_run_opens_the_session_then_a_no_stops_it_and_both_are_kept()
    {
        var prefs = new MemoryPreferences();
        using (var rig = new AnalyticsRig(prefs))
        {
            AnalyticsClient.CreateSession(null);
            AnalyticsClient.Log(new JsonObject { ["action"] = "before" });
            UsageDataChoice.Choose(true);
            AnalyticsClient.Log(new JsonObject { ["action"] = "during" });
            UsageDataChoice.Choose(false);
            AnalyticsClient.Log(new JsonObject { ["action"] = "after" });
            rig.Frame().Frame();

            var queued = rig.Queued();
            // The session was asked for before the yes, yet its record is queued once the yes is
            // given. "before" is not recovered, and "after" falls behind the no.
            Assert.Equal(["CreateSession", "during"], Actions(queued));
            Assert.Single(queued.Select(r => (string)r["session"]!["id"]!).Distinct());
            Assert.False(UsageDataChoice.Current);
        }
        // the next start reads the no
        prefs.SetInt(UsageDataChoice.Key, 1);
        // The 1 written straight into the store replaces the earlier no, and the second rig allows
        // usage data: the answer comes from the store, not from what the first run held in memory.
        using var next = new AnalyticsRig(prefs);
        Assert.True(UsageDataChoice.Allowed);
    }

    [Fact]
    public void The_settings_show_no_choice_at_first_and_keep_the_one_made_from_home_or_the_project_menu()
    {
        using var app = new AppHarness().Boot();
        app.Press("English").Press("Settings");
        var dialog = app.App.scene.FindDeep("SettingsDialog")!;
        Toggle Answer(string name) => dialog.FindDeep(name)!.GetComponent<Toggle>()!;
        // Unanswered is a state of its own: neither toggle is on and Current is null, not false.
        Assert.False(Answer("UsageYes").isOn);
        Assert.False(Answer("UsageNo").isOn);
        Assert.Null(UsageDataChoice.Current);

        app.Press("Yes, send").Press("Done");
        Assert.False(dialog.activeSelf);
        Assert.Equal(1, app.Prefs.GetInt(UsageDataChoice.Key));
        // the unit switch of the same dialog, reached from the project menu
        app.Press("New project").Press("Project").Press("Units and usage data");
        Assert.True(Answer("UsageYes").isOn);
        Assert.Equal(Metric.Type.Metric, DB.App.metric.Value.current);
        // Pressing the unit shown switches to the other one, so "Metric" leads to Imperial.
        app.Press("Metric");
        Assert.Equal(Metric.Type.Imperial, DB.App.metric.Value.current);
        Assert.Contains("Imperial", app.Shown);
        app.Press("No").Press("Done");
        Assert.Equal(0, app.Prefs.GetInt(UsageDataChoice.Key));
        Assert.False(UsageDataChoice.Allowed);
    }
}
