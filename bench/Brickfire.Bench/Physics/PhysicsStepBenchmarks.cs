using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using EngineRuntime = Brickfire.Engine.Runtime;

namespace Brickfire.Bench.Physics;

/// <summary>
/// One fixed step of 0.02 s with five hinged twelve-part peds, forty props and a hundred line casts that
/// collect every hit. "Bare" runs the same bodies, hinges and casts straight on an Aether world; "Ours" runs
/// the engine's physics world (transform sync in and out through the ped hierarchies, contact bookkeeping,
/// trigger tracking, casts sorted by distance). Sleeping is off in both so every body works every step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const float Dt = 0.02f;

    private World bare = null!;
    private readonly List<(Fixture fixture, float fraction)> bareHits = new();
    private RayCastReportFixtureDelegate bareCallback = null!;

    private EngineRuntime runtime = null!;
    private PhysicsWorld ours = null!;
    private readonly List<RaycastHit> hits = new();

    public int LastHits { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        SetupOurs();
        // Let the scene fall into place, so the measured steps are the steady ones of a fight.
        for (var i = 0; i < 150; i++) Ours();
        SetupBare();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(Baseline = true)]
    public int Bare()
    {
        bare.Step(Dt);
        var total = 0;
        for (var i = 0; i < PedLayout.Casts; i++)
        {
            var (from, to) = PedLayout.Cast(i);
            bareHits.Clear();
            bare.RayCast(bareCallback, new AVector2(from.X, from.Y), new AVector2(to.X, to.Y));
            total += bareHits.Count;
        }
        return LastHits = total;
    }

    [Benchmark]
    public int Ours()
    {
        ours.FixedStep();
        var total = 0;
        for (var i = 0; i < PedLayout.Casts; i++)
        {
            var (from, to) = PedLayout.Cast(i);
            total += ours.LineCastAll(from, to, hits);
        }
        return LastHits = total;
    }

    /// <summary>
    /// The bare world is a copy of ours as it stands: the same bodies, shapes, poses, velocities and hinges,
    /// so both start from one state and differ only in what runs around the library.
    /// </summary>
    /// <summary>The step alone, without casts (a breakdown of the totals above).</summary>
    [Benchmark]
    public void BareStepOnly() => bare.Step(Dt);

    [Benchmark]
    public void OursStepOnly() => ours.FixedStep();

    /// <summary>The hundred casts alone.</summary>
    [Benchmark]
    public int BareCastsOnly()
    {
        var total = 0;
        for (var i = 0; i < PedLayout.Casts; i++)
        {
            var (from, to) = PedLayout.Cast(i);
            bareHits.Clear();
            bare.RayCast(bareCallback, new AVector2(from.X, from.Y), new AVector2(to.X, to.Y));
            total += bareHits.Count;
        }
        return total;
    }

    [Benchmark]
    public int OursCastsOnly()
    {
        var total = 0;
        for (var i = 0; i < PedLayout.Casts; i++)
        {
            var (from, to) = PedLayout.Cast(i);
            total += ours.LineCastAll(from, to, hits);
        }
        return total;
    }

    private void SetupBare()
    {
        bare = new World(new AVector2(0f, -9.81f));
        // Single-threaded like ours: the library's parallel solver only adds contention at this size.
        bare.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        bare.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        bare.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        bareCallback = (fixture, _, _, fraction) =>
        {
            bareHits.Add((fixture, fraction));
            return 1f;
        };
        var source = ours.aether;
        var copies = new Dictionary<Body, Body>();
        foreach (var body in source.BodyList)
        {
            var copy = body.DeepClone(bare);
            copy.SleepingAllowed = body.SleepingAllowed;
            copy.LinearVelocity = body.LinearVelocity;
            copy.AngularVelocity = body.AngularVelocity;
            copies[body] = copy;
        }
        foreach (var joint in source.JointList)
        {
            var hinge = (RevoluteJoint)joint;
            var copy = new RevoluteJoint(copies[hinge.BodyA], copies[hinge.BodyB], hinge.LocalAnchorA, hinge.LocalAnchorB)
            {
                ReferenceAngle = hinge.ReferenceAngle,
                LimitEnabled = hinge.LimitEnabled,
                CollideConnected = hinge.CollideConnected,
            };
            copy.SetLimits(hinge.LowerLimit, hinge.UpperLimit);
            bare.Add(copy);
        }
    }

    private void SetupOurs()
    {
        runtime = new EngineRuntime();
        runtime.Scenes.Register(0, "bench", _ => { });
        runtime.Scenes.Load(0);
        ours = PhysicsWorld.Of(runtime);
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector2(100f, 1f);
        for (var ped = 0; ped < PedLayout.Peds; ped++)
        {
            var root = new GameObject("bot" + ped);
            root.Transform.Position = new Vector3(PedLayout.PedPosition(ped), 0f);
            var parts = new RigidBody[PedLayout.Parts.Length];
            for (var p = 0; p < parts.Length; p++)
            {
                var part = PedLayout.Parts[p];
                var parent = part.Parent < 0 ? root.Transform : parts[part.Parent].Transform;
                var go = new GameObject(part.Name, parent);
                go.Transform.LocalPosition = new Vector3(part.Local, 0f);
                go.AddComponent<CapsuleCollider>().Size = part.Size;
                var body = go.AddComponent<RigidBody>();
                body.Mass = part.Mass;
                parts[p] = body;
                if (part.JointTo < 0) continue;
                var hinge = go.AddComponent<HingeJoint>();
                hinge.ConnectedBody = parts[part.JointTo];
                hinge.Anchor = part.Anchor;
                hinge.Limits = new JointAngleLimits(part.Min, part.Max);
                hinge.UseLimits = true;
            }
        }
        for (var i = 0; i < PedLayout.Props; i++)
        {
            var prop = new GameObject("prop" + i);
            prop.Transform.Position = new Vector3(PedLayout.PropPosition(i), 0f);
            prop.AddComponent<BoxCollider>().Size = PedLayout.PropSize(i);
            prop.AddComponent<RigidBody>();
        }
        ours.SyncTransforms();
        foreach (var rb in runtime.FindObjectsOfType<RigidBody>()) rb.body!.SleepingAllowed = false;
    }
}
