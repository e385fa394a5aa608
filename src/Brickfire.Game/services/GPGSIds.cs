/*
 * Holds the constant id strings that PlayGames takes: a board id for ReportScore or
 * RankingFromRebel, an achievement id for UnlockAchievement. At sign-in PlayGames posts the kill
 * count to leaderboard_players, and to an organisation's board through the id that
 * data_n_funcs.get_leaderboard_id gives.
 */
namespace Brickfire.Game.services;

/// <summary>The game-services platform's identifiers of this game's achievements and leaderboards.</summary>
public static class GPGSIds
{
    public const string achievement_handgun_license = "CgkI7pPq1f0ZEAIQAQ";
    public const string achievement_shotgun_license = "CgkI7pPq1f0ZEAIQAg";
    public const string achievement_smg_license = "CgkI7pPq1f0ZEAIQAw";
    public const string achievement_automatic_rifle_license = "CgkI7pPq1f0ZEAIQBA";
    public const string achievement_rifle_license = "CgkI7pPq1f0ZEAIQBQ";
    public const string achievement_armed_civilian = "CgkI7pPq1f0ZEAIQBg";

    public const string leaderboard_players = "CgkI7pPq1f0ZEAIQBw";
    public const string leaderboard_top_warriors_from_america_armed_rebel = "CgkI7pPq1f0ZEAIQCA";
    public const string leaderboard_top_warriors_from_europe = "CgkI7pPq1f0ZEAIQCQ";
    public const string leaderboard_top_warriors_of_independent_rebel = "CgkI7pPq1f0ZEAIQCg";
}
