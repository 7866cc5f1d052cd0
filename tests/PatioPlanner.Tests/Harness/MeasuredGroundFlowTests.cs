/*
 * Follows measured ground points through the device store and through a shared code, and checks
 * that the heights computed from them come out the same. One app sets the points and the fall,
 * saves, reads the saved copy back and shares it; it is closed before a second app opens the code.
 * Heights is called in both, so the comparison covers what the points lead to as well as the
 * points themselves.
 */
using System.Numerics;
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine.Input;
using PatioPlanner.Engine.Json;
using PatioPlanner.Projects;
using PatioPlanner.Results;
using PatioPlanner.Server;
using PatioPlanner.Server.Hosting;

namespace PatioPlanner.Tests.Harness;

/// <summary>Measured points kept by the local store and carried by a shared code, against the real server on loopback.</summary>
public sealed class MeasuredGroundFlowTests : IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "patioplanner-ground", Guid.NewGuid().ToString("N"));
    private RunningServer server = null!;

    public async Task InitializeAsync() => server = await ServerHost.StartAsync(new ServerOptions { DataFolder = folder });

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Four corners around the terrace and one point inside, at uneven heights from 0.12 to 0.3, so
    /// that losing or reordering a point shows in the comparison.
    /// </summary>
    static readonly GroundPoint[] Points =
        [new(new(-0.5f, -0.5f), 0.12f), new(new(6.5f, -0.5f), 0.22f), new(new(6.5f, 3.5f), 0.3f), new(new(-0.5f, 3.5f), 0.16f), new(new(3f, 1.5f), 0.27f)];

    // the current project's heights as compute gives them for its document
    static List<float> Heights()
    {
        // Goes through the document text and back, so the recompute works on a separate copy and
        // leaves the current project as it is. If the text cannot be read, the reason becomes the
        // failure message.
        Assert.True(ProjectDocument.TryRead(DB.GetJsonProject(), out var project, out string? reason), reason);
        ProjectCompute.Recompute(project!);
        return project!.patio.plotList.value.Select(p => p.resultTotalHeight).ToList();
    }

    [Fact]
    public void PointsSurviveSaveShareAndLoadByCodeWithTheSameHeights()
    {
        string code;
        List<float> heights;
        using (var first = new AppHarness(serverUrl: server.BaseAddress.ToString()).Boot())
        {
            ServerExchangeFlowTests.DrawTerrace(first);
            DB.Patio.ground.points.Set(Points);
            DB.Patio.ground.fallPercent.Value = 1f;
            DB.Patio.ground.fallDirection.Value = new Vector2(0, 1);
            DB.Patio.ground.isMeasured.Value = true;
            heights = Heights();
            // Fails on an empty list too, so the equality at the end cannot pass on two empty
            // ones.
            Assert.Contains(heights, h => h > 0.2f);

            // The project is saved under this name, which is the one it is looked up by just
            // below.
            DB.ProjectName.Value = "Measured";
            DB.Save();
            Assert.True(DBSave.TryGetProject("Measured", out var saved, out string? reason), reason);
            Assert.Equal(Points, saved!.patio.ground.points.value);
            Assert.Equal(1f, saved.patio.ground.fallPercent.Value);

            ServerExchangeFlowTests.Send(first, "Share for a code", "Measured", "me@example.com");
            first.StepUntilSeconds(() => first.PopupMessage != null, "the share answer");
            code = first.PopupMessage![^6..];
        }

        // Given only the server address and the code, not the first app's saved copy.
        using var second = new AppHarness(serverUrl: server.BaseAddress.ToString()).Boot();
        second.Press("English").Press("Load by code");
        second.Type(code);
        second.Host.PressKey(Key.Enter);
        second.StepUntilSeconds(() => second.Panel == PanelType.Workspace, "the loaded project");
        Assert.Equal(Points, DB.Patio.ground.points.value);
        Assert.True(DB.Patio.ground.isMeasured.Value);
        // Compared without a tolerance, so points and fall must pass through the server without
        // any rounding.
        Assert.Equal(heights, Heights());
    }
}
