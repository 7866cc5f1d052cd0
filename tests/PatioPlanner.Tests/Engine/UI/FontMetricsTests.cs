/*
 * Checks text measurement against the regular test font: which characters it maps, how widths add
 * up and scale with size, and how a block of several lines is measured.
 */
using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Tests.Engine.UI;

public class FontMetricsTests
{
    private static readonly Font font = TestFonts.Regular;

    [Theory]
    [InlineData('A')]
    [InlineData('é')]
    [InlineData('ß')]
    [InlineData('Ł')] // Latin Extended-A
    [InlineData('œ')]
    [InlineData('€')]
    public void Latin_letters_the_translations_use_are_mapped(char c) =>
        Assert.True(font.Metrics.HasGlyph(c));

    [Fact]
    public void Widths_come_from_the_font_and_add_up_glyph_by_glyph()
    {
        var m = font.Metrics;
        Assert.Equal(2048, m.UnitsPerEm);
        // proportional letters, tabular digits
        Assert.True(font.MeasureWidth("W", 20) > 3 * font.MeasureWidth("i", 20));
        // One digit serves as the reference for the other nine; equal widths keep a number from
        // shifting when its digits change.
        var digit = font.MeasureWidth("0", 20);
        foreach (var d in "123456789")
            Assert.Equal(digit, font.MeasureWidth(d.ToString(), 20), 3);
        // Holds only without kerning between the letters: a line's width is the plain sum of its
        // advances.
        Assert.Equal(font.MeasureWidth("Ab", 20), font.MeasureWidth("A", 20) + font.MeasureWidth("b", 20), 3);
        // size scales linearly: a 2048 unit em at 2048 px is one pixel per unit
        Assert.Equal(m.AdvanceUnits('A'), font.MeasureWidth("A", 2048), 2);
    }

    [Fact]
    public void An_unmapped_codepoint_measures_as_the_question_mark_drawn_instead()
    {
        // Guards the premise: if the font had this arrow, comparing it with the question mark
        // would prove nothing.
        Assert.False(font.Metrics.HasGlyph('↑'));
        Assert.Equal(font.MeasureWidth("?", 16), font.MeasureWidth("↑", 16), 3);
    }

    [Fact]
    public void Blocks_measure_their_widest_line_and_all_their_lines()
    {
        // The widest line is the middle one, so measuring only the first or last line would fail.
        var size = font.Measure("ab\nabcd\nc", 10);
        Assert.Equal(font.MeasureWidth("abcd", 10), size.X, 3);
        Assert.Equal(3 * font.LineHeight(10), size.Y, 3);
        Assert.True(font.LineHeight(10) > 10f && font.LineHeight(10) < 15f);
    }
}
