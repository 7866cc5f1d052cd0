using System.Numerics;
using PatioPlanner.Engine;

namespace PatioPlanner.Workspace;

/// <summary>What the pointer points at in the plan. Two hits are equal when they name the same object.</summary>
public readonly struct WorkspaceEventsHit : IEquatable<WorkspaceEventsHit>
{
    public WorkspaceEventsHit(SceneObject? hitObject, Vector3 worldPosition, Vector2 offset, float scale)
    {
        this.hitObject = hitObject;
        WorldPosition = worldPosition;
        Offset = offset;
        Position = new Vector2(worldPosition.X * scale, worldPosition.Z * scale);
        Item = hitObject?.GetComponent<IWorkspaceItem>();
        Selectable = hitObject?.GetComponent<IWorkspaceSelectable>();
        Draggable = hitObject?.GetComponent<IWorkspaceDraggable>();
    }

    /// <summary>The hit point minus the object's position, in plan axes: where the object was grabbed.</summary>
    public Vector2 Offset { get; }

    public Vector3 WorldPosition { get; }

    /// <summary>The hit point in plan coordinates.</summary>
    public Vector2 Position { get; }

    public SceneObject? hitObject { get; }

    public IWorkspaceItem? Item { get; }
    public IWorkspaceSelectable? Selectable { get; }
    public IWorkspaceDraggable? Draggable { get; }

    public bool IsEmpty => hitObject is null;

    public static WorkspaceEventsHit Empty => default;

    public bool Equals(WorkspaceEventsHit other) => ReferenceEquals(hitObject, other.hitObject);

    public override bool Equals(object? obj) => obj is WorkspaceEventsHit other && Equals(other);

    public override int GetHashCode() => hitObject is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(hitObject);

    public static bool operator ==(WorkspaceEventsHit a, WorkspaceEventsHit b) => a.Equals(b);

    public static bool operator !=(WorkspaceEventsHit a, WorkspaceEventsHit b) => !a.Equals(b);
}
