using PatioPlanner.Core;
using PatioPlanner.Samples;
using PatioPlanner.Tests.Harness;

namespace PatioPlanner.Tests.Steps;

internal static class SlabOnSlopeStep
{
    /// <summary>The sample slab terrace without its house, opened in English on the slope step.</summary>
    public static AppHarness OpenSlabOnSlopeStep(this AppHarness app)
    {
        app.Press("English");
        var project = SampleTerraces.Slab();
        project.shape.houseList.Clear();
        DB.Load(project);
        app.Step(5);
        app.App.stepManager.Load(Array.FindIndex(app.App.stepManager.stepConfig.steps, s => s.name == "StepPente"));
        return app.Step(3);
    }
}
