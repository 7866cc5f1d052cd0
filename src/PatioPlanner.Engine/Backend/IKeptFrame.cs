namespace PatioPlanner.Engine.Backend;

/// <summary>
/// A window that can keep the pixels of the frame on screen in an image of its own, so that a
/// frame which changes a small part (a hover tint, a caret) draws that part alone and copies
/// the image onto the window, instead of drawing every layer of the window again.
/// </summary>
public interface IKeptFrame
{
    /// <summary>
    /// Puts the kept image on the window (after <see cref="IBackend.BeginFrame"/>) and returns
    /// the part to draw over it: <paramref name="damage"/> in whole pixels, or the whole surface
    /// when the image is missing, of another size, or older than a texture's pixels; null when
    /// no image can be kept (the frame is then drawn whole).
    /// </summary>
    Rect? BeginKept(Rect damage);

    /// <summary>Keeps the part drawn since <see cref="BeginKept"/> in the image.</summary>
    void EndKept();

    /// <summary>The frame is drawn straight onto the window: the kept image no longer matches it.</summary>
    void DropKept();
}
