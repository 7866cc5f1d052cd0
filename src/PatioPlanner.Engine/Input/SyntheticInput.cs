using System.Numerics;

namespace PatioPlanner.Engine.Input;

/// <summary>
/// Scripted input for tests. Each call queues one or more frames of input; the headless
/// backend applies one queued frame at each <c>BeginFrame</c>, so a click is a press in one
/// frame and a release in the next, as a real mouse delivers it.
/// </summary>
public sealed class SyntheticInput
{
    private readonly Queue<List<Action<InputState>>> frames = new();
    private readonly InputEventQueue events = new();
    private List<Action<InputState>>? building;

    /// <summary>Frames still waiting to be applied (transitions spread over later frames count as one).</summary>
    public int Pending => frames.Count + (events.HasPending ? 1 : 0);

    /// <summary>Applies the next queued frame, if any (called by the backend once per frame).</summary>
    public void ApplyNextFrame(InputState state)
    {
        if (frames.Count > 0)
            foreach (var change in frames.Dequeue())
                change(state);
        events.ApplyTo(state);
    }

    /// <summary>Puts several changes into one frame.</summary>
    public SyntheticInput Frame(Action<SyntheticInput> body)
    {
        var outer = building;
        building = new List<Action<InputState>>();
        var list = building;
        body(this);
        building = outer;
        Enqueue(s => list.ForEach(a => a(s)));
        return this;
    }

    public SyntheticInput MoveTo(Vector2 p) => Enqueue(s => s.SetMousePosition(p));

    public SyntheticInput Press(MouseButton b = MouseButton.Left) => Enqueue(s => s.SetButton(b, true));

    public SyntheticInput Release(MouseButton b = MouseButton.Left) => Enqueue(s => s.SetButton(b, false));

    /// <summary>Moves to <paramref name="p"/>, presses there, releases on the next frame.</summary>
    public SyntheticInput Click(Vector2 p, MouseButton b = MouseButton.Left)
    {
        Frame(i => i.MoveTo(p).Press(b));
        return Release(b);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases there.</summary>
    public SyntheticInput Drag(Vector2 from, Vector2 to, int steps = 5, MouseButton b = MouseButton.Left)
    {
        Frame(i => i.MoveTo(from).Press(b));
        for (var k = 1; k <= steps; k++)
            MoveTo(Vector2.Lerp(from, to, k / (float)steps));
        return Release(b);
    }

    /// <summary>
    /// Moves to <paramref name="p"/> and reports a press and its release together, as a touchpad
    /// tap or a quick click arrives between two frames.
    /// </summary>
    public SyntheticInput Tap(Vector2 p, MouseButton b = MouseButton.Left) => Enqueue(s =>
    {
        s.SetMousePosition(p);
        events.Button(b, true);
        events.Button(b, false);
    });

    /// <summary>Reports <paramref name="count"/> presses and releases of a key, all between two frames.</summary>
    public SyntheticInput TapKey(Key key, int count = 1) => Enqueue(_ =>
    {
        for (var k = 0; k < count; k++)
        {
            events.Key(key, true);
            events.Key(key, false);
        }
    });

    /// <summary>The platform repeats a held key once this frame.</summary>
    public SyntheticInput RepeatKey(Key key) => Enqueue(_ => events.Repeat(key));

    public SyntheticInput Wheel(float dy, float dx = 0f) => Enqueue(s => s.AddWheel(new Vector2(dx, dy)));

    /// <summary>Types a text, all of it in one frame (as fast typing arrives).</summary>
    public SyntheticInput Type(string text) => Enqueue(s =>
    {
        foreach (var rune in text.EnumerateRunes())
            s.AddTyped(rune.Value);
    });

    /// <summary>Presses a key (with modifiers held) in one frame and releases it all in the next.</summary>
    public SyntheticInput PressKey(Key key, params Key[] modifiers)
    {
        Frame(i =>
        {
            foreach (var m in modifiers)
                i.KeyDown(m);
            i.KeyDown(key);
        });
        return Frame(i =>
        {
            i.KeyUp(key);
            foreach (var m in modifiers)
                i.KeyUp(m);
        });
    }

    public SyntheticInput KeyDown(Key k) => Enqueue(s => s.SetKey(k, true));

    public SyntheticInput KeyUp(Key k) => Enqueue(s => s.SetKey(k, false));

    public SyntheticInput Touches(params Touch[] touches) => Enqueue(s => s.SetTouches(touches));

    /// <summary>A frame without input (time passes).</summary>
    public SyntheticInput Idle(int count = 1)
    {
        for (var k = 0; k < count; k++)
            Enqueue(_ => { });
        return this;
    }

    private SyntheticInput Enqueue(Action<InputState> change)
    {
        if (building is not null)
            building.Add(change);
        else
            frames.Enqueue(new List<Action<InputState>> { change });
        return this;
    }
}
