/*
 * Checks how a Curve turns a time into a value: by the interpolation of the key before it, held at
 * the end values outside the keys, and with keys out of order refused on construction.
 */
using Gunroom.Engine.Animation;

namespace Gunroom.Engine.Tests.Animation;

public sealed class CurveTests
{
    /// <summary>
    /// Smooth weights the span by t * t * (3 - 2t): at 0.25 that is 0.15625, times 10 gives 1.5625.
    /// Step keeps the earlier key's value right up to the next key.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, 0.25f, 2.5f)]
    [InlineData(Interpolation.Linear, 0.5f, 5f)]
    [InlineData(Interpolation.Step, 0.25f, 0f)]
    [InlineData(Interpolation.Step, 0.999f, 0f)]
    [InlineData(Interpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(Interpolation.Smooth, 0.5f, 5f)]
    [InlineData(Interpolation.Smooth, 0.75f, 8.4375f)]
    public void KeysRunOnToTheNextByTheirInterpolation(Interpolation kind, float time, float expected)
    {
        var curve = Curve.Of(kind, (0f, 0f), (1f, 10f), (2f, 4f));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    /// <summary>
    /// At 1.5 the value is half way from 10 to 4, so 7. Times of -1 and 5 lie outside the keys and
    /// take the first and last values.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 7f)]
    [InlineData(5f, 4f)]
    public void HoldsOutsideItsKeysAndHitsEveryKey(float time, float expected) =>
        Assert.Equal(expected, Curve.Of(Interpolation.Linear, (0f, 0f), (1f, 10f), (2f, 4f)).Evaluate(time), 4);

    [Fact]
    public void TheInterpolationOfAKeyGovernsOnlyTheSpanAfterIt()
    {
        // The step key holds 1 up to time 1, and the linear key there takes over, giving 3 half
        // way from 2 to 4.
        var curve = new Curve(Keyframe.Step(0f, 1f), Keyframe.Linear(1f, 2f), Keyframe.Linear(2f, 4f));
        Assert.Equal(1f, curve.Evaluate(0.9f));
        Assert.Equal(3f, curve.Evaluate(1.5f), 4);
    }

    [Fact]
    public void RefusesKeysOutOfOrder() =>
        Assert.Throws<ArgumentException>(() => new Curve(Keyframe.Linear(1f, 0f), Keyframe.Linear(0f, 1f)));
}
