using System.Numerics;
using Brickfire.Engine.Core;

namespace Brickfire.Game.menus;

/// <summary>Fixes the frame rate and moves its camera between named screen positions.</summary>
public sealed class display_manager : Component
{
    public int target_fps = 60;

    public Dictionary<string, Vector3> camera_position = new()
    {
        ["hack_screen"] = new Vector3(50f, 50f, -100f),
        ["duel_screen"] = new Vector3(-1.05f, 0.35f, -100f),
        ["main_menu"] = new Vector3(-145.83f, 61.77f, -100f),
    };

    public string current_cam_pos = "";

    protected override void Awake() => Time.TargetFrameRate = target_fps;

    /// <summary>The named screen the camera shows; "hack_screen" first hides the camera's buttons. Unknown names change nothing.</summary>
    public string set_display
    {
        get => current_cam_pos;
        set
        {
            if (!camera_position.TryGetValue(value, out var position)) return;
            if (value == "hack_screen")
            {
                var children = Transform.Children;
                for (var i = 0; i < children.Count; i++)
                    if (children[i].GameObject.Name.Contains("button", StringComparison.Ordinal)) children[i].GameObject.SetActive(false);
            }
            Transform.Position = position;
            current_cam_pos = value;
        }
    }
}
