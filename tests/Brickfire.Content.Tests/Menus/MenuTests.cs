/*
 * Exercises the main menu from start-up to the scenes it opens, with canned web pages and stub
 * services. Most tests prepare pages, profile or services in MenuWorld's before callback, because
 * the scene loads right after it and reads them from its first frames. They then let the updater
 * run, click buttons, and judge the result by the active scene, the profile and the stored "go_"
 * settings that describe the chosen game. Time comes from the canned world time, 10:00 at -03:00,
 * so the event and date checks do not depend on the real clock.
 */
using Brickfire.Content.Scenes;
using Brickfire.Engine.Core;
using Brickfire.Engine.UI;
using Brickfire.Game.data;
using Brickfire.Game.menus;
using Brickfire.Game.platform;
using Brickfire.Game.startup;

namespace Brickfire.Content.Tests.Menus;

public sealed class MenuTests
{
    /// <summary>
    /// Changes the player's profile in place. DATA_MANAGER is reached statically, so this world's
    /// runtime has to be made current first, or the change could land in another one.
    /// </summary>
    private static void Profile(MenuWorld w, Action<DATA_MANAGER.USER_DATA> change)
    {
        w.Runtime.MakeCurrent();
        DATA_MANAGER.PLAYER_DATA(p =>
        {
            change(p);
            return p;
        }, false);
    }

    /// <summary>
    /// Gives null once the updater is gone, which the tests take as the sign that the start-up
    /// checks have ended.
    /// </summary>
    private static GameObject? Updater(MenuWorld w) => w.Runtime.FindObjectOfType<UPDATING_DATA>()?.GameObject;

    [Fact]
    public void A_new_player_online_gets_the_patch_notes_the_discounts_the_opening_day_and_the_tutorial_offer()
    {
        using var w = new MenuWorld(x => x.Online());
        // Half a second is 30 frames, enough for the updater to work through its pages, as PageWeb
        // answers each request at once.
        w.Seconds(0.5f);
        var results = updater_results.Of(w.Runtime);
        Assert.False(data_n_funcs.GAME_LIMIT_MODE);
        Assert.Equal("up to date", results.version_check);
        // The served page holds a backslash and the letter n; the label must show a real line
        // break.
        Assert.Equal("first\nsecond", label_text.Get(w.Find("Main Camera/Main_Menu/patch_notes/PatchNotes")));
        Assert.Equal("mp5 20", results.Discount_List);
        // The opening day is taken from the served world time, digit for digit.
        Assert.Equal("2026-12-25T10:00:00.000000-03:00", DATA_MANAGER.PLAYER_DATA(null, false).dates.day_opening_game);
        var updater = Updater(w)!;
        Assert.True(updater.Transform.Find("Tutorial_button")!.GameObject.ActiveSelf);
        Assert.Null(updater.Transform.Find("status"));

        // Skipping removes the updater and stays in the menu, scene 0, while accepting in the next
        // test leads to scene 2.
        w.Click(updater.Transform.Find("Tutorial_button/skip")!.GameObject);
        Assert.Null(Updater(w));
        Assert.Equal(0, w.Scene);
    }

    [Fact]
    public void Accepting_the_tutorial_starts_the_training_lobby()
    {
        using var w = new MenuWorld(x => x.Online());
        w.Seconds(0.5f);
        w.Click(Updater(w)!.Transform.Find("Tutorial_button/accept")!.GameObject);
        // This setting is how the choice of the training lobby is handed on to the next scene.
        Assert.Equal(1, w.Runtime.Settings.GetInt("go_training_lobby"));
        Assert.Equal(2, w.Scene);
    }

    [Fact]
    public void A_returning_player_sees_the_updater_go_and_a_later_visit_does_not_check_the_version_again()
    {
        // With an opening day already in the profile the player is not new, so no tutorial is
        // offered and the updater goes without a click.
        using var w = new MenuWorld(x => { x.Online(); Profile(x, p => p.dates.day_opening_game = "2026-01-01T00:00:00.000000-03:00"); });
        w.Seconds(0.5f);
        Assert.Null(Updater(w));
        w.Runtime.Scenes.Load(GameScenes.Menu);
        w.Seconds(0.5f);
        Assert.Null(Updater(w));
        // Two visits in one runtime ask for the version once but for the patch notes twice, so the
        // version result outlives the scene and the notes do not.
        Assert.Single(w.Web.Asked, a => a == WebPaths.VersionPage);
        Assert.Equal(2, w.Web.Asked.Count(a => a == WebPaths.PatchNotesPage));
        // The discount list is fetched only while it is empty.
        Assert.Single(w.Web.Asked, a => a == WebPaths.DiscountsPage);
    }

    [Fact]
    public void An_older_game_shows_the_update_prompt_and_stops_there()
    {
        // As decimal numbers 1.25 is below 1.3, although 25 is greater than 3; this pair would
        // come out the other way if the parts were compared separately.
        using var w = new MenuWorld(x => x.Online(version: "1.3"), version: "1.25");
        w.Seconds(0.5f);
        var updater = Updater(w)!;
        Assert.Equal("Update The Game", label_text.Get(updater.Transform.GetChild(0).GameObject));
        Assert.Equal("update needed", updater_results.Of(w.Runtime).version_check);
        // The version check comes before the commands, and a needed update ends the sequence
        // there, so the page is not even asked for.
        Assert.DoesNotContain(WebPaths.CommandsPage, w.Web.Asked);
        var button = updater.Transform.Find("update_button")!.GameObject;
        Assert.True(button.ActiveSelf);
        w.Click(button);
        Assert.Single(w.Browser.Opened);
    }

    /// <summary>
    /// A decimal comma in the game's version counts as a point, and a published text that is not a
    /// number never makes the game older, so a broken page cannot block the player.
    /// </summary>
    [Theory]
    [InlineData("1.0", "1.0", false)]
    [InlineData("1.25", "1.3", true)]
    [InlineData("1,25", "1.3", true)]
    [InlineData("2.0", "1.9", false)]
    [InlineData("1.0", "garbage", false)]
    public void Versions_compare_as_numbers_with_a_decimal_point(string game, string published, bool older) =>
        Assert.Equal(older, UPDATING_DATA.is_older(game, published));

    [Fact]
    public void Without_a_connection_the_menu_goes_into_limit_mode_and_its_online_buttons_do_nothing()
    {
        // No page is registered, so each request fails at once, as it would without a connection.
        using var w = new MenuWorld();
        w.Seconds(0.5f);
        var menu = w.Menu;
        Assert.True(data_n_funcs.GAME_LIMIT_MODE);
        Assert.Null(Updater(w));
        Assert.True(menu.limit_notice!.ActiveSelf);
        foreach (var b in new[] { menu.COMPETITIVE_COOP!, menu.AMMUNATION!, menu.REWARDS! })
        {
            Assert.True(Main_Menu_Controller.is_grey(b));
            w.Click(b);
            // The wait is as long as the one the other tests give a panel to open, so a late
            // reaction to the click would be noticed too.
            w.Seconds(0.7f);
            Assert.Equal(0, w.Scene);
        }
        Assert.False(menu.COMPETITIVE_COOP!.Transform.Find("slide_show")!.GameObject.ActiveSelf);

        // Back in the menu later in the run: still limited, without a second version check.
        w.Runtime.Scenes.Load(GameScenes.Menu);
        w.Frames(2);
        Assert.True(Main_Menu_Controller.is_grey(w.Menu.AMMUNATION));
        // Even the failed check counts as done for the run, and limit mode carries over into the
        // reloaded menu.
        Assert.Single(w.Web.Asked, a => a == WebPaths.VersionPage);
    }

    /// <summary>
    /// Entries are split by "|" and hold a player, a letter and an amount. Only the first entry for
    /// this player is used: "local m 500|local c 9" gives 500 money and no coins. An entry for
    /// someone else is passed over, but an unknown letter still uses up the turn, so "local z
    /// 5|local m 7" gives nothing. An amount that is not a number is ignored.
    /// </summary>
    [Theory]
    [InlineData("local m 500|local c 9", 500, 0, 0)]
    [InlineData("other m 5|local e 300", 0, 0, 300)]
    [InlineData("local c 12|local c 99", 0, 12, 0)]
    [InlineData("local z 5|local m 7", 0, 0, 0)]
    [InlineData("local m lots", 0, 0, 0)]
    [InlineData("", 0, 0, 0)]
    public void Remote_commands_apply_the_first_entry_for_this_player(string commands, int money, int coins, int experience)
    {
        // The opening day is filled in beforehand so that the run is not a new player's.
        using var w = new MenuWorld(x => { x.Online(commands: commands); Profile(x, p => p.dates.day_opening_game = "x"); });
        w.Seconds(0.5f);
        var p = DATA_MANAGER.PLAYER_DATA(null, false);
        Assert.Equal((money, coins, experience), (p.dirty_money, p.coin, p.experience));
    }

    [Fact]
    public void The_reset_command_makes_every_reward_and_the_event_available()
    {
        using var w = new MenuWorld(x => { x.Online(commands: "local r 0"); Profile(x, p => p.dates.day_opening_game = "x"); });
        w.Seconds(0.5f);
        var d = DATA_MANAGER.PLAYER_DATA(null, false).dates;
        // Availability is expressed through the dates: all four are set back to the same
        // reset_date.
        Assert.All(new[] { d.last_12_coin_reward_date, d.last_5_coin_reward_date, d.last_2_coin_reward_date, d.last_event_play_date },
            v => Assert.Equal(UPDATING_DATA.reset_date, v));
    }

    [Fact]
    public void Play_opens_the_competitive_panel_and_plunder_starts_a_random_map()
    {
        using var w = new MenuWorld(x => x.Online());
        w.Frames(2);
        var menu = w.Menu;
        w.Click(menu.COMPETITIVE!);
        w.Seconds(0.7f);
        Assert.True(menu.slide_show_competitive!.ActiveSelf);
        Assert.False(menu.AMMUNATION!.ActiveSelf);
        // The fresh profile has too little experience, so the button shows the requirement and
        // clicking it leaves the menu open.
        Assert.Equal("AT LEAST 250EXP", MenuWorld.Label(menu.EVENT!));
        w.Click(menu.EVENT!);
        Assert.Equal(0, w.Scene);
        w.Click(menu.PLUNDER!);
        Assert.Equal(2, w.Scene);
        // Map -1 asks for a random map; lobby 0 and an empty room name mark an offline game.
        Assert.Equal((-1, 0, ""), (w.Runtime.Settings.GetInt("go_map"), w.Runtime.Settings.GetInt("go_online_lobby"), w.Runtime.Settings.GetString("online_room_name")));
    }

    /// <summary>
    /// The service time is 10:00:00 at -03:00. A last play at 09:50:01 leaves one second, shown
    /// rounded up as 1 minute; at 09:50:00 exactly ten minutes have passed and the event opens.
    /// 12:40 in UTC is 09:40 at -03:00, twenty minutes ago, so the offset has to be taken into
    /// account.
    /// </summary>
    [Theory]
    [InlineData("2026-12-25T09:50:01.000000-03:00", "1 MINS REMAINING", false)]
    [InlineData("2026-12-25T09:50:00.000000-03:00", "EVENT", true)]
    [InlineData("2026-12-25T12:40:00.000000Z", "EVENT", true)]
    public void The_event_opens_ten_minutes_after_the_last_play_by_the_service_time(string last, string label, bool starts)
    {
        // 300 experience is above the 250 the event asks for, so only the time decides here.
        using var w = new MenuWorld(x => { x.Online(); Profile(x, p => { p.experience = 300; p.dates.last_event_play_date = last; }); });
        w.Frames(3);
        var menu = w.Menu;
        w.Click(menu.COMPETITIVE!);
        w.Seconds(0.7f);
        Assert.Equal(label, MenuWorld.Label(menu.EVENT!));
        Assert.Equal(1, menu.EVENT!.Transform.ChildCount);
        w.Click(menu.EVENT!);
        Assert.Equal(starts ? 2 : 0, w.Scene);
        if (!starts) return;
        Assert.Equal(3, w.Runtime.Settings.GetInt("go_map"));
        // Starting the event stores the service time as the last play, which begins the next
        // ten-minute wait.
        Assert.Equal("2026-12-25T10:00:00.000000-03:00", DATA_MANAGER.PLAYER_DATA(null, false).dates.last_event_play_date);
    }

    /// <summary>
    /// A room service that accepts the connection request but reports no connection, lobby or room.
    /// Its mere presence is enough for the menu to go on to the online scene.
    /// </summary>
    private sealed class RoomService : INetworkService
    {
        public bool IsConnected => false;
        public bool InLobby => false;
        public bool InRoom => false;
        public int RoomPlayerCount => 0;
        public int LocalActorNumber => 0;
        public bool ConnectUsingSettings() => true;
        public void Disconnect() { }
        public void RemoteCall(GameObject? view, string name, RemoteTarget target, params object?[] args) { }
    }

    /// <summary>
    /// Opens the co-op panel and types a code into its field. The world must be online and have run
    /// some frames, since the button does nothing in limit mode. The field is clicked first so that
    /// it receives the text.
    /// </summary>
    private static void OpenCoop(MenuWorld w, string typed)
    {
        var menu = w.Menu;
        w.Click(menu.COMPETITIVE_COOP!);
        w.Seconds(0.7f);
        Assert.True(menu.CONNECTION_CODE!.ActiveSelf);
        Assert.False(menu.AMMUNATION!.ActiveSelf);
        w.Click(menu.CONNECTION_CODE_result!);
        w.Pointer.Typed = typed;
        // The typed text is handed over at the start of this frame and then emptied, so without
        // the frame the field would stay blank.
        w.Frames(1);
    }

    [Fact]
    public void Without_a_room_service_joining_says_online_is_not_available_and_stays_in_the_menu()
    {
        using var w = new MenuWorld(x => x.Online());
        w.Frames(2);
        OpenCoop(w, "ab1z");
        Assert.Equal("AB1Z", w.Menu.CONNECTION_CODE_result!.GetComponent<InputField>()!.Text);
        w.Click(w.Menu.join!);
        Assert.Equal(0, w.Scene);
        Assert.True(w.Menu.notice!.ActiveSelf);
        Assert.Equal(Main_Menu_Controller.online_not_available, label_text.Get(w.Menu.notice));
        // The notice stays up until the next press, which dismisses it.
        w.Tap(w.Camera.Transform.Position);
        Assert.False(w.Menu.notice.ActiveSelf);
    }

    /// <summary>
    /// The same code is typed in both rows, but only join passes it on; create leaves the room name
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("join", "QX7")]
    [InlineData("create", "")]
    public void With_a_room_service_join_takes_the_typed_code_upper_cased_and_create_none(string button, string room)
    {
        using var w = new MenuWorld(x => { x.Online(); GamePlatform.Of(x.Runtime).Network = new RoomService(); });
        w.Frames(2);
        OpenCoop(w, "qx7");
        w.Click(button == "join" ? w.Menu.join! : w.Menu.create!);
        Assert.Equal(2, w.Scene);
        // Lobby 1 sets an online game apart from plunder, which stores 0 with the same map value.
        Assert.Equal((-1, 1, room), (w.Runtime.Settings.GetInt("go_map"), w.Runtime.Settings.GetInt("go_online_lobby"), w.Runtime.Settings.GetString("online_room_name")));
    }

    [Fact]
    public void While_the_settings_screen_is_open_the_menu_buttons_do_nothing_and_its_back_button_closes_it()
    {
        using var w = new MenuWorld(x => x.Online());
        w.Frames(2);
        w.Click(w.Menu.SETTINGS!);
        Assert.True(w.Settings.ActiveSelf);
        w.Click(w.Menu.COMPETITIVE!);
        // Waits for the time the panel would need to open, so that its absence means the click was
        // blocked and not just slow.
        w.Seconds(0.7f);
        Assert.False(w.Menu.slide_show_competitive!.ActiveSelf);
        w.Tap(w.Settings.transform_find("close_button").Position);
        Assert.False(w.Settings.ActiveSelf);
    }

    /// <summary>
    /// Each screen is loaded directly and its button must lead one step back, so the skin help
    /// returns to the shop and not to the menu.
    /// </summary>
    [Theory]
    [InlineData(GameScenes.Shop, GameScenes.Menu, "GO_BACK_BUTTON")]
    [InlineData(GameScenes.Rewards, GameScenes.Menu, "go_back_button")]
    [InlineData(GameScenes.SkinHelp, GameScenes.Shop, "back")]
    [InlineData(GameScenes.Credits, GameScenes.Menu, "back")]
    public void Every_screen_the_menu_opens_has_a_way_back(int scene, int back, string button)
    {
        using var w = new MenuWorld(scene: scene);
        w.Click(w.Runtime.Find(button)!);
        Assert.Equal(back, w.Scene);
    }

    [Theory]
    [InlineData("SHOP", GameScenes.Shop)]
    [InlineData("REWARDS", GameScenes.Rewards)]
    [InlineData("CREDITS", GameScenes.Credits)]
    public void Online_the_menu_buttons_open_their_screens(string label, int scene)
    {
        using var w = new MenuWorld(x => x.Online());
        w.Frames(2);
        // Looks the button up by its visible text, so the test does not depend on object names.
        var button = w.Runtime.FindObjectsOfType<Button>().Select(b => b.GameObject).First(b => MenuWorld.Label(b) == label);
        w.Click(button);
        Assert.Equal(scene, w.Scene);
        // A scene that still holds an object tagged "placeholder" would count as not built, even
        // if its number is right.
        Assert.Null(w.Runtime.FindWithTag("placeholder"));
    }

    /// <summary>
    /// A signed-in service that answers each ranking request immediately with the rank given to it,
    /// so the status line is complete after a few frames.
    /// </summary>
    private sealed class RankedServices(long rank) : IGameServices
    {
        public bool IsSignedIn => true;
        public string UserID => "p1";
        public string UserName => "";
        public string error_status => "";
        public bool CanSignOut => false;
        public void LoadFromCloud(Action<byte[]> loaded) => loaded([]);
        public void RankingFromRebel(string leaderboard_id, Action<long> answer) => answer(rank);
        public void ShowLeaderboard() { }
        public void SignOut() { }
    }

    /// <summary>
    /// A rank of -1 is shown as 0. With organisation 0 no rank is filled in, and the "{2}" mark
    /// stays in the text.
    /// </summary>
    [Theory]
    [InlineData(3, 7L, "KILLS: 12    RANK: 7")]
    [InlineData(1, -1L, "KILLS: 12    RANK: 0")]
    [InlineData(0, 7L, "KILLS: 12    RANK: {2}")]
    public void The_status_line_shows_the_kills_and_the_rank(int organisation, long rank, string status)
    {
        using var w = new MenuWorld(x =>
        {
            // Set before the scene loads, so the menu finds the service and the profile when it
            // builds the line.
            GamePlatform.Of(x.Runtime).GameServices = new RankedServices(rank);
            Profile(x, p => { p.stats.killed_peds = 12; p.REBEL_ORGANIZATION = organisation; });
        });
        w.Frames(3);
        Assert.Equal(status, w.Menu.status_text);
    }
}

/// <summary>
/// Turns a missing child into an exception naming the object and the path, where a plain Find would
/// give null and fail later with less to go on.
/// </summary>
internal static class TransformLookups
{
    public static Brickfire.Engine.Core.Transform transform_find(this GameObject obj, string path) =>
        obj.Transform.Find(path) ?? throw new InvalidOperationException($"\"{obj.Name}\" has no \"{path}\".");
}
