/*
 * Runs the app on sample terraces and judges its 3D view by counting pixels, not by comparing with
 * reference pictures. Document saves a project for the app to load, Open starts the app directly
 * in the 3D view, and BuiltPixels tells the terrace from sky and grass by colour. Two tests also
 * steer the window with Xdo, through an action passed to the screenshot call. The last test runs
 * render-pictures and checks the names of the files and two pixels of one picture.
 */
using System.Globalization;
using PatioPlanner.Projects;
using PatioPlanner.Samples;

namespace PatioPlanner.WindowTests;

/// <summary>The 3D view of a drawn terrace in the real window: what it shows, and orbiting it with a dragged pointer.</summary>
public class View3DWindowTests
{
    private static string Document(string name, Core.DBAsset.Project project)
    {
        var file = Path.Combine(AppWindow.NewFolder(), name + ".json");
        File.WriteAllText(file, ProjectDocument.Write(project));
        return file;
    }

    private static PngImage Open(string name, Core.DBAsset.Project project, Action? whileRunning = null, int frames = 120)
        => AppWindow.Screenshot(name, frames, whileRunning, "--project", Document(name, project), "--view3d", "--language", "English");

    /// <summary>Pixels of the block around (x, y) that are neither sky nor grass: the terrace, its pedestals, the house.</summary>
    private static int BuiltPixels(PngImage image, int left, int top, int width, int height)
    {
        // The block has to lie inside the image, because these loops do not clip to its size as
        // PixelCheck.DarkPixels does.
        int count = 0;
        for (int y = top; y < top + height; y++)
            for (int x = left; x < left + width; x++)
            {
                var (r, g, b) = image[x, y];
                // Colours are told apart by the channel that leads: (120, 170, 220) is sky and
                // (90, 130, 60) is grass. A grey such as (150, 150, 150) is neither, so it counts
                // as built.
                bool sky = b > r + 25 && b > g;
                bool grass = g > r + 12 && g > b + 12;
                if (!sky && !grass) count++;
            }
        return count;
    }

    [Theory]
    [InlineData("slab")]
    [InlineData("boards")]
    public void TheTerraceStandsInTheMiddleOfTheView(string kind)
    {
        var image = Open("view3d-" + kind, kind == "slab" ? SampleTerraces.Slab() : SampleTerraces.Boards());
        Assert.True(PixelCheck.DistinctColours(image) > 200, "the 3D view looks blank");
        // the middle of the workspace area shows the terrace, its edges the sky and the ground
        Assert.True(BuiltPixels(image, 540, 400, 200, 120) > 200 * 120 * 0.6, "no terrace in the middle of the view");
        // Fewer than 2,400 of the block's 12,000 pixels may count as built.
        Assert.True(BuiltPixels(image, 40, 110, 200, 60) < 200 * 60 * 0.2, "the top left corner is not sky");
    }

    [Fact]
    public void TheResultStepsThreeDButtonOpensTheView()
    {
        var project = SampleTerraces.Boards();
        // The step is looked up by name because the project stores an index; FindIndex would give
        // -1 for an unknown name.
        project.display.currentStep.Value = Array.FindIndex(Steps.StepSequence.BuiltIn().steps, s => s.name == "StepResults");
        var file = Document("view3d-result", project);
        // without --view3d the step opens on its list
        var image = AppWindow.Screenshot("view3d-result", 220, () =>
        {
            var window = Xdo.WaitForWindow("PatioPlanner");
            Thread.Sleep(2500);
            // the view buttons sit at the top of the step: list, plan, 3D view, laying plan
            Xdo.Run("mousemove", "--window", window, "732", "146");
            // The click carries no position and lands where the pointer is, so the move has to
            // come first.
            Xdo.Run("click", "1");
        }, "--project", file, "--language", "English");
        // More than 14,400 of the block's 24,000 pixels must count as built.
        Assert.True(BuiltPixels(image, 540, 400, 200, 120) > 200 * 120 * 0.6, "no terrace in the middle of the 3D view");
        Assert.True(BuiltPixels(image, 40, 110, 200, 60) < 200 * 60 * 0.2, "the top left corner is not sky");
    }

    [Fact]
    public void DraggingThePointerTurnsTheCamera()
    {
        // Both shots use the same terrace and frame count, which leaves the drag as the difference
        // under test.
        var still = Open("view3d-still", SampleTerraces.Slab(), frames: 200);
        var turned = Open("view3d-turned", SampleTerraces.Slab(), () =>
        {
            var window = Xdo.WaitForWindow("PatioPlanner");
            Thread.Sleep(2500);
            Xdo.Run("mousemove", "--window", window, "640", "450");
            Xdo.Run("mousedown", "1");
            // Twelve moves of 25 pixels take the pointer from x 640 to 940 with the button held.
            // The pauses spread them over about half a second, so the drag is not a single jump.
            for (int step = 1; step <= 12; step++)
            {
                Xdo.Run("mousemove", "--window", window, (640 + step * 25).ToString(CultureInfo.InvariantCulture), "450");
                Thread.Sleep(40);
            }
            Xdo.Run("mouseup", "1");
        }, frames: 200);
        int changed = 0;
        // Every fourth pixel is compared in both directions, giving 300 by 160, or 48,000 samples.
        // More than 7,200 must differ, and a change in any channel counts.
        for (int y = 120; y < 760; y += 4)
            for (int x = 40; x < 1240; x += 4)
                if (still[x, y] != turned[x, y]) changed++;
        Assert.True(changed > 300 * 160 * 0.15, $"the view hardly changed after the drag ({changed} samples)");
    }

    [Fact]
    public void RenderPicturesWritesOnePicturePerIdentifierOfTheBill()
    {
        AppWindow.RequireDisplay();
        var folder = Path.Combine(AppWindow.NewFolder(), "pictures");
        var (exitCode, messages) = AppWindow.Run(["render-pictures", folder]);
        Assert.True(exitCode == 0, messages);

        var ids = View3D.Models.CatalogueAssets.PictureIds(new Results.CatalogueDB());
        // GetFiles promises no order, so both sides are sorted alike; a missing picture and an
        // extra one then both fail.
        Assert.Equal(ids.Order(StringComparer.Ordinal), Directory.GetFiles(folder).Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal));
        // the slab: lit in the middle, nothing around it
        var slab = PngImage.Read(Path.Combine(folder, "dalle.png"));
        Assert.Equal((256, 256), (slab.Width, slab.Height));
        var (r, g, b) = slab[128, 128];
        Assert.True(r > 120 && g > 120 && b > 110, $"the middle of the slab picture is ({r}, {g}, {b})");
        // The indexer returns no alpha, so the empty corner is recognised by its zero colour
        // channels.
        Assert.Equal(((byte)0, (byte)0, (byte)0), slab[2, 2]);
    }
}
