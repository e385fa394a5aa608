using Brickfire.Engine;
using Brickfire.Game.data;
using Brickfire.Game.startup;

namespace Brickfire.Game.menus;

/// <summary>
/// The "menu" section of a state dump: limit mode, the status line as shown (none outside the menu), the version
/// check's outcome, the discount list received for the shop, the opening day and the updater's last status.
/// </summary>
public sealed class MenuStateSection : IStateContributor
{
    public string Key => "menu";

    public object? Snapshot(Runtime runtime)
    {
        runtime.MakeCurrent();
        var results = updater_results.Of(runtime);
        var menu = runtime.FindObjectOfType<Main_Menu_Controller>();
        return new Dictionary<string, object?>
        {
            ["limit"] = data_n_funcs.GAME_LIMIT_MODE,
            ["status"] = menu?.status_text,
            ["version_check"] = results.version_check,
            ["remote_version"] = results.remote_version,
            ["discount_list_received"] = results.discount_list_received,
            ["discount_list"] = results.Discount_List,
            ["opening_day"] = results.opening_day,
            ["updater_status"] = results.status,
            ["patch_notes"] = results.patch_notes,
            ["event_available"] = menu?.event_available,
            ["time"] = menu?.time_str,
        };
    }
}
