using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Steps;

/// <summary>
/// The chapter menu: one line per chapter of the sequence; only chapters that begin before the
/// current step can be chosen, so the user jumps back, never forward; the chapter of the
/// current step is marked.
/// </summary>
public sealed class StepBigStepMenu : Component
{
    public MenuAnimation? menuAnim;
    public ListInstantiator<StepBigStepItem> instantiator = new();
    public StepManager? manager;

    protected override void Awake() => manager ??= GetComponentInParent<StepManager>(includeInactive: true);

    protected override void OnEnable()
    {
        DB.Display.currentStep.OnChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => DB.Display.currentStep.OnChanged -= Refresh;

    /// <summary>Open or opening: closed while it slides shut.</summary>
    public bool IsOpen => menuAnim is { isOpen: true };

    public void Open() => menuAnim?.OpenClose(true);

    public void Close() => menuAnim?.OpenClose(false);

    public void Refresh()
    {
        if (manager == null) return;
        instantiator.Create(manager.BigSteps.Count, Init);
    }

    public void Init(StepBigStepItem item, int i)
    {
        var chapter = manager!.BigSteps[i];
        int current = DB.Display.currentStep.Value;
        item.Init(chapter.index, chapter.stepBehaviour.bigStep, chapter.index < current);
        item.SetCurrent(manager.ChapterAt(current)?.index == chapter.index);
    }

    public void Select(int index)
    {
        manager?.Load(index);
        Close();
    }
}
