using System.Text.Json.Nodes;
using PatioPlanner.Projects;
using PatioPlanner.Samples;

namespace PatioPlanner.Bench.Window;

/// <summary>
/// Writes the 30 m x 20 m slab terrace of 0.4 m slabs (or one of another width and depth, in
/// metres) as a project document that opens on a named wizard step, for the window's frame-rate
/// journeys ("patioplanner drive --project").
/// </summary>
internal static class SampleProjectCommand
{
    public const string Command = "large-slab-document";

    public static int Run(string file, string step, string stepsFile, string[]? size = null)
    {
        float width = 30f, depth = 20f;
        if (size != null && !(float.TryParse(size[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out width)
            && float.TryParse(size[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out depth)
            && width > 0f && depth > 0f && width <= 500f && depth <= 500f))
        {
            Console.Error.WriteLine($"{Command}: the width and depth are metres above 0, at most 500");
            return 2;
        }
        var steps = JsonNode.Parse(File.ReadAllText(stepsFile))!["steps"]!.AsArray().Select(s => (string?)s!["name"]).ToList();
        int index = steps.IndexOf(step);
        if (index < 0)
        {
            Console.Error.WriteLine($"{Command}: no step is named \"{step}\" in {stepsFile}");
            return 2;
        }
        var project = SampleTerraces.LargeSlab(width, depth);
        project.display.currentStep.Value = index;
        File.WriteAllText(file, ProjectDocument.Write(project));
        return 0;
    }
}
