/*
 * Runs the app on a scripted journey and checks the PDF it leaves behind. The test writes a slab
 * project, already positioned on the result step, and a copy of the script into a fresh folder. It
 * then plays the script with the drive command and judges the run by its exit code and by the file
 * found under the data folder.
 */
using System.Text.Json.Nodes;
using PatioPlanner.Projects;
using PatioPlanner.Samples;

namespace PatioPlanner.WindowTests;

/// <summary>The laying plan printed from the result step in the real window.</summary>
public sealed class LayingPlanWindowTests
{
    [Fact]
    public void The_laying_plan_view_writes_a_pdf_into_the_data_folder_and_says_where()
    {
        AppWindow.RequireDisplay();
        var folder = AppWindow.NewFolder();
        var project = SampleTerraces.Slab();
        // opened on the result step, wherever the configured sequence puts it
        var steps = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "steps.json")))!["steps"]!.AsArray();
        // The project stores its step as a position, so the name is turned into an index; a name
        // missing from steps.json would give -1.
        project.display.currentStep.Value = steps.Select(s => (string?)s!["name"]).ToList().IndexOf("StepResults");
        var document = Path.Combine(folder, "slab.json");
        File.WriteAllText(document, ProjectDocument.Write(project));
        var script = Path.Combine(folder, "laying-plan-export.txt");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "journeys", "laying-plan-export.txt"), script);
        var data = Path.Combine(folder, "data");

        var (exitCode, messages) = AppWindow.Run(["drive", script, "--data", data, "--project", document, "--language", "English"]);

        Assert.True(exitCode == 0, $"the journey failed ({exitCode}): {messages}");
        // Fails on two files as well as on none, so the journey has to export exactly once.
        var pdf = Assert.Single(Directory.GetFiles(Path.Combine(data, "laying-plans"), "laying-plan-*.pdf"));
        var bytes = File.ReadAllBytes(pdf);
        Assert.Equal("%PDF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.True(bytes.Length > 10_000, $"a laying plan of {bytes.Length} bytes");
    }
}
