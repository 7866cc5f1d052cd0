using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Content;
using PatioPlanner.Engine;

namespace PatioPlanner.Steps.Views;

/// <summary>The card of a step whose content comes later: its title, the line saying so, Back and Next.</summary>
public static class StepCardView
{
    public const string LaterKey = "step_later";

    public static void Build(SceneObject root, StepCard step)
    {
        var parts = QuestionCardView.Frame(root, step.titleKey, IconKind.Info);
        parts.text.key = LaterKey;
        QuestionCardView.Next(parts);
        QuestionCardView.Finish(parts, step);
    }
}
