using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Brickfire.Engine.Physics;

/// <summary>
/// Line casts that report every collider on the segment once (at its nearest point), triggers included,
/// ordered by distance. A collider the line starts inside is reported at the start with fraction 0.
/// One walk of the broad phase serves both: each shape whose box the segment crosses is cast against, and
/// tested for holding the start when the cast misses. Filling the caller's list allocates nothing once the
/// list has grown.
/// </summary>
internal sealed class RayCaster
{
    private const float StartProbe = 1e-4f;

    private readonly IBroadPhase broadPhase;
    private readonly BroadPhaseRayCastCallback onProxy;
    private readonly BroadPhaseQueryCallback onStartProxy;
    private List<RaycastHit> results = null!;
    private int mask;
    private Vector2 from, delta, direction;
    private float length;
    private AVector2 start;
    private int cast;
    private long[] keys = new long[32];
    private RaycastHit[] scratch = new RaycastHit[32];

    public RayCaster(IBroadPhase broadPhase)
    {
        this.broadPhase = broadPhase;
        onProxy = OnProxy;
        onStartProxy = OnStartProxy;
    }

    public int LineCastAll(Vector2 from, Vector2 to, int layerMask, List<RaycastHit> hits)
    {
        hits.Clear();
        results = hits;
        mask = layerMask;
        cast++;
        this.from = from;
        start = from.ToAether();
        delta = to - from;
        length = delta.Length();
        if (length > 1e-6f)
        {
            direction = delta / length;
            var input = new RayCastInput { Point1 = start, Point2 = to.ToAether(), MaxFraction = 1f };
            broadPhase.RayCast(onProxy, ref input);
        }
        else
        {
            // No segment to walk: only what holds the point.
            direction = Vector2.Zero;
            var box = new AABB(new AVector2(from.X - StartProbe, from.Y - StartProbe), new AVector2(from.X + StartProbe, from.Y + StartProbe));
            broadPhase.Query(onStartProxy, ref box);
        }
        SortByFraction(hits);
        results = null!;
        return hits.Count;
    }

    private bool Accepts(Collider c) => mask == -1 || (mask & (1 << c.GameObject.Layer)) != 0;

    private float OnProxy(ref RayCastInput input, int proxyId)
    {
        var proxy = broadPhase.GetProxy(proxyId);
        var fixture = proxy.Fixture;
        // Every fixture in the world is a collider's: its tag needs no type test.
        var c = System.Runtime.CompilerServices.Unsafe.As<Collider>(fixture.Tag);
        if (!Accepts(c)) return input.MaxFraction;
        if (fixture.RayCast(out var output, ref input, proxy.ChildIndex))
            Add(c, from + delta * output.Fraction, output.Normal.ToNumerics(), output.Fraction);
        else if (StartsIn(proxyId) && fixture.TestPoint(ref start))
            Add(c, from, -direction, 0f);
        return input.MaxFraction;
    }

    // The tree's box follows every move of the shape; the proxy's own copy may lag behind a teleport.
    private bool StartsIn(int proxyId)
    {
        broadPhase.GetFatAABB(proxyId, out var box);
        return box.Contains(ref start);
    }

    private bool OnStartProxy(int proxyId)
    {
        var fixture = broadPhase.GetProxy(proxyId).Fixture;
        if (fixture.Tag is Collider c && Accepts(c) && fixture.TestPoint(ref start)) Add(c, from, Vector2.Zero, 0f);
        return true;
    }

    // A collider of several pieces (a capsule, a split polygon) keeps only its nearest piece's hit.
    private void Add(Collider c, Vector2 point, Vector2 normal, float fraction)
    {
        var hit = new RaycastHit(c, point, normal, fraction * length, fraction);
        if (c.castStamp == cast)
        {
            if (fraction < results[c.castIndex].Fraction) results[c.castIndex] = hit;
            return;
        }
        c.castStamp = cast;
        c.castIndex = results.Count;
        results.Add(hit);
    }

    // Sorts packed keys (the fraction's bits, which order like the fractions since they are not negative,
    // above the hit's index) with the runtime's primitive sort, then moves each hit once. Equal distances
    // keep the order the broad phase found them in, the same every run for the same world.
    private void SortByFraction(List<RaycastHit> hits)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(hits);
        var n = span.Length;
        if (n < 2) return;
        if (keys.Length < n)
        {
            keys = new long[Math.Max(n, keys.Length * 2)];
            scratch = new RaycastHit[keys.Length];
        }
        var sorted = true;
        for (var i = 0; i < n; i++)
        {
            keys[i] = ((long)BitConverter.SingleToInt32Bits(span[i].Fraction) << 32) | (uint)i;
            if (i > 0 && keys[i] < keys[i - 1]) sorted = false;
        }
        if (sorted) return;
        keys.AsSpan(0, n).Sort();
        span.CopyTo(scratch);
        for (var i = 0; i < n; i++) span[i] = scratch[(int)(uint)keys[i]];
        Array.Clear(scratch, 0, n);
    }
}
