/*
 * Plays scripted journeys in the real window and judges them by what they leave behind: saved
 * documents, pictures, frame times, messages and exit codes. Play serves the journeys that need
 * only a script and an empty data folder. The others first write a project, a list of saved
 * projects or a script of their own, then call AppWindow.Run directly. Where possible the result
 * is checked against a second source, such as a separate compute run or the stored preferences.
 */
using System.Text.Json.Nodes;
using PatioPlanner.Projects;
using PatioPlanner.Samples;
using PatioPlanner.Server;
using PatioPlanner.Server.Analytics;

namespace PatioPlanner.WindowTests;

/// <summary>The journeys of tests/journeys played in the window by "patioplanner drive".</summary>
public sealed class JourneyTests
{
    /// <summary>Copies a journey into a fresh folder (its pictures and documents are written beside it) and plays it.</summary>
    private static (string Folder, int ExitCode, string Messages) Play(string journey, params string[] options)
    {
        // Checked first, so that a missing display is reported as such and not as a failed
        // journey.
        AppWindow.RequireDisplay();
        var folder = AppWindow.NewFolder();
        var script = Path.Combine(folder, journey);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "journeys", journey), script);
        // The exit code is handed back unchecked; each caller asserts it before reading any file
        // the journey should have written.
        var (exitCode, messages) = AppWindow.Run(new[] { "drive", script, "--data", Path.Combine(folder, "data") }.Concat(options));
        return (folder, exitCode, messages);
    }

    [Fact]
    public void An_L_shaped_terrace_with_a_disc_is_drawn_by_mouse_and_its_document_is_what_compute_makes_of_it()
    {
        var (folder, exitCode, messages) = Play("l-terrace-with-disc.txt");
        Assert.True(exitCode == 0, $"the journey failed ({exitCode}): {messages}");

        var document = Path.Combine(folder, "l-terrace-disc.json");
        var saved = JsonNode.Parse(File.ReadAllText(document))!;
        var patio = saved["shape"]!["patioList"]!["value"]!.AsArray();
        // The comparison is exact, with no tolerance: a corner left where the mouse dropped it,
        // say at -2.98, would fail.
        Assert.Equal(2, patio.Count);
        // the second rectangle, dragged near the first one's corner, snapped exactly onto it
        Assert.Equal((-3f, -5f), ((float)patio[1]!["position"]!["x"]!, (float)patio[1]!["position"]!["y"]!));
        // Cast to float so that both sides are the same nearest value to 1.2; as a double the two
        // would differ.
        Assert.Equal(1.2f, (float)saved["shape"]!["obstacleList"]!["value"]![0]!["size"]!["x"]!);
        Assert.NotEmpty(saved["patio"]!["plotList"]!["value"]!.AsArray());

        var computed = Path.Combine(folder, "computed.json");
        // A separate process recomputes the layout from the saved document alone. The results are
        // compared as JSON text, so the order of the pieces and the way numbers are written count
        // too.
        var (computeExit, computeMessages) = AppWindow.Run(["compute", document, "--out", computed]);
        Assert.True(computeExit == 0, computeMessages);
        var again = JsonNode.Parse(File.ReadAllText(computed))!;
        Assert.Equal(saved["patio"]!["shapes"]!.ToJsonString(), again["patio"]!["shapes"]!.ToJsonString());
        Assert.Equal(saved["patio"]!["plotList"]!.ToJsonString(), again["patio"]!["plotList"]!.ToJsonString());

        // the picture shows the terrace in its wood tone in the middle of the plan
        var shot = PngImage.Read(Path.Combine(folder, "l-terrace.png"));
        // Red above green above blue, with more than 25 between red and blue, rules out greys:
        // 200,170,140 passes and 180,180,180 does not.
        var (r, g, b) = shot[shot.Width / 2 - 20, shot.Height / 2 + 20];
        Assert.True(r > g && g > b && r - b > 25, $"no terrace fill at the middle of the plan: {r},{g},{b}");
    }

    [Fact]
    public async Task A_terrace_typed_in_feet_and_inches_reaches_the_bill_stored_in_metres_with_the_usage_choice_remembered()
    {
        var (folder, exitCode, messages) = Play("imperial-slab-terrace.txt");
        Assert.True(exitCode == 0, $"the journey failed ({exitCode}): {messages}");

        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "imperial-slab-terrace.json")))!;
        // 19.69 ft is 6.0015 m and 13.12 ft is 3.9990 m. At three decimals a size rounded to 6 by
        // 4 m would fail.
        var size = saved["shape"]!["patioList"]!["value"]![0]!["size"]!;
        // 19.69 ft and 13.12 ft, 8 in
        Assert.Equal(19.69 * 0.3048, (double)size["x"]!, 3);
        Assert.Equal(13.12 * 0.3048, (double)size["y"]!, 3);
        Assert.Equal(8 * 0.0254, (double)saved["patio"]!["penteHeight1"]!["value"]!, 4);
        Assert.NotEmpty(saved["patio"]!["result"]!["vantrelProducts"]!.AsArray());

        // the yes to usage data is kept on the device, and from it on the run is recorded (sent, or waiting to go)
        var prefs = StoredPreferences.Of(Path.Combine(folder, "data"));
        Assert.Equal(1, Convert.ToInt32(prefs["usage_data"], System.Globalization.CultureInfo.InvariantCulture));
        // No server option was given, so the app hosts its own and keeps its data in the server
        // folder under the data folder.
        var sent = await AnalyticsListing.ReadAsync(new ServerOptions { DataFolder = Path.Combine(folder, "data", "server") });
        var waiting = StoredPreferences.QueuedRecords(prefs);
        // A record may be on either side when the app exits, so the two lists are searched as one
        // and the timing of the sending does not matter.
        var records = sent.Concat(waiting).ToList();
        // The quotes are part of the search, so a longer event name containing this one does not
        // match.
        Assert.Contains(records, r => r.Contains("\"Select_UsageData_Yes\"", StringComparison.Ordinal));
        Assert.Contains(records, r => r.Contains("\"Config_Step_StepResults\"", StringComparison.Ordinal));
        // nothing of the time before the yes: the language chosen first is not there
        Assert.DoesNotContain(records, r => r.Contains("\"Language_0\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_edit_of_a_shape_is_undone_in_french_down_to_an_empty_plan()
    {
        var (folder, exitCode, messages) = Play("edit-and-undo-in-french.txt", "--width", "800", "--height", "500");
        Assert.True(exitCode == 0, $"the journey failed ({exitCode}): {messages}");
        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "empty.json")))!;
        // The list must be present and empty; a document without it would throw here instead of
        // passing.
        Assert.Empty(saved["shape"]!["patioList"]!["value"]!.AsArray());
    }

    /// <summary>
    /// Each row pairs a journey with the step the project opens on, and says whether the 3D view is
    /// switched on from the start.
    /// </summary>
    [Theory]
    [InlineData("drag-origin.txt", "StepPlanDePose", false)]
    [InlineData("pan-laying-plan.txt", "StepResults", false)]
    [InlineData("orbit-3d.txt", "StepResults", true)]
    [InlineData("drag-shape.txt", "StepPatioShapes", false)]
    [InlineData("card-hover.txt", "StepGroundType", false)]
    public void A_frame_rate_journey_plays_to_its_end_and_writes_one_time_for_every_frame_of_its_drags(string journey, string step, bool view3D)
    {
        AppWindow.RequireDisplay();
        var folder = AppWindow.NewFolder();
        var project = SampleTerraces.Slab();
        var steps = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "steps.json")))!["steps"]!.AsArray();
        // The saved step is a position in steps.json, looked up by name so that the rows above
        // stay right if steps are reordered.
        project.display.currentStep.Value = steps.Select(s => (string?)s!["name"]).ToList().IndexOf(step);
        var document = Path.Combine(folder, "terrace.json");
        File.WriteAllText(document, ProjectDocument.Write(project));
        var script = Path.Combine(folder, journey);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "bench-journeys", journey), script);
        string[] options = ["drive", script, "--data", Path.Combine(folder, "data"), "--project", document, "--language", "English", "--uncapped"];

        var (exitCode, messages) = AppWindow.Run(view3D ? [.. options, "--view3d"] : options);

        Assert.True(exitCode == 0, $"the journey failed ({exitCode}): {messages}");
        // The times lie beside the script under the same name, drag-origin.txt giving
        // drag-origin.times, with one number per line.
        var times = File.ReadAllLines(Path.ChangeExtension(script, ".times"))
            .Select(line => double.Parse(line, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // two drags of 300 moves, each with its press and release, and the frames that settle them
        Assert.InRange(times.Count, 604, 620);
        Assert.All(times, ms => Assert.True(ms > 0));
    }

    [Fact]
    public void The_projects_list_journey_scrolls_a_full_list_and_writes_one_time_for_every_frame_of_its_drags()
    {
        AppWindow.RequireDisplay();
        var folder = AppWindow.NewFolder();
        var data = Path.Combine(folder, "data");
        // The store gets its 60 projects before the app starts, and the test goes on only if
        // filling it returned null.
        Assert.Null(SampleSavedProjects.Fill(data, 60));
        var script = Path.Combine(folder, "scroll-projects.txt");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "bench-journeys", "scroll-projects.txt"), script);

        var (exitCode, messages) = AppWindow.Run(["drive", script, "--data", data, "--panel", "projects", "--language", "English", "--uncapped"]);

        Assert.True(exitCode == 0, $"the journey failed ({exitCode}): {messages}");
        // The same bounds as for the other drags, from 604 to 620; here only the lines are
        // counted, their values are not read.
        Assert.InRange(File.ReadAllLines(Path.ChangeExtension(script, ".times")).Length, 604, 620);
        // the list was there, and is back at its top after the drag there and back
        foreach (var shot in new[] { "scroll-projects-before.png", "scroll-projects-after.png" })
            Assert.True(PixelCheck.DarkPixels(PngImage.Read(Path.Combine(folder, shot)), 234, 150, 200, 30) > 50, $"no project's name on the first line of {shot}");
    }

    [Fact]
    public void A_failing_line_is_named_with_a_picture_beside_the_script_and_a_malformed_script_runs_nothing()
    {
        AppWindow.RequireDisplay();
        var folder = AppWindow.NewFolder();
        var script = Path.Combine(folder, "broken.txt");
        File.WriteAllText(script, "click \"English\"\n# a control that is not there\nclick \"No such button\"\n");
        var (exitCode, messages) = AppWindow.Run(["drive", script, "--data", Path.Combine(folder, "data")]);
        // Exit code 1 means a command failed while the journey was playing; the malformed script
        // below gives 2.
        Assert.Equal(1, exitCode);
        Assert.Contains("line 3: click: no visible control \"No such button\"", messages);
        Assert.True(File.Exists(Path.Combine(folder, "broken.failed.png")));

        // Overwrites the same script. Its first line is valid, so exit code 2 shows that the bad
        // second line refuses the whole script.
        File.WriteAllText(script, "click \"English\"\nfly-to 3 4\n");
        (exitCode, messages) = AppWindow.Run(["drive", script, "--data", Path.Combine(folder, "data")]);
        Assert.Equal(2, exitCode);
        Assert.Contains("line 2: unknown command \"fly-to\"", messages);
    }
}
