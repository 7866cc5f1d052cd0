using PatioPlanner.Core;

namespace PatioPlanner.Steps;

/// <summary>
/// A workspace step: a title and a tool panel over the plan, with Back and Next. While shown it
/// puts its display flags in the project; Next goes on only when the step is valid.
/// </summary>
public abstract class StepWorkspace : StepBehaviour
{
    /// <summary>What the plan shows and lets the user edit during this step.</summary>
    public DisplayDB display = new();

    public StepButtonController? ButtonController;

    /// <summary>The translation key of the workspace title.</summary>
    public abstract string Title { get; }

    /// <summary>The step works on the terrace's outline: it opens framed on the terrace (see <c>Workspace.TerraceFraming</c>).</summary>
    public virtual bool FramesTerrace => false;

    /// <summary>Whether the step may be left forward.</summary>
    public abstract bool IsValid { get; }

    /// <summary>Explains why the step cannot be left; called when Next is pressed on an invalid step.</summary>
    public virtual void OnError() { }

    public virtual void OnNextClicked() => OnTryNext();

    protected override void Awake() => OnCreated();

    /// <summary>The creation hook: finds the buttons and follows the Next press.</summary>
    protected virtual void OnCreated()
    {
        ButtonController = GetComponent<StepButtonController>();
        if (ButtonController != null) ButtonController.OnTryNext += OnNextClicked;
    }

    protected override void OnEnable()
    {
        DB.Display.Refresh(display, "");
        RefreshButton();
    }

    public void RefreshButton() => ButtonController?.IsValid(IsValid);

    public void OnTryNext()
    {
        if (IsValid) ButtonController?.OnNext();
        else OnError();
    }
}
