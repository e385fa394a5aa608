using System.Numerics;
using Brickfire.Engine;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using static Brickfire.Content.Templates.TemplateKit;

namespace Brickfire.Content.Templates;

/// <summary>
/// "Animator_Dummy": the invisible skeleton a dead ped's ragdoll is driven towards. It has the ped's part names
/// at the same joints and an animator with the death reactions on layer 0 and the final collapse on layer 1.
/// </summary>
public static class AnimatorDummyTemplate
{
    public const string Name = "Animator_Dummy";

    public static readonly string[] DeathStates =
        ["death_ragdoll_choke", "death_ragdoll_surrender", "death_ragdoll_head_cover", "death_ragdoll_main", "death_ragdoll_steps", "death_ragdoll_fall"];

    public static GameObject Create(Runtime runtime)
    {
        var root = GameObject.CreateTemplate(Name, runtime);
        var body = Child(root, PedParts.Body, Vector2.Zero);
        Child(body, PedParts.Head, PedParts.Neck);
        var shoulder = Child(body, "left shoulder", PedParts.Shoulder, -0.3f, -90f);
        Child(shoulder, PedParts.LeftArm, new Vector2(PedParts.UpperArm, 0f));
        var rs = Child(shoulder, PedParts.RightShoulder, Vector2.Zero);
        Child(rs, PedParts.RightArm, new Vector2(PedParts.UpperArm, 0f));
        var ll = Child(root, PedParts.LeftLeg, PedParts.LeftHip);
        Child(ll, PedParts.LeftKnee, PedParts.Knee);
        var rl = Child(root, PedParts.RightLeg, PedParts.RightHip);
        Child(rl, PedParts.RightKnee, PedParts.Knee);

        var a = root.AddComponent<Animator>();
        a.AddState("null", null, 0);
        a.AddState("death_ragdoll_choke", Death("death_ragdoll_choke", 1.6f, PedPose.Stand with { Lean = 10f, Head = 25f, Spare = true, SpareShoulder = 130f, SpareElbow = 120f }, PedPose.Crouch with { Hips = -0.6f, Lean = 30f }), 0);
        a.AddState("death_ragdoll_surrender", Death("death_ragdoll_surrender", 2f, PedPose.Crouch with { Spare = true, SpareShoulder = 160f, SpareElbow = 10f }, PedPose.Crouch with { Hips = -0.55f, Lean = 10f, Spare = true, SpareShoulder = 150f }), 0);
        a.AddState("death_ragdoll_head_cover", Death("death_ragdoll_head_cover", 1.4f, PedPose.Stand with { Lean = -20f, Head = -20f, Spare = true, SpareShoulder = 120f, SpareElbow = 150f }, PedPose.Crouch with { Hips = -0.7f, Lean = -45f }), 0);
        a.AddState("death_ragdoll_main", Death("death_ragdoll_main", 1.5f, PedPose.Stand with { Lean = 20f }, PedPose.Crouch with { Hips = -0.75f, Lean = 70f }), 0);
        a.AddState("death_ragdoll_steps", Death("death_ragdoll_steps", 2f, PedPose.RunB with { Lean = 15f }, PedPose.RunA with { Hips = -0.6f, Lean = 50f }), 0);
        a.AddState("death_ragdoll_fall", Death("death_ragdoll_fall", 1.2f, PedPose.Stand with { Lean = -15f }, PedPose.Crouch with { Hips = -0.8f, Lean = -80f }), 0);
        a.AddState("null", null, 1);
        a.AddState("death_ragdoll_death", Death("death_ragdoll_death", 1.5f, PedPose.Crouch with { Hips = -0.7f, Lean = 40f }, PedPose.Crouch with { Hips = -0.85f, Lean = 85f, Head = 30f }), 1);
        return root;
    }

    private static AnimationClip Death(string name, float length, PedPose hit, PedPose down) =>
        PedAnimations.Clip(name, length, false, (0f, PedPose.Stand), (0.3f * length, hit), (length, down));
}
