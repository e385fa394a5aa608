using System.Numerics;
using Brickfire.Engine;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Game.damage;
using static Brickfire.Content.Templates.TemplateKit;

namespace Brickfire.Content.Templates;

/// <summary>
/// "Animator_Dummy": the invisible skeleton a dead ped's ragdoll is driven towards. It has the ped's part names at
/// the same joints (its arm rig named like the ped's built-in one, so the stance curves pose it) and an animator
/// with the death reactions on layer 0 and the final collapse on layer 1. Only the parts' angles are followed, so
/// each reaction ends in a pose that rests on the ground by itself: on the knees, or on the back.
/// </summary>
public static class AnimatorDummyTemplate
{
    public const string Name = "Animator_Dummy";

    public static readonly string[] DeathStates =
        ["death_ragdoll_choke", "death_ragdoll_surrender", "death_ragdoll_head_cover", "death_ragdoll_main", "death_ragdoll_steps", "death_ragdoll_fall"];

    /// <summary>
    /// The knees giving way, the arms where a ped holds its weapon: a pose a standing ped sinks into and a crouched
    /// one already has, so no drive pushes the body off the ground.
    /// </summary>
    private static readonly PedPose Hit = new(-0.3f, -5f, 55f, -90f, 10f, -75f, Spare: true, SpareShoulder: -10f, SpareElbow: 20f);

    /// <summary>On both knees, shins flat behind.</summary>
    private static readonly PedPose Knees = new(-0.5f, 0f, 5f, -100f, 0f, -95f, Spare: true);

    /// <summary>Flat on the back, legs out in front.</summary>
    private static readonly PedPose OnBack = new(-0.85f, 88f, 80f, -25f, 86f, -10f, Head: 15f, Spare: true, SpareShoulder: 40f, SpareElbow: 30f);

    public static GameObject Create(Runtime runtime)
    {
        var root = GameObject.CreateTemplate(Name, runtime);
        var body = Child(root, PedParts.Body, Vector2.Zero);
        Child(body, PedParts.Head, PedParts.Neck);
        var shoulder = Child(body, PedParts.SpareRig, PedParts.Shoulder, -0.3f, -90f);
        Child(shoulder, PedParts.LeftArm, new Vector2(PedParts.UpperArm, 0f));
        var rs = Child(shoulder, PedParts.RightShoulder, Vector2.Zero);
        Child(rs, PedParts.RightArm, new Vector2(PedParts.UpperArm, 0f));
        var ll = Child(root, PedParts.LeftLeg, PedParts.LeftHip);
        Child(ll, PedParts.LeftKnee, PedParts.Knee);
        var rl = Child(root, PedParts.RightLeg, PedParts.RightHip);
        Child(rl, PedParts.RightKnee, PedParts.Knee);
        root.AddComponent<ragdoll_player>();

        var a = root.AddComponent<Animator>();
        a.AddState("null", null, 0);
        // Choked: hands to the throat, down on the knees, then slumped over backwards.
        a.AddState("death_ragdoll_choke", Death("death_ragdoll_choke", 1.6f,
            (0.25f, Hit with { Lean = 8f, Head = 25f, SpareShoulder = 100f, SpareElbow = 130f }),
            (0.8f, Knees with { Lean = 15f, Head = 25f, SpareShoulder = 100f, SpareElbow = 130f }),
            (1.6f, OnBack with { Lean = 75f, LeftThigh = 70f, LeftShin = -70f, RightThigh = 72f, RightShin = -60f, Head = 20f, SpareShoulder = 90f, SpareElbow = 120f })), 0);
        // Shot in the leg: drops to the knees with both hands up.
        a.AddState("death_ragdoll_surrender", Death("death_ragdoll_surrender", 2f,
            (0.35f, Knees with { Lean = -5f, Head = -5f, SpareShoulder = 160f, SpareElbow = 20f }),
            (2f, Knees with { Lean = -10f, Head = -10f, SpareShoulder = 150f, SpareElbow = 25f })), 0);
        // Shot in the head: both hands over it, folding forward onto the knees.
        a.AddState("death_ragdoll_head_cover", Death("death_ragdoll_head_cover", 1.4f,
            (0.2f, Hit with { Lean = -15f, Head = -20f, SpareShoulder = 130f, SpareElbow = 150f }),
            (0.7f, Hit with { Hips = -0.4f, Lean = -35f, LeftThigh = 60f, LeftShin = -110f, RightThigh = 55f, RightShin = -100f, Head = -20f, SpareShoulder = 130f, SpareElbow = 150f }),
            (1.4f, Hit with { Hips = -0.7f, Lean = -40f, LeftThigh = 65f, LeftShin = -130f, RightThigh = 62f, RightShin = -128f, Head = -25f, SpareShoulder = 125f, SpareElbow = 150f })), 0);
        // Shot in the body: a hand to the wound, the knees buckle, down on the back.
        a.AddState("death_ragdoll_main", Death("death_ragdoll_main", 1.5f,
            (0.3f, Hit with { Lean = 10f, Head = -10f, SpareShoulder = -60f, SpareElbow = 100f }),
            (0.8f, Hit with { Hips = -0.4f, Lean = 25f, LeftThigh = 40f, LeftShin = -80f, RightThigh = 35f, RightShin = -75f, Head = -10f, SpareShoulder = -50f, SpareElbow = 100f }),
            (1.5f, OnBack)), 0);
        // Stumbles back two bent-kneed steps before going over.
        a.AddState("death_ragdoll_steps", Death("death_ragdoll_steps", 2f,
            (0.3f, Hit with { Lean = 12f, LeftThigh = 10f, LeftShin = -50f, RightThigh = 45f, RightShin = -80f, SpareShoulder = 20f }),
            (0.6f, Hit with { Lean = 18f, LeftThigh = 45f, LeftShin = -80f, RightThigh = 5f, RightShin = -45f, SpareShoulder = 40f }),
            (0.9f, Hit with { Lean = 25f, LeftThigh = 10f, LeftShin = -50f, RightThigh = 45f, RightShin = -85f, SpareShoulder = 60f }),
            (1.3f, Hit with { Hips = -0.4f, Lean = 45f, LeftThigh = 50f, LeftShin = -70f, RightThigh = 40f, RightShin = -60f, SpareShoulder = 80f }),
            (2f, OnBack with { SpareShoulder = 100f, SpareElbow = 20f })), 0);
        // Topples backwards stiff-legged.
        a.AddState("death_ragdoll_fall", Death("death_ragdoll_fall", 1.2f,
            (0.3f, Hit with { Lean = 15f, Head = -15f, SpareShoulder = 30f }),
            (0.7f, Hit with { Lean = 45f, LeftThigh = 35f, RightThigh = 40f, Head = -10f, SpareShoulder = 60f }),
            (1.2f, OnBack with { LeftThigh = 85f, LeftShin = -5f, RightThigh = 88f, RightShin = 0f, SpareShoulder = 120f, SpareElbow = 10f })), 0);
        a.AddState("null", null, 1);
        // The final collapse drives the head only: it rolls back onto the ground.
        a.AddState("death_ragdoll_death", Death("death_ragdoll_death", 1.5f,
            (0.5f, OnBack with { Head = 22f }), (1.5f, OnBack with { Head = 28f })), 1);
        return root;
    }

    private static AnimationClip Death(string name, float length, params (float t, PedPose p)[] keys) =>
        PedAnimations.Posed(name, length, false, true, [(0f, Hit), .. keys]);
}
