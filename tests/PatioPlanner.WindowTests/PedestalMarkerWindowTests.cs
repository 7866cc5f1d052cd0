using System.Text.Json.Nodes;
using PatioPlanner.Projects;
using PatioPlanner.Samples;

namespace PatioPlanner.WindowTests;

/// <summary>The pedestal markers of a large terrace as the real window shows them.</summary>
public sealed class PedestalMarkerWindowTests
{
    [Fact]
    public void The_laying_plan_shows_every_pedestal_dark_and_the_flagged_ones_red_after_a_pan()
    {
        AppWindow.RequireDisplay();
        var folder = AppWindow.NewFolder();
        var project = SampleTerraces.LargeSlab();
        var steps = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "steps.json")))!["steps"]!.AsArray();
        project.display.currentStep.Value = steps.Select(s => (string?)s!["name"]).ToList().IndexOf("StepResults");
        var document = Path.Combine(folder, "large.json");
        File.WriteAllText(document, ProjectDocument.Write(project));
        var script = Path.Combine(folder, "markers.txt");
        // a pan there and back: the plan shown shifted, then painted again, must end where it began
        File.WriteAllText(script, "wait-for \"Laying plan\" 600\nclick \"Laying plan\"\nwait 30\nshot before.png\n" +
            "drag 500 420 560 440 20\ndrag 560 440 500 420 20\nwait 10\nshot after.png\n");

        var (exitCode, messages) = AppWindow.Run(["drive", script, "--data", Path.Combine(folder, "data"), "--project", document, "--language", "English"]);

        Assert.True(exitCode == 0, $"the journey failed ({exitCode}): {messages}");
        var counts = new List<(int dark, int red)>();
        foreach (var shot in new[] { "before.png", "after.png" })
        {
            var image = PngImage.Read(Path.Combine(folder, shot));
            int dark = 0, red = 0;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var (r, g, b) = image[x, y];
                    if (r < 80 && g < 90 && b < 95) dark++;
                    else if (r > 90 && r > g + 50 && r > b + 50) red++;
                }
            // about 3,900 markers of some 20 pixels each, those along two edges flagged
            Assert.True(dark > 20_000, $"{shot}: {dark} dark pixels of sound pedestals");
            Assert.True(red > 1_000, $"{shot}: {red} red pixels of flagged pedestals");
            counts.Add((dark, red));
        }
        // back where it began, the plan shows the same markers
        Assert.InRange(counts[1].dark, counts[0].dark * 0.97, counts[0].dark * 1.03);
        Assert.InRange(counts[1].red, counts[0].red * 0.97, counts[0].red * 1.03);
    }
}
