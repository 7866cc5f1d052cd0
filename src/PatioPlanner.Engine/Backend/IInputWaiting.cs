namespace PatioPlanner.Engine.Backend;

/// <summary>
/// A backend that can take input outside a frame and sleep until more arrives: what lets the
/// frame loop leave a still screen as it is instead of drawing it again.
/// </summary>
public interface IInputWaiting
{
    /// <summary>
    /// Fills the input state with what was polled since it was last filled (at the end of the
    /// last frame, or by <see cref="WaitForInput"/>); the next <see cref="IBackend.BeginFrame"/>
    /// then keeps it instead of polling again.
    /// </summary>
    void TakeInput();

    /// <summary>Sleeps until input arrives, or at most <paramref name="seconds"/>, then polls it.</summary>
    void WaitForInput(double seconds);

    /// <summary>
    /// Grows whenever pixels change other than by drawing calls (a texture's pixels replaced, a
    /// part of the window uncovered when <see cref="HearsExposure"/>).
    /// </summary>
    long PixelVersion { get; }

    /// <summary>
    /// True when the window system tells this backend that a part of the window was uncovered
    /// (it grows <see cref="PixelVersion"/> then), so a still screen need not be drawn again on a timer.
    /// </summary>
    bool HearsExposure => false;
}
