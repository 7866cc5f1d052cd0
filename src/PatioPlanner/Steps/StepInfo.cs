using PatioPlanner.Engine.UI;

namespace PatioPlanner.Steps;

/// <summary>
/// A question step: a card with its four buttons bound when the view is made. Accept and Refuse
/// go on after their own effect; Back and Next move through the nearest wizard.
/// </summary>
public abstract class StepInfo : StepBehaviour
{
    protected override void Awake() => OnCreated();

    /// <summary>The creation hook: binds the card's buttons.</summary>
    protected virtual void OnCreated()
    {
        var config = GetComponent<StepInfoConfig>();
        if (config == null) return;
        Bind(config.acceptButton, () =>
        {
            OnAccept();
            OnNext();
        });
        Bind(config.refuseButton, () =>
        {
            OnRefuse();
            OnNext();
        });
        Bind(config.backButton, OnBack);
        Bind(config.nextButton, OnNext);
        config.videoKey = TemplateName;
    }

    public virtual void OnAccept() { }

    public virtual void OnRefuse() { }

    public virtual void OnBack() => Manager?.PreviousStep();

    public virtual void OnNext() => Manager?.NextStep();

    /// <summary>The name of the template this view was made from.</summary>
    public string TemplateName => StepManager.TemplateNameOf(sceneObject.name);

    private static void Bind(Button? button, Action action)
    {
        if (button != null) button.onClick += action;
    }
}

/// <summary>The buttons of a question card.</summary>
public sealed class StepInfoConfig : PatioPlanner.Engine.Component
{
    public Button? acceptButton;
    public Button? refuseButton;
    public Button? nextButton;
    public Button? backButton;

    /// <summary>Plays the step's help video; a card without one works the same.</summary>
    public Button? videoButton;

    /// <summary>The key of the help video: the template's name, given when the view is made.</summary>
    public string videoKey = "";
}
