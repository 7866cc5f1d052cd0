/*
 * Wraps a headless backend so that a test can replace single steps of a frame and leave the rest
 * working. Each member hands its call to the one inner instance, so size, input, textures and
 * drawing stay consistent with each other whatever a subclass overrides. An override that still
 * wants the normal behaviour has to call its base member.
 */
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Input;

namespace PatioPlanner.Tests.Engine;

/// <summary>
/// A headless backend seen through a test's own edge: every call goes to <see cref="Screen"/>
/// unless the test overrides it, so a fake names only what it changes.
/// </summary>
internal abstract class ForwardingBackend : IBackend
{
    /// <summary>
    /// Created once with the object, not on each access, so state set through one member is seen by
    /// the others.
    /// </summary>
    protected HeadlessBackend Screen { get; } = new();

    public int Width => Screen.Width;
    public int Height => Screen.Height;
    public float DpiScale => Screen.DpiScale;
    public string Title { get => Screen.Title; set => Screen.Title = value; }
    /// <summary>
    /// This, BeginFrame and EndFrame are the virtual members; a fake that must change another one
    /// needs it made virtual here first.
    /// </summary>
    public virtual bool ShouldClose => Screen.ShouldClose;
    public InputState Input => Screen.Input;
    public IRenderer Renderer => Screen.Renderer;
    public string ClipboardText { get => Screen.ClipboardText; set => Screen.ClipboardText = value; }
    public CursorShape Cursor { get => Screen.Cursor; set => Screen.Cursor = value; }
    public virtual void BeginFrame() => Screen.BeginFrame();
    public virtual void EndFrame() => Screen.EndFrame();
    public Font LoadFont(string name, byte[] ttf, IEnumerable<int> codepoints) => Screen.LoadFont(name, ttf, codepoints);
    public Texture LoadTexture(byte[] encoded) => Screen.LoadTexture(encoded);
    public Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba) => Screen.CreateTexture(width, height, rgba);
    public void UpdateTexture(Texture texture, ReadOnlySpan<byte> rgba) => Screen.UpdateTexture(texture, rgba);
    public RenderTarget CreateRenderTarget(int width, int height) => Screen.CreateRenderTarget(width, height);
    public byte[] ReadPixels(RenderTarget target) => Screen.ReadPixels(target);
    public void SavePng(RenderTarget target, string path) => Screen.SavePng(target, path);
    public void RequestScreenshot(string path) => Screen.RequestScreenshot(path);
    public void Release(Texture texture) => Screen.Release(texture);
    public void Release(RenderTarget target) => Screen.Release(target);
    public void Release(Font font) => Screen.Release(font);
    public void Dispose() => Screen.Dispose();
}
