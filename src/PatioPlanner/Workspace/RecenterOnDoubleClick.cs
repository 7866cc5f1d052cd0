using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Workspace;

/// <summary>Brings the terrace (or the house, or the origin) back to the middle of the plan at the default zoom.</summary>
public sealed class RecenterOnDoubleClick : Component
{
    public Workspace? workspace;

    /// <summary>Raised with "Center_Camera" on each re-centring, for usage tracking.</summary>
    public event Action<string>? OnAction;

    protected override void Awake() => workspace ??= Workspace.Of(this);

    public void Recenter()
    {
        OnAction?.Invoke("Center_Camera");
        if (workspace?.camera is not { } camera)
            return;
        camera.MoveTo(Target(DB.Shape));
        camera.Zoom(CameraDB.DefaultZoom);
        workspace.ViewMovedByUser();
    }

    /// <summary>The mean centre of the terrace shapes; else the first house shape's centre; else the origin.</summary>
    public static Vector2 Target(ShapeDB shapes)
    {
        var patio = shapes.patioList;
        if (patio.Count > 0)
        {
            var sum = Vector2.Zero;
            for (int i = 0; i < patio.Count; i++)
                sum += patio[i].CenteredPosition;
            return sum / patio.Count;
        }
        return shapes.houseList.Count > 0 ? shapes.houseList[0].CenteredPosition : Vector2.Zero;
    }
}
