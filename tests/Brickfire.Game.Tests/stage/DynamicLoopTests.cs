/*
 * Checks the loop pattern in which one body is driven from two sides: by FixedUpdate through the
 * dynamic_acc field, and by the routine that waits on data_n_funcs.dynamic_loop. Both sides share
 * one call counter, and the status passed in tells them apart. When the body returns false the
 * routine goes on and the field is back at the idle loop.
 */
using System.Collections;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Hosting;
using Brickfire.Game.data;

namespace Brickfire.Game.Tests.stage;

public sealed class DynamicLoopTests
{
    /// <summary>An owner in the pattern of the game's controllers: one body, driven each fixed step.</summary>
    private sealed class Owner : Component
    {
        public Func<data_n_funcs.dynamic_loop_status, bool> dynamic_acc = data_n_funcs.idle_dynamic_loop;
        public int fixed_calls, frame_calls;
        public bool resumed;

        /// <summary>
        /// The result is dropped here, so a false from the body does not stop the fixed steps; only
        /// a change of the field does.
        /// </summary>
        protected override void FixedUpdate() => dynamic_acc(data_n_funcs.dynamic_loop_status.run);

        public IEnumerator count_to(int total)
        {
            var calls = 0;
            dynamic_acc = status =>
            {
                if (status == data_n_funcs.dynamic_loop_status.run) fixed_calls++; else frame_calls++;
                if (++calls < total) return true;
                // Must happen before the body ends for good, or FixedUpdate would go on calling it
                // and push the count past the total.
                dynamic_acc = data_n_funcs.idle_dynamic_loop;
                return false;
            };
            yield return data_n_funcs.dynamic_loop(dynamic_acc);
            resumed = true;
        }
    }

    [Fact]
    public void Body_runs_in_fixed_steps_and_frames_until_it_returns_false_then_the_routine_resumes()
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.Scenes.Register(0, "t", _ => { });
        runtime.Scenes.Load(0);
        var host = new HeadlessHost(runtime);
        host.StepFrame();
        var owner = new GameObject("owner").AddComponent<Owner>();
        owner.StartRoutine(owner.count_to(30));

        host.RunFrames(60);

        Assert.True(owner.resumed);
        // The sum has to be exactly 30, whichever side makes the last call; one call too many from
        // either would show here.
        Assert.Equal(30, owner.fixed_calls + owner.frame_calls);
        Assert.True(owner.fixed_calls > 0 && owner.frame_calls > 0);
        var fixedBefore = owner.fixed_calls;
        // Further frames still run fixed steps, but these now reach the idle loop, so the count
        // stands still.
        host.RunFrames(5);
        Assert.Equal(fixedBefore, owner.fixed_calls);
    }
}
