/*
 * Lays out one static help screen: a camera, a canvas, a heading, a panel of text rows filled from
 * Steps, and a button wired to a Go_Back component. Everything is set up in a single Build pass,
 * and only the button leads on from here.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Scenes;
using Brickfire.Game.menus;
using static Brickfire.Content.Scenes.MenuKit;

namespace Brickfire.Content.Scenes;

/// <summary>The skin help scene (scene 3), opened from a weapon's custom-skin section: how a custom skin works, and the way back to the shop.</summary>
public static class SkinHelpScene
{
    public const string Name = "skin_help";

    public static readonly string[] Steps =
    [
        "1. BUY THE WEAPON AND EQUIP IT, THEN BUY ITS CUSTOM SKIN OPTION WITH COINS.",
        "2. PRESS SKIN AND CHOOSE A PNG OR JPEG PICTURE FROM YOUR PICTURES FOLDER, OR TYPE ITS PATH.",
        "3. THE WEAPON SHOWS THE PICTURE, MIRRORED, FROM 200 PIXELS IN: A WIDE PICTURE (ABOUT 2:1) FITS BEST.",
        "4. ONE WEAPON WEARS A CUSTOM SKIN AT A TIME; PRESS SKIN AGAIN TO TAKE IT OFF.",
        "PICTURES OVER 8192 PIXELS A SIDE, 16 MEGAPIXELS OR 32 MB ARE REFUSED.",
    ];

    public static void Build(Scene scene)
    {
        var camera = Camera(new Vector3(0f, 0f, -10f), new Color(0.08f, 0.09f, 0.12f));
        var canvas = Canvas(camera.Transform, "Skin_Help");
        var t = canvas.Transform;
        TextNode(t, "heading", "CUSTOM WEAPON SKINS", 0f, 3.9f, 0.75f, Accent, 16f);
        var panel = Node(t, "steps", 0f, 0.2f);
        Panel(panel, 16.4f, 5.6f);
        // Rows sit one unit apart around the panel node, from y 2.0 for the first to -2.0 for the
        // fifth. The test i < 4 dims the limits row by position, so adding or moving a step means
        // changing it too.
        for (var i = 0; i < Steps.Length; i++)
            TextNode(panel.Transform, "step_" + i, Steps[i], 0f, 2.0f - i * 1.0f, 0.32f, i < 4 ? Ink : Dim, 15.6f);
        var back = canvas.AddComponent<Go_Back>();
        back.Scene_Index = 1;
        Button(t, "back", "BACK TO THE SHOP", 0f, -3.9f, back.go_back_to_ammunation, 5f, 0.85f, 0.36f);
    }
}
