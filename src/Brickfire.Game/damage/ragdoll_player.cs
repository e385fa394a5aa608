using Brickfire.Engine.Core;

namespace Brickfire.Game.damage;

/// <summary>Sits on the animator dummy and finds its body-part objects by name, for the drives to follow.</summary>
public sealed class ragdoll_player : Component
{
    public GameObject? head, body, left_leg, right_leg, right_knee, left_knee, left_shoulder, left_arm, right_shoulder, right_arm;

    protected override void Start() => find_parts();

    /// <summary>Looks through the dummy's children: the arm rig, the legs with their knees, the body and the head.</summary>
    public void find_parts()
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) take(t.GetChild(i));
    }

    // The dummy may carry its parts directly or under its body, as the ped does; both are searched.
    private void take(Transform child)
    {
        var c = child.GameObject;
        var n = c.Name;
        if (has(n, "left") && has(n, "shoulder"))
        {
            left_shoulder = c;
            GameObject? found_right_arm = null;
            for (var i = 0; i < child.ChildCount; i++)
            {
                var g = child.GetChild(i).GameObject;
                var gn = g.Name;
                if (has(gn, "left") && has(gn, "arm")) left_arm = g;
                else if (has(gn, "right") && has(gn, "arm")) found_right_arm = g;
                else if (has(gn, "right") && has(gn, "shoulder")) right_shoulder = g;
            }
            if (found_right_arm == null)
                for (var i = 0; i < child.ChildCount; i++)
                {
                    var g = child.GetChild(i);
                    for (var j = 0; j < g.ChildCount; j++)
                        if (has(g.GetChild(j).GameObject.Name, "right")) found_right_arm = g.GetChild(j).GameObject;
                }
            right_arm = found_right_arm;
        }
        else if (has(n, "left") && has(n, "leg"))
        {
            left_leg = c;
            for (var i = 0; i < child.ChildCount; i++)
                if (has(child.GetChild(i).GameObject.Name, "left") && has(child.GetChild(i).GameObject.Name, "knee")) left_knee = child.GetChild(i).GameObject;
        }
        else if (has(n, "right") && has(n, "leg"))
        {
            right_leg = c;
            for (var i = 0; i < child.ChildCount; i++)
                if (has(child.GetChild(i).GameObject.Name, "right") && has(child.GetChild(i).GameObject.Name, "knee")) right_knee = child.GetChild(i).GameObject;
        }
        else if (has(n, "body"))
        {
            body = c;
            for (var i = 0; i < child.ChildCount; i++) take(child.GetChild(i));
        }
        else if (has(n, "head")) head = c;
    }

    private static bool has(string name, string part) => name.Contains(part, StringComparison.Ordinal);
}
