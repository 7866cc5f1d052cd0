using System.Numerics;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App.Views;

/// <summary>The squared paper of the plan: fine lines every cell, stronger ones every five.</summary>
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
        int i = 0;
        for (float x = r.x; x <= r.xMax; x += step, i++)
            context.renderer.DrawLine(new Vector2(x, r.y), new Vector2(x, r.yMax), 1f, i % 5 == 0 ? strong : minor);
        i = 0;
        for (float y = r.y; y <= r.yMax; y += step, i++)
            context.renderer.DrawLine(new Vector2(r.x, y), new Vector2(r.xMax, y), 1f, i % 5 == 0 ? strong : minor);
        context.renderer.PopClip();
    }
}
