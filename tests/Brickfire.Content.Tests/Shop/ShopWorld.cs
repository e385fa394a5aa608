/*
 * Sets up a shop scene for tests and offers the actions of a player in it. The constructor
 * installs recording platform services, the profile and the discount list, and the tests then read
 * the results through Shop, Profile, Cloud and Games. The usual order is List to open a category,
 * Inspect to select a panel in it and Press to use that panel's buttons. Clicks and holds go
 * through MenuWorld, so the game's own input handling is exercised.
 */
using System.Numerics;
using Brickfire.Content.Tests.Menus;
using Brickfire.Engine.Core;
using Brickfire.Game.data;
using Brickfire.Game.platform;
using Brickfire.Game.shop;
using Brickfire.Game.startup;

namespace Brickfire.Content.Tests.Shop;

/// <summary>The shop scene headless, with the profile and discount list a test gives it, clicked as a player does.</summary>
public sealed class ShopWorld : IDisposable
{
    /// <summary>
    /// Keeps one entry per save, in order, so a test can count the saves as well as decode them.
    /// </summary>
    public sealed class RecordingCloud : IProfileCloudSave
    {
        public readonly List<byte[]> Saved = new();
        public void SaveToCloud(byte[] data) => Saved.Add(data);
    }

    /// <summary>A signed-in platform that keeps the achievements reported to it and answers the rest as the local stand-in.</summary>
    public sealed class RecordingGames(Brickfire.Engine.Runtime runtime) : IPlayGamesPlatform
    {
        private readonly LocalPlayGamesPlatform local = new(runtime);
        public readonly List<string> Unlocked = new();
        public bool IsAuthenticated => true;
        public string UserId => "p1";
        public string UserName => "";
        public void Authenticate(bool allowPrompt, Action<SignInStatus> done) => done(SignInStatus.Success);
        public void SignOut() { }
        /// <summary>
        /// Only a report of 100 percent or more counts as unlocked; a lower one is dropped, yet
        /// still answered with success.
        /// </summary>
        public void ReportProgress(string achievementId, double percent, Action<bool> done)
        {
            if (percent >= 100) Unlocked.Add(achievementId);
            done(true);
        }
        public void ReportScore(string leaderboardId, long score, Action<bool> done) => done(true);
        public void LoadScores(string leaderboardId, int rows, Action<LeaderboardScores> done) => local.LoadScores(leaderboardId, rows, done);
        public void ShowLeaderboardUI() { }
        public void OpenWithAutomaticConflictResolution(string name, SavedGameDataSource source, ConflictResolutionStrategy strategy,
            Action<SavedGameRequestStatus, SavedGameHandle?> done) => local.OpenWithAutomaticConflictResolution(name, source, strategy, done);
        public void ReadBinaryData(SavedGameHandle game, Action<SavedGameRequestStatus, byte[]> done) => local.ReadBinaryData(game, done);
        public void CommitUpdate(SavedGameHandle game, byte[] data, Action<SavedGameRequestStatus, SavedGameHandle?> done) => local.CommitUpdate(game, data, done);
    }

    /// <summary>
    /// Needs the runtime, so it is created in the constructor's callback. Cloud needs none and is
    /// ready before that callback uses it.
    /// </summary>
    public RecordingGames Games { get; private set; } = null!;

    public ShopWorld(Func<DATA_MANAGER.USER_DATA, DATA_MANAGER.USER_DATA>? profile = null, string discounts = "", int scene = GameScenes.Shop)
    {
        World = new MenuWorld(w =>
        {
            w.Runtime.MakeCurrent();
            Games = new RecordingGames(w.Runtime);
            GamePlatform.Of(w.Runtime).Games = Games;
            // The runtime must be current first, as PLAYER_DATA takes none. The cloud recorder is
            // attached only afterwards, so writing the starting profile cannot add to Saved.
            DATA_MANAGER.PLAYER_DATA(profile, false);
            DATA_MANAGER.SetCloudSave(w.Runtime, Cloud);
            updater_results.Of(w.Runtime).Discount_List = discounts;
        }, scene);
    }

    public MenuWorld World { get; }
    public RecordingCloud Cloud { get; } = new();
    /// <summary>
    /// Looked up on every access, because going back can reload the scene and a kept controller
    /// would belong to the old one.
    /// </summary>
    public Ammunation_Controller Shop => World.Runtime.FindObjectOfType<Ammunation_Controller>()!;
    public DATA_MANAGER.USER_DATA Profile
    {
        get
        {
            World.Runtime.MakeCurrent();
            return DATA_MANAGER.PLAYER_DATA(null, false);
        }
    }

    /// <summary>Clicks the topic button showing <paramref name="label"/> and waits out the slide.</summary>
    public void Topic(string label)
    {
        // Empty slots and hidden buttons are skipped and the label must match exactly, so a wrong
        // topic fails here and not in a later step.
        var button = Array.Find(Shop.panel_topics, b => b != null && b.ActiveSelf && MenuWorld.Label(b) == label)
            ?? throw new InvalidOperationException($"No topic button \"{label}\".");
        World.Click(button);
        World.Seconds(1.1f);
    }

    /// <summary>Opens a category from the top topics.</summary>
    public void List(string topic, string category)
    {
        // The category button is shown only once the topic is open, so the shop must be at its top
        // topics when this is called.
        Topic(topic);
        Topic(category);
    }

    /// <summary>
    /// Searches only the category now listed; fetch panels again after changing it.
    /// </summary>
    public Panel_Item Panel(string item) => Shop.panel_items.Find(p => p.ITEM_NAME == item) ?? throw new InvalidOperationException($"No panel for \"{item}\".");

    public Panel_Item Inspect(string item)
    {
        var panel = Panel(item);
        World.Click(panel.Panel);
        // Stops the test here if the click did not select the panel, since Press would then hit
        // nothing useful.
        Assert.Same(panel, Shop.inspected);
        return panel;
    }

    /// <summary>Presses a button that the shop tests by its corner markers.</summary>
    public void Press(GameObject button)
    {
        // Taps midway between the two markers: corners at (1, 2) and (3, 1) give (2, 1.5). Which
        // marker is the higher does not matter.
        var high = button.Transform.GetChild(0).Position;
        var low = button.Transform.GetChild(1).Position;
        World.Tap((high + low) / 2f);
    }

    public void Hold(GameObject button, int frames)
    {
        var high = button.Transform.GetChild(0).Position;
        var low = button.Transform.GetChild(1).Position;
        // The pointer works in screen coordinates, so the world point is converted. The extra
        // frame at the end lets the game see the release before the next action.
        World.Pointer.Press(World.ScreenOf((high + low) / 2f));
        World.Frames(frames);
        World.Pointer.Release();
        World.Frames(1);
    }

    /// <summary>
    /// Sets both balances, so leaving out coin empties the coins; the rest of the profile is kept.
    /// </summary>
    public static Func<DATA_MANAGER.USER_DATA, DATA_MANAGER.USER_DATA> Money(int dirty_money, int coin = 0) => p =>
    {
        p.dirty_money = dirty_money;
        p.coin = coin;
        return p;
    };

    public void Dispose() => World.Dispose();
}
