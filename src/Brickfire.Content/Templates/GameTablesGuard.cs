using Brickfire.Content.Tables;
using Brickfire.Game.data;

namespace Brickfire.Content.Templates;

/// <summary>Templates are built from the data tables (one aim per weapon row, one state per animation row).</summary>
internal static class GameTablesGuard
{
    public static void EnsureLoaded()
    {
        if (Database.weapon_data.Length == 0 || Database.animation_data.Length == 0) GameTables.LoadIntoDatabase();
    }
}
