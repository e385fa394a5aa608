/*
 * Checks the sprite catalogue as a whole: that each listed sprite draws properly, that names used
 * by the game's tables exist, and that anchors, pivots, borders and tile seams fit their use.
 * Theory data is built from the library, the suit table and the JSON tables, so new entries there
 * are tested without editing this class. Most tests read one shared library, which keeps sprites
 * it has drawn; tests about caching and determinism create their own so that earlier use cannot
 * influence them.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Brickfire.Content.Art;
using Brickfire.Content.Tables;
using Brickfire.Game.data;

namespace Brickfire.Content.Tests.Art;

public sealed class SpriteLibraryTests
{
    /// <summary>
    /// Static because xUnit creates a new test object for each case; sharing the library lets
    /// hundreds of cases reuse sprites already drawn.
    /// </summary>
    private static readonly SpriteLibrary library = new();

    public static TheoryData<string> AllNames() => [.. new SpriteLibrary().Names];

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_catalogued_sprite_draws_something_at_the_common_scale(string name)
    {
        var s = library.Get(name);

        Assert.Equal(name, s.Name);
        Assert.Equal(ArtStyle.PixelsPerUnit, s.PixelsPerUnit);
        // Pixels hold four bytes each with alpha last, so the scan starts at index 3 and steps by
        // 4.
        var px = s.Texture.Pixels;
        var opaque = 0;
        for (var i = 3; i < px.Length; i += 4)
            if (px[i] > 128) opaque++;
        Assert.True(opaque >= 20, $"\"{name}\" has only {opaque} visible pixels.");
        // the padding ring stays clear so smooth filtering never drags a neighbour's colour in
        if (library.Recipe(name).Padding == 0) return;
        // Top and bottom rows first. The alpha of pixel (x, y) is at (y * Width + x) * 4 + 3.
        // Sprites without padding have already returned, since they may paint up to their edges.
        for (var x = 0; x < s.Texture.Width; x++)
        {
            Assert.Equal(0, px[x * 4 + 3]);
            Assert.Equal(0, px[((s.Texture.Height - 1) * s.Texture.Width + x) * 4 + 3]);
        }
        for (var y = 0; y < s.Texture.Height; y++)
        {
            Assert.Equal(0, px[y * s.Texture.Width * 4 + 3]);
            // The last pixel of row y is the one before row y + 1 starts: with width 10 and y = 2
            // that is pixel 29.
            Assert.Equal(0, px[((y + 1) * s.Texture.Width - 1) * 4 + 3]);
        }
    }

    /// <summary>Every sprite name the suit table and the data tables lead to.</summary>
    public static TheoryData<string, string> NamesTheTablesUse()
    {
        // The first string only says who needs the sprite, for the failure message; the second is
        // the name looked up.
        var names = new TheoryData<string, string>();
        foreach (var (suit, p) in data_n_funcs.specialist)
            foreach (var n in new[] { p.body, p.shoulder, p.left_arm, p.right_arm, p.left_leg, p.right_leg, p.left_knee, p.right_knee })
                names.Add("suit " + suit, n);
        // Each weapon in the table needs three sprites. The bolt suffix has two underscores and
        // the magazine suffix one.
        foreach (var w in TableNames(GameTables.weapon_info_json))
            foreach (var n in new[] { w, w + "__bolt", w + "_magazine" }) names.Add("weapon " + w, n);
        foreach (var g in TableNames(GameTables.gadget_info_json)) names.Add("gadget", g);
        // Only head gear and vests are required to have a sprite under their own name; "no_vest"
        // is excluded although it contains "vest".
        foreach (var g in TableNames(GameTables.gear_info_json))
            if (g.StartsWith("head", StringComparison.Ordinal) || (g.Contains("vest") && g != "no_vest")) names.Add("gear", g);
        // Distinct keeps an item that occurs several times in the ammunition table from producing
        // duplicate cases.
        foreach (var item in TableNames(GameTables.ammunation_info_json).Distinct()) names.Add("shop item " + item, "shop_" + item);
        return names;
    }

    [Theory]
    [MemberData(nameof(NamesTheTablesUse))]
    public void Every_sprite_the_tables_name_is_catalogued(string source, string name) =>
        Assert.True(library.Contains(name), $"{source} needs the sprite \"{name}\".");

    [Theory]
    [InlineData("steel_round_target")]
    [InlineData("brick_wall")]
    [InlineData("barrel")]
    [InlineData("table")]
    [InlineData("sandbag_wall")]
    [InlineData("glass_pane")]
    [InlineData("arrow")]
    [InlineData("grenade_launcher_round")]
    [InlineData("ped_hp_icon")]
    [InlineData("body_armor_sign_0")]
    [InlineData("body_armor_sign_1")]
    [InlineData("body_armor_sign_2")]
    [InlineData("buzzard_blades")]
    public void Scene_pieces_the_stage_needs_are_catalogued(string name) => Assert.True(library.Contains(name), name);

    private static IEnumerable<string> TableNames(string json)
    {
        using var doc = JsonDocument.Parse(json);
        // The table is taken as the first property of the root object, whatever its key, so a
        // property placed ahead of it would be read instead.
        var list = doc.RootElement.EnumerateObject().First().Value;
        // The spread copies the names out at once; a lazy query would read the document after the
        // using had disposed it.
        return [.. list.EnumerateArray().Select(e => e.GetProperty("name").GetString()!)];
    }

    [Fact]
    public void Generation_is_deterministic_whatever_the_order_of_first_use_or_a_parallel_warm_up()
    {
        var a = new SpriteLibrary();
        var b = new SpriteLibrary();
        // One library draws in catalogue order; the other draws its last 20 names backwards and
        // leaves the rest to WarmUp. A recipe that drew on shared random state would make the
        // hashes differ.
        foreach (var n in a.Names) a.Get(n);
        foreach (var n in b.Names.Reverse().Take(20)) b.Get(n);
        b.WarmUp();

        Assert.Equal(Hash(a), Hash(b));
    }

    [Fact]
    public void Tiles_are_drawn_edge_to_edge_and_their_silhouettes_continue_across_the_seam()
    {
        foreach (var name in new[] { "ground", "ground_dirt", "floor_tiles", "interior_wall", "skyline_far", "buildings_near" })
        {
            var t = library.Get(name).Texture;
            for (var y = 0; y < t.Height; y++)
            {
                var left = t.GetPixel(0, y);
                var right = t.GetPixel(t.Width - 1, y);
                // Compares the first and last columns, which meet when the tile repeats. Only
                // alpha is compared, with a tolerance of about 12 levels in 255, so a colour step
                // at the seam is not detected.
                Assert.True(MathF.Abs(left.A - right.A) < 0.05f, $"{name} row {y}: alpha {left.A} on the left, {right.A} on the right");
            }
        }
    }

    [Fact]
    public void A_sprite_is_drawn_once_and_cached()
    {
        var lib = new SpriteLibrary();
        Assert.Same(lib.Get("body1"), lib.Get("body1"));
    }

    [Theory]
    [InlineData("m4", "m4a1")]
    [InlineData("shotgun__bolt", "spas12__bolt")]
    public void A_former_name_gives_the_current_sprite_without_being_listed(string alias, string current)
    {
        // Same demands the identical object, so an alias must resolve to the cached sprite and not
        // draw a second copy.
        Assert.Same(library.Get(current), library.Get(alias));
        Assert.DoesNotContain(alias, library.Names);
    }

    [Fact]
    public void An_unknown_name_fails_with_an_error_naming_it()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => library.Get("left arm9"));
        Assert.Contains("\"left arm9\"", e.Message);
        Assert.False(library.TryGet("left arm9", out var none));
        Assert.Null(none);
    }

    [Fact]
    public void An_unknown_anchor_fails_with_an_error_naming_the_anchors_there_are()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => library.Anchor("glock", "scope"));
        Assert.Contains("\"scope\"", e.Message);
        Assert.Contains("muzzle", e.Message);
    }

    public static TheoryData<string> JointNames() =>
        [.. new SpriteLibrary().Catalogue.Recipes.Where(r => r.IsJoint).Select(r => r.Name)];

    [Theory]
    [MemberData(nameof(JointNames))]
    public void A_joint_part_pivots_on_a_drawn_pixel_inside_its_sprite(string name)
    {
        var s = library.Get(name);

        Assert.InRange(s.Pivot.X, 0f, 1f);
        Assert.InRange(s.Pivot.Y, 0f, 1f);
        var x = (int)(s.Pivot.X * s.Rect.Width);
        // Pivot and pixel rows count in opposite directions, hence the flip: with height 40 and
        // Pivot.Y 0.25 the row is 40 - 1 - 10 = 29.
        var y = s.Rect.Height - 1 - (int)(s.Pivot.Y * s.Rect.Height);
        Assert.True(s.Texture.GetPixel(x, y).A > 0.9f, $"The pivot of \"{name}\" is on a clear pixel.");
    }

    /// <summary>
    /// The expected offsets are literals and the rig itself is not consulted, so moving a joint
    /// means changing these rows too.
    /// </summary>
    [Theory]
    [InlineData("body3", "shoulder", 0.14f, 0.49f)]
    [InlineData("body3", "neck", 0.02f, 0.61f)]
    [InlineData("leg5", "knee", 0f, -0.46f)]
    [InlineData("shoulder2", "elbow", 0f, -0.28f)]
    public void Joint_anchors_agree_with_the_rig(string sprite, string anchor, float x, float y)
    {
        var a = library.Anchor(sprite, anchor);
        Assert.Equal(x, a.X, 3);
        Assert.Equal(y, a.Y, 3);
    }

    [Fact]
    public void Every_weapon_has_its_muzzle_ahead_of_the_grip_and_anchors_for_its_children()
    {
        foreach (var (name, _) in WeaponArt.Weapons)
        {
            Assert.True(library.Anchor(name, "muzzle").X > 0.2f, name);
            // The equality works both ways: a bolt sprite without an anchor fails, and so does an
            // anchor without a sprite. The magazine follows the same rule.
            Assert.Equal(library.Contains(name + "__bolt"), library.AnchorNames(name).Contains("bolt"));
            Assert.Equal(library.Contains(name + "_magazine"), library.AnchorNames(name).Contains("magazine"));
        }
    }

    [Fact]
    public void Sliced_sprites_keep_their_borders_within_half_their_size()
    {
        foreach (var name in new[] { "panel", "panel_header", "panel_error", "board" })
        {
            var s = library.Get(name);
            Assert.True(s.Border.X > 0, name);
            // Opposite borders must add up to less than the full size, or no middle would be left
            // to stretch.
            Assert.True(s.Border.X + s.Border.Z < s.Rect.Width && s.Border.Y + s.Border.W < s.Rect.Height, name);
        }
    }

    /// <summary>
    /// Pixels are fed in the order of Names, so two libraries match only if they also list their
    /// sprites in the same order. Names and sizes are not hashed.
    /// </summary>
    private static string Hash(SpriteLibrary lib)
    {
        using var sha = SHA256.Create();
        foreach (var n in lib.Names)
        {
            var s = lib.Get(n);
            sha.TransformBlock(s.Texture.Pixels, 0, s.Texture.Pixels.Length, null, 0);
        }
        // The empty final block closes the digest; Hash cannot be read before it.
        sha.TransformFinalBlock([], 0, 0);
        return Convert.ToHexString(sha.Hash!);
    }
}
