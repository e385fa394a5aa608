/*
 * Follows the profile between the local settings file and its slot on the services. The first
 * tests call PlayGames directly with short texts, using Save and Load to wait for the outcome and
 * Slot to look at what the services really hold. The later ones start the whole game on the menu
 * scene several times over the same settings file, each start being one PlatformWorld that must be
 * disposed before the next opens the file. Throughout, local_ahead marks a change that has not
 * reached the slot, and it decides whether the local or the cloud copy wins at start-up.
 */
using System.Text;
using Brickfire.Content;
using Brickfire.Game.data;
using Brickfire.Game.platform;
using Brickfire.Game.services;
using Brickfire.Game.startup;
using Brickfire.Services;

namespace Brickfire.Game.Tests.services;

/// <summary>The profile's cloud copy against the real services: slots per account, the save/load rule and the start-up load.</summary>
public sealed class CloudSaveTests() : LiveServicesTest("bf-cloud-")
{
    private static byte[]? Load(PlatformWorld w)
    {
        // Null means no answer yet; an empty slot answers with an empty array, so the wait ends
        // for it too.
        byte[]? got = null;
        w.Act(() => PlayGames.LoadFromCloud(b => got = b, false));
        Assert.True(w.StepUntil(() => got != null));
        return got;
    }

    private static void Save(PlatformWorld w, string text)
    {
        w.Act(() => PlayGames.SaveToCloud(Encoding.UTF8.GetBytes(text)));
        // The result may still read written from an earlier save, so local_ahead has to be clear
        // as well.
        Assert.True(w.StepUntil(() => w.Cloud.last_result == "written" && !w.Cloud.local_ahead));
    }

    /// <summary>
    /// Reads the services' store directly, so the check does not depend on the client's own
    /// loading.
    /// </summary>
    private byte[]? Slot(PlatformWorld w) => live.Host.Platform.ReadSave(w.Games.UserId, GPG_CloudSaveSystem.m_saveName)?.Body;

    [Fact]
    public void Two_accounts_never_read_each_others_slot()
    {
        using var a = new PlatformWorld(live.Address, Machine("a"));
        using var b = new PlatformWorld(live.Address, Machine("b"));
        Assert.True(a.SignedIn());
        Assert.True(b.SignedIn());
        Assert.NotEqual(a.Games.UserId, b.Games.UserId);
        Save(a, "profile of a");
        // The slot of b has not been written yet, so anything but an empty answer would have come
        // from a.
        Assert.Empty(Load(b)!);
        Save(b, "profile of b");
        Assert.Equal("profile of a", Encoding.UTF8.GetString(Load(a)!));
        Assert.Equal("profile of b", Encoding.UTF8.GetString(Load(b)!));
    }

    [Fact]
    public void A_load_while_a_saves_open_is_pending_turns_that_save_into_a_read()
    {
        using var w = new PlatformWorld(live.Address, Machine("w"));
        Assert.True(w.SignedIn());
        Save(w, "older");
        byte[]? loaded = null;
        // Both calls run with no frame between them, so the load arrives while the save is still
        // waiting for its slot to open.
        w.Act(() =>
        {
            PlayGames.SaveToCloud(Encoding.UTF8.GetBytes("newer"));
            PlayGames.LoadFromCloud(b => loaded = b, false);
        });
        Assert.True(w.StepUntil(() => loaded != null && w.Logged("Merging with existing game progress.")));
        Assert.Equal("older", Encoding.UTF8.GetString(loaded!));
        // The slot was only read, so "newer" never reached it.
        Assert.Equal("older", Encoding.UTF8.GetString(Slot(w)!));
        Assert.Equal("older", w.Cloud.saveString);
        Assert.True(w.Logged("Decoding cloud data from bytes."));
        // The overtaken change is still only here, and known to be.
        Assert.True(w.Cloud.local_ahead);
    }

    [Fact]
    public void Saves_in_quick_succession_leave_the_newest_in_the_slot()
    {
        using var w = new PlatformWorld(live.Address, Machine("w"));
        Assert.True(w.SignedIn());
        w.Act(() =>
        {
            // No frame runs between the five saves, so they overlap, and the last one has to win
            // whatever happens to those before it.
            for (var i = 1; i <= 5; i++) PlayGames.SaveToCloud(Encoding.UTF8.GetBytes("change " + i));
        });
        Assert.True(w.StepUntil(() => !w.Cloud.local_ahead));
        Assert.Equal("change 5", Encoding.UTF8.GetString(Slot(w)!));
    }

    [Fact]
    public void Saving_while_signed_out_writes_nothing_and_says_so()
    {
        using var w = new PlatformWorld(null, Machine("offline"));
        w.Frames(5);
        w.Act(() => PlayGames.SaveToCloud([1, 2, 3]));
        Assert.True(w.Logged("Not authenticated!"));
        Assert.Equal("not authenticated", w.Cloud.last_result);
        // The refused save stays marked as unsent, which is what lets a later start bring it to
        // the slot.
        Assert.True(w.Cloud.local_ahead);
    }

    private static int Coins(PlatformWorld w) => w.Act(() => DATA_MANAGER.PLAYER_DATA(null, false).coin);

    private static void Earn(PlatformWorld w, int coins) =>
        w.Act(() => DATA_MANAGER.PLAYER_DATA(p => { p.coin += coins; return p; }, true));

    /// <summary>
    /// The start-up sequence counts as done once the opening day is filled in; the cloud load has
    /// to be over by then for the coin checks to hold.
    /// </summary>
    private static bool UpdaterDone(PlatformWorld w) => w.StepUntil(() => updater_results.Of(w.Runtime).opening_day.Length > 0);

    private int CloudCoins(PlatformWorld w)
    {
        var body = Slot(w) ?? throw new InvalidOperationException("no slot");
        // The slot holds raw bytes while decode takes Base64 text, hence the conversion.
        return data_n_funcs.decode<DATA_MANAGER.USER_DATA>(Convert.ToBase64String(body)).coin;
    }

    [Fact]
    public void Progress_made_while_the_services_are_down_survives_the_next_start_and_reaches_the_slot()
    {
        var machine = Machine("player");
        // Leaving the block disposes the world, which saves the settings file that the next start
        // reads.
        using (var first = new PlatformWorld(live.Address, machine, GameScenes.Menu))
        {
            Assert.True(UpdaterDone(first));
            Earn(first, 10);
            Assert.True(first.StepUntil(() => !first.Cloud.local_ahead && first.Cloud.last_result == "written"));
            Assert.Equal(10, CloudCoins(first));
        }
        using (var down = new PlatformWorld(LiveServices.Down(), machine, GameScenes.Menu))
        {
            // With the services down the opening day is no sign to wait for, so the failed version
            // check stands in for the end of start-up.
            Assert.True(down.StepUntil(() => updater_results.Of(down.Runtime).version_check == "failed"));
            Earn(down, 100);
            Assert.True(down.Logged("Not authenticated!"));
            Assert.Equal(110, Coins(down));
            Assert.True(down.Logged("Login Failed error: NetworkError"));
        }
        using var after = new PlatformWorld(live.Address, machine, GameScenes.Menu);
        Assert.True(UpdaterDone(after));
        // The slot still holds 10, so 110 shows that the start-up load did not overwrite a profile
        // that is ahead.
        Assert.Equal(110, Coins(after));
        Assert.True(after.StepUntil(() => !after.Cloud.local_ahead));
        // The start itself sends the 110 coins up; nothing is earned in this world.
        Assert.Equal(110, CloudCoins(after));
        Assert.Equal("tester", after.Act(() => DATA_MANAGER.PLAYER_DATA(null, false).name));
    }

    [Fact]
    public void A_newer_copy_from_another_machine_on_the_same_account_replaces_a_profile_that_is_in_step()
    {
        var home = Machine("home");
        using (var first = new PlatformWorld(live.Address, home, GameScenes.Menu))
        {
            Assert.True(UpdaterDone(first));
            Earn(first, 5);
            Assert.True(first.StepUntil(() => !first.Cloud.local_ahead));
        }
        // The same account on a second machine (its token copied over) earns more and saves it.
        var away = Machine("away");
        // Read after the first world has closed, as its settings are written on disposal.
        var token = new Brickfire.Engine.Settings.SettingsStore(home).GetString(ServicesPlayGamesPlatform.TokenKey);
        var store = new Brickfire.Engine.Settings.SettingsStore(away);
        store.SetString(ServicesPlayGamesPlatform.TokenKey, token);
        // The token has to be on disk before the second world opens the file, or that machine
        // would sign in as another account.
        store.Save();
        using (var second = new PlatformWorld(live.Address, away, GameScenes.Menu))
        {
            Assert.True(UpdaterDone(second));
            // This machine has no profile of its own, so the 5 coins can only come from the slot.
            Assert.Equal(5, Coins(second));
            Earn(second, 40);
            Assert.True(second.StepUntil(() => !second.Cloud.local_ahead));
        }
        using var back = new PlatformWorld(live.Address, home, GameScenes.Menu);
        Assert.True(UpdaterDone(back));
        // The home file still says 5 but has nothing unsent, so the cloud's 5 + 40 = 45 takes
        // over.
        Assert.Equal(45, Coins(back));
    }
}
