namespace PatioPlanner.Layout;

/// <summary>
/// The recomputation throttle of the layout generators: changes mark the layout dirty, and a run
/// happens at most once every <see cref="frameToSkip"/> frames, coalescing the changes in between.
/// </summary>
public sealed class LayoutThrottle
{
    public bool isDirty;
    public int currentFrame;
    public int frameToSkip = 10;

    public void SetDirty() => isDirty = true;

    /// <summary>Counts one frame; true when a run is due now.</summary>
    public bool Tick()
    {
        currentFrame += 1;
        if (!isDirty || currentFrame < frameToSkip)
            return false;
        currentFrame = 0;
        isDirty = false;
        return true;
    }
}
