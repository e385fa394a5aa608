using System.Numerics;
using Brickfire.Content.Templates;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Rendering;
using Brickfire.Game.opponents;
using static Brickfire.Content.Scenes.SceneArt;

namespace Brickfire.Content.Scenes.Arsenal;

/// <summary>
/// The timed target challenge's template: a straw-stuffed dummy in a suit hanging on a rope from a beam
/// ("placing0"/"God", every part a collider named like the ped part it stands for) and the countdown "TIMER"
/// above it.
/// </summary>
public static class ChallengeTemplate
{
    public const string Name = "hang_da_god";

    /// <summary>Tag of the dummy's parts: they are neither the player's nor a bot's.</summary>
    public const string TargetTag = "God";

    /// <summary>Height of the dummy's hips above the ground line, world units.</summary>
    public const float HangHeight = 1.9f;

    /// <summary>Height of the gallows' arm above the ground line (the top of the beam), world units.</summary>
    public const float ArmHeight = 4.2f;

    public static GameObject Create(Runtime runtime)
    {
        var root = GameObject.CreateTemplate(Name, runtime);
        root.Transform.LocalPosition = new Vector3(0f, 0f, Templates.PedParts.PlaneZ);
        var challenge = root.AddComponent<hang_da_god>();

        var beam = SpriteChild(root.Transform, "beam", "steel_beam", 0f, 0f, SortingLayers.Default, 3);
        beam.Transform.LocalPosition = new Vector3(1f, -0.2f, 0.2f);

        var place = Child(root.Transform, "placing0");
        var god = Child(place.Transform, "God", 0f, HangHeight);
        var rope = god.AddComponent<LineRenderer>();
        rope.UseWorldSpace = false;
        rope.PositionCount = 2;
        rope.SetPosition(0, new Vector3(0f, 1.35f, 0f));
        rope.SetPosition(1, new Vector3(0f, ArmHeight - HangHeight, 0f));
        rope.Width = 0.05f;
        rope.Color = new Color(0.55f, 0.42f, 0.25f);
        rope.SortingLayerName = SortingLayers.Ped;
        rope.SortingOrder = 1;
        var arm = new GameObject("cross_arm", root.Transform);
        arm.Transform.LocalPosition = new Vector3(0f, ArmHeight, 0.1f);
        var bar = arm.AddComponent<LineRenderer>();
        bar.UseWorldSpace = false;
        bar.PositionCount = 2;
        bar.SetPosition(0, new Vector3(-0.2f, 0f, 0f));
        bar.SetPosition(1, new Vector3(1.08f, 0f, 0f));
        bar.Width = 0.16f;
        bar.Color = new Color(0.3f, 0.32f, 0.34f);
        bar.SortingLayerName = SortingLayers.Ped;
        bar.SortingOrder = 2;

        // The dummy faces the player (left), drawn with a suit's sprites; each part is what a shot reads.
        Part(god, "body", "body1", new Vector2(0f, 0f), 0f, 5, 0.5f, 0.75f, new Vector2(0.01f, 0.34f));
        Part(god, "head", "head", new Vector2(0f, 0.78f), 0f, 7, 0.42f, 0.5f, new Vector2(0.02f, 0.22f));
        Part(god, "left shoulder", "shoulder1", new Vector2(0f, 0.62f), -95f, 4, 0.2f, 0.36f, new Vector2(0f, -0.18f));
        Part(god, "left arm", "left arm1", new Vector2(0.02f, 0.26f), -88f, 4, 0.2f, 0.36f, new Vector2(0f, -0.18f));
        Part(god, "left leg", "leg1", new Vector2(-0.05f, 0f), -4f, 3, 0.3f, 0.55f, new Vector2(0f, -0.23f));
        Part(god, "left knee", "knee1", new Vector2(-0.07f, -0.48f), 0f, 3, 0.26f, 0.6f, new Vector2(0.03f, -0.28f));
        Part(god, "right leg", "leg1", new Vector2(0.06f, 0f), 5f, 2, 0.3f, 0.55f, new Vector2(0f, -0.23f));
        Part(god, "right knee", "knee1", new Vector2(0.1f, -0.48f), 0f, 2, 0.26f, 0.6f, new Vector2(0.03f, -0.28f));
        god.Transform.LocalScale = new Vector3(-1f, 1f, 1f);

        var timer = TextChild(root.Transform, "TIMER", hang_da_god.challenge_seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            0.45f, ArmHeight + 0.6f, 0.8f, new Color(1f, 0.86f, 0.3f), SortingLayers.Ped, 30);
        challenge.TIMER = timer;
        return root;
    }

    private static void Part(GameObject god, string name, string sprite, Vector2 at, float degrees, int order, float width, float length, Vector2 centre)
    {
        var part = new GameObject(name, god.Transform);
        part.Transform.LocalPosition = new Vector3(at, 0f);
        if (degrees != 0f) part.Transform.LocalRotation = Engine.Mathematics.Rotation.FromZ(degrees);
        var sr = part.AddComponent<SpriteRenderer>();
        sr.Sprite = TemplateKit.Sprite(sprite);
        sr.SortingLayerName = SortingLayers.Ped;
        sr.SortingOrder = order;
        var c = part.AddComponent<CapsuleCollider>();
        c.Size = new Vector2(width, length);
        c.Direction = CapsuleDirection.Vertical;
        c.Offset = centre;
        part.Tag = TargetTag;
        part.Layer = Layers.Enemy;
    }
}
