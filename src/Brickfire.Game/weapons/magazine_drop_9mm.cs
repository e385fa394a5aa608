using System.Collections;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Routines;

namespace Brickfire.Game.weapons;

/// <summary>A scripted magazine drop bound in a scene: a tenth of a second after the call a loose magazine falls, and stays.</summary>
public sealed class magazine_drop_9mm : Component
{
    public GameObject? magazine;
    public GameObject? cloned_magazine;
    public bool run_once = true;

    public void start_fall_mag() => StartRoutine(fall());

    private IEnumerator fall()
    {
        yield return new WaitForSeconds(0.1f);
        if (magazine == null) yield break;
        var copy = Runtime.Instantiate(magazine, Transform.Position, Transform.Rotation);
        var p = copy.Transform.Position;
        copy.Transform.Position = p with { X = p.X - 0.17f, Y = p.Y - 0.15f };
        var rb = copy.GetComponent<RigidBody>() ?? copy.AddComponent<RigidBody>();
        rb.Rotation += -15.4f;
        rb.IsKinematic = false;
        rb.Mass = 0.5f;
        copy.SetActive(true);
        cloned_magazine = copy;
        run_once = false;
    }
}
