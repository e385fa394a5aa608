/*
 * Lays out a static text page in code: Build makes a camera, hangs a canvas from it, and places
 * headings, one row for each entry of Libraries, and a button on that canvas. The rows are
 * generated from the list, so an entry added there appears without touching the layout code, but
 * it does take up height. The button is wired to a Go_Back component on the same canvas.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Scenes;
using Brickfire.Game.menus;
using static Brickfire.Content.Scenes.MenuKit;

namespace Brickfire.Content.Scenes;

/// <summary>The credits (scene 5): who made the game, the libraries it is built on with their licences, and the way back to the menu.</summary>
public static class CreditsScene
{
    public const string Name = "credits";

    public const string Makers = "the Brickfire developers";

    /// <summary>Every library the game, its services, tests and benchmarks use, with its licence.</summary>
    public static readonly IReadOnlyList<(string Library, string Licence, string Use)> Libraries =
    [
        ("Raylib-cs", "zlib", "the window, drawing and sound"),
        ("raylib", "zlib", "the native window and graphics library under Raylib-cs"),
        ("Aether.Physics2D", "MIT", "2D physics"),
        ("StbImageSharp", "public domain / MIT", "picture decoding"),
        ("NVorbis", "MIT", "Ogg Vorbis sound decoding"),
        ("System.CommandLine", "MIT", "the command line"),
        ("System.Formats.Nrbf", "MIT", "reading stored profiles"),
        ("LiteNetLib", "MIT", "the room service's networking"),
        ("Microsoft.Data.Sqlite, ASP.NET Core", "MIT", "our web services and their storage"),
        ("xunit", "Apache-2.0", "the tests"),
        ("Microsoft.NET.Test.Sdk", "MIT", "running the tests"),
        ("System.Runtime.Serialization.Formatters", "MIT", "checking stored profiles in the tests"),
        ("BenchmarkDotNet", "MIT", "the benchmarks"),
    ];

    public static void Build(Scene scene)
    {
        var camera = Camera(new Vector3(0f, 0f, -10f), new Color(0.07f, 0.08f, 0.11f));
        var canvas = Canvas(camera.Transform, "Credits");
        var t = canvas.Transform;
        TextNode(t, "title", "CREDITS", 0f, 4.5f, 0.8f, Accent, 12f);
        TextNode(t, "made_by_heading", "MADE BY", 0f, 3.55f, 0.3f, Dim, 12f);
        TextNode(t, "made_by", Makers, 0f, 3.05f, 0.42f, Ink, 12f);
        TextNode(t, "built_with_heading", "BUILT WITH", 0f, 2.25f, 0.3f, Dim, 12f);
        for (var i = 0; i < Libraries.Count; i++)
        {
            var (library, licence, use) = Libraries[i];
            // Rows step down 0.5 from 1.65, so the thirteenth (i = 12) sits at -4.35. The back
            // button is fixed at -4.75 and does not move with the list; a fourteenth row would
            // land at -4.85, so adding one means changing the spacing here.
            var y = 1.65f - i * 0.5f;
            // The name is aligned right and the use left, so both lean towards the licence column
            // between them.
            TextNode(t, "library_" + i, library, -4.7f, y, 0.3f, Ink, 6.4f, 0f, TextAlignment.MiddleRight);
            TextNode(t, "licence_" + i, licence, 0.3f, y, 0.3f, Accent, 3.2f);
            TextNode(t, "use_" + i, use, 5.8f, y, 0.26f, Dim, 7.4f, 0f, TextAlignment.MiddleLeft);
        }
        // The button's callback is a method bound to this very component, so the Scene_Index set
        // here is the one a click works with.
        var back = canvas.AddComponent<Go_Back>();
        back.Scene_Index = 0;
        Button(t, "back", "BACK TO THE MENU", 0f, -4.75f, back.go_back_to_ammunation, 5f, 0.8f, 0.36f);
    }
}
