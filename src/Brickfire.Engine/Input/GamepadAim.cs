using System.Numerics;

namespace Brickfire.Engine.Input;

/// <summary>
/// Turns the pad's right stick and right trigger into the primary pointer, after the sources that read the pad:
/// the stick moves the aim point across the screen, the trigger presses and releases the pointer there, so the
/// pad aims and fires exactly as a finger or the mouse does.
/// </summary>
public sealed class GamepadAim : IInputSource
{
    /// <summary>Stick travel below which the stick counts as centred (worn sticks rest a little off centre).</summary>
    public const float DeadZone = 0.2f;
    /// <summary>Trigger travel that fires, and the lower travel that lets go again (the gap stops chatter).</summary>
    public const float PressAt = 0.6f, ReleaseAt = 0.3f;

    private readonly ScreenInfo screen;
    private double lastTime = double.NaN;
    private bool firing;

    public GamepadAim(ScreenInfo screen) => this.screen = screen;

    /// <summary>Screen heights per second the aim point moves with the stick pushed fully.</summary>
    public float Speed { get; set; } = 1.1f;

    public void Feed(InputState state, double realTime)
    {
        var dt = double.IsNaN(lastTime) ? 0.0 : Math.Max(0.0, realTime - lastTime);
        lastTime = realTime;
        if (!state.PadConnected)
        {
            // A pad pulled out while firing lets go of the trigger.
            if (firing) state.ReleasePointer();
            firing = false;
            return;
        }
        var stick = state.RightStick;
        var length = stick.Length();
        var position = state.PointerPosition;
        if (length > DeadZone && dt > 0)
        {
            var tilt = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
            var step = stick / length * tilt * Speed * screen.Height * (float)dt;
            position = Vector2.Clamp(position + step, Vector2.Zero, new Vector2(screen.Width - 1, screen.Height - 1));
            state.MovePointer(position);
        }
        var trigger = state.RightTrigger;
        if (!firing && trigger >= PressAt)
        {
            state.PressPointer(position);
            firing = true;
        }
        else if (firing && trigger < ReleaseAt)
        {
            state.ReleasePointer();
            firing = false;
        }
    }
}
