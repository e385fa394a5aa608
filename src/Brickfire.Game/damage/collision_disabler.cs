/*
 * Runs once at start: gathers the colliders of the listed objects into one flat list, then has the
 * physics world ignore contact between them pair by pair. Objects and options must be set before
 * Start, because the component destroys itself at the end and later additions to the list have no
 * effect.
 */
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;

namespace Brickfire.Game.damage;

/// <summary>
/// Makes a set of objects (one ped's own parts) ignore collisions among their colliders, then removes itself.
/// The list is filled by whoever attaches the component, before its start.
/// </summary>
public sealed class collision_disabler : Component
{
    [Serializable]
    public struct object_info
    {
        public GameObject game_object;
        public Collider object_collider;
    }

    public List<GameObject> objects = new();
    public bool count_childs_child;
    public List<object_info> colliders = new();

    protected override void Start()
    {
        try
        {
            // One object alone has no partner to ignore, so fewer than two entries is reported as
            // a setup error; the finally block still removes the component.
            if (objects.Count < 2)
            {
                Log.Error("collision_disabler should have at least 2 object error obj: " + Name);
                return;
            }
            foreach (var obj in objects)
            {
                if (obj == null || obj.IsDestroyed) continue;
                foreach (var collider in obj.GetComponents<Collider>())
                {
                    if (!take(collider.GameObject.Name)) continue;
                    colliders.Add(new object_info { game_object = obj, object_collider = collider });
                    if (!count_childs_child) continue;
                    foreach (var child in collider.Transform.Children)
                    {
                        // Goes one level down only. Children are filtered by "__" alone, so a
                        // child named "Sphere" is still collected although take rejects that name
                        // on a listed object.
                        if (child.GameObject.Name.Contains("__", StringComparison.Ordinal)) continue;
                        foreach (var inner in child.GameObject.GetComponents<Collider>())
                            colliders.Add(new object_info { game_object = child.GameObject, object_collider = inner });
                    }
                }
            }
            var world = PhysicsWorld.Of(Runtime);
            for (var i = 0; i < colliders.Count; i++)
                for (var j = 0; j < colliders.Count; j++)
                    world.IgnoreCollision(colliders[i].object_collider, colliders[j].object_collider);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or NullReferenceException)
        {
            Log.Exception(ex, "collision_disabler");
        }
        finally
        {
            // Reached after success, the early return and a caught exception alike.
            Destroy(this);
        }
    }

    private static bool take(string name) =>
        !name.Contains("Sphere", StringComparison.Ordinal) && !name.Contains("__", StringComparison.Ordinal);
}
