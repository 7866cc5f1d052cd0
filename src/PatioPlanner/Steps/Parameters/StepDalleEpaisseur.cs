/*
 * Fills the step with one button per configured slab thickness, set out in pairs. OnEnable creates
 * the buttons through OnInit, and OnDisable destroys them together with the groups, which the
 * instantiator did not make and which are therefore tracked here.
 */
using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Steps.Parameters;

/// <summary>The slab thickness, chosen among the template's thicknesses.</summary>
public sealed class StepDalleEpaisseur : StepWorkspace
{
    public ListInstantiator<WorkspaceDalleEpaisseurButton> instantiator = new();
    public SceneObject? lastContent;
    private readonly List<SceneObject> groups = [];

    public override bool Skip => !StepRules.IsDalle;

    public override string Title => "StepDalleEpaisseur1";

    public override bool IsValid => true;

    protected override void OnEnable()
    {
        base.OnEnable();
        instantiator.Create(DB.Config.dalleThickness.Length, OnInit);
    }

    protected override void OnDisable()
    {
        instantiator.Destroy();
        foreach (var o in groups) Destroy(o);
        groups.Clear();
    }

    private void OnInit(WorkspaceDalleEpaisseurButton button, int i)
    {
        // Even indexes open a group and odd ones join it: five thicknesses open groups at 0, 2 and
        // 4, the last holding one button.
        if (i % 2 == 0)
        {
            lastContent = ButtonGroups.NewGroup(instantiator.content);
            groups.Add(lastContent);
        }
        button.sceneObject.SetParent(lastContent);
        button.Init(DB.Config.dalleThickness[i]);
    }
}
