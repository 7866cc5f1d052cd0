/*
 * Builds the settings dialog once, top to bottom at fixed offsets on a card from DialogView, and
 * wires its controls to the components that act on them. Build makes the units button through
 * Choice and the two usage answers through Toggle, then hands the same toggles and Done button to
 * both SettingsDialog and AnalyticsToggle. The caller gets the SettingsDialog back with its root
 * inactive, so it has to be activated to be seen.
 */
using System.Numerics;
using PatioPlanner.Analytics;
using PatioPlanner.App.Palette;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>The settings dialog: the unit switch, the usage-data choice (yes or no, none until chosen) and Done.</summary>
public static class SettingsView
{
    /// <summary>
    /// The height has to hold the offsets in Build: the hint ends at 362 + 24 = 386, and Done, 64
    /// high and 28 above the bottom edge, starts at 500 - 28 - 64 = 408.
    /// </summary>
    public static readonly Vector2 Size = new(640f, 500f);

    private const float Inset = 36f;

    public static SettingsDialog Build(SceneObject overlay)
    {
        var dialog = DialogView.Build(overlay, "SettingsDialog", "settings_title", IconKind.Menu, Size);
        var card = dialog.Card;
        float width = Size.X - 2f * Inset;

        DialogView.Caption(card, "UnitsCaption", "settings_units_caption", width, new Vector2(Inset, 116f));
        var units = UiFactory.Placed(card, "UnitsSwitch", UiFactory.TopLeft, new Vector2(width, Theme.ButtonHeight), new Vector2(Inset, 146f));
        var unitsButton = Choice(units, out var unitsLabel);
        UiFactory.Draw(UiFactory.Placed(units, "Icon", new Vector2(1f, 0.5f), new Vector2(28f, 28f), new Vector2(-20f, 0f)), IconKind.Rotate, PaletteColor.Primary);
        units.Add<MetricDisplayer>(m =>
        {
            m.value = unitsLabel;
            m.button = unitsButton;
        });

        var usage = UiFactory.Label(card, "UsageCaption", "settings_usage_caption", Theme.BodySize, FontWeight.Semibold, PaletteColor.Text, TextAnchor.LowerLeft);
        usage.rectTransform.Place(UiFactory.TopLeft, new Vector2(width, 56f), new Vector2(Inset, 226f));
        float half = (width - 16f) / 2f;
        // Allowing switch-off lets both answers be off at once, which is the state before the user
        // has chosen.
        var group = card.Add<ToggleGroup>(g => g.allowSwitchOff = true);
        var send = Toggle(card, "UsageYes", "settings_usage_yes", new Vector2(Inset, 290f), half, group);
        // Two halves and a gap of 16 fill the row: width 568 gives a half of 276, so this one
        // starts at 36 + 276 + 16 = 328 and ends at 604, the right inset.
        var keep = Toggle(card, "UsageNo", "settings_usage_no", new Vector2(Inset + half + 16f, 290f), half, group);
        var hint = UiFactory.Label(card, "UsageHint", "settings_usage_hint", Theme.CaptionSize, FontWeight.Regular, PaletteColor.TextMuted, TextAnchor.UpperLeft);
        hint.rectTransform.Place(UiFactory.TopLeft, new Vector2(width, 24f), new Vector2(Inset, 362f));

        var done = UiFactory.ActionButton(card, "DoneButton", "settings_done", UiFactory.BottomRight, new Vector2(220f, Theme.ButtonHeight),
            new Vector2(-Inset, -28f), icon: IconKind.Check);
        card.Add<Kit.EscapePresses>(e =>
        {
            e.area = card.RectTransform();
            e.buttons = [done];
        });
        var settings = dialog.Root.Add<SettingsDialog>(s =>
        {
            s.sendUsage = send;
            s.keepUsage = keep;
            s.done = done;
        });
        // The choice is logged as the dialog is left (and kept only when it is a yes).
        dialog.Root.Add<AnalyticsToggle>(a =>
        {
            a.key = "UsageData_";
            // Toggles and logs are matched by position, so reordering one array means reordering
            // the other.
            a.toggles = [send, keep];
            a.logs = ["Yes", "No"];
            a.validateButton = done;
        });
        dialog.Root.SetActive(false);
        return settings;
    }

    /// <summary>A light full-width button whose caption the code sets.</summary>
    private static Button Choice(SceneObject o, out Text label)
    {
        var background = UiFactory.Paint(o, PaletteColor.PrimarySoft, Theme.ButtonRadius, catchesPointer: true);
        var button = o.Add<Button>(b =>
        {
            b.colors = UiFactory.PressTints();
            b.targetGraphic = background;
        });
        label = UiFactory.PlainLabel(o, "Label", Theme.ButtonTextSize, FontWeight.Semibold, PaletteColor.PrimaryDark, TextAnchor.MiddleLeft);
        label.wrap = false;
        // The right margin of 60 clears the switch icon that Build places there: 28 wide and 20
        // from the edge, it takes 48 and leaves 12 free.
        label.rectTransform.Stretch(20f, 0f, 60f, 0f);
        return button;
    }

    /// <summary>One answer of a yes/no pair: outlined while off, filled with a check while on.</summary>
    private static Toggle Toggle(SceneObject card, string name, string key, Vector2 offset, float width, ToggleGroup group)
    {
        var o = UiFactory.Placed(card, name, UiFactory.TopLeft, new Vector2(width, Theme.ButtonHeight), offset);
        // Of the images in this answer only the background catches the pointer; the fill, check
        // and label above it let taps through.
        var background = UiFactory.Paint(o, PaletteColor.Surface, Theme.ButtonRadius, catchesPointer: true);
        background.outlineColor = new Engine.Backend.Color(0.12f, 0.16f, 0.18f, 0.22f);
        background.outlineWidth = 2f;
        // Created before the label, so the fill is drawn beneath the text.
        var on = UiFactory.Stretched(o, "On");
        UiFactory.Paint(on, PaletteColor.PrimarySoft, Theme.ButtonRadius);
        UiFactory.Draw(UiFactory.Placed(on, "Check", new Vector2(0f, 0.5f), new Vector2(26f, 26f), new Vector2(18f, 0f)), IconKind.Check, PaletteColor.Primary);
        var label = UiFactory.Label(o, "Label", key, Theme.ButtonTextSize, FontWeight.Semibold, PaletteColor.PrimaryDark, TextAnchor.MiddleCenter);
        label.wrap = false;
        // Answers differ in length by language, so the text may shrink from 22 to 14 to stay on
        // one line beside the check, which ends at 18 + 26 = 44.
        label.bestFit = true;
        label.minSize = 14;
        label.maxSize = (int)Theme.ButtonTextSize;
        label.rectTransform.Stretch(52f, 0f, 16f, 0f);
        var toggle = o.Add<Toggle>(t =>
        {
            // This finds the image that Paint added to the fill above, so the painting has to come
            // first.
            t.graphic = on.GetComponent<Image>();
            t.targetGraphic = background;
            t.colors = UiFactory.PressTints();
        });
        toggle.group = group;
        return toggle;
    }
}
