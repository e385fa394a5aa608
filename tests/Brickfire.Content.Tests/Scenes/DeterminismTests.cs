using Brickfire.Engine.Input;
using Brickfire.Game.platform;

namespace Brickfire.Content.Tests.Scenes;

/// <summary>
/// The same scene, seed and input script give the same run: the registry's values and every ped part's pose hash
/// alike after the same fixed steps. The two runs go side by side in one process, a frame each in turn, so
/// state shared between runtimes would show too.
/// </summary>
public sealed class DeterminismTests
{
    /// <summary>Taps and a drag across the picture during the countdown and after the release (seconds, pixels).</summary>
    private const string Script = """
        0.5 down 200 650
        0.6 up
        3.4 down 640 300
        3.6 move 900 250
        4.4 up
        5.0 down 1100 650
        5.1 up
        6.0 down 700 200
        7.5 up
        """;

    private static GameWorld World(int seed) => new(r =>
    {
        r.Settings.SetInt("go_map", -1);
        r.InputSource = PointerScript.Parse(Script);
    }, seed: seed);

    private static (ulong registry, ulong poses) Hashes(GameWorld w) => (RunStateHash.Registry(w.Runtime), RunStateHash.PedPoses(w.Runtime));

    [Theory]
    [InlineData(7)]
    [InlineData(12)]
    public void Two_runs_with_one_seed_and_script_hash_alike_at_every_second(int seed)
    {
        using var a = World(seed);
        using var b = World(seed);
        var seen = new HashSet<ulong>();
        for (var second = 1; second <= 8; second++)
        {
            for (var f = 0; f < 60; f++)
            {
                a.Host.StepFrame();
                b.Host.StepFrame();
            }
            Assert.Equal(a.Runtime.Time.FixedStepCount, b.Runtime.Time.FixedStepCount);
            Assert.Equal(Hashes(a), Hashes(b));
            seen.Add(Hashes(a).poses);
        }
        Assert.True(seen.Count > 1, "the peds never moved: the pose hash sees nothing");
    }

    [Fact]
    public void A_drift_of_one_part_by_a_millionth_shows_in_the_pose_hash()
    {
        using var a = World(7);
        using var b = World(7);
        Assert.Equal(Hashes(a), Hashes(b));
        var hand = b.Ped(1)!.Transform.GetChild(0);
        hand.LocalPosition += new System.Numerics.Vector3(1e-6f, 0f, 0f);
        Assert.NotEqual(Hashes(a).poses, Hashes(b).poses);
        Assert.Equal(Hashes(a).registry, Hashes(b).registry);
    }
}
