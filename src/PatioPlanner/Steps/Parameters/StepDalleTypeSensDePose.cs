using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Steps.Parameters;

/// <summary>The slab pattern, and the direction too unless the slabs are square.</summary>
public sealed class StepDalleTypeSensDePose : StepWorkspace
{
    public SceneObject? sensDePoseLayout;
    public SceneObject? withoutSensDePoseLayout;

    public override bool Skip => !StepRules.IsDalle;

    public override string Title => "StepDalleTypeSensDePose1";

    public override bool IsValid => true;

    protected override void OnEnable()
    {
        base.OnEnable();
        var size = DB.Patio.dalleSize.Value;
        var square = size.X == size.Y;
        withoutSensDePoseLayout?.SetActive(square);
        sensDePoseLayout?.SetActive(!square);
    }
}

/// <summary>The board pattern and direction.</summary>
public sealed class StepLameTypeSensAndTypeDePose : StepWorkspace
{
    public override bool Skip => StepRules.IsDalle;

    public override string Title => "StepLameTypeAndSensDePose1";

    public override bool IsValid => true;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Every listener of the pattern (the buttons, the layout) refreshes.
        DB.Patio.typeDePose.Value = DB.Patio.typeDePose.Value;
    }
}
