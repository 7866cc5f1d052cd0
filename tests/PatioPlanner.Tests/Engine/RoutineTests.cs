/*
 * Checks when routines, the iterator methods a component runs, take their steps in relation to
 * frames, scaled time and real time. A test builds a fresh application, scene and host through
 * Setup, starts a routine on the host, drives frames by hand with Tick and compares recorded frame
 * numbers. StartRoutine runs the first step at once, while Time.frameCount is still 0, and the
 * first Tick is frame 1. The expected numbers throughout rest on that offset. The last test covers
 * work posted to the application, which runs in the same frame loop.
 */
using System.Collections;
using PatioPlanner.Engine;

namespace PatioPlanner.Tests.Engine;

public class RoutineTests
{
    private sealed class Host : Component;

    private sealed class FakeRealClock
    {
        /// <summary>
        /// The application reads this through the delegate given to it in Setup, so a test moves
        /// real time by assigning it, and ticking alone leaves it unchanged.
        /// </summary>
        public double seconds;
    }

    /// <summary>
    /// Host is an empty component that exists only to own routines. Its object is also named
    /// "Host", which the test of failing routines looks for in the log.
    /// </summary>
    private static (Scene scene, Host host, FakeRealClock real) Setup()
    {
        var real = new FakeRealClock();
        var app = new Application(() => real.seconds);
        var scene = app.scenes.Create("Main");
        var host = scene.CreateObject("Host").AddComponent<Host>();
        return (scene, host, real);
    }

    /// <summary>Ticks until the routine has finished and returns the frame numbers at which each step resumed.</summary>
    private static List<string> Trace(Scene scene, Func<List<string>, IEnumerator> body, Host host, float delta, int frames, Action<int>? beforeFrame = null)
    {
        var trace = new List<string>();
        // body(trace) only creates the iterator. Its code up to the first yield runs inside
        // StartRoutine, before any tick, so the first entries carry frame 0.
        host.StartRoutine(body(trace));
        // The count is fixed and doesn't depend on the routine's state, so frames must cover the
        // last step. Surplus ticks show that a finished routine adds nothing more.
        for (var i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke(i);
            scene.Tick(delta);
        }
        return trace;
    }

    [Fact]
    public void YieldNullResumesOncePerFrame()
    {
        var (scene, host, _) = Setup();
        var trace = Trace(scene, t => Steps(t, 3), host, 0.1f, 5);
        // Three yields put four entries in frames 0 to 3. The remaining two of the five ticks must
        // leave the trace as it is.
        Assert.Equal(["step 0 at frame 0", "step 1 at frame 1", "step 2 at frame 2", "done at frame 3"], trace);

        static IEnumerator Steps(List<string> t, int count)
        {
            for (var i = 0; i < count; i++)
            {
                t.Add($"step {i} at frame {Time.frameCount}");
                yield return null;
            }
            t.Add($"done at frame {Time.frameCount}");
        }
    }

    [Theory]
    [InlineData(1f, 0.25f, 4)] // scaled time reaches 1.0 at frame 4
    [InlineData(0.5f, 0.25f, 8)] // half speed: twice the frames
    [InlineData(0f, 0.25f, -1)] // paused: never
    public void WaitForSecondsFollowsScaledTime(float timeScale, float delta, int expectedFrame)
    {
        var (scene, host, _) = Setup();
        scene.application.time.timeScale = timeScale;
        var resumedAt = -1;
        host.StartRoutine(Wait());
        // Twelve ticks leave room beyond the slowest case, which needs 8 × 0.25 × 0.5 = 1.0 scaled
        // seconds. The steps of 0.25 and 0.125 are exact in binary, so the sum reaches 1.0 without
        // a rounding error that could shift the frame.
        for (var i = 0; i < 12; i++)
        {
            scene.Tick(delta);
        }
        Assert.Equal(expectedFrame, resumedAt);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(1f);
            resumedAt = Time.frameCount;
        }
    }

    [Fact]
    public void WaitForSecondsRealtimeIgnoresTheTimeScale()
    {
        var (scene, host, real) = Setup();
        // With scaled time at a standstill, only the fake clock can end the wait.
        scene.application.time.timeScale = 0f;
        var resumedAt = -1;
        host.StartRoutine(Wait());
        for (var i = 0; i < 6; i++)
        {
            // The clock must move before the tick that is to see it. Frame 3 reads 0.9 s, still
            // short of 1 s, and frame 4 reads 1.2 s.
            real.seconds = 0.3 * (i + 1);
            scene.Tick(0.3f);
        }
        Assert.Equal(4, resumedAt); // real time 1.2 s at frame 4

        IEnumerator Wait()
        {
            yield return new WaitForSecondsRealtime(1f);
            resumedAt = Time.frameCount;
        }
    }

    [Fact]
    public void WaitUntilTestsItsConditionEachFrame()
    {
        var (scene, host, _) = Setup();
        var ready = false;
        var checks = 0;
        var resumedAt = -1;
        host.StartRoutine(Wait());
        for (var i = 1; i <= 5; i++)
        {
            // The condition holds in frame 3 only, so a check skipped in that frame would leave
            // resumedAt at -1.
            ready = i == 3;
            scene.Tick(0.1f);
        }
        Assert.Equal(3, resumedAt);
        // Three checks for frames 1 to 3 mean that the condition is not tested when the routine
        // starts, nor again once it has held.
        Assert.Equal(3, checks);

        IEnumerator Wait()
        {
            yield return new WaitUntil(() =>
            {
                checks++;
                return ready;
            });
            resumedAt = Time.frameCount;
        }
    }

    [Fact]
    public async Task YieldingATaskWaitsForItsCompletion()
    {
        var (scene, host, _) = Setup();
        var gate = new TaskCompletionSource<int>();
        var resumedAt = -1;
        host.StartRoutine(Wait());
        scene.Tick(0.1f);
        scene.Tick(0.1f);
        // Completes the task from a pool thread. Awaiting the call makes sure the result is set
        // before the third tick, so the frame is predictable.
        await Task.Run(() => gate.SetResult(7));
        scene.Tick(0.1f);
        Assert.Equal(3, resumedAt);

        IEnumerator Wait()
        {
            yield return gate.Task;
            // An exception inside a routine is logged and doesn't leave Tick. If this check
            // failed, resumedAt would stay -1 and the assertion in the test body would report it.
            Assert.Equal(7, gate.Task.Result);
            resumedAt = Time.frameCount;
        }
    }

    [Fact]
    public void NestedRoutinesRunToTheirEndFirst()
    {
        var (scene, host, _) = Setup();
        var trace = Trace(scene, Outer, host, 0.1f, 5);
        // The inner routine starts in the same step as the outer one, in frame 0. When it ends in
        // frame 2, the outer one goes on in that frame and loses none in between.
        Assert.Equal(["outer begins 0", "inner 0", "inner 1", "outer ends 2"], trace);

        static IEnumerator Outer(List<string> t)
        {
            t.Add($"outer begins {Time.frameCount}");
            yield return Inner(t);
            t.Add($"outer ends {Time.frameCount}");
        }

        static IEnumerator Inner(List<string> t)
        {
            t.Add($"inner {Time.frameCount}");
            yield return null;
            t.Add($"inner {Time.frameCount}");
            yield return null;
        }
    }

    [Fact]
    public void YieldingAHandleWaitsForThatRoutine()
    {
        var (scene, host, _) = Setup();
        var trace = new List<string>();
        // The worker is started before its waiter. It ends in the step that writes "worker 2", and
        // the waiter resumes later in the same frame.
        var worker = host.StartRoutine(Frames(trace, "worker", 2));
        host.StartRoutine(Waiter());
        for (var i = 0; i < 4; i++)
        {
            scene.Tick(0.1f);
        }
        Assert.Equal(["worker 0", "worker 1", "worker 2", "waiter 2"], trace);

        IEnumerator Waiter()
        {
            yield return worker;
            trace.Add($"waiter {Time.frameCount}");
        }
    }

    [Fact]
    public void WorkStartedDuringAFrameWaitsForTheNextFrame()
    {
        var (scene, host, _) = Setup();
        var trace = new List<string>();
        host.StartRoutine(Spawner());
        scene.Tick(0.1f);
        scene.Tick(0.1f);
        scene.Tick(0.1f);
        // the child is started from inside frame 1's routine phase: it resumes in frame 2, not again in frame 1
        Assert.Equal(["child 1", "child 2", "child 3"], trace);

        IEnumerator Spawner()
        {
            yield return null;
            host.StartRoutine(Frames(trace, "child", 5));
        }
    }

    [Fact]
    public void RoutineStartedFromAnUpdateTakesItsSecondStepInTheNextFrame()
    {
        var (scene, _, _) = Setup();
        var trace = new List<string>();
        var starter = scene.CreateObject("Starter").Record([]);
        starter.onUpdate = r =>
        {
            // Clearing the callback first keeps the later updates from starting more children.
            r.onUpdate = null;
            r.StartRoutine(Frames(trace, "child", 5));
        };
        scene.Tick(0.1f);
        scene.Tick(0.1f);
        scene.Tick(0.1f);
        // the first step runs inside frame 1's update; the routine phase of frame 1 leaves it alone
        Assert.Equal(["child 1", "child 2", "child 3"], trace);
    }

    [Theory]
    [InlineData("stop by handle")]
    [InlineData("disable component")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    public void RoutinesStop(string how)
    {
        var (scene, host, _) = Setup();
        var trace = new List<string>();
        var handle = host.StartRoutine(Frames(trace, "r", 10));
        // Frame 1 lets the routine take a second step, so it is known to be running and waiting at
        // a yield when it is stopped.
        scene.Tick(0.1f);
        // A name without a case here would stop nothing, and the trace would go on to "r 2" and "r
        // 3".
        switch (how)
        {
            case "stop by handle": host.StopRoutine(handle); break;
            case "disable component": host.enabled = false; break;
            case "deactivate object": host.sceneObject.SetActive(false); break;
            case "destroy object": host.sceneObject.Destroy(); break;
        }
        scene.Tick(0.1f);
        scene.Tick(0.1f);

        Assert.Equal(["r 0", "r 1"], trace);
        Assert.False(handle.isRunning);
        if (how == "disable component")
        {
            host.enabled = true;
            scene.Tick(0.1f);
            Assert.Equal(["r 0", "r 1"], trace); // a stopped routine stays stopped
        }
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndEnds()
    {
        var (scene, host, _) = Setup();
        using var log = Log.Capture();
        var handle = host.StartRoutine(Failing());
        // The first step passes in StartRoutine and the second throws here. Tick must return
        // normally, with the error going to the captured log.
        scene.Tick(0.1f);
        Assert.False(handle.isRunning);
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("\"Host\"", error);
        Assert.Contains("broken step", error);

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }
    }

    [Fact]
    public async Task PostedWorkRunsOnTheNextFrameInOrder()
    {
        var (scene, _, _) = Setup();
        var seen = new List<string>();
        // Awaiting the thread's Post fixes the order of the queue: its entry is in before the next
        // one is posted.
        await Task.Run(() => scene.application.Post(() => seen.Add($"from thread at {Time.frameCount}")));
        scene.application.Post(() =>
        {
            seen.Add($"second at {Time.frameCount}");
            // Posted while the queue is being worked off, this must wait for frame 2, so work that
            // posts itself again can't hold up a frame for ever.
            scene.application.Post(() => seen.Add($"queued during a frame at {Time.frameCount}"));
        });
        scene.Tick(0.1f);
        scene.Tick(0.1f);
        Assert.Equal(["from thread at 1", "second at 1", "queued during a frame at 2"], seen);
    }

    /// <summary>
    /// Writes count + 1 entries but yields only count times. Without a yield after the last entry,
    /// the routine ends in the same step that wrote it: count 2 started in frame 0 gives entries at
    /// 0, 1 and 2 and is finished in frame 2.
    /// </summary>
    private static IEnumerator Frames(List<string> trace, string label, int count)
    {
        for (var i = 0; i <= count; i++)
        {
            trace.Add($"{label} {Time.frameCount}");
            if (i < count)
            {
                yield return null;
            }
        }
    }
}
