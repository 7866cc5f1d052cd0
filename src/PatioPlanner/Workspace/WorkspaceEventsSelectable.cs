namespace PatioPlanner.Workspace;

/// <summary>The press tracker: press, tap and release of the plan object under the pointer.</summary>
public sealed class WorkspaceEventsSelectable
{
    /// <summary>A copy of the hovered hit.</summary>
    public WorkspaceEventsHit currentTarget;
    public bool isDragging;
    /// <summary>The last press hit no selectable object.</summary>
    public bool isSelectingNothing;

    /// <summary>The pressed object, empty when none.</summary>
    public WorkspaceEventsHit CurrentSelection;

    /// <summary>A tap on empty space (not a pan).</summary>
    public event Action? OnSelectNothing;

    public void Press()
    {
        isSelectingNothing = false;
        if (currentTarget.Selectable is not { } selectable)
        {
            isSelectingNothing = true;
            return;
        }
        CurrentSelection = currentTarget;
        selectable.IsDown(currentTarget);
    }

    public void Release()
    {
        if (!CurrentSelection.IsEmpty)
        {
            if (isDragging || currentTarget != CurrentSelection)
                CurrentSelection.Selectable?.IsReleased(CurrentSelection);
            else
                CurrentSelection.Selectable?.IsSelected(CurrentSelection);
        }
        else if (isSelectingNothing)
        {
            if (!isDragging)
                OnSelectNothing?.Invoke();
            isSelectingNothing = false;
        }
        CurrentSelection = WorkspaceEventsHit.Empty;
    }
}
