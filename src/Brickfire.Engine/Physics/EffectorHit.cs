namespace Brickfire.Engine.Physics;

/// <summary>A dynamic body standing in an area effector's trigger, to be pushed in the coming step.</summary>
internal readonly record struct EffectorHit(AreaEffector Effector, RigidBody Body)
{
    public static void AddOnce(List<EffectorHit> hits, AreaEffector effector, RigidBody body)
    {
        for (var i = 0; i < hits.Count; i++)
            if (hits[i].Effector == effector && hits[i].Body == body) return;
        hits.Add(new EffectorHit(effector, body));
    }
}
