/*
 * Fixes the order in which a scene calls component hooks, by comparing journals. Scenarios are
 * stored by name; HooksRunInTheDocumentedOrder takes a row from Cases, runs the scenario of that
 * name on a fresh scene and compares the joined journal with the row's text. The separate tests
 * cover edits made during a frame, late updates and hooks that throw. Many clear the journal after
 * their setup, so that only the step of interest is compared.
 */
using PatioPlanner.Engine;

namespace PatioPlanner.Tests.Engine;

public class LifecycleTests
{
    private const float Frame = 1f / 60f;

    // each scenario writes "|" between its steps so that the journal shows when each hook ran
    private static readonly Dictionary<string, Action<Scene, List<string>>> scenarios = new()
    {
        ["component added to a live object"] = (scene, j) =>
        {
            // Awake and OnEnable run inside this call, before the first bar, while Start waits for
            // the first tick. The second tick brings only Update.
            scene.CreateObject("A").Record(j);
            j.Add("|");
            scene.Tick(Frame);
            j.Add("|");
            scene.Tick(Frame);
        },
        ["dormant tree joins the scene"] = (scene, j) =>
        {
            var a = new SceneObject("A");
            // Nothing is written while the tree is outside a scene. Joining then finishes both
            // hooks on A before B gets its first.
            a.Record(j);
            new SceneObject("B", a).Record(j);
            j.Add("|");
            scene.Add(a);
        },
        ["inactive object delays its awake"] = (scene, j) =>
        {
            var a = scene.CreateObject("A");
            // Switched off before the recorder is added, so Awake is held back and the tick that
            // follows writes nothing.
            a.SetActive(false);
            a.Record(j);
            scene.Tick(Frame);
            j.Add("|");
            a.SetActive(true);
            j.Add("|");
            scene.Tick(Frame);
        },
        ["activating a parent enables the subtree in tree order"] = (scene, j) =>
        {
            var p = scene.CreateObject("P");
            p.SetActive(false);
            p.Record(j);
            var c1 = new SceneObject("C1", p);
            c1.Record(j);
            new SceneObject("G", c1).Record(j);
            new SceneObject("C2", p).Record(j);
            var off = new SceneObject("Off", p);
            // Off keeps its own switch off, so it stays silent when P is activated. The others go
            // depth first: G, the child of C1, comes before C2.
            off.SetActive(false);
            off.Record(j);
            j.Add("|");
            p.SetActive(true);
        },
        ["deactivating a parent disables the subtree in tree order"] = (scene, j) =>
        {
            var p = scene.CreateObject("P");
            p.Record(j);
            var c1 = new SceneObject("C1", p);
            c1.Record(j);
            new SceneObject("G", c1).Record(j);
            new SceneObject("C2", p).Record(j);
            j.Clear();
            p.SetActive(false);
            j.Add("|");
            c1.SetActive(false); // already inactive in hierarchy: nothing more
        },
        ["destroying runs disable then destroy over the subtree"] = (scene, j) =>
        {
            var p = scene.CreateObject("P");
            p.Record(j);
            new SceneObject("C", p).Record(j);
            j.Clear();
            // The subtree is walked twice: OnDisable for parent and child, then OnDestroy for
            // both, so no object is destroyed while another in the subtree is still enabled.
            p.Destroy();
        },
        ["a disabled component wakes but is not enabled"] = (scene, j) =>
        {
            // The object is active, so Awake runs, but the component's own switch holds back
            // OnEnable, Start and Update until it is turned on.
            var recorder = new HookRecorder { journal = j, enabled = false };
            scene.CreateObject("A").AddComponent(recorder);
            scene.Tick(Frame);
            j.Add("|");
            recorder.enabled = true;
            j.Add("|");
            scene.Tick(Frame);
        },
        ["start runs once across re-enables"] = (scene, j) =>
        {
            var a = scene.CreateObject("A");
            a.Record(j);
            scene.Tick(Frame);
            // Each switch off and on gives another OnDisable and OnEnable, but Start has already
            // run, so the last tick brings only Update.
            a.SetActive(false);
            a.SetActive(true);
            j.Add("|");
            scene.Tick(Frame);
        },
        ["disabled before the first frame never starts"] = (scene, j) =>
        {
            var recorder = scene.CreateObject("A").Record(j);
            // OnEnable has already run by now, but Start is decided at the tick, and a component
            // that is off by then gets neither Start nor Update.
            recorder.enabled = false;
            scene.Tick(Frame);
        },
        ["destroying an object that never ran calls no hooks"] = (scene, j) =>
        {
            var a = scene.CreateObject("A");
            a.SetActive(false);
            a.Record(j);
            // The component never woke, so it gets neither OnDisable nor OnDestroy.
            a.Destroy();
        },
        ["destroying one component leaves the others"] = (scene, j) =>
        {
            var a = scene.CreateObject("A");
            var first = a.Record(j);
            a.Record(j);
            j.Clear();
            // Outside a tick the destroy is immediate, so both hooks come before the bar. The tick
            // then reaches only the second recorder on the same object.
            Component.Destroy(first);
            j.Add("|");
            scene.Tick(Frame);
        },
        ["a component destroyed during an update goes at the end of the phase"] = (scene, j) =>
        {
            var killer = scene.CreateObject("K").Record(j);
            var victim = scene.CreateObject("V").Record(j);
            scene.Tick(Frame);
            j.Clear();
            killer.onUpdate = _ =>
            {
                // During a frame the destroy is put off: isDestroyed still reads false and V gets
                // its Update before its OnDisable and OnDestroy. Only the component goes; its
                // object stays alive.
                Component.Destroy(victim);
                j.Add($"| destroyed yet {victim.isDestroyed} |");
            };
            scene.Tick(Frame);
            j.Add($"| object alive {!victim.sceneObject.isDestroyed}");
        },
        ["moving under an inactive parent disables, back enables"] = (scene, j) =>
        {
            var off = scene.CreateObject("Off");
            off.SetActive(false);
            var a = scene.CreateObject("A");
            a.Record(j);
            j.Clear();
            a.SetParent(off);
            j.Add("|");
            // A null parent makes A a root of the scene again. It has already woken, so only
            // OnEnable runs.
            a.SetParent(null);
        },
        ["an enable hook that destroys its own object"] = (scene, j) =>
        {
            var a = new SceneObject("A");
            // A's hooks run through to OnDestroy inside scene.Add, and B, next in the walk, never
            // wakes. The callback can be set after Record because the object is still dormant.
            a.Record(j).onEnable = r => r.sceneObject.Destroy();
            new SceneObject("B", a).Record(j);
            scene.Add(a);
            j.Add("|");
            scene.Tick(Frame);
        },
        ["an awake hook that deactivates its object"] = (scene, j) =>
        {
            var a = new SceneObject("A");
            // Switching off inside Awake cancels the OnEnable that would follow and keeps the walk
            // from reaching B. On activation A gets just OnEnable, as it is awake, while B gets
            // both hooks.
            a.Record(j).onAwake = r => r.sceneObject.SetActive(false);
            new SceneObject("B", a).Record(j);
            scene.Add(a);
            j.Add("|");
            a.SetActive(true);
        },
        ["a disable hook that switches its object back on"] = (scene, j) =>
        {
            var a = scene.CreateObject("A");
            var r = a.Record(j);
            new SceneObject("B", a).Record(j);
            j.Clear();
            r.onDisable = x =>
            {
                // The callback removes itself so that it acts on one disable only. The object is
                // back on before the deactivation reaches B, so B gets no hook.
                x.onDisable = null;
                x.sceneObject.SetActive(true);
            };
            a.SetActive(false);
            j.Add($"| active {a.activeSelf}");
        },
        ["deactivated before the first frame starts once active again"] = (scene, j) =>
        {
            var a = scene.CreateObject("A");
            a.Record(j);
            a.SetActive(false);
            // A tick spent inactive does not use up the pending Start; it runs in the first frame
            // after A is active again, just before Update.
            scene.Tick(Frame);
            j.Add("|");
            a.SetActive(true);
            scene.Tick(Frame);
        },
    };

    /// <summary>
    /// Each key must match a scenario name exactly, or the dictionary lookup throws. A scenario
    /// without a row here would not be run by the theory.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "an enable hook that destroys its own object", "A.Awake A.OnEnable A.OnDisable A.OnDestroy |" },
        { "an awake hook that deactivates its object", "A.Awake | A.OnEnable B.Awake B.OnEnable" },
        { "a disable hook that switches its object back on", "A.OnDisable A.OnEnable | active True" }, // B never went off
        { "deactivated before the first frame starts once active again", "A.Awake A.OnEnable A.OnDisable | A.OnEnable A.Start A.Update" },
        { "component added to a live object", "A.Awake A.OnEnable | A.Start A.Update | A.Update" },
        { "dormant tree joins the scene", "| A.Awake A.OnEnable B.Awake B.OnEnable" },
        { "inactive object delays its awake", "| A.Awake A.OnEnable | A.Start A.Update" },
        {
            "activating a parent enables the subtree in tree order",
            "| P.Awake P.OnEnable C1.Awake C1.OnEnable G.Awake G.OnEnable C2.Awake C2.OnEnable"
        },
        { "deactivating a parent disables the subtree in tree order", "P.OnDisable C1.OnDisable G.OnDisable C2.OnDisable |" },
        { "destroying runs disable then destroy over the subtree", "P.OnDisable C.OnDisable P.OnDestroy C.OnDestroy" },
        { "a disabled component wakes but is not enabled", "A.Awake | A.OnEnable | A.Start A.Update" },
        { "start runs once across re-enables", "A.Awake A.OnEnable A.Start A.Update A.OnDisable A.OnEnable | A.Update" },
        { "disabled before the first frame never starts", "A.Awake A.OnEnable A.OnDisable" },
        { "destroying an object that never ran calls no hooks", "" },
        { "destroying one component leaves the others", "A.OnDisable A.OnDestroy | A.Start A.Update" },
        { "moving under an inactive parent disables, back enables", "A.OnDisable | A.OnEnable" },
        {
            "a component destroyed during an update goes at the end of the phase",
            "K.Update | destroyed yet False | V.Update V.OnDisable V.OnDestroy | object alive True"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void HooksRunInTheDocumentedOrder(string scenario, string expected)
    {
        var journal = new List<string>();
        scenarios[scenario](new Scene(), journal);
        Assert.Equal(expected, string.Join(" ", journal));
    }

    [Fact]
    public void ObjectsAddedOrDestroyedDuringUpdateTakeEffectAfterTheWalk()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var victim = new SceneObject("Victim");
        // Created before the victim joins the scene, so the spawner updates first and its callback
        // acts while the victim's update is still to come.
        var spawner = scene.CreateObject("Spawner").Record(journal);
        scene.Add(victim);
        victim.Record(journal);
        scene.Tick(Frame);
        journal.Clear();

        spawner.onUpdate = _ =>
        {
            // The new object wakes and is enabled at once, but gets no Start or Update in this
            // frame. The victim is the reverse case: it keeps its Update, and its destruction
            // waits until the updates are over.
            scene.CreateObject("Spawned").Record(journal);
            victim.Destroy();
            journal.Add($"victim destroyed yet: {victim.isDestroyed}");
        };
        scene.Tick(Frame);

        Assert.Equal(
            "Spawner.Update Spawned.Awake Spawned.OnEnable victim destroyed yet: False "
            + "Victim.Update Victim.OnDisable Victim.OnDestroy",
            string.Join(" ", journal));
        Assert.True(victim.isDestroyed);
        Assert.DoesNotContain(victim, scene.rootObjects);

        // Removed so that the next frame does not spawn a second object or destroy the victim
        // again.
        spawner.onUpdate = null;
        journal.Clear();
        scene.Tick(Frame);
        // Starts come before the updates, so Spawned.Start precedes even the update of the older
        // Spawner.
        Assert.Equal("Spawned.Start Spawner.Update Spawned.Update", string.Join(" ", journal));
    }

    /// <summary>
    /// Records only the two update phases; HookRecorder does not override LateUpdate.
    /// </summary>
    private sealed class Late : Component
    {
        public List<string> journal = [];

        protected override void Update() => journal.Add($"{name}.Update");

        protected override void LateUpdate() => journal.Add($"{name}.LateUpdate");
    }

    [Fact]
    public void LateUpdatesFollowEveryUpdateAndRoutine()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var a = scene.CreateObject("A").AddComponent(new Late { journal = journal });
        scene.CreateObject("B").AddComponent(new Late { journal = journal });
        a.StartRoutine(Routine());
        journal.Clear();
        scene.Tick(Frame);
        Assert.Equal("A.Update B.Update routine A.LateUpdate B.LateUpdate", string.Join(" ", journal));

        System.Collections.IEnumerator Routine()
        {
            // Puts the rest off to the next frame, where the routine resumes after all the updates
            // and before the first LateUpdate.
            yield return null;
            journal.Add("routine");
        }
    }

    [Fact]
    public void ComponentSwitchedOffDuringTheWalkMissesItsUpdate()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var first = scene.CreateObject("First").Record(journal);
        var second = scene.CreateObject("Second");
        second.Record(journal);
        // Gets Start out of the way, so that the next frame would normally hold just the two
        // updates.
        scene.Tick(Frame);
        journal.Clear();

        // Second comes later in the walk. Switching it off takes effect at once, so it loses this
        // frame's Update, unlike an object destroyed mid-frame, which still gets it.
        first.onUpdate = _ => second.SetActive(false);
        scene.Tick(Frame);

        Assert.Equal("First.Update Second.OnDisable", string.Join(" ", journal));
    }

    [Fact]
    public void AFailingHookIsLoggedWithItsPathAndTheFrameGoesOn()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var root = scene.CreateObject("Root");
        var child = new SceneObject("Broken", root);
        child.Record(journal).onUpdate = _ => throw new InvalidOperationException("boom");
        scene.CreateObject("After").Record(journal);
        // The callback already throws in this frame. Log capture starts only after it, so the
        // single error expected below belongs to the second tick.
        scene.Tick(Frame);
        journal.Clear();

        using var log = Log.Capture();
        scene.Tick(Frame);

        // Broken.Update is present because the recorder writes before it calls the throwing
        // callback.
        Assert.Equal("Broken.Update After.Update", string.Join(" ", journal));
        // The one message must name the component type and hook, the object's full path in quotes
        // and the exception's text.
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("HookRecorder.Update", error);
        Assert.Contains("\"Root/Broken\"", error);
        Assert.Contains("boom", error);
    }

    [Fact]
    public void AFailingAwakeStillEnablesTheRestOfTheTree()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var root = new SceneObject("Root");
        // A throwing Awake does not count as a refusal: the same component still gets OnEnable,
        // and the walk goes on to the child. The root is still dormant here, so the callback is
        // set in time.
        root.Record(journal).onAwake = _ => throw new InvalidOperationException("bad awake");
        new SceneObject("Child", root).Record(journal);

        using var log = Log.Capture();
        scene.Add(root);

        Assert.Equal("Root.Awake Root.OnEnable Child.Awake Child.OnEnable", string.Join(" ", journal));
        Assert.Contains("bad awake", Assert.Single(log.Messages(LogLevel.Error)));
    }
}
