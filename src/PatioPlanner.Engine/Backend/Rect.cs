using System.Numerics;

namespace PatioPlanner.Engine.Backend;

/// <summary>
/// An axis-aligned rectangle in screen space: x grows to the right, y grows downwards,
/// (x, y) is the top-left corner.
/// </summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public static readonly Rect Empty = new(0f, 0f, 0f, 0f);

    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Half-open containment: the right and bottom edges belong to the next rectangle.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    public bool Overlaps(Rect o) => o.x < xMax && o.xMax > x && o.y < yMax && o.yMax > y;

    /// <summary>The common part of two rectangles (zero-sized when they do not meet).</summary>
    public Rect Intersect(Rect o)
    {
        var x0 = MathF.Max(x, o.x);
        var y0 = MathF.Max(y, o.y);
        var x1 = MathF.Min(xMax, o.xMax);
        var y1 = MathF.Min(yMax, o.yMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    public Rect Inset(float left, float top, float right, float bottom) =>
        new(x + left, y + top, MathF.Max(0f, width - left - right), MathF.Max(0f, height - top - bottom));

    public Rect Scaled(float s) => new(x * s, y * s, width * s, height * s);

    public Rect Translated(Vector2 d) => new(x + d.X, y + d.Y, width, height);
}
