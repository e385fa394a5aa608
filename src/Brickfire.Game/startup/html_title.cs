/*
 * Polls a page, picks out its og:title tag with the marker and parser of data_n_funcs, and keeps
 * the last good value when a fetch or tag fails.
 */
using System.Collections;
using Brickfire.Engine.Core;
using Brickfire.Engine.Routines;
using Brickfire.Game.data;
using Brickfire.Game.menus;
using Brickfire.Game.platform;

namespace Brickfire.Game.startup;

/// <summary>Shows a remote value page's title value in <see cref="Set_Title"/> (if set) and <see cref="Title"/>, read again every second.</summary>
public sealed class html_title : Component
{
    public string yandex_disk_html = "";
    public GameObject? Set_Title;
    public string Title = "";

    private static readonly WaitForSeconds second = new(1f);

    protected override void Awake() => StartRoutine(fetch());

    private IEnumerator fetch()
    {
        while (true)
        {
            using (var request = GamePlatform.Of(Runtime).Web.Get(yandex_disk_html))
            {
                yield return request;
                if (request.IsNetworkError) Log.Info("u have problem in" + Name + "error: " + request.Error);
                else
                {
                    // Cutting at both angle brackets leaves each tag's inside as its own piece.
                    foreach (var piece in request.Text.Split('<', '>'))
                    {
                        if (!piece.Contains(data_n_funcs.og_title_marker, StringComparison.Ordinal)) continue;
                        // The 4 drops the value's last four characters: a quoted "1.25.txt" gives
                        // 1.25. A short or unquoted tag gives null and is skipped.
                        if (data_n_funcs.title_value(piece, 4) is not { } value) continue;
                        // With several valid tags, the last one wins.
                        Title = value;
                        if (Set_Title != null) label_text.Set(Set_Title, value);
                    }
                }
            }
            yield return second;
        }
    }
}
