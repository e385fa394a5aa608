using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.UI;

namespace Brickfire.Game.menus;

/// <summary>Gives its text the default font while the toggle on the same object is on, the censored font otherwise.</summary>
public sealed class censor_toggle : Component
{
    public GameObject? txt_box;
    public Font? default_font, censored_font;

    protected override void Update()
    {
        if (GetComponent<Toggle>() is { } t) toggle_font(t.IsOn);
    }

    public void toggle_font(bool status)
    {
        var font = status ? default_font : censored_font;
        if (txt_box != null && font != null) label_text.SetFont(txt_box, font);
    }
}
