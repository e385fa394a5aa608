using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;

namespace Brickfire.Game.menus;

/// <summary>Plays the named state on its object's animator at start.</summary>
public sealed class start_anim : Component
{
    public string anim_name = "";

    protected override void Start()
    {
        var animator = GetComponent<Animator>();
        if (animator != null && animator.HasState(0, anim_name)) animator.Play(anim_name);
    }
}
