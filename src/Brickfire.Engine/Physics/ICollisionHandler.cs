namespace Brickfire.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear when their object's colliders (or those riding on their
/// object's body) start and stop touching another solid collider; one call per pair of colliders.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);
    void OnCollisionExit(Collision collision) { }
}
