/*
 * Checks the helicopter's idle flight in a small scene. HoverWorld places one helicopter at Start
 * with a chosen leg and speed, and UntilLeg steps the fixed clock until a given leg begins. The
 * tests compare position, tilt and process from one leg to the next, so the legs have to be
 * awaited in flight order: right, up, left, down.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Game.opponents;
using Brickfire.TestSupport;

namespace Brickfire.Game.Tests.opponents;

public sealed class HelicopterTests
{
    private static readonly Vector3 Start = new(3f, 6f, -1f);

    private sealed class HoverWorld : SceneWorld
    {
        public HoverWorld(float leg, float speed) : base(_ => { })
        {
            var obj = Create("helicopter");
            obj.Transform.Position = Start;
            Heli = obj.AddComponent<helicopter>();
            Heli.turbilance = leg;
            Heli.speed = speed;
            // The tilt test reads tempRot with no further stepping, so this frame has to come
            // after both fields are set.
            Frame();
        }

        public helicopter Heli { get; }
        public Vector3 At => Heli.Transform.Position;
        public long Steps => Runtime.Time.FixedStepCount;

        /// <summary>Runs fixed steps until the helicopter starts a leg heading for <paramref name="dest"/>; the steps it took.</summary>
        public long UntilLeg(Vector3 dest)
        {
            var from = Steps;
            // The heading alone also matches halfway through a leg; the small percentage pins the
            // moment to its beginning.
            Assert.True(Host.RunUntil(() => Heli.dest == dest && Heli.percentage < 0.02f, 20), $"no leg towards {dest}; at {Heli.dest}");
            return Steps - from;
        }
    }

    [Fact]
    public void The_hover_flies_right_up_left_and_down_tilting_in_turn_and_comes_back_to_its_start()
    {
        const float T = 0.006f;
        using var w = new HoverWorld(T, 1f);
        w.UntilLeg(new Vector3(T, 0f, 0f));
        var loopStart = w.At;
        Assert.True(w.Heli.tempRot.Z > 0f, "the right leg tilts forwards");

        Assert.InRange(w.UntilLeg(new Vector3(0f, T, 0f)), 95, 106);
        Assert.True(w.At.X > loopStart.X + 0.5f, $"the right leg went nowhere: {w.At}");
        Assert.True(w.Heli.tempRot.Z < 0f, "the up leg tilts back");
        Assert.Equal(1, w.Heli.process);

        w.UntilLeg(new Vector3(-T, 0f, 0f));
        Assert.True(w.At.Y > loopStart.Y + 0.5f, $"the up leg went nowhere: {w.At}");
        w.UntilLeg(new Vector3(0f, -T, 0f));
        Assert.Equal(0, w.Heli.process);
        w.UntilLeg(new Vector3(T, 0f, 0f));

        // The loop is measured from the first right leg seen, not from Start.
        Assert.True(Vector3.Distance(loopStart, w.At) < 1e-3f, $"the loop ended at {w.At}, not at {loopStart}");
        var degrees = w.Heli.Transform.EulerAngles.Z;
        // An angle just below a full turn becomes a small negative one: 359 turns into -1, whose
        // size is 1.
        if (degrees > 180f) degrees -= 360f;
        Assert.InRange(MathF.Abs(degrees), 0.5f, 1.02f);
    }

    [Fact]
    public void The_tilt_is_44_radians_about_z_which_is_about_one_degree()
    {
        using var w = new HoverWorld(0.006f, 1f);
        // Seven full turns are 43.9823 radians, so 44 leaves 0.0177 radians, or 1.014 degrees.
        var angle = 2f * MathF.Atan2(w.Heli.tempRot.Z, w.Heli.tempRot.W) * 180f / MathF.PI;
        Assert.Equal(1.014f, angle, 2);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.006f, 0f)]
    public void Without_a_leg_length_or_a_speed_it_never_moves(float leg, float speed)
    {
        using var w = new HoverWorld(leg, speed);
        w.Host.RunFor(10);
        Assert.Equal(Start, w.At);
    }
}
