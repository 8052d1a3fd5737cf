/*
 * Covers ClipAnimation through what it writes to the scene: which properties a clip touches, how
 * speed, wrap mode and time scale move it, and how Play, CrossFade, Rewind and Sample treat clips
 * already playing. Most tests play SlideBack, whose x equals its time in seconds, so an expected
 * position can be read as a clip time. Hold clips keep x constant and so expose blend weights and
 * which clip is playing. Settings on a state, such as speed or time, are made before the call that
 * starts it.
 */
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Logging;
using Gunroom.Engine.Rendering;

namespace Gunroom.Engine.Tests.Animation;

public sealed class ClipAnimationTests
{
    [Fact]
    public void WritesOnlyTheKeyedPropertiesOfTheTargetAtItsPath()
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation().AddClip(AnimationFixture.SlideBack()));
        // The start position differs from the clip in all three axes, so the assert shows x
        // replaced by 0.5 while y and z, which have no keys, stay as set.
        f.Slide.Transform.LocalPosition = new Vector3(5f, 2f, -3f);
        f.Start();

        anim.Play("back");
        f.Run(0.5f);

        Assert.Equal(new Vector3(0.5f, 2f, -3f), f.Slide.Transform.LocalPosition, new Vector3Tolerance(1e-4f));
        Assert.Equal(Vector3.Zero, f.Root.Transform.LocalPosition);
    }

    [Fact]
    public void AClipThatPlaysOnceStopsAtItsEndAndLeavesThePose()
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation().AddClip(AnimationFixture.SlideBack()));
        f.Start();

        anim.Play("back");
        f.Run(1.2f);

        Assert.False(anim.IsPlaying());
        Assert.Equal(1f, f.SlideX, 4);
        // Stopping resets the clip's time to 0, but the slide stays at 1. Moving it by hand
        // afterwards shows that a stopped clip no longer writes its pose.
        Assert.Equal(0f, anim["back"].Time);
        f.Slide.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
        f.Run(0.2f);
        Assert.Equal(0.3f, f.SlideX, 4);
    }

    [Fact]
    public void ANegativeSpeedPlaysBackwardsFromTheEnd()
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation().AddClip(AnimationFixture.SlideBack()));
        f.Start();

        // Play starts a clip with negative speed at its end: 0.25 seconds at speed -2 go back 0.5,
        // from 1 to 0.5. Another 0.3 seconds would cover 0.6, so the clip reaches its start and
        // stops.
        anim["back"].Speed = -2f;
        anim.Play("back");
        f.Run(0.25f);
        Assert.Equal(0.5f, f.SlideX, 4);
        Assert.True(anim.IsPlaying("back"));

        f.Run(0.3f);
        Assert.Equal(0f, f.SlideX, 4);
        Assert.False(anim.IsPlaying("back"));
    }

    [Fact]
    public void SetToItsEndAndPlayedBackwardsIsTheUsualWayToReverseAMove()
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation().AddClip(AnimationFixture.SlideBack()));
        f.Start();
        anim.Play("back");
        f.Run(0.4f);

        var state = anim["back"];
        state.NormalizedTime = 1f;
        state.Speed = -1f;
        // The clip is already playing, at 0.4, when its time is moved to the end. CrossFade must
        // keep that time and not restart the clip; half a second at speed -1 then leads from 1 to
        // 0.5.
        anim.CrossFade("back");
        f.Run(0.5f);

        Assert.Equal(0.5f, state.NormalizedTime, 4);
        Assert.Equal(0.5f, f.SlideX, 4);
    }

    /// <summary>
    /// The last key at 2 makes the clip two seconds long, so 0.25 gives a time of 0.5, while 1.5
    /// and -0.5 are held to the ends, 2 and 0. The state can be read and set without a world.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 2f)]
    [InlineData(-0.5f, 0f)]
    public void NormalisedTimeIsTimeOverLengthClampedToTheClip(float normalized, float time)
    {
        var anim = new ClipAnimation().AddClip(AnimationClip.Build("c").PositionX("", (0f, 0f), (2f, 1f)).Done());
        var state = anim["c"];
        state.NormalizedTime = normalized;
        Assert.Equal(time, state.Time, 5);
        Assert.Equal(Math.Clamp(normalized, 0f, 1f), state.NormalizedTime, 5);
    }

    [Fact]
    public void SwitchingAStateOnPlaysItAlongsideTheOthers()
    {
        var f = new AnimationFixture();
        var clip = AnimationClip.Build("flash").Visible("Slide/Hammer", (0f, false), (0.5f, true)).Length(1f).Done();
        var anim = f.Add(new ClipAnimation().AddClip(AnimationFixture.SlideBack()).AddClip(clip));
        f.Start();
        anim.Play("back");
        anim["flash"].Speed = -1f;
        // Enabling the state starts it without Play, so "back" is not stopped. At speed -1 it runs
        // from the end, reaching 0.8 after 0.2 seconds, past the key at 0.5 that turns the sprite
        // on.
        anim["flash"].Enabled = true;
        f.Run(0.2f);
        Assert.True(anim.IsPlaying("back"));
        Assert.Equal(0.8f, anim["flash"].NormalizedTime, 4);
        Assert.True(f.Sprite.Visible);
        Assert.Equal(0.2f, f.SlideX, 4);
    }

    [Fact]
    public void PlayingFromASetTimeSamplesFromThere()
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation().AddClip(AnimationFixture.SlideBack()));
        f.Start();
        anim["back"].NormalizedTime = 0.5f;
        anim.Play("back");
        f.Run(0.1f);
        Assert.Equal(0.6f, f.SlideX, 4);
    }

    [Fact]
    public void ClipsFollowTheTimeScale()
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation().AddClip(AnimationFixture.SlideBack()));
        f.Start();
        // Half scale turns the 0.5 seconds stepped into 0.25 seconds of clip time.
        f.World.Time.TimeScale = 0.5f;
        anim.Play("back");
        f.Run(0.5f);
        Assert.Equal(0.25f, f.SlideX, 4);
    }

    /// <summary>
    /// At 1.25 a loop has wrapped to 0.25, while ping-pong is on its way back at 2 - 1.25 = 0.75;
    /// by 2.25 it is moving forwards again at 0.25. ClampForever and Once both leave x at 1, and
    /// differ only in whether the clip still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f, true)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f, true)]
    [InlineData(WrapMode.PingPong, 2.25f, 0.25f, true)]
    [InlineData(WrapMode.ClampForever, 1.5f, 1f, true)]
    [InlineData(WrapMode.Once, 1.5f, 1f, false)]
    public void WrapModesDecideWhatHappensPastTheEnd(WrapMode wrap, float seconds, float x, bool playing)
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation().AddClip(AnimationFixture.SlideBack(wrap: wrap)));
        f.Start();
        anim.Play("back");
        f.Run(seconds);
        Assert.Equal(x, f.SlideX, 3);
        Assert.Equal(playing, anim.IsPlaying());
    }

    [Fact]
    public void PlayStopsTheOtherClipsAndKeepsAPlayingOneGoing()
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation().AddClip(AnimationFixture.SlideBack()).AddClip(AnimationFixture.Hold("other", 3f)));
        f.Start();
        anim.Play("other");
        f.Run(0.2f);
        anim.Play("back");
        f.Run(0.2f);
        // A second Play on a running clip must not restart it: the two runs of 0.2 add up to 0.4,
        // where a restart would give 0.2.
        anim.Play("back");
        f.Run(0.2f);

        Assert.False(anim.IsPlaying("other"));
        Assert.Equal(0f, anim["other"].Time);
        Assert.Equal(0.4f, f.SlideX, 4);
    }

    [Fact]
    public void RewindRestartsAPlayingClip()
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation().AddClip(AnimationFixture.SlideBack()));
        f.Start();
        anim.Play("back");
        f.Run(0.5f);
        // Rewind sets the time back to 0 but leaves the clip playing, so the next 0.1 seconds lead
        // to 0.1.
        anim.Rewind("back");
        f.Run(0.1f);
        Assert.Equal(0.1f, f.SlideX, 4);
    }

    [Fact]
    public void CrossFadeBlendsTheOutgoingClipIntoTheIncomingOne()
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation().AddClip(AnimationFixture.Hold("a", 0f)).AddClip(AnimationFixture.Hold("b", 1f)));
        f.Start();
        anim.Play("a");
        f.Run(0.1f);

        anim.CrossFade("b", 0.5f);
        // Half of the 0.5 second fade has passed, so both clips weigh 0.5 and x is 0 * 0.5 + 1 *
        // 0.5. The outgoing clip plays on until the fade is over, and stops in the next run, which
        // ends at 0.55.
        f.Run(0.25f);
        Assert.Equal(0.5f, f.SlideX, 4);
        Assert.True(anim.IsPlaying("a"));
        Assert.Equal(0.5f, anim["b"].Weight, 4);

        f.Run(0.3f);
        Assert.Equal(1f, f.SlideX, 4);
        Assert.False(anim.IsPlaying("a"));
    }

    [Fact]
    public void CrossFadeStartsFromThePresentPoseWhereNoOtherClipPlays()
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation().AddClip(AnimationFixture.Hold("b", 1f)));
        f.Start();
        // With no clip playing, this position takes the place of the outgoing one. After 0.1 of
        // 0.4 seconds the weight is 0.25, so x is 3 * 0.75 + 1 * 0.25 = 2.5.
        f.Slide.Transform.LocalPosition = new Vector3(3f, 0f, 0f);

        anim.CrossFade("b", 0.4f);
        f.Run(0.1f);
        Assert.Equal(2.5f, f.SlideX, 4);
        f.Run(0.3f);
        Assert.Equal(1f, f.SlideX, 4);
    }

    [Fact]
    public void ACrossFadeIntoAClipShorterThanTheFadeStillEndsOnItsLastPose()
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation().AddClip(AnimationClip.Build("rel_panel").PositionX("Slide", (0f, 0f), (0.2f, -1f)).Done()));
        f.Start();
        var state = anim["rel_panel"];

        // At this speed the 0.2 second clip is over after about 0.06 seconds, before the fade. It
        // must still finish at its full last pose of -1 and not at a partly weighted one.
        state.Speed = 3.3f;
        anim.CrossFade("rel_panel");
        f.Run(0.1f, 0.01f);
        Assert.False(anim.IsPlaying());
        Assert.Equal(-1f, f.SlideX, 4);

        state.NormalizedTime = 1f;
        state.Speed = -2.5f;
        anim.CrossFade("rel_panel");
        f.Run(0.04f, 0.01f);
        // In 0.04 seconds at speed -2.5 the clip goes back 0.1, which alone would give -0.5; the
        // wide range leaves room for the fade's share. The next 0.06 seconds take it past its
        // start, so x must end at exactly 0.
        Assert.InRange(f.SlideX, -0.9f, -0.1f);
        f.Run(0.06f, 0.01f);
        Assert.Equal(0f, f.SlideX, 4);
    }

    [Fact]
    public void AngleKeysTurnTheWholeWayTheyAreKeyed()
    {
        var f = new AnimationFixture();
        // The angle is blended as a plain number: half of 350 is 175. Taking the shortest way
        // round would turn it 10 degrees backwards instead.
        var anim = f.Add(new ClipAnimation().AddClip(AnimationClip.Build("spin").RotationZ("Slide/Hammer", (0f, 0f), (1f, 350f)).Done()));
        f.Start();
        anim.Play("spin");
        f.Run(0.5f);
        Assert.Equal(175f, f.Hammer.Transform.LocalEulerAngles.Z, 2);
        f.Run(0.3f);
        Assert.Equal(280f, f.Hammer.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void ZRotationKeepsATiltAboutTheOtherAxes()
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation().AddClip(AnimationClip.Build("turn").RotationZ("Slide", (0f, 0f), (1f, 40f)).Done()));
        // The tilt about y is set before the clip turns z, and must survive each write of the new
        // z angle.
        f.Slide.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        f.Start();
        anim.Play("turn");
        f.Run(0.5f);
        var euler = f.Slide.Transform.LocalEulerAngles;
        Assert.Equal(30f, euler.Y, 2);
        Assert.Equal(20f, euler.Z, 2);
    }

    [Fact]
    public void SpriteVisibilityStepsAndColourBlends()
    {
        var f = new AnimationFixture();
        var clip = AnimationClip.Build("flash")
            .Visible("Slide/Hammer", (0f, true), (0.5f, false))
            .SpriteColor("Slide/Hammer", (0f, new Color(1f, 0f, 0f)), (1f, new Color(0f, 0f, 1f, 0f)))
            .Done();
        var anim = f.Add(new ClipAnimation().AddClip(clip));
        // Starting hidden proves that the first key shows the sprite. Visibility then holds until
        // the key at 0.5, while colour blends throughout: at 0.75, red is 0.25, blue 0.75 and
        // alpha 0.25.
        f.Sprite.Visible = false;
        f.Start();
        anim.Play("flash");

        f.Run(0.45f);
        Assert.True(f.Sprite.Visible);
        f.Run(0.3f);
        Assert.False(f.Sprite.Visible);
        Assert.Equal(0.25f, f.Sprite.Color.R, 4);
        Assert.Equal(0.75f, f.Sprite.Color.B, 4);
        Assert.Equal(0.25f, f.Sprite.Color.A, 4);
    }

    [Fact]
    public void TracksOnMissingObjectsAreSkipped()
    {
        var f = new AnimationFixture();
        // The track with the missing target comes first, so the slide reaches 1 only if the player
        // skips that track and carries on with the next.
        var clip = AnimationClip.Build("c").PositionX("Nope/Gone", (0f, 0f), (1f, 1f)).PositionX("Slide", (0f, 0f), (1f, 2f)).Done();
        var anim = f.Add(new ClipAnimation().AddClip(clip));
        f.Start();
        anim.Play("c");
        f.Run(0.5f);
        Assert.Equal(1f, f.SlideX, 4);
        Assert.Empty(f.World.Exceptions);
    }

    [Fact]
    public void PlayingAnUnknownClipIsRefusedAndLogged()
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation());
        f.Start();
        // Play returns false and logs a warning for an unknown name, whereas the indexer throws,
        // so code that is unsure of a clip cannot probe for it with the indexer.
        Assert.False(anim.Play("nothing"));
        Assert.True(f.World.LogMemory.Contains(LogLevel.Warning, "nothing"));
        Assert.Throws<KeyNotFoundException>(() => anim["nothing"]);
    }

    [Fact]
    public void ADisabledPlayerStandsStill()
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation().AddClip(AnimationFixture.SlideBack()));
        f.Start();
        anim.Play("back");
        f.Run(0.2f);
        // Disabling keeps the clip's time. The 0.4 seconds spent disabled are not caught up later,
        // so x continues from 0.2 to 0.4.
        anim.Enabled = false;
        f.Run(0.4f);
        Assert.Equal(0.2f, f.SlideX, 4);
        anim.Enabled = true;
        f.Run(0.2f);
        Assert.Equal(0.4f, f.SlideX, 4);
    }

    [Fact]
    public void PlayAutomaticallyStartsTheDefaultClipWhenEnabled()
    {
        var f = new AnimationFixture();
        // Nothing calls Play here. The clip added first is the one that starts, which the 0.3
        // shows, as "other" would put x at 5.
        f.Add(new ClipAnimation { PlayAutomatically = true }.AddClip(AnimationFixture.SlideBack()).AddClip(AnimationFixture.Hold("other", 5f)));
        f.Start();
        f.Run(0.3f);
        Assert.Equal(0.3f, f.SlideX, 4);
    }

    [Fact]
    public void SampleWritesThePoseAtTheSetTimeAtOnce()
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation().AddClip(AnimationFixture.SlideBack()));
        f.Start();
        anim.Play("back");
        anim["back"].NormalizedTime = 0.7f;
        // No step runs after Play, so the pose can only come from this call.
        anim.Sample();
        Assert.Equal(0.7f, f.SlideX, 4);
    }

    /// <summary>
    /// Compares by distance, to allow for float rounding. Vectors that count as equal may differ in
    /// their bits, so a constant is the simple hash code that still agrees with Equals.
    /// </summary>
    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
