/*
 * Holds the shared colours as static fields, set once when the class is first used. Recipes read
 * them by name, so changing a value here recolours the sprites that use it, though some recipes
 * also carry hex colours of their own that won't follow.
 */
using Brickfire.Engine.Rendering;

namespace Brickfire.Content.Art;

/// <summary>Every colour the generated art uses, by role.</summary>
public static class Palette
{
    private static Color H(string hex) => Color.FromHex(hex);

    // people
    public static readonly Color Skin = H("#E2AA84");
    /// <summary>
    /// Used for the ear, which is filled without an outline and so relies on the contrast with Skin
    /// to be seen.
    /// </summary>
    public static readonly Color SkinShade = H("#C2876A");
    public static readonly Color Hair = H("#3A2A20");
    public static readonly Color Eye = H("#1B1F26");
    public static readonly Color Boot = H("#2B2A2A");
    /// <summary>
    /// Tinted over the lowest part of the boot, so it has to stay darker than the boot colour to
    /// read as a sole.
    /// </summary>
    public static readonly Color BootSole = H("#151515");

    // metal and furniture of weapons
    public static readonly Color Gunmetal = H("#3C424B");
    public static readonly Color GunmetalLight = H("#5D6570");
    public static readonly Color Steel = H("#8D96A2");
    public static readonly Color Polymer = H("#2D3138");
    public static readonly Color Wood = H("#9C5D2F");
    public static readonly Color WoodDark = H("#6F3F1F");
    public static readonly Color Brass = H("#DDA844");
    public static readonly Color BrassDark = H("#A9762A");
    public static readonly Color Olive = H("#5E6B3A");
    public static readonly Color Tan = H("#B89B6A");

    // effects
    public static readonly Color Flash = H("#FFF3B0");
    public static readonly Color FlashOrange = H("#FF9F2E");
    public static readonly Color Blood = H("#B3121F");
    public static readonly Color BloodDark = H("#6E0A12");
    public static readonly Color Spark = H("#FFE27A");
    public static readonly Color Smoke = H("#C9CDD2");

    // environment
    public static readonly Color SkyTop = H("#2F5F9E");
    public static readonly Color SkyMid = H("#7FA7CF");
    public static readonly Color SkyHorizon = H("#F3C99A");
    public static readonly Color SkylineFar = H("#8C9DB5");
    public static readonly Color SkylineFarLit = H("#C9D3DF");
    public static readonly Color BuildingNear = H("#4C5A70");
    public static readonly Color BuildingNearAlt = H("#5B5466");
    public static readonly Color WindowLit = H("#F4D98E");
    public static readonly Color WindowDark = H("#2C3444");
    public static readonly Color Brick = H("#B4553D");
    public static readonly Color BrickDark = H("#8E3C2C");
    public static readonly Color BrickLight = H("#C96B4F");
    public static readonly Color Mortar = H("#D7CAB3");
    public static readonly Color Asphalt = H("#4B4C53");
    public static readonly Color Concrete = H("#9A9A96");
    public static readonly Color ConcreteDark = H("#77786F");
    public static readonly Color Dirt = H("#7B5D3F");
    public static readonly Color Grass = H("#6E8B3D");
    public static readonly Color Sandbag = H("#BFA876");
    public static readonly Color SandbagDark = H("#9A8456");
    public static readonly Color BarrelRed = H("#B83A2E");
    public static readonly Color BarrelBlue = H("#2F5E8E");
    /// <summary>
    /// Given as 0 to 1 channels so that alpha can be set: 0.45 lets the background through, while
    /// GlassEdge at 0.9 is twice as opaque and marks the border.
    /// </summary>
    public static readonly Color Glass = new(0.62f, 0.82f, 0.93f, 0.45f);
    public static readonly Color GlassEdge = new(0.85f, 0.95f, 1f, 0.9f);

    // interface
    public static readonly Color UiPanel = new(0.118f, 0.145f, 0.188f, 0.92f);
    public static readonly Color UiPanelLight = H("#2C3645");
    public static readonly Color UiRim = H("#E9EEF4");
    /// <summary>
    /// Besides accents, this marks the middle armour level, between UiArmor for a strong shield and
    /// UiDanger for a broken one, so the three must stay easy to tell apart.
    /// </summary>
    public static readonly Color UiAccent = H("#F5B731");
    public static readonly Color UiDanger = H("#E0483E");
    public static readonly Color UiGood = H("#4CC26A");
    public static readonly Color UiArmor = H("#4FA3E0");
    public static readonly Color Gold = H("#F2C230");
    /// <summary>
    /// The dark end of the coin's gradient and also the colour of its inner ring and star edge.
    /// </summary>
    public static readonly Color GoldDark = H("#B8861A");
    public static readonly Color Money = H("#5DAE5B");
    /// <summary>
    /// Serves as the rear banknote, the inner frame and the centre disc, on which the sign is drawn
    /// in Money; the two need clear contrast.
    /// </summary>
    public static readonly Color MoneyDark = H("#2F6E3A");
}
