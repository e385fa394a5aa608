/*
 * Polls one address in an endless routine and copies each successful reply, unparsed, into a
 * label; a failed request is only logged, so the previous text stays.
 */
using System.Collections;
using Brickfire.Engine.Core;
using Brickfire.Engine.Routines;
using Brickfire.Game.menus;
using Brickfire.Game.platform;

namespace Brickfire.Game.startup;

/// <summary>Shows a remote page's whole text in its text box, fetched again every second.</summary>
public sealed class html_returner : Component
{
    public string html_link = "";
    public GameObject? text_box;

    private static readonly WaitForSeconds second = new(1f);

    protected override void Awake() => StartRoutine(fetch());

    private IEnumerator fetch()
    {
        while (true)
        {
            using (var request = GamePlatform.Of(Runtime).Web.Get(html_link))
            {
                yield return request;
                if (request.IsNetworkError) Log.Info("u have problem in" + Name + "error: " + request.Error);
                else if (text_box != null) label_text.Set(text_box, request.Text);
            }
            // The wait starts once the request is disposed, so a cycle lasts the download plus one
            // second and requests never overlap.
            yield return second;
        }
    }
}
