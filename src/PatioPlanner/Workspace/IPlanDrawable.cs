namespace PatioPlanner.Workspace;

/// <summary>
/// Something the plan image draws, lower layers first. The image is painted again only when the
/// view or the workspace's version changed: a drawable calls <see cref="Workspace.MarkDirty"/>
/// whenever what it draws changes.
/// </summary>
public interface IPlanDrawable
{
    /// <summary>The scene height of the layer: higher layers draw on top.</summary>
    float PlanLayer { get; }

    void DrawPlan(PlanPainter painter);
}
