namespace PatioPlanner.App.Palette;

/// <summary>The indices of the shipped palette (assets/palette.json), by their role in the look.</summary>
public static class PaletteColor
{
    public const int Background = 0;
    public const int Surface = 1;
    public const int Primary = 2;
    public const int PrimaryDark = 3;
    public const int Accent = 4;
    public const int Text = 5;
    public const int TextMuted = 6;
    public const int Divider = 7;
    public const int Overlay = 8;
    public const int Danger = 9;
    public const int OnPrimary = 10;
    public const int PrimarySoft = 11;
    public const int AccentSoft = 12;
    public const int Shadow = 13;
    public const int Pressed = 14;
}
