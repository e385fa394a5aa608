using System.Numerics;
using System.Text;

namespace Brickfire.Engine.Input;

/// <summary>
/// What the player did this frame: the primary pointer in screen pixels (origin top left), its edges,
/// held keys and typed text. A host's input source fills it at the start of every frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<int> keysHeld = new(), keysPressed = new(), keysReleased = new();
    private readonly StringBuilder typed = new();
    /// <summary>Pointer edges fed but not reported yet, alternating from <see cref="PointerHeld"/>: one is reported per frame, so a tap inside one frame reads as a press that frame and a release the next.</summary>
    private int queuedPointerEdges;
    private const int MaxQueuedPointerEdges = 4;
    /// <summary>A fixed step ran since the press was reported: game code that reads the pointer in its fixed step has seen it held.</summary>
    private bool pressSeenByFixedStep;
    /// <summary>The reported press came with its release in one frame: the release then waits for a fixed step.</summary>
    private bool releaseFedWithPress;
    /// <summary>Frames a release has waited for that fixed step; capped so a stopped clock (time scale 0) never keeps the pointer down.</summary>
    private int releaseWaits;
    private const int MaxReleaseWaits = 3;

    /// <summary>Whether the pointer is down once every queued edge has been reported.</summary>
    private bool PointerHeldAfterQueue => (queuedPointerEdges & 1) == 0 ? PointerHeld : !PointerHeld;

    public Vector2 PointerPosition { get; private set; }
    /// <summary>The pointer in world units through the main camera, as of the start of this frame (zero without a camera).</summary>
    public Vector2 PointerWorldPosition { get; internal set; }
    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }
    /// <summary>The pointer is down (also in the frame it went down).</summary>
    public bool PointerHeld { get; private set; }
    /// <summary>The pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }
    /// <summary>Wheel movement this frame, in notches.</summary>
    public float Scroll { get; private set; }
    /// <summary>Text typed this frame.</summary>
    public string TypedText { get; private set; } = "";
    /// <summary>Backspaces typed this frame.</summary>
    public int Backspaces { get; private set; }

    /// <summary>A gamepad is plugged in (the first one found, polled every frame so one plugged in mid-game counts at once).</summary>
    public bool PadConnected { get; private set; }
    /// <summary>The pad's sticks, each axis -1 to 1, y down (as screen pixels go).</summary>
    public Vector2 LeftStick { get; private set; }
    public Vector2 RightStick { get; private set; }
    /// <summary>The pad's triggers, 0 released to 1 pulled fully.</summary>
    public float LeftTrigger { get; private set; }
    public float RightTrigger { get; private set; }

    public bool IsKeyHeld(int key) => keysHeld.Contains(key);
    /// <summary>A key or pad button that went down this frame (the lowest code when several did), 0 for none.</summary>
    public int FirstKeyPressed()
    {
        var first = 0;
        foreach (var k in keysPressed)
            if (first == 0 || k < first) first = k;
        return first;
    }

    /// <summary>Pressed this frame or still held: a press and release inside one frame counts too.</summary>
    public bool IsKeyActive(int key) => keysHeld.Contains(key) || keysPressed.Contains(key);
    public bool WasKeyPressed(int key) => keysPressed.Contains(key);
    public bool WasKeyReleased(int key) => keysReleased.Contains(key);

    // ---- Feeding (input sources) ----

    public void MovePointer(Vector2 screenPosition) => PointerPosition = screenPosition;

    public void PressPointer(Vector2 screenPosition)
    {
        PointerPosition = screenPosition;
        if (!PointerHeldAfterQueue && queuedPointerEdges < MaxQueuedPointerEdges) queuedPointerEdges++;
    }

    public void ReleasePointer()
    {
        if (PointerHeldAfterQueue && queuedPointerEdges < MaxQueuedPointerEdges) queuedPointerEdges++;
    }

    /// <summary>The pad's axes this frame; a pad that went away reads as centred sticks and released triggers.</summary>
    public void SetPad(bool connected, Vector2 leftStick, Vector2 rightStick, float leftTrigger, float rightTrigger)
    {
        PadConnected = connected;
        LeftStick = connected ? leftStick : Vector2.Zero;
        RightStick = connected ? rightStick : Vector2.Zero;
        LeftTrigger = connected ? leftTrigger : 0f;
        RightTrigger = connected ? rightTrigger : 0f;
    }

    public void AddScroll(float notches) => Scroll += notches;
    public void Type(string text) => typed.Append(text);
    public void Type(char c) => typed.Append(c);
    public void TypeBackspace() => Backspaces++;

    public void PressKey(int key)
    {
        if (keysHeld.Add(key)) keysPressed.Add(key);
    }

    public void ReleaseKey(int key)
    {
        if (keysHeld.Remove(key)) keysReleased.Add(key);
    }

    /// <summary>Clears last frame's edges; called by the runtime before the input source runs.</summary>
    internal void BeginFrame()
    {
        keysPressed.Clear();
        keysReleased.Clear();
        Scroll = 0f;
        Backspaces = 0;
        typed.Clear();
        TypedText = "";
    }

    /// <summary>Called by the runtime after each fixed step's component calls.</summary>
    internal void NoteFixedStep() => pressSeenByFixedStep = true;

    /// <summary>Turns the presses fed this frame into edges; called after the input source ran.</summary>
    internal void EndFeeding()
    {
        PointerDown = PointerUp = false;
        // Readers test the release before the press, so reporting both in one frame would lose a short tap; and
        // a frame may run no fixed step, so the release of such a tap waits until one has seen the press.
        if (queuedPointerEdges > 0 && PointerHeld && releaseFedWithPress && !pressSeenByFixedStep && releaseWaits < MaxReleaseWaits)
            releaseWaits++;
        else if (queuedPointerEdges > 0)
        {
            queuedPointerEdges--;
            releaseWaits = 0;
            PointerHeld = !PointerHeld;
            if (PointerHeld)
            {
                PointerDown = true;
                pressSeenByFixedStep = false;
                releaseFedWithPress = queuedPointerEdges > 0;
            }
            else PointerUp = true;
        }
        TypedText = typed.Length == 0 ? "" : typed.ToString();
    }
}
