using System.Numerics;
using PatioPlanner.App;
using PatioPlanner.App.Kit;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Steps.Views;

/// <summary>
/// The wizard in the workspace panel: the step manager on the panel, the step panels and
/// question cards over the plan, the step title in the bar, the chapter menu beside help, and
/// the undo button with its Ctrl+Z shortcut.
/// </summary>
public static class WizardView
{
    public sealed record Parts(StepManager Manager, StepBigStepMenu Menu, SceneObject UndoButton);

    // Tall enough for the eight chapters of the built-in sequence: heading, eight lines of 56 six apart, and the bottom margin.
    public static readonly Vector2 MenuSize = new(420f, 72f + 8f * 56f + 7f * 6f + 16f);
    public static readonly Vector2 MenuHiddenPivot = new(1f, 1.08f);
    public static readonly Vector2 MenuShownPivot = new(1f, 0f);

    /// <param name="area">The part of the panel below the bar; the step layers go on top of what it holds.</param>
    public static Parts Build(SceneObject panel, SceneObject area, SceneObject bar, StepConfig config)
    {
        var workspaceContent = UiFactory.Stretched(area, "StepPanel");
        var undo = UndoButtonView(area);
        var questionContent = UiFactory.Stretched(area, "Questions");

        var title = bar.Find("Title")!.GetComponent<TraductionText>()!;
        panel.Add<UndoShortcut>(s => s.button = undo.GetComponent<Button>());
        panel.Add<StepOnChangeClearUndo>();
        var manager = panel.Add<StepManager>(m =>
        {
            m.stepConfig = config;
            m.questionContent = questionContent;
            m.workspaceContent = workspaceContent;
            m.workspaceTitle = title;
        });

        HeightBadge(area);
        var menu = ChapterMenu(area, bar);
        return new Parts(manager, menu, undo);
    }

    /// <summary>A round undo button at the lower left, beside Back, shown while there is something to undo.</summary>
    private static SceneObject UndoButtonView(SceneObject area)
    {
        var holder = UiFactory.Stretched(area, "Undo");
        var offset = new Vector2(StepPanelView.Margin * 2f + StepPanelView.ButtonSize.X, -StepPanelView.Margin);
        var o = UiFactory.Placed(holder, "UndoButton", UiFactory.BottomLeft, new Vector2(Theme.ButtonHeight, Theme.ButtonHeight), offset);
        var background = UiFactory.Paint(o, PaletteColor.Surface, Theme.ButtonHeight / 2f, catchesPointer: true);
        background.outlineColor = new Engine.Backend.Color(0.12f, 0.16f, 0.18f, 0.16f);
        background.outlineWidth = 2f;
        o.Add<Button>(b => b.colors = UiFactory.PressTints());
        o.Add<UndoButton>();
        o.Add<Workspace.PlanOverlayItem>();
        UiFactory.Draw(UiFactory.Placed(o, "Icon", UiFactory.Center, new Vector2(32f, 32f)), IconKind.Undo, PaletteColor.PrimaryDark);
        o.SetActive(false);
        holder.Add<UndoButtonTrigger>(t => t.content = o);
        return o;
    }

    /// <summary>A round warning badge at the right of the plan, shown while some pedestal cannot reach its height.</summary>
    private static void HeightBadge(SceneObject area)
    {
        var holder = UiFactory.Stretched(area, "HeightBadge");
        var badge = UiFactory.Placed(holder, "HeightError", UiFactory.TopRight, new Vector2(Theme.ButtonHeight, Theme.ButtonHeight), new Vector2(-20f, 96f));
        UiFactory.Paint(badge, PaletteColor.Danger, Theme.ButtonHeight / 2f, catchesPointer: true);
        var button = badge.Add<Button>(b => b.colors = UiFactory.PressTints());
        badge.Add<Workspace.PlanOverlayItem>();
        UiFactory.Draw(UiFactory.Placed(badge, "Icon", UiFactory.Center, new Vector2(34f, 34f)), IconKind.Info, PaletteColor.OnPrimary);
        badge.SetActive(false);
        holder.Add<Slope.CheckHeight>(c =>
        {
            c.button = button;
            c.onChanged += shown => badge.SetActive(shown);
        });
    }

    private static StepBigStepMenu ChapterMenu(SceneObject area, SceneObject bar)
    {
        var open = UiFactory.ActionButton(bar, "ChaptersButton", "button_chapters", new Vector2(1f, 0.5f), new Vector2(176f, 52f),
            new Vector2(-84f, 0f), primary: false, icon: IconKind.Chapters);

        var root = UiFactory.Stretched(area, "ChapterMenu");
        // A tap beside the menu closes it.
        root.Add<Image>(i => i.color = new Engine.Backend.Color(0.06f, 0.1f, 0.12f, 0.12f));
        var shadeButton = root.Add<Button>();
        root.Add<RectMask>();

        var card = UiFactory.Card(root, "Content", UiFactory.TopRight, MenuSize, new Vector2(-16f, 12f));
        var cardRect = card.RectTransform();
        cardRect.pivot = MenuHiddenPivot;
        var heading = UiFactory.Label(card, "Heading", "chapters_title", Theme.BodySize, FontWeight.Semibold, PaletteColor.TextMuted, TextAnchor.MiddleLeft);
        heading.rectTransform.Place(UiFactory.TopLeft, new Vector2(MenuSize.X - 48f, 48f), new Vector2(24f, 16f));
        var list = UiFactory.Stretched(card, "List", 16f, 72f, 16f, 16f);
        list.Add<VerticalLayoutGroup>(g =>
        {
            g.spacing = 6f;
            g.childForceExpandWidth = true;
            g.childControlHeight = false;
        });

        var animation = card.Add<MenuAnimation>(m =>
        {
            m.content = cardRect;
            m.closePos = MenuShownPivot;
            m.openPos = MenuHiddenPivot;
        });
        var menu = root.Add<StepBigStepMenu>(m =>
        {
            m.menuAnim = animation;
            m.instantiator = new ListInstantiator<StepBigStepItem>(ChapterLine(), list);
        });
        root.Add<ChapterMenuVisibility>(v => v.menu = menu);
        open.onClick += root.GetComponent<ChapterMenuVisibility>()!.Toggle;
        shadeButton.onClick += menu.Close;
        root.SetActive(false);
        return menu;
    }

    private static Template<StepBigStepItem> ChapterLine() => new("ChapterLine", root =>
    {
        var rect = root.RectTransform();
        rect.sizeDelta = new Vector2(0f, 56f);
        UiFactory.Paint(root, PaletteColor.PrimarySoft, Theme.ButtonRadius, catchesPointer: true);
        // a chapter not yet reached: the page's colour behind a muted label, plainly not a button
        var background = root.Add<UI_ColorSwitch>(c => c.indexOtherColor = PaletteColor.Background);
        var button = root.Add<Button>(b => b.colors = UiFactory.PressTints());
        // the chapter of the current step: a bar at its left edge and a dot at its right
        var mark = UiFactory.Node(root, "CurrentMark");
        var bar = UiFactory.Placed(mark, "Bar", new Vector2(0f, 0.5f), new Vector2(6f, 32f), new Vector2(8f, 0f));
        UiFactory.Paint(bar, PaletteColor.Primary, 3f);
        var dot = UiFactory.Placed(mark, "Dot", new Vector2(1f, 0.5f), new Vector2(12f, 12f), new Vector2(-20f, 0f));
        UiFactory.Paint(dot, PaletteColor.Primary, 6f);
        mark.RectTransform().Stretch(0f, 0f, 0f, 0f);
        mark.SetActive(false);
        var label = UiFactory.PlainLabel(root, "Label", Theme.ButtonTextSize, FontWeight.Semibold, PaletteColor.PrimaryDark, TextAnchor.MiddleLeft);
        label.wrap = false;
        label.rectTransform.Stretch(24f, 0f, 40f, 0f);
        var ink = label.sceneObject.Add<UI_ColorSwitch>(c => c.indexOtherColor = PaletteColor.TextMuted);
        var traduction = label.sceneObject.Add<TraductionText>();
        root.Add<StepBigStepItem>(i =>
        {
            i.button = button;
            i.traduction = traduction;
            i.labelColor = ink;
            i.backgroundColor = background;
            i.currentMark = mark;
        });
    });
}

/// <summary>Shows the chapter menu before it slides open and hides it once it has slid shut.</summary>
public sealed class ChapterMenuVisibility : Component
{
    public StepBigStepMenu? menu;

    /// <summary>Raised as the menu opens, so that another menu of the bar can close first.</summary>
    public event Action? Opening;

    public void Show()
    {
        Opening?.Invoke();
        sceneObject.SetActive(true);
        menu?.Open();
    }

    /// <summary>The chapters button: opens the menu, or closes it when it is open.</summary>
    public void Toggle()
    {
        if (menu is { IsOpen: true })
            menu.Close();
        else
            Show();
    }

    protected override void LateUpdate()
    {
        if (menu?.menuAnim is not { isOpen: false, content: { } rect } animation) return;
        if (Vector2.DistanceSquared(rect.pivot, animation.openPos) < MenuAnimation.Epsilon * MenuAnimation.Epsilon)
            sceneObject.SetActive(false);
    }
}
