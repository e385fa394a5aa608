using Brickfire.Content.Art.Raster;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art;

/// <summary>Extra markings a suit carries on top of its cloth.</summary>
public enum SuitTrim
{
    Pockets,
    Sash,
    KneePads,
    Webbing,
    Hazmat,
    Patch,
}

/// <summary>
/// One suit's look: its number (the digit in "body1", "left arm3"...), its cloth (colour and pattern), the
/// colours of belt, hands and boots, and its trims. Suits are told apart first by colour, then by pattern.
/// </summary>
public sealed record SuitLook(
    int Number,
    string Name,
    Func<int, Paint> Cloth,
    Color ClothColor,
    Color Belt,
    Color Hand,
    Color Boot,
    bool BareForearm,
    params SuitTrim[] Trims)
{
    public bool Has(SuitTrim t) => Array.IndexOf(Trims, t) >= 0;
}
