/*
 * Checks numeric behaviour that game code relies on: damping that settles without overshoot,
 * angles that wrap, rounding of halves and repeatable random numbers. The damping tests call the
 * function once per simulated 1/60 s frame and pass the velocity back in by ref.
 */
namespace Sniper.Engine.Tests.Core;

public class MathTests
{
    [Fact]
    public void SmoothDampReachesTheTargetWithoutOvershoot()
    {
        float v = 0f, x = 0f, max = 0f;
        for (int i = 0; i < 300; i++)
        {
            x = Mathf.SmoothDamp(x, 10f, ref v, 0.3f, float.PositiveInfinity, 1f / 60f);
            max = MathF.Max(max, x);
        }
        Assert.InRange(x, 9.99f, 10f);
        Assert.True(max <= 10f);
    }

    [Fact]
    public void SmoothDampAngleTakesTheShortWayRound()
    {
        float v = 0f, a = 350f;
        for (int i = 0; i < 200; i++) a = Mathf.SmoothDampAngle(a, 10f, ref v, 0.2f, float.PositiveInfinity, 1f / 60f);
        Assert.InRange(Mathf.DeltaAngle(a, 10f), -0.05f, 0.05f);
        // The result is not wrapped to 0..360: from 350 the short way is +20, ending near 370,
        // which DeltaAngle treats as equal to 10.
        Assert.InRange(a, 359f, 370.1f); // went up through 360, not down through 180
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(-0.5f, 0f)]
    public void RoundGoesToTheEvenNeighbour(float value, float expected) => Assert.Equal(expected, Mathf.Round(value));

    [Fact]
    public void SeededRandomRepeats()
    {
        Random.InitState(42);
        // ToArray forces the draws now; a lazy sequence would draw only when compared, after the
        // second InitState.
        var a = Enumerable.Range(0, 5).Select(_ => Random.Range(0, 100)).ToArray();
        Random.InitState(42);
        var b = Enumerable.Range(0, 5).Select(_ => Random.Range(0, 100)).ToArray();
        Assert.Equal(a, b);
        Assert.All(Enumerable.Range(0, 1000).Select(_ => Random.Range(3, 6)), v => Assert.InRange(v, 3, 5));
    }
}
