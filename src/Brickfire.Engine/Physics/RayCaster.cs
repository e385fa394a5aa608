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
        if (fixture.Tag is not Collider c || !Accepts(c)) return input.MaxFraction;
        if (fixture.RayCast(out var output, ref input, proxy.ChildIndex))
            Add(c, from + delta * output.Fraction, output.Normal.ToNumerics(), output.Fraction);
        else if (fixture.TestPoint(ref start))
            Add(c, from, -direction, 0f);
        return input.MaxFraction;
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

    // A cast meets a few dozen colliders at most: insertion sort beats a general sort there. Ties go by
    // collider id so equal distances come out the same way every run.
    private static void SortByFraction(List<RaycastHit> hits)
    {
        for (var i = 1; i < hits.Count; i++)
        {
            var item = hits[i];
            var j = i - 1;
            while (j >= 0 && Before(item, hits[j]))
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = item;
        }
    }

    private static bool Before(in RaycastHit a, in RaycastHit b) =>
        a.Fraction < b.Fraction || (a.Fraction == b.Fraction && a.Collider.Id < b.Collider.Id);
}
