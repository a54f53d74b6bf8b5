/*
 * Covers how tweens end other than by running out: killed, completed early, lost with their target
 * object, or stopped by an exception, and how routines and tasks wait for that end. Each test
 * creates a HeadlessHost first, builds tweens through Tweening, then moves them by calling the
 * manager's Update with explicit times. Stepping host frames does not move tweens unless a test
 * adds a system that calls Update. Tests that inspect logging attach a MemorySink and detach it in
 * a finally block, because the log is reached statically and outlives the test.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

using Time = Engine.Time.Time;

public class KillAndTargetTests
{
    /// <summary>
    /// Builds a linear tween from 0 to 10 over one second, so the value is ten times the elapsed
    /// seconds. The returned function reads the captured local that the setter writes, and the list
    /// records the order in which the callbacks ran. Callers create the host beforehand.
    /// </summary>
    private static (Tweener<float> Tween, List<string> Log, Func<float> Value) Make()
    {
        var x = 0f;
        var log = new List<string>();
        var t = Tweening.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        return (t, log, () => x);
    }

    [Fact]
    public void KillStopsWhereItIsWithoutCompleting()
    {
        using var host = new HeadlessHost();
        var (t, log, value) = Make();
        host.Runtime.Tweens.Update(0.5f, 0.5f);
        t.Kill();
        // This step would carry a live tween past its end; the value staying at 5 shows that the
        // kill took it out of the manager.
        host.Runtime.Tweens.Update(1f, 1f);
        Assert.Equal(5f, value(), 4);
        Assert.Equal(["kill"], log);
        Assert.False(t.IsActive);
        Assert.Equal(0, host.Runtime.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CompleteJumpsToTheEnd(bool withCallbacks)
    {
        using var host = new HeadlessHost();
        var (t, log, value) = Make();
        host.Runtime.Tweens.Update(0.2f, 0.2f);
        t.Complete(withCallbacks);
        Assert.Equal(10f, value(), 4);
        // Passing false suppresses only the completion callback. The tween still ends, so its kill
        // callback runs either way.
        Assert.Equal(withCallbacks ? ["complete", "kill"] : ["kill"], log);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void KillWithCompleteRunsCompletionFirst()
    {
        using var host = new HeadlessHost();
        var (t, log, value) = Make();
        // No update has run yet, so completion has to write the end value of a tween that never
        // took a step.
        t.Kill(complete: true);
        Assert.Equal(10f, value(), 4);
        Assert.Equal(["complete", "kill"], log);
    }

    [Fact]
    public void CompletingASequenceRunsItsCallbacksAndEndsItsTweens()
    {
        using var host = new HeadlessHost();
        float a = 0, b = 0;
        var calls = new List<string>();
        var seq = Tweening.Sequence()
            .Append(Tweening.To(() => a, v => a = v, 1f, 1f))
            .AppendCallback(() => calls.Add("mid"))
            .Append(Tweening.To(() => b, v => b = v, 2f, 1f).OnComplete(() => calls.Add("b")));
        host.Runtime.Tweens.Update(0.1f, 0.1f);
        // Only 0.1 s has passed, so the second tween has not begun. Completing still has to walk
        // the rest of the timeline: finish a, run the callback, then start and finish b, in that
        // order.
        seq.Complete();
        Assert.Equal((1f, 2f), (a, b));
        Assert.Equal(["mid", "b"], calls);

        float c = 0;
        // Both the sequence and its child are linear, because the sequence's ease bends the time
        // its children see. With both linear, 0.25 s gives exactly 0.25.
        var killed = Tweening.Sequence().SetEase(Ease.Linear).Append(Tweening.To(() => c, v => c = v, 1f, 1f).SetEase(Ease.Linear));
        host.Runtime.Tweens.Update(0.25f, 0.25f);
        killed.Kill();
        host.Runtime.Tweens.Update(1f, 1f);
        Assert.Equal(0.25f, c, 4);
    }

    [Fact]
    public void KillAndCompleteByTargetAndById()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        var one = new SceneObject("one").Transform;
        var two = new SceneObject("two").Transform;
        var m1 = one.TweenMove(new Vector3(1, 0, 0), 1f);
        var s1 = one.TweenScale(2f, 1f);
        var m2 = two.TweenMove(new Vector3(1, 0, 0), 1f);
        float y = 0;
        var id = 7;
        // The id is joined at run time, so the literal used in the Kill call below is a different
        // string object; the lookup has to compare ids by content.
        var byId = Tweening.To(() => y, v => y = v, 1f, 1f).SetId("TweenIdY" + id);
        mgr.Update(0.5f, 0.5f);
        Assert.True(mgr.IsTweening(one));

        // The count is the number of tweens ended: the move and the scale on this transform, but
        // not the move on the other one.
        Assert.Equal(2, mgr.Kill(one));
        Assert.False(m1.IsActive || s1.IsActive);
        Assert.False(mgr.IsTweening(one));
        var stopped = one.Position;
        Assert.Equal(1, mgr.Kill("TweenIdY7"));
        Assert.False(byId.IsActive);

        var completed = false;
        // A callback may be attached to a tween that is already under way.
        m2.OnComplete(() => completed = true);
        Assert.Equal(1, mgr.Complete(two));
        Assert.True(completed);
        Assert.Equal(new Vector3(1, 0, 0), two.Position);

        mgr.Update(1f, 1f);
        // A further second must not move the object from where the kill left it.
        Assert.Equal(stopped, one.Position);
        Assert.Equal(0, mgr.ActiveCount);
    }

    [Fact]
    public void KillingATargetStopsItsTweensInsideSequences()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        var a = new SceneObject("a").Transform;
        float other = 0;
        var seq = Tweening.Sequence().SetEase(Ease.Linear)
            .Append(a.TweenMoveX(4f, 1f).SetEase(Ease.Linear))
            .Join(Tweening.To(() => other, v => other = v, 1f, 1f).SetEase(Ease.Linear));
        mgr.Update(0.25f, 0.25f);
        // The search by target has to look inside sequences, since the move is no longer a
        // top-level tween.
        Assert.True(mgr.IsTweening(a));
        mgr.Kill(a);
        mgr.Update(0.25f, 0.25f);
        // The move stopped at 4 * 0.25 = 1, while its neighbour kept going to 0.5. Killing a child
        // leaves the sequence itself running.
        Assert.Equal(1f, a.Position.X, 4);
        Assert.Equal(0.5f, other, 4);
        Assert.True(seq.IsActive);
    }

    [Fact]
    public void TweensOfDestroyedObjectsDieSilently()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        var sink = new MemorySink();
        Engine.Core.Log.AddSink(sink);
        try
        {
            var obj = new SceneObject("doomed");
            var t = obj.Transform;
            var completed = false;
            var own = t.TweenMove(new Vector3(5, 0, 0), 1f).OnComplete(() => completed = true);
            float z = 0;
            // The sequence mixes a tween on the doomed transform with one that has no target, to
            // show that only the first is lost.
            var seq = Tweening.Sequence()
                .Append(t.TweenScale(3f, 1f))
                .Join(Tweening.To(() => z, v => z = v, 1f, 1f));
            // SetTarget ties a plain value tween to the object, so it has to die with it although
            // its setter never touches the object.
            var bound = Tweening.To(() => z, v => z = v, 1f, 1f).SetTarget(obj);
            mgr.Update(0.1f, 0.1f);
            SceneObject.Destroy(obj);
            // Runs a frame after Destroy and before the next tween update. The frame itself moves
            // no tween, since nothing in this host calls the manager.
            host.StepFrames(1);
            mgr.Update(0.1f, 0.1f);
            mgr.Update(2f, 2f);
            Assert.False(own.IsActive);
            Assert.False(bound.IsActive);
            Assert.False(completed);
            Assert.False(seq.IsActive); // completed: its other part went on
            Assert.Equal(1f, z, 4);
            // Dying with the target is an ordinary end: nothing at all may be logged, not even a
            // warning.
            Assert.Empty(sink.Lines);
        }
        finally
        {
            Engine.Core.Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void KillAllAndCounts()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        float x = 0;
        for (var i = 0; i < 5; i++) Tweening.To(() => x, v => x = v, 1f, 1f);
        // A paused tween still counts as active but not as playing, hence 6 against 5, and KillAll
        // ends it along with the others.
        Tweening.To(() => x, v => x = v, 1f, 1f).Pause();
        Assert.Equal(6, mgr.ActiveCount);
        Assert.Equal(5, mgr.PlayingCount);
        Assert.Equal(6, mgr.KillAll());
        Assert.Equal(0, mgr.ActiveCount);
    }
}

public class TweenFailureTests
{
    [Fact]
    public void AThrowingCallbackKillsOnlyThatTween()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        var sink = new MemorySink();
        Engine.Core.Log.AddSink(sink);
        try
        {
            float a = 0, b = 0, c = 0, d = 0;
            var ta = Tweening.To(() => a, v => a = v, 1f, 1f);
            // Three kinds of user code fail here: an update callback, a sequence callback and a
            // setter. The plain tweens before and between them must be unaffected.
            var tb = Tweening.To(() => b, v => b = v, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
            var tc = Tweening.To(() => c, v => c = v, 1f, 1f);
            var seq = Tweening.Sequence().AppendCallback(() => throw new InvalidOperationException("bang"))
                .Append(Tweening.To(() => d, v => d = v, 1f, 1f));
            var broken = Tweening.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);
            mgr.Update(0.5f, 0.5f);
            // The total of 1.5 s exceeds the one-second durations, so the healthy tweens finish.
            mgr.Update(1f, 1f);
            Assert.Equal((1f, 1f), (a, c));
            Assert.False(tb.IsActive);
            Assert.False(seq.IsActive);
            Assert.False(broken.IsActive);
            // The callback at the head of the sequence threw, which killed the sequence before the
            // tween behind it could write anything.
            Assert.Equal(0f, d);
            // One error for each failure over two updates: a tween that threw is not stepped
            // again, so it cannot log twice.
            Assert.Equal(3, sink.Errors.Count());
            Assert.Contains(sink.Errors, e => e.Contains("boom"));
            Assert.False(ta.IsActive || tc.IsActive);
        }
        finally
        {
            Engine.Core.Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void AThrowingCompletionOutsideTheUpdateIsLogged()
    {
        using var host = new HeadlessHost();
        var sink = new MemorySink();
        Engine.Core.Log.AddSink(sink);
        try
        {
            float a = 0;
            var t = Tweening.To(() => a, v => a = v, 1f, 1f).OnComplete(() => throw new InvalidOperationException("late"));
            // This kill must miss the tween. Had it ended it, the Complete below would run no
            // callback and no error would be logged.
            Tweening.Kill(t.Target ?? "none");
            // The exception must not reach this caller; it is logged, and the tween still ends.
            t.Complete();
            Assert.False(t.IsActive);
            Assert.Single(sink.Errors);
        }
        finally
        {
            Engine.Core.Log.RemoveSink(sink);
        }
    }
}

public class TweenWaitTests
{
    private sealed class Waiter : Behaviour
    {
        public bool Done;
        /// <summary>
        /// Done is set only once the routine is resumed after the yield, so it tells whether the
        /// wait has ended.
        /// </summary>
        public IEnumerator Wait(Tween t)
        {
            yield return t.WaitForCompletion();
            Done = true;
        }
    }

    [Fact]
    public void RoutinesWaitForCompletion()
    {
        using var host = new HeadlessHost(0.1f);
        var mgr = host.Runtime.Tweens;
        // The manager is driven from inside the frame loop here, so the routine and the tween
        // advance on the same frames.
        host.Runtime.AddSystem(FramePhase.EarlyFrame, () => mgr.Update(Time.DeltaTime, Time.UnscaledDeltaTime));
        var waiter = new SceneObject("w").AddComponent<Waiter>();
        float x = 0;
        // At 0.1 s a frame, three frames reach 0.3 s and the fourth passes 0.35 s, so the waiter
        // has to resume within that fourth frame.
        var t = Tweening.To(() => x, v => x = v, 1f, 0.35f);
        waiter.StartRoutine(waiter.Wait(t));
        host.StepFrames(3);
        Assert.False(waiter.Done);
        host.StepFrames(1);
        Assert.True(waiter.Done);
    }

    [Fact]
    public void AwaitingATweenResumesOnTheMainLoop()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        float x = 0;
        var t = Tweening.To(() => x, v => x = v, 1f, 0.5f);
        // Five seconds long, so the one-second update finishes only the other tween and this one
        // is left to be killed.
        var killed = Tweening.To(() => x, v => x = v, 1f, 5f);
        var resumed = new List<string>();
        // Runs synchronously up to the await when called, so both tweens are being awaited before
        // the manager is updated.
        async Task Await(Tween tween, string name)
        {
            await tween.AsTask();
            resumed.Add(name);
        }
        var a = Await(t, "done");
        var b = Await(killed, "killed");
        mgr.Update(1f, 1f);
        killed.Kill();
        Assert.Empty(resumed); // continuations wait for the main loop's pump
        host.StepFrames(1);
        // The killed tween's await resumes normally: an exception from it would have skipped the
        // Add.
        Assert.Equal(["done", "killed"], resumed);
        Assert.True(a.IsCompleted && b.IsCompleted);
        // Asking an already finished tween for a task gives one that is complete at once, not one
        // that waits forever.
        Assert.True(t.AsTask().IsCompleted);
    }
}
