using System.Globalization;

namespace Brickfire.Engine.Globalization;

/// <summary>
/// The one number format of the whole process: decimal ",", group ".". It is built on the invariant culture,
/// so only numbers change: upper- and lower-casing, comparisons and sorting keep invariant rules and a code
/// typed "abci" becomes "ABCI" on every machine.
/// </summary>
public static class NumberCulture
{
    public static CultureInfo Culture { get; } = Create();

    private static CultureInfo Create()
    {
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        var nf = c.NumberFormat;
        nf.NumberDecimalSeparator = ",";
        nf.NumberGroupSeparator = ".";
        nf.CurrencyDecimalSeparator = ",";
        nf.CurrencyGroupSeparator = ".";
        nf.PercentDecimalSeparator = ",";
        nf.PercentGroupSeparator = ".";
        return CultureInfo.ReadOnly(c);
    }

    /// <summary>Makes the format current for this thread and the default for every thread started later.</summary>
    public static void Apply()
    {
        CultureInfo.DefaultThreadCurrentCulture = Culture;
        CultureInfo.DefaultThreadCurrentUICulture = Culture;
        CultureInfo.CurrentCulture = Culture;
        CultureInfo.CurrentUICulture = Culture;
    }
}
