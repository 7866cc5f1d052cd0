using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Workspace.Views;

/// <summary>
/// The cladding over the plan while the display flags show it: the cladded edges drawn as bands,
/// and, while the cladding step is shown, one button per edge of the terrace outline and of each
/// obstacle. The step's hint says how.
/// </summary>
public static class HabillageButtonsView
{
    public const float ButtonSize = 44f;

    /// <summary>Obstacle views held; those beyond the number of obstacles show nothing.</summary>
    public const int ObstacleViews = 8;

    /// <param name="terraceLayer">The terrace's layer under the workspace root: the cladded edges are drawn just above it.</param>
    public static SceneObject Build(SceneObject planLayer, Workspace workspace, SceneObject terraceLayer)
    {
        var edges = new SceneObject("HabillageEdges", terraceLayer);
        edges.Add<HabillageEdgesDrawer>(d => d.workspace = workspace);
        var edgesShown = terraceLayer.Add<IsHabillageVisible>();
        edgesShown.onChanged += edges.SetActive;
        edges.SetActive(false);

        var layer = WorkspaceView.Overlay(planLayer, "Habillage");
        var buttons = UiFactory.Stretched(layer, "Buttons");
        var template = Template();
        var patio = UiFactory.Stretched(buttons, "Terrace");
        patio.Add<HabillageLateralPatioUIDisplayer>(d =>
        {
            d.workspace = workspace;
            d.instantiator = new ListInstantiator<WorkspaceHabillageItem>(template, patio);
        });
        for (int k = 0; k < ObstacleViews; k++)
        {
            var obstacle = UiFactory.Stretched(buttons, "Obstacle" + k);
            int index = k;
            obstacle.Add<HabillageLateralObstacleUIDisplayer>(d =>
            {
                d.workspace = workspace;
                d.obstacleIndex = index;
                d.instantiator = new ListInstantiator<WorkspaceHabillageItem>(template, obstacle);
            });
        }
        var gate = layer.Add<HabillageButtonsGate>(g => g.buttons = buttons);
        var shown = layer.Add<IsHabillageVisible>();
        shown.onChanged += gate.SetVisible;
        buttons.SetActive(false);
        return layer;
    }

    /// <summary>The cladding step's panel: the hint between Back and Next, and the permission to edit.</summary>
    public static void StepContent(SceneObject panel)
    {
        panel.Add<HabillageEditing>();
        var hint = UiFactory.Label(panel, "Hint", "habillage_hint", Theme.BodySize, FontWeight.Regular, PaletteColor.TextMuted, TextAnchor.MiddleCenter);
        hint.rectTransform.Place(UiFactory.BottomCenter, new Vector2(560f, Steps.Views.StepPanelView.ButtonSize.Y), new Vector2(0f, -Steps.Views.StepPanelView.Margin));
    }

    /// <summary>A round button: an outlined plus while the edge is bare, a filled check once it is cladded.</summary>
    public static Template<WorkspaceHabillageItem> Template() => new("HabillageButton", root =>
    {
        var rect = root.RectTransform();
        rect.anchorMin = rect.anchorMax = rect.pivot = UiFactory.Center;
        rect.sizeDelta = new Vector2(ButtonSize, ButtonSize);
        var button = root.Add<Button>(b => b.colors = UiFactory.PressTints());

        var bare = UiFactory.Stretched(root, "Default");
        var ring = UiFactory.Paint(bare, PaletteColor.Surface, ButtonSize / 2f, catchesPointer: true);
        ring.outlineColor = PaletteSettingManager.instance?.GetColor(PaletteColor.Primary) ?? ring.outlineColor;
        ring.outlineWidth = 2.5f;
        ring.shadowColor = PaletteSettingManager.instance?.GetColor(PaletteColor.Shadow) ?? ring.shadowColor;
        ring.shadowOffset = new Vector2(0f, 2f);
        ring.shadowSoftness = 8f;
        UiFactory.Draw(UiFactory.Placed(bare, "Icon", UiFactory.Center, new Vector2(22f, 22f)), IconKind.Plus, PaletteColor.PrimaryDark);

        var cladded = UiFactory.Stretched(root, "Selected");
        var disc = UiFactory.Paint(cladded, PaletteColor.Primary, ButtonSize / 2f, catchesPointer: true);
        disc.shadowColor = PaletteSettingManager.instance?.GetColor(PaletteColor.Shadow) ?? disc.shadowColor;
        disc.shadowOffset = new Vector2(0f, 2f);
        disc.shadowSoftness = 8f;
        UiFactory.Draw(UiFactory.Placed(cladded, "Icon", UiFactory.Center, new Vector2(22f, 22f)), IconKind.Check, PaletteColor.Surface);
        cladded.SetActive(false);

        root.Add<WorkspaceHabillageItem>(i =>
        {
            i.button = button;
            i.defaultItem = bare;
            i.selectedItem = cladded;
            i.rectTransform = rect;
        });
        root.Add<PlanOverlayItem>(i => i.role = PlanOverlayItem.Role.EdgeButton);
    });
}
