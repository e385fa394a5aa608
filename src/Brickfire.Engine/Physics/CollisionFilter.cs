using Brickfire.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Brickfire.Engine.Physics;

/// <summary>Which colliders may touch: the layer matrix and the pairs told to ignore each other.</summary>
internal sealed class CollisionFilter
{
    private readonly int[] masks = new int[Layers.Count];
    private readonly HashSet<long> ignored = new();

    public CollisionFilter() => Array.Fill(masks, -1);

    public static long Key(Collider a, Collider b)
    {
        int x = a.Id, y = b.Id;
        if (x > y) (x, y) = (y, x);
        return ((long)x << 32) | (uint)y;
    }

    public int MaskFor(int layer) => masks[layer];

    public bool LayersCollide(int a, int b) => (masks[a] & (1 << b)) != 0;

    public void SetLayers(int a, int b, bool collide)
    {
        Layers.Validate(a);
        Layers.Validate(b);
        if (collide)
        {
            masks[a] |= 1 << b;
            masks[b] |= 1 << a;
        }
        else
        {
            masks[a] &= ~(1 << b);
            masks[b] &= ~(1 << a);
        }
    }

    public bool IsIgnored(Collider a, Collider b) => ignored.Count != 0 && ignored.Contains(Key(a, b));

    /// <summary>Returns whether anything changed.</summary>
    public bool SetIgnored(Collider a, Collider b, bool ignore)
    {
        var key = Key(a, b);
        if (ignore)
        {
            if (!ignored.Add(key)) return false;
            (a.ignoredWith ??= new()).Add(b);
            if (a != b) (b.ignoredWith ??= new()).Add(a);
            return true;
        }
        if (!ignored.Remove(key)) return false;
        a.ignoredWith?.Remove(b);
        b.ignoredWith?.Remove(a);
        return true;
    }

    /// <summary>Drops every pair of a collider that is going away.</summary>
    public void Forget(Collider c)
    {
        var list = c.ignoredWith;
        if (list == null) return;
        foreach (var other in list)
        {
            ignored.Remove(Key(c, other));
            if (other != c) other.ignoredWith?.Remove(c);
        }
        c.ignoredWith = null;
    }

    /// <summary>
    /// The physics library's contact filter. Triggers never make solver contacts: their overlaps are found
    /// by <see cref="TriggerTracker"/>, which also sees triggers between bodies the solver would skip.
    /// </summary>
    public bool AllowContact(Fixture a, Fixture b)
    {
        if (a.IsSensor || b.IsSensor) return false;
        return !IsIgnored((Collider)a.Tag, (Collider)b.Tag);
    }
}
