using Brickfire.Content.Audio;
using Brickfire.Engine.Audio;
using Brickfire.Engine.Core;

namespace Brickfire.Content.Scenes;

/// <summary>
/// Gives a sound object its clip from the sound library when the object is first woken (a played copy), so a
/// scene holding every sound does not render them all while it is built.
/// </summary>
public sealed class SoundClipLoader : Component
{
    public string SoundName = "";

    protected override void Awake()
    {
        var source = GetComponent<AudioSource>();
        if (source != null && source.Clip == null && SoundLibrary.TryGet(SoundName, out var clip)) source.Clip = clip;
    }
}
