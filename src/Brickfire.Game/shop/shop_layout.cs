/*
 * Moves and resizes the parts of an item panel between its list form and its enlarged inspection
 * form. apply picks one of two fixed sets of places and hands each to set, which writes local
 * positions, so applying the same layout again changes nothing. It reads the panel's picture and
 * customise section as they are at the call, so it belongs after the picture is attached and an
 * unwanted section removed.
 */
using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.UI;

namespace Brickfire.Game.shop;

/// <summary>
/// The two layouts of an item panel, in this canvas's world units: the small list panel and the enlarged
/// inspection panel. The scene's template is authored in the list layout.
/// </summary>
public static class shop_layout
{
    /// <summary>
    /// A zero Size means that only the position is applied.
    /// </summary>
    public readonly record struct Place(Vector3 Position, Vector2 Size);

    public static readonly Vector2 list_panel = new(5.5f, 4.6f), inspect_panel = new(11.6f, 8.6f);

    // name, buy button, status, description, customise section, discount text
    public static readonly Place list_name = new(new(0f, 1.85f, -0.1f), new(5.2f, 0.55f));
    public static readonly Place inspect_name = new(new(-2.6f, 3.65f, -0.1f), new(6.2f, 0.7f));
    public static readonly Place list_button = new(new(0f, -1.75f, -0.1f), Vector2.Zero);
    public static readonly Place inspect_button = new(new(-2.9f, -3.55f, -0.1f), Vector2.Zero);
    /// <summary>
    /// Shares the buy button's X and Y and differs in depth, so the price or status text lies over
    /// the button; move the two together.
    /// </summary>
    public static readonly Place list_status = new(new(0f, -1.75f, -0.2f), new(4f, 0.6f));
    public static readonly Place inspect_status = new(new(-2.9f, -3.55f, -0.2f), new(5.2f, 0.7f));
    public static readonly Place inspect_description = new(new(2.9f, 1.5f, -0.1f), new(5.2f, 4.2f));
    public static readonly Place inspect_customize = new(new(2.9f, -2.2f, -0.1f), new(5.2f, 2.9f));
    public static readonly Place list_discount = new(new(1.75f, 1.35f, -0.1f), new(1.8f, 0.45f));
    public static readonly Place inspect_discount = new(new(4.6f, 3.65f, -0.1f), new(2f, 0.5f));
    public static readonly Vector3 list_picture = new(0f, 0.1f, -0.05f), inspect_picture = new(-2.5f, 0.6f, -0.05f);

    /// <summary>How much larger the picture shows when inspected (a long rifle still fits the panel's left half).</summary>
    public const float inspect_picture_scale = 1.25f;

    public static void apply(Panel_Item panel, bool inspected)
    {
        if (panel.Panel.GetComponent<Image>() is { } face) face.Size = inspected ? inspect_panel : list_panel;
        set(panel.name_text, inspected ? inspect_name : list_name);
        set(panel.buy_button, inspected ? inspect_button : list_button);
        set(panel.status_text, inspected ? inspect_status : list_status);
        set(panel.discount_text, inspected ? inspect_discount : list_discount);
        // Description and customise section are hidden in the list, which is why they have only an
        // inspection place.
        panel.description_text.SetActive(inspected);
        if (inspected) set(panel.description_text, inspect_description);
        var holder = panel.picture_holder.Transform;
        holder.LocalScale = inspected ? new Vector3(inspect_picture_scale, inspect_picture_scale, 1f) : Vector3.One;
        holder.LocalPosition = inspected ? inspect_picture : list_picture;
        // The picture stands upright when inspected and gets its lean back in the list.
        if (panel.picture != null)
            panel.picture.Transform.LocalEulerAngles = new Vector3(0f, 0f, inspected ? 0f : Ammunation_Controller.picture_lean);
        // Null once remove_customize has run, as for items that are not weapons.
        if (panel.customize is { } section)
        {
            section.SetActive(inspected);
            if (inspected) set(section, inspect_customize);
        }
    }

    private static void set(GameObject obj, Place place)
    {
        obj.Transform.LocalPosition = place.Position;
        // Objects without a TextLabel are moved but keep their size.
        if (place.Size != Vector2.Zero && obj.GetComponent<TextLabel>() is { } label) label.Size = place.Size;
    }
}
