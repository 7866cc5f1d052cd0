using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Steps.Shapes;

/// <summary>
/// The result, in four views chosen by the buttons at the top: the bill of materials, the 2D
/// plan, the 3D view and the laying plan. Each view puts its own display flags in place; the
/// 3D scene is loaded only while the 3D view is shown, and unloaded when the step is left.
/// </summary>
public sealed class StepResults : StepWorkspace
{
    public Button? list;
    public Button? plan2D;
    public Button? plan3D;
    public Button? planPose;
    public SceneObject? listImg;
    public SceneObject? plan2DImg;
    public SceneObject? plan3DImg;
    public SceneObject? planPoseImg;
    public DisplayDB listDisplay = new();
    public DisplayDB plan2DDisplay = new();
    public DisplayDB plan3DDisplay = new();
    public DisplayDB planPoseDisplay = new();
    public SceneObject? waitingImg;

    public override bool Skip => false;

    public override string Title => "StepResult1";

    public override bool IsValid => true;

    protected override void OnCreated()
    {
        base.OnCreated();
        foreach (var button in new[] { list, plan2D, plan3D, planPose })
            if (button != null) button.onClick += () => Open(button);
        if (ButtonController != null)
        {
            ButtonController.OnNextClicked += Unload;
            ButtonController.OnPreviewsClicked += Unload;
        }
    }

    protected override void OnDestroy()
    {
        if (ButtonController is { isDestroyed: false } controller)
        {
            controller.OnNextClicked -= Unload;
            controller.OnPreviewsClicked -= Unload;
        }
    }

    // The list view's flags take the place of the step's own.
    protected override void OnEnable() => Open(list);

    protected override void OnDisable() => Unload();

    public void Open(Button? button)
    {
        Show(list, listImg, listDisplay, "List", button);
        Show(plan2D, plan2DImg, plan2DDisplay, "Plan2D", button);
        Show(plan3D, plan3DImg, plan3DDisplay, "Plan3D", button);
        SceneLoader.Load(button != null && button == plan3D);
        Show(planPose, planPoseImg, planPoseDisplay, "Pose", button);
    }

    private static void Show(Button? view, SceneObject? mark, DisplayDB display, string name, Button? chosen)
    {
        var isChosen = view != null && view == chosen;
        mark?.SetActive(isChosen);
        if (isChosen) DB.Display.Refresh(display, name);
    }

    /// <summary>
    /// Unloads the 3D scene; the 3D flag goes off too, or the 3D view would load it again
    /// over the card that follows (cards keep the flags of the last workspace step).
    /// </summary>
    public void Unload()
    {
        SceneLoader.Load(false);
        DB.Display.isScene3DVisible.Value = false;
    }

    public void ShowWaitPanel(bool show) => waitingImg?.SetActive(show);
}
