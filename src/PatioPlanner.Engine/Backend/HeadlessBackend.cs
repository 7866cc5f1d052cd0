/*
 * Runs the engine's frame cycle in memory. BeginFrame moves the next batch of synthetic input into
 * Input and empties the recorder, the caller then draws through Renderer, and EndFrame just
 * counts, so a frame's commands can be read until the next BeginFrame. Textures made from encoded
 * images get their size from the file header and no pixels, while those made from raw pixels keep
 * a copy in Handle. Screenshot calls leave their path in a list.
 */
using System.Buffers.Binary;
using PatioPlanner.Engine.Input;

namespace PatioPlanner.Engine.Backend;

/// <summary>
/// A backend without a window: input comes from <see cref="Synthetic"/>, drawing is recorded
/// (not rasterised), fonts measure with their real metrics, textures keep their size.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly RecordingRenderer renderer = new();
    private readonly List<string> screenshots = new();

    public HeadlessBackend(int width = 1280, int height = 800, float dpiScale = 1f)
    {
        Width = width;
        Height = height;
        DpiScale = dpiScale;
        // The lambda reads Width and Height at each call, so a test that resizes the backend
        // changes the area used by the next clear or unclipped draw.
        renderer.Surface = () => new Rect(0, 0, Width, Height);
    }

    public int Width { get; set; }
    public int Height { get; set; }
    public float DpiScale { get; set; }
    public string Title { get; set; } = "";
    public bool ShouldClose { get; set; }
    public InputState Input { get; } = new();
    public SyntheticInput Synthetic { get; } = new();
    public IRenderer Renderer => renderer;

    /// <summary>What the last frame drew (kept until the next frame begins).</summary>
    public RecordingRenderer Recorder => renderer;

    public string ClipboardText { get; set; } = "";

    public CursorShape Cursor { get; set; }

    public int FrameCount { get; private set; }

    /// <summary>Paths of screenshots requested (nothing is written headless).</summary>
    public IReadOnlyList<string> Screenshots => screenshots;

    public void BeginFrame()
    {
        Input.BeginFrame();
        Synthetic.ApplyNextFrame(Input);
        renderer.Reset();
    }

    public void EndFrame() => FrameCount++;

    public Font LoadFont(string name, byte[] ttf, IEnumerable<int> codepoints) => new(name, ttf, codepoints);

    public Texture LoadTexture(byte[] encoded)
    {
        // The bytes FF D8 open a JPEG; everything else goes to PngSize, which throws
        // InvalidDataException when the PNG signature is missing. The picture itself is not
        // decoded, hence the null handle.
        var (w, h) = encoded.Length > 2 && encoded[0] == 0xFF && encoded[1] == 0xD8 ? JpegSize(encoded) : PngSize(encoded);
        return new Texture(w, h, null);
    }

    public Texture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        CheckPixels(width, height, rgba);
        return new Texture(width, height, rgba.ToArray());
    }

    public void UpdateTexture(Texture texture, ReadOnlySpan<byte> rgba)
    {
        CheckPixels(texture.Width, texture.Height, rgba);
        // The new pixels must match the texture's existing size. They are copied, so the caller
        // may reuse its buffer afterwards.
        texture.Handle = rgba.ToArray();
    }

    public RenderTarget CreateRenderTarget(int width, int height) =>
        new(width, height, new Texture(width, height, null), null);

    /// <summary>Nothing is rasterised headless: a target reads back as transparent pixels.</summary>
    public byte[] ReadPixels(RenderTarget target) => new byte[target.Width * target.Height * 4];

    /// <summary>
    /// Shares one list with RequestScreenshot, so Screenshots holds the paths of both in call
    /// order.
    /// </summary>
    public void SavePng(RenderTarget target, string path) => screenshots.Add(path);

    public void RequestScreenshot(string path) => screenshots.Add(path);

    public void Release(Texture texture) => texture.Handle = null;
    public void Release(RenderTarget target) { }
    public void Release(Font font) { }

    public void Dispose() { }

    private static void CheckPixels(int width, int height, ReadOnlySpan<byte> rgba)
    {
        // Four bytes per pixel with no row padding: a 2x3 texture needs exactly 24 bytes.
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width}x{height} RGBA pixels, got {rgba.Length} bytes");
    }

    /// <summary>Width and height from the first frame header (SOFn marker) of a JPEG.</summary>
    public static (int width, int height) JpegSize(ReadOnlySpan<byte> jpeg)
    {
        // Skips the two-byte start marker, which has no length field.
        var i = 2;
        // The furthest byte read below is i + 8, so this bound keeps the reads inside the data;
        // running out of segments ends in the exception after the loop.
        while (i + 9 < jpeg.Length)
        {
            if (jpeg[i] != 0xFF)
                throw new InvalidDataException("Damaged JPEG image");
            var marker = jpeg[i + 1];
            // A marker may be preceded by extra FF fill bytes, so step one byte and look again.
            if (marker == 0xFF)
            {
                i++;
                continue;
            }
            int length = BinaryPrimitives.ReadUInt16BigEndian(jpeg[(i + 2)..]);
            // C4, C8 and CC lie inside the SOF range but do not start a frame, so they are skipped
            // like other segments.
            var isFrame = marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);
            // After marker, length and one precision byte come the height at i + 5 and the width
            // at i + 7, so the pair is returned in reverse file order.
            if (isFrame)
                return (BinaryPrimitives.ReadUInt16BigEndian(jpeg[(i + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(jpeg[(i + 5)..]));
            // The length counts its own two bytes but not the marker: a segment at 2 with length
            // 16 leads to the next marker at 20.
            i += 2 + length;
        }
        throw new InvalidDataException("JPEG image without a frame header");
    }

    /// <summary>Width and height from a PNG header (the IHDR chunk that always comes first).</summary>
    public static (int width, int height) PngSize(ReadOnlySpan<byte> png)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        // 24 bytes cover the signature (8), chunk length (4), chunk type (4), width (4) and height
        // (4), which puts the two sizes at offsets 16 and 20.
        if (png.Length < 24 || !png[..8].SequenceEqual(signature))
            throw new InvalidDataException("Not a PNG image");
        return ((int)BinaryPrimitives.ReadUInt32BigEndian(png[16..]), (int)BinaryPrimitives.ReadUInt32BigEndian(png[20..]));
    }
}
