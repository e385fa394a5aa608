namespace Brickfire.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear about overlaps of a trigger collider with their object's
/// colliders (or those riding on their object's body). One enter and one exit per pair of colliders,
/// a stay in every fixed step between; called after the physics step.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
