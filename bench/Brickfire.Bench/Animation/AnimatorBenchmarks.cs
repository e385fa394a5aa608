/*
 * Builds ten small skeletons and compares one animation evaluation over them with plain transform
 * writes. Setup creates the clips, then each ped's objects, and calls Rebind last, once the
 * objects carry the names that the paths from PathOf refer to. Both benchmarks work on the same
 * 200 joints, EvaluateFrame through the animation system and WriteTransformsDirectly through the
 * list Setup fills. Nothing is reset between calls, so each carries on from the state the last one
 * left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using EngineRuntime = Brickfire.Engine.Runtime;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Mathematics;

namespace Brickfire.Bench.Animation;

/// <summary>
/// One frame of animation for ten peds: 20 animated transforms each (four limbs of five joints), three
/// layers (a walk on all joints, an aim on eight, a half-weighted recoil on four). The baseline writes the
/// same number of transform values directly, so the ratio shows what sampling and blending add.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private const int Animators = 10;
    private const int Limbs = 4;
    private const int JointsPerLimb = 5;
    private const float FrameSeconds = 1f / 60f;

    private EngineRuntime runtime = null!;
    private AnimationSystem system = null!;
    private readonly List<Transform> joints = new();
    private float angle;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new EngineRuntime();
        var walk = Clip("walk", loop: true, joints: Limbs * JointsPerLimb, withPosition: true);
        // Joints count limb by limb, so 8 covers limb 0 and the first three joints of limb 1,
        // while the recoil's 4 stay within limb 0.
        var aim = Clip("aim", loop: false, joints: 8, withPosition: false);
        var recoil = Clip("recoil", loop: true, joints: 4, withPosition: false);
        for (var a = 0; a < Animators; a++)
        {
            var root = new GameObject("ped" + a);
            for (var l = 0; l < Limbs; l++)
            {
                var parent = root.Transform;
                for (var j = 0; j < JointsPerLimb; j++)
                {
                    parent = new GameObject("j" + j, parent).Transform;
                    joints.Add(parent);
                }
                // The limb's first joint was created as "j0"; it is child l because each pass adds
                // one child to the root. Without this name the clips' paths would match no object.
                root.Transform.GetChild(l).GameObject.Name = "limb" + l;
            }
            var animator = root.AddComponent<Animator>();
            animator.AddState("walk", walk, speedParameter: "move_speed");
            animator.AddState("null", null, layer: 1).AddState("aim", aim, layer: 1);
            animator.AddState("null", null, layer: 2).AddState("recoil", recoil, layer: 2);
            animator.SetLayerWeight(2, 0.5f);
            animator.Play("aim", 1, 0.3f);
            animator.Play("recoil", 2, 0.1f);
            animator.Rebind();
        }
        system = runtime.GetSystem<AnimationSystem>()!;
        system.Evaluate(FrameSeconds, FrameSeconds);
    }

    // Joint k of limb l is at "limb{l}/j1/.../j{k}".
    private static string PathOf(int joint)
    {
        // Joint 7 gives limb 1 and depth 2, so "limb1/j1/j2"; depth 0 is the limb object itself.
        var limb = joint / JointsPerLimb;
        var depth = joint % JointsPerLimb;
        var path = "limb" + limb;
        for (var d = 1; d <= depth; d++) path += "/j" + d;
        return path;
    }

    private static AnimationClip Clip(string name, bool loop, int joints, bool withPosition)
    {
        var b = new AnimationClipBuilder(name, 1f).Looping(loop);
        for (var j = 0; j < joints; j++)
        {
            var path = PathOf(j);
            // The second key runs from 20 for joint 0 to 39 for joint 19; equal first and last
            // keys let a looping clip wrap without a jump.
            b.Rotation(path, (0f, 0f), (0.25f, 20f + j), (0.5f, -10f), (0.75f, 15f), (1f, 0f));
            if (withPosition) b.Position(path, (0f, 0f, 0f), (0.5f, 0.1f, 0.05f), (1f, 0f, 0f));
        }
        return b.Build();
    }

    [Benchmark(Description = "10 animators x 20 transforms x 3 layers")]
    public void EvaluateFrame() => system.Evaluate(FrameSeconds, FrameSeconds);

    [Benchmark(Baseline = true, Description = "same transform writes, no animation")]
    public void WriteTransformsDirectly()
    {
        // Moves on with each call so the values written change: x is 0.0005 on the first call and
        // 0.001 on the second.
        angle += 0.5f;
        var rotation = Rotation.FromZ(angle);
        var position = new Vector3(angle * 0.001f, 0f, 0f);
        var list = joints;
        for (var i = 0; i < list.Count; i++)
        {
            list[i].LocalRotation = rotation;
            list[i].LocalPosition = position;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
