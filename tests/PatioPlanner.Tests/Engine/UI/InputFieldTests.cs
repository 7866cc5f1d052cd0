/*
 * Drives InputField through the host with clicks, keys and typed text, then checks text, caret,
 * selection, scrolling and focus. Field builds a box with a label and logs change and end events
 * under the field's name, so their order shows even between two fields. Keys reach a field only
 * while it has the focus, which is why the tests click it first. Where a pointer must hit a
 * certain character, its position is worked out from the label's font and not fixed in pixels.
 */
using System.Numerics;
using PatioPlanner.Engine.Input;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Tests.Engine.UI;

public class InputFieldTests
{
    private readonly UITestScene t = new();
    private readonly List<string> events = new();

    /// <summary>
    /// The label is stretched with insets inside the box, so character positions must be measured
    /// from the label's rect and not from the field's.
    /// </summary>
    private InputField Field(string name, float y, ContentType type = ContentType.Standard)
    {
        var rt = t.Box(name, 100, y, 300, 48);
        var label = UIObject.Create("Text", rt.sceneObject).Stretch(12, 0, 12, 0).sceneObject.Add<Text>(x => x.alignment = TextAnchor.MiddleLeft);
        var field = rt.sceneObject.Add<InputField>(f =>
        {
            f.textComponent = label;
            f.contentType = type;
        });
        field.onValueChanged += v => events.Add($"{name} changed {v}");
        field.onEndEdit += v => events.Add($"{name} end {v}");
        return field;
    }

    [Fact]
    public void Typing_edits_at_the_caret_and_enter_ends_the_edit()
    {
        var field = Field("F", 100);
        t.host.Click(field.sceneObject);
        Assert.True(field.isFocused);
        // Both characters arrive as one change, "changed 12", so the log has an entry for each
        // call of Type here and not for each character.
        t.host.Type("12");
        // Puts the caret between 1 and 2, so the 3 typed next gives 132; Home and Delete then take
        // the 1, End and Backspace take the 2.
        t.host.PressKey(Key.Left);
        t.host.Type("3");       // 132
        t.host.PressKey(Key.Home);
        t.host.PressKey(Key.Delete); // 32
        t.host.PressKey(Key.End);
        t.host.PressKey(Key.Backspace); // 3
        t.host.Type("é");
        Assert.Equal("3é", field.text);
        Assert.Equal(2, field.caretPosition);
        Assert.Equal("3é", field.textComponent!.text);

        t.host.PressKey(Key.Enter);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "F changed 12", "F changed 132", "F changed 32", "F changed 3", "F changed 3é", "F end 3é" }, events);
    }

    [Fact]
    public void Escape_cancels_the_edit_and_brings_back_the_text_from_before()
    {
        var field = Field("F", 100);
        field.text = "2,5 m";
        // Drops anything the assignment logged, leaving only the events of the edit itself.
        events.Clear();
        t.host.Click(field.sceneObject);
        // Control+A selects the whole text, so the 7 replaces it instead of being inserted.
        t.host.PressKey(Key.A, Key.LeftControl);
        t.host.Type("7");
        Assert.Equal("7", field.text);
        t.host.PressKey(Key.Escape);
        Assert.Equal("2,5 m", field.text);
        Assert.False(field.isFocused);
        // Going back to the old text is reported as a change of its own, and the end event carries
        // the restored text, so listeners finish with the right value.
        Assert.Equal(new[] { "F changed 7", "F changed 2,5 m", "F end 2,5 m" }, events);
    }

    [Fact]
    public void Selection_copy_cut_and_paste_use_the_clipboard()
    {
        var field = Field("F", 100);
        field.text = "hello world";
        t.host.Click(field.sceneObject);
        t.host.PressKey(Key.Home);
        // Home set the caret to 0; five steps right with shift held stretch the selection over
        // characters 0 to 4, "hello".
        for (var i = 0; i < 5; i++)
            t.host.PressKey(Key.Right, Key.LeftShift);
        Assert.Equal("hello", field.selectedText);
        t.host.PressKey(Key.C, Key.LeftControl);
        Assert.Equal("hello", t.host.ui.clipboard);
        t.host.PressKey(Key.X, Key.LeftControl);
        // Cutting removes the five letters but keeps the space after them, which is why the pasted
        // word later follows " world" directly.
        Assert.Equal(" world", field.text);
        t.host.PressKey(Key.End);
        t.host.PressKey(Key.V, Key.LeftControl);
        Assert.Equal(" worldhello", field.text);
    }

    /// <summary>
    /// A minus counts only at the start and a decimal number takes one separator, comma or point.
    /// In "-12,5.3a-" the comma uses that up, so the point, the letter and the last minus are
    /// dropped and -12,53 remains. An integer takes no separator, so "4-2.0" becomes 420.
    /// </summary>
    [Theory]
    [InlineData(ContentType.DecimalNumber, "-12,5.3a-", "-12,53")]
    [InlineData(ContentType.DecimalNumber, "0.25", "0.25")]
    [InlineData(ContentType.IntegerNumber, "4-2.0", "420")]
    [InlineData(ContentType.Standard, "a,b -", "a,b -")]
    public void Number_fields_take_only_what_makes_a_number(ContentType type, string typed, string expected)
    {
        var field = Field("F", 100, type);
        t.host.Click(field.sceneObject);
        t.host.Type(typed);
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_pasting_and_assignment()
    {
        var field = Field("F", 100);
        field.characterLimit = 4;
        t.host.Click(field.sceneObject);
        t.host.Type("123456");
        Assert.Equal("1234", field.text);
        // Leaves 123, with room for one more character, so of the six pasted only the a gets in: a
        // paste is cut to fit, not refused.
        t.host.PressKey(Key.Backspace);
        t.host.ui.clipboard = "abcdef";
        t.host.PressKey(Key.V, Key.LeftControl);
        Assert.Equal("123a", field.text);
        field.text = "xyzxyz";
        Assert.Equal("xyzx", field.text);
    }

    [Fact]
    public void Tab_moves_the_focus_to_the_next_field_and_a_tap_elsewhere_ends_the_edit()
    {
        var first = Field("A", 100);
        var second = Field("B", 200);
        t.host.Click(first.sceneObject);
        t.host.Type("x");
        // The first field must end its edit before the second gets any text, so "A end x" stands
        // ahead of "B changed y" in the log.
        t.host.PressKey(Key.Tab);
        Assert.False(first.isFocused);
        Assert.True(second.isFocused);
        t.host.Type("y");
        t.host.Click(new Vector2(900, 700)); // nothing there
        Assert.False(second.isFocused);
        Assert.Equal(new[] { "A changed x", "A end x", "B changed y", "B end y" }, events);
    }

    [Theory]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.MiddleLeft)]
    public void An_empty_field_shows_its_caret_before_the_placeholder_not_through_it(TextAnchor alignment)
    {
        var field = Field("F", 100);
        // A rate of 0 keeps the caret from blinking, so it is sure to be in the recorded frame.
        field.caretBlinkRate = 0f;
        field.textComponent!.alignment = alignment;
        var hint = UIObject.Create("Placeholder", field.sceneObject).Stretch(12, 0, 12, 0).sceneObject.Add<Text>(x =>
        {
            x.alignment = alignment;
            x.text = "Code";
        });
        field.placeholder = hint;
        t.host.Click(field.sceneObject);
        t.host.Step();

        var commands = t.host.backend.Recorder.Commands;
        var word = Assert.Single(commands, c => c.text == "Code").bounds;
        // The caret has no text to search for, so it is found as the one plain rectangle in the
        // caret's colour; Single also fails if it is drawn twice.
        var caret = Assert.Single(commands, c => c.kind == "rect" && c.color == field.caretColor).bounds;
        // at most on the first letter's edge (a left-aligned word starts at the field's edge), never inside the word
        Assert.True(caret.x <= word.x + 0.5f, $"caret at {caret.x}-{caret.xMax} crosses the placeholder from {word.x}");
        // Together the two checks leave a narrow window: with the word at x 200 and a caret 2
        // wide, the caret may stand from 192 to 200.5.
        Assert.True(caret.x >= word.x - 4f * field.caretWidth, $"caret at {caret.x} stands far from the placeholder at {word.x}");

        t.host.Type("A");
        t.host.Step();
        Assert.DoesNotContain(t.host.backend.Recorder.Commands, c => c.text == "Code");
    }

    [Fact]
    public void A_long_text_scrolls_to_keep_the_caret_in_view()
    {
        var field = Field("F", 100);
        var label = field.textComponent!;
        // Eighty digits make the text wider than the label, which is confirmed below before the
        // scroll is checked.
        field.text = string.Concat(Enumerable.Repeat("0123456789", 8));
        t.host.Click(field.sceneObject);
        t.host.PressKey(Key.End);
        var width = label.rectTransform.rect.width;
        var full = label.resolvedFont.MeasureWidth(field.text, label.fontSize);
        Assert.True(full > width);
        // Scrolls just far enough to show the end of the text plus the caret behind it: a text of
        // 800 in a view of 276 with a caret 2 wide gives 526.
        Assert.Equal(full - width + field.caretWidth, label.scrollX, 2);
        t.host.PressKey(Key.Home);
        Assert.Equal(0f, label.scrollX);
        t.host.PressKey(Key.End);
        t.host.PressKey(Key.Enter); // a finished edit shows the start again
        Assert.Equal(0f, label.scrollX);
    }

    [Fact]
    public void Dragging_over_a_field_being_edited_selects_and_a_first_drag_goes_to_the_view_around()
    {
        var field = Field("F", 100);
        field.text = "abcdef";
        var log = new List<string>();
        t.root.Add<DragRecorder>(r => r.log = log); // stands for a scroll view around the field
        var label = field.textComponent!;
        var y = label.rectTransform.screenRect.center.Y;
        // Screen x of the boundary after a prefix. Callers add 1 to land just past it, where that
        // boundary is still the nearest: after "a" is caret 1 and after "abcde" is caret 5.
        float X(string prefix) => label.rectTransform.screenRect.x + label.resolvedFont.MeasureWidth(prefix, label.fontSize);

        t.host.Drag(new Vector2(X("a") + 1, y), new Vector2(X("abcde") + 1, y));
        Assert.True(field.isFocused);
        // The field was not being edited when this drag began, so the canvas gets the drag and
        // nothing is selected, though the field ends up with the focus.
        Assert.Equal("", field.selectedText);
        Assert.Equal("Canvas:beginDrag", log[0]);
        Assert.Equal("Canvas:endDrag", log[^1]);

        log.Clear();
        t.host.Drag(new Vector2(X("a") + 1, y), new Vector2(X("abcde") + 1, y));
        // The same drag on the focused field now selects from caret 1 to caret 5, and the canvas
        // must hear nothing of it.
        Assert.Equal("bcde", field.selectedText);
        Assert.Empty(log);
    }

    [Fact]
    public void A_tap_puts_the_caret_at_the_nearest_character_boundary()
    {
        var field = Field("F", 100);
        field.text = "abcdef";
        t.host.Click(field.sceneObject); // focus; caret where tapped (middle of the field: past the text)
        Assert.Equal(6, field.caretPosition);
        var label = field.textComponent!;
        // One unit past "abc" is closer to boundary 3 than to boundary 4, so the caret goes to 3.
        var x = label.rectTransform.screenRect.x + label.resolvedFont.MeasureWidth("abc", label.fontSize) + 1;
        t.host.Click(new Vector2(x, label.rectTransform.screenRect.center.Y));
        Assert.Equal(3, field.caretPosition);
        Assert.True(field.isFocused);
    }
}
