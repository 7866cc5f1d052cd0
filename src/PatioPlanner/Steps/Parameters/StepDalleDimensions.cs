/*
 * Fills the step with one button per configured slab size, set out in pairs, and a last button for
 * another size. OnEnable builds them and OnDisable destroys them, so the sizes are read again at
 * each opening. Buttons attach to lastContent, so StartGroup has to run before the first button of
 * a pair.
 */
using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Steps.Parameters;

/// <summary>The slab size, chosen among the template's sizes; the last entry is for another size.</summary>
public sealed class StepDalleDimensions : StepWorkspace
{
    public ListInstantiator<WorkspaceDalleDimensionsButton> instantiator = new();
    public SceneObject? lastContent;
    private readonly List<SceneObject> made = [];

    public override bool Skip => !StepRules.IsDalle;

    public override string Title => "StepDalleDimension1";

    public override bool IsValid => true;

    protected override void OnEnable()
    {
        base.OnEnable();
        var sizes = DB.Config.dalleSizes;
        instantiator.Create(sizes.Length, OnInit);
        // An even count leaves no half-filled pair, so the extra button needs a new group; with
        // three sizes it joins the third.
        if (sizes.Length % 2 == 0) StartGroup();
        if (instantiator.template == null) return;
        var other = instantiator.template.Instantiate(lastContent);
        made.Add(other.sceneObject);
        other.InitAutreDimension();
    }

    protected override void OnDisable()
    {
        instantiator.Destroy();
        foreach (var o in made) Destroy(o);
        made.Clear();
    }

    private void OnInit(WorkspaceDalleDimensionsButton button, int i)
    {
        if (i % 2 == 0) StartGroup();
        button.sceneObject.SetParent(lastContent);
        button.Init(DB.Config.dalleSizes[i]);
    }

    private void StartGroup()
    {
        lastContent = ButtonGroups.NewGroup(instantiator.content);
        made.Add(lastContent);
    }
}
