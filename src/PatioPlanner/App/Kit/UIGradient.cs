using System.Numerics;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Kit;

/// <summary>A two-colour linear gradient over an element, at an angle in degrees (0: left to right).</summary>
public sealed class UIGradient : Graphic
{
    public Color m_color1 = Color.White;
    public Color m_color2 = Color.Black;
    public float m_angle;

    /// <summary>Ignore the element's proportions: the angle is taken on a unit square.</summary>
    public bool m_ignoreRatio = true;

    public UIGradient() => raycastTarget = false;

    /// <summary>The mix of the second colour at a corner given as fractions of the rectangle (0..1, y down).</summary>
    public float MixAt(Vector2 corner, Vector2 size)
    {
        float radians = m_angle * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), -MathF.Sin(radians));
        var scale = m_ignoreRatio || size.X <= 0f || size.Y <= 0f ? Vector2.One : size / MathF.Max(size.X, size.Y);
        var p = (corner - new Vector2(0.5f, 0.5f)) * scale;
        float reach = MathF.Abs(direction.X * scale.X * 0.5f) + MathF.Abs(direction.Y * scale.Y * 0.5f);
        return reach <= 0f ? 0.5f : Math.Clamp(Vector2.Dot(p, direction) / (2f * reach) + 0.5f, 0f, 1f);
    }

    /// <summary>The gradient is drawn anew every frame; kept for the colour components that call it.</summary>
    public void Redraw() { }

    protected override void OnDraw(UIDrawContext context, Rect r)
    {
        Color At(float x, float y) => context.Fade(Color.Lerp(m_color1, m_color2, MixAt(new Vector2(x, y), r.size)) * tint);
        context.renderer.FillRectGradient(r, At(0f, 0f), At(0f, 1f), At(1f, 1f), At(1f, 0f));
    }
}
