/*
 * Builds the question cards answered by pressing a button, without any field to fill. Each method
 * asks QuestionCardView for a frame, adds bottom buttons or answer tiles, stores in the step those
 * it must know, and calls Finish last so that the step's creation hook finds them. Yes, No and
 * Next reach the step through the card's config instead of through its own fields.
 */
using PatioPlanner.App;
using PatioPlanner.App.Views;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Steps.Questions;

namespace PatioPlanner.Steps.Views;

/// <summary>The cards of the yes/no, choice, information and closing questions.</summary>
public static class QuestionViews
{
    public const string SendKey = "StepFinal_Send";
    public const string FinishKey = "StepFinal_Finish";

    /// <summary>
    /// The name is passed in because the step comes typed as the base StepInfo, and it serves as
    /// the translation key of the question and, with its suffix, of the explaining line.
    /// </summary>
    public static void YesNo(SceneObject root, StepInfo step, string name)
    {
        var parts = QuestionCardView.Frame(root, name, IconKind.Help);
        QuestionCardView.YesNo(parts);
        QuestionCardView.Finish(parts, step);
    }

    public static void Information(SceneObject root, StepInfo step, string name)
    {
        var parts = QuestionCardView.Frame(root, name, IconKind.Info);
        QuestionCardView.Next(parts);
        QuestionCardView.Finish(parts, step);
    }

    public static void Pro(SceneObject root, StepIsPro step)
    {
        var parts = QuestionCardView.Frame(root, nameof(StepIsPro), IconKind.Help, QuestionCardView.BodySize);
        // Tiles returns the buttons in the order of the choices, so the assignment below must keep
        // the same order or the answers are swapped.
        var tiles = QuestionCardView.Tiles(parts, ("ProButton", "StepIsPro_Pro"), ("PartButton", "StepIsPro_Part"));
        (step.proButton, step.partButton) = (tiles[0], tiles[1]);
        QuestionCardView.Finish(parts, step);
    }

    public static void Public(SceneObject root, StepIsPublic step)
    {
        var parts = QuestionCardView.Frame(root, nameof(StepIsPublic), IconKind.Help, QuestionCardView.BodySize);
        var tiles = QuestionCardView.Tiles(parts, ("PrivateButton", "StepIsPublic_Private"), ("PublicButton", "StepIsPublic_Public"));
        (step.privateButton, step.publicButton) = (tiles[0], tiles[1]);
        QuestionCardView.Finish(parts, step);
    }

    public static void Ground(SceneObject root, StepGroundType step)
    {
        var parts = QuestionCardView.Frame(root, nameof(StepGroundType), IconKind.Help, QuestionCardView.BodySize);
        var tiles = QuestionCardView.Tiles(parts, ("SoftButton", "StepGroundType_Soft"), ("ComplicatedButton", "StepGroundType_Complicated"));
        (step.softButton, step.complicatedButton) = (tiles[0], tiles[1]);
        QuestionCardView.Finish(parts, step);
    }

    public static void Covering(SceneObject root, StepRevetementType step)
    {
        var parts = QuestionCardView.Frame(root, nameof(StepRevetementType), IconKind.Terrace, QuestionCardView.BodySize);
        var tiles = QuestionCardView.Tiles(parts, ("DalleButton", "StepRevetementType_Dalle"), ("BoisButton", "StepRevetementType_Bois"),
            ("CompositeButton", "StepRevetementType_Composite"));
        (step.dalleButton, step.boisButton, step.compositeButton) = (tiles[0], tiles[1], tiles[2]);
        QuestionCardView.Finish(parts, step);
    }

    /// <summary>The closing card: send the list by e-mail, or finish and go home.</summary>
    public static void Final(SceneObject root, StepFinal step)
    {
        var parts = QuestionCardView.Frame(root, nameof(StepFinal), IconKind.Check);
        // Bottom buttons are laid from the right in the order of the calls: Send takes 48 to 288
        // from the right edge, and Finish starts at 48 + 240 + 16 = 304, to its left.
        step.sendProject = QuestionCardView.BottomButton(parts, "SendButton", SendKey, width: 240f);
        // Finish goes in the config's refuse slot, so to the step it is the same button as No on a
        // yes/no card.
        parts.config.refuseButton = QuestionCardView.BottomButton(parts, "FinishButton", FinishKey, primary: false, width: 170f);
        step.trad = parts.text;
        // Added before the step, so it is already on the root when the step's creation hook runs.
        root.Add<HomeTrigger>();
        QuestionCardView.Finish(parts, step);
    }
}
