using Brickfire.Engine.Logging;
using Brickfire.Game.data;
using Brickfire.Game.platform;

namespace Brickfire.Game.online;

/// <summary>The skins that travel between the two devices: this player's pictures out, the partner's checked on the way in.</summary>
public static class online_skins
{
    /// <summary>Bytes of one picture on the wire; a larger picture is left out (the room service carries at most 2 MiB a value).</summary>
    public const int max_picture_bytes = 2 << 20;

    /// <summary>Slots one message carries.</summary>
    public const int max_slots = 32;

    /// <summary>
    /// Slot name to picture file bytes for every equipped skin whose picture loads within the picture bounds; a
    /// picture that does not load is logged and left out, so the partner shows that slot's own look.
    /// </summary>
    public static Dictionary<string, byte[]> own_skins(Logger log)
    {
        var result = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var skins = DATA_MANAGER.PLAYER_DATA(null, false).current_gears.equipped_skins;
        if (skins == null) return result;
        foreach (var (slot, path) in skins)
        {
            if (result.Count == max_slots) break;
            if (string.IsNullOrEmpty(slot) || string.IsNullOrEmpty(path)) continue;
            if (data_n_funcs.Get_Texture2D_from_path(path, null) == null) continue;
            try
            {
                var bytes = File.ReadAllBytes(path);
                if (bytes.Length > max_picture_bytes)
                {
                    log.Warning($"skin \"{slot}\": the picture is {bytes.Length} bytes, more than the {max_picture_bytes} sent to the ally; left out");
                    continue;
                }
                result[slot] = bytes;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Warning($"skin \"{slot}\": {ex.Message}; left out");
            }
        }
        return result;
    }

    /// <summary>The partner's skins with every entry that is not a picture within the bounds dropped and logged.</summary>
    public static Dictionary<string, byte[]> checked_skins(IReadOnlyDictionary<string, byte[]> received, Logger log)
    {
        var result = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (slot, bytes) in received)
        {
            if (result.Count == max_slots) break;
            if (string.IsNullOrEmpty(slot) || bytes == null || bytes.Length == 0 || bytes.Length > max_picture_bytes)
            {
                log.Warning($"the ally's skin \"{slot}\" is empty or too large; dropped");
                continue;
            }
            try
            {
                PictureFile.Decode(bytes, slot);
                result[slot] = bytes;
            }
            catch (Exception ex) when (ex is FormatException or ArgumentException or NotSupportedException or IOException)
            {
                log.Warning($"the ally's skin \"{slot}\" is not a picture this game shows ({ex.Message}); dropped");
            }
        }
        return result;
    }
}
