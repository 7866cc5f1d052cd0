namespace PatioPlanner.Workspace;

/// <summary>Something the plan image draws, lower layers first.</summary>
public interface IPlanDrawable
{
    /// <summary>The scene height of the layer: higher layers draw on top.</summary>
    float PlanLayer { get; }

    void DrawPlan(PlanPainter painter);
}
