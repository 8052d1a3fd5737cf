/*
 * Checks the arithmetic that turns a revolver's cylinder and the rules that choose its help
 * pointer, using plain values and no scene. Chambers stand 60 apart and a full turn is written as
 * 360, so chamber 1 is under the hammer at 60 and chamber 6 at 360; the half-cock positions lie 30
 * off these. The pointer table gives the weapon's state to HelpHint.Pick and expects a spot
 * together with the name of an animation state.
 */
using Gunroom.Game.Weapons.Revolver;

namespace Gunroom.Game.Tests.Weapons.Revolver;

public sealed class CylinderTests
{
    /// <summary>Position, then: back, forward, half to the gate, half to the hammer, gate back, chamber under the hammer, chamber at the gate.</summary>
    [Theory]
    [InlineData(60, 360, 120, 30, 360, 0, 1, 0)]
    [InlineData(360, 300, 60, 330, 330, 300, 6, 0)]
    [InlineData(30, 360, 90, 330, 360, 330, 0, 2)]
    [InlineData(330, 270, 390, 300, 300, 270, 0, 1)]
    [InlineData(0, 360, 60, 330, 360, 330, 1, 2)]
    [InlineData(45, 360, 105, 15, 360, -15, 0, 0)]
    public void Steps(int position, int back, int forward, int toGate, int toHammer, int gateBack, int underHammer, int atGate)
    {
        // Going back never yields zero or less: 60 gives 360, and so does 30, where the plain
        // difference would be -30.
        Assert.Equal(back, Cylinder.Back(position));
        // Only a start at 360 wraps, to 60; from 330 the result is 390.
        Assert.Equal(forward, Cylinder.Forward(position));
        Assert.Equal(toGate, Cylinder.HalfToGate(position));
        Assert.Equal(toHammer, Cylinder.HalfToHammer(position));
        // Unlike Back, this step may leave the range 1 to 360: 60 gives 0 and 45 gives -15.
        Assert.Equal(gateBack, Cylinder.GateBack(position));
        // Zero means that no chamber is lined up. At 30 the hammer stands between chambers, so the
        // result is 0, while AtGate finds chamber 2 for the same position.
        Assert.Equal(underHammer, Cylinder.UnderHammer(position));
        Assert.Equal(atGate, Cylinder.AtGate(position));
    }

    /// <summary>
    /// The wrap depends on the number of chambers: from 300 a six-shot cylinder goes on to 360, but
    /// a five-shot one returns to 60 because its last chamber stands at 300. A position between
    /// chambers goes to the next full one, so 30 gives 60.
    /// </summary>
    [Theory]
    [InlineData(60, 6, 120)]
    [InlineData(300, 6, 360)]
    [InlineData(360, 6, 60)]
    [InlineData(300, 5, 60)]
    [InlineData(30, 6, 60)]
    public void NextUnderHammerWrapsAfterTheLastChamber(int position, int chambers, int next) =>
        Assert.Equal(next, Cylinder.NextUnderHammer(position, chambers));

    /// <summary>open, cocked, half cock, live, loaded, gate occupied; then the spot and state of the pointer.</summary>
    [Theory]
    [InlineData(false, false, false, 0, 0, false, HelpSpot.Gate, "HelpDown")]
    [InlineData(false, true, false, 3, 3, true, HelpSpot.Barrel, "HelpInv")]
    [InlineData(false, true, false, 3, 3, false, HelpSpot.AsCreated, "HelpInv")]
    [InlineData(true, true, false, 2, 2, false, HelpSpot.Gate, "HelpUp")]
    [InlineData(true, false, false, 6, 6, false, HelpSpot.Hammer, "HelpCurve")]
    [InlineData(true, false, false, 0, 3, false, HelpSpot.Hammer, "HelpCurve")]
    [InlineData(false, true, false, 0, 3, false, HelpSpot.Gate, "HelpDown")]
    [InlineData(true, false, false, 2, 3, false, HelpSpot.Hammer, "HelpCurve")]
    [InlineData(true, false, true, 2, 3, false, HelpSpot.Bullet, "HelpBullet")]
    [InlineData(false, false, true, 2, 3, false, HelpSpot.Gate, "HelpDown")]
    [InlineData(true, false, true, 2, 3, true, HelpSpot.Barrel, "HelpDown")]
    [InlineData(true, false, true, 0, 6, true, HelpSpot.Empty, "HelpEmpty")]
    [InlineData(true, false, true, 6, 6, true, HelpSpot.Gate, "HelpUp")]
    [InlineData(false, false, true, 6, 6, true, HelpSpot.Hammer, "HelpCurve")]
    [InlineData(false, true, true, 6, 6, true, HelpSpot.Barrel, "HelpInv")]
    public void HelpPointerTakesTheFirstRuleThatHolds(bool open, bool cocked, bool half, int live, int loaded, bool gate, HelpSpot spot, string state) =>
        Assert.Equal(new HelpHint(spot, state), HelpHint.Pick(open, cocked, half, live, loaded, gate));
}
