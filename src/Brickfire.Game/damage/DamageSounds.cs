using Brickfire.Engine.Core;
using Brickfire.Game.data;
using Brickfire.Game.stage;

namespace Brickfire.Game.damage;

/// <summary>The sounds of hits, pick-ups and armour: direct children of the registry's audio root, played as copies.</summary>
internal static class DamageSounds
{
    /// <summary>Seconds a played copy lives; longer than any of these sounds.</summary>
    private const float copy_lifetime = 3f;

    /// <summary>Copies the sound and activates the copy, which removes itself once played.</summary>
    public static void play_copy(ped_data_n_main_objects? registry, string name)
    {
        if (find(registry, name) is not { } sound) return;
        var copy = sound.Runtime.Instantiate(sound, sound.Transform.Parent);
        copy.SetActive(true);
        sound.Runtime.Destroy(copy, copy_lifetime);
    }

    /// <summary>Plays the sound through the runtime's pooled player when there is one, else as a plain copy.</summary>
    public static void play_pooled(ped_data_n_main_objects? registry, string name)
    {
        if (find(registry, name) is not { } sound) return;
        if (data_n_funcs.GetSoundPlayer(sound.Runtime) is { } player) player.PlayPooled(sound, sound.Transform.Position, sound.Transform.Rotation, true);
        else play_copy(registry, name);
    }

    private static GameObject? find(ped_data_n_main_objects? registry, string name)
    {
        var root = registry?.Audio;
        if (root == null || root.IsDestroyed) return null;
        var found = root.Transform.Find(name);
        if (found == null) registry!.Log.Warning($"No sound \"{name}\" under \"{root.Name}\".");
        return found?.GameObject;
    }
}
