/*
 * Puts a scene through 2000 random steps per seed: creating, switching, moving and destroying
 * objects and components, with ticks in between. Checked keeps flags from the hooks it receives
 * and notes a violation when one comes out of turn; after each step the test compares those flags
 * with what the tree itself reports. Some components also edit the tree from their own Update,
 * which covers changes made in the middle of a frame. One seeded generator feeds all the choices,
 * so an added or removed draw changes everything after it.
 */
using PatioPlanner.Engine;

namespace PatioPlanner.Tests.Engine;

/// <summary>Random edits of a live tree, checking after each one that every component's hooks kept their contract.</summary>
public class LifecycleInvariantTests
{
    /// <summary>Follows its own hooks and notes every call that breaks the lifecycle's rules.</summary>
    private sealed class Checked : Component
    {
        /// <summary>
        /// Violations are collected instead of thrown, because the scene logs an exception from a
        /// hook and carries on, so an assertion failing inside a hook would not fail the test.
        /// </summary>
        public readonly List<string> violations = [];
        public bool awake;
        /// <summary>
        /// True between OnEnable and the next OnDisable; the test compares it with the state the
        /// tree implies.
        /// </summary>
        public bool on;
        public bool started;
        public bool gone;
        public Action? meddle;

        private void Expect(bool condition, string rule)
        {
            if (!condition)
            {
                violations.Add($"{sceneObject.path}: {rule}");
            }
        }

        protected override void Awake()
        {
            Expect(!awake && !gone, "awake twice or after destroy");
            awake = true;
        }

        protected override void OnEnable()
        {
            Expect(awake && !on && !gone, "enable without awake, twice, or after destroy");
            on = true;
        }

        protected override void Start()
        {
            Expect(on && !started, "start while off or twice");
            started = true;
        }

        protected override void Update()
        {
            Expect(on && started && !gone, "update while off or before start");
            meddle?.Invoke();
        }

        protected override void OnDisable()
        {
            Expect(on && !gone, "disable without enable");
            on = false;
        }

        protected override void OnDestroy()
        {
            // Requires OnDisable to have come first if the component was on. One that never woke
            // must not get this hook at all.
            Expect(awake && !on && !gone, "destroy while on, unawake or twice");
            gone = true;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void RandomEditsKeepEveryComponentInStep(int seed)
    {
        var random = new Random(seed);
        var scene = new Scene();
        var objects = new List<SceneObject>();
        var components = new List<Checked>();
        for (var step = 0; step < 2000; step++)
        {
            // Rebuilt at each step, since the last one may have destroyed a whole subtree. Pick
            // returns null when nothing is left, so its callers test for that.
            var alive = objects.Where(o => !o.isDestroyed).ToList();
            SceneObject? Pick() => alive.Count == 0 ? null : alive[random.Next(alive.Count)];
            switch (random.Next(9))
            {
                case 0:
                case 1:
                    // About one object in four is made without a parent, as is any made while
                    // nothing is alive. Two out of three of those join the scene; the rest stay
                    // dormant, so that trees outside the scene are edited too.
                    var parent = random.Next(4) == 0 ? null : Pick();
                    var o = new SceneObject($"O{step}", parent);
                    if (parent == null && random.Next(3) > 0)
                    {
                        scene.Add(o);
                    }
                    objects.Add(o);
                    break;
                case 2:
                    if (Pick() is { } host)
                    {
                        // About one component in four starts disabled, and separately about one in
                        // four gets a callback that edits the tree.
                        var c = new Checked { enabled = random.Next(4) > 0 };
                        if (random.Next(4) == 0)
                        {
                            // edits made from inside the frame: deferred destroys, switches, new objects
                            c.meddle = () =>
                            {
                                // Collected anew when the callback runs, in some later frame,
                                // because the list from the step that created it would be out of
                                // date.
                                var others = objects.Where(x => !x.isDestroyed).ToList();
                                if (others.Count == 0)
                                {
                                    return;
                                }
                                var victim = others[random.Next(others.Count)];
                                switch (random.Next(3))
                                {
                                    case 0: victim.Destroy(); break;
                                    case 1: victim.SetActive(!victim.activeSelf); break;
                                    default:
                                        var extra = new SceneObject("Spawned", victim);
                                        var added = extra.AddComponent<Checked>();
                                        // Components and objects made inside a frame go into the
                                        // same lists, so later steps edit them and the check after
                                        // each step covers them.
                                        components.Add(added);
                                        objects.Add(extra);
                                        break;
                                }
                            };
                        }
                        host.AddComponent(c);
                        components.Add(c);
                    }
                    break;
                case 3:
                    Pick()?.SetActive(random.Next(2) == 0);
                    break;
                case 4:
                    var live = components.Where(c => !c.isDestroyed).ToList();
                    if (live.Count > 0)
                    {
                        var target = live[random.Next(live.Count)];
                        // One time in five the component is destroyed, otherwise its switch is
                        // flipped. Destroyed ones were filtered out above.
                        if (random.Next(5) == 0)
                        {
                            Component.Destroy(target);
                        }
                        else
                        {
                            target.enabled = !target.enabled;
                        }
                    }
                    break;
                case 5:
                    if (Pick() is { } child)
                    {
                        try
                        {
                            // One move in three makes the object parentless. Otherwise the new
                            // parent is picked freely and may be the object itself or one of its
                            // descendants, which is what the catch is for.
                            child.SetParent(random.Next(3) == 0 ? null : Pick());
                        }
                        catch (InvalidOperationException)
                        {
                            // a cycle was refused; nothing changed
                        }
                    }
                    break;
                case 6:
                    // Together with the nine-way draw this destroys an object in about 1 step of
                    // 27, against 2 in 9 that create one, so the tree can grow although each
                    // destroy takes a subtree with it.
                    if (random.Next(3) == 0)
                    {
                        Pick()?.Destroy();
                    }
                    break;
                default:
                    // Draws 7 and 8 land here, so about two steps in nine run a frame.
                    scene.Tick(0.016f);
                    break;
            }

            foreach (var c in components.ToArray())
            {
                Assert.Empty(c.violations);
                // The rule under test: a component is on exactly when it is not destroyed, its own
                // switch is on, its object and all ancestors are active, and the tree belongs to a
                // scene. Both the flag kept from the hooks and isActiveAndEnabled must agree with
                // it.
                var shouldRun = !c.isDestroyed && c.enabled && c.sceneObject.activeInHierarchy && c.sceneObject.scene != null;
                Assert.True(shouldRun == c.on, $"step {step}: {c.sceneObject.path} runs {c.on}, should {shouldRun}");
                Assert.Equal(c.on, c.isActiveAndEnabled);
            }
        }
        // Guards against a run that proves nothing: at least one component must have started and
        // one must have been destroyed.
        Assert.Contains(components, c => c.started);
        Assert.Contains(components, c => c.gone);
    }
}
