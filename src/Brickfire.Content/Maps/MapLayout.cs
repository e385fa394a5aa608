using Brickfire.Content.Templates;

namespace Brickfire.Content.Maps;

/// <summary>One authored map: its name, length and the places (alternative layouts of cover and bots) along it.</summary>
public sealed record MapLayout(string Name, string Ground, float Start, float End, IReadOnlyList<PlaceLayout> Places, bool Tower = false)
{
    /// <summary>The map index the name carries at character 7 ("GameMap1_street" is map 1).</summary>
    public int Index => Name[7] - '0';
}

/// <summary>
/// A place: covers (kind, x, mirrored, a bot waiting behind it), the centres of buildings the player walks through
/// (<see cref="Maps.Buildings"/>) and the target boards standing on the ground (<see cref="Scenes.TargetBoard"/>),
/// world x along the map. Every bot of a place waits behind its own cover.
/// </summary>
public sealed record PlaceLayout(IReadOnlyList<CoverSpot> Covers, IReadOnlyList<float>? Buildings = null, IReadOnlyList<float>? Targets = null);

/// <summary>A cover in a place; with <see cref="Bot"/> a bot spawn point stands right behind it, on the far side from the player.</summary>
public readonly record struct CoverSpot(CoverKind Kind, float X, bool Mirrored = false, bool Bot = false);
