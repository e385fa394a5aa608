/*
 * Checks the number rules behind the bots' behaviour through static methods of Bot_Aim_Controller,
 * so no scene or runtime is needed. One rule turns experience into a difficulty, and the others
 * turn a difficulty or an aiming line into waits and angles.
 */
using Brickfire.Game.opponents;

namespace Brickfire.Game.Tests.opponents;

public sealed class BotRulesTests
{
    /// <summary>
    /// Offline the difficulty jumps from 1 to 20 at exactly 1000 experience, with nothing in
    /// between; online the experience is ignored.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1f)]
    [InlineData(999, false, 1f)]
    [InlineData(1000, false, 20f)]
    [InlineData(1999, false, 20f)]
    [InlineData(5000, false, 20f)]
    [InlineData(0, true, 12f)]
    [InlineData(1000, true, 12f)]
    public void Difficulty_follows_the_players_experience_offline_and_is_12_online(int experience, bool online, float difficulty) =>
        Assert.Equal(difficulty, Bot_Aim_Controller.difficulty_for(experience, online));

    /// <summary>
    /// The rows fit down = (20 - difficulty) / 10 and reload = down * 5 / 3: for 5 that is 1.5 and
    /// 2.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.9f, 3.1667f, 3f, 1.4f)]
    [InlineData(12f, 0.8f, 1.3333f, 4f, 0f)]
    [InlineData(20f, 0f, 0f, 7f, 0f)]
    [InlineData(9f, 1.1f, 1.8333f, 5f, 0.2f)]
    [InlineData(10f, 1f, 1.6667f, 5f, 0f)]
    [InlineData(5f, 1.5f, 2.5f, 5f, 1f)]
    public void Cover_spells_and_pauses_wait_by_difficulty(float difficulty, float down, float reload, float up, float pause)
    {
        var (before_down, after_reload, after_up) = Bot_Aim_Controller.cover_waits(difficulty);
        Assert.Equal(down, before_down, 3);
        Assert.Equal(reload, after_reload, 3);
        Assert.Equal(up, after_up, 3);
        Assert.Equal(pause, Bot_Aim_Controller.pause_seconds(difficulty), 3);
    }

    /// <summary>
    /// A mirrored rig gives 180 - line + recoil, so 190 with recoil 5 is -5; otherwise it is line -
    /// recoil, so 10 with recoil 2 is 8.
    /// </summary>
    [Theory]
    [InlineData(180f, 0f, true, 0f)]
    [InlineData(170f, 0f, true, 10f)]
    [InlineData(190f, 5f, true, -5f)]
    [InlineData(10f, 2f, false, 8f)]
    public void A_mirrored_rig_turns_the_other_way_and_recoil_kicks_its_fire_upwards(float line, float recoil, bool mirrored, float rotation) =>
        Assert.Equal(rotation, Bot_Aim_Controller.rig_rotation_for(line, recoil, mirrored), 3);
}
