using PatioPlanner.Engine.Input;

namespace PatioPlanner.Engine.Backend;

/// <summary>
/// What the engine needs of a platform: a window, per-frame input, drawing and the resources
/// drawing uses. The Raylib backend drives a real window; the headless backend runs the tests.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>Width of the drawing surface in pixels.</summary>
    int Width { get; }

    /// <summary>Height of the drawing surface in pixels.</summary>
    int Height { get; }

    /// <summary>Ratio of physical to logical pixels of the screen the window is on.</summary>
    float DpiScale { get; }

    string Title { get; set; }

    /// <summary>True once the user asked to close the window.</summary>
    bool ShouldClose { get; }

    /// <summary>The input of the current frame, refreshed by <see cref="BeginFrame"/>.</summary>
    InputState Input { get; }

    IRenderer Renderer { get; }

    string ClipboardText { get; set; }

    /// <summary>The look of the mouse pointer (ignored where there is none).</summary>
    CursorShape Cursor { get; set; }

    /// <summary>Polls input and starts drawing a frame.</summary>
    void BeginFrame();

    /// <summary>Ends the frame and shows it.</summary>
    void EndFrame();

    /// <summary>Loads a TTF (or OTF) font from its bytes, serving at least <paramref name="codepoints"/>.</summary>
    Font LoadFont(string name, byte[] ttf, IEnumerable<int> codepoints);

    /// <summary>Loads a PNG (or another format the backend reads) from its bytes.</summary>
    Texture LoadTexture(byte[] encoded);

    /// <summary>A texture from raw 8-bit RGBA pixels, rows from the top.</summary>
    Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>
    /// Samples a texture at its nearest texel instead of blending four: a picture drawn one texel
    /// to a pixel stays sharp wherever it falls between pixels. A backend without filtering ignores it.
    /// </summary>
    void UseNearestTexels(Texture texture) { }

    /// <summary>Replaces all pixels of a texture made by <see cref="CreateTexture"/>.</summary>
    void UpdateTexture(Texture texture, ReadOnlySpan<byte> rgba);

    RenderTarget CreateRenderTarget(int width, int height);

    /// <summary>The pixels of a render target as 8-bit RGBA, rows from the top.</summary>
    byte[] ReadPixels(RenderTarget target);

    /// <summary>Saves a render target as a PNG file.</summary>
    void SavePng(RenderTarget target, string path);

    /// <summary>Saves the frame being drawn as a PNG file when it ends (before it is shown).</summary>
    void RequestScreenshot(string path);

    void Release(Texture texture);

    void Release(RenderTarget target);

    void Release(Font font);
}
