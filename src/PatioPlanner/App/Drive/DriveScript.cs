/*
 * Turns script text into a list of DriveCommand for DrivePlayer to run, doing no input or file
 * work itself. TryParse splits the text into lines, Tokens cuts each line into bare and quoted
 * words, and Parse matches the first word and the shape of the rest to a command. Numbers and
 * Frames check the arguments, so the player receives values already within range. The first bad
 * line ends the reading with its number and the reason. No state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace PatioPlanner.App.Drive;

/// <summary>One line of a journey script: the command word and its arguments, already checked.</summary>
public sealed record DriveCommand(int line, string verb, string text = "", Vector2 a = default, Vector2 b = default, int count = 0);

/// <summary>
/// Reads a journey script: one command a line, "#" starts a comment, texts in double quotes
/// (with \" and \\ inside). Every line is checked before anything runs, so a typing mistake
/// at the end of a script does not waste the journey before it.
/// </summary>
public static class DriveScript
{
    /// <summary>
    /// Used by a wait-for line that gives no number: 5 seconds at 60 frames a second.
    /// </summary>
    public const int DefaultWaitFrames = 300;

    /// <summary>Longest wait a script may ask for, in frames (ten minutes at 60 frames a second).</summary>
    public const int MaxWaitFrames = 36000;

    /// <summary>
    /// Matched exactly, case included. The player handles Ctrl+Z by itself and passes any other
    /// name to Enum.Parse for Key, so a name added here must be a Key member or get its own branch
    /// there. Usage repeats this list by hand.
    /// </summary>
    public static readonly string[] Keys = ["Enter", "Escape", "Tab", "Backspace", "Ctrl+Z"];

    public static readonly string Usage =
        "commands: click \"Label\" | click-at X Y | drag X1 Y1 X2 Y2 [FRAMES] | drag \"Label\" to-plan X Y |\n" +
        "  drag-plan X1 Y1 X2 Y2 [FRAMES] | click-plan X Y | type \"text\" | key Enter|Escape|Tab|Backspace|Ctrl+Z |\n" +
        "  wait N | wait-for \"text\" [N] | expect \"text\" | expect-not \"text\" | shot FILE | save-doc FILE |\n" +
        "  controls FILE | time-frames | save-frame-times FILE";

    /// <summary>The commands of a script, or the first fault as "line N: why".</summary>
    public static bool TryParse(string script, out List<DriveCommand> commands, out string? error)
    {
        // On a fault the list still holds the commands read before it, so callers must go by the
        // return value.
        commands = [];
        error = null;
        var lines = script.ReplaceLineEndings("\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Blank and comment lines are counted too, so the number matches what a text editor
            // shows.
            int number = i + 1;
            if (!Tokens(lines[i], out var tokens, out var why))
            {
                error = $"line {number}: {why}";
                return false;
            }
            if (tokens.Count == 0)
                continue;
            var command = Command(number, tokens, out why);
            if (command == null)
            {
                error = $"line {number}: {why}";
                return false;
            }
            commands.Add(command);
        }
        return true;
    }

    /// <summary>
    /// Remembers whether the word stood in quotes, because "5" in quotes is a label while a bare 5
    /// is a number.
    /// </summary>
    private readonly record struct Token(string value, bool quoted);

    /// <summary>
    /// Cuts one line into words; a blank line or a lone comment gives an empty list and succeeds.
    /// </summary>
    private static bool Tokens(string line, out List<Token> tokens, out string? error)
    {
        tokens = [];
        error = null;
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            // Reached only between words, so a # inside quotes or in the middle of a bare word, as
            // in plan#2.png, is kept.
            if (c == '#') break;
            if (c == '"')
            {
                var text = new StringBuilder();
                i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char d = line[i++];
                    // A backslash escapes only a quote or another backslash and is otherwise kept:
                    // "a\b" stays a\b, while "dir\" is reported as unclosed because its last quote
                    // was escaped.
                    if (d == '\\' && i < line.Length && (line[i] == '"' || line[i] == '\\')) { text.Append(line[i++]); continue; }
                    if (d == '"') { closed = true; break; }
                    text.Append(d);
                }
                if (!closed)
                {
                    error = "a text is not closed by \"";
                    return false;
                }
                tokens.Add(new Token(text.ToString(), true));
                continue;
            }
            // The character here is neither space, # nor quote, so the word has at least one
            // character and the outer loop moves on. A quote ends the word: click"Save" gives the
            // same two tokens as with a space.
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '"') i++;
            tokens.Add(new Token(line[start..i], false));
        }
        return true;
    }

    /// <summary>
    /// Parse returns either a DriveCommand or a string with the reason, so exactly one of the
    /// result and the error is non-null. It reads t[0], so the list must not be empty.
    /// </summary>
    private static DriveCommand? Command(int line, List<Token> t, out string? error)
    {
        var parsed = Parse(line, t);
        error = parsed as string;
        return parsed as DriveCommand;
    }

    /// <summary>The command, or why the line is not one.</summary>
    private static object Parse(int line, List<Token> t)
    {
        // A quoted first word becomes an empty verb, which matches no command and falls through to
        // the unknown command message.
        string verb = t[0].quoted ? "" : t[0].value;
        bool Is(int count) => t.Count == count;
        bool Text(int at) => at < t.Count && t[at].quoted;
        bool Word(int at) => at < t.Count && !t[at].quoted && t[at].value.Length > 0;
        static string Fail(string why) => why;

        switch (verb)
        {
            case "click" when Is(2) && Text(1):
            case "type" when Is(2) && Text(1):
            case "expect" when Is(2) && Text(1):
            case "expect-not" when Is(2) && Text(1):
                return new DriveCommand(line, verb, t[1].value);
            case "click-at" or "click-plan" when Is(3):
                return Numbers(t, 1, 2, out var p) ? new DriveCommand(line, verb, a: new Vector2(p[0], p[1])) : Fail(verb + " takes two numbers");
            // Must stay before the plain drag case, which also accepts five tokens and would
            // reject the label as a number. The verb becomes drag-to-plan, a word scripts cannot
            // write themselves; the player turns it back into drag in its failure messages.
            case "drag" when Is(5) && Text(1) && !t[2].quoted && t[2].value == "to-plan":
                return Numbers(t, 3, 2, out var q) ? new DriveCommand(line, "drag-to-plan", t[1].value, new Vector2(q[0], q[1])) : Fail("drag \"Label\" to-plan takes two numbers");
            case "drag" or "drag-plan" when Is(5) || Is(6):
                // a sixth number: the frames the move takes (a long drag for the frame-rate measures); 0: the player's usual
                int moves = 0;
                // Zero is refused because a count of 0 tells the player to use its own MoveFrames.
                // For example, drag 0 0 100 50 30 has six tokens and moves over 30 frames.
                if (Is(6) && (t[5].quoted || !Frames(t[5].value, out moves) || moves == 0))
                    return Fail($"{verb} takes a number of frames from 1 to {MaxWaitFrames} after its four numbers");
                return Numbers(t, 1, 4, out var r) ? new DriveCommand(line, verb, a: new Vector2(r[0], r[1]), b: new Vector2(r[2], r[3]), count: moves)
                    : Fail(verb == "drag" ? "drag takes four numbers, or \"Label\" to-plan and two numbers" : verb + " takes four numbers");
            case "time-frames" when Is(1):
                return new DriveCommand(line, verb);
            case "key" when Is(2) && Word(1):
                return Array.IndexOf(Keys, t[1].value) >= 0 ? new DriveCommand(line, verb, t[1].value) : Fail("key takes " + string.Join(", ", Keys));
            case "wait" when Is(2) && Word(1):
                return Frames(t[1].value, out int n) ? new DriveCommand(line, verb, count: n) : Fail($"wait takes a number of frames from 0 to {MaxWaitFrames}");
            case "wait-for" when (Is(2) || Is(3)) && Text(1):
                int frames = DefaultWaitFrames;
                // A count of 0 is allowed here: the player then looks once and fails at once if
                // the text is not shown.
                if (Is(3) && (t[2].quoted || !Frames(t[2].value, out frames)))
                    return Fail($"wait-for takes a number of frames from 0 to {MaxWaitFrames}");
                return new DriveCommand(line, verb, t[1].value, count: frames);
            // The file name may be bare, or quoted when it contains spaces.
            case "shot" or "save-doc" or "controls" or "save-frame-times" when Is(2) && (Text(1) || Word(1)):
                return new DriveCommand(line, verb, t[1].value);
            // Catches known commands whose arguments fitted no case above. It has no condition, so
            // it must come after them, and a new command needs its word here to be called
            // malformed rather than unknown.
            case "click" or "type" or "expect" or "expect-not" or "click-at" or "click-plan" or "drag" or "drag-plan"
                or "key" or "wait" or "wait-for" or "shot" or "save-doc" or "controls" or "time-frames" or "save-frame-times":
                return Fail("malformed " + verb + " line; " + Usage);
            default:
                return Fail($"unknown command \"{(t[0].quoted ? "\"" + t[0].value + "\"" : t[0].value)}\"; " + Usage);
        }
    }

    /// <summary>
    /// Reads count numbers starting at token from; the caller must have checked that the tokens
    /// exist. Signs, decimals and exponents pass, so 1e3 is 1000, and the decimal separator is a
    /// point whatever the system's language. Quoted tokens, NaN, infinities and sizes above
    /// 1,000,000 are refused.
    /// </summary>
    private static bool Numbers(List<Token> t, int from, int count, out float[] values)
    {
        values = new float[count];
        for (int k = 0; k < count; k++)
        {
            var token = t[from + k];
            if (token.quoted || !float.TryParse(token.value, NumberStyles.Float, CultureInfo.InvariantCulture, out values[k])
                || !float.IsFinite(values[k]) || MathF.Abs(values[k]) > 1e6f)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Accepts digits only, so -5, +5 and 1.5 fail, as does a number too large for an int; 36000
    /// passes and 36001 does not.
    /// </summary>
    private static bool Frames(string text, out int frames) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames <= MaxWaitFrames;
}
