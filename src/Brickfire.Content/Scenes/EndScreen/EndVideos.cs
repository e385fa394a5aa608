using System.Numerics;
using Brickfire.Content.Art;
using Brickfire.Content.Art.Raster;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Scenes.EndScreen;

/// <summary>
/// The end screen's clips, drawn by code in the interface style. The end video follows the screen's clock: a
/// heartbeat trace runs out and goes flat (0-3 s), a skull rises (3-6.2 s), a dark plate carries the scoreboard
/// (6.2-8.5 s) and fades with it (8.5-10.5 s), light gathers where the restart and quit buttons appear
/// (10.5-11.14 s), and the picture goes black after 16 s. The restart clip is the picture shown while the stage
/// reloads; the no-restart overlay stamps a crossed circle where the restart button would stand.
/// </summary>
public static class EndVideos
{
    /// <summary>Design pixels of a full-screen frame (y up).</summary>
    public const int Width = 320, Height = 180;

    /// <summary>World units across a full-screen frame: a little wider than the view.</summary>
    public const float WorldWidth = 20.5f;

    public const float FrameRate = 12f;

    /// <summary>Seconds of the end video: past the 16 s after which the screen leaves.</summary>
    public const double Length = 16.5;

    /// <summary>Where the buttons stand on the screen, world units from its centre.</summary>
    public static readonly Vector2 RewindButton = new(-1.8f, -3.3f), QuitButton = new(1.8f, -3.3f);

    /// <summary>The plate behind the scoreboard, world units from the screen's centre (its centre and half size).</summary>
    public static readonly Vector2 PlateCentre = new(0f, 0.2f), PlateHalfSize = new(4.6f, 2.5f);

    private const float Ppu = Width / WorldWidth;
    private const int OverlaySize = 64;
    private const float OverlayWorld = 1.5f;

    private static readonly Lazy<VideoClip> death = new(() => Clip("death_screen", Length, DeathKey, t => Full("death_screen", t, DrawDeath)));
    private static readonly Lazy<VideoClip> rewind = new(() => Clip("rewind_screen", 2.0, _ => 0, _ => Full("rewind_screen", 0, DrawRewind)));
    private static readonly Lazy<VideoClip> noRewind = new(() => Clip("no_rewind", Length + 0.5, OverlayKey, Overlay));

    public static VideoClip Death => death.Value;
    public static VideoClip Rewind => rewind.Value;
    public static VideoClip NoRewind => noRewind.Value;

    private static VideoClip Clip(string name, double length, Func<int, int> key, Func<double, Sprite> draw)
    {
        var count = (int)Math.Ceiling(length * FrameRate) + 1;
        return new VideoClip(name, length, new LazyFrames(count, key, k => draw(k / (double)FrameRate)), FrameRate);
    }

    // Frames that look alike share one picture: the key of a frame is the index of the frame whose picture it shows.
    private static int DeathKey(int i)
    {
        var t = i / FrameRate;
        if (t < 6.8) return i;
        if (t < 8.5) return Index(6.8);
        if (t <= 10.6) return i / 2 * 2;
        if (t < 11.2) return i;
        if (t < 16) return Index(11.2);
        return i;
    }

    private static int OverlayKey(int i)
    {
        var t = i / FrameRate;
        if (t < 10.6) return 0;
        if (t < 11.1) return i;
        return Index(11.1);
    }

    private static int Index(double t) => (int)Math.Round(t * FrameRate);

    private static float Ramp(double t, double from, double to) => (float)Math.Clamp((t - from) / (to - from), 0, 1);

    private static Sprite Full(string name, double t, Action<Canvas, double> draw)
    {
        var canvas = new Canvas(Width, Height);
        draw(canvas, t);
        return new Sprite(canvas.ToTexture(name), new RectInt(0, 0, Width, Height), new Vector2(0.5f, 0.5f), Ppu, name);
    }

    private static Vector2 Px(Vector2 world) => new(Width / 2f + world.X * Ppu, Height / 2f + world.Y * Ppu);

    private static void DrawDeath(Canvas c, double t)
    {
        // A heartbeat at 0.7 s and 1.5 s swells the red; the third never comes.
        var beat = 0f;
        foreach (var b in (ReadOnlySpan<double>)[0.7, 1.5])
            beat += (float)Math.Exp(-Math.Pow((t - b) * 7, 2)) * 0.45f;
        var glow = (1f + beat) * (1f - 0.45f * Ramp(t, 6.2, 7.0));
        c.Fill(Shapes.Rect(-2, -2, Width + 2, Height + 2),
            new VignettePaint(Width / 2f, Height / 2f, 210, 140, new Color(0.32f * glow, 0.04f * glow, 0.06f * glow), new Color(0.03f, 0.01f, 0.02f)));

        var fadeTrace = 1f - 0.75f * Ramp(t, 3.5, 6.0) - 0.25f * Ramp(t, 6.2, 6.8);
        Trace(c, t, fadeTrace);

        var skull = Ramp(t, 3.2, 4.5) * (1f - 0.8f * Ramp(t, 6.2, 6.8));
        if (skull > 0)
        {
            var shape = Glyphs.Skull().Scale(1.5f).Translate(Width / 2f, 130);
            c.Fill(shape.Offset(ArtStyle.Outline), ArtStyle.Ink, skull);
            c.Fill(shape, Palette.UiRim.WithAlpha(0.85f), skull);
            c.Shade(shape, -3, 3, ArtStyle.Shadow);
        }

        var plate = Ramp(t, 6.2, 6.5) * (1f - Ramp(t, 8.5, 10.5));
        if (plate > 0)
        {
            var centre = Px(PlateCentre);
            var half = PlateHalfSize * Ppu;
            var shape = Shapes.Rect(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y, 8);
            c.Fill(shape.Offset(ArtStyle.Outline), ArtStyle.Ink, plate);
            c.Fill(shape, Palette.UiPanel, plate);
            c.Fill(shape.Offset(-3).Ring(2f), Palette.UiRim.WithAlpha(0.5f), plate);
            c.Fill(Shapes.Rect(centre.X - half.X + 8, centre.Y + half.Y - 21, centre.X + half.X - 8, centre.Y + half.Y - 18, 1.5f),
                Palette.UiDanger.WithAlpha(0.8f), plate);
        }

        var lights = Ramp(t, 10.5, 11.14);
        if (lights > 0)
            foreach (var at in (ReadOnlySpan<Vector2>)[RewindButton, QuitButton])
            {
                var p = Px(at);
                c.Fill(Shapes.Rect(p.X - 30, p.Y - 30, p.X + 30, p.Y + 30),
                    new VignettePaint(p.X, p.Y, 26, 26, Palette.UiAccent.WithAlpha(0.3f * lights), Palette.UiAccent.WithAlpha(0f)));
            }

        var black = Ramp(t, 16.0, 16.4);
        if (black > 0) c.Fill(Shapes.Rect(-2, -2, Width + 2, Height + 2), Color.Black, black);
    }

    // The trace of a monitor: written left to right over 3 s, two beats, then flat.
    private static void Trace(Canvas c, double t, float opacity)
    {
        if (opacity <= 0) return;
        const float y = 92, x0 = 14, x1 = Width - 14;
        var head = x0 + (x1 - x0) * Ramp(t, 0, 3);
        var points = new List<float>();
        void Add(float x, float dy)
        {
            if (x > head) return;
            points.Add(x);
            points.Add(y + dy);
        }
        Add(x0, 0);
        foreach (var bx in (ReadOnlySpan<float>)[x0 + (x1 - x0) * 0.7f / 3f, x0 + (x1 - x0) * 1.5f / 3f])
        {
            Add(bx - 8, 0);
            Add(bx - 4, -6);
            Add(bx, 34);
            Add(bx + 5, -18);
            Add(bx + 10, 0);
        }
        points.Add(head);
        points.Add(y);
        if (points.Count < 4) return;
        var line = Shapes.Path(2.5f, [.. points]);
        c.Fill(Shapes.Path(9f, [.. points]), Palette.UiDanger.WithAlpha(0.22f), opacity);
        c.Fill(line, Color.FromHex("#FF6A5E"), opacity);
        if (t < 3) c.Fill(Shapes.Circle(head, y, 4), Color.FromHex("#FFD2C8"), opacity);
    }

    private static void DrawRewind(Canvas c, double _)
    {
        c.Fill(Shapes.Rect(-2, -2, Width + 2, Height + 2),
            new VignettePaint(Width / 2f, Height / 2f, 210, 140, new Color(0.1f, 0.09f, 0.05f), new Color(0.01f, 0.01f, 0.02f)));
        var glyph = Glyphs.Reload(backwards: true).Scale(1.6f).Translate(Width / 2f, Height / 2f);
        c.Fill(glyph.Offset(ArtStyle.Outline), ArtStyle.Ink);
        c.Fill(glyph, Palette.UiAccent);
    }

    private static Sprite Overlay(double t)
    {
        var canvas = new Canvas(OverlaySize, OverlaySize, -OverlaySize / 2f, -OverlaySize / 2f);
        var shown = Ramp(t, 10.6, 11.0);
        if (shown > 0)
        {
            using (canvas.Place(0, 0, 1.6f - 0.6f * shown))
            {
                var ring = Shapes.Circle(0, 0, 24).Ring(7);
                var slash = Shapes.Line(-17, -17, 17, 17, 7);
                canvas.Fill(ring.Offset(ArtStyle.Outline), ArtStyle.Ink, shown);
                canvas.Fill(slash.Offset(ArtStyle.Outline), ArtStyle.Ink, shown);
                canvas.Fill(ring, Palette.UiDanger, shown);
                canvas.Fill(slash, Palette.UiDanger, shown);
            }
        }
        return new Sprite(canvas.ToTexture("no_rewind"), new RectInt(0, 0, OverlaySize, OverlaySize), new Vector2(0.5f, 0.5f),
            OverlaySize / OverlayWorld, "no_rewind");
    }
}
