/*
 * Checks how animator layers combine. PedWithTwoLayers gives layer 0 a walk that turns legs and
 * arm, and layer 1 an empty state and an aim that turns the arm alone. Tests play states at chosen
 * times, run frames and compare the angles with the blend worked out by hand. Layers apply in
 * order, each one blending over the result of those below it.
 */
using Brickfire.Engine.Animation;

namespace Brickfire.Engine.Tests.Animation;

public sealed class AnimatorLayerTests
{
    private static AnimatedPed PedWithTwoLayers(float armLayerWeight)
    {
        var ped = new AnimatedPed();
        var walk = new AnimationClipBuilder("walk", 1f)
            .Rotation("legs", (0f, 0f), (1f, 40f))
            .Rotation("arm", (0f, 0f), (1f, 20f))
            .Build();
        ped.Animator.AddState("walk", walk);
        // Added first, so layer 1 starts out empty and leaves the arm to the walk until "aim" is
        // played.
        ped.Animator.AddState("null", null, layer: 1);
        ped.Animator.AddState("aim", AnimatedPed.Swing("aim", "arm", 80f), layer: 1);
        ped.Animator.SetLayerWeight(1, armLayerWeight);
        return ped;
    }

    [Theory]
    [InlineData(1f, 60f)]    // layer 1 takes the arm over
    [InlineData(0.5f, 35f)]  // halfway between the walk's 10 and the aim's 60
    [InlineData(0f, 10f)]    // a layer without weight changes nothing
    public void A_later_layer_overrides_by_its_weight_only_what_it_animates(float weight, float armAngle)
    {
        using var ped = PedWithTwoLayers(weight);
        // At 0.5 the walk puts the legs at 20 and the arm at 10; at 0.75 the aim wants the arm at
        // 60. Weight 0.5 gives 10 + (60 - 10) * 0.5 = 35. The legs stay at 20 for any weight, as
        // the aim has no track for them.
        ped.Animator.Play("walk", 0, 0.5f);
        ped.Animator.Play("aim", 1, 0.75f);

        ped.Frames();

        Assert.Equal(20f, AnimatedPed.Angle(ped.Legs), 2);
        Assert.Equal(armAngle, AnimatedPed.Angle(ped.Arm), 2);
    }

    [Fact]
    public void An_empty_state_on_the_upper_layer_gives_the_arm_back_to_layer_0()
    {
        using var ped = PedWithTwoLayers(1f);
        ped.Animator.Play("walk", 0, 0.5f);
        ped.Animator.Play("aim", 1, 0.75f);
        ped.Frames();

        ped.Animator.Play("null", 1);
        // Replayed to set the walk back to 0.5, since another frame would otherwise move it past
        // the expected 10 degrees.
        ped.Animator.Play("walk", 0, 0.5f);
        ped.Frames();

        Assert.Equal(10f, AnimatedPed.Angle(ped.Arm), 2);
    }

    [Fact]
    public void A_part_weighted_layer_over_an_unanimated_property_blends_with_the_pose_it_finds()
    {
        using var ped = new AnimatedPed();
        ped.Animator.AddState("null", null);
        ped.Animator.AddState("lift", new AnimationClipBuilder("lift", 1f).Curve("arm/hand", AnimatedProperty.PositionY, (0f, 4f)).Build(), layer: 1);
        ped.Animator.SetLayerWeight(1, 0.25f);
        // Layer 0 has no clip, so this position set by hand is the base of the blend: 2 + (4 - 2)
        // * 0.25 = 2.5.
        ped.Hand.Transform.LocalPosition = new(0f, 2f, 0f);

        ped.Animator.Play("lift", 1, 0f);
        ped.Frames();

        Assert.Equal(2.5f, ped.Hand.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Layers_keep_their_own_states_and_times()
    {
        using var ped = PedWithTwoLayers(1f);
        ped.Animator.Play("walk", 0, 0.2f);
        ped.Animator.Play("aim", 1, 0.7f);
        ped.Frames(3);

        Assert.True(ped.Animator.GetCurrentStateInfo(0).IsName("walk"));
        Assert.True(ped.Animator.GetCurrentStateInfo(1).IsName("aim"));
        // Three frames make two steps, because the first shows the start time. Both clips last 1
        // s, so each step adds 1/60 to the normalised time.
        Assert.Equal(0.2f + 2f / 60f, ped.Animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal(0.7f + 2f / 60f, ped.Animator.GetCurrentStateInfo(1).NormalizedTime, 4);
    }
}
