using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;

namespace Brickfire.Game.damage;

/// <summary>Forwards trigger contacts of its object: raises <see cref="collided"/> with the other collider and this object.</summary>
public sealed class collide_check : Component, ITriggerHandler
{
    public event Action<Collider, GameObject>? collided;

    public void OnTriggerEnter(Collider other) => collided?.Invoke(other, GameObject);
}
