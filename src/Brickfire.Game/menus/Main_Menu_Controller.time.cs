namespace Brickfire.Game.menus;

public sealed partial class Main_Menu_Controller
{
    // Replaced once the world-time routine is on main.
    private void start_time_fetch() { }
}
