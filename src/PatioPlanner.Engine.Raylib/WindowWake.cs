namespace PatioPlanner.Engine.Raylib;

/// <summary>
/// Ends a blocking wait for window events after a while, by posting an empty event from a
/// timer: raylib can wait for events without a time limit only. The windowing layer's
/// "post empty event" (safe from any thread) is linked inside the raylib library without being
/// exported, so it is found in the library's symbol table (<see cref="RaylibSymbols"/>).
/// </summary>
internal sealed unsafe class WindowWake : IDisposable
{
    private static readonly string[] Symbols = ["glfwPostEmptyEvent"];
    private static readonly delegate* unmanaged[Cdecl]<void> postEmptyEvent = Find();

    private readonly Timer timer;

    public WindowWake() => timer = new Timer(_ => Post(), null, Timeout.Infinite, Timeout.Infinite);

    /// <summary>Posts the wake-up after the time; false where it cannot be posted (the caller then sleeps).</summary>
    public bool TryArm(double seconds)
    {
        if (postEmptyEvent == null)
            return false;
        timer.Change(TimeSpan.FromSeconds(seconds), Timeout.InfiniteTimeSpan);
        return true;
    }

    public void Dispose()
    {
        // no wake-up may reach a closed window
        using var stopped = new ManualResetEvent(false);
        if (timer.Dispose(stopped))
            stopped.WaitOne();
    }

    private static void Post() => postEmptyEvent();

    private static delegate* unmanaged[Cdecl]<void> Find() =>
        RaylibSymbols.Locate(Symbols) is { } found ? (delegate* unmanaged[Cdecl]<void>)found[Symbols[0]] : null;
}
