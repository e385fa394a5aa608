using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.data;

namespace Brickfire.Game.menus;

/// <summary>
/// A floating pick-up text: each fixed step, while its alpha is above 0.5, it fades by 0.01 and rises by 0.01;
/// then it destroys its object (50 steps from full opacity).
/// </summary>
public sealed class icon_text_animation : Component
{
    public GameObject? ped_exp_text;
    public Func<data_n_funcs.dynamic_loop_status, bool> dynamic_acc = data_n_funcs.idle_dynamic_loop;

    [NonSerialized] private float opacity = 1f;

    protected override void Start()
    {
        if (ped_exp_text != null && label_text.GetColor(ped_exp_text) is { } c) opacity = c.A;
    }

    protected override void FixedUpdate()
    {
        if (ped_exp_text == null || label_text.GetColor(ped_exp_text) is not { } c)
        {
            Destroy(GameObject);
            return;
        }
        if (c.A > 0.5f)
        {
            opacity -= 0.01f;
            var p = Transform.Position;
            Transform.Position = p with { Y = p.Y + 0.01f };
            label_text.SetColor(ped_exp_text, c with { A = opacity });
        }
        else Destroy(GameObject);
    }
}
