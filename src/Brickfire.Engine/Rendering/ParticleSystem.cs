using System.Numerics;

namespace Brickfire.Engine.Rendering;

/// <summary>
/// Emits particles from its object along its up direction, within a cone, at a rate and in bursts, for a
/// cycle of <see cref="Duration"/> seconds of scaled time (repeated when looping). Particles live in the
/// world, fall with <see cref="GravityModifier"/> times 9.81 units per second squared and are drawn as
/// square sprites. Draws come from the runtime's random source, so a seeded run repeats exactly.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public const float Gravity = 9.81f;

    private static Texture? dot;

    [NonSerialized] private Particle[] particles = new Particle[16];
    [NonSerialized] private int count;
    [NonSerialized] private float cycleTime;
    [NonSerialized] private float emitDebt;
    [NonSerialized] private int nextBurst;
    [NonSerialized] private bool playing, emitting;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;
    /// <summary>Units per second at emission.</summary>
    public float StartSpeed { get; set; } = 2f;
    /// <summary>Edge length in world units.</summary>
    public float StartSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>The colour a particle reaches at the end of its life; null keeps the start colour.</summary>
    public Color? EndColor { get; set; }
    /// <summary>The size factor a particle reaches at the end of its life.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    public float GravityModifier { get; set; }
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    /// <summary>Full angle of the emission cone, in degrees, about the object's up direction.</summary>
    public float ConeAngle { get; set; } = 25f;
    public int MaxParticles { get; set; } = 1000;
    public List<ParticleBurst> Bursts { get; set; } = new();
    /// <summary>The particles' picture; null draws soft dots.</summary>
    public Sprite? Sprite { get; set; }

    public bool IsPlaying => playing;
    public bool IsEmitting => emitting;
    public int ParticleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts a new cycle (or carries on one that is playing).</summary>
    public void Play()
    {
        if (playing && emitting) return;
        playing = emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles run out their lives.</summary>
    public void Stop() => emitting = false;

    public void Clear() => count = 0;

    /// <summary>Emits a number of particles at once.</summary>
    public void Emit(int number)
    {
        for (var i = 0; i < number; i++) Spawn();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        playing = emitting = false;
        count = 0;
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances emission and every particle by some seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (emitting) Advance(dt);
        var g = new Vector2(0f, -Gravity * GravityModifier * dt);
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!emitting && count == 0) playing = false;
    }

    private void Advance(float dt)
    {
        var end = cycleTime + dt;
        while (true)
        {
            var stop = MathF.Min(end, Duration);
            FireBursts(stop);
            emitDebt += (stop - cycleTime) * RateOverTime;
            cycleTime = stop;
            var n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
            if (end < Duration) return;
            if (!Looping)
            {
                emitting = false;
                return;
            }
            end -= Duration;
            cycleTime = 0f;
            nextBurst = 0;
            if (Duration <= 0f) return;
        }
    }

    private void FireBursts(float upTo)
    {
        var bursts = Bursts;
        while (nextBurst < bursts.Count && bursts[nextBurst].Time <= upTo)
        {
            Emit(bursts[nextBurst].Count);
            nextBurst++;
        }
    }

    private void Spawn()
    {
        if (count >= MaxParticles) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(particles.Length * 2, Math.Max(MaxParticles, 16)));
        var random = Runtime.Random;
        var up = Transform.Up;
        var angle = random.Range(-ConeAngle * 0.5f, ConeAngle * 0.5f) * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(angle);
        var dir = new Vector2(up.X * cos - up.Y * sin, up.X * sin + up.Y * cos);
        var pos = Transform.Position;
        ref var p = ref particles[count++];
        p.Position = new Vector2(pos.X, pos.Y);
        p.Velocity = dir * StartSpeed;
        p.Age = 0f;
        p.Lifetime = MathF.Max(StartLifetime, 1e-3f);
        p.Size = StartSize;
        p.Color = StartColor;
    }

    internal override void Emit(RenderList list)
    {
        if (count == 0) return;
        var sprite = Sprite;
        var tex = sprite?.Texture ?? Material?.Texture ?? (dot ??= MakeDot());
        list.BeginQuads(tex, DrawSpace.World, SortingLayerIndex, SortingOrder, Transform.Position.Z, Sequence);
        var uvMin = Vector2.Zero;
        var uvMax = Vector2.One;
        if (sprite != null)
        {
            var r = sprite.Rect;
            uvMin = new Vector2(r.X / (float)tex.Width, r.Y / (float)tex.Height);
            uvMax = new Vector2((r.X + r.Width) / (float)tex.Width, (r.Y + r.Height) / (float)tex.Height);
        }
        var tint = MaterialTint;
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var t = p.Age / p.Lifetime;
            var half = p.Size * (1f + (EndSizeFactor - 1f) * t) * 0.5f;
            var color = EndColor is { } end ? Color.Lerp(p.Color, end, t) : p.Color;
            ref var q = ref list.AddQuad();
            q.BottomLeft = p.Position + new Vector2(-half, -half);
            q.BottomRight = p.Position + new Vector2(half, -half);
            q.TopRight = p.Position + new Vector2(half, half);
            q.TopLeft = p.Position + new Vector2(-half, half);
            q.UvMin = uvMin;
            q.UvMax = uvMax;
            q.Color = color * tint;
        }
    }

    private static Texture MakeDot()
    {
        const int n = 16;
        var t = new Texture(n, n, "particle_dot");
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var dx = (x + 0.5f) / n * 2f - 1f;
                var dy = (y + 0.5f) / n * 2f - 1f;
                var a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, MathF.Min(1f, a * 2f)));
            }
        return t;
    }
}
