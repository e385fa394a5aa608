using System.Collections;
using Brickfire.Engine.Core;
using Brickfire.Engine.Routines;

namespace Brickfire.Game.menus;

/// <summary>Writes "Loading." and adds a dot every half second up to three, then starts again.</summary>
public sealed class loading_text : Component
{
    public GameObject? text;

    private static readonly WaitForSeconds half = new(0.5f);
    private static readonly string[] texts = ["Loading.", "Loading..", "Loading..."];

    protected override void Start() => StartRoutine(dots());

    private IEnumerator dots()
    {
        var i = 0;
        while (true)
        {
            if (text != null) label_text.Set(text, texts[i]);
            i = (i + 1) % texts.Length;
            yield return half;
        }
    }
}
