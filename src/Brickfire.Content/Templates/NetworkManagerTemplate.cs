using Brickfire.Engine;
using Brickfire.Engine.Core;
using Brickfire.Game.online;

namespace Brickfire.Content.Templates;

/// <summary>The object each device network-instantiates in an online room: the synchroniser and the bullet it copies for the partner's hits.</summary>
public static class NetworkManagerTemplate
{
    public static GameObject Create(Runtime runtime)
    {
        var t = GameObject.CreateTemplate("NETWORK_MANAGER", runtime);
        t.AddComponent<NETWORK_MANAGER>().bullet = SharedEffects.Get().Bullet;
        return t;
    }
}
