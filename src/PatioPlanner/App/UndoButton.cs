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

    protected override void OnEnable() => Undo.OnChanged += OnCountChanged;

    protected override void OnDisable() => Undo.OnChanged -= OnCountChanged;

    private void OnCountChanged(int count) => content?.SetActive(count > 0);
}
