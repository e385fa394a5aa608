/*
 * Pins down the culture held by NumberCulture: a comma before decimals, a dot between groups, but
 * invariant letter casing. The tests pass that culture explicitly, so the results do not depend on
 * the machine's own.
 */
using System.Globalization;
using Brickfire.Engine.Globalization;

namespace Brickfire.Engine.Tests.Globalization;

public sealed class NumberCultureTests
{
    [Fact]
    public void Numbers_use_a_decimal_comma_and_a_group_dot()
    {
        var c = NumberCulture.Culture;
        Assert.Equal("1.234,5", 1234.5.ToString("N1", c));
        Assert.Equal("0,25", 0.25f.ToString(c));
        Assert.Equal(2.5f, float.Parse("2,5", c));
    }

    [Theory]
    [InlineData("abci", "ABCI")]
    [InlineData("room7x", "ROOM7X")]
    public void Codes_upper_case_by_invariant_rules(string typed, string expected)
    {
        Assert.Equal(expected, typed.ToUpper(NumberCulture.Culture));
        Assert.Equal("abci", "ABCI".ToLower(NumberCulture.Culture));
    }

    [Fact]
    public void Codes_stay_the_same_where_the_machine_culture_would_change_them()
    {
        var turkish = CultureInfo.GetCultureInfo("tr-TR");
        if (turkish.TextInfo.ToUpper("i") == "I") return; // no Turkish casing data here: nothing to compare with
        // Turkish upper-cases i to a dotted capital, so this proves the difference exists before
        // the next line shows the culture avoids it.
        Assert.NotEqual("ABCI", "abci".ToUpper(turkish));
        Assert.Equal("ABCI", "abci".ToUpper(NumberCulture.Culture));
    }
}
