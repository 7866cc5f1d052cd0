/*
 * Fixes the numbers by which code asks the palette for a colour. ColorConfig.GetColor compares
 * them with each entry's index field, not its place in the list, so entries may be reordered in
 * the palette file but not renumbered alone. A number without an entry shows as white instead of
 * failing.
 */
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

    // the materials of the 3D scene and of the product pictures
    public const int Pedestal = 20;
    /// <summary>
    /// Numbers 15 to 19 have no constant here, so the scene materials start at 20: PedestalHead,
    /// 21, finds the entry whose index is 21 wherever it stands.
    /// </summary>
    public const int PedestalHead = 21;
    public const int Extension = 22;
    public const int Rubber = 23;
    public const int Plate = 24;
    public const int InsulationMat = 25;
    public const int CollarBlue = 26;
    public const int CollarGrey = 27;
    public const int CollarGreen = 28;
    public const int Joist = 29;
    public const int Slab = 30;
    public const int Board = 31;
    public const int Cladding = 32;
    public const int Metal = 33;
    public const int Tape = 34;
    public const int Grass = 35;
    public const int Sky = 36;
    public const int HouseWall = 37;
    public const int HouseRoof = 38;
    public const int Foliage = 39;
    public const int Trunk = 40;
    public const int SlabJoint = 41;
}
