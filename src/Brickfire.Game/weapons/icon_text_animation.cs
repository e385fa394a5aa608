using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.data;

namespace Brickfire.Game.weapons;

/// <summary>
/// A floating pop-up text: each fixed step it rises 0.01 and fades by 0.01 from the text's own opacity, and is gone
/// once the opacity is 0.5 or less (50 steps from full opacity).
/// </summary>
public sealed class icon_text_animation : Component
{
    public GameObject? ped_exp_text;
    public Func<data_n_funcs.dynamic_loop_status, bool> dynamic_acc = data_n_funcs.idle_dynamic_loop;

    [NonSerialized] private float opacity = -1f;
    [NonSerialized] private TextRenderer? text;

    protected override void Start()
    {
        text = ped_exp_text?.GetComponent<TextRenderer>();
        opacity = text?.Color.A ?? 1f;
    }

    protected override void FixedUpdate()
    {
        if (text == null) return;
        if (text.Color.A > 0.5f)
        {
            opacity -= 0.01f;
            Transform.Translate(new System.Numerics.Vector3(0f, 0.01f, 0f));
            text.Color = text.Color.WithAlpha(opacity);
            return;
        }
        Destroy(GameObject);
    }
}
