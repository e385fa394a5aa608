using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Brickfire.Engine.Physics;

/// <summary>
/// Finds, after each step, which colliders overlap each trigger collider, and queues enter, stay and exit per
/// pair of colliders. A pair counts when at least one side rides on a rigid body (two static colliders never
/// report), the layer matrix lets the layers meet and the pair is not ignored. Also records which dynamic
/// bodies stand in an area effector's trigger.
/// </summary>
internal sealed class TriggerTracker
{
    private struct Pair
    {
        public Collider A, B;
        public int Seen;
    }

    private readonly Dictionary<long, Pair> pairs = new();
    private readonly List<long> gone = new();
    private readonly List<ContactEvent> queue;
    private readonly CollisionFilter filter;
    private readonly QueryReportFixtureDelegate onCandidate;
    private List<EffectorHit> effectorHits = null!;
    private Collider probe = null!;
    private Fixture probeFixture = null!;
    private DistanceProxy probeProxy;
    private int step;

    public TriggerTracker(List<ContactEvent> queue, CollisionFilter filter)
    {
        this.queue = queue;
        this.filter = filter;
        onCandidate = OnCandidate;
    }

    public int PairCount => pairs.Count;

    /// <summary>Tests overlaps with the library's own call, which builds both shapes' proxies anew each time; kept to compare against in benchmarks.</summary>
    internal bool UseLibraryOverlapTest { get; set; }

    public void Update(World world, List<Collider> triggers, List<EffectorHit> effectorHits)
    {
        step++;
        this.effectorHits = effectorHits;
        for (var i = 0; i < triggers.Count; i++)
        {
            probe = triggers[i];
            var fixtures = probe.fixtures;
            for (var f = 0; f < fixtures.Count; f++)
            {
                probeFixture = fixtures[f];
                probeProxy = probe.proxies[f];
                // The shape's bounds at its body's pose now: a trigger that moves (on a body, or a static one that
                // follows its transform) would otherwise be looked up where it was first placed.
                probeFixture.Body.GetTransform(out AetherTransform pose);
                probeFixture.Shape.ComputeAABB(out AABB box, ref pose, 0);
                world.QueryAABB(onCandidate, ref box);
            }
        }
        probe = null!;
        probeFixture = null!;

        foreach (var (key, pair) in pairs)
            if (pair.Seen != step) gone.Add(key);
        for (var i = 0; i < gone.Count; i++)
        {
            var pair = pairs[gone[i]];
            pairs.Remove(gone[i]);
            queue.Add(new ContactEvent(ContactEventKind.TriggerExit, pair.A, pair.B, default, default, default));
        }
        gone.Clear();
    }

    /// <summary>Ends every overlap of a collider leaving the world.</summary>
    public void Purge(Collider c)
    {
        if (pairs.Count == 0) return;
        foreach (var (key, pair) in pairs)
            if (pair.A == c || pair.B == c) gone.Add(key);
        for (var i = 0; i < gone.Count; i++)
        {
            var pair = pairs[gone[i]];
            pairs.Remove(gone[i]);
            queue.Add(new ContactEvent(ContactEventKind.TriggerExit, pair.A, pair.B, default, default, default));
        }
        gone.Clear();
    }

    // The library's shape overlap test (distance with radii below ten epsilons) on the proxies made with the fixtures.
    private bool Overlaps(Fixture candidate, Collider other)
    {
        if (UseLibraryOverlapTest)
        {
            probeFixture.Body.GetTransform(out AetherTransform xa);
            candidate.Body.GetTransform(out AetherTransform xb);
            return nkast.Aether.Physics2D.Collision.Collision.TestOverlap(probeFixture.Shape, 0, candidate.Shape, 0, ref xa, ref xb);
        }
        var index = other.fixtures.IndexOf(candidate);
        var input = new DistanceInput
        {
            ProxyA = probeProxy,
            ProxyB = index >= 0 ? other.proxies[index] : new DistanceProxy(candidate.Shape, 0),
            UseRadii = true,
        };
        probeFixture.Body.GetTransform(out input.TransformA);
        candidate.Body.GetTransform(out input.TransformB);
        Distance.ComputeDistance(out DistanceOutput output, out _, input);
        return output.Distance < 10f * nkast.Aether.Physics2D.Settings.Epsilon;
    }

    private bool OnCandidate(Fixture candidate)
    {
        if (candidate.Tag is not Collider other || other == probe || candidate.Body == probeFixture.Body) return true;
        if (probe.attachedBody == null && other.attachedBody == null) return true;
        if (!filter.LayersCollide(probe.GameObject.Layer, other.GameObject.Layer) || filter.IsIgnored(probe, other)) return true;
        var key = CollisionFilter.Key(probe, other);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
        var known = !System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair);
        if (known && pair.Seen == step) return true;

        if (!Overlaps(candidate, other)) return true;

        if (known)
        {
            pair.Seen = step;
            queue.Add(new ContactEvent(ContactEventKind.TriggerStay, pair.A, pair.B, default, default, default));
        }
        else
        {
            pairs.Add(key, new Pair { A = probe, B = other, Seen = step });
            queue.Add(new ContactEvent(ContactEventKind.TriggerEnter, probe, other, default, default, default));
        }
        if (probe.effector != null && !other.IsTrigger && other.attachedBody is { IsDynamic: true } body && probe.effector.Affects(other))
            EffectorHit.AddOnce(effectorHits, probe.effector, body);
        return true;
    }
}
