/*
 * Runs the program's window on raylib: it opens the GL window, reads the devices into Input, hands
 * out fonts, textures and render targets, and brackets each frame. The constructor has to succeed
 * first, since the other calls need the window and its GL context. A frame goes BeginFrame,
 * drawing through Renderer, EndFrame; BeginFrame takes the input unless TakeInput already did so
 * for the current poll. A caller that redraws only a part puts BeginKept and EndKept around that
 * drawing, and KeptImage then supplies the rest from its copy. The count of texture updates ties
 * the two together, because a changed texture makes that copy stale.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineFont = PatioPlanner.Engine.Backend.Font;
using Rect = PatioPlanner.Engine.Backend.Rect;
using Texture = PatioPlanner.Engine.Backend.Texture;

namespace PatioPlanner.Engine.Raylib;

/// <summary>The real window: a resizable, high-DPI aware GL window with MSAA and vsync.</summary>
public sealed unsafe class RaylibBackend : IBackend, IInputWaiting, IAudioOutput, IKeptFrame
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly RaylibRenderer renderer = new();
    private readonly InputEventQueue events = new();
    private readonly bool hearsEvents;
    // what the polled fallback last reported, to turn states into transitions
    private readonly bool[] polledButtons = new bool[3];
    private readonly HashSet<Key> polledKeys = new();
    /// <summary>
    /// The atlases attached through this window. Membership decides in Attach whether a font's
    /// handle still counts, and Dispose detaches what is left here.
    /// </summary>
    private readonly List<RaylibFontAtlas> atlases = new();
    private string title;
    private string? screenshotPath;
    private bool disposed;
    // raylib polls at the end of every frame (and in WaitForInput); each poll is read once
    private bool polledUnread = true;
    /// <summary>
    /// Goes up by one with each UpdateTexture. It is read and written through Interlocked, so the
    /// 64-bit value is never seen half changed.
    /// </summary>
    private long pixelVersion;
    private readonly bool hearsExposure;
    private readonly WindowWake wake = new();
    private readonly KeptImage keptImage;

    public RaylibBackend(WindowOptions? options = null)
    {
        options ??= new WindowOptions();
        var flags = (ConfigFlags)0;
        if (options.Resizable)
            flags |= ConfigFlags.ResizableWindow;
        if (options.HighDpi)
            flags |= ConfigFlags.HighDpiWindow;
        if (options.Msaa)
            flags |= ConfigFlags.Msaa4xHint;
        if (options.VSync)
            flags |= ConfigFlags.VSyncHint;
        SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads these flags while it creates the window, so they have to be set before
        // InitWindow; multisampling cannot be switched on afterwards.
        SetConfigFlags(flags);
        title = options.Title;
        keptImage = new KeptImage();
        InitWindow(options.Width, options.Height, title);
        if (!IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (is a display available?)");
        // Escape belongs to the text fields (cancel editing), not to closing the window
        SetExitKey(KeyboardKey.Null);
        if (options.TargetFps > 0)
            SetTargetFPS(options.TargetFps);
        SetWindowMinSize(480, 320);
        // The renderer asks for a font's atlas through Attach, so a font that did not come from
        // LoadFont gets its atlas when it is first asked for.
        renderer.AtlasOf = Attach;
        // Tried after InitWindow, once the window exists. When it answers false, PollInput works
        // the transitions out itself by PollTransitions.
        hearsEvents = WindowInputEvents.TryInstall(events);
        hearsExposure = WindowExposure.TryInstall();
    }

    /// <summary>
    /// Returns the font's atlas, making one when needed. A handle counts only while its atlas is in
    /// this window's list, so a font released here gets a new atlas the next time it is attached.
    /// </summary>
    private RaylibFontAtlas Attach(EngineFont font)
    {
        if (font.Handle is RaylibFontAtlas existing && atlases.Contains(existing))
            return existing;
        var atlas = new RaylibFontAtlas(font);
        font.Handle = atlas;
        atlases.Add(atlas);
        return atlas;
    }

    public int Width => GetScreenWidth();
    public int Height => GetScreenHeight();

    public float DpiScale => GetWindowScaleDPI().X;

    public string Title
    {
        get => title;
        set
        {
            title = value;
            SetWindowTitle(value);
        }
    }

    public bool ShouldClose => WindowShouldClose();

    public InputState Input { get; } = new();

    /// <summary>When set, the input comes from this script alone and the real devices are not read (played journeys).</summary>
    public SyntheticInput? Scripted { get; set; }

    public IRenderer Renderer => renderer;

    public string ClipboardText
    {
        get => ReadClipboard() ?? "";
        set => SetClipboardText(value);
    }

    private static string? ReadClipboard()
    {
        var p = GetClipboardText();
        // Copies the library's UTF-8 text into a managed string; a null pointer means no text is
        // there, which ClipboardText turns into an empty string.
        return p == null ? null : Marshal.PtrToStringUTF8((nint)p);
    }

    private CursorShape cursor;

    public CursorShape Cursor
    {
        get => cursor;
        set
        {
            if (cursor == value)
                return;
            cursor = value;
            SetMouseCursor(value switch
            {
                CursorShape.PointingHand => MouseCursor.PointingHand,
                CursorShape.IBeam => MouseCursor.IBeam,
                _ => MouseCursor.Default,
            });
        }
    }

    public void BeginFrame()
    {
        TakeInput();
        // Framebuffer pixels per window unit: a window 1280 wide with a 2560 wide framebuffer
        // gives 2. A width of zero falls back to 1 rather than dividing by it.
        renderer.RenderScale = Width > 0 ? GetRenderWidth() / (float)Width : 1f;
        BeginDrawing();
    }

    public void EndFrame()
    {
        if (screenshotPath is not null)
        {
            // Shapes still waiting in the batch are not in the framebuffer yet, so they are
            // flushed before it is read back. The picture is taken before EndDrawing swaps the
            // buffers, and the path is then cleared so that one request saves one frame.
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            ExportImage(image, screenshotPath);
            UnloadImage(image);
            screenshotPath = null;
        }
        EndDrawing();
        polledUnread = true;
    }

    /// <summary>
    /// Reads the current poll once. After WaitForInput, a call here followed by BeginFrame runs
    /// PollInput a single time; a second run would start another input frame on the same device
    /// state.
    /// </summary>
    public void TakeInput()
    {
        if (!polledUnread)
            return;
        polledUnread = false;
        PollInput();
    }

    public void WaitForInput(double seconds)
    {
        // raylib's own poll, made to block: it keeps its key and character queues as usual
        if (wake.TryArm(seconds))
        {
            // Event waiting makes the poll block until something happens, so it is used only when
            // the wake could be armed for the given time. It is switched off straight after, or
            // the poll inside EndDrawing would block as well.
            EnableEventWaiting();
            PollInputEvents();
            DisableEventWaiting();
        }
        else
        {
            // Without the wake the whole time is slept through, and input that arrives meanwhile
            // is seen only by the poll that follows.
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            PollInputEvents();
        }
        polledUnread = true;
    }

    /// <summary>
    /// The sum changes when either a texture's pixels or the exposure count does. BeginKept and
    /// EndKept pass the texture count alone, so an exposure does not make the copy stale: it can
    /// still be put back on the window.
    /// </summary>
    public long PixelVersion => Interlocked.Read(ref pixelVersion) + WindowExposure.Count;

    public Rect? BeginKept(Rect damage) =>
        // A scaled framebuffer (high DPI) is drawn whole: the copy would need the window's scale.
        // So is a frame saved as a picture: read back from the window, shapes' edges come out
        // unsmoothed under the software renderer, where the copy holds the smoothed pixels the
        // window shows; the picture stays what it was.
        GetRenderWidth() == Width && GetRenderHeight() == Height && screenshotPath is null
            ? keptImage.Begin(Width, Height, damage, Interlocked.Read(ref pixelVersion))
            : null;

    public void EndKept() => keptImage.End(Interlocked.Read(ref pixelVersion));

    public void DropKept() => keptImage.Drop();

    public bool HearsExposure => hearsExposure;

    private void PollInput()
    {
        var input = Input;
        input.BeginFrame();
        if (Scripted is { } script)
        {
            script.ApplyNextFrame(input);
            return;
        }
        input.SetMousePosition(GetMousePosition());
        // Has to come before ApplyTo: polled transitions go into the same queue as heard ones, and
        // would otherwise reach the input one poll late.
        if (!hearsEvents)
            PollTransitions();
        events.ApplyTo(input);
        input.AddWheel(GetMouseWheelMoveV());
        // raylib queues the typed characters and answers 0 when the queue is empty, so several
        // typed within one poll all arrive, in order.
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
            input.AddTyped(c);
        var count = GetTouchPointCount();
        // most frames have no touch: the shared empty array then, not a new one each frame
        Touch[] touches = count == 0 ? [] : new Touch[count];
        for (var i = 0; i < count; i++)
            touches[i] = new Touch(GetTouchPointId(i), GetTouchPosition(i));
        input.SetTouches(touches);
    }

    /// <summary>
    /// Where the transitions cannot be heard: buttons by their state (a tap within one poll is
    /// lost), keys by raylib's queue of presses, which keeps quick taps.
    /// </summary>
    private void PollTransitions()
    {
        for (var b = 0; b < 3; b++)
        {
            var down = IsMouseButtonDown((Raylib_cs.MouseButton)b);
            if (down != polledButtons[b])
                events.Button((Input.MouseButton)b, down);
            polledButtons[b] = down;
        }
        for (var k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            // The cast relies on Key using raylib's key codes; a code that Key does not name is
            // skipped.
            var key = (Key)k;
            if (!Enum.IsDefined(key))
                continue;
            if (!polledKeys.Add(key))
                events.Key(key, false); // pressed again: it was released in between
            events.Key(key, true);
        }
        foreach (var key in AllKeys)
        {
            var down = IsKeyDown((KeyboardKey)key);
            // Add and Remove answer true only when the set changes, so a key held down reports
            // nothing more. A tap within one poll was added and pressed by the loop above; here it
            // is found up, Remove succeeds, and its release follows in the same poll.
            if (down ? polledKeys.Add(key) : polledKeys.Remove(key))
                events.Key(key, down);
            if (IsKeyPressedRepeat((KeyboardKey)key))
                events.Repeat(key);
        }
    }

    public EngineFont LoadFont(string name, byte[] ttf, IEnumerable<int> codepoints)
    {
        var font = new EngineFont(name, ttf, codepoints);
        Attach(font);
        return font;
    }

    public Texture LoadTexture(byte[] encoded)
    {
        var image = LoadImageFromMemory(FileType(encoded), encoded);
        if (image.Width == 0)
            throw new InvalidDataException("The picture could not be decoded");
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        // Trilinear filtering blends between mipmap levels, so they are made first. The texture
        // goes by ref because its mipmap count is updated, and SetTextureFilter looks at that
        // count.
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        return new Texture(texture.Width, texture.Height, new RaylibTexture(texture, false));
    }

    /// <summary>
    /// Names the format for raylib's decoder from the first two bytes, FF D8 being the start of a
    /// JPEG. Other data, and data of three bytes or fewer, is called PNG.
    /// </summary>
    private static string FileType(ReadOnlySpan<byte> data) =>
        data.Length > 3 && data[0] == 0xFF && data[1] == 0xD8 ? ".jpg" : ".png";

    public Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        // The image made below has four bytes per pixel, so this check also keeps the copy inside
        // its buffer: 16 by 16 pixels need exactly 1024 bytes.
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width}x{height} RGBA pixels, got {rgba.Length} bytes");
        var image = GenImageColor(width, height, new Raylib_cs.Color(0, 0, 0, 0));
        rgba.CopyTo(new Span<byte>(image.Data, rgba.Length));
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Texture(width, height, new RaylibTexture(texture, false));
    }

    public void UseNearestTexels(Texture texture)
    {
        if (texture.Handle is RaylibTexture rt)
            SetTextureFilter(rt.texture, TextureFilter.Point);
    }

    public void UpdateTexture(Texture texture, ReadOnlySpan<byte> rgba)
    {
        if (texture.Handle is not RaylibTexture rt || rgba.Length != texture.Width * texture.Height * 4)
            throw new ArgumentException("Pixels do not match the texture");
        fixed (byte* p = rgba)
            Raylib_cs.Raylib.UpdateTexture(rt.texture, p);
        // Counted after the upload. The next BeginKept sees a different number and asks for the
        // whole window, since the texture may be drawn anywhere on it.
        Interlocked.Increment(ref pixelVersion);
    }

    public RenderTarget CreateRenderTarget(int width, int height)
    {
        var rt = LoadRenderTexture(width, height);
        SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        // clamped: filtering at one edge must not bring in the opposite edge's pixels
        SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        return new RenderTarget(width, height, new Texture(width, height, new RaylibTexture(rt.Texture, true)), rt);
    }

    public byte[] ReadPixels(RenderTarget target)
    {
        if (target.Handle is not RenderTexture2D rt)
            return [];
        var image = LoadImageFromTexture(rt.Texture);
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        // Render textures hold their rows bottom up; the flip makes the returned bytes start with
        // the top row.
        ImageFlipVertical(ref image);
        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        UnloadImage(image);
        return bytes;
    }

    public void SavePng(RenderTarget target, string path)
    {
        if (target.Handle is not RenderTexture2D rt)
            return;
        var image = LoadImageFromTexture(rt.Texture);
        ImageFlipVertical(ref image);
        ExportImage(image, path);
        UnloadImage(image);
    }

    /// <summary>
    /// The path is made absolute now, so a later change of the working directory does not move the
    /// file. A second request before EndFrame replaces the first.
    /// </summary>
    public void RequestScreenshot(string path) => screenshotPath = Path.GetFullPath(path);

    public void Release(Texture texture)
    {
        // A render target's colour texture is left alone here, because UnloadRenderTexture frees
        // it together with its framebuffer.
        if (texture.Handle is RaylibTexture rt && !rt.FlippedY)
            UnloadTexture(rt.texture);
        texture.Handle = null;
    }

    public void Release(RenderTarget target)
    {
        if (target.Handle is RenderTexture2D rt)
            UnloadRenderTexture(rt);
        target.Texture.Handle = null;
    }

    public void Release(EngineFont font)
    {
        if (font.Handle is RaylibFontAtlas atlas)
        {
            atlas.Detach();
            atlases.Remove(atlas);
        }
    }

    private readonly RaylibAudio audio = new();

    public IAudioStream? OpenStream(int sampleRate, int channels) => audio.OpenStream(sampleRate, channels);

    /// <summary>
    /// GL objects are freed while the context still exists, so CloseWindow comes last. A second
    /// call does nothing.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        audio.Dispose();
        foreach (var atlas in atlases)
            atlas.Detach();
        atlases.Clear();
        renderer.Dispose3D();
        keptImage.Dispose();
        wake.Dispose();
        CloseWindow();
    }
}
