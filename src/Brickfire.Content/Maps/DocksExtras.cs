using System.Numerics;
using Brickfire.Content.Scenes;
using Brickfire.Content.Scenes.Hack;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.opponents;
using static Brickfire.Content.Scenes.SceneArt;

namespace Brickfire.Content.Maps;

/// <summary>
/// What the docks map (map 2) holds beyond its covers: an enemy helicopter hovering over the quay ("helicopter",
/// in every copy of the map) and, in its first place, a bomb at the player's first cover with the defuse control
/// that opens the hacking screen.
/// </summary>
public static class DocksExtras
{
    public const int MapIndex = 2;

    /// <summary>Where the helicopter hovers, in the map's units: over the first bot's cover, high in the picture.</summary>
    public static readonly Vector2 HelicopterAt = new(4.5f, 6.9f);

    /// <summary>Length of a hover leg and how fast a leg eases in: a 0.6-unit square every 8 s.</summary>
    public const float HoverLeg = 0.006f, HoverSpeed = 1f;

    /// <summary>Where the bomb stands in the first place, along x: a unit behind the player crouched at the first cover.</summary>
    public const float BombX = -6.6f;

    public static void Add(Transform map, MapLayout layout)
    {
        if (layout.Index != MapIndex) return;
        Helicopter(map);
        var first = map.Find("placing_0");
        if (first != null) Bomb(first);
    }

    public static GameObject Helicopter(Transform parent)
    {
        var heli = Child(parent, "helicopter", HelicopterAt.X, HelicopterAt.Y, -1f);
        heli.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        Sprite(heli, "helicopter", SortingLayers.Default, -50);
        var hover = heli.AddComponent<helicopter>();
        hover.turbilance = HoverLeg;
        hover.speed = HoverSpeed;
        var rotor = Child(heli.Transform, "rotor", -0.2f, 0.74f);
        Sprite(rotor, "buzzard_blades", SortingLayers.Default, -49);
        var spin = rotor.AddComponent<Animator>();
        spin.AddState("spin", new AnimationClipBuilder("spin", 0.12f).Looping()
            .Curve("", AnimatedProperty.ScaleX, (0f, 1f), (0.06f, -1f), (0.12f, 1f)).Build());
        var tail = Child(heli.Transform, "tail_rotor", 1.68f, 0.44f);
        Sprite(tail, "tail_rotor", SortingLayers.Default, -49);
        var turn = tail.AddComponent<Animator>();
        turn.AddState("spin", new AnimationClipBuilder("spin", 0.1f).Looping()
            .Curve("", AnimatedProperty.RotationZ, (0f, 0f), (0.1f, -360f)).Build());
        return heli;
    }

    private static void Bomb(Transform place)
    {
        var bomb = Child(place, "bomb", BombX, 0f, -0.4f);
        Sprite(bomb, "bomb", SortingLayers.Default, 4);
        var control = bomb.AddComponent<DefuseControl>();
        var button = Child(bomb.Transform, "defuse_button", 0f, 2.75f);
        Child(button.Transform, "edgehigh", 0.53f, 0.53f);
        Child(button.Transform, "edgelow", -0.53f, -0.53f);
        Sprite(button, "button_defuse", SortingLayers.Gui, 20);
        TextChild(button.Transform, "label", "DEFUSE", 0f, -0.78f, 0.3f, new Color(1f, 0.9f, 0.85f), SortingLayers.Gui, 21);
        control.button = button;
    }
}
