/*
 * Checks the text NumberText gives for ratios, whole numbers and damage, and that equal input
 * returns the very same string object. Expected text is built with invariant-culture formatting or
 * written out by hand. The last test pushes more distinct numbers through than SharedText may
 * hold, to see that the bound costs no correctness.
 */
using System.Globalization;
using Tessik.Game.Util;

namespace Tessik.Game.Tests;

/// <summary>Shared texts read exactly as the concatenations they replace, and come back as the same string.</summary>
public class NumberTextSharingTests
{
    /// <summary>
    /// The plain concatenation used as the yardstick: seven significant digits on either side of a
    /// slash.
    /// </summary>
    private static string Old(float a, float b) =>
        a.ToString("G7", CultureInfo.InvariantCulture) + "/" + b.ToString("G7", CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(325f, 325f)]
    [InlineData(304.9f, 325f)]
    [InlineData(-0.5f, 5f)]
    [InlineData(1e9f, 1e9f)]
    [InlineData(float.NaN, float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(0.1234567f, 1234567.8f)]
    [InlineData(-0f, 3.4028235e38f)]
    public void Ratio_reads_like_the_two_numbers_joined(float a, float b)
    {
        Assert.Equal(Old(a, b), NumberText.Ratio(a, b));
        Assert.Equal(a.ToString("G7", CultureInfo.InvariantCulture) + "/" + 1403, NumberText.Ratio(a, 1403));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(280)]
    [InlineData(-17)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Whole_numbers_read_as_before(int v) => Assert.Equal(v.ToString(CultureInfo.InvariantCulture), NumberText.G(v));

    /// <summary>
    /// Positive infinity is expected as the full digits of float.MaxValue, not as a symbol.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "0.5")]
    [InlineData(20f, "20")]
    [InlineData(12.34f, "12.3")]
    [InlineData(99.96f, "100")]   // tenths round it up to 100
    [InlineData(150.5f, "150")]   // from 100 up whole, halves to even
    [InlineData(1e9f, "1000000000")]
    [InlineData(float.PositiveInfinity, "340282346638528859811704183484516925440")]
    public void A_damage_number_shows_tenths_while_small_and_whole_from_100(float v, string shown) => Assert.Equal(shown, NumberText.Damage(v));

    [Fact]
    public void The_same_text_comes_back_as_the_same_string()
    {
        // Assert.Same compares references, so equal text in two separate strings would fail.
        Assert.Same(NumberText.Ratio(305, 325), NumberText.Ratio(305, 325));
        Assert.Same(NumberText.G(280), NumberText.G(280));
        Assert.Same(NumberText.Damage(42.5f), NumberText.Damage(42.5f));
    }

    [Fact]
    public void A_full_table_starts_over_and_still_answers_right()
    {
        // Ten more distinct numbers than the table holds, so it must pass its limit during the
        // loop.
        for (int i = 0; i < SharedText.MaxEntries + 10; i++) Assert.Equal(i.ToString(CultureInfo.InvariantCulture), NumberText.G(i));
        Assert.True(SharedText.count <= SharedText.MaxEntries);
    }
}
