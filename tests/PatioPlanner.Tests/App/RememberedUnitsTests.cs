/*
 * Starts the application twice on the same in-memory preferences to see what survives a restart.
 * The first run is disposed before the second boots, so the chosen units can travel only through
 * the preferences object. A second test plants an invalid number there and expects metric units.
 */
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine.Prefs;
using PatioPlanner.Tests.Harness;

namespace PatioPlanner.Tests.App;

/// <summary>The unit system the user chose is the one the next start shows.</summary>
public sealed class RememberedUnitsTests
{
    [Fact]
    public void The_chosen_units_come_back_at_the_next_start_and_nothing_is_stored_before_a_choice()
    {
        var prefs = new MemoryPreferences();
        using (var app = new AppHarness(prefs: prefs).Boot())
        {
            // Booting alone must not write the key, or the default would look like a choice.
            Assert.False(prefs.HasKey(RememberedUnits.Key));
            // The button is labelled with the units in use, so pressing "Metric" switches to
            // imperial.
            app.Press("English").Press("Settings").Press("Metric");
            Assert.Equal(Metric.Type.Imperial, DB.App.metric.Value.current);
            app.Press("Done");
        }

        using var next = new AppHarness(prefs: prefs).Boot();
        Assert.Equal(Metric.Type.Imperial, DB.App.metric.Value.current);
        next.Press("English").Press("Settings");
        Assert.Contains("Imperial", next.Shown);
    }

    [Fact]
    public void A_stored_value_that_names_no_unit_system_leaves_the_default()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(RememberedUnits.Key, 7);
        using var app = new AppHarness(prefs: prefs).Boot();
        Assert.Equal(Metric.Type.Metric, DB.App.metric.Value.current);
    }
}
