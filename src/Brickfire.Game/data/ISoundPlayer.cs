using System.Numerics;
using Brickfire.Engine.Core;

namespace Brickfire.Game.data;

/// <summary>Where the sound objects live and how a copy of one is played (the audio controller's pooled play).</summary>
public interface ISoundPlayer
{
    /// <summary>The audio root: its children are the sound groups, their children the sound objects.</summary>
    GameObject? AudioRoot { get; }

    /// <summary>Copies the sound object at a world position and rotation and plays the copy.</summary>
    void PlayPooled(GameObject sound, Vector3 position, Quaternion rotation, bool last);
}
