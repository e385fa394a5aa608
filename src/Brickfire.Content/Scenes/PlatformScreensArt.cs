/*
 * Builds the three screens that the platform layer lays over the game. Install stores the builders
 * in the runtime's PlatformScreens, and each one is then called with the camera's transform and
 * returns the root of a new screen, which the caller holds from then on. The rewarded ad and the
 * leaderboard put a component on that root first and then hand it the labels, transforms and
 * images it has to update, so the builders only do the layout. The banner has no such component
 * and keeps the texts it was built with. All sizes are canvas units, equal to world units.
 */
using System.Numerics;
using Brickfire.Content.Art;
using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.UI;
using Brickfire.Game.platform;
using Brickfire.Game.services;
using static Brickfire.Content.Scenes.MenuKit;

namespace Brickfire.Content.Scenes;

/// <summary>
/// The screens the platform stand-ins put over the game: the full-screen rewarded ad (an animated spot for a
/// shop of the game's city, its countdown, a progress bar and the skip/close control), the banner strip and the
/// leaderboard view. Each rides on the camera in front of every other canvas.
/// </summary>
public static class PlatformScreensArt
{
    public const string RewardedAdName = "rewarded_ad", BannerName = "banner_ad", LeaderboardName = "leaderboard_view";

    /// <summary>Depth in front of the camera: nearer than the menus' canvases and the settings screen.</summary>
    private const float Depth = 2f;

    /// <summary>
    /// The whole view at 16:9, matching twice MenuKit.ViewHalfHeight; blockers and the banner's
    /// position are derived from it.
    /// </summary>
    private const float ViewWidth = 19.2f, ViewHeight = 10.8f;

    /// <summary>
    /// Fully opaque, so the ad hides the game, whereas the backing below lets it show through dimly
    /// behind the leaderboard.
    /// </summary>
    private static readonly Color Shade = new(0.02f, 0.03f, 0.05f, 1f);
    private static readonly Color Backing = new(0.05f, 0.06f, 0.08f, 0.7f);

    /// <summary>Sets the runtime's platform screens to these builders.</summary>
    public static void Install(Runtime runtime)
    {
        var screens = PlatformScreens.Of(runtime);
        screens.RewardedAd = RewardedAd;
        screens.Banner = Banner;
        screens.Leaderboard = Leaderboard;
    }

    /// <summary>
    /// The order settles which screen covers which, as they share a layer and a depth: the ad at
    /// 300 lies over the leaderboard at 280, and that over the banner at 250.
    /// </summary>
    private static GameObject Root(Transform camera, string name, int order)
    {
        var obj = new GameObject(name, camera);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, Depth);
        var canvas = obj.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.SortingLayerName = SortingLayers.GuiLast;
        canvas.SortingOrder = order;
        return obj;
    }

    /// <summary>A picture of the sprite library at a width in canvas units (height kept to the sprite's proportions).</summary>
    private static Image Picture(Transform parent, string name, string sprite, float x, float y, float width)
    {
        var obj = Node(parent, name, x, y);
        var image = obj.AddComponent<Image>();
        image.RaycastTarget = false;
        // A missing sprite is no error: the image then stays without one and becomes a square of
        // the given width, so the layout still holds.
        if (SpriteLibrary.Shared.TryGet(sprite, out var s) && s != null)
        {
            image.Sprite = s;
            var size = s.WorldSize;
            // Height follows from the sprite's proportions: one of 2 by 3 world units drawn 6 wide
            // becomes 9 high. The lower bound of 0.001 keeps a sprite without width from causing a
            // division by zero.
            image.Size = new Vector2(width, width * size.Y / Math.Max(size.X, 0.001f));
        }
        else image.Size = new Vector2(width, width);
        return image;
    }

    private static Image Blocker(GameObject root, Color colour)
    {
        var image = Fill(root, ViewWidth, ViewHeight, colour);
        // Takes the pointer, so nothing under the screen is pressed while it is up.
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>
    /// The player component is added before the artwork because the parts below are registered with
    /// it as they are made, and the close button is bound to its method.
    /// </summary>
    public static GameObject RewardedAd(Transform camera, RewardedAdSpot spot)
    {
        var root = Root(camera, RewardedAdName, 300);
        var t = root.Transform;
        Blocker(root, Shade);
        var player = root.AddComponent<RewardedAdPlayer>();
        player.seconds = spot.Seconds;

        // The spot: a street at dusk with the advertised shop, its goods bobbing in front.
        var scene = Node(t, "spot", 0f, -0.2f);
        // The sky spans -3.3 to 3.3 and the street ends at -3.4, which is where the two accent
        // lines of the frame are placed.
        Fill(Node(scene.Transform, "sky"), 15f, 6.6f, Palette.SkyTop);
        Fill(Node(scene.Transform, "sky_low", 0f, -1.4f), 15f, 2.2f, Palette.SkyMid);
        Fill(Node(scene.Transform, "street", 0f, -3.0f), 15f, 0.8f, new Color(0.16f, 0.17f, 0.2f));
        Picture(scene.Transform, "shop", "shop_front", -3.6f, -0.45f, 6.2f);
        Picture(scene.Transform, "lamp", "street_lamp", 1.2f, -0.6f, 1.1f);
        Picture(scene.Transform, "crate", "crate", 5.4f, -2.0f, 1.6f);
        string[] goods = ["money_stack", "icon_coin", "shotgun_shell", "icon_coin"];
        for (var i = 0; i < goods.Length; i++)
            player.bobbing.Add(Picture(scene.Transform, "goods_" + i, goods[i], 2.6f + i * 1.25f, 1.3f + (i % 2) * 0.5f, 0.9f).Transform);
        var coin = Picture(scene.Transform, "big_coin", "icon_coin", 5.6f, -0.1f, 1.5f);
        player.spinner = coin.Transform;
        Fill(Node(scene.Transform, "frame_top", 0f, 3.3f), 15.2f, 0.1f, Accent);
        Fill(Node(scene.Transform, "frame_bottom", 0f, -3.4f), 15.2f, 0.1f, Accent);

        TextNode(t, "headline", spot.Headline, 0f, 3.95f, 0.62f, Accent, 15f);
        TextNode(t, "line", spot.Line, 0f, -4.1f, 0.36f, MenuKit.Ink, 15f);
        TextNode(t, "sponsored", "SPONSORED", -7.6f, 4.9f, 0.26f, Dim, 3.2f, 0f, TextAlignment.MiddleLeft);
        player.countdown = TextNode(t, "countdown", "", 5.3f, 4.9f, 0.34f, MenuKit.Ink, 4f, 0f, TextAlignment.MiddleRight).GetComponent<TextLabel>();
        var close = Button(t, "close_button", "SKIP", 8.35f, 4.9f, player.CLOSE_BUTTON_PRESSED, 1.6f, 0.7f, 0.3f);
        // The player gets the label itself, so the control's text can change from its initial SKIP
        // without building a new button.
        player.close_label = close.transform_label();

        Fill(Node(t, "progress_track", 0f, -4.85f), 15f, 0.14f, new Color(0.25f, 0.28f, 0.33f));
        // Anchored by its left edge at -7.5, the track's left end, and starting with no width. The
        // full width given next must equal the track's 15, or the bar would stop short of the
        // right end or run past it.
        player.progress = Fill(Node(t, "progress", -7.5f, -4.85f), 0f, 0.14f, Accent, 0f);
        player.progress_width = 15f;
        return root;
    }

    /// <summary>
    /// Relies on MenuKit.Button creating the label as the first child; a first child without a
    /// TextLabel throws instead of returning null.
    /// </summary>
    private static TextLabel transform_label(this GameObject button) =>
        button.Transform.GetChild(0).GameObject.GetComponent<TextLabel>() ?? throw new InvalidOperationException("A button's first child is its label.");

    public static GameObject Banner(Transform camera, BannerSpot spot, AdPosition position)
    {
        var root = Root(camera, BannerName, 250);
        // Every position other than Top ends up at the bottom. The centre is 5.4 - 0.62 = 4.78
        // from the middle, and with half of the 1.16 height the strip stops 0.04 short of the
        // view's edge.
        var y = position == AdPosition.Top ? ViewHeight / 2f - 0.62f : -ViewHeight / 2f + 0.62f;
        var strip = Node(root.Transform, "strip", 0f, y);
        var s = strip.Transform;
        var face = Fill(strip, 10.4f, 1.16f, new Color(0.11f, 0.13f, 0.17f, 0.97f));
        // Fill switches the raycast target off. Turning it on for the strip alone catches clicks
        // on the banner and leaves the rest of the game usable, so no full-screen blocker is built
        // here.
        face.RaycastTarget = true;
        Fill(Node(s, "edge", 0f, -0.56f), 10.4f, 0.05f, Accent);
        Fill(Node(s, "band", -4.45f, 0f), 1.5f, 1.16f, Palette.SkyTop);
        // The seed picks the picture, so the same spot shows the same icon each time: even gives
        // the money, odd the crate.
        Picture(s, "icon", spot.Seed % 2 == 0 ? "money_stack" : "crate", -4.45f, 0f, 1.0f);
        TextNode(s, "headline", spot.Headline, 0.4f, 0.2f, 0.34f, Accent, 7.4f, 0f, TextAlignment.MiddleLeft);
        TextNode(s, "line", spot.Line, 0.4f, -0.24f, 0.24f, MenuKit.Ink, 7.4f, 0f, TextAlignment.MiddleLeft);
        TextNode(s, "badge", "AD", 4.85f, 0.34f, 0.2f, Dim, 0.6f);
        return root;
    }

    /// <summary>The boards the view offers, in tab order.</summary>
    public static readonly (string Id, string Title)[] Boards =
    [
        (GPGSIds.leaderboard_players, "PLAYERS"),
        (GPGSIds.leaderboard_top_warriors_from_america_armed_rebel, "AMERICA ARMED REBEL"),
        (GPGSIds.leaderboard_top_warriors_from_europe, "EUROPE"),
        (GPGSIds.leaderboard_top_warriors_of_independent_rebel, "INDEPENDENT REBEL"),
    ];

    /// <summary>
    /// Sets how many label rows are built; at 0.5 apart ten rows run from 1.85 to -2.65, and the
    /// lower rule is at -3.25, so only one more would fit.
    /// </summary>
    public const int LeaderboardRows = 10;

    public static GameObject Leaderboard(Transform camera)
    {
        var root = Root(camera, LeaderboardName, 280);
        var t = root.Transform;
        Blocker(root, Backing);
        var view = root.AddComponent<LeaderboardView>();
        view.player_colour = Accent;
        view.tab_colour = Dim;
        view.row_colour = MenuKit.Ink;

        Panel(Node(t, "panel"), 13.6f, 9.6f, "panel", new Color(0.8f, 0.85f, 0.95f));
        Fill(Node(t, "panel_shade"), 13.2f, 9.2f, new Color(0.08f, 0.1f, 0.13f, 0.96f));
        TextNode(t, "title", "LEADERBOARDS", 0f, 4.1f, 0.5f, MenuKit.Ink, 8f);
        for (var i = 0; i < Boards.Length; i++)
        {
            // A for loop's variable is shared by all its iterations, so a lambda using i directly
            // would see 4 on every tab after the loop. The copy gives each tab its own index.
            var board = i;
            var tab = Button(t, "tab_" + i, Boards[i].Title, -4.8f + i * 3.2f, 3.2f, () => view.select(board), 3.05f, 0.66f, 0.22f);
            // The id and the label are added in the same pass, so one index addresses both lists
            // and matches the number passed to select. Four tabs 3.2 apart fill the panel from
            // -4.8 to 4.8; a fifth would fall outside it.
            view.board_ids.Add(Boards[i].Id);
            view.tab_labels.Add(tab.transform_label());
        }
        TextNode(t, "head_rank", "RANK", -4.9f, 2.5f, 0.22f, Dim, 1.4f, 0f, TextAlignment.MiddleRight);
        TextNode(t, "head_name", "PLAYER", -0.6f, 2.5f, 0.22f, Dim, 7f, 0f, TextAlignment.MiddleLeft);
        TextNode(t, "head_score", "KILLS", 4.9f, 2.5f, 0.22f, Dim, 2.4f, 0f, TextAlignment.MiddleRight);
        Fill(Node(t, "rule", 0f, 2.25f), 12.4f, 0.04f, Dim);
        for (var i = 0; i < LeaderboardRows; i++)
        {
            var y = 1.85f - i * 0.5f;
            // The three lists grow together, so entry i of each belongs to the same line. Each
            // cell repeats the x, width and alignment of its heading, and these have to be changed
            // together to keep the columns straight.
            view.rank_labels.Add(TextNode(t, "rank_" + i, "", -4.9f, y, 0.3f, MenuKit.Ink, 1.4f, 0f, TextAlignment.MiddleRight).GetComponent<TextLabel>()!);
            view.rows.Add(TextNode(t, "row_" + i, "", -0.6f, y, 0.3f, MenuKit.Ink, 7f, 0f, TextAlignment.MiddleLeft).GetComponent<TextLabel>()!);
            view.score_labels.Add(TextNode(t, "score_" + i, "", 4.9f, y, 0.3f, MenuKit.Ink, 2.4f, 0f, TextAlignment.MiddleRight).GetComponent<TextLabel>()!);
        }
        view.status = TextNode(t, "status", "", 0f, 0.2f, 0.3f, Dim, 11f).GetComponent<TextLabel>();
        Fill(Node(t, "rule_low", 0f, -3.25f), 12.4f, 0.04f, Dim);
        view.standing = TextNode(t, "standing", "", 0f, -3.7f, 0.32f, Accent, 11f).GetComponent<TextLabel>();
        Button(t, "close_button", "CLOSE", 5.3f, 4.1f, view.CLOSE_BUTTON_PRESSED, 2.2f, 0.66f, 0.28f);
        return root;
    }
}
