/*
 * Pins down how attribute text turns into vectors, named stops and angles. Good input is compared
 * with exact values and malformed input must raise FormatException, so a changed separator or
 * number rule shows up here.
 */
using System.Numerics;
using Gunroom.Engine.Art;

namespace Gunroom.Engine.Tests.Art;

public sealed class ArtAttributesTests
{
    [Theory]
    [InlineData("-38,0", -38f, 0f)]
    [InlineData(" 1.5 , -2e1 ", 1.5f, -20f)]
    public void Vectors_read_invariantly(string text, float x, float y) =>
        Assert.Equal(new Vector2(x, y), ArtAttributes.ParseVector(text));

    /// <summary>
    /// The cases cover too few parts, too many parts, a non-number, NaN although it parses as a
    /// float, and a wrong separator.
    /// </summary>
    [Theory]
    [InlineData("-38")]
    [InlineData("1,2,3")]
    [InlineData("a,0")]
    [InlineData("NaN,0")]
    [InlineData("1;2")]
    public void Malformed_vectors_are_refused(string text) =>
        Assert.Throws<FormatException>(() => ArtAttributes.ParseVector(text));

    [Fact]
    public void Stops_read_as_named_vectors()
    {
        // The trailing semicolon must not produce an empty third stop.
        var stops = ArtAttributes.ParseStops("half:0,6; out:0,60;");

        Assert.Equal(new Dictionary<string, Vector2> { ["half"] = new(0, 6), ["out"] = new(0, 60) }, stops);
    }

    /// <summary>
    /// Refused here are a stop without a name, one with an empty name, and a repeated name, which
    /// must not overwrite the first.
    /// </summary>
    [Theory]
    [InlineData("0,6")]
    [InlineData(":0,6")]
    [InlineData("half:0,6;half:0,7")]
    public void Malformed_stops_are_refused(string text) =>
        Assert.Throws<FormatException>(() => ArtAttributes.ParseStops(text));

    [Theory]
    [InlineData("-14", -14f)]
    [InlineData("22.5", 22.5f)]
    public void Angles_read_in_degrees(string text, float degrees) => Assert.Equal(degrees, ArtAttributes.ParseAngle(text));
}
