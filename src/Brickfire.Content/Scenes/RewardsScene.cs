/*
 * Builds the reward screen in code. Build makes the camera and canvas, puts the reward_manager on
 * the canvas, then lets the private helpers make the parts of the screen. Screen and manager are
 * joined both ways: buttons take methods of the manager as their press handlers, and finished
 * objects are stored in the manager's fields. The manager must therefore exist before the cards
 * and the dialog are built. A helper's return value is the object the manager keeps, which may be
 * an inner one and not the outermost node created. The dialog and the pop-up are left inactive.
 */
using System.Numerics;
using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;
using Brickfire.Engine.Scenes;
using Brickfire.Game.menus;
using Brickfire.Game.rewards;
using static Brickfire.Content.Scenes.MenuKit;
using Palette = Brickfire.Content.Art.Palette;

namespace Brickfire.Content.Scenes;

/// <summary>
/// The reward screen (scene 4): the three coin rewards with their cooldown labels, the experience exchange with
/// its confirmation dialog, the coin pop-up, the balance bar and the way back to the menu. The reward controller
/// and the rewarded-ad component sit on the canvas object.
/// </summary>
public static class RewardsScene
{
    public const string Name = "rewards";

    public static void Build(Scene scene)
    {
        var camera = Camera(new Vector3(0f, 0f, -10f), new Color(0.08f, 0.09f, 0.12f));
        var canvas = Canvas(camera.Transform, "Rewards");
        var rewards = canvas.AddComponent<reward_manager>();
        canvas.AddComponent<ad_network_b>();
        canvas.AddComponent<ad_network_a>();
        var t = canvas.Transform;

        TextNode(t, "title", "REWARDS", 0f, 4.4f, 0.8f, Accent, 10f);
        TextNode(t, "subtitle", "WATCH AN AD FOR COINS. EACH REWARD COMES BACK WHEN ITS TIME HAS PASSED.", 0f, 3.55f, 0.3f, Dim, 16f);

        var back = root_back(t);
        rewards.go_back_button = back;
        rewards.player_bar = PlayerBar(t);

        // Card centres are 5.6 apart and each panel is 4.8 wide, which leaves a gap of 0.8 between
        // neighbours.
        rewards.COIN_REWARD_BUTTON_P_12 = CoinCard(t, "COIN_REWARD_BUTTON_P_12", -5.6f, 12, "60 MIN", rewards.COIN_REWARD_BUTTON_P_12_BUTTON);
        rewards.COIN_REWARD_BUTTON_P_5 = CoinCard(t, "COIN_REWARD_BUTTON_P_5", 0f, 5, "30 MIN", rewards.COIN_REWARD_BUTTON_P_5_BUTTON);
        rewards.COIN_REWARD_BUTTON_P_2 = CoinCard(t, "COIN_REWARD_BUTTON_P_2", 5.6f, 2, "10 MIN", rewards.COIN_REWARD_BUTTON_P_2_BUTTON);

        var exchange = Button(t, "DIRTY_MONEY_REWARD_BUTTON_P", "...", 0f, -3.1f, rewards.DIRTY_MONEY_REWARD_BUTTON_P_BUTTON, 8f, 1.1f, 0.4f);
        TextNode(t, "exchange_hint", "TRADE 250 EXPERIENCE FOR 500$", 0f, -2.2f, 0.3f, Dim, 10f);
        // Runs after the button is complete, so the dialog follows the button's own children and
        // does not shift their indices.
        Dialog(exchange, rewards);
        rewards.DIRTY_MONEY_REWARD_BUTTON_P = exchange;

        rewards.coin_reward = PopUp(t);
    }

    private static GameObject root_back(Transform t)
    {
        // The holder carries the Go_Back component whose method the button calls; the button is
        // its child and is what the caller gets.
        var holder = Node(t, "go_back");
        var back = holder.AddComponent<Go_Back>();
        back.Scene_Index = 0;
        return Button(holder.Transform, "go_back_button", "BACK TO THE MENU", -6.6f, 4.6f, back.go_back_to_ammunation, 4.6f, 0.85f, 0.34f);
    }

    private static GameObject PlayerBar(Transform t)
    {
        var bar = Node(t, "bar", 7.2f, 4.6f);
        Panel(bar, 3.8f, 0.95f);
        // This inner node is returned instead of the framed bar, so its children are only the two
        // icons and two texts, in the order money icon, money, coin icon, coins.
        var player = Node(bar.Transform, "player_bar");
        Panel(Node(player.Transform, "money_icon", -1.55f, 0.2f), 0.36f, 0.26f, "icon_money");
        TextNode(player.Transform, "player_money", "", 0.0f, 0.2f, 0.26f, Palette.UiGood, 2.6f, 0f, Brickfire.Engine.Rendering.TextAlignment.MiddleLeft).AddComponent<player_bar_title>();
        Panel(Node(player.Transform, "coin_icon", -1.55f, -0.2f), 0.3f, 0.3f, "icon_coin");
        TextNode(player.Transform, "player_coin", "", 0.0f, -0.2f, 0.26f, Accent, 2.6f, 0f, Brickfire.Engine.Rendering.TextAlignment.MiddleLeft).AddComponent<player_bar_title>();
        return player;
    }

    /// <summary>A reward card: the button (its label as child 0 shows the time left), the coins and the cooldown.</summary>
    private static GameObject CoinCard(Transform t, string name, float x, int coins, string cooldown, Action press)
    {
        // The coin count and cooldown only form the card's wording. The press handler receives
        // neither, so changing 12 or "60 MIN" in Build alters the text alone.
        var card = Node(t, name + "_card", x, 0.6f);
        Panel(card, 4.8f, 4.6f);
        Panel(Node(card.Transform, "coin", 0f, 1.2f), 1.3f, 1.3f, "icon_coin");
        TextNode(card.Transform, "coins", "+" + coins + " COINS", 0f, 0.05f, 0.5f, Accent, 4.4f);
        TextNode(card.Transform, "cooldown", "EVERY " + cooldown, 0f, -0.6f, 0.28f, Dim, 4.4f);
        return Button(card.Transform, name, "...", 0f, -1.55f, press, 3.8f, 0.85f, 0.36f);
    }

    /// <summary>The exchange's confirmation: child 0 its face, child 1 the text, then the two answers.</summary>
    private static void Dialog(GameObject exchange, reward_manager rewards)
    {
        // The offset counts from the exchange button, not the canvas: -3.1 + 3.6 puts the dialog
        // at about y = 0.5, across the cards.
        var dialog = Node(exchange.Transform, "dialog", 0f, 3.6f);
        // Replaces Z only, keeping the X and Y that Node set; the negative value brings the dialog
        // towards the camera, in front of the cards.
        dialog.Transform.LocalPosition = dialog.Transform.LocalPosition with { Z = -0.5f };
        Panel(Node(dialog.Transform, "face"), 10f, 3.4f, "panel_header");
        TextNode(dialog.Transform, "text", "", 0f, 0.5f, 0.38f, Ink, 9.4f);
        Button(dialog.Transform, "YES", "YES", -1.8f, -0.8f, rewards.YES, 3f, 0.8f);
        Button(dialog.Transform, "NO", "NO", 1.8f, -0.8f, rewards.NO, 3f, 0.8f);
        dialog.SetActive(false);
    }

    /// <summary>The coin pop-up; its three animations grow it in, each a little differently.</summary>
    private static GameObject PopUp(Transform t)
    {
        var pop = Node(t, "coin_reward", 0f, 0.6f);
        // Lower than the dialog's -0.5, so the pop-up lies in front of that as well.
        pop.Transform.LocalPosition = pop.Transform.LocalPosition with { Z = -0.8f };
        TextNode(pop.Transform, "amount", "", 0f, 0f, 1.2f, Accent, 8f);
        Panel(Node(pop.Transform, "coin", 0f, 1.4f), 1.2f, 1.2f, "icon_coin");
        var animator = pop.AddComponent<Animator>();
        // This state has no clip, so it leaves the scale alone.
        animator.AddState("idle", null);
        string[] names = ["coin_reward_1", "coin_reward_2", "coin_reward_3"];
        for (var i = 0; i < names.Length; i++)
        {
            // The overshoot shrinks with the index: 1.5, 1.35, then 1.2.
            var peak = 1.5f - i * 0.15f;
            // Each clip lasts 0.8 seconds: scale starts at 0.2, reaches the peak at 0.3 and
            // settles at 1. X and Y share the same keys, so the pop-up keeps its proportions, and
            // the empty path aims the curves at the pop-up itself.
            animator.AddState(names[i], new AnimationClipBuilder(names[i], 0.8f)
                .Curve("", AnimatedProperty.ScaleX, (0f, 0.2f), (0.3f, peak), (0.8f, 1f))
                .Curve("", AnimatedProperty.ScaleY, (0f, 0.2f), (0.3f, peak), (0.8f, 1f)).Build());
        }
        pop.SetActive(false);
        return pop;
    }
}
