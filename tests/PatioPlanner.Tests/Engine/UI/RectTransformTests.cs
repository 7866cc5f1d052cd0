/*
 * Checks how anchors, pivot, size and position turn into rectangles, first on the bare
 * RectTransform.Compute and then on live elements in a UITestScene. Those are read in three
 * spaces: canvasRect in canvas units, screenRect in pixels, and the ScreenTo methods from pixels
 * back into an element. The layout is y-down, with anchor (0,0) at the top left of the parent.
 * Live rectangles are read straight after a property is set, with no frame stepped in between.
 */
using System.Numerics;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Tests.Engine.UI;

public class RectTransformTests
{
    /// <summary>
    /// The origin is away from zero and differs per axis, so a result that ignores the parent's
    /// position or swaps x and y cannot pass.
    /// </summary>
    private static readonly Rect parent = new(100, 50, 400, 200);

    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot point sits at the same fraction of
    /// the span, moved by anchoredPosition. In the last row the anchors span half of 400, so the
    /// width is 200 + 10 = 210, and the left edge is 100 + 0.25 * 400 + 5 = 205.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition => x, y, w, h
    [InlineData("0,0", "0,0", "0,0", "80,40", "0,0", 100, 50, 80, 40)] // top-left corner
    [InlineData("0.5,0.5", "0.5,0.5", "0.5,0.5", "80,40", "0,0", 260, 130, 80, 40)] // centred
    [InlineData("1,1", "1,1", "1,1", "80,40", "-10,-5", 410, 205, 80, 40)] // bottom-right with margin
    [InlineData("0,0", "1,1", "0.5,0.5", "0,0", "0,0", 100, 50, 400, 200)] // stretched
    [InlineData("0,0", "1,1", "0.5,0.5", "-20,-10", "0,0", 110, 55, 380, 190)] // stretched with inset
    [InlineData("0,0", "1,0", "0.5,0", "0,30", "0,0", 100, 50, 400, 30)] // top bar
    [InlineData("0,1", "1,1", "0.5,1", "0,30", "0,0", 100, 220, 400, 30)] // bottom bar
    [InlineData("0.5,0", "0.5,0", "0.5,0", "100,20", "0,10", 250, 60, 100, 20)] // top centre, pushed down
    [InlineData("0.25,0", "0.75,1", "0,0", "10,0", "5,0", 205, 50, 210, 200)] // half width, left pivot
    public void Anchors_pivot_size_and_position_place_the_rectangle(
        string anchorMin, string anchorMax, string pivot, string sizeDelta, string anchoredPosition,
        float x, float y, float w, float h)
    {
        var r = RectTransform.Compute(parent, V(anchorMin), V(anchorMax), V(pivot), V(sizeDelta), V(anchoredPosition));
        Assert.Equal(new Rect(x, y, w, h), r);
    }

    [Fact]
    public void Children_follow_their_parents_and_scale_applies_about_the_pivot()
    {
        var t = new UITestScene();
        var panel = t.Box("Panel", 100, 100, 400, 300);
        var child = UIObject.Create("Child", panel.sceneObject).Stretch(10, 20, 30, 40);
        // Stretch takes its insets as left, top, right, bottom: the width is 400 - 10 - 30 = 360
        // and the height 300 - 20 - 40 = 240.
        Assert.Equal(new Rect(110, 120, 360, 240), child.canvasRect);

        panel.pivot = new Vector2(0.5f, 0.5f);
        panel.anchoredPosition = new Vector2(300, 250); // same place, centre pivot
        panel.localScale = new Vector3(0.5f, 0.5f, 1f);
        // The pivot point (300, 250) stays where it is and the halved size of 200 x 150 spreads
        // evenly around it.
        Assert.Equal(new Rect(200, 175, 200, 150), panel.canvasRect);
        // The child's insets shrink with the parent's scale: 10 and 20 become 5 and 10, and 360 x
        // 240 becomes 180 x 120.
        Assert.Equal(new Rect(205, 185, 180, 120), child.canvasRect);
    }

    [Fact]
    public void Screen_points_map_into_an_element_through_every_scale()
    {
        var t = new UITestScene(2560, 1600); // two pixels per unit
        var view = t.Box("View", 100, 100, 400, 200);
        view.localScale = new Vector3(0.5f, 0.5f, 1f); // about its top-left pivot
        // on screen: from (200, 200), 400 x 200 pixels
        Assert.Equal(new Vector2(0.5f, 0.5f), view.ScreenToNormalized(new Vector2(400, 300)));
        // Normalized y grows downwards, so the bottom-left corner is (0, 1).
        Assert.Equal(new Vector2(0f, 1f), view.ScreenToNormalized(new Vector2(200, 400)));
        // Local points are in the view's own units before its scale and count from the parent's
        // origin: half of 400 x 200 added to the corner (100, 100) gives (300, 200).
        Assert.Equal(new Vector2(300, 200), view.ScreenToLocal(new Vector2(400, 300)));
    }

    [Fact]
    public void The_canvas_scales_its_reference_resolution_to_the_screen()
    {
        var t = new UITestScene(2560, 1600);
        var box = t.Box("Box", 10, 10, 100, 50);
        // Both axes ask for the same factor here, 2560 / 1280 = 1600 / 800 = 2, so the blend of
        // width and height has no influence.
        Assert.Equal(2f, t.canvas.scaleFactor, 4);
        Assert.Equal(new Rect(20, 20, 200, 100), box.screenRect);
        Assert.Equal(new Vector2(1280, 800), t.canvas.size);

        // a wider screen: width and height blended half way (logarithmically)
        Assert.Equal(MathF.Sqrt(2f), Canvas.ReferenceScale(new Vector2(2560, 800), new Vector2(1280, 800), 0.5f), 4);
    }

    [Fact]
    public void Plain_objects_between_rectangles_are_skipped()
    {
        var t = new UITestScene(1600, 800);
        t.canvas.matchWidthOrHeight = 1f; // units follow the height: the canvas is 1600 x 800 units
        var group = new PatioPlanner.Engine.SceneObject("Group", t.root); // no rectangle
        // Full takes its parent rectangle from the nearest one above the group, which is the
        // canvas.
        var full = UIObject.Create("Full", group).Stretch();
        Assert.Equal(new Rect(0, 0, 1600, 800), full.canvasRect);
    }

    [Fact]
    public void Offsets_move_the_edges_without_moving_the_other_edges()
    {
        var t = new UITestScene();
        var panel = t.Box("Panel", 0, 0, 400, 300);
        var bar = UIObject.Create("Bar", panel.sceneObject).Stretch();
        bar.offsetMin = new Vector2(10, 20);
        // The right and bottom edges stay at 400 and 300, so the size gives up what the near edges
        // moved: 390 x 280.
        Assert.Equal(new Rect(10, 20, 390, 280), bar.canvasRect);
        bar.offsetMax = new Vector2(-5, -30);
        // Negative values pull the far edges inwards, to 395 and 270; less the near edges at 10
        // and 20 that leaves 385 x 250.
        Assert.Equal(new Rect(10, 20, 385, 250), bar.canvasRect);
    }

    private static Vector2 V(string s)
    {
        // Attributes accept only constants, so vectors travel as "x,y" text. The invariant culture
        // keeps "0.5" readable on machines that use a decimal comma.
        var p = s.Split(',');
        return new Vector2(float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
