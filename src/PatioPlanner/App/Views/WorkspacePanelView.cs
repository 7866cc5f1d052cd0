using System.Numerics;
using PatioPlanner.Analytics;
using PatioPlanner.App.Palette;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Steps;
using PatioPlanner.Steps.Views;

namespace PatioPlanner.App.Views;

/// <summary>The workspace panel: the bar with home and help, and the area the plan and the wizard fill.</summary>
public static class WorkspacePanelView
{
    /// <param name="Plan">The layer of the plan, under the wizard's step panels and cards.</param>
    public sealed record Parts(PanelWorkspace Panel, SceneObject Area, SceneObject TopBar, SceneObject Plan, WizardView.Parts Wizard, WorkspaceMenu Menu);

    // The project button stands left of the chapters and help buttons; the title keeps clear of it.
    private const float ProjectButtonWidth = 168f;
    private const float ProjectButtonRight = 272f;

    public static Parts Build(SceneObject panels, StepConfig steps)
    {
        var panel = UiFactory.Stretched(panels, "PanelWorkspace");
        var area = UiFactory.Stretched(panel, "Area", 24f, Theme.TopBarHeight + 24f, 24f, 24f);
        UiFactory.Paint(area, PaletteColor.Surface, Theme.CardRadius);
        var grid = UiFactory.Stretched(area, "Grid", 12f, 12f, 12f, 12f);
        grid.Add<GridBackdrop>(g =>
        {
            g.raycastTarget = false;
            g.color = new Engine.Backend.Color(0.12f, 0.16f, 0.18f, 0.05f);
            g.major = new Engine.Backend.Color(0.12f, 0.16f, 0.18f, 0.1f);
        });
        grid.Add<RectMask>();
        var plan = UiFactory.Stretched(area, "Plan");

        var bar = TopBar.Build(panel, "workspace_title", ProjectButtonRight + ProjectButtonWidth + 16f);
        var home = TopBar.LeftButton(bar, "HomeButton", "button_home", IconKind.Home);
        var trigger = home.sceneObject.Add<HomeTrigger>();
        home.onClick += trigger.Execute;
        var help = TopBar.RightIconButton(bar, "HelpButton", IconKind.Help).sceneObject;
        help.Add<HelpButton>();
        help.Add<AnalyticsButton>(a => a.key = "Help");
        var menu = ProjectMenu(panel, bar);

        var wizard = WizardView.Build(panel, area, bar, steps);
        // One menu of the bar at a time: opening either closes the other.
        var chapters = wizard.Menu;
        menu.Opening += () =>
        {
            if (chapters.IsOpen) chapters.Close();
        };
        chapters.GetComponent<ChapterMenuVisibility>()!.Opening += menu.Close;
        panel.Add<Kit.MenuEscapeShortcut>(e =>
        {
            e.projectMenu = menu;
            e.chapterMenu = chapters;
        });
        return new Parts(panel.Add<PanelWorkspace>(), area, bar, plan, wizard, menu);
    }

    /// <summary>The "Project" button left of the chapters, and its drop-down list: save, share, PDF, settings.</summary>
    private static WorkspaceMenu ProjectMenu(SceneObject panel, SceneObject bar)
    {
        var button = UiFactory.ActionButton(bar, "ProjectMenuButton", "menu_project", new Vector2(1f, 0.5f), new Vector2(ProjectButtonWidth, 52f),
            new Vector2(-ProjectButtonRight, 0f), primary: false, icon: IconKind.Menu);

        // The list covers the panel below the bar with a clear layer, so a tap beside the list
        // closes it while the bar's buttons stay in reach (the chapters button swaps menus).
        var list = UiFactory.Stretched(panel, "ProjectMenu", 0f, Theme.TopBarHeight, 0f, 0f);
        var outside = list.Add<Image>(i => i.color = new Engine.Backend.Color(0f, 0f, 0f, 0f));
        var close = list.Add<Button>(b => b.targetGraphic = outside);
        var card = UiFactory.Card(list, "Card", UiFactory.TopRight, new Vector2(372f, 4f * 64f + 24f), new Vector2(-24f, 8f));
        var save = Entry(card, "SaveEntry", "menu_save", IconKind.Save, 0);
        var share = Entry(card, "ShareEntry", "menu_share", IconKind.Share, 1);
        var pdf = Entry(card, "PdfEntry", "menu_pdf", IconKind.Mail, 2);
        var settings = Entry(card, "SettingsEntry", "menu_settings", IconKind.Menu, 3);
        list.SetActive(false);

        var menu = bar.Add<WorkspaceMenu>(m =>
        {
            m.list = list;
            m.billEntries = [Muting(pdf)];
        });
        button.onClick += menu.Toggle;
        close.onClick += menu.Close;
        save.onClick += menu.OpenSave;
        share.onClick += menu.OpenShare;
        pdf.onClick += menu.OpenPdf;
        settings.onClick += menu.OpenSettings;
        return menu;
    }

    /// <summary>The caption switch that mutes an entry not yet usable (it still answers a tap, saying why).</summary>
    private static UI_ColorSwitch Muting(Button entry) =>
        entry.sceneObject.Find("Label")!.Add<UI_ColorSwitch>(s => s.indexOtherColor = PaletteColor.TextMuted);

    private static Button Entry(SceneObject card, string name, string key, IconKind icon, int index)
    {
        var o = UiFactory.Placed(card, name, UiFactory.TopCenter, new Vector2(348f, 60f), new Vector2(0f, 12f + index * 64f));
        UiFactory.Paint(o, PaletteColor.Surface, 12f, catchesPointer: true);
        var button = o.Add<Button>(b => b.colors = UiFactory.PressTints());
        UiFactory.Draw(UiFactory.Placed(o, "Icon", new Vector2(0f, 0.5f), new Vector2(28f, 28f), new Vector2(16f, 0f)), icon, PaletteColor.Primary);
        var label = UiFactory.Label(o, "Label", key, Theme.BodySize, FontWeight.Semibold, PaletteColor.Text, TextAnchor.MiddleLeft);
        label.wrap = false;
        label.rectTransform.Stretch(58f, 0f, 12f, 0f);
        return button;
    }
}
