using Brickfire.Game.data;

namespace Brickfire.Game.menus;

public sealed partial class Main_Menu_Controller
{
    // The world time every second: the event's wait is measured in it, never in the machine's clock.
    private void start_time_fetch() => StartRoutine(data_n_funcs.get_date(take_time, true));

    private void take_time(string text)
    {
        if (!try_parse_time(text, out var parsed))
        {
            Log.Warning("The world time could not be read: \"" + text + "\"");
            return;
        }
        time = parsed;
        time_str = text;
    }
}
