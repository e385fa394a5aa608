using System.Numerics;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.platform;

namespace Brickfire.Game.data;

public partial class data_n_funcs
{
    /// <summary>
    /// Turns the primary pointer's screen position (pixels, origin top left) into world coordinates through the
    /// main camera; without a camera the pixel position is taken as it is. One per run: a test world may read the
    /// pointer in world units.
    /// </summary>
    public static Func<Runtime, Vector2> pointer_world_position
    {
        get => pointer_reader.Value;
        set => pointer_reader.Value = value;
    }

    private static readonly Func<Runtime, Vector2> camera_pointer = static runtime =>
    {
        var screen = runtime.Input.PointerPosition;
        var camera = runtime.GetSystem<RenderWorld>()?.MainCamera;
        if (camera == null) return screen;
        var world = camera.ScreenToWorld(screen);
        return new Vector2(world.X, world.Y);
    };

    private static readonly RuntimeLocal<Func<Runtime, Vector2>> pointer_reader = new(static () => camera_pointer);

    private static Vector2 pointer_of(Runtime runtime) => pointer_reader.Get(runtime)(runtime);

    /// <summary>The pointer is held this frame strictly inside the rectangle of the button's two corner children.</summary>
    public static bool is_button_down(GameObject button)
    {
        var runtime = button.Runtime;
        return runtime.Input.PointerHeld && is_inside(button, pointer_of(runtime));
    }

    /// <summary>The pointer went down this frame strictly inside the rectangle of the button's two corner children.</summary>
    public static bool is_button_pressed(GameObject button)
    {
        var runtime = button.Runtime;
        return runtime.Input.PointerDown && is_inside(button, pointer_of(runtime));
    }

    /// <summary>Child 0 marks the upper-right corner and child 1 the lower-left corner, in world space; edges are outside.</summary>
    public static bool is_inside(GameObject button, Vector2 point)
    {
        var high = button.Transform.GetChild(0).Position;
        var low = button.Transform.GetChild(1).Position;
        return low.X < point.X && point.X < high.X && low.Y < point.Y && point.Y < high.Y;
    }
}
