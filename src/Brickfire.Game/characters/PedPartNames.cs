namespace Brickfire.Game.characters;

/// <summary>
/// The names of the template ped's parts that the game finds them by, and the plane every ped stands on. The
/// content builds the template from these same names, so the two cannot drift apart.
/// </summary>
public static class PedPartNames
{
    public const string Body = "body", Head = "head", Brain = "brain", EyeLine = "eye_line";
    public const string LeftLeg = "left leg", RightLeg = "right leg", LeftKnee = "left knee", RightKnee = "right knee";

    /// <summary>A bot's health icon as the template names it; its child 0 holds the text.</summary>
    public const string HpIcon = "__ped_hp_icon disabled";

    /// <summary>What every health icon's name begins with.</summary>
    public const string HpIconPrefix = "__ped_hp_icon";

    public const string Raycaster1 = "__raycaster1", Raycaster2 = "__raycaster2";

    /// <summary>The built-in arm rig and the names of the parts of every arm rig.</summary>
    public const string SpareRig = "___left_shoulder", LeftShoulder = "left shoulder", RightShoulder = "right shoulder",
        RightArm = "right arm", LeftArm = "left arm";

    /// <summary>The near forearm of a rig, under its near upper arm.</summary>
    public const string NearHand = RightShoulder + "/" + RightArm;

    /// <summary>Weapon aims and gadget holders are named this followed by the row's name.</summary>
    public const string AimPrefix = LeftShoulder + "_";

    /// <summary>A part whose name holds this is kept by the spawner whatever the loadout.</summary>
    public const string KeepMarker = "__";

    /// <summary>The z of the plane peds stand on, world units.</summary>
    public const float PlaneZ = -12.69772f;
}
