using PatioPlanner.App;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Steps;

/// <summary>
/// The wizard of the workspace panel: opens the step at the project's current index, moves
/// forward and back over the steps that do not apply, and goes home from the first step. At
/// most one step view exists; it is rebuilt each time the panel is shown.
/// </summary>
public sealed class StepManager : Component, ICurrentStep
{
    public const string NoMoreStep = "No More Step";

    public StepConfig stepConfig = new();

    /// <summary>Where question cards are made.</summary>
    public SceneObject? questionContent;

    /// <summary>Where workspace step panels are made.</summary>
    public SceneObject? workspaceContent;

    /// <summary>The title line of the bar: the workspace step's title, or the chapter of a question card.</summary>
    public TraductionText? workspaceTitle;

    /// <summary>The bar's title over a question card that belongs to no chapter.</summary>
    public string defaultTitle = "workspace_title";

    /// <summary>The PDF request form of the server exchange; none until it exists.</summary>
    public IPdfShare? shareProject;

    public StepBehaviour? currentStepBehaviour;

    /// <summary>Raised after every opening of a step, with the new view.</summary>
    public event Action<StepBehaviour?>? onStepChanged;

    public List<BigStep> bigSteps = [];

    public StepBehaviour? CurrentStepBehaviour => currentStepBehaviour;

    public IReadOnlyList<BigStep> BigSteps => bigSteps;

    public string? CurrentStepName =>
        currentStepBehaviour is { isDestroyed: false } view ? TemplateNameOf(view.sceneObject.name) : null;

    private static IntItem CurrentStep => DB.Display.currentStep;

    /// <summary>A chapter: the step index where it begins and the template there, whose <c>bigStep</c> is its key.</summary>
    public readonly record struct BigStep(int index, StepTemplate stepBehaviour);

    /// <summary>The template's name from a view's object name ("Name(Clone)").</summary>
    public static string TemplateNameOf(string objectName) =>
        objectName.EndsWith("(Clone)", StringComparison.Ordinal) ? objectName[..^"(Clone)".Length] : objectName;

    protected override void Awake() => BuildBigSteps();

    protected override void OnEnable() => OpenStep();

    /// <summary>Lists the chapters once, in step order; call again after replacing the sequence.</summary>
    public void BuildBigSteps()
    {
        bigSteps.Clear();
        for (var i = 0; i < stepConfig.Length; i++)
            if (!string.IsNullOrEmpty(stepConfig[i].bigStep))
                bigSteps.Add(new BigStep(i, stepConfig[i]));
    }

    /// <summary>Opens the step at <paramref name="index"/>, whether it applies or not.</summary>
    public void Load(int index)
    {
        CurrentStep.Value = index;
        OpenStep();
    }

    public void NextStep() => NextStep(CurrentStep.Value);

    /// <summary>Opens the first step after <paramref name="step"/> that applies; past the last one nothing changes.</summary>
    public void NextStep(int step)
    {
        while (true)
        {
            step++;
            if (step >= stepConfig.Length)
            {
                Log.Info(NoMoreStep);
                return;
            }
            if (!stepConfig[step].Skip) break;
        }
        CurrentStep.Value = step;
        OpenStep();
    }

    /// <summary>Opens the nearest earlier step that applies, or goes home from the first one.</summary>
    public void PreviousStep()
    {
        while (CurrentStep.Value > 0)
        {
            CurrentStep.Value = Math.Min(CurrentStep.Value, stepConfig.Length) - 1;
            if (!stepConfig[CurrentStep.Value].Skip)
            {
                OpenStep();
                return;
            }
        }
        DB.App.currentPanel.Value = PanelType.Home;
    }

    /// <summary>Replaces the current view by a fresh one of the step at the current index.</summary>
    public void OpenStep()
    {
        CloseStep();
        if (stepConfig.Length == 0) return;
        if (CurrentStep.Value < 0 || CurrentStep.Value >= stepConfig.Length)
        {
            // A document may carry an index this sequence does not have: start it over.
            Log.Warning("Step index " + CurrentStep.Value + " is outside the sequence; opening the first step");
            CurrentStep.Value = 0;
        }
        var template = stepConfig[CurrentStep.Value];
        if (template.IsQuestion)
        {
            var view = template.Instantiate(questionContent);
            view.sceneObject.SetAsFirstSibling();
            currentStepBehaviour = view;
            // A card asks its own question; the bar names the chapter it belongs to.
            ShowTitle(ChapterAt(CurrentStep.Value) is { } chapter ? chapter.stepBehaviour.bigStep + StepBigStepItem.KeySuffix : defaultTitle);
        }
        else
        {
            currentStepBehaviour = template.Instantiate(workspaceContent);
            if (template.prototype is StepWorkspace workspace)
                ShowTitle(workspace.Title);
        }
        onStepChanged?.Invoke(currentStepBehaviour);
    }

    /// <summary>The chapter the step at <paramref name="index"/> belongs to: the last one beginning at or before it.</summary>
    public BigStep? ChapterAt(int index)
    {
        BigStep? found = null;
        foreach (var chapter in bigSteps)
            if (chapter.index <= index) found = chapter;
        return found;
    }

    private void ShowTitle(string key)
    {
        if (workspaceTitle == null) return;
        workspaceTitle.key = key;
        workspaceTitle.sceneObject.SetActive(true);
        workspaceTitle.Refresh();
    }

    public void CloseStep()
    {
        if (currentStepBehaviour != null) Destroy(currentStepBehaviour.sceneObject);
        currentStepBehaviour = null;
    }

    public void SharePdfProject() => shareProject?.OpenForPdf();
}

/// <summary>The form that requests the bill of materials as a PDF by e-mail.</summary>
public interface IPdfShare
{
    void OpenForPdf();
}
