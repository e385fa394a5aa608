using Brickfire.Engine.Animation;
using Brickfire.Engine.Core;
using Brickfire.Engine.Hosting;
using Brickfire.Engine.Mathematics;
using Brickfire.Engine.Tests.Support;

namespace Brickfire.Engine.Tests.Animation;

/// <summary>A test world with a small figure: root "ped" with children "legs", "arm" and "arm/hand", and an animator on the root.</summary>
internal sealed class AnimatedPed : IDisposable
{
    private readonly TestWorld world = new();

    public AnimatedPed()
    {
        Root = world.Create("ped");
        Legs = world.Create("legs", Root.Transform);
        Arm = world.Create("arm", Root.Transform);
        Hand = world.Create("hand", Arm.Transform);
        Animator = Root.AddComponent<Animator>();
    }

    public Runtime Runtime => world.Runtime;
    public HeadlessHost Host => world.Host;
    public GameObject Root { get; }
    public GameObject Legs { get; }
    public GameObject Arm { get; }
    public GameObject Hand { get; }
    public Animator Animator { get; }

    public void Frames(int count = 1) => Host.RunFrames(count);

    public static float Angle(GameObject o) => Mathf.NormalizeAngle(Rotation.ZAngle(o.Transform.LocalRotation));

    /// <summary>Turns a path from 0 to the given angle (degrees) over a length of seconds.</summary>
    public static AnimationClip Swing(string name, string path, float toDegrees, float length = 1f, bool loop = false) =>
        new AnimationClipBuilder(name, length).Looping(loop).Rotation(path, (0f, 0f), (length, toDegrees)).Build();

    public void Dispose() => world.Dispose();
}
