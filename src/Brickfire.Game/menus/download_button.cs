using Brickfire.Engine.Core;
using Brickfire.Game.platform;

namespace Brickfire.Game.menus;

/// <summary>Opens its address in the system browser (the update prompt's download page).</summary>
public sealed class download_button : Component
{
    public string URL_to_open = "";

    public void OPEN_WEB_PAGE() => GamePlatform.Of(Runtime).Browser.Open(URL_to_open);
}
