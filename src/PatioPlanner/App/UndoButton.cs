using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.App;

/// <summary>Undoes the last edit.</summary>
public sealed class UndoButton : UIButtonBehaviour
{
    public override void OnClick() => Undo.Execute();
}

/// <summary>Shows the undo button while there is something to undo; it follows the next change only.</summary>
public sealed class UndoButtonTrigger : Component
{
    public SceneObject? content;

    // the history subscribed to, so that the handler leaves the same one even if the hub's has been replaced since
    private Undo? followed;

    protected override void OnEnable()
    {
        followed = DB.Undo;
        if (followed != null) followed.OnChangedInternal += OnCountChanged;
    }

    protected override void OnDisable()
    {
        if (followed != null) followed.OnChangedInternal -= OnCountChanged;
        followed = null;
    }

    private void OnCountChanged(int count) => content?.SetActive(count > 0);
}
