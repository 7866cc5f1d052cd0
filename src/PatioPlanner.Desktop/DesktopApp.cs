using PatioPlanner.App;

namespace PatioPlanner.Desktop;

/// <summary>Starts the application with its settings: data folder, server, backend and scene.</summary>
public static class DesktopApp
{
    public static int Run(AppSettings settings)
    {
        Directory.CreateDirectory(settings.DataFolder);
        Console.WriteLine("PatioPlanner");
        return 0;
    }
}
