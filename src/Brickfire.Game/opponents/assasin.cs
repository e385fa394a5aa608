using Brickfire.Engine.Core;

namespace Brickfire.Game.opponents;

/// <summary>
/// The assassin's controller. For now a marker on the spawned assassin; its rush, hiding and blade strike come
/// with the scripted enemies.
/// </summary>
public sealed class assasin : Component
{
}
