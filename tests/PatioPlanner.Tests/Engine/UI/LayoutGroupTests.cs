/*
 * Builds panels with layout groups, runs the layout directly through UpdateLayout without stepping
 * a frame, and compares the rects with sizes worked out by hand. Child adds elements with given
 * preferred and flexible sizes; the last test uses wrapped text, whose height follows from its
 * width. Positions are read from canvasRect, so they include the place of the panel.
 */
using System.Numerics;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Tests.Engine.UI;

public class LayoutGroupTests
{
    private readonly UITestScene t = new();

    /// <summary>
    /// The default of -1 means that no flexible size is given, and such a child keeps its preferred
    /// width in the rows below.
    /// </summary>
    private RectTransform Child(RectTransform parent, string name, float prefW, float prefH, float flexW = -1, float flexH = -1)
    {
        var rt = UIObject.Create(name, parent.sceneObject);
        rt.sceneObject.Add<LayoutElement>(e =>
        {
            e.preferredWidth = prefW;
            e.preferredHeight = prefH;
            e.flexibleWidth = flexW;
            e.flexibleHeight = flexH;
        });
        return rt;
    }

    [Fact]
    public void A_column_stacks_preferred_heights_with_padding_and_spacing()
    {
        var panel = t.Box("Panel", 100, 50, 300, 500);
        panel.sceneObject.Add<VerticalLayoutGroup>(g =>
        {
            g.padding = new RectOffset(10, 20, 5, 5);
            g.spacing = 8;
            g.childForceExpandWidth = true;
        });
        var a = Child(panel, "A", 100, 40);
        var b = Child(panel, "B", 100, 60);
        var hidden = Child(panel, "Hidden", 100, 999);
        // An inactive child must add neither its height of 999 nor another gap of 8 to the column.
        hidden.sceneObject.SetActive(false);
        t.host.ui.UpdateLayout();

        // Left is 100 + 10 and top is 50 + 5; the width is 300 - 10 - 20 = 270, as the child is
        // stretched past its preferred 100. B starts at 55 + 40 + 8 = 103.
        Assert.Equal(new Rect(110, 55, 270, 40), a.canvasRect);
        Assert.Equal(new Rect(110, 103, 270, 60), b.canvasRect);
        var g = panel.sceneObject.GetComponent<VerticalLayoutGroup>()!;
        Assert.Equal(5 + 40 + 8 + 60 + 5, g.preferredHeight);
        // The preferred width comes from the children's wish of 100 plus padding, not from the 270
        // they were stretched to.
        Assert.Equal(10 + 100 + 20, g.preferredWidth);
    }

    /// <summary>
    /// The children take 120 + 80 = 200 of 400, so 200 are left over: none, half or all of it goes
    /// before the first child.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.UpperCenter, 100f)]
    [InlineData(TextAnchor.UpperRight, 200f)]
    public void A_row_without_flexible_children_aligns_the_block(TextAnchor alignment, float start)
    {
        var bar = t.Box("Bar", 0, 0, 400, 50);
        bar.sceneObject.Add<HorizontalLayoutGroup>(g => g.childAlignment = alignment);
        var a = Child(bar, "A", 120, 50);
        var b = Child(bar, "B", 80, 50);
        t.host.ui.UpdateLayout();
        Assert.Equal(start, a.canvasRect.x);
        Assert.Equal(start + 120, b.canvasRect.x);
    }

    [Fact]
    public void Flexible_children_share_the_space_left_over()
    {
        var bar = t.Box("Bar", 0, 0, 500, 50);
        bar.sceneObject.Add<HorizontalLayoutGroup>(g => g.spacing = 10);
        var fixedPart = Child(bar, "Fixed", 100, 50);
        var one = Child(bar, "One", 50, 50, flexW: 1);
        var three = Child(bar, "Three", 50, 50, flexW: 3);
        t.host.ui.UpdateLayout();
        // 500 - (100 + 50 + 50 + 2*10) = 280 spread 1:3
        Assert.Equal(100, fixedPart.canvasRect.width);
        Assert.Equal(50 + 70, one.canvasRect.width);
        Assert.Equal(50 + 210, three.canvasRect.width);
        // Fixed ends at 100, One runs from 110 to 230 and Three from 240 to 500, so the shares and
        // gaps fill the bar exactly.
        Assert.Equal(500, three.canvasRect.xMax, 3);
    }

    [Fact]
    public void A_fitted_column_of_wrapped_labels_grows_with_the_text()
    {
        var column = t.Box("Column", 0, 0, 200, 10);
        column.sceneObject.Add<VerticalLayoutGroup>(g => g.childForceExpandWidth = true);
        // Only the height is fitted; the width stays 200, and the labels wrap to it. The box
        // starts just 10 high, so its final height must come from the text.
        column.sceneObject.Add<ContentSizeFitter>(f => f.verticalFit = FitMode.PreferredSize);
        var label = UIObject.Create("Label", column.sceneObject).sceneObject.Add<Text>(x =>
        {
            x.fontSize = 20;
            x.text = string.Join(' ', Enumerable.Repeat("word", 30));
        });
        t.host.ui.UpdateLayout();
        var lines = label.lines.Count;
        // Makes sure that the text really wraps; on one line the height check would say little.
        Assert.True(lines > 3);
        Assert.Equal(200, label.rectTransform.rect.width);
        Assert.Equal(lines * label.lineHeight, column.canvasRect.height, 3);
    }
}
