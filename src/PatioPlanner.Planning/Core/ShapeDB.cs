using PatioPlanner.Engine.Json;
using PatioPlanner.Shapes;

namespace PatioPlanner.Core;

/// <summary>The shape lists of the project and their selections.</summary>
public class ShapeDB : IAfterRead
{
    public ShapeListItem patioList = new();
    public IndexItem patioSelection = new();
    public IndexItem PatioDragged = new();
    public ShapeListItem obstacleList = new();
    public IndexItem obstacleSelection = new();
    public IndexItem ObstacleDragged = new();
    public ShapeListItem houseList = new();
    public IndexItem houseSelection = new();
    public IndexItem houseDragged = new();
    public BoolItem houseDemoSelection = new(false);

    // The selection items the exclusivity rule is attached to; a reader that swaps the items
    // re-attaches it through WireSelections.
    private IndexItem? wiredPatio;
    private IndexItem? wiredObstacle;
    private IndexItem? wiredHouse;

    public ShapeDB()
    {
        WireSelections();
    }

    /// <summary>A record read from a document follows the same selection rule.</summary>
    public void AfterRead() => WireSelections();

    /// <summary>The names of this record's items, in order.</summary>
    public enum Item
    {
        SnapSegment = 0,
        SnapPoint = 1,
        PatioList = 2,
        PatioSelection = 3,
        PatioDragged = 4,
        ObstacleList = 5,
        ObstacleSelection = 6,
        ObstacleDragged = 7,
        isHouse = 8,
        housePosition = 9,
        houseSize = 10,
        houseSelection = 11,
    }

    public void DeselectAll()
    {
        patioSelection.SetNull();
        obstacleSelection.SetNull();
        houseSelection.SetNull();
    }

    /// <summary>
    /// Keeps at most one of the three selections current: selecting in one list nulls the other
    /// two. Attaches to the selection items held now, once each.
    /// </summary>
    public void WireSelections()
    {
        Rewire(ref wiredPatio, patioSelection, OnPatioSelectionChanged);
        Rewire(ref wiredObstacle, obstacleSelection, OnObstacleSelectionChanged);
        Rewire(ref wiredHouse, houseSelection, OnHouseSelectionChanged);
    }

    private static void Rewire(ref IndexItem? wired, IndexItem current, Action rule)
    {
        if (ReferenceEquals(wired, current))
            return;
        if (wired != null)
            wired.OnChanged -= rule;
        wired = current;
        current.OnChanged += rule;
    }

    private void OnPatioSelectionChanged()
    {
        if (patioSelection.IsCurrentNull)
            return;
        obstacleSelection.SetNull();
        houseSelection.SetNull();
    }

    private void OnObstacleSelectionChanged()
    {
        if (obstacleSelection.IsCurrentNull)
            return;
        houseSelection.SetNull();
        patioSelection.SetNull();
    }

    private void OnHouseSelectionChanged()
    {
        if (houseSelection.IsCurrentNull)
            return;
        patioSelection.SetNull();
        obstacleSelection.SetNull();
    }
}
