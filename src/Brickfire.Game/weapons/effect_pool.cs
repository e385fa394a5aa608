using System.Numerics;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;


namespace Brickfire.Game.weapons;

/// <summary>
/// The copies a fight makes in bursts (projectiles, cases, smoke, blood, sparks, holes, dust, tracer flashes, the
/// sounds of shots and impacts): a copy is taken from the pool of its template, and instead of being destroyed it
/// goes back to the pool, hidden, after its time. A long fight therefore stops copying hierarchies once each pool
/// holds as many copies as were ever alive at once.
/// </summary>
public sealed class effect_pool : RuntimeSystem
{
    // Free copies by template.
    private readonly Dictionary<GameObject, Stack<pooled_effect>> free = new();
    // Live copies with a return time, in no particular order.
    private readonly List<pooled_effect> timed = new(256);

    public static effect_pool Of(Runtime runtime) => runtime.GetOrAddSystem(static () => new effect_pool());

    /// <summary>Copies alive now with a return time.</summary>
    public int live_count => timed.Count;

    /// <summary>Copies waiting in the pools.</summary>
    public int free_count
    {
        get
        {
            var n = 0;
            foreach (var s in free.Values) n += s.Count;
            return n;
        }
    }

    /// <summary>
    /// A copy of <paramref name="template"/> at a world position and rotation, under <paramref name="parent"/> (world pose
    /// kept), active. A copy taken again keeps the template's local scale and has its bodies stopped and its particles
    /// restarted, as a new copy would.
    /// </summary>
    public GameObject take(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var runtime = template.Runtime;
        pooled_effect? effect = null;
        if (free.TryGetValue(template, out var stack))
            while (stack.Count > 0)
            {
                var candidate = stack.Pop();
                candidate.in_pool = false;
                if (!candidate.IsDestroyed && !candidate.GameObject.IsDestroyed) { effect = candidate; break; }
            }
        if (effect == null)
        {
            var copy = runtime.Instantiate(template, position, rotation);
            effect = copy.GetComponent<pooled_effect>() ?? copy.AddComponent<pooled_effect>();
            effect.template = template;
            effect.collect();
            if (parent != null) copy.Transform.SetParent(parent, true);
            copy.SetActive(true);
            return copy;
        }
        var go = effect.GameObject;
        var t = go.Transform;
        t.SetParent(parent, false);
        t.LocalScale = template.Transform.LocalScale;
        t.Position = position;
        t.Rotation = rotation;
        if (parent != null)
        {
            // Keep the template's world scale under a scaled parent, as a copy made there would.
            var ps = parent.LossyScale;
            var s = template.Transform.LocalScale;
            t.LocalScale = new Vector3(safe_div(s.X, ps.X), safe_div(s.Y, ps.Y), safe_div(s.Z, ps.Z));
        }
        effect.due = double.PositiveInfinity;
        effect.timed_index = -1;
        effect.reset_parts();
        go.SetActive(true);
        effect.restart();
        return go;
    }

    private static float safe_div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Gives the copy back after <paramref name="seconds"/> of game time; a copy not from a pool is destroyed then.</summary>
    public void release_after(GameObject copy, float seconds)
    {
        if (copy.GetComponent<pooled_effect>() is not { } effect)
        {
            copy.Runtime.Destroy(copy, seconds);
            return;
        }
        effect.due = copy.Runtime.Time.TimeAsDouble + seconds;
        if (effect.timed_index < 0)
        {
            effect.timed_index = timed.Count;
            timed.Add(effect);
        }
    }

    /// <summary>Gives the copy back now: hidden, out of its parent, ready to be taken again.</summary>
    public void release(GameObject copy)
    {
        if (copy.GetComponent<pooled_effect>() is not { } effect)
        {
            copy.Runtime.Destroy(copy);
            return;
        }
        remove_timed(effect);
        put_back(effect);
    }

    private void put_back(pooled_effect effect)
    {
        if (effect.IsDestroyed || effect.GameObject.IsDestroyed || effect.template == null || effect.template.IsDestroyed) return;
        var go = effect.GameObject;
        go.SetActive(false);
        go.Transform.SetParent(null, false);
        if (!free.TryGetValue(effect.template, out var stack)) free[effect.template] = stack = new Stack<pooled_effect>();
        if (effect.in_pool) return;
        effect.in_pool = true;
        stack.Push(effect);
    }

    private void remove_timed(pooled_effect effect)
    {
        var i = effect.timed_index;
        if (i < 0 || i >= timed.Count || timed[i] != effect) return;
        var last = timed.Count - 1;
        timed[i] = timed[last];
        timed[i].timed_index = i;
        timed.RemoveAt(last);
        effect.timed_index = -1;
    }

    public override void AfterUpdate()
    {
        if (timed.Count == 0) return;
        var now = Runtime.Time.TimeAsDouble;
        for (var i = timed.Count - 1; i >= 0; i--)
        {
            if (i >= timed.Count) continue;
            var e = timed[i];
            if (e.IsDestroyed || e.GameObject.IsDestroyed)
            {
                remove_timed(e);
                continue;
            }
            if (e.due > now) continue;
            remove_timed(e);
            put_back(e);
        }
    }
}

/// <summary>Marks a pooled copy: its template, its return time and the parts a reuse resets.</summary>
public sealed class pooled_effect : Component
{
    [NonSerialized] public GameObject? template;
    [NonSerialized] public double due = double.PositiveInfinity;
    [NonSerialized] public int timed_index = -1;
    [NonSerialized] public bool in_pool;
    [NonSerialized] private readonly List<RigidBody> bodies = new();
    [NonSerialized] private readonly List<ParticleSystem> particles = new();
    [NonSerialized] private readonly List<(GameObject obj, bool active)> children = new();

    internal void collect()
    {
        GameObject.GetComponentsInChildren(bodies, includeInactive: true);
        GameObject.GetComponentsInChildren(particles, includeInactive: true);
        children.Clear();
        var list = GameObject.Transform.Children;
        for (var i = 0; i < list.Count; i++) children.Add((list[i].GameObject, list[i].GameObject.ActiveSelf));
    }

    internal void reset_parts()
    {
        for (var i = 0; i < children.Count; i++)
        {
            var (obj, active) = children[i];
            if (!obj.IsDestroyed && obj.ActiveSelf != active) obj.SetActive(active);
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.IsDestroyed) continue;
            rb.Velocity = Vector2.Zero;
            rb.AngularVelocity = 0f;
        }
    }

    internal void restart()
    {
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            if (p.IsDestroyed) continue;
            p.Clear();
            p.Play();
        }
    }
}
