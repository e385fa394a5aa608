using Brickfire.Engine.Animation;
using Brickfire.Game.data;

namespace Brickfire.Content.Templates;

/// <summary>
/// The ped's animator: a layer-0 state per stance row of the animation table (plus "null", "steady_move" and
/// "disable___left_shoulder"), reload and slide states per weapon on layer 1 and bolt states on layer 2, each of
/// those layers starting in its empty "null" state.
/// </summary>
public static class PedAnimations
{
    // Paths from the ped's root.
    public const string Body = "body", Head = "body/head", LeftLeg = "left leg", LeftKnee = "left leg/left knee",
        RightLeg = "right leg", RightKnee = "right leg/right knee", Spare = "body/___left_shoulder",
        SpareLeftArm = "body/___left_shoulder/left arm", SpareRightShoulder = "body/___left_shoulder/right shoulder",
        SpareRightArm = "body/___left_shoulder/right shoulder/right arm";

    /// <summary>Seconds of the dash clip: the run fills the first 88 %, the slide into cover the rest.</summary>
    public const float DashLength = 6f;

    /// <summary>Seconds of the vault clip; the climb lasts its first 72 %.</summary>
    public const float VaultLength = 1.8f;

    public static void AddStates(Animator animator)
    {
        animator.AddState("null", null, 0);
        foreach (var row in Database.animation_data)
        {
            var name = row.name;
            if (name.StartsWith("r_", StringComparison.Ordinal) || name.EndsWith("_jam_fix", StringComparison.Ordinal)) continue;
            if (Stance(name, (float)row.total_duration) is { } clip) animator.AddState(name, clip, 0);
        }
        if (!animator.HasState(0, "aggressive_move")) animator.AddState("aggressive_move", Dash(), 0);
        if (!animator.HasState(0, "vault")) animator.AddState("vault", Vault(), 0);
        animator.AddState("steady_move", SteadyMove(), 0);
        animator.AddState("disable___left_shoulder", Clip("disable___left_shoulder", 0.4f, false, (0f, PedPose.Landing with { Spare = false }), (0.4f, PedPose.Stand)), 0);
        animator.SetDefaultState(0, "null");

        animator.AddState("null", null, 1);
        animator.AddState("null", null, 2);
        foreach (var w in Database.weapon_data)
        {
            var aim = "body/" + PedParts.AimPrefix + w.name;
            var weapon = aim + "/" + w.name;
            var magazine = weapon + "/magazine_" + WeaponAims.MagazineKey(w);
            var reload = Find("r_" + w.name);
            var jam = Find(w.name + "_jam_fix");
            var mag = WeaponAims.MagazineRest(w);
            var bolt = WeaponAims.BoltRest(w).X;
            if (!animator.HasState(1, "r_" + w.name)) animator.AddState("r_" + w.name, Reload("r_" + w.name, reload ?? 1.5f, aim, weapon, magazine, mag, bolt), 1);
            if (!animator.HasState(1, w.name + "_jam_fix")) animator.AddState(w.name + "_jam_fix", Slide(w.name + "_jam_fix", jam ?? 0.7f, aim, weapon, bolt), 1);
            if (!animator.HasState(2, w.name + "_bolt")) animator.AddState(w.name + "_bolt", Bolt(w.name + "_bolt", weapon, bolt), 2);
        }
        foreach (var g in Database.gadget_data)
        {
            var state = ThrowableItems.ThrowState(g.name);
            if (!animator.HasState(2, state)) animator.AddState(state, Throw(state, "body/" + PedParts.AimPrefix + g.name), 2);
        }
        if (!animator.HasState(0, AssassinRush)) animator.AddState(AssassinRush, Rush(), 0);
    }

    private static float? Find(string name)
    {
        foreach (var a in Database.animation_data)
            if (a.name == name) return (float)a.total_duration;
        return null;
    }

    /// <summary>The clip of a stance row, by its name; rows this ped does not act out get none.</summary>
    public static AnimationClip? Stance(string name, float length) => name switch
    {
        "aggressive_idle" => Clip(name, 1.6f, true, (0f, PedPose.Stand), (0.8f, PedPose.StandBreath), (1.6f, PedPose.Stand)),
        // Ducked (after a dash, to reload) all of the ped is below the cover's top.
        "aggressive_crouch_in" => Clip(name, length, false, (0f, PedPose.Crouch), (length, PedPose.Hide)),
        "aggressive_cover" => Clip(name, length, false, (0f, PedPose.Crouch), (length, PedPose.Duck)),
        "aggressive_crouch_up" => Clip(name, length, false, (0f, PedPose.Hide), (length, PedPose.Peek)),
        "aggressive_crouch_stand" => Clip(name, length, false, (0f, PedPose.Hide), (length, PedPose.Stand)),
        "aggressive_move" => Dash(),
        "vault" => Vault(),
        "escape_call" => Clip(name, length, false, (0f, PedPose.Stand), (0.35f * length, PedPose.Call), (length, PedPose.Call)),
        "defuse" => Clip(name, length, true, (0f, PedPose.Kneel), (0.5f * length, PedPose.Kneel with { SpareElbow = -45f }), (length, PedPose.Kneel)),
        "kick" => Clip(name, length, false, (0f, PedPose.Stand), (0.4f * length, PedPose.Kick), (length, PedPose.Stand)),
        "sit" => Clip(name, length, false, (0f, PedPose.Seated), (length, PedPose.Seated)),
        _ => null,
    };

    /// <summary>The dash: a run cycle every 0.5 s up to the slide, a feet-first slide, then ducked behind the cover.</summary>
    public static AnimationClip Dash()
    {
        var keys = new List<(float, PedPose)>();
        var slideAt = 0.8822197f * DashLength;
        for (var t = 0f; t < slideAt - 0.01f; t += 0.5f)
        {
            keys.Add((t, PedPose.RunA));
            if (t + 0.125f < slideAt) keys.Add((t + 0.125f, PedPose.RunPass));
            if (t + 0.25f < slideAt) keys.Add((t + 0.25f, PedPose.RunB));
            if (t + 0.375f < slideAt) keys.Add((t + 0.375f, PedPose.RunPass));
        }
        keys.Add((slideAt, PedPose.RunA));
        keys.Add((slideAt + 0.12f, PedPose.Slide));
        keys.Add((0.975f * DashLength, PedPose.Slide with { Hips = -0.5f, Lean = 4f }));
        keys.Add((0.9915062f * DashLength, PedPose.Duck));
        keys.Add((DashLength, PedPose.Duck));
        return Clip("aggressive_move", DashLength, false, [.. keys]);
    }

    /// <summary>Knees still tucked while the ped passes over the cover; the legs reach down only when it lands.</summary>
    private static readonly PedPose Crossing = PedPose.Tuck with { Lean = -5f, LeftThigh = 95f, RightThigh = 85f, SpareShoulder = -30f };

    /// <summary>The vault: hands on the wall, knees tucked while the ped rises and crosses, then a landing beyond it.</summary>
    public static AnimationClip Vault()
    {
        var climbEnd = 0.72164947f * VaultLength;
        return Clip("vault", VaultLength, false,
            (0f, PedPose.Stand with { Spare = true }),
            (0.15f, PedPose.HandsOnWall),
            (0.45f, PedPose.Tuck),
            (climbEnd, PedPose.Tuck with { Lean = -30f }),
            (climbEnd + 0.25f, Crossing with { Lean = -12f }),
            (VaultLength, Crossing));
    }

    private static AnimationClip SteadyMove()
    {
        const float length = 3f;
        var keys = new List<(float, PedPose)>();
        var slow = PedPose.RunA with { Lean = -6f, LeftThigh = 25f, LeftShin = -30f, RightThigh = -15f, RightShin = -10f };
        var slowB = slow with { LeftThigh = -15f, LeftShin = -10f, RightThigh = 25f, RightShin = -30f };
        for (var t = 0f; t < 0.98f * length - 0.8f; t += 0.8f)
        {
            keys.Add((t, slow));
            keys.Add((t + 0.4f, slowB));
        }
        keys.Add((0.98f * length, PedPose.Crouch));
        keys.Add((length, PedPose.Crouch));
        return Clip("steady_move", length, false, [.. keys]);
    }

    /// <summary>Reload: the far hand drops the magazine, fetches a new one, seats it and works the slide.</summary>
    public static AnimationClip Reload(string name, float length, string aim, string weapon, string magazine, System.Numerics.Vector2 mag, float bolt) =>
        new AnimationClipBuilder(name, length)
            .Rotation(aim + "/" + PedParts.LeftArm, (0f, -10f), (0.2f * length, -75f), (0.55f * length, -80f), (0.75f * length, -20f), (0.85f * length, 5f), (length, -10f))
            .Position(magazine, (0f, mag.X, mag.Y), (0.15f * length, mag.X, mag.Y), (0.3f * length, mag.X, mag.Y - 0.45f),
                (0.55f * length, mag.X, mag.Y - 0.3f), (0.72f * length, mag.X, mag.Y), (length, mag.X, mag.Y))
            .Activation(magazine, (0f, true), (0.31f * length, false), (0.5f * length, true))
            .Curve(weapon + "/__bolt", AnimatedProperty.PositionX, (0f, bolt), (0.8f * length, bolt), (0.88f * length, bolt - 0.09f), (0.95f * length, bolt), (length, bolt))
            .Build();

    /// <summary>Clearing a jam: the far hand goes to the slide and racks it.</summary>
    public static AnimationClip Slide(string name, float length, string aim, string weapon, float bolt) =>
        new AnimationClipBuilder(name, length)
            .Rotation(aim + "/" + PedParts.LeftArm, (0f, -10f), (0.3f * length, 25f), (0.7f * length, 25f), (length, -10f))
            .Curve(weapon + "/__bolt", AnimatedProperty.PositionX, (0f, bolt), (0.35f * length, bolt), (0.55f * length, bolt - 0.1f), (0.75f * length, bolt), (length, bolt))
            .Build();

    /// <summary>The assassin's run at the player.</summary>
    public const string AssassinRush = "assasin_rush";

    /// <summary>
    /// A throw: the near arm swings back over the shoulder to the middle of the clip (where the wind-up holds it),
    /// whips forward past the release at 65 % and settles again.
    /// </summary>
    public static AnimationClip Throw(string name, string holder)
    {
        var l = ThrowableItems.ThrowLength;
        return new AnimationClipBuilder(name, l)
            .Rotation(holder + "/" + PedParts.RightShoulder, (0f, 60f), (0.5f * l, 165f), (0.65f * l, 10f), (0.8f * l, -10f), (l, 60f))
            .Rotation(holder + "/" + PedParts.RightShoulder + "/" + PedParts.RightArm, (0f, 70f), (0.5f * l, 100f), (0.65f * l, 10f), (0.8f * l, 5f), (l, 70f))
            .Build();
    }

    // The run, over and over, both swords held low and forward.
    private static AnimationClip Rush()
    {
        static PedPose Armed(PedPose p, float shoulder) => p with { Spare = true, SpareShoulder = shoulder, SpareElbow = 25f };
        return Clip(AssassinRush, 0.5f, true, (0f, Armed(PedPose.RunA, -25f)), (0.125f, Armed(PedPose.RunPass, -15f)),
            (0.25f, Armed(PedPose.RunB, -25f)), (0.375f, Armed(PedPose.RunPass, -15f)), (0.5f, Armed(PedPose.RunA, -25f)));
    }

    /// <summary>The action cycling after a shot.</summary>
    public static AnimationClip Bolt(string name, string weapon, float bolt) =>
        new AnimationClipBuilder(name, 0.12f)
            .Curve(weapon + "/__bolt", AnimatedProperty.PositionX, (0f, bolt), (0.04f, bolt - 0.07f), (0.12f, bolt))
            .Build();

    /// <summary>
    /// A clip keying every limb of the pose at each time, so no stance leaks into the next. The head is left to the
    /// aim's head follow.
    /// </summary>
    public static AnimationClip Clip(string name, float length, bool loop, params (float t, PedPose p)[] keys) =>
        Posed(name, length, loop, false, keys);

    /// <summary>A clip keying every limb of each pose, the head included when <paramref name="withHead"/> (the dummy has no aim to follow).</summary>
    public static AnimationClip Posed(string name, float length, bool loop, bool withHead, params (float t, PedPose p)[] keys)
    {
        (float, float)[] K(Func<PedPose, float> f) => Array.ConvertAll(keys, k => (k.t, f(k.p)));
        var b = new AnimationClipBuilder(name, length).Looping(loop)
            .Curve(Body, AnimatedProperty.PositionY, K(p => p.Hips))
            .Rotation(Body, K(p => p.Lean))
            .Curve(LeftLeg, AnimatedProperty.PositionY, K(p => p.Hips))
            .Curve(RightLeg, AnimatedProperty.PositionY, K(p => p.Hips))
            .Rotation(LeftLeg, K(p => p.LeftThigh))
            .Rotation(LeftKnee, K(p => p.LeftShin))
            .Rotation(RightLeg, K(p => p.RightThigh))
            .Rotation(RightKnee, K(p => p.RightShin))
            .Rotation(Spare, K(p => p.SpareShoulder))
            .Rotation(SpareLeftArm, K(p => p.SpareElbow))
            .Rotation(SpareRightShoulder, K(p => p.SpareShoulder > 0f ? 10f : 15f))
            .Rotation(SpareRightArm, K(p => p.SpareElbow - 10f))
            .Activation(Spare, Array.ConvertAll(keys, k => (k.t, k.p.Spare)));
        if (withHead) b.Rotation(Head, K(p => p.Head));
        return b.Build();
    }
}
