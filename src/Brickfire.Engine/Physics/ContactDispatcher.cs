using Brickfire.Engine.Core;

namespace Brickfire.Engine.Physics;

/// <summary>
/// Tells queued contact changes to the enabled handler components of both sides: those on the collider's
/// object and, when the collider rides on a body of another object, those on the body's object. A handler
/// that throws is logged and the others still hear of it.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly Func<Logging.Logger> log;

    public ContactDispatcher(Func<Logging.Logger> log) => this.log = log;

    /// <summary>Runs the queue, including events that handlers cause while it runs (a collider they disable).</summary>
    public void Dispatch(List<ContactEvent> queue)
    {
        for (var i = 0; i < queue.Count; i++)
        {
            var e = queue[i];
            Deliver(e.A, e.B, e, -e.Normal);
            Deliver(e.B, e.A, e, e.Normal);
        }
        queue.Clear();
    }

    private void Deliver(Collider self, Collider other, in ContactEvent e, System.Numerics.Vector2 normal)
    {
        if (self.IsDestroyed || !self.IsAttached) return;
        var own = self.GameObject;
        if (own.IsDestroyed || !own.ActiveInHierarchy) return;
        DeliverTo(own, self, other, e, normal);
        var bodyObject = self.attachedBody?.GameObject;
        if (bodyObject != null && bodyObject != own) DeliverTo(bodyObject, self, other, e, normal);
    }

    private void DeliverTo(GameObject target, Collider self, Collider other, in ContactEvent e, System.Numerics.Vector2 normal)
    {
        for (var i = 0; i < target.ComponentCount; i++)
        {
            var component = target.GetComponentAt(i);
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                switch (e.Kind)
                {
                    case ContactEventKind.TriggerEnter when component is ITriggerHandler h: h.OnTriggerEnter(other); break;
                    case ContactEventKind.TriggerStay when component is ITriggerHandler h: h.OnTriggerStay(other); break;
                    case ContactEventKind.TriggerExit when component is ITriggerHandler h: h.OnTriggerExit(other); break;
                    case ContactEventKind.CollisionEnter when component is ICollisionHandler h:
                        h.OnCollisionEnter(new Collision(other, self, e.Point, normal, RelativeTo(e, self)));
                        break;
                    case ContactEventKind.CollisionExit when component is ICollisionHandler h:
                        h.OnCollisionExit(new Collision(other, self, e.Point, normal, RelativeTo(e, self)));
                        break;
                }
            }
            catch (Exception ex)
            {
                log().Exception(ex, $"{e.Kind} of {component.GetType().Name} on \"{target.Name}\"");
            }
        }
    }

    // The queued velocity is B's relative to A.
    private static System.Numerics.Vector2 RelativeTo(in ContactEvent e, Collider self) => self == e.A ? e.RelativeVelocity : -e.RelativeVelocity;
}
