using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Globalization;
using Brickfire.Engine.UI;
using Brickfire.Game.data;

namespace Brickfire.Game.menus;

/// <summary>
/// The menu's experience bar: each time it is shown it slides to the profile's experience (its own local x from
/// −9.07 at none to 8.67 at 1000), turns its light and writes "n/1000EXP".
/// </summary>
public sealed class Experience_Score : Component
{
    public GameObject? player_database;
    public GameObject? light;
    public GameObject? exp_text;
    public float experience;
    /// <summary>A bar image under the same parent whose width runs from the empty end to this object (may be unset).</summary>
    public GameObject? fill;

    public const float empty_x = -9.07f, full_x = 8.67f;

    protected override void OnEnable() => refresh();

    public void refresh()
    {
        experience = DATA_MANAGER.PLAYER_DATA(null, false).experience;
        var p = Transform.LocalPosition;
        var x = bar_x(experience);
        Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
        if (fill?.GetComponent<Image>() is { } bar) bar.Size = bar.Size with { X = x - empty_x };
        if (light != null)
        {
            var e = light.Transform.LocalEulerAngles;
            light.Transform.LocalEulerAngles = new Vector3(e.X, Math.Clamp(experience / 1.1111112f, 0f, 90f), e.Z);
        }
        if (exp_text != null) label_text.Set(exp_text, string.Format(NumberCulture.Culture, "{0}/1000EXP", experience));
    }

    public static float bar_x(float experience) => Math.Clamp(experience / 56.40158f - 9.07f, empty_x, full_x);
}
