using System.Numerics;

namespace PatioPlanner.Engine.Input;

/// <summary>
/// The input of one frame: what is held, what went down or up since the previous frame, the
/// wheel, the characters typed and the touches. A backend (or a synthetic source in tests)
/// fills it at the start of every frame; everything else only reads it.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> keysPressed = new();
    private readonly HashSet<Key> keysRepeated = new();
    private readonly HashSet<Key> keysReleased = new();
    private readonly bool[] buttonsDown = new bool[3];
    private readonly bool[] buttonsPressed = new bool[3];
    private readonly bool[] buttonsReleased = new bool[3];
    private readonly List<int> typed = new();
    private readonly List<Touch> touches = new();

    public Vector2 MousePosition { get; private set; }

    /// <summary>Movement of the pointer since the previous frame.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement this frame; y positive scrolls content up (away from the user).</summary>
    public Vector2 Wheel { get; private set; }

    /// <summary>Characters typed this frame as Unicode codepoints, in order.</summary>
    public IReadOnlyList<int> TypedCodepoints => typed;

    public IReadOnlyList<Touch> Touches => touches;

    public bool IsDown(MouseButton b) => buttonsDown[(int)b];
    public bool WasPressed(MouseButton b) => buttonsPressed[(int)b];
    public bool WasReleased(MouseButton b) => buttonsReleased[(int)b];

    public bool IsDown(Key k) => keysDown.Contains(k);

    /// <summary>The key went down this frame.</summary>
    public bool WasPressed(Key k) => keysPressed.Contains(k);

    /// <summary>The key went down this frame or repeats while held (for editing keys).</summary>
    public bool WasPressedOrRepeated(Key k) => keysPressed.Contains(k) || keysRepeated.Contains(k);

    public bool WasReleased(Key k) => keysReleased.Contains(k);

    public IReadOnlyCollection<Key> KeysPressed => keysPressed;

    public bool Shift => IsDown(Key.LeftShift) || IsDown(Key.RightShift);
    public bool Control => IsDown(Key.LeftControl) || IsDown(Key.RightControl) || IsDown(Key.LeftSuper) || IsDown(Key.RightSuper);

    /// <summary>
    /// Anything that may change what is drawn: a movement, a press or release, a key or button
    /// held, a wheel turn, a typed character or a touch.
    /// </summary>
    public bool HasNews =>
        MouseDelta != Vector2.Zero || Wheel != Vector2.Zero || typed.Count > 0 || touches.Count > 0
        || keysDown.Count > 0 || keysPressed.Count > 0 || keysReleased.Count > 0 || keysRepeated.Count > 0
        || Array.IndexOf(buttonsDown, true) >= 0 || Array.IndexOf(buttonsPressed, true) >= 0 || Array.IndexOf(buttonsReleased, true) >= 0;

    /// <summary>Starts a new frame: clears the edge states, keeps what is held.</summary>
    public void BeginFrame()
    {
        keysPressed.Clear();
        keysRepeated.Clear();
        keysReleased.Clear();
        Array.Clear(buttonsPressed);
        Array.Clear(buttonsReleased);
        typed.Clear();
        Wheel = Vector2.Zero;
        MouseDelta = Vector2.Zero;
    }

    public void SetMousePosition(Vector2 p)
    {
        MouseDelta += p - MousePosition;
        MousePosition = p;
    }

    public void SetButton(MouseButton b, bool down)
    {
        var i = (int)b;
        if (down && !buttonsDown[i])
            buttonsPressed[i] = true;
        if (!down && buttonsDown[i])
            buttonsReleased[i] = true;
        buttonsDown[i] = down;
    }

    public void SetKey(Key k, bool down)
    {
        if (down && keysDown.Add(k))
            keysPressed.Add(k);
        if (!down && keysDown.Remove(k))
            keysReleased.Add(k);
    }

    public void RepeatKey(Key k) => keysRepeated.Add(k);

    public void AddWheel(Vector2 delta) => Wheel += delta;

    /// <summary>Adds a typed character; control characters (below 32) are not text and are dropped.</summary>
    public void AddTyped(int codepoint)
    {
        if (codepoint >= 32 && codepoint != 127)
            typed.Add(codepoint);
    }

    public void SetTouches(IEnumerable<Touch> current)
    {
        touches.Clear();
        touches.AddRange(current);
    }
}
