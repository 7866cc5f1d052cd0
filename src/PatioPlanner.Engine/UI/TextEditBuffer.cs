/*
 * Holds text with a caret and an anchor, and turns key-like commands into changes of the three.
 * Typing, Backspace and Delete with a selection go through Insert, which replaces the selected
 * range. Moves and edits finish in MoveTo, which clamps the position and drops the selection
 * unless asked to extend it. Step and Snap keep those positions off the middle of a surrogate
 * pair.
 */
namespace PatioPlanner.Engine.UI;

/// <summary>
/// The editing state of a one-line field: its text, the caret and a selection between an
/// anchor and the caret. Positions count UTF-16 units and never split a surrogate pair.
/// </summary>
public sealed class TextEditBuffer
{
    private string text = "";

    public string Text
    {
        get => text;
        set
        {
            // Null becomes empty text. Caret and anchor keep their places unless the new text is
            // shorter, when they are pulled back to its end.
            text = value ?? "";
            Caret = Math.Min(Caret, text.Length);
            Anchor = Math.Min(Anchor, text.Length);
        }
    }

    public int Caret { get; private set; }

    /// <summary>The other end of the selection (equal to the caret when nothing is selected).</summary>
    public int Anchor { get; private set; }

    public bool HasSelection => Caret != Anchor;
    public int SelectionStart => Math.Min(Caret, Anchor);
    public int SelectionEnd => Math.Max(Caret, Anchor);
    public string SelectedText => text[SelectionStart..SelectionEnd];

    /// <summary>Longest text accepted (0: no limit).</summary>
    public int CharacterLimit { get; set; }

    public void MoveTo(int position, bool extendSelection = false)
    {
        Caret = Snap(Math.Clamp(position, 0, text.Length));
        if (!extendSelection)
            Anchor = Caret;
    }

    public void SelectAll()
    {
        Anchor = 0;
        Caret = text.Length;
    }

    public void Left(bool extend)
    {
        // A plain arrow key collapses the selection to its near edge without stepping: with 2..5
        // selected, Left goes to 2 and Right to 5.
        if (HasSelection && !extend)
            MoveTo(SelectionStart);
        else
            MoveTo(Step(Caret, -1), extend);
    }

    public void Right(bool extend)
    {
        if (HasSelection && !extend)
            MoveTo(SelectionEnd);
        else
            MoveTo(Step(Caret, +1), extend);
    }

    public void Home(bool extend) => MoveTo(0, extend);
    public void End(bool extend) => MoveTo(text.Length, extend);

    /// <summary>Replaces the selection (or inserts at the caret); false when nothing changed.</summary>
    public bool Insert(string s)
    {
        if (CharacterLimit > 0)
        {
            // The selected units count as free because they are about to be replaced: limit 10, 9
            // units and 2 selected leave room for 3.
            var room = CharacterLimit - (text.Length - (SelectionEnd - SelectionStart));
            if (room <= 0)
                return false;
            // Cuts one unit earlier when the last one that fits would be the first half of a pair.
            if (s.Length > room)
                s = s[..(char.IsHighSurrogate(s[room - 1]) ? room - 1 : room)];
        }
        if (s.Length == 0 && !HasSelection)
            return false;
        var at = SelectionStart;
        text = text[..at] + s + text[SelectionEnd..];
        MoveTo(at + s.Length);
        return true;
    }

    public bool Backspace()
    {
        if (HasSelection)
            return Insert("");
        if (Caret == 0)
            return false;
        var from = Step(Caret, -1);
        text = text[..from] + text[Caret..];
        MoveTo(from);
        return true;
    }

    public bool Delete()
    {
        if (HasSelection)
            return Insert("");
        if (Caret >= text.Length)
            return false;
        var to = Step(Caret, +1);
        text = text[..Caret] + text[to..];
        MoveTo(Caret);
        return true;
    }

    private int Step(int position, int direction)
    {
        var p = Math.Clamp(position + direction, 0, text.Length);
        // With a pair at 1 and 2, stepping back from 3 lands on 2, inside it, so it goes on to 1.
        if (direction < 0 && p > 0 && char.IsLowSurrogate(text[p]) && char.IsHighSurrogate(text[p - 1]))
            p--;
        if (direction > 0 && p < text.Length && char.IsLowSurrogate(text[p]) && char.IsHighSurrogate(text[p - 1]))
            p++;
        return p;
    }

    private int Snap(int p) =>
        p > 0 && p < text.Length && char.IsLowSurrogate(text[p]) && char.IsHighSurrogate(text[p - 1]) ? p + 1 : p;
}
