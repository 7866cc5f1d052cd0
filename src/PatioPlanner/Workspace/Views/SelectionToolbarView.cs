/*
 * Builds the floating toolbar for one shape provider: a card with four buttons under a holder that
 * stretches over the parent. The holder carries two components: SelectionToolbarPlacement, given
 * the card and the fields to avoid, and ShapeSelection, given the buttons and returned to the
 * caller. Selection events show or hide only the card, so both components stay on an active object
 * while the toolbar is hidden.
 */
using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Shapes;

namespace PatioPlanner.Workspace.Views;

/// <summary>The toolbar of the selected shape of one kind: turn, mirror both ways, remove; it stands beside the shape.</summary>
public static class SelectionToolbarView
{
    public const float ButtonSize = 56f;
    public const float Gap = 6f;

    /// <param name="keepClearOf">Fields over the plan the toolbar must not cover.</param>
    public static ShapeSelection Build(SceneObject parent, ShapeProvider provider, Workspace workspace, params RectTransform[] keepClearOf)
    {
        var holder = UiFactory.Stretched(parent, provider.Type + "Selection");
        // Four buttons and five gaps, one at each end: 4 * 56 + 5 * 6 = 254 wide, and 56 + 2 * 6 =
        // 68 high. A fifth tool needs both factors raised.
        var width = 4f * ButtonSize + 5f * Gap;
        var card = UiFactory.Placed(holder, "Toolbar", UiFactory.Center, new Vector2(width, ButtonSize + 2f * Gap));
        // placed by its own rule, clear of the fields it must leave readable; the fields move round it
        card.Add<PlanOverlayItem>(i => (i.role, i.workspace) = (PlanOverlayItem.Role.Toolbar, workspace));
        // The card catches the pointer too, so a press in the gap between two buttons stops here
        // instead of reaching what lies beneath.
        var surface = UiFactory.Paint(card, PaletteColor.Surface, 16f, catchesPointer: true);
        surface.shadowColor = PaletteSettingManager.instance?.GetColor(PaletteColor.Shadow) ?? surface.shadowColor;
        surface.shadowOffset = new Vector2(0f, 4f);
        surface.shadowSoftness = 16f;

        // Makes the button in slot i, counted from the left. Each slot is 62 further on, so the
        // left edges fall at 6, 68, 130 and 192, and the last button ends at 248, one gap short of
        // the card's edge.
        Button Tool(int i, string name, IconKind kind, int ink)
        {
            var o = UiFactory.Placed(card, name, UiFactory.TopLeft, new Vector2(ButtonSize, ButtonSize),
                new Vector2(Gap + i * (ButtonSize + Gap), Gap));
            UiFactory.Paint(o, PaletteColor.PrimarySoft, 12f, catchesPointer: true);
            var button = o.Add<Button>(b => b.colors = UiFactory.PressTints());
            UiFactory.Placed(o, "Icon", UiFactory.Center, new Vector2(30f, 30f)).Add<Icon>(p =>
            {
                p.kind = kind;
                p.raycastTarget = false;
                p.color = PaletteSettingManager.instance?.GetColor(ink) ?? p.color;
            });
            return button;
        }

        var rotate = Tool(0, "Rotate", IconKind.Rotate, PaletteColor.PrimaryDark);
        var flipH = Tool(1, "FlipHorizontal", IconKind.FlipHorizontal, PaletteColor.PrimaryDark);
        var flipV = Tool(2, "FlipVertical", IconKind.FlipVertical, PaletteColor.PrimaryDark);
        var remove = Tool(3, "Remove", IconKind.Trash, PaletteColor.Danger);

        var placement = holder.Add<SelectionToolbarPlacement>(p =>
        {
            p.provider = provider;
            p.workspace = workspace;
            p.toolbar = card.RectTransform();
            // Copies the references now: changing the caller's array afterwards has no effect.
            // With no fields passed, nothing is added.
            p.keepClearOf.AddRange(keepClearOf);
        });
        var selection = holder.Add<ShapeSelection>(s =>
        {
            s.provider = provider;
            s.rotateButton = rotate;
            s.flipHButton = flipH;
            s.flipVButton = flipV;
            s.removeButton = remove;
        });
        // Both conditions are tested when the selection event is raised; a change of
        // IsInteractable alone does not run this line.
        selection.isSelected += shown => card.SetActive(shown && provider.IsInteractable.Value);
        card.SetActive(false);
        return selection;
    }
}
