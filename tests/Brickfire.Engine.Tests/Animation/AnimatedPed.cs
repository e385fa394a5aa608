using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Hosting;
using Brickfire.Engine.Mathematics;

namespace Brickfire.Engine.Tests.Animation;

/// <summary>A headless runtime with a small figure: root "ped" with children "legs", "arm" and "arm/hand".</summary>
internal sealed class AnimatedPed : IDisposable
{
    public AnimatedPed()
    {
        Runtime = new Runtime();
        Host = new HeadlessHost(Runtime);
        Root = new GameObject("ped");
        Legs = new GameObject("legs", Root.Transform);
        Arm = new GameObject("arm", Root.Transform);
        Hand = new GameObject("hand", Arm.Transform);
        Animator = Root.AddComponent<Animator>();
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public GameObject Root { get; }
    public GameObject Legs { get; }
    public GameObject Arm { get; set; }
    public GameObject Hand { get; }
    public Animator Animator { get; }

    public void Frames(int count = 1) => Host.RunFrames(count);

    public static float Angle(GameObject o) => Mathf.NormalizeAngle(Rotation.ZAngle(o.Transform.LocalRotation));

    /// <summary>Turns a path from 0 to the given angle (degrees) over a length of seconds.</summary>
    public static AnimationClip Swing(string name, string path, float toDegrees, float length = 1f, bool loop = false) =>
        new AnimationClipBuilder(name, length).Looping(loop).Rotation(path, (0f, 0f), (length, toDegrees)).Build();

    public void Dispose() => Runtime.Dispose();
}
