/*
 * Counts how often the layout asks a probe for its preferred width, and uses that to compare
 * frames where nothing moves with frames where an Update moves a box. How many times one layout
 * asks is left open, so the test checks the ratio of the two counts.
 */
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Tests.Engine.UI;

public class LayoutOncePerFrameTests
{
    // a layout element that counts the layouts asking its width, and may move things in its update
    private sealed class Probe : Component, ILayoutElement
    {
        public int asked;
        public RectTransform? moveEachFrame;

        public float preferredWidth
        {
            get
            {
                asked++;
                return 40f;
            }
        }

        public float minWidth => -1f;
        public float flexibleWidth => -1f;
        public float minHeight => -1f;
        public float preferredHeight => 20f;
        public float flexibleHeight => -1f;
        public int layoutPriority => 1;

        protected override void Update()
        {
            // Shifts the box on every update, which makes the layout done before the updates out
            // of date.
            if (moveEachFrame is { } r)
                r.anchoredPosition += new System.Numerics.Vector2(1f, 0f);
        }
    }

    [Fact]
    public void AFrameLaysOutOnceUnlessItsUpdatesMovedSomething()
    {
        var t = new UITestScene();
        var row = t.Box("Row", 0, 0, 400, 40);
        row.sceneObject.Add<HorizontalLayoutGroup>();
        var probe = t.Box("Cell", 0, 0, 10, 10, row.sceneObject).sceneObject.Add<Probe>();
        t.host.Step(3);

        // The frames before this settle the new objects, so only steady frames are counted.
        probe.asked = 0;
        t.host.Step(10);
        var still = probe.asked;

        probe.moveEachFrame = t.Box("Moving", 0, 0, 10, 10);
        // Takes the frame that first lays out the new box out of the count.
        t.host.Step();
        probe.asked = 0;
        t.host.Step(10);

        // A count of zero would make the doubling below hold trivially.
        Assert.True(still > 0);
        // moved during the frames: laid out again before each drawing
        Assert.Equal(still * 2, probe.asked);
    }
}
