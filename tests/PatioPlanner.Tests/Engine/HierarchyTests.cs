/*
 * Exercises the scene tree: finding objects by path, looking up components through ancestors and
 * descendants, active state, reparenting, destruction, templates, frame time and the replacement
 * of a transform. Tests of lookup and structure start from BuildTree's small fixed tree, whose
 * Marker tags tell which object a lookup reached; the others build what they need. Where hooks
 * matter, a HookRecorder reports them to the test.
 */
using PatioPlanner.Engine;

namespace PatioPlanner.Tests.Engine;

public class HierarchyTests
{
    private sealed class Marker : Component
    {
        public string tag = "";
    }

    /// <summary>
    /// No object in the tree carries this type, so a lookup for it has to climb past the root and
    /// come back null.
    /// </summary>
    private sealed class Other : Component;

    /// <summary>Root/{A/{A1, A2}, B}, with markers on Root, A and A2.</summary>
    private static (Scene scene, SceneObject root) BuildTree()
    {
        var scene = new Scene();
        var root = scene.CreateObject("Root");
        root.AddComponent<Marker>().tag = "root";
        var a = new SceneObject("A", root);
        a.AddComponent<Marker>().tag = "a";
        new SceneObject("A1", a);
        new SceneObject("A2", a).AddComponent<Marker>().tag = "a2";
        new SceneObject("B", root);
        return (scene, root);
    }

    [Theory]
    [InlineData("A", "Root/A")]
    [InlineData("A/A2", "Root/A/A2")]
    [InlineData("B", "Root/B")]
    [InlineData("A/Missing", null)]
    [InlineData("B/A1", null)]
    public void FindFollowsPathsOfNames(string path, string? expectedPath)
    {
        var (scene, root) = BuildTree();
        Assert.Equal(expectedPath, root.Find(path)?.path);
        // The scene's path starts with the root object's own name, while root.Find starts below
        // the root. A miss gives null, which the ?. passes on to match the null rows.
        Assert.Equal(expectedPath, scene.Find("Root/" + path)?.path);
    }

    [Fact]
    public void ComponentLookupsSearchSelfAncestorsAndDescendants()
    {
        var (scene, root) = BuildTree();
        var a1 = root.Find("A/A1")!;
        var b = root.Find("B")!;

        // A1 has no marker, so the search climbs to A. A2 on the next line has its own, which
        // shows that the search starts at the object itself.
        Assert.Equal("a", a1.GetComponentInParent<Marker>()!.tag);
        Assert.Equal("a2", root.Find("A/A2")!.GetComponentInParent<Marker>()!.tag);
        Assert.Equal("root", b.GetComponentInParent<Marker>()!.tag);
        Assert.Null(a1.GetComponent<Marker>());
        Assert.Null(a1.GetComponentInParent<Other>());

        Assert.Equal("root", root.GetComponentInChildren<Marker>()!.tag);
        Assert.Equal(["root", "a", "a2"], root.GetComponentsInChildren<Marker>().Select(m => m.tag));

        root.Find("A")!.SetActive(false);
        // Switching A off also hides A2's marker, although A2's own switch is still on. The
        // scene-wide search below leaves out inactive objects in the same way.
        Assert.Equal(["root"], root.GetComponentsInChildren<Marker>().Select(m => m.tag));
        Assert.Equal(["root", "a", "a2"], root.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.tag));
        Assert.Equal(["root"], scene.FindComponents<Marker>().Select(m => m.tag));
    }

    [Fact]
    public void ActiveInHierarchyNeedsEveryAncestorActive()
    {
        var (_, root) = BuildTree();
        var a = root.Find("A")!;
        var a1 = root.Find("A/A1")!;

        root.SetActive(false);
        Assert.True(a1.activeSelf);
        Assert.False(a1.activeInHierarchy);
        root.SetActive(true);
        Assert.True(a1.activeInHierarchy);
        a.SetActive(false);
        Assert.False(a1.activeInHierarchy);
        Assert.True(root.Find("B")!.activeInHierarchy);
    }

    [Fact]
    public void SetParentKeepsChildOrderAndRefusesCycles()
    {
        var (_, root) = BuildTree();
        var a = root.Find("A")!;
        var b = root.Find("B")!;

        // Index 0 puts B ahead of A1 and A2 and takes it out of Root's list in the same call.
        b.SetParent(a, 0);
        Assert.Equal(["B", "A1", "A2"], a.children.Select(c => c.name));
        Assert.Equal(["A"], root.children.Select(c => c.name));
        Assert.Equal("Root/A/B", b.path);

        b.SetSiblingIndex(2);
        Assert.Equal(["A1", "A2", "B"], a.children.Select(c => c.name));

        // B now sits under A under Root, so moving Root below B would close a loop. An object as
        // its own parent is the shortest such loop.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }

    [Fact]
    public void DestroyRemovesTheSubtree()
    {
        var (scene, root) = BuildTree();
        var a = root.Find("A")!;
        var a2 = a.Find("A2")!;
        a.Destroy();

        Assert.True(a.isDestroyed);
        Assert.True(a2.isDestroyed);
        Assert.Null(root.Find("A"));
        // No tick is needed first: outside a frame the destroy takes effect at once, so the
        // markers of A and A2 are already gone.
        Assert.Equal(["root"], scene.FindComponents<Marker>().Select(m => m.tag));
    }

    [Fact]
    public void TemplateCopiesAreNamedAfterTheTemplateAndWakeUnderTheirContainer()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var container = scene.CreateObject("Content");
        var builds = 0;
        var template = new Template<HookRecorder>("Line", root =>
        {
            builds++;
            root.Record(journal);
            new SceneObject("Label", root).AddComponent<Marker>().tag = "label";
        });

        var first = template.Instantiate(container);
        var second = template.Instantiate(container);

        Assert.Equal(2, builds);
        Assert.NotSame(first, second);
        Assert.Equal(["Line(Clone)", "Line(Clone)"], container.children.Select(c => c.name));
        Assert.Equal("Content/Line(Clone)/Label", container.GetChild(0).Find("Label")!.path);
        // The builder runs once per copy, and the first copy has finished Awake and OnEnable
        // before the second one starts.
        Assert.Equal("Line(Clone).Awake Line(Clone).OnEnable Line(Clone).Awake Line(Clone).OnEnable", string.Join(" ", journal));
    }

    [Fact]
    public void ComponentsAreConfiguredBeforeTheirHooksRun()
    {
        var scene = new Scene();
        string? seenInAwake = null;
        var template = new Template("Card", root =>
        {
            var recorder = root.AddComponent<HookRecorder>();
            // The callback is set after AddComponent and still sees Awake, because hooks wait
            // until the builder has returned and the copy hangs under its container. If they ran
            // earlier, seenInAwake would stay null.
            recorder.onAwake = r => seenInAwake = r.sceneObject.parent?.name;
        });
        template.Instantiate(scene.CreateObject("Panel"));
        Assert.Equal("Panel", seenInAwake);
    }

    [Fact]
    public void TimeFollowsTheTickingApplication()
    {
        var scene = new Scene();
        var clock = scene.application.time;
        var seen = new List<(int frame, float delta)>();
        scene.CreateObject("A").AddComponent<HookRecorder>().onUpdate = _ => seen.Add((Time.frameCount, Time.deltaTime));

        scene.Tick(0.5f);
        clock.timeScale = 0.5f;
        scene.Tick(0.5f);
        scene.Tick(0.5f);

        // The scale applies to frames after it is set: 0.5, then 0.5 × 0.5 = 0.25 twice. Scaled
        // time adds up to 1.0 and unscaled time to 1.5.
        Assert.Equal([(1, 0.5f), (2, 0.25f), (3, 0.25f)], seen);
        Assert.Equal(1.0f, clock.time);
        Assert.Equal(1.5f, clock.unscaledTime);
        Assert.Equal(0.5f, clock.unscaledDeltaTime);
    }

    [Fact]
    public void APlainTransformMakesWayForASpecialisedOne()
    {
        var o = new SceneObject("Rect");
        o.transform.localPosition = new System.Numerics.Vector3(1, 2, 3);
        // Adding a Transform subclass replaces the plain transform and takes over its position, so
        // the object still has a single transform. A second specialised one is refused.
        var special = o.AddComponent<SpecialTransform>();

        Assert.Same(special, o.transform);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), special.localPosition);
        Assert.Single(o.GetComponents<Transform>());
        Assert.Throws<InvalidOperationException>(() => o.AddComponent<SpecialTransform>());
    }

    private sealed class SpecialTransform : Transform;
}
