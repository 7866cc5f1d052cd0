/*
 * Builds the result step's controls once, handing each button, mark and text to the components
 * that drive them later. Build lays the list card and the view switch on the panel, fills in the
 * step's fields and display flags, then wires the wait card and the plan framing. The table
 * builders return ResultProducts components and add price captions to a shared list of parts. That
 * list is bound to the ResultBehaviour at the end, so the parts refresh whenever the list has been
 * filled. Child order inside the scrolling content matters, because one note finds its place by
 * counting back from the last child.
 */
using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Results;
using PatioPlanner.Steps.Shapes;
using PatioPlanner.Workspace;

namespace PatioPlanner.Steps.Views;

/// <summary>
/// The result step: the switch between the list, the plan, the 3D view and the laying plan at
/// the top, always visible, and the bill of materials as a clean table under it.
/// </summary>
public static class ResultViews
{
    /// <summary>
    /// Shared by the row, its quantity box and the price columns that QuoteViews adds, so all of
    /// them stay centred on the same height.
    /// </summary>
    public const float LineHeight = 60f;
    private static readonly Vector2 SwitchButton = new(176f, 52f);

    public static void Build(SceneObject panel, StepResults step)
    {
        BuildList(panel);

        // Four buttons of 176, three gaps of 8 and 12 of padding at each end make 752 by 76.
        // Starting 12 from the top, the bar ends at 88, which leaves 8 before the list card at 96.
        // PlanCovered repeats that 96, so a taller bar means changing all three.
        var bar = UiFactory.Card(panel, "Views", UiFactory.TopCenter, new Vector2(4f * SwitchButton.X + 3f * 8f + 24f, SwitchButton.Y + 24f),
            new Vector2(0f, 12f));
        (string name, string key)[] views = [("List", "result_view_list"), ("Plan2D", "result_view_plan"), ("Plan3D", "result_view_3d"), ("Pose", "result_view_pose")];
        // Both arrays are filled in the order of the views above and read back by fixed index
        // below; reordering or adding a view means changing those assignments too.
        var buttons = new Button[4];
        var marks = new SceneObject[4];
        for (var i = 0; i < views.Length; i++)
        {
            // The left edges fall at 12, 196, 380 and 564; the last button ends at 740, 12 short
            // of the bar's edge.
            var o = UiFactory.Placed(bar, views[i].name + "Button", UiFactory.TopLeft, SwitchButton, new Vector2(12f + i * (SwitchButton.X + 8f), 12f));
            buttons[i] = UiFactory.DressButton(o, views[i].key, primary: false);
            // The mark of the chosen view: a bar in the primary colour under its caption.
            var mark = UiFactory.Placed(o, "Mark", UiFactory.BottomCenter, new Vector2(SwitchButton.X - 48f, 5f), new Vector2(0f, -6f));
            UiFactory.Paint(mark, PaletteColor.Primary, 2.5f);
            // No view is marked yet. The step receives the marks as its Img fields, and the 3D one
            // also tells the wait card whether that view is chosen.
            mark.SetActive(false);
            marks[i] = mark;
        }
        (step.list, step.plan2D, step.plan3D, step.planPose) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        (step.listImg, step.plan2DImg, step.plan3DImg, step.planPoseImg) = (marks[0], marks[1], marks[2], marks[3]);
        // Each view has its own DisplayDB, and these calls name what must be visible in it.
        Flags(step.listDisplay, d => [d.isResultVisible, d.isWorkspaceVisible]);
        Flags(step.plan2DDisplay, d => [d.isPatioShapeVisible, d.isObsacleShapeVisible, d.isHouseShapeVisible, d.isPatioBorderVisible,
            d.isHabillageVisible, d.isWorkspaceVisible]);
        Flags(step.plan3DDisplay, d => [d.isScene3DVisible, d.isWorkspaceVisible]);
        // the terrace shapes carry the covering preview: its slab or board joints under the pedestals
        Flags(step.planPoseDisplay, d => [d.isPatioShapeVisible, d.isPatioDrawVisible, d.isPatioBorderVisible, d.isCalepinagePlotsVisible,
            d.isObsacleShapeVisible, d.isWorkspaceVisible]);
        Waiting3D(panel, step);
        // Framing is worked out on each click, from the border and layout origin as they are at
        // that moment.
        step.plan2D.onClick += () => FrameTerrace(withOrigin: false);
        step.planPose.onClick += () => FrameTerrace(withOrigin: true);
        LayingPlanExportView.Build(panel);
    }

    /// <summary>A card with a turning ring over the 3D view while its scene loads (the scene is hidden meanwhile).</summary>
    private static void Waiting3D(SceneObject panel, StepResults step)
    {
        var card = UiFactory.Card(panel, "Waiting3D", UiFactory.Center, new Vector2(380f, 220f));
        WaitPanelView.Ring(card, new Vector2(0f, 32f), 88f);
        var text = UiFactory.Label(card, "Text", "result_3d_loading", Theme.BodySize, FontWeight.Semibold, PaletteColor.Text, TextAnchor.MiddleCenter);
        text.rectTransform.Place(UiFactory.BottomCenter, new Vector2(340f, 56f), new Vector2(0f, -24f));
        // Stays hidden until the step's ShowWaitPanel is called; the step gets the card through
        // waitingImg.
        card.SetActive(false);
        step.waitingImg = card;
        var hidden = panel.Add<IsSceneHidden>();
        // Two conditions must hold: the scene is hidden and the 3D view's mark is active. A hidden
        // scene alone is normal in the other views and must not bring up the card. The pattern
        // also gives false when the mark is null.
        hidden.onChanged += isHidden => step.ShowWaitPanel(isHidden && step.plan3DImg is { activeSelf: true });
    }

    /// <summary>What the view switch above and the step buttons below cover of the plan image: left, top, right, bottom.</summary>
    public static readonly Vector4 PlanCovered = new(24f, 96f, 24f, 84f);

    /// <summary>
    /// The plan and the laying plan open on the whole terrace, clear of the controls over the plan;
    /// the laying plan also on the layout origin near it (the point its grid starts from, marked there).
    /// </summary>
    public static void FrameTerrace(bool withOrigin)
    {
        var border = DB.Patio.shapes.PatioBorder;
        // With the origin, the framed outline is the border as extended by WithNear; without it,
        // the border alone.
        var shown = withOrigin ? PlanFraming.WithNear(border, DB.Patio.calpinagePosition.Value) : border;
        PlanFraming.Apply(DB.Plan, shown, PlanCovered);
    }

    /// <summary>
    /// Only switches flags on. A flag left out of the list keeps the value it had; it is not
    /// cleared.
    /// </summary>
    private static void Flags(DisplayDB display, Func<DisplayDB, BoolItem[]> on)
    {
        foreach (var flag in on(display)) flag.value = true;
    }

    /// <summary>The bill of materials in a card over the plan, shown while the list view is chosen.</summary>
    private static void BuildList(SceneObject panel)
    {
        var holder = UiFactory.Stretched(panel, "ResultList");
        var card = UiFactory.Card(holder, "Card", UiFactory.TopCenter, new Vector2(1080f, 484f), new Vector2(0f, 96f));
        // The listener sits on the panel rather than on the holder it toggles, so hiding the
        // holder does not deactivate the component that has to show it again.
        var displayer = panel.Add<IsResultVisible>();
        displayer.onChanged += shown => holder.SetActive(shown);

        // Header rows are 34 high at 20, 56 and 90, so the last ends at 124, where the viewport
        // begins. The left column runs from 32 to 632 and the right one from 648 to 1048, which
        // leaves 32 at the card's right edge.
        var name = Line(card, "Name", 26f, FontWeight.Semibold, PaletteColor.Text, TextAnchor.MiddleLeft, new Vector2(32f, 20f), 600f);
        var date = Line(card, "Date", Theme.BodySize, FontWeight.Regular, PaletteColor.TextMuted, TextAnchor.MiddleLeft, new Vector2(32f, 56f), 600f);
        var surface = Line(card, "Surface", Theme.BodySize, FontWeight.Semibold, PaletteColor.Text, TextAnchor.MiddleRight, new Vector2(648f, 20f), 400f);
        var height = Line(card, "Height", Theme.BodySize, FontWeight.Regular, PaletteColor.Text, TextAnchor.MiddleRight, new Vector2(648f, 56f), 400f);
        var error = Line(card, "Error", Theme.BodySize, FontWeight.Semibold, PaletteColor.Danger, TextAnchor.MiddleLeft, new Vector2(32f, 90f), 1016f);

        var viewport = UiFactory.Stretched(card, "Viewport", 24f, 124f, 24f, 16f);
        viewport.Add<RectMask>();
        // Fully transparent, so it adds an area to the viewport without tinting the card.
        viewport.Add<Image>(i => i.color = new Engine.Backend.Color(0f, 0f, 0f, 0f));
        var content = UiFactory.Node(viewport, "Content");
        var contentRect = content.RectTransform();
        // Y runs downward in this layout: offsets from a top edge are positive, from a bottom edge
        // negative. Anchors and pivot at y 0 therefore pin the content to the viewport's top, and
        // it grows downward as rows arrive. The x anchors 0 and 1 make it follow the viewport's
        // width.
        contentRect.anchorMin = Vector2.Zero;
        contentRect.anchorMax = new Vector2(1f, 0f);
        contentRect.pivot = new Vector2(0.5f, 0f);
        contentRect.sizeDelta = Vector2.Zero;
        content.Add<StackPlacement>(s => s.spacing = 6f);
        viewport.Add<ScrollRect>(s =>
        {
            s.content = contentRect;
            s.viewport = viewport.RectTransform();
        });

        var note = UiFactory.Node(content, "ReuseNote");
        note.RectTransform().sizeDelta = new Vector2(0f, 56f);
        UiFactory.Paint(note, PaletteColor.AccentSoft, 12f);
        var noteText = UiFactory.Label(note, "Text", "pdf_dalle_warning", Theme.BodySize, FontWeight.Regular, PaletteColor.Text, TextAnchor.MiddleLeft);
        noteText.rectTransform.Stretch(16f, 0f, 16f, 0f);
        var (priceFileNote, cuttingNote) = QuoteViews.Notes(content);
        // Collects whatever must refresh after a fill, in refresh order: these two notes, the
        // captions of both tables, then the totals.
        var parts = new List<IResultPart> { priceFileNote, cuttingNote };

        // Must come directly before PlotsToCheckNote, which expects this table's heading and lines
        // to be the last two children of the content.
        var vantrel = Table(content, "Pedestals", "pdf_vantrel_list", parts);
        var (checkNote, checkText) = PlotsToCheckNote(content);
        var materials = Table(content, "Materials", "pdf_list", parts);
        parts.Add(QuoteViews.Totals(content));

        var mat = UiFactory.Node(content, "MatNote");
        mat.RectTransform().sizeDelta = new Vector2(0f, 56f);
        UiFactory.Paint(mat, PaletteColor.PrimarySoft, 12f);
        UiFactory.Draw(UiFactory.Placed(mat, "Icon", new Vector2(0f, 0.5f), new Vector2(26f, 26f), new Vector2(16f, 0f)), IconKind.Info, PaletteColor.Primary);
        var matText = UiFactory.PlainLabel(mat, "Text", Theme.BodySize, FontWeight.Regular, PaletteColor.Text, TextAnchor.MiddleLeft);
        // The mat text shrinks from the body size down to 13 to fit its fixed 56-high note.
        matText.bestFit = true;
        matText.minSize = 13;
        matText.maxSize = (int)Theme.BodySize;
        matText.rectTransform.Stretch(54f, 0f, 16f, 0f);
        mat.SetActive(false);

        var behaviour = card.Add<ResultBehaviour>(r =>
        {
            (r.projectName, r.date, r.surface, r.hauteur, r.error) = (name, date, surface, height, error);
            r.reutCoupes = note;
            (r.plotsToCheckNote, r.plotsToCheck) = (checkNote, checkText);
            r.matNote = mat;
            r.matNoteText = matText;
            r.vantrelProducts = vantrel;
            r.materialsProducts = materials;
        });
        // The spread copies the list into an array, so a part added to it after this call would
        // never be refreshed.
        QuoteViews.Bind(behaviour, [.. parts]);
        // Placed 12 below the card's bottom edge, at 592. Its parent is the holder, so it hides
        // along with the list.
        QuoteViews.ExportButton(holder, new Vector2(0f, 96f + 484f + 12f));
        holder.SetActive(false);
    }

    /// <summary>
    /// The warning on flagged pedestals, right under the pedestal table's heading, beside the
    /// quantities it concerns: a red-edged note of two lines.
    /// </summary>
    private static (SceneObject note, Text text) PlotsToCheckNote(SceneObject content)
    {
        var note = UiFactory.Node(content, "PlotsToCheck");
        // between the heading and the lines of the pedestal table
        note.SetParent(content, content.children.Count - 2);
        note.RectTransform().sizeDelta = new Vector2(0f, 72f);
        var background = UiFactory.Paint(note, PaletteColor.Surface, 12f);
        // Without a palette manager the outline keeps the colour it already had.
        background.outlineColor = PaletteSettingManager.instance?.GetColor(PaletteColor.Danger) ?? background.outlineColor;
        background.outlineWidth = 2f;
        var text = UiFactory.PlainLabel(note, "Text", Theme.BodySize, FontWeight.Semibold, PaletteColor.Danger, TextAnchor.MiddleLeft);
        text.wrap = true;
        text.rectTransform.Stretch(16f, 0f, 16f, 0f);
        note.SetActive(false);
        return (note, text);
    }

    private static Text Line(SceneObject card, string name, float size, FontWeight weight, int color, TextAnchor anchor, Vector2 at, float width)
    {
        var text = UiFactory.PlainLabel(card, name, size, weight, color, anchor);
        // The row is a single line high, so overlong text is cut with an ellipsis instead of
        // wrapping into the row below.
        text.wrap = false;
        text.ellipsis = true;
        text.rectTransform.Place(UiFactory.TopLeft, new Vector2(width, 34f), at);
        return text;
    }

    /// <summary>A table: its heading, the column captions and the lines below them.</summary>
    private static ResultProducts Table(SceneObject content, string name, string titleKey, List<IResultPart> parts)
    {
        // Adds exactly two children to the content, heading then lines, and one captions part to
        // the list. PlotsToCheckNote relies on that count and order.
        var heading = UiFactory.Node(content, name + "Title");
        heading.RectTransform().sizeDelta = new Vector2(0f, 48f);
        var title = UiFactory.Label(heading, "Text", titleKey, Theme.HeadingSize, FontWeight.Semibold, PaletteColor.PrimaryDark, TextAnchor.LowerLeft);
        title.rectTransform.Stretch(8f, 0f, 200f, 6f);
        var count = UiFactory.Label(heading, "Quantity", "pdf_quantity", Theme.BodySize, FontWeight.Semibold, PaletteColor.TextMuted, TextAnchor.LowerRight);
        // The right inset of 16 matches the quantity column of the rows. PriceCaptions later
        // shifts both horizontal offsets equally, so on a priced bill the caption moves left
        // without changing width.
        count.rectTransform.Stretch(700f, 0f, 16f, 8f);
        parts.Add(QuoteViews.Captions(heading, count));

        var lines = UiFactory.Node(content, name);
        lines.RectTransform().sizeDelta = Vector2.Zero;
        lines.Add<StackPlacement>(s => s.spacing = 4f);
        // Added to the shared content, which ends up with one ResultProducts per table; keep the
        // returned reference, as looking the component up by type could not tell them apart.
        return content.Add<ResultProducts>(p =>
        {
            p.content = lines;
            p.productLinePrefab = ProductLine();
        });
    }

    private static Template<ResultProductLine> ProductLine() => new("ProductLine", root =>
    {
        root.RectTransform().sizeDelta = new Vector2(0f, LineHeight);
        UiFactory.Paint(root, PaletteColor.Background, 12f);
        var picture = UiFactory.Placed(root, "Picture", new Vector2(0f, 0.5f), new Vector2(52f, 52f), new Vector2(8f, 0f));
        var image = picture.Add<RawImage>(i => i.raycastTarget = false);
        var visuel = picture.Add<ResultPicture>(p => p.image = image);
        var designation = UiFactory.PlainLabel(root, "Designation", Theme.BodySize, FontWeight.Regular, PaletteColor.Text, TextAnchor.MiddleLeft);
        designation.wrap = false;
        designation.ellipsis = true;
        // The picture ends at 60, so the text starts 14 after it. On the right, 140 clears the
        // quantity box, which takes 120 plus its inset of 16.
        designation.rectTransform.Stretch(74f, 0f, 140f, 0f);
        var quantity = UiFactory.PlainLabel(root, "Quantity", 22f, FontWeight.Semibold, PaletteColor.Text, TextAnchor.MiddleRight);
        quantity.wrap = false;
        quantity.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(120f, LineHeight), new Vector2(-16f, 0f));
        var reference = UiFactory.PlainLabel(root, "Reference", Theme.BodySize, FontWeight.Regular, PaletteColor.TextMuted, TextAnchor.MiddleLeft);
        // A zero-size box: the reference is kept on the line but no column is reserved for it.
        reference.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero);
        // The price columns start hidden. They receive the rectangles of the quantity and
        // designation, so both labels must exist before this call.
        var prices = QuoteViews.Columns(root, quantity, designation);
        root.Add<ResultProductLine>(l =>
        {
            (l.designation, l.quantity, l.reference, l.visuel, l.prices) = (designation, quantity, reference, visuel, prices);
        });
    });
}
