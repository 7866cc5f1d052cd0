using PatioPlanner.Core;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Steps.Questions;

// The choice cards: each answer button writes its value, then the wizard goes on.

/// <summary>A card whose own buttons each write one answer before going on.</summary>
public abstract class StepChoice : StepInfo
{
    protected override void OnCreated()
    {
        base.OnCreated();
        BindChoices();
    }

    /// <summary>Binds every answer button to its effect.</summary>
    protected abstract void BindChoices();

    protected void Choose(Button? button, Action effect)
    {
        if (button == null) return;
        button.onClick += () =>
        {
            effect();
            Manager?.NextStep();
        };
    }
}

public sealed class StepIsPro : StepChoice
{
    public Button? proButton;
    public Button? partButton;

    public override bool Skip => false;

    protected override void BindChoices()
    {
        Choose(proButton, () => DB.IsProjectPro.Value = true);
        Choose(partButton, () => DB.IsProjectPro.Value = false);
    }
}

/// <summary>Private or public terrace: public ones take stronger joists and closer pedestals.</summary>
public sealed class StepIsPublic : StepChoice
{
    public Button? privateButton;
    public Button? publicButton;

    public override bool Skip => StepRules.IsDalle;

    protected override void BindChoices()
    {
        Choose(privateButton, () => DB.IsProjectPublic.Value = false);
        Choose(publicButton, () => DB.IsProjectPublic.Value = true);
    }
}

/// <summary>The ground; either answer asks the plate question again.</summary>
public sealed class StepGroundType : StepChoice
{
    public Button? complicatedButton;
    public Button? softButton;

    public override bool Skip => false;

    protected override void BindChoices()
    {
        Choose(complicatedButton, () => Set(GroundType.Complicated));
        Choose(softButton, () => Set(GroundType.Soft));
    }

    private static void Set(GroundType type)
    {
        DB.Patio.groundType.Value = type;
        DB.Patio.stepIsPlaqueSousDalle.Value = false;
    }
}

public sealed class StepRevetementType : StepChoice
{
    public Button? dalleButton;
    public Button? boisButton;
    public Button? compositeButton;

    public override bool Skip => false;

    protected override void BindChoices()
    {
        Choose(dalleButton, () => DB.Patio.revetementType.Value = RevetementType.Dalle);
        Choose(boisButton, () => DB.Patio.revetementType.Value = RevetementType.Bois);
        Choose(compositeButton, () => DB.Patio.revetementType.Value = RevetementType.Composite);
    }
}
