/*
 * Builds two sets of four distance arrows over the plan: one round the layout origin's marker, one
 * round the selected obstacle. Both builders follow the same path: an overlay holder, a marker
 * under it, one arrow per side from DistanceArrowView, then a component on the marker that
 * receives the four arrows by side. A visibility listener on the holder switches the marker on and
 * off, and the marker starts hidden until that listener reports true.
 */
using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Shapes;
using Side = PatioPlanner.Workspace.WorkspaceCalpinageDistance.Side;

namespace PatioPlanner.Workspace.Views;

/// <summary>The layout origin marker over the plan, with its four arrows to the border, shown while the display asks for it.</summary>
public static class LayoutOriginView
{
    /// <summary>
    /// Side of the round handle. It is centred on the marker but sized apart from MarkerSize, so
    /// changing one leaves the other alone.
    /// </summary>
    public const float HandleSize = 48f;

    public static WorkspaceCalepinagePosition Build(SceneObject planLayer, Workspace workspace)
    {
        var holder = WorkspaceView.Overlay(planLayer, "LayoutOrigin");
        var marker = UiFactory.Placed(holder, "Marker", UiFactory.Center, new Vector2(WorkspaceCalepinagePosition.MarkerSize, WorkspaceCalepinagePosition.MarkerSize));
        var arrows = new Dictionary<Side, WorkspaceCalpinageDistance>();
        // All four sides must be built here: the lookups by side further down throw if one is
        // missing.
        foreach (var side in new[] { Side.Left, Side.Right, Side.Up, Side.Down })
            arrows[side] = Arrow(marker, side, workspace);

        var handle = UiFactory.Placed(marker, "Handle", UiFactory.Center, new Vector2(HandleSize, HandleSize));
        handle.Add<PlanOverlayItem>(i => (i.role, i.workspace) = (PlanOverlayItem.Role.Holds, workspace));
        // A corner radius of half the side turns the square into a disc. This shape is the one
        // that catches the pointer.
        var disc = UiFactory.Paint(handle, PaletteColor.Surface, HandleSize / 2f, catchesPointer: true);
        disc.outlineWidth = 3f;
        disc.outlineColor = PaletteSettingManager.instance?.GetColor(PaletteColor.Primary) ?? disc.outlineColor;
        disc.shadowColor = new Engine.Backend.Color(0f, 0f, 0f, 0.15f);
        disc.shadowSoftness = 10f;
        UiFactory.Placed(handle, "Icon", UiFactory.Center, new Vector2(30f, 30f)).Add<Icon>(i =>
        {
            i.kind = IconKind.Recenter;
            // Lets a press on the icon go through to the disc behind it.
            i.raycastTarget = false;
            i.color = PaletteSettingManager.instance?.GetColor(PaletteColor.Primary) ?? i.color;
        });

        var position = marker.Add<WorkspaceCalepinagePosition>(p =>
        {
            p.workspace = workspace;
            p.rectTransform = marker.RectTransform();
            p.left = arrows[Side.Left];
            p.right = arrows[Side.Right];
            p.up = arrows[Side.Up];
            p.down = arrows[Side.Down];
        });
        // The listener sits on the holder, not on the marker it switches, so hiding the marker
        // does not switch the listener off with it.
        var shown = holder.Add<IsCalepinagePointVisible>();
        shown.onChanged += marker.SetActive;
        marker.SetActive(false);
        return position;
    }

    /// <summary>
    /// Joins the drawn arrow to the component that drives it. The arrow comes with zero length and
    /// a field limited to 0 to 1000 metres; the component gets both, with its side, to work on.
    /// </summary>
    private static WorkspaceCalpinageDistance Arrow(SceneObject marker, Side side, Workspace workspace)
    {
        var (o, field) = DistanceArrowView.Build(marker, side);
        return o.Add<WorkspaceCalpinageDistance>(d =>
        {
            d.side = side;
            d.inputField = field;
            d.rectTransform = o.RectTransform();
            d.workspace = workspace;
        });
    }

    /// <summary>The obstacle distances: four arrows from the selected obstacle's centre, shown while one is selected.</summary>
    public static WorkspaceObstacleDisplayer BuildObstacleArrows(SceneObject planLayer, IShapeProvider provider, Workspace workspace)
    {
        var holder = WorkspaceView.Overlay(planLayer, "ObstacleDistances");
        // Zero size, so the arrows, anchored at its centre, all start from a single point.
        var marker = UiFactory.Placed(holder, "Obstacle", UiFactory.Center, Vector2.Zero);
        // The arrows hang under a group of their own, which the displayer receives as its
        // dimensions: they can be hidden together while the marker carrying the displayer stays
        // active.
        var group = UiFactory.Stretched(marker, "Dimensions");
        var arrows = new Dictionary<Side, StepBatiConfigObstacleArrow>();
        foreach (var side in new[] { Side.Left, Side.Right, Side.Up, Side.Down })
        {
            // Moves the up and down fields aside: their left edge lands 132 / 2 + 2 * 6 = 78 units
            // right of the arrow's line, 12 beyond a field of the same width centred on the
            // marker.
            var (o, field) = DistanceArrowView.Build(group, side, clearOfCentre: true);
            arrows[side] = o.Add<StepBatiConfigObstacleArrow>(a =>
            {
                a.side = side;
                a.inputField = field;
                a.rectTransform = o.RectTransform();
                a.workspace = workspace;
            });
        }
        var displayer = marker.Add<WorkspaceObstacleDisplayer>(d =>
        {
            d.Provider = provider;
            d.workspace = workspace;
            d.RectTransform = marker.RectTransform();
            d.dimensions = group;
            d.left = arrows[Side.Left];
            d.right = arrows[Side.Right];
            d.up = arrows[Side.Up];
            d.down = arrows[Side.Down];
        });
        // only in the steps where obstacles are edited
        var shown = holder.Add<IsObstacleShapeInteractable>();
        shown.onChanged += marker.SetActive;
        marker.SetActive(false);
        return displayer;
    }
}

/// <summary>Follows whether the obstacles can be edited.</summary>
public sealed class IsObstacleShapeInteractable : Core.BoolItemDisplayer
{
    /// <summary>
    /// Looked up in DB.Display at each access, not kept here.
    /// </summary>
    public override Core.Item<bool> Item => Core.DB.Display.isObsacleShapeInteractable;
}
