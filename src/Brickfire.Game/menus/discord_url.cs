using Brickfire.Engine.Core;
using Brickfire.Game.platform;

namespace Brickfire.Game.menus;

/// <summary>Opens the game's community chat invitation in the system browser.</summary>
public sealed class discord_url : Component
{
    /// <summary>The invitation; an operator's setting under <see cref="settings_key"/> replaces it.</summary>
    public string invitation = "https://discord.com/";

    public const string settings_key = "community_url";

    public void on_discord_logo_pressed() =>
        GamePlatform.Of(Runtime).Browser.Open(Runtime.Settings.GetString(settings_key, invitation));
}
