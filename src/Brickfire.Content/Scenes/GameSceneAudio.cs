using Brickfire.Content.Audio;
using Brickfire.Engine.Audio;
using Brickfire.Engine.Core;
using Brickfire.Game.menus;

namespace Brickfire.Content.Scenes;

/// <summary>
/// The audio root of the game scene: one child per sound group in the library's order, each holding its sounds
/// by name, then the loose sounds ("death_sound", "zip_sound", "weapon_switch", ...). Sound objects are inactive;
/// playing one means copying it and activating the copy.
/// </summary>
public static class GameSceneAudio
{
    public static GameObject Build()
    {
        var root = new GameObject("Audio");
        foreach (var group in SoundGroups.Ordered)
        {
            var holder = new GameObject(group, root.Transform);
            foreach (var entry in SoundCatalogue.InGroup(group)) Sound(holder.Transform, entry);
        }
        foreach (var entry in SoundCatalogue.Loose()) Sound(root.Transform, entry);
        // Gives every sound the stored master volume and plays pooled sounds.
        root.AddComponent<audio_controller>();
        return root;
    }

    private static void Sound(Transform parent, SoundEntry entry)
    {
        var obj = new GameObject(entry.Name, parent);
        obj.AddComponent<SoundClipLoader>().SoundName = entry.Name;
        var source = obj.AddComponent<AudioSource>();
        source.Loop = entry.IsLoop;
        obj.SetActive(false);
    }
}
