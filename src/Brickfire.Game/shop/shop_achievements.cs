using Brickfire.Engine;
using Brickfire.Game.platform;

namespace Brickfire.Game.shop;

/// <summary>
/// The licence achievement that buying a weapon from a category unlocks. The unlock goes through
/// <see cref="unlock"/>, which the game-services wiring points at the platform; until then it only logs.
/// </summary>
public static class shop_achievements
{
    /// <summary>The achievement id of a weapon category; raises for any other category.</summary>
    public static string achievement_of(string? category) => category switch
    {
        "HANDGUNS" => "achievement_handgun_license",
        "SHOTGUNS" => "achievement_shotgun_license",
        "SMGS" => "achievement_smg_license",
        "AUTOMATIC RIFLES" => "achievement_automatic_rifle_license",
        "RIFLES" => "achievement_rifle_license",
        _ => throw new InvalidOperationException("couldnt identify achievement"),
    };

    private static readonly RuntimeLocal<Action<string>> unlocker = new(static () => static id =>
        Runtime.RequireCurrent().Log.Info("achievement unlocked: " + id));

    /// <summary>What unlocking an achievement does in this run (the platform's unlock once it is wired in).</summary>
    public static Action<string> unlock
    {
        get => unlocker.Value;
        set => unlocker.Value = value ?? throw new ArgumentNullException(nameof(value));
    }
}
