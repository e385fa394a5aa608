using Brickfire.Engine;

namespace Brickfire.Game.platform;

/// <summary>The "services" section of state dumps: which services the game talks to and whether they answered.</summary>
public sealed class ServicesStateContributor : IStateContributor
{
    public sealed record Section(string mode, string? address, bool answered);

    public string Key => "services";

    public object? Snapshot(Runtime runtime)
    {
        var web = GamePlatform.Of(runtime).Web;
        return new Section(web.Mode, web.ServicesAddress, web.ServicesAnswered);
    }
}
