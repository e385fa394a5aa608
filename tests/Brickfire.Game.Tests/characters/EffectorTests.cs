/*
 * Covers three small helpers that work over several frames: one builds an area effector's collider
 * mask layer by layer, one removes a flagged object after a delay, and one hosts routines for
 * other code. Each test sets a flag or hands over a routine, then steps the StageFixture's host.
 * What counts is the state between steps as much as the final one.
 */
using System.Collections;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Routines;
using Brickfire.Game.characters;
using Brickfire.Game.Tests.stage;

namespace Brickfire.Game.Tests.characters;

public sealed class EffectorTests
{
    [Theory]
    [InlineData("Player_layer")]
    [InlineData("Dead_body_layer")]
    [InlineData("")]
    public void The_layer_effector_takes_one_layer_a_frame_and_ends_with_every_named_layer_but_the_ignored_one(string ignored)
    {
        using var w = new StageFixture();
        var obj = new GameObject("wind");
        var effector = obj.AddComponent<AreaEffector>();
        var layers = obj.AddComponent<Layers_Effector>();
        layers.ignore_layer = ignored;
        w.Host.RunFrames(3);
        // The mask keeps its initial -1, every bit set, until start_script is raised.
        Assert.Equal(-1, effector.ColliderMask);
        layers.start_script = true;
        w.Host.StepFrame();
        // The first frame replaces the mask with layer 0 alone, which is 1 << 0 = 1.
        Assert.Equal(1, effector.ColliderMask);
        // At one layer a frame, 40 more frames are enough for layers 1 to 30.
        w.Host.RunFrames(40);
        var expected = 0;
        for (var j = 0; j <= 30; j++)
        {
            var name = Layers.LayerToName(j);
            // Layer 0 is expected whatever its name; the others need a name that is not the
            // ignored one. Bit 31 is outside the loop and must stay clear.
            if (j == 0 || (name.Length > 0 && name != ignored)) expected |= 1 << j;
        }
        Assert.Equal(expected, effector.ColliderMask);
        Assert.Equal(0, effector.ColliderMask & (1 << 31));
        Assert.False(layers.run_once);
    }

    [Fact]
    public void A_flagged_object_goes_one_second_later()
    {
        using var w = new StageFixture();
        var doomed = new GameObject("area");
        var deleter = new GameObject("deleter").AddComponent<Area_Effector_Deleter>();
        deleter.curr_obj = doomed;
        w.Host.RunFrames(5);
        deleter.delete_stat = true;
        w.Host.StepFrame();
        Assert.True(deleter.drawline);
        // RunUntil takes a point on the host's clock here, so the object is looked at 0.9 s and
        // then 1.1 s after the flag was seen.
        w.Host.RunUntil(w.Host.Elapsed + 0.9);
        Assert.False(doomed.IsDestroyed);
        w.Host.RunUntil(w.Host.Elapsed + 0.2);
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void An_attached_routine_lives_on_the_carrier_not_on_its_caller()
    {
        using var w = new StageFixture();
        var carrier = new GameObject("smoke").AddComponent<attach_ie>();
        var ticks = 0;
        // An endless routine, so only the end of its carrier can stop the count.
        IEnumerator count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        carrier.attach_enumerator(count());
        w.Host.RunFrames(3);
        Assert.True(ticks >= 3);
        w.Runtime.Destroy(carrier.GameObject);
        // One frame lets the destruction take effect before the count is noted.
        w.Host.StepFrame();
        var stopped = ticks;
        w.Host.RunFrames(3);
        Assert.Equal(stopped, ticks);
    }
}
