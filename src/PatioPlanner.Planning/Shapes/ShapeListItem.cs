using PatioPlanner.Core;

namespace PatioPlanner.Shapes;

/// <summary>A list of shapes of one kind (terrace, obstacles or house).</summary>
public partial class ShapeListItem : ItemList<Shape>
{
    public ShapeListItem() { }

    public ShapeListItem(List<Shape> list) : base(list) { }
}
