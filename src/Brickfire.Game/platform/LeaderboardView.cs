using System.Globalization;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.UI;

namespace Brickfire.Game.platform;

/// <summary>
/// The platform's leaderboard view: one tab per board, the top rows of the chosen board with the player's row
/// marked, and the player's own place on it. Rows come from the platform when a tab is chosen.
/// </summary>
public sealed class LeaderboardView : Component
{
    public List<string> board_ids = new();
    public List<TextLabel> tab_labels = new();
    /// <summary>One line per shown row: the player's name, and beside it the place and the score.</summary>
    public List<TextLabel> rows = new();
    public List<TextLabel> rank_labels = new(), score_labels = new();
    public TextLabel? standing, status;
    public Color row_colour = Color.White, player_colour = new(0.96f, 0.72f, 0.19f), tab_colour = new(0.7f, 0.74f, 0.8f);

    public int selected { get; private set; } = -1;

    /// <summary>The page on show; null while loading or when the board could not be read.</summary>
    public LeaderboardScores? shown { get; private set; }

    private int asked;

    protected override void Start()
    {
        if (board_ids.Count > 0) select(0);
    }

    public void select(int board)
    {
        if (board < 0 || board >= board_ids.Count) return;
        selected = board;
        shown = null;
        for (var i = 0; i < tab_labels.Count; i++) tab_labels[i].Color = i == board ? player_colour : tab_colour;
        clear_rows();
        if (standing != null) standing.Text = "";
        if (status != null) status.Text = "LOADING...";
        var ask = ++asked;
        GamePlatform.Of(Runtime).Games.LoadScores(board_ids[board], rows.Count, scores =>
        {
            if (IsDestroyed || ask != asked) return;
            fill(scores);
        });
    }

    private void fill(LeaderboardScores scores)
    {
        if (!scores.Valid)
        {
            if (status != null) status.Text = "THE BOARD COULD NOT BE LOADED: " + scores.Status.ToUpperInvariant();
            return;
        }
        shown = scores;
        if (status != null) status.Text = scores.Rows.Count == 0 ? "NO SCORES ON THIS BOARD YET" : "";
        clear_rows();
        for (var i = 0; i < rows.Count && i < scores.Rows.Count; i++)
        {
            var r = scores.Rows[i];
            var colour = r.IsPlayer ? player_colour : row_colour;
            rows[i].Text = r.IsPlayer ? r.UserName + "  (YOU)" : r.UserName;
            rows[i].Color = colour;
            if (i < rank_labels.Count) { rank_labels[i].Text = (r.Rank + 1).ToString(CultureInfo.InvariantCulture) + "."; rank_labels[i].Color = colour; }
            if (i < score_labels.Count) { score_labels[i].Text = r.Score.ToString(CultureInfo.InvariantCulture); score_labels[i].Color = colour; }
        }
        if (standing != null)
            standing.Text = scores.PlayerRank < 0
                ? "YOU HAVE NO SCORE ON THIS BOARD YET"
                : string.Format(CultureInfo.InvariantCulture, "YOUR RANK: {0} OF {1}   SCORE: {2}", scores.PlayerRank + 1, scores.Total, scores.PlayerScore);
    }

    private void clear_rows()
    {
        foreach (var row in rows) row.Text = "";
        foreach (var row in rank_labels) row.Text = "";
        foreach (var row in score_labels) row.Text = "";
    }

    public void CLOSE_BUTTON_PRESSED() => Destroy(GameObject);
}
