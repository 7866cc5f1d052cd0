/*
 * Checks how command-line arguments and environment variables become the app's settings. Each test
 * hands AppSettings.Parse an argument list and a lookup function in place of the real environment,
 * so results do not depend on the machine. Bad options fail in Parse with a FormatException, while
 * a language is only judged later, against the list of known languages given to LanguageIndex or
 * LanguageRefusal.
 */
using PatioPlanner.App;

namespace PatioPlanner.Tests.App;

public class AppSettingsTests
{
    /// <summary>
    /// An unknown name finds no tuple, and the default tuple's Value is null, so the lookup answers
    /// null as for an unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] variables) =>
        name => variables.FirstOrDefault(v => v.Name == name).Value;

    /// <summary>
    /// With HOME alone set, what a test reads comes from its arguments or the defaults.
    /// </summary>
    private static readonly Func<string, string?> HomeOnly = Env(("HOME", "/home/ana"));

    [Fact]
    public void DefaultsOpenA1280By800WindowOnTheXdgDataFolder()
    {
        var settings = AppSettings.Parse([], HomeOnly);
        Assert.Equal((1280, 800), (settings.Width, settings.Height));
        Assert.Equal("/home/ana/.local/share/patioplanner", settings.DataFolder);
        Assert.Null(settings.ServerUrl);
        Assert.Null(settings.ScreenshotFile);
        Assert.False(settings.Headless);
        Assert.False(settings.Verbose);
        Assert.True(AppSettings.Parse(["--verbose"], HomeOnly).Verbose);
    }

    [Theory]
    [InlineData("/data/xdg", "/data/xdg/patioplanner")]
    [InlineData("relative/xdg", "/home/ana/.local/share/patioplanner")]
    [InlineData("", "/home/ana/.local/share/patioplanner")]
    public void DataFolderFollowsTheXdgRules(string xdg, string expected)
    {
        // Only the absolute path is used. A relative or empty XDG_DATA_HOME falls back to
        // .local/share under HOME.
        var settings = AppSettings.Parse([], Env(("HOME", "/home/ana"), ("XDG_DATA_HOME", xdg)));
        Assert.Equal(expected, settings.DataFolder);
    }

    [Fact]
    public void OptionsWinOverTheEnvironment()
    {
        var env = Env(("HOME", "/home/ana"), (AppSettings.ServerUrlVariable, "http://env:1"),
            (AppSettings.DataFolderVariable, "/env/data"), (AppSettings.LanguageVariable, "0"));
        var fromEnv = AppSettings.Parse([], env);
        Assert.Equal(("http://env:1", "/env/data", "0"), (fromEnv.ServerUrl, fromEnv.DataFolder, fromEnv.Language));

        // Mixes the two accepted forms, "--server value" and "--data=value". Each value differs
        // from the one in env, so a win by the environment would show.
        var fromArgs = AppSettings.Parse(["--server", "http://arg:2", "--data=/arg/data", "--language", "Français"], env);
        Assert.Equal(("http://arg:2", "/arg/data", "Français"), (fromArgs.ServerUrl, fromArgs.DataFolder, fromArgs.Language));
    }

    [Fact]
    public void ScreenshotModeTakesAFileAndAFrameCount()
    {
        var settings = AppSettings.Parse(["--screenshot", "/tmp/shot.png", "--frames", "12", "--width=1024", "--height", "768"], HomeOnly);
        Assert.Equal(("/tmp/shot.png", 12, false, 1024, 768),
            (settings.ScreenshotFile, settings.FrameBudget, settings.Headless, settings.Width, settings.Height));
        // The frame budget depends on the mode: a screenshot without --frames gets the default
        // count, and a plain run gets 0.
        Assert.Equal(AppSettings.DefaultScreenshotFrames, AppSettings.Parse(["--screenshot", "a.png"], HomeOnly).FrameBudget);
        Assert.Equal(0, AppSettings.Parse([], HomeOnly).FrameBudget);
        var headless = AppSettings.Parse(["--headless", "--frames", "5"], HomeOnly);
        Assert.Equal((5, true), (headless.FrameBudget, headless.Headless));
        Assert.Equal((true, false), (AppSettings.Parse(["--uncapped"], HomeOnly).Uncapped, headless.Uncapped));
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "1.5")]
    [InlineData("--frames", "1,000")]
    [InlineData("--width", "wide")]
    [InlineData("--bogus", "1")]
    [InlineData("--panel", "garden")]
    public void RefusesBadOptionsWithAMessage(string option, string value)
    {
        // A frame count has to be a plain whole number above zero: 0, -3, 1.5 and 1,000 are all
        // refused. The message must name the option so that the user knows which one to correct.
        var error = Assert.Throws<FormatException>(() => AppSettings.Parse([option, value], HomeOnly));
        Assert.Contains(option, error.Message);
    }

    [Fact]
    public void AnOptionWithoutItsValueIsRefused()
    {
        // The option comes last, so there is nothing left to take as its value.
        Assert.Throws<FormatException>(() => AppSettings.Parse(["--screenshot"], HomeOnly));
    }

    [Theory]
    [InlineData("1", 1)]
    [InlineData("0", 0)]
    [InlineData("français", 1)]
    [InlineData("English", 0)]
    [InlineData("2", null)]
    [InlineData("-1", null)]
    [InlineData("Klingon", null)]
    public void LanguageIsAnIndexOrAnOwnName(string language, int? expected)
    {
        // Parse accepts "Klingon" without complaint. With two languages the valid indices are 0
        // and 1, so "2" and "-1" give null; names match without regard to case.
        var settings = AppSettings.Parse(["--language", language], HomeOnly);
        Assert.Equal(expected, settings.LanguageIndex(["English", "Français"]));
    }

    [Theory]
    [InlineData("Klingon", "unknown language \"Klingon\": the languages are English, Français (or 0 to 1)")]
    [InlineData("2", "unknown language \"2\": the languages are English, Français (or 0 to 1)")]
    [InlineData("français", null)]
    public void AnUnknownLanguageIsRefusedNamingTheKnownOnes(string language, string? refusal)
    {
        var settings = AppSettings.Parse(["--language", language], HomeOnly);
        // The upper index in the message is the number of languages less one. Null means there is
        // nothing to refuse, which also holds when no language was given.
        Assert.Equal(refusal, settings.LanguageRefusal(["English", "Français"]));
        Assert.Null(AppSettings.Parse([], HomeOnly).LanguageRefusal(["English"]));
    }

    [Fact]
    public void AScreenshotWithoutAWindowIsRefused()
    {
        var error = Assert.Throws<FormatException>(() => AppSettings.Parse(["--headless", "--screenshot", "x.png"], HomeOnly));
        Assert.Contains("--screenshot needs a window", error.Message);
    }

    [Theory]
    [InlineData("language", PanelType.Language)]
    [InlineData("Home", PanelType.Home)]
    [InlineData("workspace", PanelType.Workspace)]
    [InlineData("projects", PanelType.Projects)]
    [InlineData("code", PanelType.CodeProjects)]
    public void APanelToGoOnToIsNamedInWords(string name, PanelType expected)
    {
        // Case does not matter, and "code" is a word of its own for CodeProjects, so the names are
        // not simply those of the enum.
        Assert.Equal(expected, AppSettings.Parse(["--panel", name], HomeOnly).Panel);
    }
}
