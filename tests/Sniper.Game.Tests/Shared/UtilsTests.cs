/*
 * Checks Utils.Round against fixed results: ties go to the even neighbour, a negative digit count
 * rounds to tens, and input beyond rounding is returned as it came.
 */
namespace Sniper.Game.Tests.Shared;

public class UtilsTests
{
    /// <summary>
    /// 2.675f is stored just below the tie, yet must give 2.68, the even neighbour of its decimal
    /// value.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, 0f)]
    [InlineData(1.5f, 0, 2f)]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(3.5f, 0, 4f)]
    [InlineData(-2.5f, 0, -2f)]
    [InlineData(2.6f, 0, 3f)]
    [InlineData(0.125f, 2, 0.12f)]
    [InlineData(0.135f, 2, 0.14f)]
    [InlineData(2.675f, 2, 2.68f)]
    [InlineData(120.8f, 1, 120.8f)]
    [InlineData(44.74999f, 1, 44.7f)]
    [InlineData(1234.5678f, 2, 1234.57f)]
    [InlineData(125f, -1, 120f)]
    [InlineData(135f, -1, 140f)]
    [InlineData(7f, 3, 7f)]
    public void Round_rounds_half_to_even_at_the_given_digits(float value, int digits, float expected) =>
        Assert.Equal(expected, Utils.Round(value, digits));

    /// <summary>
    /// The NaN row can pass because Assert.Equal compares with Equals, under which NaN equals
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 2)]
    [InlineData(float.PositiveInfinity, 0)]
    [InlineData(3e38f, 2)]
    [InlineData(1e25f, 10)]
    [InlineData(0.3f, 40)]
    public void Values_beyond_rounding_come_back_unchanged(float value, int digits) =>
        Assert.Equal(value, Utils.Round(value, digits));
}
