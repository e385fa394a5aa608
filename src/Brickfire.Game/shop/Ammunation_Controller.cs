/*
 * Runs the shop scene from clicks and per-frame polling. Start readies the topic buttons; from
 * then on PANEL_BUTTON routes each click by the object's name and its parent's name, to a
 * sub-menu, a category listing or the inspection of one panel. The inspecting flag splits the
 * work: FixedUpdate scrolls only while it is false, Update buys and customises only while it is
 * true. Profile changes go through shop_changes, and the panels' status numbers are then changed
 * here to match, because panels are built from the profile only when load_panel_items lists a
 * category.
 */
using System.Collections;
using System.Numerics;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Routines;
using Brickfire.Engine.UI;
using Brickfire.Game.data;
using Brickfire.Game.menus;
using Brickfire.Game.platform;
using Brickfire.Game.startup;

namespace Brickfire.Game.shop;

/// <summary>
/// The shop (scene 1): a two-level menu of topics, a scrollable two-column list with one panel per item of the
/// chosen category, one panel enlarged for inspection, and the purchases and equips made there as changes to
/// the player's profile.
/// </summary>
public sealed partial class Ammunation_Controller : Component, IPanelButtonReceiver
{
    public GameObject? Panel_Topics, Panel_Topic_Sample, up_arrow, down_arrow, player_bar, container_GUI, def_container_item_GUI;
    public Font pixeled_font = Font.Default, sesh_font = Font.Default;

    /// <summary>The item template objects of each category, in list order.</summary>
    public List<GameObject> HANDGUNS = new(), SHOTGUNS = new(), SMGS = new(), AUTOMATIC_RIFLES = new(), RIFLES = new(),
        THROWABLE = new(), EXPLOSIVE = new(), BODY_VESTS = new(), SUITS = new(), AMERICA = new(), EUROPE = new(), INDEPENDENT = new();

    /// <summary>An in-game picker in the scene, used when the run has no picker of its own.</summary>
    public GameObject? gallery_picker_screen;

    /// <summary>
    /// True from Start until a main topic is clicked; only while it is false does a topic button
    /// list a category.
    /// </summary>
    public bool on_main_topic;
    public string child_topic = "";
    /// <summary>
    /// The category last listed; buy_button_pressed hands it to shop_changes.buy_and_equip with the
    /// item.
    /// </summary>
    public string viewed_panel_topic = "";
    public GameObject? inspecting_panel_item;
    public Vector3 panel_item_last_pos;
    private bool inspecting;
    private int inspect_frame = -1;

    /// <summary>
    /// Order matters: inspected uses a panel's object name as an index into this list, and
    /// FixedUpdate takes the first and last entries as the ends of the scroll range.
    /// </summary>
    public readonly List<Panel_Item> panel_items = new();
    /// <summary>
    /// Filled from the children of Panel_Topics in Start; a slot stays null where there is no
    /// child, and the loops over it skip nulls.
    /// </summary>
    public readonly GameObject?[] panel_topics = new GameObject?[5];

    /// <summary>
    /// Also a state test: the back button leaves the shop only while the header label equals this
    /// text exactly.
    /// </summary>
    public const string header_text = "EQUIPMENTS";
    /// <summary>
    /// This text and not_enough_text are compared with a panel's status in buy_button_pressed, so
    /// they steer the purchase as well as being shown.
    /// </summary>
    public const string confirm_text = "Are u sure to buy?";
    public const string not_enough_text = "Not enough credits.";
    public const string back_button_name = "GO_BACK_BUTTON";

    /// <summary>
    /// The four names are matched again in PANEL_BUTTON and sub_topics, so a renamed topic must
    /// change in all three places. The blank fifth entry hides the fifth button.
    /// </summary>
    public static readonly string[] main_topics = ["WEAPONS", "GADGETS", "GEARS", "REBELS", ""];

    public static readonly Color topic_green = new(0.2475642f, 0.5566038f, 0f, 1f);

    /// <summary>Where the first panel stands and how the list steps, world units.</summary>
    public static readonly Vector3 first_panel_position = new(0.7f, 4.2f, 2.4f);
    public const float column_step = 5.75f, row_step = 5f;
    public static readonly Vector3 inspect_position = new(3.8f, 2.1f, 2.4f);
    /// <summary>Container movement per fixed step while an arrow is held, world units.</summary>
    public const float scroll_step = 0.1f;
    public const float topic_slide_seconds = 0.5f;

    private static readonly WaitForSeconds slide_wait = new(topic_slide_seconds);

    /// <summary>The shop's discount list as the start-up updater delivered it; empty otherwise.</summary>
    public static string Discount_List
    {
        get => updater_results.Current.Discount_List;
        set => updater_results.Current.Discount_List = value ?? "";
    }

    public bool is_inspecting => inspecting;

    /// <summary>
    /// Null unless the inspected object's name is a number within the list: with three panels "2"
    /// gives the last one, while "3" or a non-numeric name gives null.
    /// </summary>
    public Panel_Item? inspected => inspecting && inspecting_panel_item != null && int.TryParse(inspecting_panel_item.Name, out var i)
        && i >= 0 && i < panel_items.Count ? panel_items[i] : null;

    public string header => Panel_Topic_Sample != null ? label_text.Get(Panel_Topic_Sample) : "";

    protected override void Start()
    {
        if (def_container_item_GUI != null)
        {
            // The template leaves its parent and its canvas is switched off, so it does not show
            // as an item itself, yet it stays available for load_panel_items.
            def_container_item_GUI.Transform.SetParent(null);
            if (def_container_item_GUI.GetComponent<Canvas>() is { } canvas) canvas.Enabled = false;
        }
        on_main_topic = true;
        if (Panel_Topics != null)
        {
            var t = Panel_Topics.Transform;
            for (var i = 0; i < panel_topics.Length; i++) panel_topics[i] = i < t.ChildCount ? t.GetChild(i).GameObject : null;
        }
        write_topics(main_topics);
    }

    /// <summary>The click handler of topic buttons, item panels and the back button.</summary>
    public void PANEL_BUTTON(GameObject PANEL)
    {
        if (PANEL.Name == back_button_name)
        {
            // From any deeper level this reloads the shop, whose Start begins again at the main
            // topics; from the top level it goes to scene 0.
            data_n_funcs.load_scene(header != header_text ? 1 : 0);
            return;
        }
        var t = PANEL.Transform.ChildCount > 0 ? label_text.Get(PANEL.Transform.GetChild(0).GameObject) : "";
        // Written before child_topic changes below, so WEAPONS gives "EQUIPMENTS->WEAPONS" and
        // HANDGUNS after it gives "EQUIPMENTS->WEAPONS->HANDGUNS". Setting child_topic first would
        // show WEAPONS twice.
        if (Panel_Topic_Sample != null)
            label_text.Set(Panel_Topic_Sample, header_text + "->" + (child_topic.Length > 0 ? child_topic + "->" : "") + t);

        var parent = PANEL.Transform.Parent?.GameObject.Name;
        if (parent == "Panel_Topics")
        {
            if (t is "WEAPONS" or "GADGETS" or "GEARS" or "REBELS")
            {
                on_main_topic = false;
                child_topic = t;
                StartRoutine(set_panel_topics(sub_topics(t)));
            }
            else if (!on_main_topic)
            {
                // Every button is whitened before the clicked one turns green, so a single
                // category stays highlighted.
                foreach (var button in panel_topics)
                    if (button?.GetComponent<Image>() is { } face) face.Color = Color.White;
                if (PANEL.GetComponent<Image>() is { } mine) mine.Color = topic_green;
                load_panel_items(t);
            }
        }
        else if (parent == "container") inspect(PANEL);
    }

    /// <summary>
    /// Gives five texts, one per topic button, where a blank hides its button. The other texts must
    /// equal the names in category, because a button's label is the key used to look up its list.
    /// </summary>
    public static string[] sub_topics(string topic) => topic switch
    {
        "WEAPONS" => ["HANDGUNS", "SHOTGUNS", "SMGS", "AUTOMATIC RIFLES", "RIFLES"],
        "GADGETS" => ["THROWABLE", "EXPLOSIVE", "", "", ""],
        "GEARS" => ["BODY VESTS", "SUITS", "", "", ""],
        "REBELS" => ["AMERICA", "EUROPE", "INDEPENDENT", "", ""],
        _ => ["", "", "", "", ""],
    };

    /// <summary>The template objects of a category by its shown name; none for an unknown one.</summary>
    public List<GameObject>? category(string title) => title switch
    {
        "HANDGUNS" => HANDGUNS,
        "SHOTGUNS" => SHOTGUNS,
        "SMGS" => SMGS,
        "AUTOMATIC RIFLES" => AUTOMATIC_RIFLES,
        "RIFLES" => RIFLES,
        "THROWABLE" => THROWABLE,
        "EXPLOSIVE" => EXPLOSIVE,
        "BODY VESTS" => BODY_VESTS,
        "SUITS" => SUITS,
        "AMERICA" => AMERICA,
        "EUROPE" => EUROPE,
        "INDEPENDENT" => INDEPENDENT,
        _ => null,
    };

    /// <summary>
    /// Waits half a second between the two animations and changes the labels as the second one
    /// starts. Without an animator the wait and the new labels still happen.
    /// </summary>
    private IEnumerator set_panel_topics(string[] texts)
    {
        var animator = Panel_Topics?.GetComponent<Animator>();
        animator?.Play("weapon_slide_show");
        yield return slide_wait;
        animator?.Play("weapon_slide_show_r");
        write_topics(texts);
    }

    /// <summary>
    /// Texts missing from the array count as blank. For GADGETS two buttons stay active and three
    /// are hidden; whitening each face drops the highlight of the previous level.
    /// </summary>
    private void write_topics(string[] texts)
    {
        for (var i = 0; i < panel_topics.Length; i++)
        {
            var button = panel_topics[i];
            if (button == null) continue;
            var text = i < texts.Length ? texts[i] : "";
            if (button.Transform.ChildCount > 0) label_text.Set(button.Transform.GetChild(0).GameObject, text);
            if (button.GetComponent<Image>() is { } face) face.Color = Color.White;
            button.SetActive(text.Length > 0);
        }
    }

    /// <summary>Lists a category: one panel per template object, in list order.</summary>
    public void load_panel_items(string panel_title)
    {
        // The old panels' objects are destroyed before the list forgets them, since the list is
        // what this method finds them by.
        foreach (var item in panel_items) GameObject.Destroy(item.Panel);
        panel_items.Clear();
        leave_inspection();
        var templates = category(panel_title);
        if (templates != null && container_GUI != null && def_container_item_GUI != null)
        {
            // Profile and discounts are read once per listing. Later purchases reach the existing
            // panels only through the status changes made in this class.
            var profile = DATA_MANAGER.PLAYER_DATA(null, false);
            var discounts = Discount_List;
            foreach (var template in templates) panel_items.Add(build_panel(template, profile, discounts));
        }
        // Set for an unknown title too, which leaves the list empty.
        viewed_panel_topic = panel_title;
    }

    // ---- Scrolling (each fixed step) ----

    protected override void FixedUpdate()
    {
        if (inspecting || container_GUI == null || panel_items.Count == 0) return;
        // World positions, so they include the scrolling done so far. The up arrow lowers the
        // container while the first panel is above its starting height of 4.2; the down arrow
        // raises it while the last panel is below 4.2. At 0.1 per step, one row of 5 units takes
        // about 50 fixed steps, and a list of a single row does not move.
        var first = panel_items[0].Panel.Transform.Position.Y;
        var last = panel_items[^1].Panel.Transform.Position.Y;
        var t = container_GUI.Transform;
        if (up_arrow != null && data_n_funcs.is_button_down(up_arrow) && first > first_panel_position.Y)
            t.Position -= new Vector3(0f, scroll_step, 0f);
        if (down_arrow != null && data_n_funcs.is_button_down(down_arrow) && last < first_panel_position.Y)
            t.Position += new Vector3(0f, scroll_step, 0f);
    }

    // ---- Buying and equipping (each frame while inspecting) ----

    protected override void Update()
    {
        // The frame noted in inspect_frame is skipped, so a press made in it cannot act on the
        // panel's buttons, and an open gallery suspends them as well.
        if (!inspecting || Time.FrameCount == inspect_frame || gallery_open) return;
        var panel = inspected;
        if (panel == null || !panel.has_item) return;
        // The buy button goes first, and customising is open only to the equipped item
        // (bought_status 2).
        if (data_n_funcs.is_button_pressed(panel.buy_button)) buy_button_pressed(panel);
        else if (panel.customize != null && panel.bought_status == 2) customize_pressed(panel);
    }

    /// <summary>The buy/equip button: a first press asks, the confirming press buys and equips, a press on a bought item equips it.</summary>
    public void buy_button_pressed(Panel_Item panel)
    {
        if (panel.status == not_enough_text) return;
        // 0 is not bought, 1 bought, 2 equipped; 2 has no case, so pressing the button of an
        // equipped item does nothing. The guarded case must stand before the plain 0: a first
        // press falls to the plain one and asks, and the next buys once the status reads
        // confirm_text.
        switch (panel.bought_status)
        {
            case 0 when panel.status == confirm_text:
                // A refused purchase returns before anything is marked, so the panel keeps
                // bought_status 0.
                if (!shop_changes.buy_and_equip(panel.item_info, panel.price, viewed_panel_topic))
                {
                    panel.not_enough_credits();
                    return;
                }
                redraw_player_bar();
                Log.Info(panel.ITEM_NAME);
                mark_equipped(panel);
                break;
            case 0:
                panel.ask_confirmation();
                break;
            case 1:
                shop_changes.equip(panel.item_info);
                mark_equipped(panel);
                break;
        }
    }

    /// <summary>
    /// Handles at most one button per call, tracer before skin before help. For tracer rounds 0 is
    /// not bought, 1 owned but off, 2 on; for skins 0 is not bought, 1 owned without a picture, 2
    /// picture set.
    /// </summary>
    private void customize_pressed(Panel_Item panel)
    {
        if (panel.tracer_button is { } tracer && data_n_funcs.is_button_pressed(tracer))
        {
            switch (panel.tracer_round_bought_status)
            {
                case 1:
                    shop_changes.set_tracer_round(1);
                    panel.tracer_round_bought_status = 2;
                    break;
                case 2:
                    shop_changes.set_tracer_round(0);
                    panel.tracer_round_bought_status = 1;
                    break;
                // Bought only while the button is visible; a success shows the rounds as switched
                // on at once, going from 0 straight to 2.
                case 0 when tracer.ActiveInHierarchy:
                    if (!shop_changes.buy_tracer_round(panel.ITEM_NAME, panel.tracer_round_price)) return;
                    redraw_player_bar();
                    panel.tracer_round_bought_status = 2;
                    break;
            }
            return;
        }
        if (panel.skin_button is { } skin && data_n_funcs.is_button_pressed(skin))
        {
            switch (panel.set_skin_status)
            {
                // The status is left at 1 here; opening the gallery alone sets no skin.
                case 1:
                    open_gallery(panel);
                    return;
                case 2:
                    // Back to 1 rather than 0: the option stays owned, so the next press opens the
                    // gallery again without paying.
                    shop_changes.remove_skin(panel.ITEM_NAME);
                    panel.set_skin_status = 1;
                    show_item_picture(panel, null);
                    return;
                // Buying gives only the right to choose a picture, hence status 1. Other panels of
                // the same type lose their shown skin.
                case 0 when skin.ActiveInHierarchy:
                    if (!shop_changes.buy_skin_option(panel.item_info, panel.set_skin_price)) return;
                    redraw_player_bar();
                    clear_other_skins(panel);
                    panel.set_skin_status = 1;
                    return;
            }
        }
        if (panel.help_button is { } help && help.ActiveInHierarchy && data_n_funcs.is_button_pressed(help)) data_n_funcs.load_scene(3);
    }

    /// <summary>Equipping changes what else shows as equipped: the other panels of the same loadout slot, and the tracer rounds.</summary>
    private void mark_equipped(Panel_Item panel)
    {
        // Keeps one equipped panel per ITEM_TYPE: equipping B while A of the same type is equipped
        // turns A from 2 to 1 and B to 2.
        foreach (var other in panel_items)
            if (other != panel && other.has_item && other.ITEM_TYPE == panel.ITEM_TYPE && other.bought_status == 2) other.bought_status = 1;
        panel.bought_status = 2;
        // The panel may still read 2 from an earlier time it was equipped, as the loop above
        // leaves the other panels' tracer status alone; it restarts as owned but off.
        if (panel.customize != null && panel.tracer_round_bought_status == 2) panel.tracer_round_bought_status = 1;
    }

    /// <summary>
    /// Changes panels only, not the profile: each other panel of the type with a picture set drops
    /// to 1 and is redrawn without it.
    /// </summary>
    private void clear_other_skins(Panel_Item panel)
    {
        foreach (var other in panel_items)
            if (other != panel && other.ITEM_TYPE == panel.ITEM_TYPE && other.set_skin_status == 2)
            {
                other.set_skin_status = 1;
                show_item_picture(other, null);
            }
    }

    /// <summary>
    /// Called after each successful purchase. Switching the bar off and on relies on it refreshing
    /// its contents when it becomes active.
    /// </summary>
    public void redraw_player_bar()
    {
        if (player_bar == null) return;
        player_bar.SetActive(false);
        player_bar.SetActive(true);
    }
}
