/*
 * Builds a small wizard for tests, with fake steps in place of the real cards. WizardFixture makes
 * the templates, a StepManager and the two content areas; the fake steps refer back to it, so a
 * test steers skipping and validity by changing its fields at any time. Step changes, opened steps
 * and errors are recorded there as well. Constructing a fixture renews the static DB, so two of
 * them cannot be used side by side.
 */
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Steps;

namespace PatioPlanner.Tests.Steps;

/// <summary>A question step whose skip the test sets by its index in the sequence.</summary>
internal sealed class FakeQuestion : StepInfo
{
    /// <summary>
    /// Must be set on creation together with the index; Skip throws while it is null.
    /// </summary>
    public WizardFixture? owner;
    public int index;

    public override bool Skip => owner!.skipped.Contains(index);
}

/// <summary>A workspace step whose validity the test sets; it counts its error calls.</summary>
internal sealed class FakeWorkspace : StepWorkspace
{
    public WizardFixture? owner;
    public int index;

    public override bool Skip => owner!.skipped.Contains(index);

    public override string Title => "Title" + index;

    public override bool IsValid => owner!.valid;

    public override void OnError() => owner!.errors++;
}

/// <summary>
/// A wizard in a scene of its own over a fresh hub: steps are questions except the indices
/// given as workspace steps; chapters begin where the test says.
/// </summary>
internal sealed class WizardFixture
{
    public readonly Scene scene = new();
    public readonly DB db = new();
    public readonly StepManager manager;
    public readonly SceneObject questions;
    public readonly SceneObject panels;
    public readonly Text title;
    public readonly HashSet<int> skipped = [];
    /// <summary>
    /// Logs each change of the currentStep value, while opened logs the step at each onStepChanged
    /// of the manager.
    /// </summary>
    public readonly List<int> stepChanges = [];
    public readonly List<int> opened = [];
    public bool valid = true;
    public int errors;

    public WizardFixture(int count, int[]? workspaceSteps = null, Dictionary<int, string>? chapters = null)
    {
        var steps = new StepTemplate[count];
        for (var i = 0; i < count; i++)
        {
            // A for loop has one i shared by its closures, and New also runs later, when a view is
            // built. Without this copy, a view built in a three-step wizard would see index 3.
            var index = i;
            var isWorkspace = workspaceSteps?.Contains(i) ?? false;
            // Called once for the template and again for each view built, so the two do not share
            // an instance; both carry the same owner and index.
            StepBehaviour New()
            {
                StepBehaviour step = isWorkspace
                    ? new FakeWorkspace { owner = this, index = index }
                    : new FakeQuestion { owner = this, index = index };
                // No chapters, or no entry for this index, gives an empty chapter name.
                step.bigStep = chapters?.GetValueOrDefault(index) ?? "";
                return step;
            }
            steps[i] = new StepTemplate("Step" + i, New(), root =>
            {
                root.RectTransform();
                if (isWorkspace)
                {
                    var next = UIObject.Create("Next", root).sceneObject.Add<Button>();
                    var back = UIObject.Create("Back", root).sceneObject.Add<Button>();
                    root.AddComponent(new StepButtonController { next = next, previews = back });
                }
                else
                {
                    root.AddComponent(new StepInfoConfig
                    {
                        acceptButton = UIObject.Create("Accept", root).sceneObject.Add<Button>(),
                        refuseButton = UIObject.Create("Refuse", root).sceneObject.Add<Button>(),
                        nextButton = UIObject.Create("Next", root).sceneObject.Add<Button>(),
                        backButton = UIObject.Create("Back", root).sceneObject.Add<Button>(),
                    });
                }
                // Added after the component holding the buttons, so that one is already on the
                // root when the step arrives.
                root.AddComponent(New());
            });
        }

        var wizard = new SceneObject("Wizard");
        wizard.RectTransform();
        questions = UIObject.Create("Questions", wizard).sceneObject;
        panels = UIObject.Create("Panels", wizard).sceneObject;
        title = UIObject.Create("Title", wizard).sceneObject.Add<Text>();
        var traduction = title.sceneObject.Add<PatioPlanner.Content.TraductionText>();
        manager = wizard.Add<StepManager>(m =>
        {
            m.stepConfig = new StepConfig { steps = steps };
            m.questionContent = questions;
            m.workspaceContent = panels;
            m.workspaceTitle = traduction;
        });
        manager.onStepChanged += _ => opened.Add(DB.Display.currentStep.Value);
        DB.Display.currentStep.OnChanged += () => stepChanges.Add(DB.Display.currentStep.Value);
        scene.Add(wizard);
        // Adding the wizard to the scene may already open a step, so both logs are cleared to hold
        // just what the test causes.
        stepChanges.Clear();
        opened.Clear();
    }

    public StepBehaviour Current => manager.CurrentStepBehaviour!;

    /// <summary>Presses a button of the current view by its object name.</summary>
    public void Press(string button) => Current.sceneObject.Find(button)!.GetComponent<Button>()!.Press();

    /// <summary>Ends the frame phase so destroyed views go.</summary>
    public void Frame() => scene.Tick(1f / 60f);

    /// <summary>
    /// Destroyed views can stay among the children until the frame ends, so they are filtered out.
    /// The query runs anew on each enumeration, question views first.
    /// </summary>
    public IEnumerable<string> Views =>
        questions.children.Concat(panels.children).Where(c => !c.isDestroyed).Select(c => c.name);
}
