/*
 * Runs one routine from Start that hands each font in turn to whichever text boxes are set, so a
 * full round takes about 0.9 s. The three fonts are checked together at the top of a round.
 */
using System.Collections;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Routines;

namespace Brickfire.Game.menus;

/// <summary>Gives three text boxes the same font in turn, three fonts 0.3 s each, while all three fonts are set.</summary>
public sealed class text_font_blinker : Component
{
    public Font? font_1, font_2, font_3;
    public GameObject? textbox_1, textbox_2, textbox_3;

    private static readonly WaitForSeconds step = new(0.3f), tick = new(0.0001f);

    protected override void Start() => StartRoutine(blink());

    private IEnumerator blink()
    {
        while (true)
        {
            if (font_1 != null && font_2 != null && font_3 != null)
            {
                give(font_1); yield return step;
                give(font_2); yield return step;
                give(font_3); yield return step;
            }
            // Also reached when a font is missing; without this wait the loop would then turn
            // without yielding and hang the game.
            yield return tick;
        }
    }

    private void give(Font font)
    {
        if (textbox_1 != null) label_text.SetFont(textbox_1, font);
        if (textbox_2 != null) label_text.SetFont(textbox_2, font);
        if (textbox_3 != null) label_text.SetFont(textbox_3, font);
    }
}
