using PatioPlanner.Core;

namespace PatioPlanner.Shapes;

public static class ShapeInfoItemCurrentProject
{
    /// <summary>The cladding quantity for the current project's covering.</summary>
    public static int GetHabillageCount(this ShapeInfoItem shapes) => shapes.GetHabillageCount(DB.Patio);
}
