/*
 * Tests the particle system and the video player by stepping their time directly or by running
 * host frames. The particle tests share one emitter setup and use Simulate where exact counts
 * matter. The video tests use Advance for exact positions, and let the host drive playback where
 * activation is tested. Each test creates its RenderFixture before any game object, since the
 * objects are made without naming a runtime.
 */
using Brickfire.Engine.Core;
using System.Numerics;
using Brickfire.Engine.Rendering;

namespace Brickfire.Engine.Tests.Rendering;

public class ParticleAndVideoTests
{
    /// <summary>
    /// One cycle lasts 1 s and emits 10 particles at once plus 30 a second. Each lives 0.5 s, so
    /// the last is gone after about 1.5 s.
    /// </summary>
    private static ParticleSystem Sparks(RenderFixture f)
    {
        var p = new GameObject("sparks").AddComponent<ParticleSystem>();
        p.RateOverTime = 30f;
        p.Duration = 1f;
        p.Looping = false;
        p.StartLifetime = 0.5f;
        p.Bursts.Add(new ParticleBurst(0f, 10));
        p.GravityModifier = 1f;
        return p;
    }

    [Fact]
    public void A_seeded_run_emits_the_same_particles()
    {
        Vector2[] Run()
        {
            using var f = new RenderFixture(seed: 7);
            var p = Sparks(f);
            f.Host.RunFrames(12);
            // The positions are copied out here, before the fixture is disposed at the end of the
            // run.
            return p.Particles.ToArray().Select(x => x.Position).ToArray();
        }
        var a = Run();
        Assert.NotEmpty(a);
        Assert.Equal(a, Run());
    }

    [Fact]
    public void Bursts_and_rate_emit_over_the_cycle_then_the_system_stops_when_the_last_particle_dies()
    {
        using var f = new RenderFixture();
        var p = Sparks(f);
        // This tiny step fires the burst at time 0, while the rate adds only 30 * 0.001 = 0.03 of
        // a particle.
        p.Simulate(0.001f);
        Assert.Equal(10, p.ParticleCount);
        Assert.True(p.IsPlaying);

        p.Simulate(0.2f);
        Assert.Equal(16, p.ParticleCount); // 10 + 30 a second for 0.2 s

        // These steps add 2 s, which passes both the 1 s cycle and the 0.5 s life of the last
        // particle.
        for (var i = 0; i < 100; i++) p.Simulate(0.02f);
        Assert.False(p.IsEmitting);
        Assert.False(p.IsPlaying);
        Assert.Equal(0, p.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_stop_only_ends_emission()
    {
        using var f = new RenderFixture();
        var p = Sparks(f);
        // Without a start speed, the downward velocity checked below comes from gravity alone.
        p.StartSpeed = 0f;
        p.Simulate(0.001f);
        p.Stop();
        p.Simulate(0.1f);
        Assert.Equal(10, p.ParticleCount);
        foreach (var x in p.Particles) Assert.True(x.Velocity.Y < -0.9f);
    }

    [Fact]
    public void A_video_reports_its_time_shows_its_frames_and_stops_at_its_end()
    {
        using var f = new RenderFixture();
        var frames = new[] { RenderFixture.Square(), RenderFixture.Square(), RenderFixture.Square() };
        var go = new GameObject("death_screen");
        var shown = go.AddComponent<SpriteRenderer>();
        var video = go.AddComponent<VideoPlayer>();
        var ended = 0;
        video.LoopPointReached = _ => ended++;
        // At one frame a second, 1.5 s falls in frames[1] and 0.2 s in frames[0]. The length of
        // 2.0 s, not the number of frames, sets the end.
        video.Clip = new VideoClip("end", length: 2.0, frames, frameRate: 1f);
        video.Play();

        video.Advance(1.5);
        Assert.Equal(1.5, video.Time, 6);
        Assert.Same(frames[1], shown.Sprite);

        // Seeking must update the shown sprite at once, without a call to Advance.
        video.Time = 0.2;
        Assert.Same(frames[0], shown.Sprite);

        // 0.2 + 5.0 overshoots the clip, so the time is held at 2.0 and the callback runs once.
        video.Advance(5.0);
        Assert.Equal(2.0, video.Time);
        Assert.False(video.IsPlaying);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_video_plays_in_real_time_when_activated()
    {
        using var f = new RenderFixture();
        var go = new GameObject("screen");
        go.SetActive(false);
        var video = go.AddComponent<VideoPlayer>();
        video.Clip = new VideoClip("end", 20.0);
        // Scaled time stands still, so the second gained over 60 frames must come from real time.
        f.Runtime.Time.TimeScale = 0f;
        go.SetActive(true);
        f.Host.RunFrames(60);
        Assert.Equal(1.0, video.Time, 2);
    }
}
