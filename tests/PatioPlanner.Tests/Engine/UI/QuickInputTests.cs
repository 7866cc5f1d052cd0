/*
 * Checks that input arriving faster than frames still reaches the UI in full. The first two tests
 * pair an InputEventQueue with an InputState and run frames by hand: events are queued, BeginFrame
 * opens the frame, ApplyTo hands over what that frame may see, and only then is the state read.
 * The last two go through the headless host, where a Step plays the part of that loop, and judge
 * by the result: clicks counted, text left in a field.
 */
using System.Numerics;
using PatioPlanner.Engine.Input;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Tests.Engine.UI;

/// <summary>Transitions that arrive between two frames reach the UI one per frame, none lost.</summary>
public class QuickInputTests
{
    // what arrived before each frame ("+" press, "-" release, "r" repeat), and the frames seen
    public static TheoryData<string[], string[]> Arrivals => new()
    {
        { ["+-"], ["pressed down", "released up", "up"] },
        { ["+-+-+-"], ["pressed down", "released up", "pressed down", "released up", "pressed down", "released up", "up"] },
        { ["+", "", "-"], ["pressed down", "down", "released up"] },
        // released and pressed again between frames: still two transitions, in order
        { ["+", "-+", ""], ["pressed down", "released up", "pressed down"] },
        // a press the frames already know is not a new one
        { ["+", "+", "-"], ["pressed down", "down", "released up"] },
        // repeats count only while held and never on the frame of the press
        { ["+r", "r", "r-", "r"], ["pressed down", "repeated down", "released up", "up"] },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void Each_key_and_button_changes_at_most_once_per_frame(string[] arrivals, string[] expected)
    {
        var queue = new InputEventQueue();
        var input = new InputState();
        var keys = new List<string>();
        var buttons = new List<string>();
        // The expected list sets the number of frames, not the arrivals, so a backlog can drain
        // after input stops. For "+-+-+-", all six transitions arrive before the first frame, come
        // out over frames 0 to 5, and frame 6 sees a plain "up".
        for (var frame = 0; frame < expected.Length; frame++)
        {
            foreach (var c in frame < arrivals.Length ? arrivals[frame] : "")
            {
                if (c == 'r')
                    queue.Repeat(Key.Backspace);
                else
                {
                    // The same script drives a key and a mouse button, so both must follow the
                    // same one-transition rule; only the key gets repeats.
                    queue.Key(Key.Backspace, c == '+');
                    queue.Button(MouseButton.Right, c == '+');
                }
            }
            // BeginFrame has to come before ApplyTo, so that the answers read below belong to the
            // events of this frame and not to the previous one.
            input.BeginFrame();
            queue.ApplyTo(input);
            // WasPressedOrRepeated is also true on the frame of the press, so the press is taken
            // out to leave the pure repeats.
            keys.Add(Describe(input.WasPressed(Key.Backspace), input.WasReleased(Key.Backspace),
                input.WasPressedOrRepeated(Key.Backspace) && !input.WasPressed(Key.Backspace), input.IsDown(Key.Backspace)));
            buttons.Add(Describe(input.WasPressed(MouseButton.Right), input.WasReleased(MouseButton.Right), false, input.IsDown(MouseButton.Right)));
        }
        Assert.Equal(expected, keys);
        // Buttons are never sent a repeat, so a frame that reads "repeated down" for the key must
        // read "down" for the button.
        Assert.Equal(expected.Select(e => e.Replace("repeated ", "")), buttons);
    }

    /// <summary>
    /// The words keep a fixed order and end in "down" or "up". A press and release squeezed into
    /// one frame would read "pressed released up", which no row expects.
    /// </summary>
    private static string Describe(bool pressed, bool released, bool repeated, bool down) =>
        string.Join(' ', new[] { pressed ? "pressed" : null, released ? "released" : null, repeated ? "repeated" : null, down ? "down" : "up" }.Where(w => w is not null));

    [Fact]
    public void Controls_keep_their_own_order_and_do_not_wait_for_each_other()
    {
        var queue = new InputEventQueue();
        var input = new InputState();
        queue.Key(Key.A, true);
        queue.Key(Key.A, false);
        queue.Key(Key.B, true);
        queue.Button(MouseButton.Left, true);
        queue.Button(MouseButton.Left, false);
        input.BeginFrame();
        queue.ApplyTo(input);
        // B and the mouse button were queued behind both transitions of A, yet their presses show
        // in the first frame: only A's own release has to wait for A's press.
        Assert.True(input.WasPressed(Key.A) && input.WasPressed(Key.B) && input.WasPressed(MouseButton.Left));
        input.BeginFrame();
        queue.ApplyTo(input);
        Assert.True(input.WasReleased(Key.A) && input.IsDown(Key.B) && input.WasReleased(MouseButton.Left));
        // The longest backlog of one control is two transitions, so two frames empty the queue.
        Assert.False(queue.HasPending);
    }

    [Fact]
    public void A_tap_between_two_frames_clicks_a_button_once()
    {
        var t = new UITestScene();
        var button = t.Box("Button", 100, 100, 200, 60).sceneObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick += () => clicks++;
        t.host.Step();

        // The point is the centre of the button, which spans 100 to 300 across and 100 to 160
        // down. The press and the release take a frame each, and the third step shows that no
        // further click follows.
        t.host.input.Tap(new Vector2(200, 130));
        t.host.Step(3);
        Assert.Equal(1, clicks);

        // Two taps are four transitions and so need four frames; with the earlier click the count
        // comes to 1 + 2 = 3.
        t.host.input.Tap(new Vector2(200, 130)).Tap(new Vector2(200, 130));
        t.host.Step(4);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void Quick_and_repeated_editing_keys_each_edit_the_field()
    {
        var t = new UITestScene();
        var rt = t.Box("Field", 100, 100, 300, 48);
        var label = UIObject.Create("Text", rt.sceneObject).Stretch(12, 0, 12, 0).sceneObject.Add<Text>();
        var field = rt.sceneObject.Add<InputField>(f => f.textComponent = label);
        t.host.Click(field.sceneObject);
        t.host.Type("abcdefgh");

        // three taps of BackSpace between two frames delete three characters
        t.host.input.TapKey(Key.Backspace, 3);
        // Three taps are six transitions, hence six frames; with fewer, some deletions would still
        // be waiting when the text is read.
        t.host.Step(6);
        Assert.Equal("abcde", field.text);

        // a held arrow moves once on its press and once more at each repeat of the platform
        t.host.input.KeyDown(Key.Left).RepeatKey(Key.Left).RepeatKey(Key.Left).KeyUp(Key.Left);
        t.host.Step(1);
        // The caret stood at 5, after "abcde". One press and two repeats take it to 2, so Delete
        // removes the "c".
        t.host.input.TapKey(Key.Delete);
        t.host.Step(2);
        Assert.Equal("abde", field.text);

        // From caret 2, the press deletes "b" and the repeat deletes "a", both within the single
        // step that follows.
        t.host.input.KeyDown(Key.Backspace).RepeatKey(Key.Backspace).KeyUp(Key.Backspace);
        t.host.Step(1);
        Assert.Equal("de", field.text);
    }
}
