using PatioPlanner.App;
using PatioPlanner.App.Drive;

namespace PatioPlanner.Desktop;

/// <summary>A journey to play: its checked commands, the folder its files go to and the picture of a failure.</summary>
public sealed record DriveJob(List<DriveCommand> commands, string folder, string failureShot);

/// <summary>
/// "patioplanner drive SCRIPT [options]": plays a journey script in the real app (the window, or
/// headless with --headless). Exit 0 when every line ran, 1 when one failed (its number and why
/// on standard error, a picture beside the script) or when a window is asked for and no display is
/// there, 2 when the script or the options are refused before anything runs.
/// </summary>
public static class DriveCommandLine
{
    /// <summary>Longest script read, in bytes: a journey is a page of lines, not a data file.</summary>
    public const long MaxScriptBytes = 1 << 20;

    public const string Usage = "usage: patioplanner drive SCRIPT [--headless] [options]\n";

    public static int Run(string[] args, TextWriter error)
    {
        if (args.Length == 0 || args[0].StartsWith('-'))
            return Refuse(error, "drive needs a script file\n" + Usage + DriveScript.Usage);
        var path = args[0];
        AppSettings settings;
        try
        {
            settings = AppSettings.Parse(args[1..], Environment.GetEnvironmentVariable);
        }
        catch (FormatException e)
        {
            return Refuse(error, e.Message + "\n" + Usage + AppSettings.Usage);
        }
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Refuse(error, path + ": no such file");
            if (info.Length > MaxScriptBytes) return Refuse(error, path + $": a script is at most {MaxScriptBytes} bytes");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(error, path + ": " + e.Message);
        }
        if (!DriveScript.TryParse(text, out var commands, out var why))
            return Refuse(error, path + ": " + why);
        if (!settings.Headless && DisplayCheck.Refuses("patioplanner drive", "start it in a desktop session, or play the journey with --headless", error, Environment.GetEnvironmentVariable))
            return DisplayCheck.NoDisplayExit;
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? ".";
        var shot = Path.Combine(folder, Path.GetFileNameWithoutExtension(full) + ".failed.png");
        return DesktopApp.Run(settings, new DriveJob(commands, folder, shot));
    }

    private static int Refuse(TextWriter error, string message)
    {
        error.WriteLine("patioplanner drive: " + message.TrimEnd());
        return 2;
    }
}
