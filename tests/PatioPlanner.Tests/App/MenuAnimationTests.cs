/*
 * Checks how a menu slides by moving its pivot, turns its arrow and reports the end through a
 * callback. The constructor puts the pivot at the hidden position before the object joins the
 * scene, so every test starts from a closed menu. OpenClose starts a move and scene ticks carry it
 * on. The position names run against intuition: opening heads for closePos, which is the visible
 * place here, and closing heads for openPos.
 */
using System.Numerics;
using PatioPlanner.App;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Tests.App;

public class MenuAnimationTests
{
    private static readonly Vector2 Shown = new(0.5f, 0.5f);
    private static readonly Vector2 Hidden = new(0.5f, -1f);

    private readonly Scene scene = new("Menu");
    private readonly MenuAnimation menu;
    private readonly RectTransform arrow;

    public MenuAnimationTests()
    {
        var root = UIObject.Create("Menu");
        arrow = UIObject.Create("Arrow", root.sceneObject);
        menu = root.sceneObject.Add<MenuAnimation>(m =>
        {
            m.content = root;
            m.arrow = arrow;
            m.closePos = Shown;
            m.openPos = Hidden;
            m.arrowRotation = new Vector2(90f, 0f);
        });
        root.pivot = Hidden;
        scene.Add(root.sceneObject);
    }

    /// <summary>
    /// Returns the ticks needed before the condition held, 0 if it held already. After 500 ticks it
    /// throws, so an animation that never ends fails the test instead of hanging it.
    /// </summary>
    private int FramesUntil(Func<bool> condition)
    {
        for (int frames = 0; frames < 500; frames++)
        {
            if (condition()) return frames;
            scene.Tick(1f / 60f);
        }
        throw new TimeoutException();
    }

    /// <summary>
    /// The first fifth of the way is covered inside OpenClose itself, before any tick: Y goes from
    /// -1 to -0.7. At the end the pivot sits exactly on its target and the arrow's Z angle equals
    /// the X part of arrowRotation.
    /// </summary>
    [Fact]
    public void OpensTowardsTheClosePositionAndReportsTheEnd()
    {
        var done = new List<bool>();
        menu.OpenClose(true, done.Add);
        Assert.True(menu.isOpen);
        Assert.Equal(Hidden + (Shown - Hidden) * 0.2f, menu.content!.pivot);
        int frames = FramesUntil(() => done.Count > 0);
        Assert.InRange(frames, 15, 30);
        Assert.Equal([true], done);
        Assert.Equal(Shown, menu.content.pivot);
        Assert.Equal(90f, Transform.ToEulerDegrees(arrow.localRotation).Z, 2);
    }

    [Fact]
    public void ClosingMidwayReversesFromWhereThePivotIsAndDropsTheOpeningCallback()
    {
        var done = new List<bool>();
        menu.OpenClose(true, done.Add);
        scene.Tick(1f / 60f);
        scene.Tick(1f / 60f);
        // Read from the menu rather than computed, since the reversal must start at this very
        // point and not jump to either end.
        var midway = menu.content!.pivot;
        Assert.InRange(midway.Y, Hidden.Y + 0.01f, Shown.Y - 0.01f);

        menu.OpenClose(false, done.Add);
        Assert.Equal(midway + (Hidden - midway) * 0.2f, menu.content.pivot);
        FramesUntil(() => done.Count > 0);
        // One more tick gives a leftover opening callback the chance to show up. The list must
        // still hold only the false from closing.
        scene.Tick(1f / 60f);
        Assert.Equal([false], done);
        Assert.Equal(Hidden, menu.content.pivot);
        Assert.False(menu.isOpen);
    }

    [Fact]
    public void TogglingFlipsTheState()
    {
        menu.OpenClose();
        Assert.True(menu.isOpen);
        menu.OpenClose();
        Assert.False(menu.isOpen);
    }
}
