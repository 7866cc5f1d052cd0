using System.Globalization;

namespace PatioPlanner.App;

/// <summary>
/// How the application is started: from command-line options, then environment variables,
/// then defaults. Numbers are read in the invariant culture.
/// </summary>
public sealed record AppSettings
{
    public const string ServerUrlVariable = "PATIOPLANNER_SERVER_URL";
    public const string DataFolderVariable = "PATIOPLANNER_DATA_DIR";
    public const string LanguageVariable = "PATIOPLANNER_LANGUAGE";
    public const string AnalyticsKeyVariable = "PATIOPLANNER_ANALYTICS_KEY";
    public const string AnalyticsIvVariable = "PATIOPLANNER_ANALYTICS_IV";
    public const int DefaultScreenshotFrames = 30;

    /// <summary>The application server's base URL; none means the bundled server runs in-process.</summary>
    public string? ServerUrl { get; init; }

    /// <summary>Where preferences, saved projects and the bundled server's files live.</summary>
    public string DataFolder { get; init; } = "";

    /// <summary>The interface language asked for: a column index or a language's own name.</summary>
    public string? Language { get; init; }

    /// <summary>Render the frames, save the last one to this PNG file and exit.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Frames asked for on the command line (0: none asked).</summary>
    public int Frames { get; init; }

    /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
    public int FrameBudget => Frames > 0 ? Frames : ScreenshotFile is null ? 0 : DefaultScreenshotFrames;

    /// <summary>Run without a window (no drawing), for scripts and tests.</summary>
    public bool Headless { get; init; }

    /// <summary>
    /// Frames as fast as they are drawn: no vertical sync and no cap at 60 a second, so a
    /// measure of the frame time sees the frame's own cost (the window benchmark).
    /// </summary>
    public bool Uncapped { get; init; }

    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;

    public bool ShowHelp { get; init; }

    /// <summary>Also print the debug lines of the log (the layout's traces) on standard error.</summary>
    public bool Verbose { get; init; }

    /// <summary>
    /// Key and iv of the analytics records sent to the application server (they must match its
    /// collector's); none keeps the configuration's. From the environment only, never a command line.
    /// </summary>
    public string? AnalyticsKey { get; init; }
    public string? AnalyticsIv { get; init; }

    /// <summary>Once started, go on to this panel (for pictures of the app and window tests).</summary>
    public PanelType? Panel { get; init; }

    /// <summary>Once started, open this project document in the workspace.</summary>
    public string? ProjectFile { get; init; }

    /// <summary>Once in the workspace, open the 3D view.</summary>
    public bool View3D { get; init; }

    /// <summary>Once started, show the popup with this message key.</summary>
    public string? PopupKey { get; init; }

    /// <summary>Once started, show the wait panel with this message key.</summary>
    public string? WaitKey { get; init; }

    /// <summary>A step of the wizard to open in a new project, by its name.</summary>
    public string? StepName { get; init; }

    public const string Usage =
        "usage: patioplanner [options]\n" +
        "  --server URL        application server base URL (env " + ServerUrlVariable + ")\n" +
        "  --data DIR          data folder (env " + DataFolderVariable + "; default: XDG data folder)\n" +
        "  --language L        interface language: index or name (env " + LanguageVariable + ")\n" +
        "  --screenshot FILE   render the frames, save a PNG and exit\n" +
        "  --frames N          frames to run before exiting (default with a screenshot: 30)\n" +
        "  --width W --height H  window size (default 1280 x 800)\n" +
        "  --headless          run without a window\n" +
        "  --uncapped          no vertical sync and no 60 frames a second cap (frame-rate measures)\n" +
        "  --panel P           once started go to: language, home, workspace, projects, code\n" +
        "  --project FILE      once started open this project document in the workspace\n" +
        "  --view3d            once in the workspace open the result step's 3D view\n" +
        "  --popup KEY         once started show the popup with this message\n" +
        "  --wait KEY          once started show the wait panel with this message\n" +
        "  --step NAME         once started open this wizard step in a new project\n" +
        "  --verbose           also print the debug lines of the log on standard error\n" +
        "  environment " + AnalyticsKeyVariable + ", " + AnalyticsIvVariable + ": the analytics collector's key and iv\n" +
        "       patioplanner compute PROJECT.json [--out FILE] [--plan FILE.pdf] [--ground POINTS.csv] [--verbose]\n" +
        "       patioplanner render-pictures DIR\n";

    /// <summary>Reads the options; throws <see cref="FormatException"/> with a readable message.</summary>
    public static AppSettings Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var settings = new AppSettings
        {
            ServerUrl = NonEmpty(environment(ServerUrlVariable)),
            DataFolder = NonEmpty(environment(DataFolderVariable)) ?? DefaultDataFolder(environment),
            Language = NonEmpty(environment(LanguageVariable)),
            AnalyticsKey = environment(AnalyticsKeyVariable),
            AnalyticsIv = environment(AnalyticsIvVariable),
        };

        for (int i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = SplitOption(args[i]);
            string Value()
            {
                if (inlineValue is not null) return inlineValue;
                if (i + 1 >= args.Count) throw new FormatException($"option {name} needs a value");
                return args[++i];
            }

            settings = name switch
            {
                "--server" => settings with { ServerUrl = NonEmpty(Value()) },
                "--data" => settings with { DataFolder = Value() },
                "--language" => settings with { Language = NonEmpty(Value()) },
                "--screenshot" => settings with { ScreenshotFile = Value() },
                "--frames" => settings with { Frames = PositiveInt(name, Value()) },
                "--width" => settings with { Width = PositiveInt(name, Value()) },
                "--height" => settings with { Height = PositiveInt(name, Value()) },
                "--headless" => settings with { Headless = true },
                "--uncapped" => settings with { Uncapped = true },
                "--panel" => settings with { Panel = PanelOf(Value()) },
                "--project" => settings with { ProjectFile = Value() },
                "--view3d" => settings with { View3D = true },
                "--popup" => settings with { PopupKey = NonEmpty(Value()) },
                "--wait" => settings with { WaitKey = NonEmpty(Value()) },
                "--step" => settings with { StepName = NonEmpty(Value()), Panel = PanelType.Workspace },
                "--verbose" => settings with { Verbose = true },
                "--help" or "-h" => settings with { ShowHelp = true },
                _ => throw new FormatException($"unknown option {args[i]}"),
            };
        }
        if (settings.DataFolder.Length == 0) throw new FormatException("no data folder: set --data");
        if (settings.Headless && settings.ScreenshotFile is not null)
            throw new FormatException("--screenshot needs a window: it cannot go with --headless");
        return settings;
    }

    /// <summary>The language index asked for, among the languages named in their own words.</summary>
    public int? LanguageIndex(IReadOnlyList<string> languageNames)
    {
        if (Language is null) return null;
        if (int.TryParse(Language, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
            return index >= 0 && index < languageNames.Count ? index : null;
        for (int i = 0; i < languageNames.Count; i++)
            if (string.Equals(languageNames[i], Language, StringComparison.OrdinalIgnoreCase)) return i;
        return null;
    }

    /// <summary>Why the language asked for is not one of <paramref name="languageNames"/>, or null when it is (or none was asked).</summary>
    public string? LanguageRefusal(IReadOnlyList<string> languageNames)
    {
        if (Language is null || LanguageIndex(languageNames) is not null) return null;
        var known = languageNames.Count == 0 ? "none" : string.Join(", ", languageNames) + $" (or 0 to {languageNames.Count - 1})";
        return $"unknown language \"{Language}\": the languages are {known}";
    }

    /// <summary>$XDG_DATA_HOME/patioplanner, else ~/.local/share/patioplanner.</summary>
    public static string DefaultDataFolder(Func<string, string?> environment)
    {
        var xdg = NonEmpty(environment("XDG_DATA_HOME"));
        // The XDG rules ignore a relative path.
        if (xdg is not null && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "patioplanner");
        var home = NonEmpty(environment("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length == 0 ? "" : Path.Combine(home, ".local", "share", "patioplanner");
    }

    private static (string Name, string? Value) SplitOption(string arg)
    {
        int equals = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 2
            ? (arg[..equals], arg[(equals + 1)..])
            : (arg, null);
    }

    private static PanelType PanelOf(string name) => name.ToLowerInvariant() switch
    {
        "language" => PanelType.Language,
        "home" => PanelType.Home,
        "workspace" => PanelType.Workspace,
        "projects" => PanelType.Projects,
        "code" => PanelType.CodeProjects,
        _ => throw new FormatException($"option --panel takes language, home, workspace, projects or code, not \"{name}\""),
    };

    private static int PositiveInt(string option, string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value > 0)
            return value;
        throw new FormatException($"option {option} needs a positive whole number, not \"{text}\"");
    }

    private static string? NonEmpty(string? text) => string.IsNullOrWhiteSpace(text) ? null : text;
}
