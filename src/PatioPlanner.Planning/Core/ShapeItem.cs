/*
 * Gives Shape the assign-and-notify behaviour of Item, starting from default without a value.
 */
using PatioPlanner.Shapes;

namespace PatioPlanner.Core;

public class ShapeItem : Item<Shape>
{
    public ShapeItem() { }

    public ShapeItem(Shape value) : base(value) { }
}
