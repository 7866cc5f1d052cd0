/*
 * Carries a joist section's size and its two spacings as plain fields, stored unchecked.
 */
namespace PatioPlanner.Core;

/// <summary>One joist section with its pedestal spacings; -1 means not offered.</summary>
public partial class LambourdeInfo
{
    public float width;
    public float height;
    public float publicEntraxe;
    public float privateEntraxe;

    /// <summary>
    /// Leaves both spacings at 0, which is not the -1 that means not offered.
    /// </summary>
    public LambourdeInfo()
    {
    }

    public LambourdeInfo(float width, float height, float publicEntraxe, float privateEntraxe)
    {
        this.width = width;
        this.height = height;
        this.publicEntraxe = publicEntraxe;
        this.privateEntraxe = privateEntraxe;
    }
}
