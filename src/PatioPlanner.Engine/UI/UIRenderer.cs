using System.Runtime.CompilerServices;
using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Engine.UI;

/// <summary>
/// Draws a canvas tree through the backend: each element's drawables in component order,
/// parents before children, masks clipping the children, groups fading them, overlays after
/// the children. An element that fails to draw is logged once and skipped.
/// </summary>
public static class UIRenderer
{
    public static void DrawCanvas(IRenderer renderer, Canvas canvas, double time) =>
        DrawTree(renderer, canvas.sceneObject, canvas.scaleFactor, 1f, time);

    private static void DrawTree(IRenderer renderer, SceneObject o, float scale, float alpha, double time)
    {
        RectMask? mask = null;
        foreach (var c in o.componentList)
        {
            if (c is CanvasGroup { enabled: true } g)
                alpha *= g.alpha;
            else if (c is RectMask { enabled: true } m)
                mask = m;
        }
        if (alpha <= 0.001f)
            return;
        var context = new UIDrawContext(renderer, scale, alpha, time);
        foreach (var c in o.componentList)
            if (c is IUIDrawable d && c.isActiveAndEnabled)
                DrawGuarded(d, c, context);
        var clip = mask is not null && o.GetComponent<RectTransform>() is { } rt ? rt : null;
        if (clip is not null)
            renderer.PushClip(clip.screenRect);
        // by index: drawing changes no tree, and a copy per object would cost every frame
        var children = o.children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].activeSelf)
                DrawTree(renderer, children[i], scale, alpha, time);
        if (clip is not null)
            renderer.PopClip();
        foreach (var c in o.componentList)
            if (c is IUIOverlayDrawable d && c.isActiveAndEnabled)
                DrawGuarded(d, c, context);
    }

    private static readonly ConditionalWeakTable<Component, object> failedDrawers = new();

    // a failing element is logged once and skipped; the rest of the frame still draws
    private static void DrawGuarded(object drawable, Component c, UIDrawContext context)
    {
        try
        {
            if (drawable is IUIDrawable d)
                d.Draw(context);
            else if (drawable is IUIOverlayDrawable o)
                o.DrawOver(context);
        }
        catch (Exception ex)
        {
            if (!failedDrawers.TryGetValue(c, out _))
            {
                failedDrawers.Add(c, new object());
                Log.Error($"Exception in {c.GetType().Name}.Draw on \"{c.sceneObject.path}\": {ex}");
            }
        }
    }
}
