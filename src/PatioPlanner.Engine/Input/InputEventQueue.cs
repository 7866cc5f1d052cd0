namespace PatioPlanner.Engine.Input;

/// <summary>
/// Button and key transitions in the order the window system reported them, handed to the frames
/// one change per control per frame: a press and a release that arrived between two frames
/// become a press in this frame and a release in the next, so a quick tap is never lost and
/// three quick taps are three presses.
/// </summary>
public sealed class InputEventQueue
{
    private readonly List<(int control, bool down)> pending = [];
    private readonly List<(int control, bool down)> later = [];
    private readonly HashSet<int> changedThisFrame = [];
    private readonly List<Key> repeats = [];

    public void Button(MouseButton button, bool down) => pending.Add((ButtonControl(button), down));

    public void Key(Key key, bool down) => pending.Add(((int)key, down));

    /// <summary>The platform repeats a held key (at its own rate).</summary>
    public void Repeat(Key key) => repeats.Add(key);

    /// <summary>True while transitions wait for a later frame.</summary>
    public bool HasPending => pending.Count > 0;

    /// <summary>Applies this frame's share of the transitions (after <see cref="InputState.BeginFrame"/>).</summary>
    public void ApplyTo(InputState input)
    {
        changedThisFrame.Clear();
        foreach (var (control, down) in pending)
        {
            if (changedThisFrame.Contains(control))
            {
                later.Add((control, down));
                continue;
            }
            var isDown = control < 0 ? input.IsDown(ButtonOf(control)) : input.IsDown((Key)control);
            if (isDown == down)
                continue;
            changedThisFrame.Add(control);
            if (control < 0)
                input.SetButton(ButtonOf(control), down);
            else
                input.SetKey((Key)control, down);
        }
        pending.Clear();
        pending.AddRange(later);
        later.Clear();
        foreach (var key in repeats)
            if (input.IsDown(key) && !input.WasPressed(key))
                input.RepeatKey(key);
        repeats.Clear();
    }

    private static int ButtonControl(MouseButton button) => -1 - (int)button;

    private static MouseButton ButtonOf(int control) => (MouseButton)(-1 - control);
}
