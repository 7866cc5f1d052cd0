using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Tests.App.Kit;

/// <summary>A bare canvas on the headless host, for one widget at a time.</summary>
public sealed class UiScene
{
    public UiScene()
    {
        Canvas = UIObject.Create("Canvas");
        Canvas.sceneObject.Add<Canvas>();
        Host = new HeadlessHost(Scene);
    }

    public Scene Scene { get; } = new("Widgets");
    public RectTransform Canvas { get; }
    public HeadlessHost Host { get; }

    /// <summary>An element placed at the canvas's top-left corner plus an offset.</summary>
    public RectTransform Element(string name, Vector2 offset, Vector2 size, SceneObject? parent = null)
    {
        var rect = UIObject.Create(name, parent ?? Canvas.sceneObject);
        rect.Place(Vector2.Zero, size, offset);
        return rect;
    }

    /// <summary>Attaches what was built and runs a frame so that hooks have run.</summary>
    public UiScene Start()
    {
        Scene.Add(Canvas.sceneObject);
        Host.Step();
        return this;
    }
}
