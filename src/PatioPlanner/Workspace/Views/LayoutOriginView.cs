using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using Side = PatioPlanner.Workspace.WorkspaceCalpinageDistance.Side;

namespace PatioPlanner.Workspace.Views;

/// <summary>The layout origin marker over the plan, with its four arrows to the border, shown while the display asks for it.</summary>
public static class LayoutOriginView
{
    public const float HandleSize = 48f;
    public const float ArrowWidth = 3f;

    /// <summary>Largest distance typed in an arrow's field, in metres.</summary>
    public const float MaxDistance = 1000f;

    public static WorkspaceCalepinagePosition Build(SceneObject planLayer, Workspace workspace)
    {
        var holder = UiFactory.Stretched(planLayer, "LayoutOrigin", WorkspaceView.Inset, WorkspaceView.Inset, WorkspaceView.Inset, WorkspaceView.Inset);
        var marker = UiFactory.Placed(holder, "Marker", UiFactory.Center, new Vector2(WorkspaceCalepinagePosition.MarkerSize, WorkspaceCalepinagePosition.MarkerSize));
        var arrows = new Dictionary<Side, WorkspaceCalpinageDistance>();
        foreach (var side in new[] { Side.Left, Side.Right, Side.Up, Side.Down })
            arrows[side] = Arrow(marker, side, workspace);

        var handle = UiFactory.Placed(marker, "Handle", UiFactory.Center, new Vector2(HandleSize, HandleSize));
        var disc = UiFactory.Paint(handle, PaletteColor.Surface, HandleSize / 2f, catchesPointer: true);
        disc.outlineWidth = 3f;
        disc.outlineColor = PaletteSettingManager.instance?.GetColor(PaletteColor.Primary) ?? disc.outlineColor;
        disc.shadowColor = new Engine.Backend.Color(0f, 0f, 0f, 0.15f);
        disc.shadowSoftness = 10f;
        UiFactory.Placed(handle, "Icon", UiFactory.Center, new Vector2(30f, 30f)).Add<PlanIcon>(i =>
        {
            i.kind = PlanIcon.Kind.Recenter;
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
        var shown = holder.Add<IsCalepinagePointVisible>();
        shown.onChanged += marker.SetActive;
        marker.SetActive(false);
        return position;
    }

    /// <summary>An arrow that grows from the marker's centre towards one side, its distance field in its middle.</summary>
    private static WorkspaceCalpinageDistance Arrow(SceneObject marker, Side side, Workspace workspace)
    {
        var o = UiFactory.Node(marker, side + "Arrow");
        var rect = o.RectTransform();
        rect.anchorMin = rect.anchorMax = UiFactory.Center;
        // canvas y runs down: an arrow up has its foot (pivot) at its bottom
        rect.pivot = side switch
        {
            Side.Left => new Vector2(1f, 0.5f),
            Side.Right => new Vector2(0f, 0.5f),
            Side.Up => new Vector2(0.5f, 1f),
            _ => new Vector2(0.5f, 0f),
        };
        bool across = side is Side.Left or Side.Right;
        rect.sizeDelta = across ? new Vector2(0f, ArrowWidth) : new Vector2(ArrowWidth, 0f);
        rect.anchoredPosition = Vector2.Zero;
        UiFactory.Paint(o, PaletteColor.Primary);
        var field = DimensionFieldView.Template.Instantiate(o);
        field.sceneObject.name = side + "Distance";
        field.minValue = 0f;
        field.maxValue = MaxDistance;
        var fieldRect = field.sceneObject.RectTransform();
        // just beyond the arrow's far end, on the border's outer side: the four fields never
        // cover each other, however close the origin is to one side
        const float gap = 6f;
        (fieldRect.anchorMin, fieldRect.pivot, fieldRect.anchoredPosition) = side switch
        {
            Side.Left => (new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-gap, 0f)),
            Side.Right => (new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(gap, 0f)),
            Side.Up => (new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -gap)),
            _ => (new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, gap)),
        };
        fieldRect.anchorMax = fieldRect.anchorMin;
        return o.Add<WorkspaceCalpinageDistance>(d =>
        {
            d.side = side;
            d.inputField = field;
            d.rectTransform = rect;
            d.workspace = workspace;
        });
    }
}
