using Brickfire.Content.Art.Raster;
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art;

/// <summary>The seven suits of the suit table, by number; add a row here to add a suit's body-part sprites.</summary>
public static class Suits
{
    private static Color H(string hex) => Color.FromHex(hex);

    public static readonly IReadOnlyList<SuitLook> All =
    [
        // jungle fatigues: plain olive drab, rolled sleeves, bare hands
        new(1, "charlie", _ => H("#6E7746"), H("#6E7746"), H("#B59F6B"), Palette.Skin, Palette.Boot, true, SuitTrim.Pockets),
        // the assassin: charcoal with faint pinstripes and a red sash
        new(2, "assasin", seed => new StripePaint(H("#2A2C33"), H("#24262C"), 7, 60 + seed % 5, 0.5f), H("#2A2C33"), H("#B3202B"), H("#17181C"), H("#17181C"), false, SuitTrim.Sash),
        // desert three-colour camouflage, knee pads
        new(3, "delta", seed => new CamoPaint(H("#CDB88E"), [(H("#A98A5C"), 0.56f), (H("#97A074"), 0.62f)], 16, 300 + seed), H("#CDB88E"), H("#8B7450"), H("#A68C62"), H("#8E7551"), false, SuitTrim.KneePads, SuitTrim.Pockets),
        // grey digital camouflage
        new(4, "alpha", seed => new CamoPaint(H("#7F8996"), [(H("#5E6774"), 0.55f), (H("#A7AFB9"), 0.64f), (H("#444B55"), 0.70f)], 13, 400 + seed, 3), H("#7F8996"), H("#3B4048"), H("#2A2D33"), H("#23262B"), false, SuitTrim.KneePads),
        // black-navy tactical with grey webbing and coyote gloves
        new(5, "special_op", _ => H("#283040"), H("#283040"), H("#6D7480"), H("#9C8463"), H("#1E2026"), false, SuitTrim.Webbing, SuitTrim.KneePads, SuitTrim.Patch),
        // yellow protective suit with black rubber gloves and boots
        new(6, "nbc_soldier", _ => H("#E2C53C"), H("#E2C53C"), H("#8F8F8F"), H("#1F2024"), H("#1F2024"), false, SuitTrim.Hazmat),
        // green spot camouflage
        new(7, "eu_special_soldier", seed => new FleckPaint(H("#7E8A62"), [H("#4D5736"), H("#3B3127"), H("#A1A87E"), H("#5F4C33")], 5.5f, 2.1f, 700 + seed), H("#7E8A62"), H("#4A4F3A"), H("#3A3D33"), H("#2E2C28"), false, SuitTrim.Patch, SuitTrim.Pockets),
    ];

    public static SuitLook ByName(string name) =>
        All.FirstOrDefault(s => s.Name == name) ?? throw new KeyNotFoundException($"No suit named \"{name}\".");
}
