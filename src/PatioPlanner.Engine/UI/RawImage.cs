using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Engine.UI;

/// <summary>Shows a texture as it is, typically the image a camera renders into.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture;

    /// <summary>Shows this target's current image (takes precedence over <see cref="texture"/>).</summary>
    public RenderTarget? renderTarget;

    /// <summary>The part of the texture shown, as fractions (0..1) of its size.</summary>
    public Rect uvRect = new(0f, 0f, 1f, 1f);

    protected override void OnDraw(UIDrawContext context, Rect r)
    {
        var t = renderTarget?.Texture ?? texture;
        if (t is null)
            return;
        var src = new Rect(uvRect.x * t.Width, uvRect.y * t.Height, uvRect.width * t.Width, uvRect.height * t.Height);
        // shown pixel for pixel: on whole pixels, or every line in it is smeared over two
        if (MathF.Abs(r.width - src.width) < 0.5f && MathF.Abs(r.height - src.height) < 0.5f)
            r = new Rect(MathF.Floor(r.x + 0.5f), MathF.Floor(r.y + 0.5f), src.width, src.height);
        context.renderer.DrawTexture(t, src, r, context.Fade(drawnColor));
    }
}
