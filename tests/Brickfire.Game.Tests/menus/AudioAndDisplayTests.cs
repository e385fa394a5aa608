/*
 * Tests audio_controller and display_manager inside a SmallWorld. The audio tests share a small
 * tree of silent sounds built by Audio, then either read the volumes the controller has set or ask
 * its pool for sounds until it answers null. The display test assigns screen names and checks the
 * camera position and the active state of the camera's children. Every world is disposed of by its
 * test.
 */
using System.Numerics;
using Brickfire.Engine.Audio;
using Brickfire.Engine.Core;
using Brickfire.Game.menus;

namespace Brickfire.Game.Tests.menus;

public sealed class AudioAndDisplayTests
{
    /// <summary>
    /// Adds a silent sound under the parent and leaves its object inactive, so it acts as a
    /// template for the pool and does not play by itself. It loops unless told otherwise, so a
    /// pooled sound keeps its place for as long as a test needs it.
    /// </summary>
    private static GameObject Sound(Transform parent, string name, bool loop = true)
    {
        var obj = new GameObject(name, parent);
        var source = obj.AddComponent<AudioSource>();
        // One second of silence: long enough to count as playing while a test looks.
        source.Clip = new AudioClip(name, new float[44100], 44100, 1);
        source.Loop = loop;
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Builds the sound tree and returns it with its world, which the caller must dispose of. The
    /// volume setting and all the sounds are in place before the controller is added, so it finds
    /// them when it starts. The world's constructor runs the builder, which is why audio is set by
    /// the time it is returned.
    /// </summary>
    private static (SmallWorld World, audio_controller Audio) Audio(int volume)
    {
        audio_controller? audio = null;
        var w = new SmallWorld(camera =>
        {
            camera.Runtime.Settings.SetInt("volume", volume);
            var root = new GameObject("Audio");
            Sound(root.Transform, "death_sound");
            var shots = new GameObject("shoot_sounds", root.Transform);
            Sound(shots.Transform, "glock_shot");
            var bolts = new GameObject("weapon_bolt_sounds", root.Transform);
            Sound(bolts.Transform, "bolt");
            audio = root.AddComponent<audio_controller>();
        });
        return (w, audio!);
    }

    private static float VolumeOf(audio_controller a, string path) => a.Transform.Find(path)!.GameObject.GetComponent<AudioSource>()!.Volume;

    /// <summary>
    /// A setting of 50 gives 50 / 100 = 0.5 for ordinary sounds and 0.5 + 0.1 = 0.6 for shots. At 0
    /// the extra 0.1 must not apply, or shots would still be heard with the sound off; the case of
    /// 1 shows that it applies from the lowest audible setting.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 0f)]
    [InlineData(1, 0.01f, 0.11f, 0.01f)]
    [InlineData(50, 0.5f, 0.6f, 0.5f)]
    public void The_master_volume_reaches_every_sound_and_shots_play_a_little_louder(int volume, float lone, float shot, float grouped)
    {
        var (w, a) = Audio(volume);
        using var _ = w;
        w.Frames(2);
        Assert.Equal(lone, VolumeOf(a, "death_sound"), 4);
        Assert.Equal(shot, VolumeOf(a, "shoot_sounds/glock_shot"), 4);
        Assert.Equal(grouped, VolumeOf(a, "weapon_bolt_sounds/bolt"), 4);
    }

    [Fact]
    public void The_pool_plays_at_most_five_sounds_and_with_no_copy_refuses_a_second_of_the_same()
    {
        var (w, a) = Audio(50);
        using var _ = w;
        var shot = a.Transform.Find("shoot_sounds/glock_shot")!.GameObject;
        var bolt = a.Transform.Find("weapon_bolt_sounds/bolt")!.GameObject;
        // With true as the last argument the same sound may not be pooled twice, so the second
        // call gives null although four places are free. The four bolts, passed with false, then
        // fill the pool: 1 + 4 = 5, and the next one is refused.
        Assert.NotNull(a.pool_limit_5(shot, Vector3.Zero, Quaternion.Identity, true));
        Assert.Null(a.pool_limit_5(shot, Vector3.Zero, Quaternion.Identity, true));
        for (var i = 0; i < 4; i++) Assert.NotNull(a.pool_limit_5(bolt, Vector3.Zero, Quaternion.Identity, false));
        Assert.Null(a.pool_limit_5(bolt, Vector3.Zero, Quaternion.Identity, false));
        Assert.Equal(5, a.Transform.Find(audio_controller.pool_name)!.ChildCount);
    }

    [Fact]
    public void A_pooled_sound_that_has_ended_frees_its_place()
    {
        var (w, a) = Audio(50);
        using var _ = w;
        var bolt = a.Transform.Find("weapon_bolt_sounds/bolt")!.GameObject;
        bolt.GetComponent<AudioSource>()!.Loop = false;
        for (var i = 0; i < 5; i++) a.pool_limit_5(bolt, Vector3.Zero, Quaternion.Identity, false);
        // The clip lasts 44100 / 44100 = 1 second and 90 frames at 60 a second last 1.5, so all
        // five sounds have ended. This needs looping turned off before the pool is filled.
        w.Frames(90);
        Assert.NotNull(a.pool_limit_5(bolt, Vector3.Zero, Quaternion.Identity, false));
    }

    [Fact]
    public void The_display_manager_sets_the_frame_rate_and_moves_the_camera_to_named_screens()
    {
        display_manager? d = null;
        using var w = new SmallWorld(camera =>
        {
            new GameObject("dash_button", camera.Transform);
            new GameObject("signs", camera.Transform);
            d = camera.AddComponent<display_manager>();
        });
        Assert.Equal(60, w.Runtime.Time.TargetFrameRate);
        // Assigning the name moves the camera and switches its children at once; no frame is run
        // before the checks.
        d!.set_display = "duel_screen";
        Assert.Equal(new Vector3(-1.05f, 0.35f, -100f), d.Transform.Position);
        Assert.True(d.Transform.Find("dash_button")!.GameObject.ActiveSelf);
        d.set_display = "hack_screen";
        Assert.Equal(new Vector3(50f, 50f, -100f), d.Transform.Position);
        Assert.False(d.Transform.Find("dash_button")!.GameObject.ActiveSelf);
        Assert.True(d.Transform.Find("signs")!.GameObject.ActiveSelf);
        // An unknown name is ignored, so the property still reports the last valid screen.
        d.set_display = "nowhere";
        Assert.Equal("hack_screen", d.set_display);
    }
}
