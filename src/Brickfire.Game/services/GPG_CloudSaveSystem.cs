using System.Text;
using Brickfire.Engine;
using Brickfire.Game.platform;

namespace Brickfire.Game.services;

/// <summary>
/// The profile's copy in the platform's saved-game slot "game_save_name". A save opens the slot and commits the
/// bytes; a load that starts while a save's open is pending turns that save into a read. Saves never overlap: one
/// asked for while another is under way waits, and only the newest waiting one is sent. The settings store
/// remembers whether the profile here holds changes the slot has not taken yet, so the start-up load does not
/// replace newer progress with an older copy.
/// </summary>
public sealed class GPG_CloudSaveSystem
{
    public const string m_saveName = "game_save_name";

    /// <summary>Settings int: 1 while the profile here has changes the slot has not confirmed.</summary>
    public const string pending_key = "cloud_save_pending";

    private static readonly RuntimeLocal<GPG_CloudSaveSystem?> per_run = new(static () => null);

    private readonly Runtime runtime;

    /// <summary>True from the start of a save until a load starts.</summary>
    public bool m_saving;

    /// <summary>Text of a slot that was read instead of written.</summary>
    public string saveString = "";

    /// <summary>What the last save or load came to, for the state dump: "none" until one has run.</summary>
    public string last_result { get; private set; } = "none";

    private bool busy;
    private byte[]? queued;
    private int asked, confirmed_up_to;

    private GPG_CloudSaveSystem(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>The runtime's one instance, made on first use.</summary>
    public static GPG_CloudSaveSystem Instance
    {
        get
        {
            var runtime = Runtime.RequireCurrent();
            return per_run.Get(runtime) ?? Make(runtime);
        }
    }

    public static GPG_CloudSaveSystem Of(Runtime runtime) => per_run.Get(runtime) ?? Make(runtime);

    private static GPG_CloudSaveSystem Make(Runtime runtime)
    {
        var made = new GPG_CloudSaveSystem(runtime);
        per_run.Set(runtime, made);
        return made;
    }

    private IPlayGamesPlatform platform => GamePlatform.Of(runtime).Games;

    public bool Authenticated => platform.IsAuthenticated;

    /// <summary>True while the profile here holds changes that the slot has not taken yet.</summary>
    public bool local_ahead => runtime.Settings.GetInt(pending_key) == 1;

    // Kept beside the profile in the same store, so both reach the disk at the same save point.
    private void mark_pending(bool pending) => runtime.Settings.SetInt(pending_key, pending ? 1 : 0);

    public void SaveToCloud(byte[] data_to_be_saved)
    {
        ArgumentNullException.ThrowIfNull(data_to_be_saved);
        // Marked before anything can fail: a change that never reaches the slot is still known to be newer.
        asked++;
        mark_pending(true);
        if (!Authenticated)
        {
            runtime.Log.Info("Not authenticated!");
            last_result = "not authenticated";
            return;
        }
        if (busy)
        {
            queued = data_to_be_saved;
            return;
        }
        save(data_to_be_saved, asked);
    }

    private void save(byte[] data, int number)
    {
        busy = true;
        m_saving = true;
        platform.OpenWithAutomaticConflictResolution(m_saveName, SavedGameDataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime,
            (status, game) =>
            {
                if (status != SavedGameRequestStatus.Success || game == null)
                {
                    runtime.Log.Info("Error opening game: " + status);
                    last_result = "open failed: " + status;
                    next();
                    return;
                }
                if (m_saving)
                {
                    platform.CommitUpdate(game, data, (written, updated) =>
                    {
                        if (written == SavedGameRequestStatus.Success)
                        {
                            runtime.Log.Info("Game " + (updated ?? game).Description + " written");
                            last_result = "written";
                            confirmed_up_to = Math.Max(confirmed_up_to, number);
                            if (confirmed_up_to == asked && queued == null) mark_pending(false);
                        }
                        else
                        {
                            runtime.Log.Warning("Error saving game: " + written);
                            last_result = "save failed: " + written;
                        }
                        next();
                    });
                    return;
                }
                read_instead(game);
                next();
            });
    }

    private void read_instead(SavedGameHandle game)
    {
        last_result = "read instead of written";
        platform.ReadBinaryData(game, (status, bytes) =>
        {
            if (status != SavedGameRequestStatus.Success)
            {
                runtime.Log.Warning("Error reading game: " + status);
                return;
            }
            if (bytes.Length == 0)
            {
                runtime.Log.Info("No data saved to the cloud yet...");
                return;
            }
            runtime.Log.Info("Decoding cloud data from bytes.");
            runtime.Log.Info("Merging with existing game progress.");
            var text = Encoding.UTF8.GetString(bytes);
            if (text.Length == 0) runtime.Log.Info("Loaded save string doesn't have any content");
            else saveString = text;
        });
    }

    private void next()
    {
        busy = false;
        if (queued is not { } data) return;
        queued = null;
        if (!Authenticated)
        {
            runtime.Log.Info("Not authenticated!");
            last_result = "not authenticated";
            return;
        }
        save(data, asked);
    }

    /// <summary>Reads the slot from the network; the callback gets (no error, the bytes) or (the error, empty bytes).</summary>
    public void LoadFromCloud(Action<string?, byte[]> saved_data_result)
    {
        m_saving = false;
        platform.OpenWithAutomaticConflictResolution(m_saveName, SavedGameDataSource.ReadNetworkOnly, ConflictResolutionStrategy.UseLongestPlaytime,
            (status, game) =>
            {
                if (status != SavedGameRequestStatus.Success || game == null)
                {
                    runtime.Log.Info("Error loading data: " + status);
                    last_result = "load failed: " + status;
                    saved_data_result(status.ToString(), []);
                    return;
                }
                platform.ReadBinaryData(game, (read, bytes) =>
                {
                    if (read != SavedGameRequestStatus.Success)
                    {
                        runtime.Log.Info("error while loading data from cloud: " + read);
                        last_result = "load failed: " + read;
                        saved_data_result(read.ToString(), []);
                        return;
                    }
                    last_result = "loaded " + bytes.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes";
                    saved_data_result(null, bytes);
                });
            });
    }
}
