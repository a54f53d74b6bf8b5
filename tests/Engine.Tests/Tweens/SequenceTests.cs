/*
 * Tests how a sequence lays tweens, gaps and callbacks on one timeline and plays them as a unit.
 * Tests add parts with Append, Join, Insert and Prepend, then move the manager by hand and compare
 * the captured values or the callback log with the timeline. Added tweens stop being the manager's
 * own and follow the sequence's clock, so its ease, loops, pause and kill govern them too. Most
 * tests set Linear on both the sequence and its children, because the two eases are applied one
 * after the other.
 */
using Engine.Hosting;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class SequenceTests
{
    private sealed class Fixture
    {
        public float A, B, C;
        public readonly List<string> Log = [];
        public Sequence Seq = null!;

        /// <summary>A (1 s) joined by B (0.5 s), a 0.5 s gap, callback c1, then C (1 s); c0 at 0.25 s.</summary>
        public Fixture()
        {
            Seq = Tweening.Sequence().SetEase(Ease.Linear)
                .Append(Tweening.To(() => A, v => A = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => Mark("A")))
                .Join(Tweening.To(() => B, v => B = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Mark("B")))
                .AppendInterval(0.5f)
                .AppendCallback(() => Mark("c1"))
                .Append(Tweening.To(() => C, v => C = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => Mark("C")))
                .InsertCallback(0.25f, () => Mark("c0"));
            // Attached after Seq is assigned; Mark reads Seq, so no callback may run before the
            // constructor has stored it.
            Seq.OnComplete(() => Mark("seq"));
        }

        /// <summary>
        /// Stamps each entry with the sequence's own clock, so the log shows both the order and the
        /// time at which a callback ran.
        /// </summary>
        private void Mark(string what) => Log.Add($"{what}@{Seq.Elapsed:0.00}");
    }

    [Fact]
    public void AppendJoinIntervalAndCallbacksInOrderAndOnTime()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        var f = new Fixture();
        // The total is 1 + 0.5 + 1; the joined B runs alongside A and adds nothing.
        Assert.Equal(2.5f, f.Seq.Duration, 4);
        for (var i = 0; i < 50; i++)
        {
            mgr.Update(0.05f, 0.05f);
            if (i == 39) Assert.Equal(0.5f, f.C, 3); // 2.0 s: half way through C
        }
        // The callback added last comes first, since order follows the position on the timeline
        // and not the order of the calls.
        Assert.Equal(["c0@0.25", "B@0.50", "A@1.00", "c1@1.50", "C@2.50", "seq@2.50"], f.Log);
        Assert.Equal((1f, 1f, 1f), (f.A, f.B, f.C));
        Assert.False(f.Seq.IsActive);
    }

    [Fact]
    public void OneLongStepRunsEverythingInTimelineOrder()
    {
        using var host = new HeadlessHost();
        var f = new Fixture();
        host.Runtime.Tweens.Update(10f, 10f);
        // All the stamps read 2.50 because the clock is moved to its end, and held there, before
        // the callbacks run. Their order still follows the timeline, so B, ending at 0.5 s,
        // precedes A.
        Assert.Equal(["c0@2.50", "B@2.50", "A@2.50", "c1@2.50", "C@2.50", "seq@2.50"], f.Log);
    }

    [Fact]
    public void NestedTweensBelongToTheSequence()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        var f = new Fixture();
        mgr.Update(0.1f, 0.1f);
        // Only the sequence counts; its three tweens were taken over when they were added.
        Assert.Equal(1, mgr.ActiveCount);
        f.Seq.Pause();
        // Pausing the sequence has to freeze its children as well, so A keeps its value from 0.1
        // s.
        mgr.Update(1f, 1f);
        Assert.Equal(0.1f, f.A, 4);
    }

    [Fact]
    public void PrependAndPrependIntervalShiftTheTimeline()
    {
        using var host = new HeadlessHost();
        float a = 0, p = 0;
        var seq = Tweening.Sequence().SetEase(Ease.Linear)
            .Append(Tweening.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .PrependInterval(0.5f)
            .Prepend(Tweening.To(() => p, v => p = v, 1f, 0.25f).SetEase(Ease.Linear));
        // Each prepend pushes the existing parts later: p runs from 0 to 0.25, the gap lasts until
        // 0.75, and a runs until 1.75. At 1.25 s a is therefore half done.
        Assert.Equal(1.75f, seq.Duration, 4);
        host.Runtime.Tweens.Update(1.25f, 1.25f);
        Assert.Equal(1f, p, 4);
        Assert.Equal(0.5f, a, 4);
    }

    [Fact]
    public void InsertPlacesAtATimeAndNestedDelaysShift()
    {
        using var host = new HeadlessHost();
        float a = 0, b = 0;
        var seq = Tweening.Sequence().SetEase(Ease.Linear)
            .Insert(1f, Tweening.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Insert(0f, Tweening.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f));
        // The delayed tween occupies 0.5 to 1.5 s and the other 1 to 2 s, so the later end sets
        // the duration. At 1.25 s they stand at 0.75 and 0.25.
        Assert.Equal(2f, seq.Duration, 4);
        host.Runtime.Tweens.Update(1.25f, 1.25f);
        Assert.Equal(0.25f, a, 4);
        Assert.Equal(0.75f, b, 4);
    }

    [Fact]
    public void TheSequenceEaseAppliesToItsWholeTime()
    {
        using var host = new HeadlessHost();
        float a = 0;
        Tweening.Sequence().SetEase(Ease.InQuad).Append(Tweening.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear));
        host.Runtime.Tweens.Update(0.5f, 0.5f);
        // The ease bends the sequence's clock: half way, InQuad gives 0.5² = 0.25, and the linear
        // child shows that directly.
        Assert.Equal(0.25f, a, 4);
    }

    [Fact]
    public void ChainedMovesOfOneValueReplayOnRestartLoops()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        float x = 0;
        var ends = 0;
        Tweening.Sequence().SetEase(Ease.Linear).SetLoops(2)
            .Append(Tweening.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear))
            .Append(Tweening.To(() => x, v => x = v, 3f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => ends++);
        mgr.Update(0.5f, 0.5f);
        Assert.Equal(0.5f, x, 4);
        mgr.Update(1f, 1f);
        // The second tween starts from where the first left the value, so at 1.5 s it is half way
        // from 1 to 3.
        Assert.Equal(2f, x, 4);
        mgr.Update(1f, 1f); // 2.5: the second loop starts from the first value again
        Assert.Equal(0.5f, x, 4);
        Assert.Equal(1, ends);
        // This step runs past the end at 4 s; the second loop finishes on 3 and its callback runs
        // once more.
        mgr.Update(2f, 2f);
        Assert.Equal(3f, x, 4);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void YoyoSequencePlaysBack()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        float x = 0;
        Tweening.Sequence().SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
            .Append(Tweening.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear));
        // The second loop runs backwards, so 0.5 s into it the value is half way down; the last
        // step ends it at the start value.
        mgr.Update(1.5f, 1.5f);
        Assert.Equal(0.5f, x, 4);
        mgr.Update(1f, 1f);
        Assert.Equal(0f, x, 4);
    }

    [Fact]
    public void DelayedCallAndEmptySequence()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        var called = 0;
        Tweening.DelayedCall(0.5f, () => called++);
        var empty = Tweening.Sequence();
        mgr.Update(0.3f, 0.3f);
        Assert.Equal(0, called);
        // With nothing to play, the sequence ends on its first update and does not linger in the
        // manager.
        Assert.False(empty.IsActive);
        mgr.Update(0.3f, 0.3f);
        Assert.Equal(1, called);
    }

    [Fact]
    public void NestedSequences()
    {
        using var host = new HeadlessHost();
        float a = 0, b = 0;
        // Starts as a sequence of its own and is then handed to the outer one. If it still ran by
        // itself, b would already be 1 at 1.5 s.
        var inner = Tweening.Sequence().SetEase(Ease.Linear)
            .Append(Tweening.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear));
        Tweening.Sequence().SetEase(Ease.Linear)
            .Append(Tweening.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Append(inner);
        host.Runtime.Tweens.Update(1.5f, 1.5f);
        Assert.Equal((1f, 0.5f), (a, b));
    }

    [Fact]
    public void AKeptSequenceRestartsGoesToAndRewinds()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        var f = new Fixture();
        // Without this the sequence would be killed on finishing, and the later Goto, Restart and
        // Rewind calls need it alive.
        f.Seq.SetAutoKill(false);
        mgr.Update(3f, 3f);
        Assert.True(f.Seq.IsActive);
        Assert.Equal(6, f.Log.Count);

        f.Seq.Goto(2f);
        Assert.Equal((1f, 1f, 0.5f), (f.A, f.B, f.C));
        // Going backwards undoes later parts: C returns to its start, A is half done, and B stands
        // at its end, which falls exactly at 0.5 s.
        f.Seq.Goto(0.5f);
        Assert.Equal((0.5f, 1f, 0f), (f.A, f.B, f.C));
        Assert.Equal(6, f.Log.Count); // going to a time runs no callbacks

        f.Log.Clear();
        f.Seq.Restart();
        // Restart puts the values back at once, before any update, and the callbacks run again on
        // the replay.
        Assert.Equal((0f, 0f, 0f), (f.A, f.B, f.C));
        mgr.Update(3f, 3f);
        Assert.Equal(["c0@2.50", "B@2.50", "A@2.50", "c1@2.50", "C@2.50", "seq@2.50"], f.Log);

        f.Seq.Rewind();
        // Rewind also resets the values but leaves the sequence stopped, so a further second
        // changes nothing.
        mgr.Update(1f, 1f);
        Assert.Equal((0f, 0f, 0f), (f.A, f.B, f.C));
    }

    [Fact]
    public void LoopsReplayCallbacksAndInstantStepsAtTheStart()
    {
        using var host = new HeadlessHost();
        var mgr = host.Runtime.Tweens;
        var outer = 0;
        var inner = 0;
        var alpha = 1f;
        var nested = Tweening.Sequence().InsertCallback(0f, () => inner++).AppendInterval(0.5f);
        // One loop lasts 0.5 s: the callback and the instant fade to 0 sit at its start, then the
        // nested sequence and the fade back to 1 run side by side.
        Tweening.Sequence().SetLoops(3).SetEase(Ease.Linear)
            .InsertCallback(0f, () => outer++)
            .Append(Tweening.To(() => alpha, v => alpha = v, 0f, 0f))
            .Append(nested)
            .Join(Tweening.To(() => alpha, v => alpha = v, 1f, 0.5f).SetEase(Ease.Linear));
        mgr.Update(0.1f, 0.1f);
        Assert.Equal((1, 1), (outer, inner));
        for (var loop = 2; loop <= 3; loop++)
        {
            mgr.Update(0.5f, 0.5f); // 0.1 s into the next loop
            Assert.Equal((loop, loop), (outer, inner));
            // With the instant step replayed, alpha is about 0.2 at 0.1 s into the loop; without
            // it, the fade would begin from 1 and stay there.
            Assert.True(alpha < 0.5f, $"the instant fade ran again in loop {loop}");
        }
    }
}
