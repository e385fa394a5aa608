/*
 * Composes one still frame onto a single texture, where the order of the draw calls is the
 * layering: backdrop, props, peds, effects, then interface. Render places things in screen pixels
 * with y down, while Ped poses each figure in sprite pixels with y up, measured from the hip, and
 * converts at the last moment. Ped hands back the muzzle position, which Render uses to place the
 * flash, bullet, case and smoke. A sprite name missing from the library makes the whole render
 * throw.
 */
using System.Numerics;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art;

/// <summary>
/// A 1280x720 mock of the game screen built only from library sprites at the camera's scale (11 world units of
/// height): parallax background, covers, the player aiming over a wall, two bots, effects and the on-screen
/// interface. It is how the art is judged for readability at the target resolution; the ped poses use the
/// joints of <see cref="PedRig"/> with a two-bone reach for the hands.
/// </summary>
public static class ScenePreview
{
    public const int Width = 1280, Height = 720;

    /// <summary>Screen pixels per sprite pixel: 720 / 11 units / 100 pixels a unit.</summary>
    public const float Scale = 720f / 11f / ArtStyle.PixelsPerUnit;

    /// <summary>
    /// Screen row of the ground line; y grows downward, so anything above it subtracts.
    /// </summary>
    private const float GroundY = 610;

    public static Texture Render(SpriteLibrary lib)
    {
        var t = new Texture(Width, Height, "scene_preview");
        var c = new Composer(t);
        c.Draw(lib.Get("sky"), new Vector2(Width / 2f, Height), 0, Width / 128f, false, Height / 512f);
        c.Draw(lib.Get("cloud"), new Vector2(420, 130), 0, 0.9f);
        c.Draw(lib.Get("cloud_small"), new Vector2(860, 80), 0, 0.9f);
        c.Tile(lib.Get("skyline_far"), -60, Width, GroundY - 30, 1.15f);
        c.Tile(lib.Get("buildings_near"), -200, Width, GroundY - 8, 0.72f);
        c.FillRect(0, (int)GroundY, Width, Height, Palette.Asphalt);
        c.Tile(lib.Get("ground"), 0, Width, GroundY, Scale);

        var u = Scale;
        // Puts a pivot on the ground line. Items resting on a prop subtract its height in sprite
        // pixels times u: 110 * u lifts the bottle 72 screen pixels.
        Vector2 At(float x) => new(x, GroundY);
        c.Draw(lib.Get("brick_wall"), At(330), 0, u);
        c.Draw(lib.Get("brick"), At(318) - new Vector2(0, 136 * u), 8, u);
        c.Draw(lib.Get("street_lamp"), At(520), 0, u);
        c.Draw(lib.Get("table"), At(640), 0, u);
        c.Draw(lib.Get("bottle"), At(610) - new Vector2(0, 110 * u), 0, u);
        c.Draw(lib.Get("mug"), At(660) - new Vector2(0, 104 * u), 0, u);
        c.Draw(lib.Get("sandbag_wall"), At(930), 0, u);
        c.Draw(lib.Get("barrel"), At(1175), 0, u);
        c.Draw(lib.Get("steel_round_target"), At(780), 0, u * 0.9f);

        // the player aims right over the wall; two bots face left
        var muzzle = Ped(c, lib, 3, "head_4", "normal_vest", "aksu", 250, 1, 4);
        Ped(c, lib, 4, "head_6", "heavy_vest", "m4a1", 1010, -1, 184);
        Ped(c, lib, 1, "head_2", "", "glock", 1250, -1, 186);
        c.Draw(lib.Get("muzzle_flash"), muzzle, 4, u);
        // The offset climbs 10 over 150, about 3.8 degrees, to stay near the 4-degree aim line;
        // the sprite itself is turned by the aim plus 90.
        c.Draw(lib.Get("bullet"), muzzle + new Vector2(150, -10), 94, u * 1.4f);
        c.Draw(lib.Get("bullet_case"), muzzle + new Vector2(-48, -30), 30, u * 1.3f);
        c.Draw(lib.Get("smoke_puff"), muzzle + new Vector2(20, -12), 0, u * 0.8f);
        c.Draw(lib.Get("blood_splat"), new Vector2(1016, GroundY - 96), 0, u * 0.7f);
        c.Draw(lib.Get("spark"), new Vector2(1168, GroundY - 70), 0, u * 1.3f);
        c.Draw(lib.Get("bullet_hole"), new Vector2(900, GroundY - 40), 0, u);
        c.Draw(lib.Get("ped_hp_icon"), new Vector2(1010, GroundY - 222), 0, u * 1.4f);
        c.Draw(lib.Get("body_armor_sign_1"), new Vector2(1060, GroundY - 200), 0, u * 0.9f);
        c.Draw(lib.Get("money_stack"), new Vector2(860, GroundY - 8), 0, u);

        // interface: boards at their camera positions, buttons along the bottom
        var centre = new Vector2(Width / 2f, Height / 2f);
        // Converts world units from the screen centre, y up, to pixels at 720 / 11 per unit: (4.9,
        // 4.73) lands near (961, 50).
        Vector2 Cam(float x, float y) => centre + new Vector2(x, -y) * ArtStyle.PixelsPerUnit * u;
        c.Draw(lib.Get("board"), Cam(4.9f, 4.73f), 0, u);
        c.Draw(lib.Get("icon_exp"), Cam(4.9f, 4.73f) - new Vector2(68, 0), 0, u * 0.7f);
        c.Draw(lib.Get("board"), Cam(7.2f, 3.84f), 0, u * 0.75f);
        c.Draw(lib.Get("icon_money"), Cam(7.2f, 3.84f) - new Vector2(52, 0), 0, u * 0.6f);
        c.Draw(lib.Get("icon_health"), Cam(8.9f, 4.73f), 0, u * 0.8f);
        c.Draw(lib.Get("button_pause"), new Vector2(50, 50), 0, u * 0.8f);
        c.Draw(lib.Get("button_slide"), new Vector2(70, 470), 0, u * 0.9f);
        c.Draw(lib.Get("slide_arrow"), new Vector2(70, 330), 0, u);
        c.Draw(lib.Get("button_gadget"), new Vector2(190, 670), 0, u * 0.9f);
        c.Draw(lib.Get("button_crouch"), new Vector2(1000, 670), 0, u * 0.9f);
        c.Draw(lib.Get("button_vault"), new Vector2(1100, 670), 0, u * 0.9f);
        c.Draw(lib.Get("button_dash"), new Vector2(1210, 640), 0, u * 1.1f);
        return t;
    }

    public static void Save(SpriteLibrary lib, string path) => PngEncoder.Save(Render(lib), path);

    /// <summary>Draws a standing ped holding a weapon; returns the muzzle's screen position.</summary>
    private static Vector2 Ped(Composer c, SpriteLibrary lib, int suit, string head, string vest, string weapon, float x, int facing, float aimDegrees)
    {
        var u = Scale;
        // The hip is the origin of the pose, 101.5 sprite pixels (about 66 on screen) above the
        // ground.
        var hip = new Vector2(x, GroundY - 101.5f * u);
        var mirror = facing < 0;
        // Flips x for a ped facing left and y because the screen runs downward.
        Vector2 Screen(Vector2 p) => hip + new Vector2(facing * p.X, -p.Y) * u;
        // Mirroring reverses the sense of rotation, so the angle is negated along with it.
        void Part(string name, Vector2 p, float deg) => c.Draw(lib.Get(name), Screen(p), mirror ? -deg : deg, u, mirror);

        // Poses are built as if facing right. A left-facing 184 becomes -4, four degrees below
        // level, and mirroring then restores the direction.
        var aim = facing > 0 ? aimDegrees : 180 - aimDegrees;
        var a = aim * MathF.PI / 180f;
        Vector2 Turn(Vector2 v) => new(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));
        var nearShoulder = new Vector2(14, 49);
        var farShoulder = new Vector2(8, 50);
        // The grip swings around the near shoulder with the aim, so its distance from that
        // shoulder stays the same at any angle.
        var grip = nearShoulder + Turn(new Vector2(34, -12));
        // Anchors come in world units from the weapon's pivot and are scaled back to sprite pixels
        // before turning.
        var support = grip + Turn(lib.Anchor(weapon, "support") * ArtStyle.PixelsPerUnit);

        // Parts go from the far side to the near side: far leg and arm, body, vest, head, weapon,
        // then near leg and arm. Reordering them changes what covers what.
        Part($"leg{suit}", new Vector2(-3, 0), -6);
        // The knee hangs 46 below the hip and must follow the thigh: at -6 degrees it sits near
        // (-7.8, -45.7).
        Part($"knee{suit}", new Vector2(-3, 0) + Rotate(new Vector2(0, -46), -6), 2);
        Arm(farShoulder, support, $"left arm{suit}");
        Part($"body{suit}", Vector2.Zero, 0);
        if (vest.Length > 0) Part(vest, Vector2.Zero, 0);
        Part(head, new Vector2(2, 61), aim * 0.3f);
        // Magazine and bolt are optional, so their anchors are read only when the sprite exists.
        // The factor 100 here and below must equal ArtStyle.PixelsPerUnit.
        if (lib.Contains(weapon + "_magazine")) Part(weapon + "_magazine", grip + Turn(lib.Anchor(weapon, "magazine") * 100), aim);
        Part(weapon, grip, aim);
        if (lib.Contains(weapon + "__bolt")) Part(weapon + "__bolt", grip + Turn(lib.Anchor(weapon, "bolt") * 100), aim);
        Part($"leg{suit}", new Vector2(3, 0), 8);
        Part($"knee{suit}", new Vector2(3, 0) + Rotate(new Vector2(0, -46), 8), -4);
        Arm(nearShoulder, grip, $"right arm{suit}");
        return Screen(grip + Turn(lib.Anchor(weapon, "muzzle") * 100));

        void Arm(Vector2 shoulder, Vector2 hand, string forearm)
        {
            const float upper = 28, lower = 32;
            var toHand = hand - shoulder;
            // Holds the reach within 4.5 to 59.5, so the two bones always form a triangle and the
            // division below never meets zero.
            var d = Math.Clamp(toHand.Length(), MathF.Abs(upper - lower) + 0.5f, upper + lower - 0.5f);
            // Law of cosines for the angle at the shoulder. The near arm reaches sqrt(34² + 12²),
            // about 36.1, which gives a cosine of 0.525 and a bend of about 58 degrees.
            var bend = MathF.Acos(Math.Clamp((upper * upper + d * d - lower * lower) / (2 * upper * d), -1, 1));
            // Subtracting the bend drops the elbow below the line to a hand held out in front.
            var upperAngle = MathF.Atan2(toHand.Y, toHand.X) - bend;
            var elbow = shoulder + new Vector2(MathF.Cos(upperAngle), MathF.Sin(upperAngle)) * upper;
            // Aims at the requested hand, not the clamped one, so a hand out of reach is pointed
            // at but not touched.
            var lowerAngle = MathF.Atan2(hand.Y - elbow.Y, hand.X - elbow.X);
            // Limb sprites hang straight down at angle 0, which is direction -90, hence the added
            // 90.
            Part($"shoulder{suit}", shoulder, upperAngle * 180 / MathF.PI + 90);
            Part(forearm, elbow, lowerAngle * 180 / MathF.PI + 90);
        }
    }

    /// <summary>
    /// Turns counter-clockwise with y up: (0, -46) at 8 degrees swings forward to about (6.4,
    /// -45.6).
    /// </summary>
    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new(v.X * MathF.Cos(r) - v.Y * MathF.Sin(r), v.X * MathF.Sin(r) + v.Y * MathF.Cos(r));
    }
}
