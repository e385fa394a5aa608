using System.Collections;
using System.Globalization;
using Brickfire.Engine.Core;
using Brickfire.Game.data;
using Brickfire.Game.menus;
using Brickfire.Game.platform;
using Brickfire.Game.services;

namespace Brickfire.Game.startup;

/// <summary>
/// The main menu's start-up updater. Once per run it checks the game version (and loads the cloud save); on every
/// visit it applies the remote per-player commands, shows the patch notes, fetches the shop's discount list
/// while it is empty, records the day the game was opened and offers the tutorial to a new player. It removes
/// itself when done, unless the game needs an update or the tutorial is offered. Its first child shows the status.
/// </summary>
public sealed partial class UPDATING_DATA : Component
{
    public GameObject? experience_bar, player_bar;
    public GameObject? Tutorial_button;
    public GameObject? PatchNotes;
    /// <summary>Shown with "Update The Game": opens the download page.</summary>
    public GameObject? update_button;
    public bool ask_tutorial;

    /// <summary>The remote value pages read here (paths on the services, or absolute addresses).</summary>
    public string version_page = WebPaths.VersionPage, commands_page = WebPaths.CommandsPage,
        patch_notes_page = WebPaths.PatchNotesPage, discounts_page = WebPaths.DiscountsPage;

    /// <summary>The version check has run in this run of the game.</summary>
    public static bool GameOpened
    {
        get => updater_results.Current.game_opened;
        set => updater_results.Current.game_opened = value;
    }

    /// <summary>The cloud save has been loaded in this run of the game.</summary>
    public static bool load_data_in_first_opening
    {
        get => updater_results.Current.cloud_loaded;
        set => updater_results.Current.cloud_loaded = value;
    }

    protected override void Awake()
    {
        if (Tutorial_button != null) Tutorial_button.SetActive(false);
        update_button?.SetActive(false);
        settings_screen.apply_stored_resolution(Runtime);
    }

    protected override void Start()
    {
        // A menu built before the window opened (a start straight into the menu) learns the display's sizes only now.
        settings_screen.apply_stored_resolution(Runtime);
        Log.Info("GAME VERSION: " + Runtime.Version);
        StartRoutine(updater());
    }

    private void show(string text)
    {
        updater_results.Of(Runtime).status = text;
        if (Transform.ChildCount > 0) label_text.Set(Transform.GetChild(0).GameObject, text);
    }

    private Main_Menu_Controller? menu => GetComponentInParent<Main_Menu_Controller>();

    private void remove_updater() => Destroy(GameObject);

    private IEnumerator updater()
    {
        var results = updater_results.Of(Runtime);
        var services = GamePlatform.Of(Runtime).GameServices;
        if (!GameOpened)
        {
            GameOpened = true;
            show("Checking Game Version...");
            results.version_check = "checking";
            var version = new remote_answer();
            yield return version.fetch(this, version_page);
            if (version.success)
            {
                results.remote_version = version.value;
                if (is_older(Runtime.Version, version.value))
                {
                    results.version_check = "update needed";
                    show("Update The Game");
                    update_button?.SetActive(true);
                    Log.Info("Current Version: " + version.value);
                    yield break;
                }
                results.version_check = "up to date";
            }
            else
            {
                results.version_check = "failed";
                show("No Internet Connection");
                data_n_funcs.GAME_LIMIT_MODE = true;
                menu?.ENABLE_LIMIT_MODE();
                remove_updater();
                yield break;
            }
        }

        show(string.Format(CultureInfo.InvariantCulture, "Logging In To Play Games Service({0})...", services.error_status));
        while (!services.IsSignedIn) yield return null;

        if (!load_data_in_first_opening)
        {
            show("Loading data from Play Games Service...");
            byte[]? saved = null;
            services.LoadFromCloud(bytes => saved = bytes ?? []);
            while (saved == null) yield return null;
            // Changes made here that never reached the slot (played offline, or a save the load overtook) make the
            // profile here the newer one: it is kept and sent, instead of being replaced by the older copy.
            if (GPG_CloudSaveSystem.Of(Runtime).local_ahead) keep_local_profile(services.UserName);
            else if (saved.Length > 1) take_cloud_profile(saved, services.UserName);
            refresh(experience_bar);
            refresh(player_bar);
            load_data_in_first_opening = true;
        }

        var commands = new remote_answer();
        yield return commands.fetch(this, commands_page);
        if (apply_commands(commands.value, services.UserID)) refresh(player_bar);

        var notes = new remote_answer();
        yield return notes.fetch(this, patch_notes_page);
        results.patch_notes = notes.value.Replace("\\n", "\n", StringComparison.Ordinal);
        if (PatchNotes != null) label_text.Set(PatchNotes, results.patch_notes);

        if (results.Discount_List.Length == 0)
        {
            var discounts = new remote_answer();
            yield return discounts.fetch(this, discounts_page);
            results.Discount_List = discounts.value;
            results.discount_list_received = discounts.success && discounts.value.Length > 0;
        }

        show("Updating Data NETWORK...");
        StartRoutine(data_n_funcs.get_date(day_handler, false));
        var network = GamePlatform.Of(Runtime).Network;
        if (network.IsConnected) network.Disconnect();
    }

    /// <summary>True when the game's version is below the published one, both read as numbers with a decimal point.</summary>
    public static bool is_older(string game_version, string published)
    {
        if (!try_version(game_version, out var mine) || !try_version(published, out var theirs)) return false;
        return mine < theirs;
    }

    private static bool try_version(string text, out float value) =>
        float.TryParse(text.Trim().Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private void take_cloud_profile(byte[] saved, string user_name)
    {
        try
        {
            var profile = data_n_funcs.decode<DATA_MANAGER.USER_DATA>(Convert.ToBase64String(saved));
            if (user_name.Length > 0) profile.name = user_name;
            DATA_MANAGER.PLAYER_DATA(_ => profile, false);
        }
        catch (EncodedValueException ex)
        {
            Log.Warning("The cloud save could not be read; the profile on this machine is kept: " + ex.Message);
        }
    }

    private void keep_local_profile(string user_name)
    {
        Log.Info("The profile on this machine has progress the cloud copy lacks; it is kept and saved to the cloud.");
        DATA_MANAGER.PLAYER_DATA(p =>
        {
            if (user_name.Length > 0) p.name = user_name;
            return p;
        }, true);
    }

    private static void refresh(GameObject? display)
    {
        if (display == null || !display.ActiveSelf) return;
        display.SetActive(false);
        display.SetActive(true);
    }

    private void day_handler(string t)
    {
        if (IsDestroyed) return;
        var results = updater_results.Of(Runtime);
        var profile = DATA_MANAGER.PLAYER_DATA(null, false);
        if (string.IsNullOrEmpty(profile.dates.day_opening_game))
        {
            Log.Info("new player detected");
            for (var i = 0; i < 2 && i < Transform.ChildCount; i++) Destroy(Transform.GetChild(i).GameObject);
            Tutorial_button?.SetActive(true);
            ask_tutorial = true;
        }
        DATA_MANAGER.PLAYER_DATA(p =>
        {
            p.dates.day_opening_game = t;
            return p;
        }, true);
        results.opening_day = t;
        if (!ask_tutorial) remove_updater();
    }

    public void TUTORIAL_ACCEPT()
    {
        Log.Info("ACCEPT");
        Runtime.Settings.SetInt("go_training_lobby", 1);
        data_n_funcs.load_scene(2);
    }

    public void TUTORIAL_SKIP() => remove_updater();

    /// <summary>Opens the download page from the update prompt.</summary>
    public void UPDATE_BUTTON_PRESSED() => update_button?.GetComponent<download_button>()?.OPEN_WEB_PAGE();
}
