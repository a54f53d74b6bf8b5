/*
 * Tests a single tween's clock: delay, loops, zero length, time scale, pausing and seeking, and
 * durations derived from a speed. Tests move the manager with chosen time steps and compare the
 * value, the state flags and the callback counts with the position that the total time implies.
 * Update takes a scaled and an unscaled time, and a tween follows the scaled one unless told
 * otherwise. Only the time-scale test drives the manager from the frame loop; in the others
 * nothing moves between explicit calls.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

using Time = Engine.Time.Time;

public class TweenTimingTests
{
    [Fact]
    public void DelayThenYoyoLoops()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        float x = 0;
        int starts = 0, steps = 0, completes = 0;
        // The timeline is a 0.5 s delay, one second up and one second back, so the tween ends at
        // 2.5 s.
        var t = Tweening.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f)
            .SetLoops(2, LoopType.Yoyo)
            .OnStart(() => starts++).OnStepComplete(() => steps++).OnComplete(() => completes++);

        mgr.Update(0.25f, 0.25f);
        Assert.Equal(0f, x);
        // OnStart waits for the delay to pass; creating the tween or updating it during the delay
        // does not trigger it.
        Assert.Equal(0, starts);
        mgr.Update(0.5f, 0.5f); // 0.25 s into the first loop
        Assert.Equal(2.5f, x, 4);
        Assert.Equal(1, starts);
        mgr.Update(0.75f, 0.75f); // end of loop 1
        Assert.Equal(10f, x, 4);
        Assert.Equal(1, steps);
        mgr.Update(0.5f, 0.5f); // half way back
        Assert.Equal(5f, x, 4);
        Assert.True(t.IsPlaying);
        mgr.Update(0.6f, 0.6f);
        Assert.Equal(0f, x, 4);
        // The last loop counts as a step too, so two loops give two step callbacks but a single
        // completion.
        Assert.Equal(2, steps);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive);
        Assert.Equal(0, mgr.ActiveCount);
    }

    [Fact]
    public void RestartAndIncrementalLoops()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        float a = 0, b = 0;
        var restart = Tweening.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(3);
        Tweening.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        mgr.Update(1.5f, 1.5f);
        Assert.Equal(0.5f, a, 4);
        // Incremental loops carry on from the previous end: 1 from the finished loop plus 0.5 from
        // the current one, where the restarting tween shows just 0.5.
        Assert.Equal(1.5f, b, 4);
        Assert.Equal(1, restart.CompletedLoops);
        mgr.Update(5f, 5f);
        Assert.Equal(1f, a, 4);
        Assert.Equal(3f, b, 4);
    }

    [Fact]
    public void InfiniteLoopsNeverCompleteAndOneLongStepCountsEveryLoop()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        float x = 0;
        var steps = 0;
        var t = Tweening.To(() => x, v => x = v, 2f, 1f).SetEase(Ease.Linear).SetLoops(-1).OnStepComplete(() => steps++);
        mgr.Update(3.25f, 3.25f);
        // A single step crossing three loop ends must report each of them, not merely the last.
        // The remaining 0.25 s puts x at 0.5.
        Assert.Equal(3, steps);
        Assert.Equal(0.5f, x, 3);
        Assert.True(t.IsPlaying);
        // An endless tween has no natural end, so Complete places it on the end value of a loop
        // and ends it.
        t.Complete();
        Assert.Equal(2f, x, 4);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void ZeroDurationSetsTheEndOnTheNextUpdate()
    {
        using var host = new HeadlessHost();
        float alpha = 1;
        var done = false;
        Tweening.To(() => alpha, v => alpha = v, 0f, 0f).OnComplete(() => done = true);
        Assert.Equal(1f, alpha);
        // Creating the tween writes nothing, and an update that advances no time is enough to
        // finish it.
        host.Runtime.Tweens.Update(0f, 0f);
        Assert.Equal(0f, alpha);
        Assert.True(done);
    }

    [Fact]
    public void NothingAdvancesWithoutTheManualUpdate()
    {
        using var host = new HeadlessHost();
        float x = 0;
        Tweening.To(() => x, v => x = v, 1f, 0.1f);
        // The host has no system that calls the manager, so stepping frames alone leaves the value
        // untouched.
        host.StepFrames(60);
        Assert.Equal(0f, x);
    }

    [Fact]
    public void UnscaledTweensRunWhileTheTimeScaleIsZero()
    {
        using var host = new HeadlessHost(0.1f);
        var mgr = host.Runtime.Tweens;
        // What the game's ticker does each frame.
        host.Runtime.AddSystem(FramePhase.LateFrame, () => mgr.Update(Time.DeltaTime, Time.UnscaledDeltaTime));
        Time.TimeScale = 0f;
        float scaled = 0, unscaled = 0;
        Tweening.To(() => scaled, v => scaled = v, 1f, 0.5f);
        // Passing true makes the tween follow the unscaled time, the second argument of Update.
        var u = Tweening.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetUpdate(true);
        // Six frames of 0.1 s go beyond the 0.5 s duration, so float rounding cannot leave the
        // tween just short of its end.
        host.StepFrames(6);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
        Assert.False(u.IsActive);
        Time.TimeScale = 1f;
        host.StepFrames(6);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void RelativeFromAndSnapping()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        float a = 5, b = 3, c = 0;
        // A relative end is added to the start: 5 + 2 = 7, so 0.52 s gives 5 + 2 * 0.52 = 6.04.
        Tweening.To(() => a, v => a = v, 2f, 1f).SetRelative().SetEase(Ease.Linear);
        // From swaps the direction: the value jumps to 10 and runs back to its former 3, giving 10
        // - 7 * 0.52 = 6.36.
        Tweening.To(() => b, v => b = v, 10f, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(10f, b); // a from-tween shows its start at once
        Tweening.To(() => c, v => c = v, 10f, 1f).SetEase(Ease.Linear).SetSnapping();
        mgr.Update(0.52f, 0.52f);
        Assert.Equal(6.04f, a, 4);
        Assert.Equal(6.36f, b, 4);
        // Snapping rounds to whole numbers, so 5.2 is written as 5.
        Assert.Equal(5f, c);
        mgr.Update(1f, 1f);
        Assert.Equal(7f, a, 4);
        Assert.Equal(3f, b, 4);
    }

    [Fact]
    public void PauseGotoRestartAndRewind()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        float x = 0;
        var plays = 0;
        var t = Tweening.To(() => x, v => x = v, 4f, 2f).SetEase(Ease.Linear).SetAutoKill(false).OnPlay(() => plays++);
        mgr.Update(0.5f, 0.5f);
        Assert.Equal(1f, x, 4);
        t.Pause();
        mgr.Update(0.5f, 0.5f);
        Assert.Equal(1f, x, 4);
        // Seeking works while paused and writes the value straight away: 1.5 s at 2 units a second
        // is 3.
        t.Goto(1.5f);
        Assert.Equal(3f, x, 4);
        Assert.Equal(1.5f, t.Elapsed, 4);
        t.Play();
        // OnPlay has run twice: when the tween first started and when it resumed from the pause.
        Assert.Equal(2, plays);
        mgr.Update(1f, 1f);
        Assert.Equal(4f, x, 4);
        Assert.True(t.IsActive); // auto-kill is off
        // A finished tween that is kept remains active but no longer plays; Restart sets it going
        // again, and Kill is what finally ends it.
        Assert.False(t.IsPlaying);
        t.Restart();
        Assert.Equal(0f, x, 4);
        mgr.Update(1f, 1f);
        Assert.Equal(2f, x, 4);
        t.Rewind();
        Assert.Equal(0f, x, 4);
        Assert.False(t.IsPlaying);
        t.Kill();
        Assert.False(t.IsActive);
    }

    [Fact]
    public void SpeedBasedValueTween()
    {
        using var host = new HeadlessHost();
        var v = new Vector3(0, 0, 0);
        var t = Tweening.To(() => v, x => v = x, new Vector3(3, 4, 0), 10f).SetSpeedBased().SetEase(Ease.Linear);
        host.Runtime.Tweens.Update(0.25f, 0.25f);
        // The distance from the origin is 5 and the speed 10, so the duration is 0.5 s and half of
        // the distance is covered in 0.25 s.
        Assert.Equal(0.5f, t.Duration, 4);
        Assert.Equal(2.5f, v.Length(), 4);
    }

    [Fact]
    public void TypewriterKeepsTagsWhole()
    {
        using var host = new HeadlessHost();
        var shown = "";
        var t = Tweening.Text(s => shown = s, "<b>ab</b>cd", 4f).SetSpeedBased().SetEase(Ease.Linear);
        host.Runtime.Tweens.Update(0.25f, 0.25f);
        Assert.Equal(1f, t.Duration, 4); // four visible characters at four per second
        Assert.Equal("<b>a", shown);
        host.Runtime.Tweens.Update(0.25f, 0.25f);
        // The closing tag appears together with the second letter; tags take no time of their own
        // and are never shown in part.
        Assert.Equal("<b>ab</b>", shown);
        host.Runtime.Tweens.Update(1f, 1f);
        Assert.Equal("<b>ab</b>cd", shown);
    }
}
