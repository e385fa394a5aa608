using Brickfire.Engine.Core;
using Brickfire.Engine.Mathematics;

namespace Brickfire.Content.Scenes;

/// <summary>Turns its object about z, 90 degrees per second of scaled time.</summary>
public sealed class DemoSpinner : Component
{
    protected override void Update() => Transform.LocalRotation *= Rotation.FromZ(90f * Time.DeltaTime);
}
