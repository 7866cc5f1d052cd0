using PatioPlanner.App;

namespace PatioPlanner.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Subcommands come before the window options.
        if (args.Length > 0 && args[0] == "compute") return ComputeCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "render-pictures") return RenderPicturesCommand.Run(args[1..]);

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
        return DesktopApp.Run(settings);
    }
}
