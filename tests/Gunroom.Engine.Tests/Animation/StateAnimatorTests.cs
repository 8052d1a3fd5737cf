/*
 * Covers StateAnimator, which plays one state's clip at a time and changes state by transitions on
 * bools, triggers or exit time, or directly through Play. States, parameters and transitions are
 * declared on the animator, Start puts it into the world, and steps then advance the current state
 * and test its transitions. The tests read CurrentState for the logic and the slide's x for the
 * pose, since each state puts the slide somewhere recognisable.
 */
using System.Numerics;
using Gunroom.Engine.Animation;
using Gunroom.Engine.Logging;

namespace Gunroom.Engine.Tests.Animation;

public sealed class StateAnimatorTests
{
    /// <summary>
    /// "shown" is added first and so is the state the tests start in unless they choose another.
    /// The slide is at 0 when shown and at 5 when hidden, so x tells which state is being written.
    /// </summary>
    private static StateAnimator Panel() => new StateAnimator()
        .AddState("shown", AnimationFixture.Hold("shown", 0f), loop: true)
        .AddState("hidden", AnimationFixture.Hold("hidden", 5f), loop: true)
        .AddBool("isHidden");

    [Fact]
    public void StartsInTheDefaultStateAndWritesItsPose()
    {
        var f = new AnimationFixture();
        var animator = f.Add(Panel());
        // The default has to be chosen before Start, because the animator enters it from there.
        animator.DefaultState = "hidden";
        f.Start();
        f.Run(0.1f);
        Assert.Equal("hidden", animator.CurrentState.Name);
        Assert.Equal(5f, f.SlideX);
    }

    [Fact]
    public void BoolParametersDriveTransitionsBothWays()
    {
        var f = new AnimationFixture();
        var animator = f.Add(Panel());
        animator.AddTransition("shown", "hidden").When("isHidden");
        // The second argument is the value to wait for. Without this transition, clearing the bool
        // would leave the panel hidden.
        animator.AddTransition("hidden", "shown").When("isHidden", false);
        f.Start();
        f.Run(0.1f);

        animator.SetBool("isHidden", true);
        Assert.True(animator.GetBool("isHidden"));
        f.Run(0.1f);
        Assert.Equal("hidden", animator.CurrentState.Name);
        f.Run(0.1f);
        Assert.Equal(5f, f.SlideX);

        animator.SetBool("isHidden", false);
        f.Run(0.2f);
        Assert.Equal("shown", animator.CurrentState.Name);
        Assert.Equal(0f, f.SlideX);
    }

    [Fact]
    public void SettingAnUndeclaredBoolDeclaresItAndDrivesTransitionsOnIt()
    {
        var f = new AnimationFixture();
        var animator = f.Add(Panel());
        // Panel declares no "closed" parameter. The transition accepts the name all the same, and
        // SetBool later creates the value without a warning.
        animator.AddTransition("shown", "hidden").When("closed");
        f.Start();
        f.Run(0.1f);

        animator.SetBool("closed", true);
        f.Run(0.1f);

        Assert.True(animator.GetBool("closed"));
        Assert.Equal("hidden", animator.CurrentState.Name);
        Assert.False(f.World.LogMemory.Contains(LogLevel.Warning, "closed"));
    }

    [Fact]
    public void ATransitionWithAFadeBlendsTheTwoStates()
    {
        var f = new AnimationFixture();
        var animator = f.Add(Panel());
        animator.AddTransition("shown", "hidden").When("isHidden").FadeOver(0.4f);
        f.Start();
        f.Run(0.1f);
        animator.SetBool("isHidden", true);
        // The transition opens during this single frame, but x is still 0, so the fade does not
        // move the pose until the next frame. A further 0.2 of the 0.4 seconds gives half weight:
        // 5 * 0.5 = 2.5.
        f.Run(0.05f);
        Assert.True(animator.IsInTransition);
        Assert.Equal(0f, f.SlideX);

        f.Run(0.2f);
        Assert.Equal(2.5f, f.SlideX, 3);
        f.Run(0.3f);
        Assert.False(animator.IsInTransition);
        Assert.Equal(5f, f.SlideX, 4);
    }

    [Fact]
    public void ExitTimeLeavesAStateOnceItHasRunThatFar()
    {
        var f = new AnimationFixture();
        var animator = f.Add(new StateAnimator()
            .AddState("idle", AnimationFixture.Hold("idle", 0f))
            .AddState("orozBack", AnimationFixture.SlideBack("orozBack"), speed: 2f)
            .AddState("cocked", AnimationFixture.Hold("cocked", 1f)));
        // An exit time of 1 means the whole clip. At speed 2 the one-second clip is half done
        // after 0.25 seconds and finished after 0.5, so the second run, which ends at 0.55, moves
        // on to "cocked".
        animator.AddTransition("orozBack", "cocked").AfterExitTime(1f);
        f.Start();
        f.Run(0.1f);

        animator.Play("orozBack");
        f.Run(0.25f);
        Assert.Equal("orozBack", animator.CurrentState.Name);
        Assert.Equal(0.5f, animator.CurrentState.NormalizedTime, 4);
        Assert.Equal(0.5f, f.SlideX, 4);
        f.Run(0.3f);
        Assert.Equal("cocked", animator.CurrentState.Name);
    }

    [Fact]
    public void TriggersAreUsedUpByTheTransitionTheyOpen()
    {
        var f = new AnimationFixture();
        var animator = f.Add(Panel().AddTrigger("toggle"));
        // Both directions wait for the same trigger. Over the six frames that follow, a trigger
        // left set would send the panel back to "shown", so staying in "hidden" shows that the
        // first transition consumed it.
        animator.AddTransition("shown", "hidden").WhenTriggered("toggle");
        animator.AddTransition("hidden", "shown").WhenTriggered("toggle");
        f.Start();
        f.Run(0.1f);
        animator.SetTrigger("toggle");
        f.Run(0.3f);
        Assert.Equal("hidden", animator.CurrentState.Name);
    }

    [Fact]
    public void AnAnyStateTransitionLeavesWhicheverStateIsCurrent()
    {
        var f = new AnimationFixture();
        var animator = f.Add(Panel().AddState("down", AnimationFixture.Hold("down", -1f)).AddBool("drop"));
        // The test plays "hidden" first, so the transition is taken from a state that has no
        // transition to "down" of its own.
        animator.AddTransitionFromAnyState("down").When("drop");
        f.Start();
        animator.Play("hidden");
        f.Run(0.1f);
        animator.SetBool("drop", true);
        f.Run(0.2f);
        Assert.Equal("down", animator.CurrentState.Name);
        Assert.Equal(-1f, f.SlideX);
    }

    [Fact]
    public void SwitchedOffItFreezesAndLeavesThePartsToTheCode()
    {
        var f = new AnimationFixture();
        var animator = f.Add(new StateAnimator().AddState("back", AnimationFixture.SlideBack()));
        f.Start();
        f.Run(0.25f);
        // While disabled, the animator neither advances nor writes, so the position set by hand
        // stays. Once enabled it resumes from 0.25 and takes x back, reaching 0.5, but leaves y at
        // 1 because the clip has no key for it.
        animator.Enabled = false;
        f.Slide.Transform.LocalPosition = new Vector3(9f, 1f, 0f);
        f.Run(0.5f);
        Assert.Equal(9f, f.SlideX);
        Assert.Equal(0.25f, animator.CurrentState.NormalizedTime, 4);

        animator.Enabled = true;
        f.Run(0.25f);
        Assert.Equal(0.5f, f.SlideX, 4);
        Assert.Equal(1f, f.Slide.Transform.LocalPosition.Y);
    }

    [Fact]
    public void PlayJumpsToAStateAtANormalisedTime()
    {
        var f = new AnimationFixture();
        var animator = f.Add(Panel().AddState("back", AnimationFixture.SlideBack()));
        f.Start();
        // Playback starts at 0.75 and the single 0.05 second frame is added to it, giving 0.8.
        animator.Play("back", 0.75f);
        f.Run(0.05f);
        Assert.Equal(0.8f, f.SlideX, 4);
    }

    [Fact]
    public void PlayingTheRunningStateGoesOnButAFinishedOneStartsAgain()
    {
        var f = new AnimationFixture();
        var animator = f.Add(new StateAnimator().AddState("back", AnimationFixture.SlideBack()));
        f.Start();
        f.Run(0.5f);
        // Play on a running state changes nothing, so x goes on from 0.5 to 0.6. After a further
        // 0.6 seconds the state has finished and is held at 1; the same call then starts it from
        // 0, giving 0.1.
        animator.Play("back");
        f.Run(0.1f);
        Assert.Equal(0.6f, f.SlideX, 4);

        f.Run(0.6f);
        Assert.Equal(1f, animator.CurrentState.NormalizedTime);
        animator.Play("back");
        f.Run(0.1f);
        Assert.Equal(0.1f, f.SlideX, 4);
    }

    [Fact]
    public void SpeedScalesEveryStateAndZeroHoldsThePose()
    {
        var f = new AnimationFixture();
        var animator = f.Add(new StateAnimator().AddState("back", AnimationFixture.SlideBack(), speed: 2f));
        f.Start();
        // The animator's speed multiplies the state's own: 2 * 0.5 = 1, so 0.2 seconds move x by
        // 0.2. At zero the state stays current and its pose is kept.
        animator.Speed = 0.5f;
        f.Run(0.2f);
        Assert.Equal(0.2f, f.SlideX, 4);
        animator.Speed = 0f;
        f.Run(0.5f);
        Assert.Equal(0.2f, f.SlideX, 4);
    }

    [Fact]
    public void UnknownStatesAndParametersAreLoggedNotThrown()
    {
        var f = new AnimationFixture();
        var animator = f.Add(Panel());
        f.Start();
        animator.Play("nowhere");
        // Reading an undeclared bool returns false and logs a warning, unlike SetBool, which
        // declares it. AddTransition is stricter and throws at once when a state it names does not
        // exist.
        Assert.False(animator.GetBool("isHiden"));
        Assert.True(f.World.LogMemory.Contains(LogLevel.Warning, "nowhere"));
        Assert.True(f.World.LogMemory.Contains(LogLevel.Warning, "isHiden"));
        Assert.Throws<ArgumentException>(() => animator.AddTransition("shown", "nowhere"));
    }
}
