using System.Numerics;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>The squared paper of the plan: fine lines every cell, stronger ones every five, centred.</summary>
public sealed class GridBackdrop : Graphic
{
    public float cell = 32f;
    public Color major = new(0f, 0f, 0f, 0.08f);

    protected override void OnDraw(UIDrawContext context, Rect r)
    {
        var minor = context.Fade(drawnColor);
        var strong = context.Fade(major);
        float step = cell * context.scale;
        if (step < 4f) return;
        context.renderer.PushClip(r);
        // Lines are counted from the centre, so the cut cells at opposite edges match and a
        // strong line crosses the middle.
        var centre = r.center;
        int first = -(int)MathF.Floor((centre.X - r.x) / step);
        for (int i = first; centre.X + i * step <= r.xMax; i++)
        {
            float x = centre.X + i * step;
            context.renderer.DrawLine(new Vector2(x, r.y), new Vector2(x, r.yMax), 1f, i % 5 == 0 ? strong : minor);
        }
        first = -(int)MathF.Floor((centre.Y - r.y) / step);
        for (int i = first; centre.Y + i * step <= r.yMax; i++)
        {
            float y = centre.Y + i * step;
            context.renderer.DrawLine(new Vector2(r.x, y), new Vector2(r.xMax, y), 1f, i % 5 == 0 ? strong : minor);
        }
        context.renderer.PopClip();
    }
}
