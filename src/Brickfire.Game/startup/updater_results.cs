using Brickfire.Engine;
using Brickfire.Game.platform;

namespace Brickfire.Game.startup;

/// <summary>
/// What the start-up updater found during this run of the game, kept on the runtime: whether the version check
/// and the cloud load have run, the version check's outcome, the discount list handed to the shop and the day
/// the game was opened.
/// </summary>
public sealed class updater_results
{
    /// <summary>"not run", "checking", "up to date", "update needed", "failed" (no answer: limit mode).</summary>
    public string version_check = "not run";
    public string remote_version = "";
    public bool game_opened;
    public bool cloud_loaded;
    /// <summary>The shop's discount list as read from its page; empty until read (or when the page failed).</summary>
    public string Discount_List = "";
    public bool discount_list_received;
    public string opening_day = "";
    public string patch_notes = "";
    public string status = "";

    private static readonly RuntimeLocal<updater_results> per_run = new(static () => new updater_results());

    public static updater_results Of(Runtime runtime) => per_run.Get(runtime);

    public static updater_results Current => per_run.Get(Runtime.RequireCurrent());
}
