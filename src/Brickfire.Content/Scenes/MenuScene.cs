/*
 * Builds the main menu's whole object tree in code and leaves the running of it to the components
 * it attaches. Build makes the camera first, hangs the canvas on it and adds the menu controller
 * before the buttons, because their click handlers are bound to methods of that one instance. The
 * private helpers each build one region and pass their results on by filling the controller's
 * fields or by returning objects, which Build hands to the updater. Controls that share a place in
 * the left column are created together with the alternatives switched off, so swapping them needs
 * no new objects.
 */
using System.Numerics;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Scenes;
using Brickfire.Engine.UI;
using Brickfire.Game.menus;
using Brickfire.Game.startup;
using static Brickfire.Content.Scenes.MenuKit;

namespace Brickfire.Content.Scenes;

/// <summary>
/// The main menu (scene 0): the camera at the menu's screen position with the display manager and the settings
/// screen, and the canvas "Main_Menu" with the controller, the mode buttons and their sliding panels, the
/// menu bar (name, tag, money, coins, experience), the status line, the start-up updater and the patch notes.
/// </summary>
public static class MenuScene
{
    public const string Name = "main_menu";
    /// <summary>
    /// The indexes start at 1, so under string.Format this needs three arguments, the first of
    /// which is not printed. Build also uses it unformatted as the first text of the status line.
    /// </summary>
    public const string StatusTemplate = "KILLS: {1}    RANK: {2}";

    /// <summary>Where the mode column stands, world units from the view's centre.</summary>
    public const float ColumnX = -6.3f;
    /// <summary>
    /// Row centres lie 1.2 apart and a default button is 0.9 high, which leaves 0.3 free between
    /// neighbours. Modes puts several controls on one row and averages neighbouring rows to centre
    /// the sliding panels, so changing one value moves all of these together.
    /// </summary>
    public static readonly float[] Rows = [2.2f, 1.0f, -0.2f, -1.4f, -2.6f, -3.8f];

    public static void Build(Scene scene)
    {
        var camera = Camera(new Vector3(-145.83f, 61.77f, -100f), new Color(0.09f, 0.11f, 0.15f));
        camera.AddComponent<display_manager>().current_cam_pos = "main_menu";
        SettingsScreen.Build(camera.Transform, 5f);
        Backdrop(camera.Transform);

        var canvas = Canvas(camera.Transform, "Main_Menu");
        var menu = canvas.AddComponent<Main_Menu_Controller>();
        canvas.AddComponent<Brickfire.Game.services.PlayGames>();
        var t = canvas.Transform;

        TextNode(t, "title", "BRICKFIRE", ColumnX, 4.35f, 0.95f, Accent, 6f);
        TextNode(t, "subtitle", "cover to cover", ColumnX, 3.6f, 0.3f, Dim, 6f);

        Modes(t, menu);
        // The two out objects are the experience marker and the group of titles; they are kept
        // here because the updater that needs them is created further down.
        MenuBar(t, out var experienceBar, out var playerBar);
        menu.STATUS = TextNode(t, "STATUS", StatusTemplate, 3.8f, 2.55f, 0.34f, Dim, 10f);
        var boards = Button(t, "LEADERBOARDS", "BOARDS", 8.05f, 2.55f, menu.TEST2_BUTTON_PRESSED, 2.0f, 0.6f, 0.26f);
        boards.SetActive(false);
        // The component sits on the active status line and only points at the button, which itself
        // starts inactive.
        menu.STATUS.AddComponent<Brickfire.Game.services.signed_in_only>().target = boards;
        var updater = Updater(t);
        updater.experience_bar = experienceBar;
        updater.player_bar = playerBar;
        updater.PatchNotes = PatchNotes(t);

        // Reading the version needs a current runtime, so the scene cannot be built without one.
        // The box is 2.5 wide around 8.2 and right-aligned, so the text ends at 9.45, just inside
        // the view's edge at 9.6.
        var version = TextNode(t, "version", "v" + Engine.Runtime.RequireCurrent().Version, 8.2f, -5.05f, 0.24f, Dim, 2.5f, 0f, TextAlignment.MiddleRight);
        version.GetComponent<TextLabel>()!.RaycastTarget = false;

        // Shares its centre and its 10.6 width with the updater's panel, so it would cover the
        // same area; it starts hidden.
        menu.limit_notice = TextNode(t, "limit_notice", "NO INTERNET CONNECTION: CO-OP, SHOP AND REWARDS ARE OFF", 3.8f, 1.25f, 0.32f,
            Brickfire.Content.Art.Palette.UiDanger, 10.6f);
        menu.limit_notice.SetActive(false);
        menu.notice = Notice(t);
    }

    /// <summary>A few city blocks behind the canvas, darkened, so the menu is not drawn on a flat colour.</summary>
    private static void Backdrop(Transform camera)
    {
        var back = Node(camera, "backdrop");
        // Node writes z as 0, so the depth has to be set after it. At 30 the blocks lie behind the
        // canvas, which rides at depth 10.
        back.Transform.LocalPosition = new Vector3(0f, 0f, 30f);
        // Sorting orders rise from -10 for the sky to -7 for the windows, so each part is drawn
        // over the one it stands in front of. Both strips are 20 wide, a little more than the 19.2
        // of the view.
        Bar(back.Transform, "sky", 0f, 1.5f, 20f, 8f, new Color(0.13f, 0.16f, 0.22f), SortingLayers.Default, -10);
        Bar(back.Transform, "ground", 0f, -4.4f, 20f, 2.2f, new Color(0.07f, 0.08f, 0.1f), SortingLayers.Default, -9);
        float[] heights = [3.2f, 4.6f, 2.4f, 5.4f, 3.8f, 2.9f, 4.9f, 3.4f, 2.2f, 4.2f];
        for (var i = 0; i < heights.Length; i++)
        {
            var h = heights[i];
            // A bar is centred on its node, so adding half the height keeps every block's foot at
            // -3.3, the top edge of the ground (-4.4 + 1.1). Block 0 is 3.2 high and is therefore
            // centred at -1.7. The step of 2.05 against a width of 1.8 leaves gaps of 0.25.
            Bar(back.Transform, "block_" + i, -9.2f + i * 2.05f, -3.3f + h / 2f, 1.8f, h, new Color(0.1f, 0.12f, 0.16f), SortingLayers.Default, -8);
            // One window per full 0.9 of height, climbing by 0.8 and zigzagging between two
            // columns 0.6 apart. Block 0 gets (int)(3.2 / 0.9) = 3 windows at -2.8, -2.0 and -1.2,
            // of which only the first is lit, because (i + w) % 3 is 0 just there.
            for (var w = 0; w < (int)(h / 0.9f); w++)
                Bar(back.Transform, $"window_{i}_{w}", -9.5f + i * 2.05f + (w % 2) * 0.6f, -2.8f + w * 0.8f, 0.22f, 0.3f,
                    (i + w) % 3 == 0 ? new Color(0.85f, 0.7f, 0.35f, 0.55f) : new Color(0.2f, 0.24f, 0.3f), SortingLayers.Default, -7);
        }
    }

    /// <summary>
    /// Fills the left column and the controller's matching fields. Rows 1 to 3 hold more than one
    /// control: co-op or plunder, then shop, event or room code, then rewards or the join and
    /// create pair. One set per row starts active, and code that shows another has to hide the
    /// first.
    /// </summary>
    private static void Modes(Transform t, Main_Menu_Controller menu)
    {
        var x = ColumnX;
        menu.COMPETITIVE = Button(t, "COMPETITIVE", "PLAY", x, Rows[0], menu.COMPETITIVE_BUTTON_PRESSED);

        // Centred between rows 1 and 2 at y 0.4, and parented to the canvas rather than to its
        // button, unlike the co-op panel below.
        var competitivePanel = Node(t, "slide_show_competitive", x, (Rows[1] + Rows[2]) / 2f);
        Panel(competitivePanel, 5.1f, 2.6f, "panel", new Color(1f, 0.85f, 0.5f));
        Slides(competitivePanel);
        competitivePanel.SetActive(false);
        menu.slide_show_competitive = competitivePanel;

        var coop = Button(t, "COMPETITIVE_COOP", "CO-OP", x, Rows[1], menu.COMPETITIVE_COOP_BUTTON_PRESSED);
        // This panel is a child of the button, so its position is relative to it: (-0.2 - 1.4) / 2
        // - 1.0 = -1.8, which is -0.8 on the canvas. It follows the label as child 1, and it
        // disappears whenever the button is deactivated.
        var coopPanel = Node(coop.Transform, "slide_show", 0f, (Rows[2] + Rows[3]) / 2f - Rows[1]);
        Panel(coopPanel, 5.1f, 2.6f, "panel", new Color(0.6f, 0.85f, 1f));
        Slides(coopPanel);
        coopPanel.SetActive(false);
        menu.COMPETITIVE_COOP = coop;

        menu.PLUNDER = Button(t, "PLUNDER", "PLUNDER", x, Rows[1], menu.PLUNDER_BUTTON_PRESSED);
        menu.PLUNDER.SetActive(false);
        var ev = Button(t, "EVENT", "EVENT", x, Rows[2], menu.EVENT_BUTTON_PRESSED);
        var lockIcon = Node(ev.Transform, "lock", 1.8f, 0f);
        Panel(lockIcon, 0.5f, 0.5f, "icon_lock");
        ev.SetActive(false);
        menu.EVENT = ev;

        menu.AMMUNATION = Button(t, "AMMUNATION", "SHOP", x, Rows[2], menu.AMMUNATION_BUTTON_PRESSED);
        menu.REWARDS = Button(t, "REWARDS", "REWARDS", x, Rows[3], menu.REWARD_BUTTON_PRESSED);

        var code = Node(t, "CONNECTION_CODE", x, Rows[2]);
        var field = Node(code.Transform, "CONNECTION_CODE_result");
        // Built by hand because Panel and Fill switch the raycast target off, and this face has to
        // receive the click that focuses the field.
        var face = field.AddComponent<Image>();
        face.Size = new Vector2(4.4f, 0.9f);
        face.Color = new Color(0.05f, 0.06f, 0.08f, 0.95f);
        var input = field.AddComponent<InputField>();
        input.CharacterLimit = 12;
        input.TextComponent = TextNode(field.Transform, "text", "", 0f, 0f, 0.42f, Ink, 4.1f, 0.9f).GetComponent<TextLabel>();
        input.Placeholder = TextNode(field.Transform, "placeholder", "CLICK, TYPE A ROOM CODE", 0f, 0f, 0.3f, Dim, 4.1f, 0.9f);
        var caret = Node(field.Transform, "focus", 0f, -0.36f);
        Fill(caret, 4.2f, 0.06f, Accent);
        input.FocusMarker = caret;
        // Hiding the holder hides the field, its texts and its focus marker at once. The
        // controller gets both objects: the holder to toggle and the field inside it.
        code.SetActive(false);
        menu.CONNECTION_CODE = code;
        menu.CONNECTION_CODE_result = field;
        // Two buttons 2.1 wide, set 1.15 to either side of the column, span the same 4.4 as one
        // default button with a gap of 0.2 between them.
        menu.join = Button(t, "join", "JOIN", x - 1.15f, Rows[3], menu.join_BUTTON_PRESSED, 2.1f);
        menu.join.SetActive(false);
        menu.create = Button(t, "create", "CREATE", x + 1.15f, Rows[3], menu.create_BUTTON_PRESSED, 2.1f);
        menu.create.SetActive(false);

        menu.SETTINGS = Button(t, "SETTINGS", "SETTINGS", x, Rows[4], menu.SETTINGS_BUTTON_PRESSED);
        Button(t, "CREDITS", "CREDITS", x, Rows[5], menu.CREDITS_BUTTON_PRESSED);
    }

    /// <summary>The sliding panels: "slide_show" comes in from the left, "slide_show_r" goes back out.</summary>
    private static void Slides(GameObject panel)
    {
        // The resting position is read here and baked into the clips, so the panel must be placed
        // before this call, and moving it later would not move the animation.
        var y = panel.Transform.LocalPosition.Y;
        var x = panel.Transform.LocalPosition.X;
        // Seven units to the left is out of sight: the competitive panel goes from -6.3 to -13.3,
        // where its right edge is at -10.75, beyond the view's edge at -9.6.
        var from = x - 7f;
        var animator = panel.AddComponent<Animator>();
        animator.AddState("idle", null);
        animator.AddState("slide_show", new AnimationClipBuilder("slide_show", Main_Menu_Controller.slide_seconds)
            .Position("", (0f, from, y), (Main_Menu_Controller.slide_seconds, x, y)).Build());
        animator.AddState("slide_show_r", new AnimationClipBuilder("slide_show_r", Main_Menu_Controller.slide_seconds)
            .Position("", (0f, x, y), (Main_Menu_Controller.slide_seconds, from, y)).Build());
    }

    /// <summary>The menu bar: name, tag, money and coins (each a <see cref="player_bar_title"/>) and the experience bar.</summary>
    private static void MenuBar(Transform t, out GameObject experienceBar, out GameObject playerBar)
    {
        var bar = Node(t, "menu_bar", 3.8f, 4.25f);
        Panel(bar, 10.6f, 1.75f);
        playerBar = Node(bar.Transform, "player_bar");
        Title(playerBar.Transform, "player_name", -3.0f, 0.45f, 0.42f, Ink);
        Title(playerBar.Transform, "player_tag", -3.0f, 0.0f, 0.28f, Dim);
        var money = Node(playerBar.Transform, "money_icon", 1.3f, 0.45f);
        Panel(money, 0.55f, 0.4f, "icon_money");
        Title(playerBar.Transform, "player_money", 1.7f, 0.45f, 0.36f, Brickfire.Content.Art.Palette.UiGood, TextAlignment.MiddleLeft, 1.75f);
        var coin = Node(playerBar.Transform, "coin_icon", 3.7f, 0.45f);
        Panel(coin, 0.45f, 0.45f, "icon_coin");
        Title(playerBar.Transform, "player_coin", 4.1f, 0.45f, 0.36f, Accent, TextAlignment.MiddleLeft, 1.3f);

        // The experience bar in the bar's own units: −9.07 (none) to 8.67 (1000), a quarter of a world unit each.
        var track = Node(bar.Transform, "experience", 1.35f, -0.45f);
        // The scale lets the children use the bar's own units: the 17.74 units of travel come to
        // about 7.1 world units.
        track.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        // The extra 0.4 makes the track symmetric about its node, from -9.07 to 9.07, so it
        // reaches a little past the full mark at 8.67.
        Fill(Node(track.Transform, "track"), 17.74f + 0.4f, 0.7f, new Color(0.05f, 0.06f, 0.08f));
        var fill = Node(track.Transform, "fill", Experience_Score.empty_x);
        // Zero width and a pivot at the left edge: the fill stays anchored at the empty end and
        // grows to the right as its width is raised.
        Fill(fill, 0f, 0.5f, Accent, 0f);
        var marker = Node(track.Transform, "experience_bar", Experience_Score.empty_x);
        var score = marker.AddComponent<Experience_Score>();
        var light = Node(marker.Transform, "light");
        Panel(light, 0.8f, 0.8f, "icon_exp");
        score.light = light;
        score.fill = fill;
        // Parented to the bar and not to the scaled track, so its font size and position stay in
        // world units.
        score.exp_text = TextNode(bar.Transform, "exp_text", "0/1000EXP", -3.6f, -0.45f, 0.28f, Ink, 2.6f, 0f, TextAlignment.MiddleLeft);
        experienceBar = marker;
    }

    private static void Title(Transform parent, string name, float x, float y, float size, Color colour,
        TextAlignment alignment = TextAlignment.MiddleLeft, float width = 4f)
    {
        // Callers give the left edge, while a text box is centred on its node, hence the half
        // width. The player's name at -3.0 with width 4 is centred at -1.0 and starts at -3.0.
        var obj = TextNode(parent, name, "", x + width / 2f, y, size, colour, width, 0f, alignment);
        obj.AddComponent<player_bar_title>();
    }

    /// <summary>The updater two levels below the menu: child 0 its status text, child 1 a spinner, then the tutorial offer and the update prompt.</summary>
    private static UPDATING_DATA Updater(Transform t)
    {
        var holder = Node(t, "updater_panel", 3.8f, 1.25f);
        var obj = Node(holder.Transform, "UPDATING_DATA");
        Panel(obj, 10.6f, 1.9f);
        var updater = obj.AddComponent<UPDATING_DATA>();
        // Creation order sets the child indexes, so anything inserted before the status text or
        // the spinner would shift them.
        TextNode(obj.Transform, "status", "", 0.4f, 0.35f, 0.36f, Ink, 9f);
        var spinner = Node(obj.Transform, "spinner", -4.5f, 0.35f);
        Panel(spinner, 0.6f, 0.6f, "spinner");
        spinner.AddComponent<loading_scroll>();

        var tutorial = Node(obj.Transform, "Tutorial_button");
        TextNode(tutorial.Transform, "offer", "NEW HERE? LEARN THE MOVES IN THE TRAINING LOBBY", 0f, 0.45f, 0.32f, Ink, 10f);
        Button(tutorial.Transform, "accept", "TRAINING", -1.6f, -0.35f, updater.TUTORIAL_ACCEPT, 2.8f, 0.75f, 0.34f);
        Button(tutorial.Transform, "skip", "SKIP", 1.6f, -0.35f, updater.TUTORIAL_SKIP, 2.8f, 0.75f, 0.34f);
        updater.Tutorial_button = tutorial;

        var update = Button(obj.Transform, "update_button", "GET THE NEW VERSION", 0f, -0.45f, updater.UPDATE_BUTTON_PRESSED, 4.6f, 0.7f, 0.32f);
        // The prompt has two parts: the click goes to the updater, and this component on the same
        // object carries the address to open.
        update.AddComponent<download_button>().URL_to_open = "https://github.com/";
        updater.update_button = update;
        return updater;
    }

    private static GameObject PatchNotes(Transform t)
    {
        var panel = Node(t, "patch_notes", 3.8f, -2.3f);
        Panel(panel, 10.6f, 4.4f);
        TextNode(panel.Transform, "heading", "PATCH NOTES", 0f, 1.85f, 0.36f, Accent, 10f);
        var notes = TextNode(panel.Transform, "PatchNotes", "The patch notes are read from the game's services when it is online.", 0f, -0.25f, 0.3f, Ink, 10f, 3.5f, TextAlignment.UpperLeft);
        // Returns the body text and not the panel, so the updater can replace the notes while the
        // heading and frame stay.
        return notes;
    }

    private static GameObject Notice(Transform t)
    {
        var notice = Node(t, "notice", 0f, 0f);
        // Half a unit nearer to the camera than the rest of the canvas. Node takes only x and y,
        // so z is set here.
        notice.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        Panel(notice, 9f, 2.4f, "panel_header");
        TextNode(notice.Transform, "text", "", 0f, 0.2f, 0.4f, Ink, 8.4f);
        TextNode(notice.Transform, "hint", "(click anywhere)", 0f, -0.7f, 0.26f, Dim, 8.4f);
        notice.SetActive(false);
        return notice;
    }
}
