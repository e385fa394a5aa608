using Brickfire.Game.services;

namespace Brickfire.Game.shop;

/// <summary>The licence achievement that buying a weapon from a category unlocks.</summary>
public static class shop_achievements
{
    /// <summary>The achievement id of a weapon category; raises for any other category.</summary>
    public static string achievement_of(string? category) => category switch
    {
        "HANDGUNS" => GPGSIds.achievement_handgun_license,
        "SHOTGUNS" => GPGSIds.achievement_shotgun_license,
        "SMGS" => GPGSIds.achievement_smg_license,
        "AUTOMATIC RIFLES" => GPGSIds.achievement_automatic_rifle_license,
        "RIFLES" => GPGSIds.achievement_rifle_license,
        _ => throw new InvalidOperationException("couldnt identify achievement"),
    };
}
