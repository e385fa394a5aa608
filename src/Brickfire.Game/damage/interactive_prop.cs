using Brickfire.Engine.Core;

namespace Brickfire.Game.damage;

/// <summary>A pick-up lying in the stage (money stack, syringe). Picking it up arrives with the collision helpers.</summary>
public class interactive_prop : Component
{
    /// <summary>Dirty money this stack is worth.</summary>
    public int money_ammount;
}
