/*
 * Covers when a routine takes its steps, which waits it can yield, what stops it, and how its
 * handles are supplied. Setup gives each test a started harness and an empty Host component that
 * owns the routines. The tests start iterators on that host, step frames of 1/60 s and read back
 * what the iterators logged. The first step of a routine runs inside StartRoutine, so log entries
 * exist before any frame has been stepped.
 */
using System.Collections;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.Timing;

namespace Taffyloom.Platform.Tests.Timing;

public class RoutineTests
{
    private sealed class Host : Component
    {
    }

    private static (HeadlessHarness Harness, Host Host) Setup()
    {
        var h = new HeadlessHarness();
        var host = h.Create("host").AddComponent<Host>();
        h.Start();
        return (h, host);
    }

    /// <summary>
    /// Logs one entry before each yield and one at the end, so n repeats need n resumptions to
    /// finish. With repeats at 2, starting logs r0, the first resumption r1 and the second r.end.
    /// </summary>
    private static IEnumerator Record(List<string> log, string name, object? wait, int repeats = 1)
    {
        for (var i = 0; i < repeats; i++)
        {
            log.Add($"{name}{i}");
            yield return wait;
        }

        log.Add($"{name}.end");
    }

    private static IEnumerator Idle()
    {
        yield return null;
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_and_bare_yield_resumes_next_frame()
    {
        var (h, host) = Setup();
        var log = new List<string>();
        var routine = host.StartRoutine(Record(log, "r", null, repeats: 2));
        Assert.Equal(new[] { "r0" }, log);
        h.Step();
        Assert.Equal(new[] { "r0", "r1" }, log);
        h.Step();
        Assert.True(routine.IsDone);
        Assert.Equal("r.end", log[^1]);
    }

    [Fact]
    public void Seconds_wait_resumes_on_the_first_frame_that_much_game_time_later()
    {
        var (h, host) = Setup();
        var resumedAt = -1.0;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(0.5f);
            resumedAt = h.Engine.Time.TimeExact;
        }

        var start = h.Engine.Time.TimeExact;
        host.StartRoutine(Body());
        // 29 frames make 0.483 s, just short of the wait; the 30th reaches 0.5 s. The initial -1
        // tells "not resumed yet" apart from any real time.
        h.Step(29);
        Assert.Equal(-1.0, resumedAt);
        h.Step();
        Assert.Equal(0.5, resumedAt - start, 4);
    }

    [Fact]
    public void One_wait_object_serves_many_routines_each_from_its_own_yield()
    {
        var (h, host) = Setup();
        var shared = new WaitForSeconds(0.25f);
        var done = new List<int>();
        IEnumerator Body(int id)
        {
            yield return shared;
            done.Add(id);
        }

        host.StartRoutine(Body(1));
        h.Step(6); // 0.1 s later the second one yields the same object
        host.StartRoutine(Body(2));
        h.Step(9); // 0.25 s after the first yield
        // At frame 15 the first routine has waited its 15 frames and the second only 9. The second
        // is due at frame 6 + 15 = 21, so the wait object must not hold a deadline shared by both.
        Assert.Equal(new[] { 1 }, done);
        h.Step(6);
        Assert.Equal(new[] { 1, 2 }, done);
    }

    [Fact]
    public void End_of_frame_and_physics_step_waits_resume_at_their_boundaries()
    {
        var (h, host) = Setup();
        var log = new List<string>();
        host.StartRoutine(Record(log, "eof", new WaitForEndOfFrame(), repeats: 3));
        host.StartRoutine(Record(log, "fix", new WaitForFixedUpdate(), repeats: 60));
        h.Step();
        // End of frame resumes once per frame; the physics wait once per 0.02 s step.
        Assert.Contains("eof1", log);
        Assert.DoesNotContain("eof2", log);
        h.Step(59);
        Assert.Contains("eof.end", log);
        // 60 frames are 1 s, or 50 physics steps of 0.02 s. Adding the entry logged at the start
        // gives 51, and with 60 repeats the routine is still running.
        Assert.Equal(51, log.Count(l => l.StartsWith("fix", StringComparison.Ordinal) && l != "fix.end"));
    }

    [Fact]
    public void Waiting_on_another_routine_resumes_when_it_ends()
    {
        var (h, host) = Setup();
        var log = new List<string>();
        IEnumerator Outer()
        {
            log.Add("outer.begin");
            // The inner routine's first step runs inside this call, so inner0 is logged before the
            // outer one has yielded. Its third resumption ends it, well within the five frames
            // stepped.
            yield return host.StartRoutine(Record(log, "inner", null, repeats: 3));
            log.Add("outer.after");
        }

        host.StartRoutine(Outer());
        h.Step(5);
        Assert.Equal(new[] { "outer.begin", "inner0", "inner1", "inner2", "inner.end", "outer.after" }, log);
    }

    [Fact]
    public void Stopped_routines_take_no_further_step()
    {
        var (h, host) = Setup();
        var log = new List<string>();
        var one = host.StartRoutine(Record(log, "a", null, repeats: 10));
        host.StartRoutine(Record(log, "b", null, repeats: 10));
        host.StopRoutine(one);
        h.Step(2);
        // No a.end appears: stopping drops the rest of the iterator instead of running it to its
        // end.
        Assert.Equal(new[] { "a0", "b0", "b1", "b2" }, log);

        host.StopAllRoutines();
        h.Step(3);
        Assert.Equal(4, log.Count);
        Assert.Equal(0, h.Engine.Routines.RunningCount);
    }

    [Fact]
    public void Deactivating_the_owner_stops_its_routines_but_disabling_the_component_does_not()
    {
        var (h, host) = Setup();
        var log = new List<string>();
        host.StartRoutine(Record(log, "r", null, repeats: 100));
        host.Enabled = false;
        h.Step(2);
        // One entry from the start and two from the frames stepped while the component was
        // disabled.
        Assert.Equal(3, log.Count);

        host.SceneObject.SetActive(false);
        h.Step(2);
        Assert.Equal(3, log.Count);
        host.SceneObject.SetActive(true);
        h.Step(2);
        // Activating the object again does not bring the stopped routine back; it would have to be
        // started anew.
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_and_returns_a_finished_handle()
    {
        var (h, host) = Setup();
        host.SceneObject.SetActive(false);
        var routine = host.StartRoutine(Record(new List<string>(), "r", null));
        Assert.True(routine.IsDone);
        Assert.Single(h.Logs.Messages(Taffyloom.Platform.Services.LogLevel.Error));
    }

    /// <summary>
    /// Handles come from a reserve made ahead, so starting allocates no handle; a finished handle is
    /// never handed out again (its holder may still stop it or wait on it), starts beyond the reserve
    /// still run, and a scene opening fills the reserve again.
    /// </summary>
    [Fact]
    public void Starts_take_fresh_handles_from_a_reserve_that_a_scene_load_fills_again()
    {
        var (h, host) = Setup();
        var log = new List<string>();
        // The iterators are created before the measurement, because building one allocates. Idle
        // is used since Record would also allocate its log strings, hiding whether StartRoutine
        // itself is free of allocation.
        var steps = Enumerable.Range(0, 2).Select(_ => Idle()).ToArray();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var first = host.StartRoutine(steps[0]);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        h.Step();
        Assert.True(first.IsDone);
        Assert.Equal(0, allocated);

        var second = host.StartRoutine(steps[1]);
        Assert.NotSame(first, second);
        // Stopping the finished handle must not touch the second routine, as it would if both
        // starts had been given the same handle.
        host.StopRoutine(first);
        Assert.False(second.IsDone);

        // Two handles are already taken, so this many further starts go past the end of the
        // reserve. The distinct count shows that those extra starts get handles of their own as
        // well.
        var beyond = Enumerable.Range(0, RoutineScheduler.ReservedHandles).Select(_ => host.StartRoutine(Record(log, "x", null))).ToList();
        Assert.Equal(RoutineScheduler.ReservedHandles + 2, beyond.Append(first).Append(second).Distinct().Count());
        Assert.Equal(0, h.Engine.Routines.ReservedCount);
        h.Step();
        Assert.All(beyond, r => Assert.True(r.IsDone));

        h.Engine.Scenes.Open(new Scene("next"));
        Assert.Equal(RoutineScheduler.ReservedHandles, h.Engine.Routines.ReservedCount);
    }
}
