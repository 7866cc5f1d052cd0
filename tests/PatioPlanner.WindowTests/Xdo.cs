using System.Diagnostics;
using System.Globalization;

namespace PatioPlanner.WindowTests;

/// <summary>Real pointer input on the test display, through the xdotool program (installed by .ci/run).</summary>
public static class Xdo
{
    public static string Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Fail("xdotool is not installed: the window tests need it (run .ci/run)");
            throw;
        }
        using (process)
        {
            var output = process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(30_000), "xdotool did not finish");
            return output;
        }
    }

    /// <summary>Waits for the window with this title and returns its id.</summary>
    public static string WaitForWindow(string title) =>
        Run("search", "--sync", "--onlyvisible", "--name", title).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();

    /// <summary>Clicks at a point given in the window's pixels.</summary>
    public static void Click(string window, int x, int y)
    {
        Run("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        // press and release back to back, as a touchpad tap sends them
        Run("click", "1");
    }

    /// <summary>Types a text into the focused window, one held key at a time, so that no frame misses one.</summary>
    public static void Type(string text)
    {
        foreach (var c in text)
        {
            Run("type", "--delay", "80", c.ToString());
            Thread.Sleep(40);
        }
    }

    /// <summary>Presses a named key (Return, End, ...) and holds it over a few frames.</summary>
    public static void Key(string name)
    {
        Run("keydown", name);
        Thread.Sleep(150);
        Run("keyup", name);
    }
}
