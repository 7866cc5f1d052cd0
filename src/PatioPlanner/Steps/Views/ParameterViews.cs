/*
 * Lays out the controls of the parameter steps and leaves their behaviour to the steps and to the
 * components attached to the buttons. Workspace steps get a tool card filled with choice buttons
 * or number fields; a choice button carries its value in its own component, while fields, lists
 * and layouts are handed over by assigning the step's members. Question steps go through Frame,
 * then their controls, then Validate where the step has that button, and Finish last. The class
 * holds only constants and sizes, and card widths are worked out from the number of choices when
 * the view is built.
 */
using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Steps.Parameters;
using PatioPlanner.Steps.Slope;

namespace PatioPlanner.Steps.Views;

/// <summary>
/// The tools of the parameter steps: choice buttons in a card at the top of the plan for the
/// workspace steps, fields and a Validate button on the question cards.
/// </summary>
public static class ParameterViews
{
    public const string ValidateKey = "button_validate";
    public static readonly Vector2 ChoiceSize = new(156f, 56f);
    private const float Pad = 24f;

    // The captioned rows: wide enough for the longest pattern or direction name in French.
    private const float RowChoiceWidth = 232f;
    /// <summary>
    /// Distance from the left edge of one button to the next, 242 with the gap of 10. The last
    /// button has no gap after it, hence the 10 taken off in RowCardWidth: three choices give 3 *
    /// 242 - 10 + 48 = 764.
    /// </summary>
    private const float RowChoiceStep = RowChoiceWidth + 10f;

    /// <summary>The width of a tool card holding a captioned row of <paramref name="choices"/> buttons.</summary>
    private static float RowCardWidth(int choices) => choices * RowChoiceStep - 10f + 2f * Pad;

    /// <summary>A white card centred at the top of the step panel.</summary>
    public static SceneObject ToolCard(SceneObject panel, Vector2 size) =>
        UiFactory.Card(panel, "Tools", UiFactory.TopCenter, size, new Vector2(0f, 16f));

    /// <summary>A light button that turns to the primary colour while its value is the project's.</summary>
    public static Button ChoiceButton(SceneObject o, string key)
    {
        // Dressing comes first because it creates the "Label" child that the lines below look up.
        var button = UiFactory.DressButton(o, key, primary: false);
        // A caption longer than the button (another language, a downloaded table) shrinks rather than run over its edges.
        var caption = LabelOf(o);
        caption.bestFit = true;
        // The dressed font size becomes the ceiling, so a short caption keeps its normal size and
        // a long one shrinks no further than 14.
        caption.maxSize = (int)caption.fontSize;
        caption.minSize = 14;
        // Background and label each need their own switch, so that the caption changes colour
        // together with the fill behind it.
        o.Add<UI_ColorSwitch>(s => s.indexOtherColor = PaletteColor.Primary);
        o.Find("Label")!.Add<UI_ColorSwitch>(s => s.indexOtherColor = PaletteColor.OnPrimary);
        return button;
    }

    /// <summary>
    /// Requires an object that already went through DressButton; without a "Label" child the lookup
    /// fails on null.
    /// </summary>
    private static Text LabelOf(SceneObject button) => button.Find("Label")!.GetComponent<Text>()!;

    /// <summary>The two rows the two-by-two lists fill, in reading order.</summary>
    private static SceneObject GroupRow(SceneObject card)
    {
        // The inset of Pad on each side leaves the area GroupCardSize counted for the buttons, so
        // the two must change together.
        var row = UiFactory.Stretched(card, "Choices", Pad, Pad, Pad, Pad);
        row.Add<RowMajorChoices>();
        return row;
    }

    /// <summary>
    /// Size of a card whose buttons stand in two rows; the height is fixed at 2 * 56 + 10 + 48 =
    /// 170 and only the width follows the count.
    /// </summary>
    private static Vector2 GroupCardSize(int buttons)
    {
        // Rounds up so that an odd button gets a column of its own: 5 buttons make 3 columns, and
        // a width of 3 * 156 + 2 * 10 + 48 = 536.
        var groups = (buttons + 1) / 2;
        return new Vector2(groups * ChoiceSize.X + (groups - 1) * 10f + 2f * Pad, 2f * ChoiceSize.Y + 10f + 2f * Pad);
    }

    public static void DalleDimensions(SceneObject panel, StepDalleDimensions step)
    {
        // Reserves one cell more than the configured sizes, so 5 sizes are laid out as 6 buttons
        // in 3 columns.
        var card = ToolCard(panel, GroupCardSize(DB.Config.dalleSizes.Length + 1));
        step.instantiator = new ListInstantiator<WorkspaceDalleDimensionsButton>(new Template<WorkspaceDalleDimensionsButton>("DalleSize", root =>
        {
            root.RectTransform().sizeDelta = ChoiceSize;
            // The key is empty because the caption is not fixed here: the button component
            // receives the label and is the one able to write the size in it.
            ChoiceButton(root, "");
            root.Add<WorkspaceDalleDimensionsButton>(b => b.text = LabelOf(root));
        }), GroupRow(card));
    }

    public static void DalleEpaisseur(SceneObject panel, StepDalleEpaisseur step)
    {
        // Here the card has exactly one cell per configured thickness, without the extra one of
        // the dimensions card.
        var card = ToolCard(panel, GroupCardSize(DB.Config.dalleThickness.Length));
        step.instantiator = new ListInstantiator<WorkspaceDalleEpaisseurButton>(new Template<WorkspaceDalleEpaisseurButton>("DalleThickness", root =>
        {
            root.RectTransform().sizeDelta = ChoiceSize;
            ChoiceButton(root, "");
            root.Add<WorkspaceDalleEpaisseurButton>(b => b.text = LabelOf(root));
        }), GroupRow(card));
    }

    /// <summary>A captioned row of choice buttons inside a card, at <paramref name="top"/>.</summary>
    private static void ChoiceRow(SceneObject card, string captionKey, float top, params (string key, Action<SceneObject> value)[] choices)
    {
        var caption = UiFactory.Label(card, "Caption", captionKey, Theme.BodySize, FontWeight.Semibold, PaletteColor.TextMuted, TextAnchor.MiddleLeft);
        caption.wrap = false;
        caption.rectTransform.Place(UiFactory.TopLeft, new Vector2(600f, 28f), new Vector2(Pad, top));
        for (var i = 0; i < choices.Length; i++)
        {
            // Starts 34 below the row's top, which clears the 28 high caption and leaves 6 between
            // them.
            var o = UiFactory.Placed(card, "Choice" + i, UiFactory.TopLeft, new Vector2(RowChoiceWidth, ChoiceSize.Y), new Vector2(Pad + i * RowChoiceStep, top + 34f));
            ChoiceButton(o, choices[i].key);
            // Runs once the button is dressed, so the component it adds finds the button and its
            // label in place.
            choices[i].value(o);
        }
    }

    /// <summary>
    /// Returns an action rather than a component, so one entry can be applied to several buttons,
    /// each getting its own component with the same value.
    /// </summary>
    private static Action<SceneObject> Pattern(TypeDePose type) => o => o.Add<WorkspaceTypeDePoseButton>(b => b.typeDePose = type);

    private static Action<SceneObject> Direction(SensDePose sens) => o => o.Add<WorkspaceSensDePoseButton>(b => b.sensDePose = sens);

    /// <summary>
    /// Distance between the tops of two captioned rows: 34 down to the buttons, 56 of button and 10
    /// of gap. The last row drops that gap, hence the - 10 in the card heights.
    /// </summary>
    private const float RowHeight = 100f;

    /// <summary>
    /// Builds two cards at the same place, one with the patterns alone and one with the directions
    /// below them. Both are handed to the step, which needs them to show the one that applies.
    /// </summary>
    public static void DalleTypeSensDePose(SceneObject panel, StepDalleTypeSensDePose step)
    {
        (string, Action<SceneObject>)[] patterns =
        [
            ("pose_dalle_standard", Pattern(TypeDePose.Standard)),
            ("pose_dalle_horizontal", Pattern(TypeDePose.Horizontal)),
            ("pose_dalle_vertical", Pattern(TypeDePose.Vertical)),
        ];
        var width = RowCardWidth(patterns.Length);
        var square = ToolCard(panel, new Vector2(width, RowHeight + 2f * Pad - 10f));
        // ToolCard names each card "Tools"; separate names tell the two apart under the panel.
        square.name = "WithoutDirection";
        ChoiceRow(square, "pose_type_caption", Pad, patterns);
        var oblong = ToolCard(panel, new Vector2(width, 2f * RowHeight + 2f * Pad - 10f));
        oblong.name = "WithDirection";
        ChoiceRow(oblong, "pose_type_caption", Pad, patterns);
        ChoiceRow(oblong, "pose_sens_caption", Pad + RowHeight, ("pose_dalle_sens_standard", Direction(SensDePose.Standard)),
            ("pose_dalle_sens_inverted", Direction(SensDePose.Inverted)));
        step.withoutSensDePoseLayout = square;
        step.sensDePoseLayout = oblong;
    }

    public static void LameTypeSensDePose(SceneObject panel, StepLameTypeSensAndTypeDePose step)
    {
        var card = ToolCard(panel, new Vector2(RowCardWidth(2), 2f * RowHeight + 2f * Pad - 10f));
        // Boards share the pattern type with slabs: the staggered choice is carried by
        // TypeDePose.Horizontal, so a change to that value's meaning touches both.
        ChoiceRow(card, "pose_type_caption", Pad, ("pose_lame_standard", Pattern(TypeDePose.Standard)),
            ("pose_lame_staggered", Pattern(TypeDePose.Horizontal)));
        ChoiceRow(card, "pose_sens_caption", Pad + RowHeight, ("pose_lame_sens_standard", Direction(SensDePose.Standard)),
            ("pose_lame_sens_inverted", Direction(SensDePose.Inverted)));
    }

    public static void LameDimensions(SceneObject panel, StepLameDimensions step)
    {
        var field = new Vector2(220f, 60f);
        // Three fields with two gaps of 20 make the card 748 wide; the 32 in the height is the
        // room for the captions above the fields.
        var card = ToolCard(panel, new Vector2(3f * field.X + 2f * 20f + 2f * Pad, field.Y + 32f + 2f * Pad));
        step.width = QuestionCardView.NumberField(card, "Width", "StepLameDimensionWidth", field, new Vector2(Pad, Pad));
        step.height = QuestionCardView.NumberField(card, "Height", "StepLameDimensionHeight", field, new Vector2(Pad + field.X + 20f, Pad));
        step.length = QuestionCardView.NumberField(card, "Length", "StepLameDimensionLength", field, new Vector2(Pad + 2f * (field.X + 20f), Pad));
    }

    private static readonly Vector2 FieldSize = new(300f, 60f);

    /// <summary>
    /// Adds the Validate button to the card and returns it for the step to keep. Next must run
    /// before nextButton is read, as it is what fills it.
    /// </summary>
    private static Button Validate(QuestionCardView.Parts parts)
    {
        QuestionCardView.Next(parts, ValidateKey);
        return parts.config.nextButton!;
    }

    public static void BoisSpacing(SceneObject root, StepLameBoisSpacing step)
    {
        var parts = QuestionCardView.Frame(root, nameof(StepLameBoisSpacing), IconKind.Terrace, QuestionCardView.BodySize);
        step.spacing = QuestionCardView.NumberField(parts.card, "Spacing", "StepLameBoisSpacing_Field", FieldSize,
            new Vector2(QuestionCardView.Margin, QuestionCardView.BodyTop));
        step.validateButton = Validate(parts);
        QuestionCardView.Finish(parts, step);
    }

    public static void HeightDefinition(SceneObject root, StepHeightDefinition step)
    {
        var parts = QuestionCardView.Frame(root, nameof(StepHeightDefinition), IconKind.Terrace, QuestionCardView.BodySize);
        step.height = QuestionCardView.NumberField(parts.card, "Height", "StepHeightDefinition_Field", FieldSize,
            new Vector2(QuestionCardView.Margin, QuestionCardView.BodyTop));
        step.validateButton = Validate(parts);
        QuestionCardView.Finish(parts, step);
    }

    public static void Entraxe(SceneObject root, StepEntraxe step)
    {
        var parts = QuestionCardView.Frame(root, nameof(StepEntraxe), IconKind.Terrace, QuestionCardView.BodySize);
        var left = new Vector2(QuestionCardView.Margin, QuestionCardView.BodyTop);
        var right = left + new Vector2(parts.BodyWidth / 2f + 10f, 0f);
        // Each half holds a field, a gap of 10 and a button of 110, and stops 10 short of the
        // middle. With a body width of 800 the field takes 270, its button spans 280 to 390 and
        // the right half starts at 410.
        var size = new Vector2(parts.BodyWidth / 2f - 10f - 120f, FieldSize.Y);
        step.entraxeLambourde = QuestionCardView.NumberField(parts.card, "EntraxeLambourde", "StepEntraxe_Lambourde", size, left);
        step.entraxPlot = QuestionCardView.NumberField(parts.card, "EntraxePlot", "StepEntraxe_Plot", size, right);
        // The 32 lowers the button past the field's caption, level with the field itself.
        step.defaultLambourde = UiFactory.ActionButton(parts.card, "DefaultLambourde", "StepEntraxe_Default", UiFactory.TopLeft,
            new Vector2(110f, FieldSize.Y), left + new Vector2(size.X + 10f, 32f), primary: false);
        step.defaultPlot = UiFactory.ActionButton(parts.card, "DefaultPlot", "StepEntraxe_Default", UiFactory.TopLeft,
            new Vector2(110f, FieldSize.Y), right + new Vector2(size.X + 10f, 32f), primary: false);
        step.validateButton = Validate(parts);
        QuestionCardView.Finish(parts, step);
    }

    public static void LambourdeSize(SceneObject root, StepLambourdeSize step)
    {
        var cardSize = new Vector2(900f, 620f);
        var parts = QuestionCardView.Frame(root, nameof(StepLambourdeSize), IconKind.Terrace, cardSize);
        var cell = new Vector2(154f, 48f);
        // Room for three rows of 58, a cell of 48 plus the grid's default gap of 10. At five
        // columns that holds 15 sections; a sixteenth would start at 174, where the length field's
        // area begins.
        var list = UiFactory.Placed(parts.card, "Sections", UiFactory.TopLeft, new Vector2(parts.BodyWidth, 3f * 58f),
            new Vector2(QuestionCardView.Margin, QuestionCardView.BodyTop));
        list.Add<GridPlacement>(g =>
        {
            g.columns = 5;
            g.cell = cell;
        });
        var palette = PaletteSettingManager.instance;
        step.lambourdeSizes = new ListInstantiator<WorkspaceLambourdeSizeButton>(new Template<WorkspaceLambourdeSizeButton>("Section", o =>
        {
            o.RectTransform().sizeDelta = cell;
            var button = UiFactory.DressButton(o, "", primary: false);
            var label = LabelOf(o);
            label.fontSize = 20f;
            // The chosen section is filled; the colours are set by the button itself, not the palette.
            foreach (var c in o.GetComponentsInChildren<UI_Color>()) c.enabled = false;
            o.Add<WorkspaceLambourdeSizeButton>(b =>
            {
                b.button = button;
                b.label = label;
                // Plain black and white stand in when there is no palette, so the chosen section
                // can still be told from the others.
                b.selectedColor = palette?.GetColor(PaletteColor.Primary) ?? Engine.Backend.Color.Black;
                b.defaultColor = palette?.GetColor(PaletteColor.PrimarySoft) ?? Engine.Backend.Color.White;
            });
        }), list);
        step.length = QuestionCardView.NumberField(parts.card, "Length", "StepLambourdeSize_Length", FieldSize,
            new Vector2(QuestionCardView.Margin, QuestionCardView.BodyTop + 3f * 58f + 12f));
        step.validateButton = Validate(parts);
        QuestionCardView.Finish(parts, step);
    }

    public static void PlaqueSousDalle(SceneObject root, StepPlaqueSousDalle step)
    {
        var parts = QuestionCardView.Frame(root, nameof(StepPlaqueSousDalle), IconKind.Terrace, QuestionCardView.BodySize);
        // The tiles start without captions; their labels are handed to the step along with the
        // buttons, in the same order. There is no Validate button on this card.
        var tiles = QuestionCardView.Tiles(parts, ("First", ""), ("Second", ""), ("Third", ""));
        (step.first, step.second, step.third) = (tiles[0], tiles[1], tiles[2]);
        (step.firstText, step.secondText, step.thirdText) = (LabelOf(tiles[0].sceneObject), LabelOf(tiles[1].sceneObject), LabelOf(tiles[2].sceneObject));
        QuestionCardView.Finish(parts, step);
    }
}
