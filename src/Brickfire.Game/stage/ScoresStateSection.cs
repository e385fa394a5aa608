using Brickfire.Engine;
using Brickfire.Engine.Rendering;
using Brickfire.Game.data;

namespace Brickfire.Game.stage;

/// <summary>The "scores" section of a state dump: the running stage's kills, dirty money and experience, decoded.</summary>
public sealed class ScoresStateSection : IStateContributor
{
    public string Key => "scores";

    public sealed record Scores(int number_of_killed_enemy, int dirty_money, int experience);

    public object? Snapshot(Runtime runtime)
    {
        runtime.MakeCurrent();
        var stage = RenderWorld.Of(runtime).MainCamera?.GetComponent<ped_data_n_main_objects>()?.Game_Managers?.GetComponent<gamemode_manager>();
        if (stage == null || stage.IsDestroyed) return null;
        return new Scores(stage.number_of_killed_enemy, decoded(stage.encrypted_dirty_money), decoded(stage.encrypted_exp));
    }

    // Reading for the dump leaves an empty score as it is instead of storing a 0.
    private static int decoded(string? encoded) => string.IsNullOrEmpty(encoded) ? 0 : data_n_funcs.decode<int>(encoded);
}
