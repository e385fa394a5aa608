/*
 * Derives the frame rate from each frame's unscaled length and writes it into the first child of
 * sign 2. The routine begun in Start reads the shared current_fps every 0.2 s of real time, so
 * values between two writes never reach the text.
 */
using System.Collections;
using System.Globalization;
using Brickfire.Engine.Core;
using Brickfire.Engine.Routines;
using Brickfire.Game.stage;

namespace Brickfire.Game.menus;

/// <summary>The camera's sign objects: sign 1 is the spectating banner, sign 2 shows the frame rate.</summary>
public sealed class sign_manager : Component
{
    public GameObject? sign_manager_parent;
    public List<GameObject> sign_obj = new();
    public int current_fps;

    private static readonly WaitForSecondsRealtime fps_interval = new(0.2f);

    protected override void Start() => StartRoutine(show_fps());

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        // A zero-length frame keeps the last value; 0.016 s gives 62, since the cast cuts off the
        // fraction.
        if (dt > 0f) current_fps = (int)(1f / dt);
    }

    private IEnumerator show_fps()
    {
        while (true)
        {
            if (sign_obj.Count > 2 && sign_obj[2] != null && sign_obj[2].Transform.ChildCount > 0)
                TextOf.Set(sign_obj[2].Transform.GetChild(0).GameObject, current_fps.ToString(CultureInfo.InvariantCulture));
            yield return fps_interval;
        }
    }
}
