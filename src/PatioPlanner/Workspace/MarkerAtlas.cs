using System.Numerics;
using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Workspace;

/// <summary>
/// The pedestal marker pictures, side by side in one RGBA image painted at the size they show on
/// screen: one cell per marker look (a disc of the fill with a rim of the ring colour, crossed
/// out for a look with a problem), then one cell of the plate colour. Each cell is square and
/// holds its disc centred with a pixel of room for the smoothed edge, so a quad of the cell's
/// size on screen shows the disc one texel to a pixel.
/// </summary>
public sealed class MarkerAtlas
{
    /// <summary>Pixels around the disc inside its cell: the smoothed edge and bilinear filtering stay inside.</summary>
    public const float Room = 1.5f;

    /// <summary>A cell at most this many pixels wide: closer up the picture is stretched.</summary>
    public const int MaxCell = 256;

    public int cell { get; private set; }
    public int width => cell * (lookCount + 1);
    public int height => cell;
    public float radius { get; private set; }

    private readonly int lookCount;
    private byte[] pixels = [];

    public MarkerAtlas(int lookCount) => this.lookCount = lookCount;

    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>The cell index of the plate picture (after every look).</summary>
    public int PlateCell => lookCount;

    /// <summary>The side of the cell that holds a disc of <paramref name="radiusPixels"/>.</summary>
    public static int CellFor(float radiusPixels) => Math.Clamp((int)MathF.Ceiling(2f * (radiusPixels + Room)), 4, MaxCell);

    /// <summary>Texture coordinates of a cell: the whole cell for a look, its solid middle for the plate.</summary>
    public (Vector2 min, Vector2 max) Uv(int index)
    {
        float w = width;
        if (index == PlateCell)
        {
            // the middle half of a solid cell: filtering never reaches its edge
            float x0 = index * cell + cell * 0.25f, x1 = index * cell + cell * 0.75f;
            return (new Vector2(x0 / w, 0.25f), new Vector2(x1 / w, 0.75f));
        }
        return (new Vector2(index * cell / w, 0f), new Vector2((index + 1) * cell / w, 1f));
    }

    /// <summary>
    /// Paints every cell for discs of <paramref name="radiusPixels"/> with a rim
    /// <paramref name="ringWidth"/> wide and crosses <paramref name="crossWidth"/> wide.
    /// </summary>
    /// <param name="looks">The fill and ring of each look; <paramref name="crossed"/> says which are crossed out.</param>
    public void Paint(float radiusPixels, float ringWidth, float crossWidth, ReadOnlySpan<PlotItemDisplayer.MarkerLook> looks,
        ReadOnlySpan<bool> crossed, Color plate)
    {
        if (looks.Length != lookCount || crossed.Length != lookCount)
            throw new ArgumentException($"Expected {lookCount} looks");
        cell = CellFor(radiusPixels);
        // a picture stretched beyond the largest cell keeps its proportions
        float scale = MathF.Min(1f, cell / (2f * (radiusPixels + Room)));
        float r = radiusPixels * scale;
        radius = radiusPixels;
        float ring = ringWidth * scale;
        float halfCross = crossWidth * scale / 2f;
        float arm = radiusPixels * 0.75f * scale;
        float outerRadius = SmoothedRadius(r), innerRadius = SmoothedRadius(r - ring);
        int size = width * height * 4;
        if (pixels.Length != size)
            pixels = new byte[size];
        float centre = cell / 2f;
        for (int look = 0; look < lookCount; look++)
        {
            var (fill, edge) = (looks[look].fill, looks[look].ring);
            for (int y = 0; y < cell; y++)
                for (int x = 0; x < cell; x++)
                {
                    var p = new Vector2(x + 0.5f - centre, y + 0.5f - centre);
                    float d = p.Length();
                    float outer = Coverage(outerRadius - d);
                    float inner = Coverage(innerRadius - d);
                    var c = Mix(edge, fill, inner);
                    if (crossed[look])
                    {
                        float line = MathF.Min(SegmentDistance(p, new Vector2(-arm, -arm), new Vector2(arm, arm)),
                            SegmentDistance(p, new Vector2(-arm, arm), new Vector2(arm, -arm)));
                        c = Mix(c, edge, Coverage(halfCross - line));
                    }
                    // transparent texels keep the rim's colour: filtering blends the edge towards it, not towards black
                    Put(look * cell + x, y, c, outer);
                }
        }
        for (int y = 0; y < cell; y++)
            for (int x = 0; x < cell; x++)
                Put(PlateCell * cell + x, y, plate, 1f);
    }

    private void Put(int x, int y, Color c, float alpha)
    {
        int i = (y * width + x) * 4;
        pixels[i] = c.R8;
        pixels[i + 1] = c.G8;
        pixels[i + 2] = c.B8;
        pixels[i + 3] = (byte)Math.Clamp((int)MathF.Round(c.a * alpha * 255f), 0, 255);
    }

    /// <summary>
    /// The radius of the disc with the area of the polygon a small circle is drawn as elsewhere
    /// (<see cref="ShapeContours.ArcSegments"/>): the markers keep the weight they have beside
    /// the other round shapes of the plan.
    /// </summary>
    public static float SmoothedRadius(float radius)
    {
        if (radius <= 0f)
            return 0f;
        int n = ShapeContours.ArcSegments(radius, 360f);
        if (n < 3)
            return radius;
        return radius * MathF.Sqrt(n * MathF.Sin(2f * MathF.PI / n) / (2f * MathF.PI));
    }

    // the share of a pixel inside an edge at this signed distance (positive inside)
    private static float Coverage(float inside) => Math.Clamp(inside + 0.5f, 0f, 1f);

    private static Color Mix(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    // square-ended, as the plan's lines: nothing beyond the ends
    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f);
        return t < 0f || t > 1f ? float.MaxValue : Vector2.Distance(p, a + ab * t);
    }
}
