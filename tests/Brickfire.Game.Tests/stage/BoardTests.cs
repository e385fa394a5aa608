/*
 * Checks the numbers and names that gamemode_manager puts on its scoreboards. Board builds a label
 * and hands its parent to the stage, after which a test sets a value through the stage and
 * compares both the label text and the value read back. The counting tests take the body that
 * add_exp leaves in dynamic_acc and call it by hand, so they count calls and not frames.
 */
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Game.stage;

namespace Brickfire.Game.Tests.stage;

public sealed class BoardTests
{
    private static TextRenderer Board(StageFixture f, string text, Action<GameObject> keep)
    {
        // GameObject's constructor takes no runtime, so the fixture's one has to be current before
        // the board is made. The text is set before keep runs, so the stage receives a finished
        // label.
        f.Runtime.MakeCurrent();
        var board = new GameObject("board");
        var label = new GameObject("text", board.Transform).AddComponent<TextRenderer>();
        label.Text = text;
        keep(board);
        return label;
    }

    /// <summary>
    /// The first value leaves digits behind that the second must fully replace: 4560 then 45 gives
    /// 0000045. A score of eight digits such as 12345678 changes neither label nor value, so the
    /// earlier 7 stays.
    /// </summary>
    [Theory]
    [InlineData(7, 123, "(sam)0000123EXP")]
    [InlineData(7, 0, "(sam)0000000EXP")]
    [InlineData(7, 9999999, "(sam)9999999EXP")]
    [InlineData(7, 12345678, "(sam)0000007EXP")]
    [InlineData(123, 7, "(sam)0000007EXP")]
    [InlineData(9999999, 0, "(sam)0000000EXP")]
    [InlineData(4560, 45, "(sam)0000045EXP")]
    public void The_experience_board_shows_exactly_seven_digits_and_ignores_longer_scores(int before, int score, string shown)
    {
        using var f = new StageFixture();
        var label = Board(f, "(sam)0000000EXP", b => f.Stage.cloned_exp_scoreboard = b);
        f.Stage.set_exp_scoreboard(before);
        f.Stage.set_exp_scoreboard(score);
        Assert.Equal(shown, label.Text);
        Assert.Equal(score > 9999999 ? before : score, f.Stage.get_exp_scoreboard);
    }

    [Fact]
    public void Stage_money_starts_at_zero_and_shows_with_a_dollar_sign()
    {
        using var f = new StageFixture();
        var label = Board(f, "", b => f.Stage.cloned_dirty_money_scoreboard = b);
        Assert.Equal(0, f.Stage.dirty_money);
        f.Stage.dirty_money += 45;
        Assert.Equal(45, f.Stage.dirty_money);
        Assert.Equal("45$", label.Text);
        // The stored form must not show the amount as plain digits.
        Assert.DoesNotContain("45", f.Stage.encrypted_dirty_money);
    }

    /// <summary>
    /// Brackets go first, then the length counts: seven letters stay whole, while the nine of
    /// abcdefghi become the first six and a dot.
    /// </summary>
    [Theory]
    [InlineData("(abcdefghi)", "abcdef.")]
    [InlineData("abc", "abc")]
    [InlineData("abcdefg", "abcdefg")]
    [InlineData("player_null", "player.")]
    public void The_board_name_drops_brackets_and_shortens_long_names(string profile, string shown) =>
        Assert.Equal(shown, gamemode_manager.board_name(profile));

    [Fact]
    public void Added_experience_counts_up_one_point_every_ten_body_calls_and_stops_at_the_goal()
    {
        using var f = new StageFixture();
        var label = Board(f, "(sam)0000000EXP", b => f.Stage.cloned_exp_scoreboard = b);
        f.Stage.set_exp_scoreboard(10);
        f.Stage.add_exp(5);
        // Taken once, because the stage puts the idle loop back into dynamic_acc when the goal is
        // reached.
        var body = f.Stage.dynamic_acc;
        var shown = new List<int>();
        for (var i = 0; i < 60 && body(Brickfire.Game.data.data_n_funcs.dynamic_loop_status.run); i++) shown.Add(f.Stage.get_exp_scoreboard);
        // Entry i is the value after call i + 1, so nine calls still show 10 and the tenth shows
        // 11. Five points need about 50 calls, within the limit of 60.
        Assert.Equal(10, shown[8]);
        Assert.Equal(11, shown[9]);
        Assert.Equal(11, shown[10]);
        Assert.Equal(15, f.Stage.get_exp_scoreboard);
        Assert.Equal("(sam)0000015EXP", label.Text);
        Assert.Same(Brickfire.Game.data.data_n_funcs.idle_dynamic_loop, f.Stage.dynamic_acc);
    }

    [Fact]
    public void Added_experience_stops_at_the_seven_digits_the_board_can_show()
    {
        using var f = new StageFixture();
        Board(f, "(sam)0000000EXP", b => f.Stage.cloned_exp_scoreboard = b);
        // 9999998 + 5 would need eight digits, which the setter ignores, so a count towards that
        // goal could never arrive. The goal has to stop at 9999999, one point away.
        f.Stage.set_exp_scoreboard(9999998);
        f.Stage.add_exp(5);
        var body = f.Stage.dynamic_acc;
        var calls = 0;
        while (calls < 100 && body(Brickfire.Game.data.data_n_funcs.dynamic_loop_status.run)) calls++;
        // Staying below the limit shows that the body itself returned false and was not just cut
        // off by the loop.
        Assert.True(calls < 100);
        Assert.Equal(9999999, f.Stage.get_exp_scoreboard);
        Assert.Same(Brickfire.Game.data.data_n_funcs.idle_dynamic_loop, f.Stage.dynamic_acc);
    }
}
