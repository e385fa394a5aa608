using System.Numerics;
using Brickfire.Engine.Core;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Scenes;

/// <summary>Keeps an overlay that lives outside the camera (the fatal-error notice) in front of the main camera.</summary>
public sealed class FollowMainCamera : Component
{
    /// <summary>Distance in front of the camera, world units.</summary>
    public float Depth = 4f;

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var p = camera.Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, p.Z + Depth);
    }
}
