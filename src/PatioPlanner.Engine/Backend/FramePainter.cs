namespace PatioPlanner.Engine.Backend;

/// <summary>
/// Records each frame before drawing it, then draws what changed: on a backend that keeps its
/// frame (<see cref="IKeptFrame"/>) a frame that changes a small part draws that part alone into
/// the kept image and shows the image; other frames are drawn whole, straight onto the window.
/// </summary>
public sealed class FramePainter(IBackend backend)
{
    /// <summary>
    /// Largest share of the surface a change may cover and still be drawn into the kept image:
    /// beyond it, drawing the frame straight costs about what the part and the copy of the image do.
    /// </summary>
    public const float MostKeptShare = 0.6f;

    private readonly FrameRecorder recorder = new();
    private readonly IKeptFrame? kept = backend as IKeptFrame;
    private FrameChange change;
    private Rect damage;
    // frames in a row that could be drawn as a part: the copy is made from the second on, so
    // that a still frame between two whole ones (a drag that rests a frame) costs no copy
    private int keepableRun;

    /// <summary>Records a frame drawn by <paramref name="draw"/> and tells how it differs from the one on screen.</summary>
    public FrameChange Record(Action<IRenderer> draw)
    {
        recorder.Begin(null);
        draw(recorder);
        change = recorder.Compare(out damage);
        return change;
    }

    /// <summary>The part the last recorded frame changed (with <see cref="FrameChange.Part"/>).</summary>
    public Rect Damage => damage;

    /// <summary>Draws the last recorded frame (between the backend's BeginFrame and EndFrame) and keeps it as the one on screen.</summary>
    public void Show()
    {
        var part = Rect.Empty;
        var keepable = kept != null && change != FrameChange.Whole && Keepable(out part);
        keepableRun = keepable ? keepableRun + 1 : 0;
        if (keepable && keepableRun >= 2)
        {
            if (kept!.BeginKept(part) is { } area)
            {
                if (area.width > 0f && area.height > 0f)
                    recorder.Play(backend.Renderer, area);
                kept.EndKept();
                recorder.Keep();
                return;
            }
        }
        kept?.DropKept();
        recorder.Play(backend.Renderer);
        recorder.Keep();
    }

    private bool Keepable(out Rect part)
    {
        var surface = new Rect(0f, 0f, backend.Width, backend.Height);
        part = change == FrameChange.Same ? Rect.Empty : damage.Intersect(surface);
        return part.width * part.height <= MostKeptShare * surface.width * surface.height;
    }
}
