using System.Numerics;
using Brickfire.Engine.Core;

namespace Brickfire.Game.data;

/// <summary>Plays a sound the plain way: a copy of its object, placed and activated, with no pool limit.</summary>
public sealed class CopyingSoundPlayer(GameObject audioRoot) : ISoundPlayer
{
    public GameObject? AudioRoot { get; } = audioRoot;

    public void PlayPooled(GameObject sound, Vector3 position, Quaternion rotation, bool last)
    {
        var copy = sound.Runtime.Instantiate(sound, position, rotation);
        copy.SetActive(true);
    }
}
