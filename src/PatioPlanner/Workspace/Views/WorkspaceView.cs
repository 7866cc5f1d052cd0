using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Shapes;

namespace PatioPlanner.Workspace.Views;

/// <summary>
/// Assembles the 2D workspace: under the workspace root the plan camera and one layer per kind
/// of shape (house lowest, then the layout collider, the terrace, the obstacles on top, so the
/// pointer reaches the highest first); in the plan layer of the workspace panel the plan image
/// with its pointer events, the dimension fields and the selection toolbars.
/// </summary>
public static class WorkspaceView
{
    /// <summary>Scene heights of the terrace and obstacle layers, above the house and the layout collider.</summary>
    public const float PatioHeight = 0.6f;
    public const float ObstacleHeight = 0.8f;

    /// <summary>The pedestal markers: over the terrace and its covering, under the obstacles.</summary>
    public const float PedestalHeight = 0.7f;

    /// <summary>Inset of the plan image in the workspace area, matching the area's grid backdrop.</summary>
    public const float Inset = 12f;

    public sealed record Parts(Workspace Workspace, WorkspaceRenderer Renderer, WorkspaceEvents Events,
        ShapeProvider Patio, ShapeProvider Obstacle, ShapeProvider House);

    /// <param name="root">The workspace root (a scene object outside the canvas).</param>
    /// <param name="planLayer">The layer of the workspace panel where the plan goes.</param>
    public static Parts Build(SceneObject root, SceneObject planLayer)
    {
        var workspace = root.Add<Workspace>();

        var cameraObject = new SceneObject("PlanCamera", root);
        cameraObject.transform.position = new Vector3(0f, WorkspaceCamera.DefaultHeight, 0f);
        var camera = cameraObject.Add<WorkspaceCamera>();
        cameraObject.Add<CameraDisplayer>(d => d.workspaceCamera = camera);
        cameraObject.Add<ScalableSnapDisplayer>();

        var house = Layer<HouseShapeProvider, IsHouseShapeVisible>(root, "House", WorkspaceHeight.Get(WorkspaceHeight.Type.House));
        var layout = new SceneObject("LayoutOrigin", root);
        layout.transform.position = new Vector3(0f, WorkspaceHeight.Get(WorkspaceHeight.Type.Calepinage), 0f);
        var patio = Layer<PatioShapeProvider, IsPatioShapeVisible>(root, "Terrace", PatioHeight);
        var obstacle = Layer<ObstacleShapeProvider, IsObstacleShapeVisible>(root, "Obstacles", ObstacleHeight);

        // The covering previewed on the terrace, and the pedestals of the layout above it.
        var covering = new SceneObject("Covering", patio.sceneObject);
        covering.Add<ShapeMaterialDisplayer>(m => m.workspace = workspace);
        Toggled<IsPatioShapeVisible>(patio.sceneObject, covering);
        var pedestals = new SceneObject("Pedestals", root);
        pedestals.transform.position = new Vector3(0f, PedestalHeight, 0f);
        var markers = new SceneObject("Markers", pedestals);
        markers.Add<PlotItemListDisplayer>(d => d.workspace = workspace);
        Toggled<IsCalepinagePlotsVisible>(pedestals, markers);

        // The merged outline, and the handles of its vertices (shown by steps that edit the border).
        var border = new SceneObject("Border", patio.sceneObject);
        border.Add<PatioBorderDrawer>();
        Toggled<IsPatioBorderVisible>(patio.sceneObject, border);
        var points = new SceneObject("ControlPoints", patio.sceneObject);
        points.Add<WorkspaceControlPoints>(p => p.Provider = patio);
        Toggled<IsPatioDrawVisible>(patio.sceneObject, points);
        // Dragging the terrace moves the layout origin in the steps that show it.
        var collider = new SceneObject("Collider", layout);
        collider.Add<ShapeColliderDisplayer>(c => c.Provider = patio);
        Toggled<IsCalepinagePointVisible>(layout, collider);

        var image = UiFactory.Stretched(planLayer, "PlanImage", Inset, Inset, Inset, Inset);
        image.Add<RectMask>();
        var raw = image.Add<RawImage>(r => r.raycastTarget = true);
        var renderer = image.Add<WorkspaceRenderer>(r =>
        {
            r.image = raw;
            r.workspace = workspace;
            r.workspaceCamera = camera;
        });
        var events = image.Add<WorkspaceEvents>(e =>
        {
            e.workspaceCamera = camera;
            e.workspaceRenderer = renderer;
            e.workspace = workspace;
        });
        // the painted plan is opaque and fills the area's squared paper ("Grid", the same inset): not drawn beneath it
        if (planLayer.parent?.Find("Grid") is { } grid)
            image.Add<OpaqueCover>(c => c.covered = [grid]);
        camera.renderer = renderer;
        workspace.camera = camera;
        workspace.renderer = renderer;
        workspace.events = events;

        // under the dimension fields, which must stay reachable where they meet
        HouseLabel(planLayer, workspace);
        var obstacleArrows = LayoutOriginView.BuildObstacleArrows(planLayer, obstacle, workspace);
        var dimensions = Overlay(planLayer, "Dimensions");
        foreach (var provider in new ShapeProvider[] { house, patio, obstacle })
        {
            var holder = UiFactory.Stretched(dimensions, provider.Type + "Dimensions");
            holder.Add<ShapeDimensionUIDisplayer>(d =>
            {
                d.Provider = provider;
                d.workspace = workspace;
                d.template = DimensionFieldView.Template;
                d.content = holder;
            });
        }
        OriginMarkView.Build(planLayer, workspace);
        SharpCornerMarkView.Build(planLayer, workspace);
        LayoutOriginView.Build(planLayer, workspace);
        AnchorMarkerView.Build(planLayer, workspace);
        SlopePointsView.Build(planLayer, workspace);
        var toolbars = UiFactory.Stretched(planLayer, "Toolbars", Inset, Inset, Inset, Inset);
        SelectionToolbarView.Build(toolbars, house, workspace);
        SelectionToolbarView.Build(toolbars, patio, workspace);
        // the selected obstacle's distances up and down to the border stand over and under it, where its toolbar would go
        SelectionToolbarView.Build(toolbars, obstacle, workspace, obstacleArrows.up!.inputField!.sceneObject.RectTransform(),
            obstacleArrows.down!.inputField!.sceneObject.RectTransform());

        var recenter = UiFactory.Placed(planLayer, "Recenter", UiFactory.TopRight, new Vector2(56f, 56f), new Vector2(-Inset - 12f, Inset + 12f));
        var recenterBackground = UiFactory.Paint(recenter, PaletteColor.Surface, 28f, catchesPointer: true);
        recenterBackground.outlineColor = new Engine.Backend.Color(0.12f, 0.16f, 0.18f, 0.16f);
        recenterBackground.outlineWidth = 2f;
        var recenterButton = recenter.Add<Button>(b => b.colors = UiFactory.PressTints());
        var icon = UiFactory.Placed(recenter, "Icon", UiFactory.Center, new Vector2(28f, 28f));
        icon.Add<Icon>(i =>
        {
            i.kind = IconKind.Recenter;
            i.raycastTarget = false;
            i.color = PaletteSettingManager.instance?.GetColor(PaletteColor.PrimaryDark) ?? i.color;
        });
        recenter.Add<PlanOverlayItem>(i => (i.role, i.workspace) = (PlanOverlayItem.Role.Holds, workspace));
        var recentering = recenter.Add<RecenterOnDoubleClick>(r => r.workspace = workspace);
        recenterButton.onClick += recentering.Recenter;
        recentering.OnAction += action => Analytics.VantrelAnalytics.LogAction(action);

        UiFactory.Node(planLayer, "OverlaySpacing").Add<PlanOverlaySpacing>(s => s.workspace = workspace);

        return new Parts(workspace, renderer, events, patio, obstacle, house);
    }

    /// <summary>
    /// A layer over the plan image, of its size, that clips what it holds to the image (drawing and
    /// pointer hits alike): a label or arrow that follows a shape off the image is cut at its edge
    /// instead of spilling over the panels beside it.
    /// </summary>
    public static SceneObject Overlay(SceneObject planLayer, string name)
    {
        var layer = UiFactory.Stretched(planLayer, name, Inset, Inset, Inset, Inset);
        layer.Add<RectMask>();
        return layer;
    }

    /// <summary>The house's name laid over it, shown with the house.</summary>
    private static void HouseLabel(SceneObject planLayer, Workspace workspace)
    {
        var holder = Overlay(planLayer, "HouseLabel");
        var label = UiFactory.Placed(holder, "Label", UiFactory.Center, new Vector2(100f, 60f));
        var caption = UiFactory.Label(label, "Caption", "house_label", Theme.BodySize, FontWeight.Semibold, PaletteColor.TextMuted, TextAnchor.MiddleCenter);
        caption.wrap = false;
        caption.raycastTarget = false;
        caption.rectTransform.Stretch();
        var highlight = caption.sceneObject.Add<UI_ColorSwitch>(c => c.indexOtherColor = PaletteColor.Primary);
        label.Add<HouseCanvasDisplayer>(d =>
        {
            d.workspace = workspace;
            d.colorSwitch = highlight;
        });
        var shown = holder.Add<IsHouseShapeVisible>();
        shown.onChanged += label.SetActive;
        label.SetActive(false);
    }

    /// <summary>A provider at its layer height, with its shape views shown while the flag of <typeparamref name="TVisible"/> holds.</summary>
    private static TProvider Layer<TProvider, TVisible>(SceneObject root, string name, float height)
        where TProvider : ShapeProvider, new()
        where TVisible : BoolItemDisplayer, new()
    {
        var layer = new SceneObject(name, root);
        layer.transform.position = new Vector3(0f, height, 0f);
        var provider = layer.Add<TProvider>();
        var shapes = new SceneObject("Shapes", layer);
        shapes.Add<ShapeListDisplayer>(d => d.Provider = provider);
        shapes.Add<ShapeSnapUIDisplayer>(d => d.Provider = provider);
        Toggled<TVisible>(layer, shapes);
        return provider;
    }

    /// <summary>Shows <paramref name="target"/> exactly while a display flag holds (the displayer stays on the parent).</summary>
    private static void Toggled<TVisible>(SceneObject holder, SceneObject target) where TVisible : BoolItemDisplayer, new()
    {
        var displayer = holder.AddComponent<TVisible>();
        displayer.onChanged += target.SetActive;
        target.SetActive(false);
    }
}
