using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Brickfire.Engine.Physics;

/// <summary>
/// Line casts that report every collider on the segment once (at its nearest point), triggers included,
/// ordered by distance. A collider the line starts inside is reported at the start with fraction 0.
/// Filling the caller's list allocates nothing once the list has grown.
/// </summary>
internal sealed class RayCaster
{
    private sealed class ByFraction : IComparer<RaycastHit>
    {
        public static readonly ByFraction Instance = new();

        public int Compare(RaycastHit x, RaycastHit y)
        {
            var c = x.Fraction.CompareTo(y.Fraction);
            return c != 0 ? c : x.Collider.Id.CompareTo(y.Collider.Id);
        }
    }

    private const float StartProbe = 1e-4f;

    private readonly RayCastReportFixtureDelegate onRay;
    private readonly QueryReportFixtureDelegate onStart;
    private List<RaycastHit> results = null!;
    private int mask;
    private Vector2 from, direction;
    private float length;
    private AVector2 start;

    public RayCaster()
    {
        onRay = OnRay;
        onStart = OnStart;
    }

    public int LineCastAll(World world, Vector2 from, Vector2 to, int layerMask, List<RaycastHit> hits)
    {
        hits.Clear();
        results = hits;
        mask = layerMask;
        this.from = from;
        var d = to - from;
        length = d.Length();
        direction = length > 0f ? d / length : Vector2.Zero;
        if (length > 1e-6f) world.RayCast(onRay, from.ToAether(), to.ToAether());

        start = from.ToAether();
        var box = new AABB(new AVector2(from.X - StartProbe, from.Y - StartProbe), new AVector2(from.X + StartProbe, from.Y + StartProbe));
        world.QueryAABB(onStart, ref box);

        if (hits.Count > 1) hits.Sort(ByFraction.Instance);
        results = null!;
        return hits.Count;
    }

    private bool Accepts(Collider c) => (mask & (1 << c.GameObject.Layer)) != 0;

    private float OnRay(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider c || !Accepts(c)) return -1f;
        Add(c, point.ToNumerics(), normal.ToNumerics(), fraction);
        return 1f;
    }

    private bool OnStart(Fixture fixture)
    {
        if (fixture.Tag is Collider c && Accepts(c) && fixture.TestPoint(ref start))
            Add(c, from, -direction, 0f);
        return true;
    }

    private void Add(Collider c, Vector2 point, Vector2 normal, float fraction)
    {
        var hit = new RaycastHit(c, point, normal, fraction * length, fraction);
        for (var i = 0; i < results.Count; i++)
        {
            if (results[i].Collider != c) continue;
            if (fraction < results[i].Fraction) results[i] = hit;
            return;
        }
        results.Add(hit);
    }
}
