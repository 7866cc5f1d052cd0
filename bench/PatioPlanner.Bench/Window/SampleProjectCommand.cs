using System.Text.Json.Nodes;
using PatioPlanner.Projects;
using PatioPlanner.Samples;

namespace PatioPlanner.Bench.Window;

/// <summary>
/// Writes the 30 m x 20 m slab terrace of 0.4 m slabs as a project document that opens on a
/// named wizard step, for the window's frame-rate journeys ("patioplanner drive --project").
/// </summary>
internal static class SampleProjectCommand
{
    public const string Command = "large-slab-document";

    public static int Run(string file, string step, string stepsFile)
    {
        var steps = JsonNode.Parse(File.ReadAllText(stepsFile))!["steps"]!.AsArray().Select(s => (string?)s!["name"]).ToList();
        int index = steps.IndexOf(step);
        if (index < 0)
        {
            Console.Error.WriteLine($"{Command}: no step is named \"{step}\" in {stepsFile}");
            return 2;
        }
        var project = SampleTerraces.LargeSlab();
        project.display.currentStep.Value = index;
        File.WriteAllText(file, ProjectDocument.Write(project));
        return 0;
    }
}
