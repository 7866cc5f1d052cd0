using PatioPlanner.App;
using PatioPlanner.Content;

namespace PatioPlanner.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Subcommands come before the window options.
        if (args.Length > 0 && args[0] == "compute")
        {
            StartupProfile.Start("compute.jitprofile", Environment.GetEnvironmentVariable);
            return ComputeCommand.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "render-pictures") return RenderPicturesCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "drive") return DriveCommandLine.Run(args[1..], Console.Error);

        AppSettings settings;
        try
        {
            settings = AppSettings.Parse(args, Environment.GetEnvironmentVariable);
        }
        catch (FormatException error)
        {
            Console.Error.WriteLine("patioplanner: " + error.Message);
            Console.Error.Write(AppSettings.Usage);
            return 2;
        }
        if (settings.ShowHelp)
        {
            Console.Write(AppSettings.Usage);
            return 0;
        }
        // the table is read here only to check a language the user named: it is off the path to the first frame otherwise
        if (settings.Language is not null && settings.LanguageRefusal(BuiltInLanguageNames()) is { } refusal)
        {
            Console.Error.WriteLine("patioplanner: " + refusal);
            return 2;
        }
        if (!settings.Headless && DisplayCheck.Refuses("patioplanner", "start it in a desktop session, run it with --headless, or use the compute command", Console.Error, Environment.GetEnvironmentVariable))
            return DisplayCheck.NoDisplayExit;
        StartupProfile.Start("app.jitprofile", Environment.GetEnvironmentVariable);
        return DesktopApp.Run(settings);
    }

    // the languages of the table shipped with the program (a downloaded one keeps its columns)
    private static IReadOnlyList<string> BuiltInLanguageNames() =>
        CSVReader.Read(AssetFiles.BuiltInTraduction).TryGetValue(TraductionLibrary.LanguageKey, out var names) ? names : [];
}
