using Brickfire.Engine.Core;
using Brickfire.Game.data;

namespace Brickfire.Game.weapons;

/// <summary>
/// The clips of the impact-sound table, split once per table: each entry's comma-separated "group/clip" list, and
/// the sound objects found for them under an audio root, so a hit looks its sound up without building texts.
/// </summary>
internal static class impact_sounds
{
    // Split lists by table: each runtime has its own table, and worlds may run side by side.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<sound_effects_info[], string[][]> split = new();
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameObject, Dictionary<int, GameObject?>> found = new();

    private static string[][] table() => split.GetValue(Database.sound_effects_data, static data =>
    {
        var result = new string[data.Length][];
        for (var i = 0; i < data.Length; i++)
        {
            var parts = (data[i].audio ?? "").Split(',');
            for (var j = 0; j < parts.Length; j++) parts[j] = parts[j].Replace(" ", "", StringComparison.Ordinal);
            result[i] = parts;
        }
        return result;
    });

    public static int clip_count(int entry)
    {
        var t = table();
        return entry < t.Length ? t[entry].Length : 0;
    }

    /// <summary>The sound object of clip <paramref name="clip"/> of entry <paramref name="entry"/> under the audio root, or null.</summary>
    public static GameObject? find(GameObject audio, int entry, int clip)
    {
        var t = table();
        if (entry >= t.Length || clip >= t[entry].Length) return null;
        var cache = found.GetValue(audio, static _ => new Dictionary<int, GameObject?>());
        var key = entry * 64 + clip;
        if (cache.TryGetValue(key, out var known) && known is not { IsDestroyed: true }) return known;
        var path = t[entry][clip];
        var sound = path.IndexOf('/') > 0 ? audio.Transform.Find(path)?.GameObject : null;
        cache[key] = sound;
        return sound;
    }
}
