/*
 * Checks when a clip's events reach their methods as ClipAnimation moves through time: forwards,
 * backwards, over a loop, at a ping-pong turn, in one long frame and during a fade. The tests put
 * a player on an AnimationFixture, call Start so the tree joins the world, play a clip and step
 * time. The EventRecorder on the same object appends each call to one list, so a single assert
 * checks both order and count.
 */
using Gunroom.Engine.Animation;
using Gunroom.Engine.Logging;

namespace Gunroom.Engine.Tests.Animation;

public sealed class AnimationEventTests
{
    /// <summary>
    /// Events sit at the start, middle and end of one second, where a boundary check could miss one
    /// or fire it twice. Mark records its argument, so the event at 1 shows up as "end".
    /// </summary>
    private static AnimationClip Clip(WrapMode wrap) =>
        AnimationClip.Build("cycle").Length(1f).Wrap(wrap).Event(0f, "Start0").Event(0.5f, "Shell").Event(1f, "Mark", "end").Done();

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void EachEventFiresOnceOnAPassWhateverTheFrameLength(float frame)
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation().AddClip(Clip(WrapMode.Once)));
        f.Start();
        anim.Play("cycle");
        f.Run(1.5f, frame);
        Assert.Equal(["Start0", "Shell", "end"], f.Events.Calls);
    }

    [Fact]
    public void BackwardsTheEventsFireOnceInReverseOrder()
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation().AddClip(Clip(WrapMode.Once)));
        f.Start();
        // The speed is set before Play, which then begins at the end of the clip, so the event at
        // 1 comes first.
        anim["cycle"].Speed = -1f;
        anim.Play("cycle");
        f.Run(1.5f, 0.1f);
        Assert.Equal(["end", "Shell", "Start0"], f.Events.Calls);
    }

    [Fact]
    public void ALoopFiresItsEventsOnEveryPassIncludingAcrossTheWrap()
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation().AddClip(Clip(WrapMode.Loop)));
        f.Start();
        anim.Play("cycle");
        // 2.2 / 0.3 rounds to 7 frames, or 2.1 seconds: two whole passes and the start of a third,
        // hence seven calls. The frame from 0.9 to 1.2 crosses the wrap and must fire "end" before
        // "Start0".
        f.Run(2.2f, 0.3f);
        Assert.Equal(["Start0", "Shell", "end", "Start0", "Shell", "end", "Start0"], f.Events.Calls);
    }

    [Fact]
    public void PingPongFiresOnTheWayThereAndBackButNotTwiceAtTheTurn()
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation().AddClip(Clip(WrapMode.PingPong)));
        f.Start();
        anim.Play("cycle");
        f.Run(2.2f, 0.2f);
        Assert.Equal(["Start0", "Shell", "end", "Shell", "Start0"], f.Events.Calls);
    }

    [Fact]
    public void ALongFrameCrossingSeveralEventsFiresThemAllInOrder()
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation().AddClip(Clip(WrapMode.Once)));
        f.Start();
        anim.Play("cycle");
        f.World.Step(2f);
        Assert.Equal(["Start0", "Shell", "end"], f.Events.Calls);
    }

    [Fact]
    public void EventsPassTheirArgumentConvertedToTheParameter()
    {
        var f = new AnimationFixture();
        // The argument is a long and Count takes an int, so the call works only if the value is
        // converted first.
        var anim = f.Add(new ClipAnimation().AddClip(AnimationClip.Build("c").Event(0.1f, "Count", 3L).Length(0.2f).Done()));
        f.Start();
        anim.Play("c");
        f.Run(0.3f);
        Assert.Equal(["n3"], f.Events.Calls);
    }

    [Fact]
    public void AnEventWithoutAReceiverIsLoggedAsAnError()
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation().AddClip(AnimationClip.Build("c").Event(0.1f, "NoSuchMethod").Done()));
        f.Start();
        anim.Play("c");
        f.Run(0.2f);
        Assert.True(f.World.LogMemory.Contains(LogLevel.Error, "NoSuchMethod"));
    }

    [Fact]
    public void AClipFadingOutFiresNoMoreEvents()
    {
        var f = new AnimationFixture();
        var anim = f.Add(new ClipAnimation()
            .AddClip(AnimationClip.Build("a").Event(0.3f, "Shell").Length(1f).Done())
            .AddClip(AnimationFixture.Hold("b", 1f)));
        f.Start();
        anim.Play("a");
        f.Run(0.1f);
        // Clip "a" is at 0.1 here and would pass its event at 0.3 after 0.2 seconds of a 0.5
        // second fade. The run ends at 0.4, with the fade still going, so the silence comes from
        // fading out and not from the clip having stopped.
        anim.CrossFade("b", 0.5f);
        f.Run(0.4f);
        Assert.Empty(f.Events.Calls);
    }
}
