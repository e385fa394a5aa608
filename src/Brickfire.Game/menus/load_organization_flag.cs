/*
 * Turns the profile's organisation number, counted from 1, into a flag sprite and a text colour
 * once, at Start.
 */
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.UI;
using Brickfire.Game.data;

namespace Brickfire.Game.menus;

/// <summary>Shows the flag of the player's organisation and colours its name text (red, slate or grey for 1, 2, 3).</summary>
public sealed class load_organization_flag : Component
{
    public List<Sprite> Rebel_Organization_Flags = new();
    public Image? image_renderer;
    public GameObject? text;

    public static readonly Color[] colours =
    [
        new(1f, 0.004716992f, 0.004716992f),
        new(0.227451f, 0.2470588f, 0.3333333f),
        new(0.2784314f, 0.2784314f, 0.2784314f),
    ];

    protected override void Start()
    {
        var n = DATA_MANAGER.PLAYER_DATA(null, false).REBEL_ORGANIZATION;
        // The flag list sets the range: 0, or a number past its end, leaves both image and text
        // colour untouched.
        if (n < 1 || n > Rebel_Organization_Flags.Count) return;
        if (image_renderer != null) image_renderer.Sprite = Rebel_Organization_Flags[n - 1];
        // Number 3 takes colours[2]; a higher number that has a flag keeps the text's present
        // colour.
        if (text != null && n <= colours.Length) label_text.SetColor(text, colours[n - 1]);
    }
}
