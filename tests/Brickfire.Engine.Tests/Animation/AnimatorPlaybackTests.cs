/*
 * Drives an Animator on the AnimatedPed test rig and checks the pose, the reported state info and
 * the errors. A test builds its own ped, adds states, requests one with Play or SetNormalizedTime
 * and then steps frames. The order matters when reading back: state info answers right after the
 * request, while bone angles change once a frame has run. Two small components issue Play from
 * inside the frame, which pins down where animation falls relative to Update and FixedUpdate.
 */
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;

namespace Brickfire.Engine.Tests.Animation;

public sealed class AnimatorPlaybackTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 45f, 1f)]
    [InlineData(0.25f, 22.5f, 0.5f)]
    [InlineData(1f, 90f, 2f)]
    public void A_state_played_at_a_normalised_time_shows_that_pose(float normalizedTime, float angle, float x)
    {
        using var ped = new AnimatedPed();
        var clip = new AnimationClipBuilder("reach", 2f)
            .Rotation("arm", (0f, 0f), (2f, 90f))
            .Curve("arm", AnimatedProperty.PositionX, (0f, 0f), (2f, 2f))
            .Build();
        ped.Animator.AddState("idle", null).AddState("reach", clip);
        ped.Frames();

        // The frame after Play shows the requested time itself, without adding its own 1/60 s. At
        // 0.25 the two-second clip stands at 0.5 s, so the arm turns 22.5 degrees and moves 0.5; a
        // frame's advance would make the time about 0.258 and fail the check below.
        ped.Animator.Play("reach", 0, normalizedTime);
        ped.Frames();

        Assert.Equal(angle, AnimatedPed.Angle(ped.Arm), 3);
        Assert.Equal(x, ped.Arm.Transform.LocalPosition.X, 4);
        Assert.Equal(normalizedTime, ped.Animator.GetCurrentStateInfo(0).NormalizedTime, 5);
    }

    /// <summary>
    /// Expected length is the clip's two seconds divided by state speed times parameter: 2 / (2 *
    /// 1) = 1 and 2 / (1 * 0.5) = 4. A speed of zero cannot divide, so the last row expects the
    /// plain clip length.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 2f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(1f, 0.5f, 4f)]
    [InlineData(0f, 1f, 2f)]
    public void The_length_reads_right_after_the_play_request(float stateSpeed, float moveSpeed, float expectedSeconds)
    {
        using var ped = new AnimatedPed();
        ped.Animator.AddState("null", null)
            .AddState("walk", AnimatedPed.Swing("walk", "legs", 30f, length: 2f, loop: true), speed: stateSpeed, speedParameter: "move_speed");
        ped.Frames();
        ped.Animator.SetFloat("move_speed", moveSpeed);

        ped.Animator.Play("walk");
        // No frame runs between the request and this read, so Play itself must switch the reported
        // state.
        var info = ped.Animator.GetCurrentStateInfo(0);

        Assert.True(info.IsName("walk"));
        Assert.Equal(expectedSeconds, info.Length, 4);
        Assert.Equal(0f, info.NormalizedTime);
    }

    [Fact]
    public void A_speed_parameter_scales_how_fast_time_grows()
    {
        using var ped = new AnimatedPed();
        ped.Animator.AddState("walk", AnimatedPed.Swing("walk", "legs", 30f, loop: true), speedParameter: "move_speed");
        // Naming a speed parameter in AddState is enough to create it with the value 1, so a state
        // runs at normal speed until the game sets something else.
        Assert.Equal(1f, ped.Animator.GetFloat("move_speed"));
        // This frame shows the start of the clip. If it also advanced time at full speed, the
        // result after the run would be about 0.517 instead of 0.5.
        ped.Frames();
        ped.Animator.SetFloat("move_speed", 0.5f);

        ped.Host.RunFor(1.0);

        // One second at half speed of a one-second clip.
        Assert.Equal(0.5f, ped.Animator.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    /// <summary>
    /// Both rows reach 1.4 + 6/60 = 1.5. The looping pose uses the fraction 0.5, giving 15 of 30
    /// degrees, and the other stays at its last key, 30.
    /// </summary>
    [Theory]
    [InlineData(true, 15f)]
    [InlineData(false, 30f)]
    public void Normalised_time_grows_past_one_while_the_pose_loops_or_holds_the_end(bool loop, float angleAfterOneAndAHalfPasses)
    {
        using var ped = new AnimatedPed();
        ped.Animator.AddState("walk", AnimatedPed.Swing("walk", "legs", 30f, length: 1f, loop: loop));
        ped.Animator.Play("walk", 0, 1.4f);
        ped.Frames();     // shows 1.4 exactly
        ped.Frames(6);    // six frames of 1/60 s later: 1.5

        var info = ped.Animator.GetCurrentStateInfo(0);
        Assert.Equal(1.5f, info.NormalizedTime, 4);
        Assert.Equal(loop, info.Looping);
        Assert.Equal(angleAfterOneAndAHalfPasses, AnimatedPed.Angle(ped.Legs), 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Code_can_drag_the_normalised_time_frame_by_frame(float stateSpeed)
    {
        // A swipe dragging a reload: the game puts the state at the finger's progress every frame.
        using var ped = new AnimatedPed();
        ped.Animator.AddState("null", null);
        ped.Animator.AddState("r_ak", AnimatedPed.Swing("r_ak", "arm", 100f), layer: 1, speed: stateSpeed);
        ped.Frames();

        // The last step goes back from 0.4 to 0.3, so a state already playing must accept an
        // earlier time. Running with speed 0 and 1 shows that the state's own speed adds nothing
        // in the frame after Play.
        foreach (var progress in new[] { 0.1f, 0.25f, 0.4f, 0.3f })
        {
            ped.Animator.Play("r_ak", 1, progress);
            ped.Frames();
            Assert.Equal(progress * 100f, AnimatedPed.Angle(ped.Arm), 2);
            Assert.Equal(progress, ped.Animator.GetCurrentStateInfo(1).NormalizedTime, 5);
        }

        // Takes a layer and no state name, so it moves whatever that layer is playing: 0.6 of 100
        // degrees is 60.
        ped.Animator.SetNormalizedTime(1, 0.6f);
        ped.Frames();
        Assert.Equal(60f, AnimatedPed.Angle(ped.Arm), 2);
    }

    [Fact]
    public void A_play_from_a_frame_call_shows_in_the_same_frame()
    {
        using var ped = new AnimatedPed();
        ped.Animator.AddState("null", null).AddState("wind_up", AnimatedPed.Swing("wind_up", "arm", 90f));
        var driver = ped.Root.AddComponent<PlayEveryFrame>();
        driver.Animator = ped.Animator;

        for (var i = 1; i <= 3; i++)
        {
            // Update requests this progress while the frame is running, so the animator has to
            // pose the arm after Update. Step i expects i * 0.2 * 90 = i * 18 degrees; posing
            // earlier would lag one step behind.
            driver.Progress = i * 0.2f;
            ped.Frames();
            Assert.Equal(i * 18f, AnimatedPed.Angle(ped.Arm), 2);
        }
    }

    /// <summary>
    /// Update uses Animator without a null check, so the test assigns it before stepping a frame.
    /// </summary>
    private sealed class PlayEveryFrame : Component
    {
        public Animator? Animator;
        public float Progress;
        protected internal override void Update() => Animator!.Play("wind_up", 0, Progress);
    }

    [Fact]
    public void The_fixed_steps_of_a_frame_see_the_pose_of_the_frame_before()
    {
        // Kinematic body parts are moved by the physics step to where the animation put them.
        using var ped = new AnimatedPed();
        ped.Animator.AddState("null", null).AddState("wind_up", AnimatedPed.Swing("wind_up", "arm", 90f));
        var probe = ped.Root.AddComponent<FramePoseProbe>();
        probe.Animator = ped.Animator;
        probe.Arm = ped.Arm;

        ped.Frames(30);

        // Guards against an empty list, which would let the loop below pass without checking a
        // thing. Thirty frames last 0.5 s and hold about 25 fixed steps of 0.02 s, so 20 leaves
        // some room.
        Assert.True(probe.Seen.Count >= 20);
        foreach (var (frame, angle) in probe.Seen)
            Assert.Equal((frame - 1) * 0.9f, angle, 2);
    }

    /// <summary>
    /// Update in frame n requests n * 0.01 of a 90 degree swing, or n * 0.9 degrees. FixedUpdate
    /// runs ahead of Update, so in frame n it still reads (n - 1) * 0.9.
    /// </summary>
    private sealed class FramePoseProbe : Component
    {
        public Animator? Animator;
        public GameObject? Arm;
        public readonly List<(int frame, float angle)> Seen = new();
        protected internal override void Update() => Animator!.Play("wind_up", 0, Time.FrameCount * 0.01f);
        protected internal override void FixedUpdate()
        {
            // Frame 1 has no earlier animated pose to compare with, so it is left out.
            if (Time.FrameCount > 1) Seen.Add((Time.FrameCount, AnimatedPed.Angle(Arm!)));
        }
    }

    [Fact]
    public void Playing_the_current_state_again_goes_on_unless_a_time_is_given()
    {
        using var ped = new AnimatedPed();
        ped.Animator.AddState("walk", AnimatedPed.Swing("walk", "legs", 30f, loop: true));
        // The first frame shows time 0 and the other 30 add half a second, so the one-second clip
        // is near 0.5.
        ped.Frames(31);
        var before = ped.Animator.GetCurrentStateInfo(0).NormalizedTime;
        Assert.True(before > 0.4f);

        ped.Animator.Play("walk");
        Assert.Equal(before, ped.Animator.GetCurrentStateInfo(0).NormalizedTime);

        // An explicit 0 restarts the state, so Play has to tell it apart from a time left out.
        ped.Animator.Play("walk", 0, 0f);
        Assert.Equal(0f, ped.Animator.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void An_empty_state_leaves_the_pose_to_others()
    {
        using var ped = new AnimatedPed();
        ped.Animator.AddState("swing", AnimatedPed.Swing("swing", "arm", 90f)).AddState("null", null);
        ped.Animator.Play("swing", 0, 0.5f);
        ped.Frames();
        Assert.Equal(45f, AnimatedPed.Angle(ped.Arm), 2);

        ped.Animator.Play("null");
        // Set by hand after the switch to the clipless state. The angle survives five frames only
        // if the animator stops writing to the arm, including the 45 degrees it wrote before.
        ped.Arm.Transform.LocalEulerAngles = new(0f, 0f, 10f);
        ped.Frames(5);

        Assert.Equal(10f, AnimatedPed.Angle(ped.Arm), 2);
        Assert.True(ped.Animator.GetCurrentStateInfo(0).IsName("null"));
        // Time still runs in a state without a clip.
        Assert.True(ped.Animator.GetCurrentStateInfo(0).NormalizedTime > 0f);
    }

    /// <summary>
    /// A layer of -1 asks for a search across layers and changes the wording of the message. Layer
    /// 7 was not added, yet it must raise the same exception type as an existing layer that lacks
    /// the state.
    /// </summary>
    [Theory]
    [InlineData(-1, "on any layer")]
    [InlineData(0, "on layer 0")]
    [InlineData(1, "on layer 1")]
    [InlineData(7, "on layer 7")]
    public void Playing_a_missing_state_names_the_state_and_the_animator(int layer, string where)
    {
        using var ped = new AnimatedPed();
        ped.Animator.AddState("null", null).AddState("idle", null, layer: 1);

        var ex = Assert.Throws<AnimationStateNotFoundException>(() => ped.Animator.Play("r_m4", layer, 0f));

        Assert.Contains("\"r_m4\"", ex.Message, StringComparison.Ordinal);
        Assert.Contains("\"ped\"", ex.Message, StringComparison.Ordinal);
        Assert.Contains(where, ex.Message, StringComparison.Ordinal);
        Assert.Equal("r_m4", ex.StateName);
    }

    [Fact]
    public void The_lowest_layer_with_the_state_plays_it_when_no_layer_is_given()
    {
        using var ped = new AnimatedPed();
        // A layer starts in the first state added to it, so "null" is current on all three before
        // Play. The search must stop at layer 1 and leave layer 2 where it was.
        ped.Animator.AddState("null", null)
            .AddState("null", null, layer: 1)
            .AddState("slide", AnimatedPed.Swing("slide", "arm", 40f), layer: 1)
            .AddState("null", null, layer: 2)
            .AddState("slide", AnimatedPed.Swing("slide", "hand", 40f), layer: 2);

        ped.Animator.Play("slide");

        Assert.True(ped.Animator.GetCurrentStateInfo(0).IsName("null"));
        Assert.True(ped.Animator.GetCurrentStateInfo(1).IsName("slide"));
        Assert.False(ped.Animator.GetCurrentStateInfo(2).IsName("slide"));
    }
}
