/*
 * Measures the cost of one steady frame over a fixed UI tree driven without a window. Setup builds
 * the tree once and steps the host, so construction and the first steps stay out of the figures.
 * Each Frame call then moves the pointer and steps the same host again, so state carries over
 * between iterations through the shared host and frame counter.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Bench.UI;

/// <summary>
/// One headless UI frame (layout, pointer routing, tick, drawing) of a tree the size of a busy
/// panel: six columns of cards, each a button with four labelled icons (about 440 objects).
/// </summary>
[MemoryDiagnoser]
public class UIFrameBenchmarks
{
    private HeadlessHost host = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        var scene = new Scene();
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        scene.Add(root);
        host = new HeadlessHost(scene);
        // Objects created: 6 panels x (1 + 8 cards x (1 + 4 cells x 2)) = 438, plus the canvas
        // root.
        for (var p = 0; p < 6; p++)
        {
            var panel = UIObject.Create("Panel", root).Stretch(20, 20, 20, 20);
            panel.sceneObject.Add<Image>();
            panel.sceneObject.Add<VerticalLayoutGroup>(g =>
            {
                g.spacing = 8;
                g.padding = RectOffset.All(12);
                g.childForceExpandWidth = true;
            });
            for (var c = 0; c < 8; c++)
            {
                var card = UIObject.Create("Card", panel.sceneObject);
                card.sceneObject.Add<Image>(i => i.cornerRadius = 12);
                card.sceneObject.Add<Button>();
                card.sceneObject.Add<HorizontalLayoutGroup>(g => g.spacing = 8);
                for (var k = 0; k < 4; k++)
                {
                    var cell = UIObject.Create("Cell", card.sceneObject);
                    cell.sceneObject.Add<Text>(t => t.text = "Plot réglable 40-60 mm");
                    UIObject.Create("Icon", cell.sceneObject).Stretch().sceneObject.Add<Image>();
                }
            }
        }
        host.Step(10);
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        // Moves the pointer on every call, staying within x 0-1279 and y 0-799; the pair repeats
        // after 6400 frames.
        host.input.MoveTo(new Vector2(frame * 37 % 1280, frame * 53 % 800));
        host.Step();
    }
}
