/*
 * Checks line breaking, label measurements, the ellipsis and best-fit sizing with a real font.
 * Expected widths are measured from sample texts by W at size 20, so tests state what should fit
 * instead of fixed numbers; labels compared with W must therefore also use size 20. TextLayout is
 * called directly for wrapping and sizing, and Text components in a UITestScene cover the rest.
 */
using System.Numerics;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Tests.Engine.UI;

public class TextLayoutTests
{
    private static readonly PatioPlanner.Engine.Backend.Font font = TestFonts.Regular;

    private static float W(string s) => font.MeasureWidth(s, 20);

    [Theory]
    // the width is given as a text that must just fit
    [InlineData("one two three", "one two", "one two|three")]
    [InlineData("one two three", "one two three", "one two three")]
    [InlineData("one two three", "three", "one|two|three")]
    [InlineData("one  two", "one", "one|two")] // spaces at a break vanish
    [InlineData("a\nb c", "b c", "a|b c")] // explicit breaks always break
    [InlineData("abcdefgh", "abcd", "abcd|efgh")] // a word wider than the box is cut
    [InlineData("", "x", "")]
    public void Text_wraps_at_spaces_to_the_measured_width(string text, string fits, string expected)
    {
        var lines = TextLayout.Wrap(font, text, 20, W(fits));
        Assert.Equal(expected, string.Join('|', lines.Select(l => l.text)));
        // The reported width covers the visible text only; a space dropped at the break must not
        // be counted.
        Assert.All(lines, l => Assert.Equal(W(l.text), l.width, 3));
    }

    [Fact]
    public void A_label_reports_its_wrapped_height_and_aligns_its_lines()
    {
        var t = new UITestScene();
        // One unit of slack lets "one two" fit for certain while "three" still goes to a second
        // line.
        var rt = t.Box("Label", 0, 0, W("one two") + 1, 200, image: false);
        var label = rt.sceneObject.AddComponent<Text>();
        label.fontSize = 20;
        label.text = "one two three";
        label.alignment = TextAnchor.MiddleCenter;

        Assert.Equal(2, label.lines.Count);
        Assert.Equal(2 * font.LineHeight(20), label.preferredHeight, 3);
        // The preferred width is that of the unwrapped text, even though the label is showing two
        // lines.
        Assert.Equal(W("one two three"), label.preferredWidth, 3);
        var positions = label.LinePositions();
        // Two lines centred in a height of 200 start one line height above the middle, at 100.
        Assert.Equal(100 - font.LineHeight(20), positions[0].topLeft.Y, 3);
        // Each line is centred by its own width, not by that of the widest line.
        Assert.Equal((rt.rect.width - W("three")) / 2, positions[1].topLeft.X, 3);

        t.host.Step();
        Assert.Equal(new[] { "one two", "three" }, t.host.backend.Recorder.Texts);
    }

    [Theory]
    [InlineData("Plot réglable 40-60 mm", "Plot régl", "Plot ré…")]
    [InlineData("Short", "Short", "Short")]
    public void A_one_line_label_too_wide_ends_in_an_ellipsis_that_fits(string text, string room, string expected)
    {
        var t = new UITestScene();
        var label = t.Box("Label", 0, 0, W(room), 40, image: false).sceneObject.Add<Text>(x =>
        {
            x.fontSize = 20;
            x.ellipsis = true;
            x.text = text;
        });
        var line = Assert.Single(label.lines);
        Assert.Equal(expected, line.text);
        // The ellipsis counts towards the width, so more letters go than the overflow alone would
        // need: "Plot régl" fits, but only "Plot ré" leaves room for it.
        Assert.True(line.width <= W(room) + 0.01f);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_without_cutting_words()
    {
        var box = new Vector2(W("Continue") * 1.5f, 200);
        // The box is 1.5 times as wide as the word at size 20, so the width allows 20 * 1.5 = 30;
        // the height of 200 is no limit.
        var size = TextLayout.BestFitSize(font, "Continue", box, 10, 60, wrap: true);
        Assert.Equal(30, size);
        // Nothing fits in 5 x 5, and the answer is then the smallest size allowed.
        Assert.Equal(10, TextLayout.BestFitSize(font, "Continue", new Vector2(5, 5), 10, 60, wrap: true));
    }
}
