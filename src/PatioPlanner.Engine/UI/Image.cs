using System.Numerics;
using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Engine.UI;

public enum FillMethod
{
    /// <summary>The whole image is drawn whatever the fill amount.</summary>
    None,
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre starting at the top (a progress ring when <see cref="Image.ringThickness"/> is set).</summary>
    Radial360,
}

/// <summary>
/// A coloured or textured rectangle with optional rounded corners, an outline and a partial
/// fill. Lengths (radius, outline, ring) are in canvas units.
/// </summary>
public class Image : Graphic
{
    public Texture? texture;

    /// <summary>The part of the texture drawn, in texture pixels; null for all of it.</summary>
    public Rect? sourceRect;

    /// <summary>Keeps the picture's proportions, centred in the rectangle.</summary>
    public bool preserveAspect;

    public float cornerRadius;
    public float outlineWidth;
    public Color outlineColor = Color.Black;

    /// <summary>A soft shadow under the element (transparent: none).</summary>
    public Color shadowColor = Color.Clear;

    /// <summary>Where the shadow falls, in canvas units (positive: right and down).</summary>
    public Vector2 shadowOffset = new(0f, 4f);

    /// <summary>Width of the shadow's fading edge, in canvas units.</summary>
    public float shadowSoftness = 12f;

    public FillMethod fillMethod = FillMethod.None;

    /// <summary>Fraction drawn, from 0 to 1 (clamped).</summary>
    public float fillAmount { get => fill; set => fill = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }

    /// <summary>Fills from the right (horizontal) or the bottom (vertical) instead of the left or top.</summary>
    public bool fillFromEnd;

    public bool fillClockwise = true;

    /// <summary>Width of the ring of a radial fill; 0 fills a pie slice.</summary>
    public float ringThickness;

    private float fill = 1f;

    protected override void OnDraw(UIDrawContext context, Rect r)
    {
        var c = context.Fade(drawnColor);
        var renderer = context.renderer;
        var radius = cornerRadius * context.scale;
        if (fillMethod == FillMethod.Radial360)
        {
            DrawRadial(context, r, c);
            return;
        }
        if (shadowColor.a > 0f && c.a > 0f)
            renderer.FillSoftRoundedRect(r.Translated(shadowOffset * context.scale), radius, shadowSoftness * context.scale,
                context.Fade(shadowColor.WithAlpha(shadowColor.a * drawnColor.a)));
        var filled = FilledPart(r);
        var turn = rectTransform.rotationDegrees;
        if (MathF.Abs(turn) > 0.01f)
        {
            DrawTurned(context, r, c, turn);
            return;
        }
        if (texture is not null)
        {
            var src = sourceRect ?? new Rect(0, 0, texture.Width, texture.Height);
            var dst = preserveAspect ? Fit(r, src.size) : r;
            if (fillMethod != FillMethod.None)
            {
                var part = FilledPart(dst);
                src = new Rect(src.x + (part.x - dst.x) / dst.width * src.width, src.y + (part.y - dst.y) / dst.height * src.height,
                    part.width / dst.width * src.width, part.height / dst.height * src.height);
                dst = part;
            }
            if (dst.width > 0 && dst.height > 0 && c.a > 0f)
            {
                if (radius > 0.5f && fillMethod == FillMethod.None)
                    renderer.DrawTextureRounded(texture, src, dst, radius, c);
                else
                    renderer.DrawTexture(texture, src, dst, c);
            }
        }
        else if (c.a > 0f)
        {
            if (fillMethod == FillMethod.None || fill >= 1f)
                renderer.FillRoundedRect(r, radius, c);
            else if (fill > 0f)
            {
                // clip a full rounded shape so a partly filled bar keeps its rounded ends
                renderer.PushClip(filled);
                renderer.FillRoundedRect(r, radius, c);
                renderer.PopClip();
            }
        }
        if (outlineWidth > 0f && outlineColor.a > 0f)
            renderer.StrokeRoundedRect(r, radius, outlineWidth * context.scale, context.Fade(outlineColor * tint));
    }

    // a turned element (an arrow, an icon): drawn whole, about its pivot, without rounded corners
    private void DrawTurned(UIDrawContext context, Rect r, Color c, float degrees)
    {
        if (c.a <= 0f)
            return;
        var pv = rectTransform.pivot;
        if (texture is not null)
        {
            var src = sourceRect ?? new Rect(0, 0, texture.Width, texture.Height);
            context.renderer.DrawTextureRotated(texture, src, preserveAspect ? Fit(r, src.size) : r, pv, degrees, c);
            return;
        }
        var center = r.position + pv * r.size;
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, center);
        Vector2 P(float x, float y) => Vector2.Transform(new Vector2(x, y), turn);
        var a = P(r.x, r.y);
        var b = P(r.xMax, r.y);
        var d = P(r.xMax, r.yMax);
        var e = P(r.x, r.yMax);
        context.renderer.FillTriangles([a, b, d, a, d, e], c);
    }

    private Rect FilledPart(Rect r) => fillMethod switch
    {
        FillMethod.Horizontal => fillFromEnd ? new Rect(r.xMax - r.width * fill, r.y, r.width * fill, r.height) : r with { width = r.width * fill },
        FillMethod.Vertical => fillFromEnd ? new Rect(r.x, r.yMax - r.height * fill, r.width, r.height * fill) : r with { height = r.height * fill },
        _ => r,
    };

    private void DrawRadial(UIDrawContext context, Rect r, Color c)
    {
        if (fill <= 0f || c.a <= 0f)
            return;
        var outer = MathF.Min(r.width, r.height) * 0.5f;
        var inner = ringThickness > 0f ? MathF.Max(0f, outer - ringThickness * context.scale) : 0f;
        var sweep = 360f * fill * (fillClockwise ? 1f : -1f);
        var start = -90f;
        context.renderer.FillRing(r.center, inner, outer, MathF.Min(start, start + sweep), MathF.Max(start, start + sweep), c);
    }

    /// <summary>The largest rectangle of the picture's proportions centred in <paramref name="r"/>.</summary>
    public static Rect Fit(Rect r, Vector2 picture)
    {
        if (picture.X <= 0 || picture.Y <= 0 || r.width <= 0 || r.height <= 0)
            return r;
        var s = MathF.Min(r.width / picture.X, r.height / picture.Y);
        var size = picture * s;
        return new Rect(r.x + (r.width - size.X) * 0.5f, r.y + (r.height - size.Y) * 0.5f, size.X, size.Y);
    }
}
