using System.Runtime.CompilerServices;
using Brickfire.Engine;

namespace Brickfire.Game.data;

/// <summary>
/// The profile in the settings store: read and changed only through <see cref="PLAYER_DATA"/>. The stored text
/// is the only copy; every call decodes it anew.
/// </summary>
public static partial class DATA_MANAGER
{
    public const string settings_key = "encrypted_data";

    /// <summary>The "brightness" a first profile writes, and what readers assume before there is one.</summary>
    public const float default_brightness = 10f;

    private static readonly platform.RuntimeLocal<USER_DATA?> profile_in_change = new(static () => null);

    /// <summary>The inventory of the profile a change function is working on; none outside a change.</summary>
    internal static data_n_funcs.player_bought? inventory_in_change =>
        Runtime.Current is { } runtime ? profile_in_change.Get(runtime)?.player_inventory : null;

    private static readonly ConditionalWeakTable<Runtime, IProfileCloudSave> cloud_saves = new();

    /// <summary>Sets where a runtime's profile changes are copied when cloud saving is asked for; none turns it off.</summary>
    public static void SetCloudSave(Runtime runtime, IProfileCloudSave? cloud)
    {
        if (cloud == null) cloud_saves.Remove(runtime);
        else cloud_saves.AddOrUpdate(runtime, cloud);
    }

    /// <summary>
    /// Returns a freshly decoded copy of the stored profile, creating the default profile first when there is
    /// none. A change function receives the decoded profile and returns the profile to store; with
    /// <paramref name="cloudsave"/> the stored bytes also go to the cloud save. A stored text that cannot be
    /// decoded raises <see cref="EncodedValueException"/> and is left as it is.
    /// </summary>
    public static USER_DATA PLAYER_DATA(Func<USER_DATA, USER_DATA>? change, bool cloudsave)
    {
        var runtime = Runtime.RequireCurrent();
        var settings = runtime.Settings;
        if (settings.GetString(settings_key).Length <= 1)
        {
            var fresh = new USER_DATA();
            fresh.current_gears.player = true;
            settings.SetString(settings_key, data_n_funcs.encode(fresh)!);
            settings.SetInt("volume", 50);
            settings.SetFloat("brightness", default_brightness);
            runtime.Log.Info("new data has been set");
        }

        if (change != null)
        {
            var changing = data_n_funcs.decode<USER_DATA>(settings.GetString(settings_key));
            // While the change runs, the loadout setters check ownership against the profile being changed, so a
            // change that buys an item can also equip it.
            var outer = profile_in_change.Get(runtime);
            profile_in_change.Set(runtime, changing);
            USER_DATA? changed;
            try
            {
                changed = change(changing);
            }
            finally
            {
                profile_in_change.Set(runtime, outer);
            }
            if (changed == null) throw new InvalidOperationException("A profile change returned no profile; the stored profile is kept.");
            var bytes = data_n_funcs.encode(changed, null)!;
            settings.SetString(settings_key, Convert.ToBase64String(bytes));
            if (cloudsave && cloud_saves.TryGetValue(runtime, out var cloud)) cloud.SaveToCloud(bytes);
        }

        return data_n_funcs.decode<USER_DATA>(settings.GetString(settings_key));
    }

    /// <summary>Replaces the stored profile by a new default profile and sends it to the cloud save.</summary>
    public static void Delete_Data()
    {
        Runtime.RequireCurrent().Settings.SetString(settings_key, "");
        PLAYER_DATA(static _ => new USER_DATA(), true);
    }
}
