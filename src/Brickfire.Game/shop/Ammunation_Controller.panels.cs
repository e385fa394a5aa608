/*
 * Fills the shop's list with item panels, enlarges one for inspection and lets the player put
 * their own picture on an item. build_panel pairs a template object with a row of the ammunation
 * table, then read_statuses works out from the profile what is owned and equipped. Prices and
 * picture must be on the panel before that, because Panel_Item's status setters write prices and a
 * stored skin replaces the picture. inspect and leave_inspection share the saved position and the
 * inspecting flag, while open_gallery stores a chosen picture through shop_changes before showing
 * it.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Mathematics;
using Brickfire.Engine.UI;
using Brickfire.Game.data;
using Brickfire.Game.menus;
using Brickfire.Game.platform;

namespace Brickfire.Game.shop;

// Building the item panels, inspection and the custom-skin picker.
public sealed partial class Ammunation_Controller
{
    /// <summary>Degrees the item picture leans in the list.</summary>
    public const float picture_lean = -6f;

    /// <summary>
    /// True from the moment the picker is asked for an image until its callback runs, whether or
    /// not an image was chosen.
    /// </summary>
    private bool gallery_open;

    /// <summary>
    /// Returns the panel without adding it to panel_items. Its name and position come from the
    /// current count, so each panel has to be in the list before the next is built.
    /// </summary>
    private Panel_Item build_panel(GameObject template, DATA_MANAGER.USER_DATA profile, string discounts)
    {
        var index = panel_items.Count;
        var obj = GameObject.Instantiate(def_container_item_GUI!, container_GUI!.Transform);
        obj.Name = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        obj.SetActive(true);
        obj.Transform.Position = first_panel_position;
        var panel = new Panel_Item(obj, pixeled_font, sesh_font);

        var frame = panel.picture_holder.Transform.ChildCount > 0 ? panel.picture_holder.Transform.GetChild(0) : panel.picture_holder.Transform;
        var picture = GameObject.Instantiate(template, frame);
        picture.SetActive(true);
        var scale = picture.Transform.LocalScale;
        // Abs makes the X scale negative whatever its sign in the template, so the picture is
        // mirrored either way: 2 and -2 both give -2.
        picture.Transform.LocalScale = new Vector3(-MathF.Abs(scale.X), scale.Y, scale.Z);
        picture.Transform.LocalPosition = Vector3.Zero;
        picture.Transform.LocalEulerAngles = new Vector3(0f, 0f, picture_lean);
        panel.picture = picture;

        var matched = false;
        foreach (var item in Database.ammunation_data)
        {
            // The first row whose name occurs in the template's name wins, so table order decides
            // when several fit. Empty names are passed over because every string contains the
            // empty one.
            if (item.name.Length == 0 || !template.Name.Contains(item.name, StringComparison.Ordinal)) continue;
            panel.item_info = item;
            matched = true;
            break;
        }
        if (matched)
        {
            var item = panel.item_info;
            panel.has_item = true;
            panel.ITEM_NAME = item.name;
            panel.ITEM_TYPE = item.item_type;
            label_text.Set(panel.name_text, string.IsNullOrEmpty(item.show_name) ? item.name.Replace('_', ' ') : item.show_name);
            label_text.Set(panel.description_text, item.description);
            // Has to be set before read_statuses, as the bought_status setter writes the
            // discounted price of an item not yet owned.
            panel.Discount = shop_prices.discount_of(discounts, item.name);
            var discount = label_text.Get(panel.discount_text);
            // The percentage replaces {A} in the label's own text. No discount is -1 and blanks
            // the label, while a listed 0 still shows.
            label_text.Set(panel.discount_text, panel.Discount < 0 ? "" : discount.Replace("{A}", panel.Discount.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            panel.tracer_round_price = shop_prices.tracer_round_price(item);
            panel.set_skin_price = shop_prices.set_skin_price(item);
            read_statuses(panel, profile);
        }
        else label_text.Set(panel.discount_text, "");
        // Comes after read_statuses, so the weapon texts are already written. A template that
        // matched no item has an empty type and loses the section too.
        if (panel.ITEM_TYPE != "weapon") panel.remove_customize();

        if (index > 0)
        {
            // Two columns, filled left to right: an odd index shares the previous panel's row, an
            // even one starts a new row on the left. Index 3 sits beside 2, and 4 goes one
            // row_step below them.
            var previous = panel_items[index - 1].Panel.Transform.Position;
            obj.Transform.Position = index % 2 == 1
                ? new Vector3(first_panel_position.X + column_step, previous.Y, first_panel_position.Z)
                : new Vector3(first_panel_position.X, previous.Y - row_step, first_panel_position.Z);
        }
        shop_layout.apply(panel, inspected: false);
        return panel;
    }

    private void read_statuses(Panel_Item panel, DATA_MANAGER.USER_DATA profile)
    {
        var inventory = profile.player_inventory;
        var gears = profile.current_gears;
        var name = panel.ITEM_NAME;
        static int owned(List<string> list, string name) => list.Contains(name) ? 1 : 0;
        static int slot(string? value, string name) => value == name ? 1 : 0;
        string description;
        switch (panel.ITEM_TYPE)
        {
            case "weapon":
                // One point for being in the inventory list and one for being in the gear slot,
                // which gives the 0, 1 and 2 that the setter expects.
                panel.bought_status = owned(inventory.aims, name) + slot(gears.aim, name);
                // The gear holds a single tracer setting for whichever weapon is equipped, so it
                // counts only when bought_status is 2. An owned but unequipped weapon with tracer
                // rounds therefore reads 1. bought_status must already be set.
                panel.tracer_round_bought_status = inventory.weapon_attachments_tracer_rounds.TryGetValue(name, out var round) && round != 0 && panel.bought_status > 0
                    ? panel.bought_status == 2 && gears.attachment_tracer_round != 0 ? 2 : 1
                    : 0;
                read_skin_status(panel, profile);
                description = weapon_description(panel.item_info.description, name);
                break;
            case "gadget":
                panel.bought_status = owned(inventory.gadgets, name) + slot(gears.gadget, name);
                read_skin_status(panel, profile);
                // Leaves before the label is written, so a gadget keeps the table description that
                // build_panel put there.
                return;
            case "headgear":
                panel.bought_status = owned(inventory.heads, name) + slot(gears.head, name);
                description = gear_description(panel.item_info.description, name);
                break;
            case "bodyvest":
                // Equipping no_vest stores an empty vest name, so an empty slot means it is worn.
                // It never reads 0 and so never shows a price.
                panel.bought_status = name == "no_vest"
                    ? string.IsNullOrEmpty(gears.vest) ? 2 : 1
                    : owned(inventory.vests, name) + slot(gears.vest, name);
                description = gear_description(panel.item_info.description, name);
                break;
            case "suit":
                panel.bought_status = owned(inventory.specialists, name) + slot(gears.specialist, name);
                description = gear_description(panel.item_info.description, name);
                break;
            default:
                return;
        }
        label_text.Set(panel.description_text, description);
    }

    private void read_skin_status(Panel_Item panel, DATA_MANAGER.USER_DATA profile)
    {
        var name = panel.ITEM_NAME;
        var skins = profile.current_gears.equipped_skins;
        // A skin counts only on an owned item whose skin option was bought: 2 with a stored
        // picture, 1 without. Needs bought_status set first.
        panel.set_skin_status = panel.bought_status > 0 && profile.player_inventory.bought_skins.Contains(name)
            ? skins != null && skins.ContainsKey(name) ? 2 : 1
            : 0;
        if (panel.set_skin_status == 2 && skins != null) show_item_picture(panel, skins[name]);
    }

    private static string weapon_description(string text, string name)
    {
        foreach (var w in Database.weapon_data)
        {
            if (w.name != name) continue;
            var bullet = w.bullet ?? "";
            // Drops the first seven characters of the bullet name, so ten characters leave the
            // last three, and seven or fewer leave nothing.
            text = text.Replace("%b", bullet.Length > 7 ? bullet[7..] : "")
                .Replace("%c", w.stamina.ToString(Brickfire.Engine.Globalization.NumberCulture.Culture));
            break;
        }
        // Runs after the values are filled in, so underscores inside the bullet name go as well.
        // Without a matching row the marks stay in the text.
        return text.Replace("_", "");
    }

    private static string gear_description(string text, string name)
    {
        foreach (var g in Database.gear_data)
        {
            if (g.name != name) continue;
            text = text.Replace("%a", g.health.ToString(Brickfire.Engine.Globalization.NumberCulture.Culture))
                .Replace("%c", g.stamina.ToString(Brickfire.Engine.Globalization.NumberCulture.Culture));
            break;
        }
        return text.Replace("_", "");
    }

    // ---- Inspection ----

    private void inspect(GameObject panel_object)
    {
        // A second call would save the inspection position as panel_item_last_pos, and the panel
        // could not return to its place in the list.
        if (inspecting) return;
        inspecting = true;
        inspect_frame = Time.FrameCount;
        inspecting_panel_item = panel_object;
        foreach (var item in panel_items)
            if (item.Panel != panel_object) item.Panel.SetActive(false);
        up_arrow?.SetActive(false);
        down_arrow?.SetActive(false);
        panel_item_last_pos = panel_object.Transform.Position;
        panel_object.Transform.Position = inspect_position;
        if (inspected is { } panel) shop_layout.apply(panel, inspected: true);
    }

    private void leave_inspection()
    {
        // With no category viewed only the state is cleared; panels, arrows and positions are left
        // alone.
        if (!inspecting || viewed_panel_topic.Length == 0)
        {
            inspecting = false;
            inspecting_panel_item = null;
            return;
        }
        foreach (var item in panel_items) item.Panel.SetActive(true);
        up_arrow?.SetActive(true);
        down_arrow?.SetActive(true);
        if (inspecting_panel_item != null && !inspecting_panel_item.IsDestroyed)
        {
            inspecting_panel_item.Transform.Position = panel_item_last_pos;
            if (inspected is { } panel) shop_layout.apply(panel, inspected: false);
        }
        inspecting = false;
        inspecting_panel_item = null;
    }

    // ---- Custom skins ----

    private void open_gallery(Panel_Item panel)
    {
        // The run's own picker when the program or a test set one; else the scene's in-game picker.
        var picker = GamePlatform.Of(Runtime).Gallery;
        if (picker is NoGalleryPicker && gallery_picker_screen?.GetComponent<IGalleryPicker>() is { } screen) picker = screen;
        gallery_open = true;
        // The item's picture is a sprite drawn over the interface: it steps aside while the picker is open.
        panel.picture_holder.SetActive(false);
        picker.PickImage("image/*", path =>
        {
            // Cleared before the early returns below, so a cancelled pick or a panel destroyed
            // meanwhile does not leave the flag set.
            gallery_open = false;
            if (!panel.Panel.IsDestroyed) panel.picture_holder.SetActive(true);
            if (string.IsNullOrEmpty(path) || panel.Panel.IsDestroyed) return;
            // Loaded first as a check: a file that gives no texture is neither stored in the
            // profile nor shown.
            var texture = data_n_funcs.Get_Texture2D_from_path(path, null);
            if (texture == null) return;
            shop_changes.set_skin(panel.item_info, path);
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "1 width:{0} height:{1}", texture.Width, texture.Height));
            clear_other_skins(panel);
            // The setter rewrites the customise text to equipped, so the panel is up to date
            // without reading the profile again.
            panel.set_skin_status = 2;
            show_item_picture(panel, path);
        });
    }

    /// <summary>Shows the custom picture on the panel's item, or puts the item's own picture back when none.</summary>
    private void show_item_picture(Panel_Item panel, string? path)
    {
        if (panel.picture == null) return;
        var renderer = panel.picture.GetComponent<Brickfire.Engine.Rendering.SpriteRenderer>();
        if (path == null)
        {
            if (renderer != null && panel.own_sprite != null)
            {
                renderer.Sprite = panel.own_sprite;
                renderer.DrawMode = Brickfire.Engine.Rendering.SpriteDrawMode.Simple;
            }
            return;
        }
        // Only the first call saves the sprite. When a second custom picture follows, the renderer
        // already holds the first one, which must not be taken for the item's own.
        if (renderer != null) panel.own_sprite ??= renderer.Sprite;
        data_n_funcs.Set_Image_To_Obj(panel.picture, path, false);
    }
}
