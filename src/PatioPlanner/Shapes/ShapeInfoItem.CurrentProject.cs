using PatioPlanner.Core;

namespace PatioPlanner.Shapes;

public partial class ShapeInfoItem
{
    /// <summary>The cladding quantity for the current project's covering.</summary>
    public int GetHabillageCount() => GetHabillageCount(DB.Patio);
}
