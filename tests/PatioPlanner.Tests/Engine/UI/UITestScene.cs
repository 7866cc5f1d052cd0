/*
 * Builds the scene that the UI tests share: a canvas on a root object, the scene around it, and a
 * headless host that runs frames and input. Tests add elements with Box or UIObject.Create and
 * then step the host.
 */
using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Tests.Engine.UI;

/// <summary>A scene with one 1280x800 canvas at scale 1, driven headless.</summary>
internal sealed class UITestScene
{
    public UITestScene(int width = 1280, int height = 800)
    {
        scene = new Scene();
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        canvas = root.AddComponent<Canvas>();
        scene.Add(root);
        host = new HeadlessHost(scene, width, height);
        // One layout pass up front gives the canvas its size and scale, so rectangles can be read
        // before the first frame is stepped.
        host.ui.UpdateLayout();
    }

    public Scene scene { get; }
    public Canvas canvas { get; }
    public HeadlessHost host { get; }
    public SceneObject root => canvas.sceneObject;

    /// <summary>A fixed-size element at a position (top-left corner) in its parent.</summary>
    public RectTransform Box(string name, float x, float y, float w, float h, SceneObject? parent = null, bool image = true)
    {
        // Without a parent the element goes directly under the canvas, after the children already
        // there.
        var rt = UIObject.Create(name, parent ?? root);
        rt.Place(Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        if (image)
            rt.sceneObject.AddComponent<Image>();
        return rt;
    }
}
