/*
 * Builds the fill materials and outline colours that plan shapes use in each state. For picks a
 * base fill and outline by kind, then derives the collide, select and disable variants by blending
 * or fading them; OutlineOf later picks the outline matching a state. Accent colours come from the
 * palette manager when there is one, otherwise from fixed fallbacks.
 */
using PatioPlanner.App.Palette;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Rendering;
using PatioPlanner.Shapes;

namespace PatioPlanner.Workspace;

/// <summary>
/// The state materials of the plan's shapes, one set per kind, in the palette's colours: the
/// terrace in warm wood tones, obstacles in slate, the house in stone; the selection in the
/// primary green and collisions in the warning red for every kind.
/// </summary>
public static class PlanMaterials
{
    public sealed class Set
    {
        public required Material defaultState;
        public required Material collideState;
        public required Material selectState;
        public required Material disableState;
        public required Color outline;
        public required Color selectOutline;
        public required Color collideOutline;
        public required Color disableOutline;
    }

    /// <summary>
    /// The manager is looked up on every call, so the properties below follow the current palette,
    /// whereas the static fills and lines stay fixed.
    /// </summary>
    private static Color Palette(int index, string fallback) =>
        PaletteSettingManager.instance is { } m ? m.GetColor(index) : Color.FromHex(fallback);

    private static Material Make(string name, Color color) => new(name) { color = color };

    public static Color Primary => Palette(PaletteColor.Primary, "#2F6B4F");
    public static Color Accent => Palette(PaletteColor.Accent, "#C8863F");
    public static Color Danger => Palette(PaletteColor.Danger, "#B83A2E");
    public static Color TextColor => Palette(PaletteColor.Text, "#1F2A2E");
    public static Color Muted => Palette(PaletteColor.TextMuted, "#5F6B6E");

    public static readonly Color PatioFill = Color.FromHex("#EBCFA4");
    public static readonly Color PatioLine = Color.FromHex("#9A6530");
    public static readonly Color ObstacleFill = Color.FromHex("#B9C3C6");
    public static readonly Color ObstacleLine = Color.FromHex("#465559");
    public static readonly Color HouseFill = Color.FromHex("#DCD6CB");

    /// <summary>A fresh set for a kind (each view list shares one).</summary>
    public static Set For(ProviderType type)
    {
        // The colours are read once here: a set already built keeps them if the palette changes,
        // until For is called again.
        var primary = Primary;
        var danger = Danger;
        var muted = Muted;
        // Any kind other than obstacle or house takes the terrace colours.
        var (fill, outline) = type switch
        {
            ProviderType.Obstacle => (ObstacleFill, ObstacleLine),
            ProviderType.House => (HouseFill, muted),
            _ => (PatioFill, PatioLine),
        };
        string kind = type.ToString();
        return new Set
        {
            defaultState = Make(kind + "Default", fill),
            collideState = Make(kind + "Collide", Color.Lerp(fill, danger, 0.45f)),
            selectState = Make(kind + "Select", Color.Lerp(fill, primary, 0.22f)),
            disableState = Make(kind + "Disable", fill.WithAlpha(0.45f)),
            outline = outline,
            selectOutline = primary,
            collideOutline = danger,
            disableOutline = outline.WithAlpha(0.4f),
        };
    }

    /// <summary>
    /// Colliding and non-valid values share one outline, and any state not listed gets the normal
    /// one.
    /// </summary>
    public static Color OutlineOf(Set set, ShapeStateController.State state) => state switch
    {
        ShapeStateController.State.OnSelect => set.selectOutline,
        ShapeStateController.State.OnCollide or ShapeStateController.State.OnNonValidValue => set.collideOutline,
        ShapeStateController.State.OnDisabled => set.disableOutline,
        _ => set.outline,
    };
}
