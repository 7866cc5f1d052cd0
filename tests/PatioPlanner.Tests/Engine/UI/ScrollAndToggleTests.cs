/*
 * Exercises ScrollRect and ToggleGroup through simulated drags, wheel turns and clicks on a
 * headless scene. The scroll tests share the List helper, which builds a 400-high view at y 100
 * over 1000 units of rows, so the content can travel 600. They read the scroll offset as
 * content.rect.y - 100, which is 0 at the top and -600 at the end, while the normalized position
 * runs the other way, from 1 at the top to 0 at the bottom.
 */
using System.Numerics;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Tests.Engine.UI;

public class ScrollAndToggleTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no scroll offset or toggle
    /// carries over between tests.
    /// </summary>
    private readonly UITestScene t = new();

    /// <summary>A 300x400 view over a column of ten 100-high rows (1000 high), each row a button.</summary>
    private (ScrollRect scroll, RectTransform content, List<string> clicks) List()
    {
        var clicks = new List<string>();
        var view = t.Box("View", 100, 100, 300, 400);
        var content = UIObject.Create("Content", view.sceneObject);
        // Anchored along the top edge of the view, the content takes the view's width and has no
        // height of its own; the fitter below supplies it from the rows, 10 * 100 = 1000.
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(1, 0);
        content.pivot = Vector2.Zero;
        content.sizeDelta = Vector2.Zero;
        content.sceneObject.Add<VerticalLayoutGroup>(g => g.childForceExpandWidth = true);
        content.sceneObject.Add<ContentSizeFitter>(f => f.verticalFit = FitMode.PreferredSize);
        for (var i = 0; i < 10; i++)
        {
            var row = UIObject.Create($"Row{i}", content.sceneObject);
            row.sceneObject.Add<LayoutElement>(e => e.preferredHeight = 100);
            row.sceneObject.AddComponent<Image>();
            var name = row.sceneObject.name;
            row.sceneObject.Add<Button>(b => b.onClick += () => clicks.Add(name));
        }
        var scroll = view.sceneObject.Add<ScrollRect>(s =>
        {
            s.content = content;
            // Without inertia the content stops where the drag ends, so offsets can be compared
            // exactly.
            s.inertia = false;
        });
        // A frame has to run before the caller measures anything, so that the layout group and the
        // fitter have sized the content.
        t.host.Step();
        return (scroll, content, clicks);
    }

    [Fact]
    public void Dragging_scrolls_the_content_within_its_bounds_and_does_not_click()
    {
        var (scroll, content, clicks) = List();
        Assert.Equal(1f, scroll.verticalNormalizedPosition);
        // The pointer moves up by 200 and the content follows it one to one. The press and release
        // both land on rows, yet the drag must not count as a click.
        t.host.Drag(new Vector2(200, 450), new Vector2(200, 250));
        Assert.Equal(-200f, content.rect.y - 100f, 2);
        Assert.Empty(clicks);

        t.host.Drag(new Vector2(200, 450), new Vector2(200, -2000)); // far past the end
        // The end is reached when the bottom of the content meets the bottom of the view: 400 -
        // 1000 = -600.
        Assert.Equal(400f - 1000f, content.rect.y - 100f, 2);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);

        // The pointer is 350 below the top of the view; with 600 scrolled away that is 950 into
        // the content, inside Row9 (900 to 1000).
        t.host.Click(new Vector2(200, 450)); // rows 0-5 are above the view; the last row shows at the bottom
        Assert.Equal(new[] { "Row9" }, clicks);
    }

    [Fact]
    public void The_wheel_scrolls_and_rows_outside_the_view_take_no_taps()
    {
        var (scroll, content, clicks) = List();
        t.host.Wheel(new Vector2(200, 300), -3f); // 3 notches of 40 down, gliding
        var first = content.rect.y - 100f;
        // After one frame the content must have moved but not arrived, so the range leaves out
        // both 0 and the final -120.
        Assert.InRange(first, -119f, -1f);
        t.host.Step(30);
        Assert.Equal(-120f, content.rect.y - 100f, 2);
        // Ten notches back would be 400 units, but only 120 were scrolled, so the content stops at
        // the top.
        t.host.Wheel(new Vector2(200, 300), 10f);
        t.host.Step(30);
        Assert.Equal(0f, content.rect.y - 100f, 2);

        // With the content back at the top, y 550 is 450 into it, which is Row4, while the view
        // ends at y 500.
        t.host.Click(new Vector2(200, 550)); // Row4 lies there but is clipped by the view
        Assert.Empty(clicks);
        Assert.Null(t.host.ui.Raycast(new Vector2(200, 550)));
    }

    [Fact]
    public void The_position_indicator_shows_while_scrolling_then_fades()
    {
        var (scroll, _, _) = List();
        // The indicator is recognised by its 4-unit width among the rounded rectangles. The cast
        // to a nullable Rect makes "not drawn" come out as null instead of an empty rectangle.
        Rect? Indicator() => t.host.backend.Recorder.Commands
            .Where(c => c.kind == "roundedRect" && c.bounds.width == 4f).Select(c => (Rect?)c.bounds).LastOrDefault();
        t.host.Step(90);
        Assert.Null(Indicator()); // nothing moved yet
        scroll.verticalNormalizedPosition = 0f; // to the bottom
        t.host.Step();
        var bar = Indicator();
        Assert.NotNull(bar);
        // 400 of 1000 shown: the bar is 40% of the track, at its end
        Assert.Equal(300f - 3f - 4f, bar!.Value.x - 100f, 2);
        // The track is the view's height less a margin of 3 at either end, 394, so the bar is
        // 157.6 high.
        Assert.Equal((400f - 6f) * 0.4f, bar.Value.height, 2);
        Assert.Equal(100f + 400f - 3f, bar.Value.yMax, 2);
        t.host.Step(120);
        Assert.Null(Indicator());
    }

    [Fact]
    public void Scrolling_by_position_clamps_to_the_ends()
    {
        var (scroll, content, _) = List();
        scroll.verticalNormalizedPosition = 0.5f;
        // Half of the 600 units of travel.
        Assert.Equal(-300f, content.rect.y - 100f, 2);
        scroll.verticalNormalizedPosition = -3f;
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_notify_changes()
    {
        var group = t.root.AddComponent<ToggleGroup>();
        var log = new List<string>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var rt = t.Box($"T{i}", 100 + i * 120, 100, 100, 50);
            var check = UIObject.Create("Check", rt.sceneObject).Stretch().sceneObject.AddComponent<Image>();
            var toggle = rt.sceneObject.Add<Toggle>(x => x.graphic = check);
            toggle.group = group;
            // The log records the order as well as the values: when T2 is clicked, T0 must report
            // off before T2 reports on.
            toggle.onValueChanged += on => log.Add($"T{i} {on}");
            return toggle;
        }).ToList();
        t.host.Click(toggles[0].sceneObject);
        t.host.Click(toggles[2].sceneObject);
        t.host.Click(toggles[2].sceneObject); // already on in a group that needs one: stays on
        Assert.Equal(new[] { "T0 True", "T0 False", "T2 True" }, log);
        Assert.Equal(toggles[2], group.ActiveToggle);
        // A toggle shows its state by switching the object of its graphic on and off, not by
        // recolouring it.
        Assert.False(toggles[0].graphic!.sceneObject.activeSelf);
        Assert.True(toggles[2].graphic!.sceneObject.activeSelf);
    }
}
