using System.Numerics;

namespace PatioPlanner.Workspace;

/// <summary>The drag tracker: moves the pressed object's anchor with the pointer, keeping the grab offset.</summary>
public sealed class WorkspaceEventsDraggable
{
    /// <summary>The hit being dragged: a copy of the current selection.</summary>
    public WorkspaceEventsHit draggable;
    /// <summary>The pointer's scene point.</summary>
    public Vector3 position;
    public bool IsDragging;

    /// <summary>False when there is nothing to drag (the caller pans instead).</summary>
    public bool Drag()
    {
        if (draggable.Draggable is not { } target)
            return false;
        target.OnDrag(draggable, new Vector2(position.X - draggable.Offset.X, position.Z - draggable.Offset.Y));
        return true;
    }
}
