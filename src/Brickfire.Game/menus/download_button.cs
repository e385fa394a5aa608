using Brickfire.Engine.Core;
using Brickfire.Game.platform;

namespace Brickfire.Game.menus;

/// <summary>Opens its address in the system browser (the update prompt's download page).</summary>
public sealed class download_button : Component
{
    /// <summary>The download page; an operator's setting under <see cref="settings_key"/> replaces it.</summary>
    public string URL_to_open = "";

    public const string settings_key = "download_url";

    public void OPEN_WEB_PAGE() => GamePlatform.Of(Runtime).Browser.Open(Runtime.Settings.GetString(settings_key, URL_to_open));
}
