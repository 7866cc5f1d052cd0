/*
 * Measures from an obstacle's centre to the border on one side, and turns a typed distance back
 * into a move of that obstacle. Refresh has to run first: it stores the list, index, shape and
 * measured distance that OnValueChanged works from. Writing the moved shape back into the list is
 * what applies the edit.
 */
using System.Globalization;
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Shapes;
using FormatType = PatioPlanner.Core.Metric.MetricFormat.FormatType;
using Side = PatioPlanner.Workspace.WorkspaceCalpinageDistance.Side;

namespace PatioPlanner.Workspace;

/// <summary>
/// One arrow from the centre of the selected obstacle to the terrace border on one side, with
/// the distance in a field: typing another distance moves the obstacle so that it becomes the
/// typed one (undoable).
/// </summary>
public sealed class StepBatiConfigObstacleArrow : DistanceArrow
{
    public ShapeListItem? listItem;
    public int shapeIndex;
    public Shape shape;

    public void Refresh(ShapeListItem listItem, int shapeIndex, Side side)
    {
        this.listItem = listItem;
        this.shapeIndex = shapeIndex;
        this.side = side;
        // An index outside the list means there is no obstacle to measure, so the arrow hides.
        if (shapeIndex < 0 || shapeIndex >= listItem.Count)
        {
            SetActive(false);
            return;
        }
        shape = listItem[shapeIndex];
        var border = DB.Patio.shapes.PatioBorder;
        if (border.Count == 0)
        {
            Log.Error("ShapeListItem border is not initialized");
            SetActive(false);
            return;
        }
        var c = shape.CenteredPosition;
        if (CalpinageProbe.NearestExact(border, c, side, out smallerSize, out var x, distanceMax))
            Show(c, x);
        else
            SetActive(false);
    }

    public override void OnValueChanged(string value)
    {
        if (value.Length == 0 || listItem is not { } list || shapeIndex < 0 || shapeIndex >= list.Count)
            return;
        var restored = shape;
        int index = shapeIndex;
        // The undo step carries the index and the old position, and does nothing if the list has
        // since become too short for that index.
        Undo.Register("MoveObstacle", index, shape.position, undo =>
        {
            if (undo.intValue >= list.Count) return;
            restored.position = undo.vector2Value;
            list[undo.intValue] = restored;
        });
        // NumberStyles.Float accepts spaces at either end, so without this test " 2" would parse
        // and move the obstacle.
        if (value.Contains(' ', StringComparison.Ordinal))
            return;
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float typed))
            return;
        // A positive delta moves the obstacle away from the arrow's side, a negative one towards
        // it. If 2 m was measured and the typed value comes to 2.5 m, delta is 0.5: Left adds 0.5
        // to x, while Up takes 0.5 from y, because the upper border lies at the larger y.
        float delta = Metric.Format(typed, FormatType.Meter).Value - smallerSize;
        var moved = shape;
        moved.position += side switch
        {
            Side.Left => new Vector2(delta, 0f),
            Side.Right => new Vector2(-delta, 0f),
            Side.Up => new Vector2(0f, -delta),
            Side.Down => new Vector2(0f, delta),
            _ => Vector2.Zero,
        };
        list[index] = moved;
    }
}
