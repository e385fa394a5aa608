using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Physics;
using Brickfire.Engine.Tests.Support;

namespace Brickfire.Engine.Tests.Physics;

/// <summary>A test world with helpers to place boxes, circles and bodies; one fixed step per 0.02 s.</summary>
public sealed class PhysicsScene : IDisposable
{
    private readonly TestWorld world = new();

    public Runtime Runtime => world.Runtime;
    public PhysicsWorld Physics => PhysicsWorld.Of(Runtime);

    public GameObject Object(string name, Vector2 position, Transform? parent = null)
    {
        var go = world.Create(name, parent);
        go.Transform.Position = new Vector3(position, 0f);
        return go;
    }

    public BoxCollider Box(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var box = Object(name, position, parent).AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public CircleCollider Circle(string name, Vector2 position, float radius)
    {
        var circle = Object(name, position).AddComponent<CircleCollider>();
        circle.Radius = radius;
        return circle;
    }

    /// <summary>A dynamic box of 1 mass unit.</summary>
    public RigidBody Crate(string name, Vector2 position, Vector2? size = null)
    {
        var go = Object(name, position);
        var body = go.AddComponent<RigidBody>();
        go.AddComponent<BoxCollider>().Size = size ?? Vector2.One;
        return body;
    }

    /// <summary>A wide static floor whose top is at y = 0.</summary>
    public BoxCollider Ground() => Box("ground", new Vector2(0f, -0.5f), new Vector2(100f, 1f));

    /// <summary>Runs whole frames of 1/60 s until at least the given number of seconds of fixed steps ran.</summary>
    public void Run(float seconds) => world.Host.RunFor(seconds);

    /// <summary>Exactly one fixed step (and the frame that holds it).</summary>
    public void Step()
    {
        var before = Runtime.Time.FixedStepCount;
        while (Runtime.Time.FixedStepCount == before) world.Frame();
    }

    public void Frame() => world.Frame();

    public void Dispose() => world.Dispose();
}

/// <summary>Records the contact calls its object receives.</summary>
internal sealed class ContactLog : Component, ITriggerHandler, ICollisionHandler
{
    public readonly List<string> Calls = new();
    public int Stays;
    public Vector2 LastNormal;

    public void OnTriggerEnter(Collider other) => Calls.Add("trigger enter " + other.Name);
    public void OnTriggerStay(Collider other) => Stays++;
    public void OnTriggerExit(Collider other) => Calls.Add("trigger exit " + other.Name);
    public void OnCollisionEnter(Collision collision)
    {
        Calls.Add("collision enter " + collision.GameObject.Name);
        LastNormal = collision.Normal;
    }

    public void OnCollisionExit(Collision collision) => Calls.Add("collision exit " + collision.GameObject.Name);
}
