namespace PatioPlanner.Workspace;

/// <summary>The hover tracker: enters and exits the plan object under the pointer.</summary>
public sealed class WorkspaceEventsItem
{
    public WorkspaceEventsHit CurrentTarget;
    public bool IsInside;

    /// <summary>Only an object with an <see cref="IWorkspaceItem"/>, hovered inside the plan, becomes the target.</summary>
    public void Refresh(WorkspaceEventsHit hit)
    {
        if (hit != CurrentTarget)
        {
            CurrentTarget.Item?.Exit(CurrentTarget);
            CurrentTarget = hit;
            if (IsInside && CurrentTarget.Item is { } item)
                item.Enter(CurrentTarget);
            else
                CurrentTarget = WorkspaceEventsHit.Empty;
        }
        else
        {
            CurrentTarget = hit;
        }
    }
}
