using System.Numerics;
using Palette = Brickfire.Content.Art.Palette;
using SpriteLibrary = Brickfire.Content.Art.SpriteLibrary;
using Brickfire.Content.Tables;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Scenes;
using Brickfire.Engine.UI;
using Brickfire.Game.data;
using Brickfire.Game.menus;
using Brickfire.Game.platform;
using Brickfire.Game.shop;
using static Brickfire.Content.Scenes.MenuKit;

namespace Brickfire.Content.Scenes;

/// <summary>
/// The shop (scene 1): the topic column, the header, the balance bar, the scroll arrows, the list container with
/// its item panel template, the category lists of item pictures and the in-game picture picker. World positions
/// follow the controller's list (first panel at (0.7, 4.2), inspection at (3.8, 2.1)), so the camera stands
/// where those positions fill the view.
/// </summary>
public static class ShopScene
{
    public const string Name = "shop";

    public static readonly Vector3 CameraPosition = new(1.8f, 2.1f, -10f);

    /// <summary>Scale of the picture frame, so a custom skin (72 × 33.25 local units) is 3.6 units wide in the list.</summary>
    public const float FrameScale = 0.05f;

    /// <summary>
    /// Scale of an item picture inside the frame: a weapon's 1.6-unit square shows 4.8 units across (weapons are
    /// long and low), anything else's 2.9 units, so a vest or a standing suit fits between the name and the price.
    /// </summary>
    public const float WeaponPictureScale = 60f, ItemPictureScale = 36f;

    public static readonly Font PixeledFont = Font.System("DejaVuSansMono-Bold"), SeshFont = Font.System("DejaVuSans-Bold");

    public static void Build(Scene scene)
    {
        GameTables.AddDataComponent(new GameObject("data_n_funcs"));
        var camera = Camera(CameraPosition, new Color(0.08f, 0.09f, 0.12f));
        var canvas = Canvas(camera.Transform, "Ammunation");
        var shop = canvas.AddComponent<Ammunation_Controller>();
        shop.pixeled_font = PixeledFont;
        shop.sesh_font = SeshFont;
        var t = canvas.Transform;
        var origin = CameraPosition with { Z = 0f };
        // Children of the canvas are placed by world position.
        GameObject At(GameObject obj, float x, float y) { obj.Transform.Position = new Vector3(x, y, 0f); return obj; }

        // The top strip rides on a canvas of its own drawn over the list, so scrolled panels and their pictures pass under it.
        var top = Canvas(camera.Transform, "shop_top");
        top.GetComponent<Canvas>()!.SortingOrder = 40;
        var tt = top.Transform;
        var band = At(Node(tt, "band"), CameraPosition.X, 6.98f);
        // It takes the clicks on it, so a panel scrolled under it cannot be clicked through it.
        Fill(band, 19.4f, 1.1f, new Color(0.08f, 0.09f, 0.12f)).RaycastTarget = true;
        var header = At(Node(tt, "header_panel"), 3.2f, 6.95f);
        Panel(header, 10.6f, 0.95f, "panel_header");
        shop.Panel_Topic_Sample = TextNode(header.Transform, "Panel_Topic_Sample", Ammunation_Controller.header_text, 0f, -0.08f, 0.36f, Ink, 10.2f);

        var back = At(Button(tt, Ammunation_Controller.back_button_name, "BACK", 0f, 0f, null, 3.2f, 0.85f), -5.6f, 6.95f);
        Forward(back, canvas);

        shop.player_bar = PlayerBar(tt);
        Topics(t, canvas, shop);
        shop.up_arrow = At(Arrow(t, "up_arrow", 0f), 10.55f, 4.9f);
        shop.down_arrow = At(Arrow(t, "down_arrow", 180f), 10.55f, -2.3f);

        var container = Node(t, "container");
        shop.container_GUI = container;
        shop.def_container_item_GUI = PanelTemplate(canvas);
        Categories(shop);
        shop.gallery_picker_screen = PicturePicker(t, origin).GameObject;
    }

    /// <summary>Makes a click on the object call the shop's <c>PANEL_BUTTON</c> with it.</summary>
    private static void Forward(GameObject obj, GameObject controller)
    {
        var trigger = obj.AddComponent<EventTrigger_Op>();
        trigger.Controller = controller;
        var button = obj.GetComponent<Button>() ?? obj.AddComponent<Button>();
        button.OnClick = trigger.EventTrigger_ONCLICK;
    }

    private static GameObject PlayerBar(Transform t)
    {
        var bar = Node(t, "player_bar_panel");
        bar.Transform.Position = new Vector3(10.05f, 6.95f, 0f);
        Panel(bar, 2.5f, 0.95f);
        var player = Node(bar.Transform, "player_bar");
        var money = Node(player.Transform, "money_icon", -0.95f, 0.2f);
        Panel(money, 0.36f, 0.26f, "icon_money");
        TextNode(player.Transform, "player_money", "", 0.25f, 0.2f, 0.26f, Palette.UiGood, 1.9f, 0f, TextAlignment.MiddleLeft).AddComponent<player_bar_title>();
        var coin = Node(player.Transform, "coin_icon", -0.95f, -0.2f);
        Panel(coin, 0.3f, 0.3f, "icon_coin");
        TextNode(player.Transform, "player_coin", "", 0.25f, -0.2f, 0.26f, Accent, 1.9f, 0f, TextAlignment.MiddleLeft).AddComponent<player_bar_title>();
        return player;
    }

    private static void Topics(Transform t, GameObject canvas, Ammunation_Controller shop)
    {
        var topics = Node(t, "Panel_Topics");
        shop.Panel_Topics = topics;
        var x = -5.4f;
        topics.Transform.Position = new Vector3(x, 0f, 0f);
        for (var i = 0; i < 5; i++)
        {
            var button = Button(topics.Transform, "topic_" + i, Ammunation_Controller.main_topics[i], 0f, 5.1f - i * 1.15f, null, 4.4f, 0.95f, 0.36f);
            Forward(button, canvas);
        }
        var animator = topics.AddComponent<Animator>();
        animator.AddState("idle", null);
        var s = Ammunation_Controller.topic_slide_seconds;
        // The clips move the column in its parent's units: slide out to the left and back.
        var home = topics.Transform.LocalPosition;
        x = home.X;
        var y = home.Y;
        animator.AddState("weapon_slide_show", new AnimationClipBuilder("weapon_slide_show", s)
            .Position("", (0f, x, y), (s, x - 5f, y)).Build());
        animator.AddState("weapon_slide_show_r", new AnimationClipBuilder("weapon_slide_show_r", s)
            .Position("", (0f, x - 5f, y), (s, x, y)).Build());
    }

    /// <summary>A held button: an arrow picture and its two corner markers.</summary>
    private static GameObject Arrow(Transform t, string name, float degrees)
    {
        var arrow = Node(t, name);
        Markers(arrow.Transform, 0.55f, 0.55f);
        var face = Node(arrow.Transform, "face");
        Panel(face, 1f, 1f, "board");
        var glyph = Node(arrow.Transform, "glyph");
        glyph.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        Panel(glyph, 0.7f, 0.7f, "slide_arrow");
        return arrow;
    }

    /// <summary>Child 0 the upper-right corner, child 1 the lower-left corner, of a button hit by hand.</summary>
    private static void Markers(Transform button, float halfWidth, float halfHeight)
    {
        Node(button, "corner_high", halfWidth, halfHeight);
        Node(button, "corner_low", -halfWidth, -halfHeight);
    }

    /// <summary>The item panel in its list layout, with the child order the controller reads.</summary>
    private static GameObject PanelTemplate(GameObject canvas)
    {
        var panel = GameObject.CreateTemplate("def_container_item_GUI");
        var face = panel.AddComponent<Image>();
        if (SpriteLibrary.Shared.TryGet("panel", out var s)) face.Sprite = s;
        face.Kind = ImageKind.Sliced;
        face.Size = shop_layout.list_panel;
        Forward(panel, canvas);
        var p = panel.Transform;

        Text(Child(p, "name"), "ITEM", 0.36f, Ink, 5.2f, 0.55f);
        var holder = Child(p, "picture");
        var frame = Child(holder.Transform, "frame");
        frame.Transform.LocalScale = new Vector3(FrameScale, FrameScale, 1f);

        var buy = Child(p, "buy_button");
        Markers(buy.Transform, 2f, 0.33f);
        var buyFace = Node(buy.Transform, "face");
        Panel(buyFace, 4f, 0.66f, "board", new Color(0.75f, 0.8f, 0.9f));

        var status = Child(p, "status");
        Text(status, "", 0.34f, Ink, 4f, 0.6f);
        var icon = Node(status.Transform, "currency_icon", -1.05f, 0f);
        Panel(icon, 0.34f, 0.34f, "icon_coin");

        var description = Child(p, "description");
        Text(description, "", 0.3f, Ink, 5.2f, 4.2f, TextAlignment.UpperLeft);
        description.SetActive(false);

        var section = Child(p, "customize");
        Text(section, "TRACER ROUNDS\n{5}\n\nCUSTOM SKIN\n{10}", 0.27f, Ink, 5.2f, 2.9f, TextAlignment.MiddleLeft);
        OptionButton(section.Transform, "tracer_button", "TRACER", 0.55f);
        var skin = OptionButton(section.Transform, "skin_button", "SKIN", -0.3f);
        var help = Node(skin.Transform, "help", 1.25f, 0f);
        Markers(help.Transform, 0.3f, 0.3f);
        Panel(Node(help.Transform, "face"), 0.6f, 0.6f, "board");
        TextNode(help.Transform, "label", "?", 0f, 0f, 0.34f, Ink, 0.6f);
        section.SetActive(false);

        Text(Child(p, "discount"), "-{A}%", 0.32f, Palette.UiDanger, 1.8f, 0.45f);
        return panel;
    }

    private static GameObject OptionButton(Transform section, string name, string label, float y)
    {
        var button = Node(section, name, 1.45f, y);
        Markers(button.Transform, 0.8f, 0.3f);
        var price = Node(button.Transform, "price_icon", -1.05f, 0f);
        Panel(price, 0.3f, 0.3f, "icon_coin");
        Panel(Node(button.Transform, "face"), 1.6f, 0.6f, "board");
        TextNode(button.Transform, "label", label, 0f, 0f, 0.28f, Ink, 1.5f);
        return button;
    }

    private static GameObject Child(Transform parent, string name) => Node(parent, name);

    /// <summary>The item pictures of every category, named after their items.</summary>
    private static void Categories(Ammunation_Controller shop)
    {
        void Add(List<GameObject> list, params string[] items)
        {
            var scale = list == shop.HANDGUNS || list == shop.SHOTGUNS || list == shop.SMGS || list == shop.AUTOMATIC_RIFLES || list == shop.RIFLES
                ? WeaponPictureScale : ItemPictureScale;
            foreach (var item in items) list.Add(Picture(item, scale));
        }
        Add(shop.HANDGUNS, "glock", "m1911", "deagle");
        Add(shop.SHOTGUNS, "remington", "spas12");
        Add(shop.SMGS, "uzi", "mp5");
        Add(shop.AUTOMATIC_RIFLES, "aksu", "vz762", "m4a1");
        Add(shop.RIFLES, "garand", "mosin");
        Add(shop.THROWABLE, "smoke_grenade", "dagger", "red_pill");
        Add(shop.EXPLOSIVE, "grenade_launcher", "bow");
        Add(shop.BODY_VESTS, "no_vest", "lightweight_vest", "normal_vest", "heavy_vest");
        Add(shop.SUITS, "delta", "charlie", "alpha", "eu_special_soldier", "special_op", "nbc_soldier", "assasin");
        // The organisations sell head gear (the items' product_owner_rebel: 1 America, 2 Europe, 3 independent).
        Add(shop.AMERICA, "head_3", "head_4");
        Add(shop.EUROPE, "head_5", "head_6");
        Add(shop.INDEPENDENT, "head_2", "head_8", "head_7");
    }

    private static GameObject Picture(string item, float scale)
    {
        var picture = GameObject.CreateTemplate(item);
        picture.Transform.LocalScale = new Vector3(scale, scale, 1f);
        SceneArt.Sprite(picture, "shop_" + item, SortingLayers.Gui, 20);
        return picture;
    }

    private static picture_picker_screen PicturePicker(Transform t, Vector3 origin)
    {
        var screen = Node(t, "picture_picker");
        screen.Transform.Position = new Vector3(origin.X, origin.Y, 0f);
        screen.Transform.LocalPosition = screen.Transform.LocalPosition with { Z = -1f };
        Panel(screen, 12f, 9.4f, "panel_header");
        var picker = screen.AddComponent<picture_picker_screen>();
        TextNode(screen.Transform, "title", "CHOOSE A PICTURE FOR THE SKIN", 0f, 4.2f, 0.42f, Ink, 11f);
        picker.folder_text = TextNode(screen.Transform, "folder", "", 0f, 3.55f, 0.26f, Dim, 11f);
        picker.status_text = TextNode(screen.Transform, "status", "", 0f, 3.05f, 0.28f, Accent, 11f);
        for (var i = 0; i < 8; i++)
        {
            var row = i;
            picker.rows.Add(Button(screen.Transform, "row_" + i, "", 0f, 2.35f - i * 0.68f, () => picker.ROW_PRESSED(row), 10.6f, 0.6f, 0.28f));
        }
        Button(screen.Transform, "previous", "<", -4.6f, -3.2f, picker.PREVIOUS_PAGE, 1.2f, 0.6f);
        picker.page_text = TextNode(screen.Transform, "page", "1/1", -3.3f, -3.2f, 0.28f, Ink, 1.2f);
        Button(screen.Transform, "next", ">", -2.0f, -3.2f, picker.NEXT_PAGE, 1.2f, 0.6f);
        var field = Node(screen.Transform, "path", 0.2f, -4.05f);
        var face = field.AddComponent<Image>();
        face.Size = new Vector2(7.6f, 0.62f);
        face.Color = new Color(0.05f, 0.06f, 0.08f, 0.95f);
        var input = field.AddComponent<InputField>();
        input.CharacterLimit = 1024;
        input.TextComponent = TextNode(field.Transform, "text", "", 0f, 0f, 0.26f, Ink, 7.4f, 0.62f, TextAlignment.MiddleLeft).GetComponent<TextLabel>();
        input.Placeholder = TextNode(field.Transform, "placeholder", "OR CLICK AND TYPE THE PATH OF A PICTURE", 0f, 0f, 0.24f, Dim, 7.4f, 0.62f);
        picker.path_field = field;
        Button(screen.Transform, "use_path", "USE", 4.8f, -4.05f, picker.USE_TYPED_PATH, 1.7f, 0.62f, 0.3f);
        Button(screen.Transform, "cancel", "CANCEL", 4.1f, -3.2f, picker.CANCEL, 3.1f, 0.6f, 0.3f);
        screen.SetActive(false);
        return picker;
    }
}
