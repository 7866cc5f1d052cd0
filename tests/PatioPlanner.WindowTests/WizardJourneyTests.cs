using System.Diagnostics;
using PatioPlanner.Projects;

namespace PatioPlanner.WindowTests;

/// <summary>
/// The whole wizard in the window, played by "patioplanner drive": a slab terrace and a board
/// terrace from the language panel to the result list and the bill of materials sent by e-mail.
/// </summary>
public sealed class WizardJourneyTests
{
    /// <summary>Copies a journey into a fresh folder (its pictures and documents land beside it) and plays it to its end.</summary>
    private static (string Folder, int ExitCode, string Messages) Play(string journey)
    {
        AppWindow.RequireDisplay();
        var folder = AppWindow.NewFolder();
        var script = Path.Combine(folder, journey);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "journeys", journey), script);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { AppWindow.Executable, "drive", script, "--data", Path.Combine(folder, "data") })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        // The whole wizard, the 3D view and a mail through the bundled server take a while.
        if (!process.WaitForExit(TimeSpan.FromSeconds(180)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the journey did not end");
        }
        process.WaitForExit();
        return (folder, process.ExitCode, errors.Result + output.Result);
    }

    [Theory]
    [InlineData("slab-terrace")]
    [InlineData("board-terrace")]
    public void The_wizard_ends_on_the_result_page_with_the_list_compute_gives_and_mails_the_pdf(string name)
    {
        var (folder, exitCode, messages) = Play(name + ".txt");
        Assert.True(exitCode == 0, $"the journey failed ({exitCode}): {messages}");

        var result = PngImage.Read(Path.Combine(folder, name + "-result.png"));
        Assert.True(result.Width >= 1280 && result.Height >= 800);
        // The server beside the window mailed the bill of materials.
        var mail = Assert.Single(Directory.GetFiles(Path.Combine(folder, "data", "server", "outbox"), "*.eml"));
        Assert.Contains("application/pdf", File.ReadAllText(mail));

        // The list shown is the one the compute path gives for the same document.
        Assert.True(ProjectDocument.TryRead(File.ReadAllText(Path.Combine(folder, name + ".json")), out var project, out var reason), reason);
        var shown = project!.patio.result.vantrelProducts.Concat(project.patio.result.materialsProducts).Select(p => (p.designation, p.quantity)).ToList();
        Assert.NotEmpty(shown);
        ProjectCompute.LoadBuiltInTraductionIfNone();
        ProjectCompute.Recompute(project);
        Assert.Equal(project.patio.result.vantrelProducts.Concat(project.patio.result.materialsProducts).Select(p => (p.designation, p.quantity)), shown);
    }
}
