using System.Numerics;

namespace PatioPlanner.Workspace;

/// <summary>A plan object the pointer can hover; only such objects are ever targeted.</summary>
public interface IWorkspaceItem
{
    void Enter(WorkspaceEventsHit hit);
    void Exit(WorkspaceEventsHit hit);
}

/// <summary>A plan object that can be pressed and tapped.</summary>
public interface IWorkspaceSelectable
{
    /// <summary>Pressed on it.</summary>
    void IsDown(WorkspaceEventsHit hit);
    /// <summary>Released after a drag, or released elsewhere.</summary>
    void IsReleased(WorkspaceEventsHit hit);
    /// <summary>Tapped: pressed and released on it without dragging.</summary>
    void IsSelected(WorkspaceEventsHit hit);
}

/// <summary>A plan object that follows the pointer while dragged.</summary>
public interface IWorkspaceDraggable
{
    /// <summary><paramref name="position"/> is the plan point where the object's anchor should go.</summary>
    void OnDrag(WorkspaceEventsHit hit, Vector2 position);
}
