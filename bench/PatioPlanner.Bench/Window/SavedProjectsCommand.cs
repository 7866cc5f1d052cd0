using System.Globalization;
using PatioPlanner.Samples;

namespace PatioPlanner.Bench.Window;

/// <summary>
/// Fills a data folder with saved projects (<see cref="SampleSavedProjects"/>) for the window's
/// scrolling journey ("patioplanner drive --data DIR --panel projects").
/// </summary>
internal static class SavedProjectsCommand
{
    public const string Command = "saved-projects-folder";

    public static int Run(string folder, string count)
    {
        if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var projects) || projects < 1 || projects > 10000)
        {
            Console.Error.WriteLine($"{Command} FOLDER COUNT: COUNT is a whole number from 1 to 10000, not \"{count}\"");
            return 2;
        }
        if (SampleSavedProjects.Fill(folder, projects) is not { } error)
            return 0;
        Console.Error.WriteLine($"{Command}: {error}");
        return 1;
    }
}
