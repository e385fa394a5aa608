using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Game.data;

namespace Brickfire.Game.opponents;

/// <summary>
/// A hovering helicopter: it flies a small square, right, up, left and down, easing into each leg, and tilts
/// one way on the horizontal legs and the other way on the vertical ones.
/// </summary>
public sealed class helicopter : Component
{
    /// <summary>Sound-effect entry of the rotor loop.</summary>
    public const int rotor_sound_entry = 4;

    /// <summary>The tilt, radians about z: 44 radians, about 1.014 degrees once whole turns are taken off.</summary>
    public const float tilt_radians = 44f;

    /// <summary>Length of a leg, world units; also the most the helicopter moves in one step.</summary>
    public float turbilance;

    /// <summary>How fast a leg's progress grows: a hundredth of this per fixed step.</summary>
    public float speed = 1f;

    /// <summary>The offset the current leg heads for.</summary>
    public Vector3 dest;

    /// <summary>Progress of the current leg, 0 to 1; also the most the helicopter moves in one step.</summary>
    public float percentage;

    /// <summary>Which half of the loop flies: 0 right then up, 1 left then down.</summary>
    public int process;

    /// <summary>The tilt the helicopter turns towards.</summary>
    public Quaternion tempRot = tilt(1f);

    // Kept with a non-negative w, so the tilt's sign reads off z (44 radians is seven turns and a little more).
    private static Quaternion tilt(float sign)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, sign * tilt_radians);
        return q.W < 0f ? Quaternion.Negate(q) : q;
    }

    protected override void Start()
    {
        try
        {
            data_n_funcs.call_sound(rotor_sound_entry, 0);
        }
        catch (Exception ex) when (ex is InvalidOperationException or KeyNotFoundException or ArgumentOutOfRangeException or FormatException)
        {
            // A helicopter shown without the game's audio (a viewer, a test scene) flies silent.
            Log.Info($"The helicopter's rotor sound did not play: {ex.Message}");
        }
    }

    protected override void FixedUpdate()
    {
        percentage += speed * 0.01f;
        var t = Transform;
        var at = t.Position;
        t.Position = move_towards(at, at + dest, percentage);
        t.Rotation = Quaternion.Slerp(t.Rotation, tempRot, Math.Clamp(percentage, 0f, 1f));
        if (percentage >= 1f) next_leg();
    }

    /// <summary>Picks the leg after the current one and starts it from no progress.</summary>
    public void next_leg()
    {
        var T = turbilance;
        if (process == 0 && (near(dest, Vector3.Zero) || near(dest, new Vector3(0f, -T, 0f))))
        {
            dest = new Vector3(T, 0f, 0f);
            tempRot = tilt(1f);
        }
        else if (process == 0 && near(dest, new Vector3(T, 0f, 0f)))
        {
            dest = new Vector3(0f, T, 0f);
            tempRot = tilt(-1f);
            process = 1;
        }
        else if (process == 1 && near(dest, new Vector3(0f, T, 0f)))
        {
            dest = new Vector3(-T, 0f, 0f);
            tempRot = tilt(1f);
        }
        else if (process == 1 && near(dest, new Vector3(-T, 0f, 0f)))
        {
            dest = new Vector3(0f, -T, 0f);
            tempRot = tilt(-1f);
            process = 0;
        }
        percentage = 0f;
    }

    // The engine's approximate equality of vectors: closer than 1e-5.
    private static bool near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private static Vector3 move_towards(Vector3 from, Vector3 to, float max_distance)
    {
        var delta = to - from;
        var length = delta.Length();
        if (length <= max_distance || length == 0f) return to;
        return from + delta / length * max_distance;
    }
}
