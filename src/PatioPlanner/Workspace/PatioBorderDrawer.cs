using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Workspace;

/// <summary>Draws the merged outline of the terrace over its shapes: the edge the terrace will be built to.</summary>
public sealed class PatioBorderDrawer : Component, IPlanDrawable
{
    public Workspace? workspace;
    public Color color = new(0.12f, 0.16f, 0.18f, 0.85f);
    public float thickness = 2.5f;

    /// <summary>Just above the terrace shapes, under the obstacles.</summary>
    public float PlanLayer => transform.position.Y + 0.01f;

    protected override void Awake() => workspace ??= Workspace.Of(this);

    private Shapes.ShapeInfoItem? subscribed;

    protected override void OnEnable()
    {
        workspace?.AddDrawable(this);
        subscribed = DB.Patio.shapes;
        subscribed.OnPatioChanged += Changed;
    }

    protected override void OnDisable()
    {
        workspace?.RemoveDrawable(this);
        if (subscribed != null)
            subscribed.OnPatioChanged -= Changed;
        subscribed = null;
    }

    private void Changed() => workspace?.MarkDirty();

    public void DrawPlan(PlanPainter painter)
    {
        var border = DB.Patio.shapes.PatioBorder;
        if (border.Count >= 3)
            painter.StrokeOutline(border, System.Numerics.Vector2.Zero, thickness, color);
    }
}
