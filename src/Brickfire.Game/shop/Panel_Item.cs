using Brickfire.Engine.Core;
using Brickfire.Engine.Globalization;
using Brickfire.Engine.Rendering;
using Brickfire.Game.data;
using Brickfire.Game.menus;

namespace Brickfire.Game.shop;

/// <summary>
/// One item panel of the shop's list: the shop item it sells, its discount and its statuses. Setting a status
/// rewrites the panel's status text or customise-section text.
/// </summary>
public sealed class Panel_Item
{
    public string ITEM_NAME = "";
    public GameObject Panel;
    public ammunation_info item_info;
    public string ITEM_TYPE = "";
    public int Discount = -1;
    public int tracer_round_price;
    public int set_skin_price;

    /// <summary>The panel's children as built, kept by reference: removing the customise section shifts the indices.</summary>
    public GameObject name_text, picture_holder, buy_button, status_text, description_text, discount_text;
    public GameObject? customize;
    /// <summary>The item's picture (the copy of the category's template object).</summary>
    public GameObject? picture;
    /// <summary>The item's own sprite, kept while a custom picture covers it.</summary>
    public Brickfire.Engine.Rendering.Sprite? own_sprite;

    /// <summary>A shop item matched the template object; without one the panel's buttons change nothing.</summary>
    public bool has_item;

    private readonly Font pixeled_font, sesh_font;
    private int _bought_status, _tracer_round_bought_status = -1, _set_skin_status = -1;

    public static readonly Color equipped_colour = new(0.6320754f, 0.2144688f, 0.002981495f, 1f);
    public static readonly Color purchased_colour = new(0.3701423f, 0.6313726f, 0.003921557f, 1f);
    public static readonly Color coin_price_colour = new(0.4352941f, 0.4352941f, 0.4352941f, 1f);

    public Panel_Item(GameObject panel, Font pixeled_font, Font sesh_font)
    {
        Panel = panel;
        this.pixeled_font = pixeled_font;
        this.sesh_font = sesh_font;
        var t = panel.Transform;
        name_text = t.GetChild(0).GameObject;
        picture_holder = t.GetChild(1).GameObject;
        buy_button = t.GetChild(2).GameObject;
        status_text = t.GetChild(3).GameObject;
        description_text = t.GetChild(4).GameObject;
        customize = t.GetChild(5).GameObject;
        discount_text = t.GetChild(6).GameObject;
    }

    /// <summary>The panel has no customise section (everything but weapons).</summary>
    public bool NO_CUSTOMIZE => customize == null;

    /// <summary>The price shown and charged: the table price less the discount.</summary>
    public int price => shop_prices.item_price(item_info.price, Discount);

    public string status => label_text.Get(status_text);

    /// <summary>0 not bought, 1 bought, 2 bought and equipped.</summary>
    public int bought_status
    {
        get => _bought_status;
        set
        {
            _bought_status = value;
            var icon = status_text.Transform.ChildCount > 0 ? status_text.Transform.GetChild(0).GameObject : null;
            var keep_icon = false;
            switch (value)
            {
                case 2:
                    write_status("EQUIPPED", sesh_font, equipped_colour);
                    break;
                case 1:
                    write_status("PURCHASED", sesh_font, purchased_colour);
                    break;
                default:
                    var text = price.ToString(NumberCulture.Culture);
                    if (item_info.is_price_coin)
                    {
                        write_status(text, pixeled_font, coin_price_colour);
                        keep_icon = true;
                    }
                    else label_text.Set(status_text, text + "$");
                    break;
            }
            if (icon == null) return;
            if (keep_icon) icon.SetActive(true);
            else
            {
                icon.Transform.SetParent(null);
                GameObject.Destroy(icon);
            }
        }
    }

    /// <summary>Tracer rounds: 0 not bought, 1 bought and off, 2 bought and on; -1 before the panel is read.</summary>
    public int tracer_round_bought_status
    {
        get => _tracer_round_bought_status;
        set
        {
            _tracer_round_bought_status = value;
            write_section(first: true, value, tracer_round_price, button_index: 0);
        }
    }

    /// <summary>Custom skin: 0 not bought, 1 bought and no skin set, 2 skin set; -1 before the panel is read.</summary>
    public int set_skin_status
    {
        get => _set_skin_status;
        set
        {
            _set_skin_status = value;
            write_section(first: false, value, set_skin_price, button_index: 1);
        }
    }

    /// <summary>The first-press prompt: asks for confirmation and hides the currency icon.</summary>
    public void ask_confirmation()
    {
        label_text.Set(status_text, Ammunation_Controller.confirm_text);
        label_text.SetFont(status_text, pixeled_font);
        if (status_text.Transform.ChildCount > 0) status_text.Transform.GetChild(0).GameObject.SetActive(false);
    }

    public void not_enough_credits() => label_text.Set(status_text, Ammunation_Controller.not_enough_text);

    /// <summary>Drops the customise section (everything but weapons): its text first takes the gadget form.</summary>
    public void remove_customize()
    {
        if (customize == null) return;
        customize.Transform.SetParent(null);
        GameObject.Destroy(customize);
        customize = null;
    }

    public GameObject? tracer_button => customize?.Transform.GetChild(0).GameObject;
    public GameObject? skin_button => customize?.Transform.GetChild(1).GameObject;
    public GameObject? help_button => skin_button?.Transform.Find("help")?.GameObject;

    private void write_status(string text, Font font, Color colour)
    {
        label_text.Set(status_text, text);
        label_text.SetFont(status_text, font);
        label_text.SetColor(status_text, colour);
    }

    private void write_section(bool first, int value, int section_price, int button_index)
    {
        if (customize == null) return;
        var replacement = value switch
        {
            1 => "{UNEQUIPPED}",
            2 => "{EQUIPPED}",
            0 => "{" + section_price.ToString(NumberCulture.Culture) + "}",
            _ => "{UNIDENTIFIED}",
        };
        label_text.Set(customize, replace_group(label_text.Get(customize), first, replacement));
        if (value == 0) return;
        var button = customize.Transform.GetChild(button_index);
        if (button.Find("price_icon") is { } icon) icon.GameObject.SetActive(false);
    }

    /// <summary>The text with its first (or last) group in braces replaced; unchanged when it has none.</summary>
    public static string replace_group(string text, bool first, string replacement)
    {
        var open = first ? text.IndexOf('{') : text.LastIndexOf('{');
        if (open < 0) return text;
        var close = text.IndexOf('}', open);
        if (close < 0) return text;
        return string.Concat(text.AsSpan(0, open), replacement, text.AsSpan(close + 1));
    }

    public override string ToString() => ITEM_NAME;
}
