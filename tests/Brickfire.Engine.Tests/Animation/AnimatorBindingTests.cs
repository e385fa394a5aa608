/*
 * Checks how an animator connects its clips' paths to the objects below it, and when it writes to
 * them. Each test adds states to an animator, usually the one of an AnimatedPed, runs frames and
 * reads the pose back from the children. The first state added to a layer plays without a Play
 * call, which is why some tests put an empty "null" state first. The first frame after a Play
 * shows the requested time itself; later frames advance it.
 */
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;

namespace Brickfire.Engine.Tests.Animation;

public sealed class AnimatorBindingTests
{
    [Fact]
    public void A_disabled_animator_holds_its_pose_and_its_time()
    {
        using var ped = new AnimatedPed();
        ped.Animator.AddState("walk", AnimatedPed.Swing("walk", "legs", 60f, loop: true));
        // The first frame shows time 0 and the other 15 add 1/60 s each, so the clip stands at
        // 0.25 s and the legs at 15 of 60 degrees.
        ped.Frames(16);
        var angle = AnimatedPed.Angle(ped.Legs);
        var time = ped.Animator.GetCurrentStateInfo(0).NormalizedTime;
        Assert.Equal(15f, angle, 2);

        ped.Animator.Enabled = false;
        ped.Frames(20);

        Assert.Equal(angle, AnimatedPed.Angle(ped.Legs), 4);
        Assert.Equal(time, ped.Animator.GetCurrentStateInfo(0).NormalizedTime);

        ped.Animator.Enabled = true;
        // Re-enabling does not restart the state: all six frames advance it, one degree each, and
        // the 20 disabled frames are not caught up.
        ped.Frames(6);
        Assert.Equal(angle + 6f, AnimatedPed.Angle(ped.Legs), 2);
    }

    [Fact]
    public void A_play_request_while_disabled_is_readable_but_poses_nothing_until_enabled()
    {
        using var ped = new AnimatedPed();
        // The empty state comes first so that nothing turns the legs before "death" is requested.
        ped.Animator.AddState("null", null).AddState("death", AnimatedPed.Swing("death", "legs", 90f));
        ped.Frames();
        ped.Animator.Enabled = false;

        ped.Animator.Play("death", 0, 0.5f);
        ped.Frames(3);

        Assert.True(ped.Animator.GetCurrentStateInfo(0).IsName("death"));
        Assert.Equal(0f, AnimatedPed.Angle(ped.Legs), 4);
        ped.Animator.Enabled = true;
        // The first enabled frame applies the stored request at exactly 0.5, half of 90 degrees.
        ped.Frames();
        Assert.Equal(45f, AnimatedPed.Angle(ped.Legs), 2);
    }

    [Fact]
    public void Rebind_finds_a_child_that_replaced_the_animated_one()
    {
        using var ped = new AnimatedPed();
        ped.Animator.AddState("aim", AnimatedPed.Swing("aim", "arm", 50f));
        ped.Animator.Play("aim", 0, 1f);
        ped.Frames();
        Assert.Equal(50f, AnimatedPed.Angle(ped.Arm), 2);

        ped.Runtime.Destroy(ped.Arm);
        ped.Frames();
        // The new child has the same name and path, yet the animator keeps its earlier binding, so
        // the arm stays at 0 until Rebind looks the paths up again.
        var newArm = new GameObject("arm", ped.Root.Transform);
        ped.Animator.Play("aim", 0, 0.5f);
        ped.Frames();
        Assert.Equal(0f, AnimatedPed.Angle(newArm), 4);

        ped.Animator.Rebind();
        // Played again so that the time is back at 0.5 and the expected angle is half of 50.
        ped.Animator.Play("aim", 0, 0.5f);
        ped.Frames();
        Assert.Equal(25f, AnimatedPed.Angle(newArm), 2);
    }

    [Fact]
    public void A_copy_of_a_template_animates_its_own_children()
    {
        using var ped = new AnimatedPed();
        var template = GameObject.CreateTemplate("dummy", ped.Runtime);
        var templateArm = new GameObject("arm", template.Transform);
        var animator = template.AddComponent<Animator>();
        animator.AddState("null", null).AddState("death_ragdoll_death", AnimatedPed.Swing("death", "arm", 70f), layer: 1);

        // The copy must carry over the states added to the template, as the Play below finds one
        // by name, but bind to its own "arm" and keep its own time.
        var copy = ped.Runtime.Instantiate(template);
        var copiedAnimator = copy.GetComponent<Animator>()!;
        copiedAnimator.Play("death_ragdoll_death", 1, 1f);
        ped.Frames();

        Assert.Equal(70f, AnimatedPed.Angle(copy.Transform.Find("arm")!.GameObject), 2);
        Assert.Equal(0f, AnimatedPed.Angle(templateArm), 4);
        // The clip is the sole state on layer 1, so a time shared with the copy would read 1 here.
        Assert.Equal(0f, animator.GetCurrentStateInfo(1).NormalizedTime);
    }

    [Fact]
    public void Tracks_drive_activation_sprites_and_colours()
    {
        using var ped = new AnimatedPed();
        var renderer = ped.Hand.AddComponent<TestSpriteRenderer>();
        var open = Sprite.Whole(new Texture(2, 2), name: "open");
        var closed = Sprite.Whole(new Texture(2, 2), name: "closed");
        var clip = new AnimationClipBuilder("grab", 1f)
            .Activation("legs", (0f, true), (0.5f, false))
            .Sprites("arm/hand", (0f, open), (0.5f, closed))
            .Colors("arm/hand", (0f, Color.White), (1f, Color.Black))
            .Build();
        ped.Animator.AddState("grab", clip);

        // At 0.25 the stepped tracks still hold their first keys, while the colour is already a
        // quarter of the way from white to black. At 0.75 both steps have switched.
        ped.Animator.Play("grab", 0, 0.25f);
        ped.Frames();
        Assert.True(ped.Legs.ActiveSelf);
        Assert.Same(open, renderer.Sprite);
        Assert.Equal(0.75f, renderer.Color.R, 4);

        ped.Animator.Play("grab", 0, 0.75f);
        ped.Frames();
        Assert.False(ped.Legs.ActiveSelf);
        Assert.Same(closed, renderer.Sprite);
        Assert.Equal(0.25f, renderer.Color.G, 4);
    }

    [Fact]
    public void Tracks_whose_object_or_component_is_missing_animate_nothing_else()
    {
        using var ped = new AnimatedPed();
        // Two tracks cannot bind: one names no existing child, the other needs a renderer that the
        // arm lacks. Each counts as missing, and the legs track after them must still work.
        var clip = new AnimationClipBuilder("odd", 1f)
            .Rotation("no_such_child", (0f, 30f))
            .Colors("arm", (0f, Color.Red))
            .Rotation("legs", (0f, 30f))
            .Build();
        ped.Animator.AddState("odd", clip);

        ped.Frames();

        Assert.Equal(2, ped.Animator.MissingBindingCount);
        Assert.Equal(30f, AnimatedPed.Angle(ped.Legs), 2);
    }
}
