/*
 * Exercises routines started on components: when each kind of wait resumes, how one routine waits
 * for another, and what ends a routine. xUnit builds this class anew for each test, so each gets a
 * new TestWorld with an "owner" object whose Host starts routines, and Dispose ends that world.
 * Tests advance the world by frames or seconds, then read flags, counters or a journal written by
 * local iterator bodies. StartRoutine runs a body up to its first wait at once, so anything the
 * body needs must be set up before that call.
 */
using System.Collections;
using Brickfire.Engine.Core;
using Brickfire.Engine.Routines;
using Brickfire.Engine.Tests.Support;

namespace Brickfire.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly Host host;

    /// <summary>
    /// An empty component that only carries routines. Its type name appears in the failure message
    /// one test looks for, so renaming it breaks that test.
    /// </summary>
    private sealed class Host : Component { }

    public RoutineTests() => host = world.Create("owner").AddComponent<Host>();

    /// <summary>Runs a routine that yields one wait and records the frame in which it resumed.</summary>
    private int FrameOfResume(object wait)
    {
        // -1 marks a routine that has not resumed. Real frame counts are not negative, so the run
        // can stop at the first value of 0 or more.
        var resumed = -1;
        IEnumerator Body()
        {
            yield return wait;
            resumed = world.Runtime.Time.FrameCount;
        }
        // One frame runs first, so the count starts from a finished frame and a result of 1 means
        // the very next one.
        world.Frame();
        var startFrame = world.Runtime.Time.FrameCount;
        host.StartRoutine(Body());
        world.Host.RunUntil(() => resumed >= 0, 10);
        return resumed - startFrame;
    }

    public static TheoryData<string, int> FrameWaits => new()
    {
        // Scaled and real seconds at 60 frames a second: 0.5 s is 30 frames later.
        { "null", 1 },
        { "seconds 0.5", 30 },
        { "realtime 0.5", 30 },
        { "seconds 0", 1 },
    };

    [Theory]
    [MemberData(nameof(FrameWaits))]
    public void Frame_waits_resume_in_the_expected_frame(string wait, int framesLater)
    {
        // The table holds plain names and the waits are built here. The last arm takes any other
        // name as a wait of zero seconds, so a new row needs its own arm. Both null and zero
        // seconds still cost one frame.
        object w = wait switch
        {
            "null" => null!,
            "seconds 0.5" => new WaitForSeconds(0.5f),
            "realtime 0.5" => new WaitForSecondsRealtime(0.5f),
            _ => new WaitForSeconds(0f),
        };
        Assert.Equal(framesLater, FrameOfResume(w));
    }

    [Fact]
    public void A_routine_runs_up_to_its_first_wait_at_once()
    {
        var steps = new List<string>();
        IEnumerator Body()
        {
            steps.Add("before");
            yield return null;
            steps.Add("after");
        }
        host.StartRoutine(Body());
        Assert.Equal(["before"], steps);
        world.Frame();
        Assert.Equal(["before", "after"], steps);
    }

    [Fact]
    public void Fixed_step_wait_resumes_after_the_next_fixed_step()
    {
        var journal = new Journal();
        var counter = world.Create("counter").AddComponent<FixedCounter>();
        counter.Journal = journal;
        IEnumerator Body()
        {
            yield return WaitForFixedUpdate.Instance;
            journal.Add("resumed");
        }
        world.Frames(2);
        // The first two frames may already have logged fixed steps. Clearing leaves only what
        // happens after the routine starts.
        journal.Clear();
        host.StartRoutine(Body());
        world.Frames(2);
        // The routine must resume right after the first fixed step, before a second "fixed" can be
        // logged.
        Assert.Equal("fixed", journal.Entries[0]);
        Assert.Equal("resumed", journal.Entries[1]);
    }

    private sealed class FixedCounter : Component
    {
        /// <summary>
        /// Starts as the component's own journal. A test may put a shared one in its place, so that
        /// fixed steps and routine entries appear in one sequence.
        /// </summary>
        public Journal Journal = new();
        protected internal override void FixedUpdate() => Journal.Add("fixed");
    }

    [Fact]
    public void Conditions_are_tested_each_frame_until_they_hold()
    {
        var flag = false;
        var untilDone = false;
        var whileDone = false;
        // WaitUntil ends when its condition is true and WaitWhile when its condition is false.
        // With the second one negated, the same flag releases both.
        IEnumerator Until() { yield return new WaitUntil(() => flag); untilDone = true; }
        IEnumerator While() { yield return new WaitWhile(() => !flag); whileDone = true; }
        host.StartRoutine(Until());
        host.StartRoutine(While());
        world.Frames(5);
        Assert.False(untilDone || whileDone);
        flag = true;
        world.Frame();
        Assert.True(untilDone && whileDone);
    }

    [Fact]
    public void Yielding_a_routine_or_an_iterator_waits_for_it_to_end()
    {
        var order = new List<string>();
        IEnumerator Inner(string name) { yield return new WaitForSeconds(0.1f); order.Add(name); }
        IEnumerator Outer()
        {
            // A bare iterator runs as part of the outer routine, while the later yield waits on a
            // handle that StartRoutine has already started. Both must finish before the next line
            // runs, about 0.2 s in total.
            yield return Inner("nested");
            order.Add("after nested");
            yield return host.StartRoutine(Inner("started"));
            order.Add("after started");
        }
        host.StartRoutine(Outer());
        world.Host.RunFor(1);
        Assert.Equal(["nested", "after nested", "started", "after started"], order);
    }

    /// <summary>
    /// The dynamic-loop pattern: the owner calls its body with "run" every fixed step; the waiting routine's
    /// custom wait calls the same body with "define" once per frame and ends as soon as it returns false.
    /// </summary>
    private sealed class LoopOwner : Component
    {
        /// <summary>
        /// The default body ignores its argument and returns true, so FixedUpdate can call it
        /// before the loop starts and after it ends.
        /// </summary>
        public Func<int, bool> Body = _ => true;
        /// <summary>
        /// Remaining is one budget for both callers: each counted call takes one from it, whether
        /// it came from a fixed step or from the wait.
        /// </summary>
        public int RunCalls, DefineCalls, Remaining = 10;
        public bool Resumed;
        public int DefineCallsPerFrameMax;
        private int lastFrame = -1, definesThisFrame;

        protected internal override void FixedUpdate() => Body(1);

        public IEnumerator Loop()
        {
            Body = Step;
            // The wait holds Step itself rather than reading Body, so putting the default back
            // into Body does not change what the wait asks.
            yield return new LoopWait(Step);
            Resumed = true;
        }

        private bool Step(int status)
        {
            if (Remaining <= 0) return false; // done: the wait sees false on its next look
            if (status == 0)
            {
                DefineCalls++;
                // A new frame number restarts the count. lastFrame begins at -1, so the first call
                // also resets it.
                if (Time.FrameCount != lastFrame) { lastFrame = Time.FrameCount; definesThisFrame = 0; }
                DefineCallsPerFrameMax = Math.Max(DefineCallsPerFrameMax, ++definesThisFrame);
            }
            else RunCalls++;
            // The first nine counted calls return true. The tenth takes Remaining from 1 to 0,
            // puts the default body back and returns false.
            if (--Remaining > 0) return true;
            Body = _ => true;
            return false;
        }

        private sealed class LoopWait(Func<int, bool> body) : CustomWait
        {
            /// <summary>
            /// Reading this property has a side effect: each read uses up one of Remaining. A
            /// second read in the same frame would raise DefineCallsPerFrameMax to 2 and fail the
            /// test.
            /// </summary>
            public override bool KeepWaiting => body(0);
        }
    }

    [Fact]
    public void Custom_wait_is_asked_once_per_frame_while_the_owner_calls_the_same_body_each_fixed_step()
    {
        var owner = world.Create("loop").AddComponent<LoopOwner>();
        owner.StartRoutine(owner.Loop());
        world.Host.RunFor(1);
        Assert.True(owner.Resumed);
        Assert.Equal(10, owner.RunCalls + owner.DefineCalls);
        // How the ten calls divide depends on how fixed steps fall between frames, so only a share
        // for each caller is required.
        Assert.True(owner.RunCalls > 0 && owner.DefineCalls > 0);
        Assert.Equal(1, owner.DefineCallsPerFrameMax);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_waits_and_fixed_steps_but_not_real_time_waits()
    {
        var counter = world.Create("counter").AddComponent<FixedCounter>();
        var scaled = false;
        var real = false;
        IEnumerator Scaled() { yield return new WaitForSeconds(0.2f); scaled = true; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.2f); real = true; }
        world.Frames(5);
        world.Runtime.Time.TimeScale = 0f;
        // Drops the fixed steps logged by the first five frames, so any entry found later was made
        // while time stood still.
        counter.Journal.Clear();
        host.StartRoutine(Scaled());
        host.StartRoutine(Real());
        world.Host.RunFor(1);
        Assert.True(real);
        Assert.False(scaled);
        Assert.Empty(counter.Journal.Entries);

        world.Runtime.Time.TimeScale = 1f;
        // The scaled wait made no progress while the scale was zero, so it still needs its full
        // 0.2 s, and 0.3 s covers that.
        world.Host.RunFor(0.3);
        Assert.True(scaled);
        Assert.NotEmpty(counter.Journal.Entries);
    }

    [Fact]
    public void An_exception_ends_only_its_own_routine_and_is_logged_with_the_object_name()
    {
        var survivor = 0;
        // The yield delays the exception to a later frame, so it is thrown while the world is
        // running routines and not inside StartRoutine.
        IEnumerator Failing() { yield return null; throw new InvalidOperationException("routine broke"); }
        IEnumerator Counting() { while (true) { survivor++; yield return null; } }
        host.StartRoutine(Failing());
        host.StartRoutine(Counting());
        world.Frames(5);
        // Counting adds one at its start and one for each frame it resumes in, so it reaches 5
        // only if it outlives the failing routine.
        Assert.True(survivor >= 5);
        Assert.True(world.Runtime.Log.Contains("Routine of Host on \"owner\" failed: InvalidOperationException: routine broke"));
    }

    public static TheoryData<string> Endings => new() { "destroyed", "deactivated", "parent deactivated", "stopped", "all stopped" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_routine_ends_with_its_object(string ending)
    {
        var parent = world.Create("parent");
        // The owner is a child object so that the "parent deactivated" case can switch it off from
        // above. The other cases act on the owner directly.
        var owner = world.Create("child", parent.Transform).AddComponent<Host>();
        var ticks = 0;
        IEnumerator Body() { while (true) { ticks++; yield return null; } }
        var routine = owner.StartRoutine(Body());
        world.Frame();
        switch (ending)
        {
            case "destroyed": world.Runtime.Destroy(owner.GameObject); break;
            case "deactivated": owner.GameObject.SetActive(false); break;
            case "parent deactivated": parent.SetActive(false); break;
            case "stopped": owner.StopRoutine(routine); break;
            default: owner.StopAllRoutines(); break;
        }
        world.Frame();
        // The count is read one frame after the ending, so an ending that takes effect during that
        // frame is accepted. From then on it must stand still.
        var after = ticks;
        world.Frames(5);
        Assert.Equal(after, ticks);
        Assert.False(routine.IsRunning);
    }

    public static TheoryData<string, bool> Waited => new()
    {
        // what the stopped routine waits for, and whether that goes on
        { "nested iterator", false },
        { "routine of the same component", false },
        { "routine of another component", true },
    };

    [Theory]
    [MemberData(nameof(Waited))]
    public void Stopping_a_routine_ends_only_what_its_owner_started(string waited, bool goesOn)
    {
        var other = world.Create("other").AddComponent<Host>();
        var ticks = 0;
        IEnumerator Loop() { while (true) { ticks++; yield return null; } }
        IEnumerator Outer(object child) { yield return child; }
        // The bare iterator runs only once Outer yields it, so it belongs to Outer. The other two
        // are already running on their own component when Outer begins to wait for them.
        object child = waited switch
        {
            "nested iterator" => Loop(),
            "routine of the same component" => host.StartRoutine(Loop()),
            _ => other.StartRoutine(Loop()),
        };
        var outer = host.StartRoutine(Outer(child));
        world.Frames(2);
        host.StopRoutine(outer);
        world.Frame();
        var after = ticks;
        world.Frames(3);
        // A tick in the last three frames means the child still runs, which is expected only when
        // another component started it.
        Assert.Equal(goesOn, ticks > after);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        host.GameObject.SetActive(false);
        var ran = false;
        IEnumerator Body() { ran = true; yield break; }
        // The refused start throws nothing: it returns a handle that is not running and writes to
        // the log. An accepted start would already have set ran, because a body begins at once.
        var r = host.StartRoutine(Body());
        Assert.False(ran);
        Assert.False(r.IsRunning);
        Assert.True(world.Runtime.Log.Contains("could not start"));
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_late_update_in_the_same_frame()
    {
        var journal = new Journal();
        var late = world.Create("late").AddComponent<LateProbe>();
        late.Journal = journal;
        IEnumerator Body() { yield return WaitForEndOfFrame.Instance; journal.Add("end of frame"); }
        world.Frame();
        // Removes the "late" entry of the warm-up frame.
        journal.Clear();
        host.StartRoutine(Body());
        world.Frame();
        // Exactly one "late" before "end of frame" shows the routine resumed within the same
        // frame. One frame later, a second "late" would come first.
        Assert.Equal(["late", "end of frame"], journal.Entries);
    }

    private sealed class LateProbe : Component
    {
        public Journal Journal = new();
        protected internal override void LateUpdate() => Journal.Add("late");
    }

    public void Dispose() => world.Dispose();
}
