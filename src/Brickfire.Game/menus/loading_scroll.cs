using System.Numerics;
using Brickfire.Engine.Core;

namespace Brickfire.Game.menus;

/// <summary>A spinner: turns its object by −7 degrees about z every frame.</summary>
public sealed class loading_scroll : Component
{
    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z - 7f);
    }
}
