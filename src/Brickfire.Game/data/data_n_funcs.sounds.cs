using System.Numerics;
using System.Runtime.CompilerServices;
using Brickfire.Engine;
using Brickfire.Engine.Core;

namespace Brickfire.Game.data;

public partial class data_n_funcs
{
    private static readonly ConditionalWeakTable<Runtime, ISoundPlayer> sound_players = new();

    /// <summary>Sets how sounds are found and played in a runtime (the registry sets it for its scene).</summary>
    public static void SetSoundPlayer(Runtime runtime, ISoundPlayer? player)
    {
        if (player == null) sound_players.Remove(runtime);
        else sound_players.AddOrUpdate(runtime, player);
    }

    public static ISoundPlayer? GetSoundPlayer(Runtime runtime) => sound_players.TryGetValue(runtime, out var p) ? p : null;

    /// <summary>Plays clip <paramref name="clip_index"/> of sound-effect entry <paramref name="entry_index"/> through the runtime's sound player.</summary>
    public static void call_sound(int entry_index, int clip_index)
    {
        var runtime = Runtime.RequireCurrent();
        var player = GetSoundPlayer(runtime) ?? throw new InvalidOperationException("No sound player is set for this runtime.");
        call_sound(entry_index, clip_index, player);
    }

    /// <summary>
    /// Takes piece <paramref name="clip_index"/> of the entry's comma-separated clip list, removes its spaces,
    /// finds group/clip under the audio root and plays it pooled at the origin with no rotation.
    /// </summary>
    public static void call_sound(int entry_index, int clip_index, ISoundPlayer player)
    {
        var clips = Database.sound_effects_data[entry_index].audio.Split(',');
        var path = clips[clip_index].Replace(" ", "", StringComparison.Ordinal);
        var slash = path.IndexOf('/');
        if (slash < 0) throw new FormatException($"Sound clip \"{path}\" is not of the form group/clip.");
        var root = player.AudioRoot ?? throw new InvalidOperationException("The sound player has no audio root.");
        var group = root.Transform.Find(path[..slash]) ?? throw new KeyNotFoundException($"No sound group \"{path[..slash]}\" under \"{root.Name}\".");
        var sound = group.Find(path[(slash + 1)..]) ?? throw new KeyNotFoundException($"No sound \"{path}\" under \"{root.Name}\".");
        player.PlayPooled(sound.GameObject, Vector3.Zero, Quaternion.Identity, true);
    }

    /// <summary>Number of clips of a sound-effect entry, for callers that draw one at random.</summary>
    public static int clip_count(int entry_index)
    {
        var audio = Database.sound_effects_data[entry_index].audio;
        var count = 1;
        foreach (var ch in audio) if (ch == ',') count++;
        return count;
    }
}
