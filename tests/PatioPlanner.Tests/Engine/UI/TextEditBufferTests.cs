using PatioPlanner.Engine.UI;

namespace PatioPlanner.Tests.Engine.UI;

public class TextEditBufferTests
{
    // a script of edits on "a😀b" (the emoji is two UTF-16 units) and the text, caret and selection after
    [Theory]
    [InlineData("end left", "a😀b", 3, "")]
    [InlineData("end left left", "a😀b", 1, "")] // the pair is stepped over whole
    [InlineData("end left backspace", "ab", 1, "")]
    [InlineData("home right delete", "ab", 1, "")]
    [InlineData("home shift-right shift-right", "a😀b", 3, "a😀")]
    [InlineData("all type:x", "x", 1, "")]
    [InlineData("end shift-left shift-left left", "a😀b", 1, "")] // collapsing a selection goes to its start
    [InlineData("home shift-end right", "a😀b", 4, "")]
    [InlineData("home backspace", "a😀b", 0, "")] // nothing before the caret
    public void Edits_move_the_caret_by_whole_characters(string script, string text, int caret, string selected)
    {
        var b = new TextEditBuffer { Text = "a😀b" };
        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "end": b.End(false); break;
                case "home": b.Home(false); break;
                case "left": b.Left(false); break;
                case "right": b.Right(false); break;
                case "shift-left": b.Left(true); break;
                case "shift-right": b.Right(true); break;
                case "shift-end": b.End(true); break;
                case "backspace": b.Backspace(); break;
                case "delete": b.Delete(); break;
                case "all": b.SelectAll(); break;
                default: b.Insert(step["type:".Length..]); break;
            }
        }
        Assert.Equal(text, b.Text);
        Assert.Equal(caret, b.Caret);
        Assert.Equal(selected, b.SelectedText);
    }

    [Fact]
    public void A_limit_cuts_an_insertion_without_splitting_a_pair()
    {
        var b = new TextEditBuffer { CharacterLimit = 3, Text = "ab" };
        b.End(false);
        Assert.False(b.Insert("😀")); // two units do not fit in one: nothing, not half
        Assert.Equal("ab", b.Text);
        b.MoveTo(1);
        Assert.False(b.HasSelection);
        Assert.True(b.Insert("xyz"));
        Assert.Equal("axb", b.Text);
    }
}
