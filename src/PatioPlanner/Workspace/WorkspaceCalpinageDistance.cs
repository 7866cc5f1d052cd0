using System.Globalization;
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using FormatType = PatioPlanner.Core.Metric.MetricFormat.FormatType;

namespace PatioPlanner.Workspace;

/// <summary>
/// One arrow from the layout origin to the terrace border on one side, with the distance in a
/// field: typing another distance moves the origin so that it becomes the typed one (undoable).
/// </summary>
public sealed class WorkspaceCalpinageDistance : DistanceArrow
{
    public enum Side
    {
        None = 0,
        Left = 1,
        Right = 2,
        Up = 3,
        Down = 4,
    }

    public Vector2 position;

    public void Refresh(Side side)
    {
        var o = DB.Patio.calpinagePosition.Value;
        this.side = side;
        position = o;
        bool hit = CalpinageProbe.Nearest(DB.Patio.shapes.PatioBorder, o, side, out smallerSize, out var x, distanceMax);
        if (!hit || MathF.Abs(DB.Clamp(smallerSize)) < 1e-6f)
            SetActive(false);
        else
            Show(o, x);
    }

    public override void OnValueChanged(string value)
    {
        if (value.Length == 0 || value.Contains(' ', StringComparison.Ordinal))
            return;
        var item = DB.Patio.calpinagePosition;
        Undo.Register("MoveCalpinage", position, undo => item.Value = undo.vector2Value);
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float typed) || side == Side.None)
            return;
        float metres = Metric.Format(typed, FormatType.Meter).Value;
        item.Value = CalpinageProbe.MoveTo(item.Value, side, smallerSize, metres);
    }
}
