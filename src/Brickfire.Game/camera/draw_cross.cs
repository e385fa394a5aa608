using Brickfire.Engine;
using Brickfire.Engine.Rendering;

namespace Brickfire.Game.camera;

/// <summary>
/// A debug marker: four lines from a point, kept for a while in the debug view only. The game picture never
/// shows them; a debugging tool can read <see cref="Lines"/>.
/// </summary>
public sealed class draw_cross
{
    /// <summary>One debug line: from, to, colour, and the real time in seconds after which it is gone.</summary>
    public readonly record struct DebugLine(System.Numerics.Vector2 From, System.Numerics.Vector2 To, Color Color, double Until);

    private static readonly platform.RuntimeLocal<List<DebugLine>> lines = new(static () => new List<DebugLine>());

    /// <summary>The lines still shown in the current runtime's debug view.</summary>
    public static IReadOnlyList<DebugLine> Lines
    {
        get
        {
            var list = lines.Value;
            var runtime = Runtime.Current;
            if (runtime != null) list.RemoveAll(l => l.Until < runtime.Time.UnscaledTimeAsDouble);
            return list;
        }
    }

    public draw_cross(float pos_x, float pos_y, float color_r, float color_g, float color_b, float color_a, float show_up_time, float cross_length)
    {
        var runtime = Runtime.Current;
        if (runtime == null) return;
        var list = lines.Get(runtime);
        var centre = new System.Numerics.Vector2(pos_x, pos_y);
        var colour = new Color(color_r, color_g, color_b, color_a);
        var until = runtime.Time.UnscaledTimeAsDouble + show_up_time;
        list.Add(new DebugLine(centre, centre + new System.Numerics.Vector2(cross_length, 0f), colour, until));
        list.Add(new DebugLine(centre, centre - new System.Numerics.Vector2(cross_length, 0f), colour, until));
        list.Add(new DebugLine(centre, centre + new System.Numerics.Vector2(0f, cross_length), colour, until));
        list.Add(new DebugLine(centre, centre - new System.Numerics.Vector2(0f, cross_length), colour, until));
    }
}
