using Brickfire.Engine;

namespace Brickfire.Game.stage;

/// <summary>
/// The "end" section of a state dump: the end screen's results and video time while it is on, and what the last
/// one showed after it (through the scene load that follows); none before any end screen.
/// </summary>
public sealed class EndStateSection : IStateContributor
{
    public string Key => "end";

    public sealed record End(bool player_dead, int experience, int death_penalty, int earned_exp, int dirty_money, int bullet_cost,
        int earned_dirty_money, int killed_enemies, double video_time, bool rewind, bool profile_written, bool showing);

    public object? Snapshot(Runtime runtime)
    {
        runtime.MakeCurrent();
        var live = runtime.FindObjectOfType<screen_manager>();
        var showing = live != null;
        var record = showing ? live!.snapshot() : screen_manager.last_end(runtime);
        if (record == null) return null;
        var r = record.results;
        return new End(r.player_dead, r.experience, r.death_penalty, r.earned_exp, r.dirty_money, r.bullet_cost, r.earned_dirty_money,
            r.killed_enemies, record.video_time, record.rewind, record.profile_written, showing);
    }
}
