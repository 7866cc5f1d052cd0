/*
 * Paints one line per cladded edge of the patio shapes each time the plan image is drawn. Enabling
 * registers the component with the workspace and subscribes to shape changes; a change only marks
 * the workspace dirty, and DrawPlan then reads the edges afresh, so no edge list is kept here.
 */
using PatioPlanner.App.Palette;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Shapes;

namespace PatioPlanner.Workspace;

/// <summary>Draws the cladded edges of the terrace and of its obstacles as thick bands in the cladding colour.</summary>
public sealed class HabillageEdgesDrawer : Component, IPlanDrawable
{
    public Workspace? workspace;
    public float thickness = 7f;

    private ShapeInfoItem? subscribed;

    /// <summary>Above the outline and the obstacles.</summary>
    public float PlanLayer => transform.position.Y + 0.3f;

    protected override void Awake() => workspace ??= Workspace.Of(this);

    protected override void OnEnable()
    {
        workspace?.AddDrawable(this);
        // Held in a field so that OnDisable unsubscribes from the very object subscribed to here.
        subscribed = DB.Patio.shapes;
        subscribed.OnChanged += Changed;
        Changed();
    }

    protected override void OnDisable()
    {
        workspace?.RemoveDrawable(this);
        if (subscribed != null)
            subscribed.OnChanged -= Changed;
        subscribed = null;
        workspace?.MarkDirty();
    }

    private void Changed() => workspace?.MarkDirty();

    public void DrawPlan(PlanPainter painter)
    {
        // Without a palette manager the bands fall back to a fixed brown.
        var colour = PaletteSettingManager.instance?.GetColor(PaletteColor.Cladding) ?? new Color(0.61f, 0.45f, 0.32f);
        foreach (var edge in CladdedEdges.Of(DB.Patio.shapes))
            painter.Line(edge.start, edge.end, thickness, colour);
    }
}
