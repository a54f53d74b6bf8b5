/*
 * Checks routines: iterators that a behaviour runs and that pause at each yielded wait. The
 * iterators note the frame count beside each step, so an expected entry such as 0@1 states both
 * the step and the frame it ran in. A start runs the iterator at once up to its first yield, and
 * later steps come from the frames the test steps. The later classes cover restarting on an
 * existing handle and a slot that keeps a finished routine's iterator for its next start.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Routines;

namespace Engine.Tests.Core;

using Time = Engine.Time.Time;

public class RoutineTests
{
    private static Host MakeHost() => new SceneObject("host").AddComponent<Host>();

    /// <summary>
    /// Notes the start, then one entry after each wait has ended: entry i carries the frame in
    /// which waits[i] was over.
    /// </summary>
    private static IEnumerator Steps(List<string> j, params object?[] waits)
    {
        j.Add($"start@{Time.FrameCount}");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            j.Add($"{i}@{Time.FrameCount}");
        }
    }

    [Fact]
    public void NullWaitsOneFrame_AndTheFirstStepRunsAtOnce()
    {
        using var host = new HeadlessHost();
        var h = MakeHost();
        var j = new List<string>();
        // Two null waits take two frames; the third frame stepped below shows that nothing more
        // follows.
        h.StartRoutine(Steps(j, null, null));
        Assert.Equal(["start@0"], j);
        host.StepFrames(3);
        Assert.Equal(["start@0", "0@1", "1@2"], j);
    }

    /// <summary>Starts its routine from its frame update, before the frame's routine phase runs.</summary>
    private sealed class StartsInUpdate : Behaviour
    {
        public Func<IEnumerator>? routine;

        protected internal override void Update()
        {
            // The field is cleared after the start, so the routine is started in one frame only.
            if (routine == null) return;
            StartRoutine(routine());
            routine = null;
        }
    }

    [Fact]
    public void ARoutineStartedEarlierInAFrame_WaitsItsFrameUntilTheNextOne()
    {
        using var host = new HeadlessHost();
        host.StepFrames(1);
        var j = new List<string>();
        // One frame has already run, so the first Update comes in frame 2. The null wait must not
        // be used up by the routine phase of that same frame, so the next entry is 0@3 and not
        // 0@2.
        var h = new SceneObject("starter").AddComponent<StartsInUpdate>();
        h.routine = () => Steps(j, null, null);
        host.StepFrames(3);
        Assert.Equal(["start@2", "0@3", "1@4"], j);
    }

    [Fact]
    public void ScaledWaitFollowsTimeScale_RealtimeWaitDoesNot()
    {
        using var host = new HeadlessHost(0.1f);
        var h = MakeHost();
        var scaled = new List<string>();
        var real = new List<string>();
        var wait = new WaitForSeconds(0.5f);
        // The same wait object is yielded twice, so its second use must count from the start again
        // and is still running when the ten frames are over.
        h.StartRoutine(Steps(scaled, wait, wait));
        h.StartRoutine(Steps(real, new WaitForSecondsRealtime(0.5f)));
        // The scale is changed after the waits have begun, and the scaled one must still follow
        // it.
        Time.TimeScale = 0.5f;
        host.StepFrames(10);
        Assert.Equal(["start@0", "0@10"], scaled); // 10 frames of 0.05 scaled seconds
        Assert.Equal(["start@0", "0@5"], real);
    }

    [Fact]
    public void AWaitYieldedAgainWithANewLength_WaitsTheNewLength()
    {
        using var host = new HeadlessHost();
        var h = MakeHost();
        var j = new List<string>();
        var wait = new WaitForSeconds(0.1f);
        IEnumerator Twice()
        {
            yield return wait;
            j.Add($"short@{Time.FrameCount}");
            // The length is read when the wait is yielded. At 60 frames a second, 0.1 second ends
            // in frame 6, and 0.5 second more is 30 frames, which ends in frame 36.
            wait.Seconds = 0.5f;
            yield return wait;
            j.Add($"long@{Time.FrameCount}");
        }
        h.StartRoutine(Twice());
        host.StepFrames(40);
        Assert.Equal(["short@6", "long@36"], j); // frames of 1/60 second
    }

    [Fact]
    public void PredicateNestedAndEndOfFrameWaits()
    {
        using var host = new HeadlessHost();
        var h = MakeHost();
        var j = new List<string>();
        var go = false;
        IEnumerator Inner()
        {
            j.Add("inner");
            yield return null;
            j.Add("inner-done");
        }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => go);
            j.Add($"go@{Time.FrameCount}");
            // A yielded iterator runs as a nested routine: it starts in the same frame, and the
            // outer one goes on in the very frame the inner one ends.
            yield return Inner();
            j.Add($"after-inner@{Time.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            j.Add($"eof@{Time.FrameCount}");
        }
        h.StartRoutine(Outer());
        // The predicate stays false for these two frames, so the routine is first let through in
        // frame 3.
        host.StepFrames(2);
        go = true;
        host.StepFrames(2);
        // In frame 4 the inner routine ends, the outer resumes and the end-of-frame wait is over
        // as well, so no fifth frame is needed.
        Assert.Equal(["go@3", "inner", "inner-done", "after-inner@4", "eof@4"], j);
    }

    [Fact]
    public void RoutinesStopWhenTheHostIsDisabledOrDestroyed_AndCanBeStopped()
    {
        using var host = new HeadlessHost();
        var h = MakeHost();
        var a = new List<string>();
        var b = new List<string>();
        var c = new List<string>();
        h.StartRoutine(Steps(a, null, null, null));
        var rb = h.StartRoutine(Steps(b, null, null, null));
        host.StepFrames(1);
        // Stopping one routine leaves the other of the same host running: a still gets its step in
        // frame 2.
        h.StopRoutine(rb);
        host.StepFrames(1);
        Assert.Equal(["start@0", "0@1"], b);
        h.Enabled = false;
        host.StepFrames(2);
        Assert.Equal(["start@0", "0@1", "1@2"], a);
        // Disabling removes the routines from the scheduler instead of merely pausing them.
        Assert.Equal(0, host.Runtime.RoutineCount);

        h.Enabled = true;
        h.StartRoutine(Steps(c, null, null));
        // The destruction waits for the end of frame 5, so c still gets one step there, but not
        // its second in frame 6.
        SceneObject.Destroy(h.SceneObject);
        host.StepFrames(3);
        Assert.Equal(["start@4", "0@5"], c); // the frame's routine phase runs before the destroy
    }

    [Fact]
    public void AThrowingRoutineEndsAloneAndIsLogged()
    {
        using var host = new HeadlessHost();
        var sink = new MemorySink();
        Log.AddSink(sink);
        try
        {
            var h = MakeHost();
            IEnumerator Bad()
            {
                yield return null;
                // Thrown in frame 1, on the step after the wait, so it comes out of the
                // scheduler's frame and not out of StartRoutine.
                throw new InvalidOperationException("routine broke");
            }
            var j = new List<string>();
            h.StartRoutine(Bad());
            h.StartRoutine(Steps(j, null, null));
            host.StepFrames(3);
            // The start and two steps show that the neighbour on the same host ran to its end.
            Assert.Equal(3, j.Count);
            Assert.Contains(sink.Errors, e => e.Contains("routine broke") && e.Contains("host"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}

public class RoutineRestartTests
{
    /// <summary>
    /// Like the Steps above, but with a name in front, so that entries of several runs in one
    /// journal can be told apart.
    /// </summary>
    private static IEnumerator Steps(List<string> j, string name, int n)
    {
        j.Add($"{name} start@{Time.FrameCount}");
        for (var i = 0; i < n; i++)
        {
            yield return null;
            j.Add($"{name} {i}@{Time.FrameCount}");
        }
    }

    /// <summary>
    /// Has no hooks; it only serves as a host that routines can belong to.
    /// </summary>
    private sealed class Starter : Behaviour;

    [Fact]
    public void A_restart_runs_as_a_start_does_on_the_same_handle_whether_the_old_run_was_running_stopped_or_done()
    {
        using var host = new HeadlessHost();
        var h = new SceneObject("host").AddComponent<Starter>();
        var j = new List<string>();
        // Five steps are more than get used: the restart cuts this run off after its first.
        var handle = h.StartRoutine(Steps(j, "a", 5));
        host.StepFrames(1);

        // Still running: it stops, and the new run begins at once and goes on next frame.
        Assert.Same(handle, h.RestartRoutine(handle, Steps(j, "b", 1)));
        host.StepFrames(3);
        Assert.Equal(["a start@0", "a 0@1", "b start@1", "b 0@2"], j);
        // The frame count is now 4 and run b ended in frame 2, so the handle is idle.
        Assert.True(handle!.IsDone);

        // Done and dropped from the scheduler's list: the same handle runs again.
        j.Clear();
        Assert.Same(handle, h.RestartRoutine(handle, Steps(j, "c", 2)));
        Assert.False(handle.IsDone);
        host.StepFrames(3);
        Assert.Equal(["c start@4", "c 0@5", "c 1@6"], j);

        // Stopped by hand and restarted in the same frame: one run, not two.
        j.Clear();
        h.RestartRoutine(handle, Steps(j, "d", 3));
        h.StopRoutine(handle);
        h.RestartRoutine(handle, Steps(j, "e", 1));
        // If the stopped run d were still listed, the journal would also hold an entry of d for
        // frame 8.
        host.StepFrames(2);
        Assert.Equal(["d start@7", "e start@7", "e 0@8"], j);
    }

    [Fact]
    public void A_handle_of_another_host_or_none_gives_a_new_handle_and_the_old_run_still_stops()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("first").AddComponent<Starter>();
        var second = new SceneObject("second").AddComponent<Starter>();
        var j = new List<string>();
        var theirs = first.StartRoutine(Steps(j, "a", 3));
        // The handle belongs to the first host, so the second cannot run on it: it stops that run
        // and returns a handle of its own.
        var mine = second.RestartRoutine(theirs, Steps(j, "b", 0));
        Assert.NotSame(theirs, mine);
        // No frame has been stepped, so the old run was stopped within the call itself.
        Assert.True(theirs!.IsDone);
        // With zero steps the iterator ends on its first run, yet a handle is still returned.
        Assert.NotNull(second.RestartRoutine(null, Steps(j, "c", 0)));
    }
}

/// <summary>
/// Checks the slot that lets an owner start the same routine again and again. The slot may reuse
/// its handle and iterator only when the last run is over and the iterator belongs to this owner;
/// the tests take these conditions away one by one and look for entries that are missing, doubled
/// or in the wrong journal.
/// </summary>
public class ReusedRoutineTests
{
    private sealed class Starter : Behaviour;

    /// <summary>An owner whose routine reads a field at its start and counts in locals, as a skill's use does.</summary>
    private sealed class Owner
    {
        public readonly List<string> Journal = new();
        public string Name = "a";
        public int Steps = 2;
        /// <summary>
        /// A value type, as it is used without ever being assigned. It must not be readonly, or
        /// Start would work on a temporary copy and lose what it stores.
        /// </summary>
        public ReusedRoutine Slot;

        public IEnumerator Run()
        {
            // Copied at the start, so a run keeps its name when the field changes later; Steps, by
            // contrast, is read on each pass of the loop.
            var name = Name;
            var done = 0;
            Journal.Add($"{name} start@{Time.FrameCount}");
            for (var i = 0; i < Steps; i++)
            {
                yield return null;
                done++;
                Journal.Add($"{name} {done}@{Time.FrameCount}");
            }
        }

        // Hands the call on to an iterator with arguments: what it yields depends on the call.
        public IEnumerator Handed() => Counted(Journal, Name);

        private static IEnumerator Counted(List<string> journal, string name)
        {
            journal.Add($"{name} start@{Time.FrameCount}");
            yield return null;
            journal.Add($"{name} 1@{Time.FrameCount}");
        }

        /// <summary>
        /// A shallow copy: the slot is copied by value, but Journal remains the same list in both
        /// owners.
        /// </summary>
        public Owner Copy() => (Owner)MemberwiseClone();

        // Hands the call on to another object's iterator that takes no arguments: which object may change.
        public Owner? Helper;

        /// <summary>
        /// Helper must be set before this is called. The returned iterator is bound to the helper,
        /// not to this owner, and writes to the helper's journal.
        /// </summary>
        public IEnumerator Delegated() => Helper!.Run();

        /// <summary>
        /// The lambda is static and so cannot capture anything; the owner comes in as its argument.
        /// </summary>
        public Routine? StartDelegated(Behaviour host) => Slot.Start(host, this, static s => s.Delegated());

        // One lambda per routine, as a skill's use has: the slot knows its routine by it.
        public Routine? StartRun(Behaviour host) => Slot.Start(host, this, static s => s.Run());

        public Routine? StartHanded(Behaviour host) => Slot.Start(host, this, static s => s.Handed());
    }

    [Fact]
    public void A_start_after_a_finished_or_stopped_run_runs_from_the_first_line_on_the_same_handle()
    {
        using var host = new HeadlessHost();
        var h = new SceneObject("host").AddComponent<Starter>();
        var o = new Owner();
        var first = o.StartRun(h);
        host.StepFrames(3);

        // Done: the kept iterator starts over, its locals set afresh and the owner's field read anew.
        o.Name = "b";
        // The frame count is 3 here, as the third frame was stepped after run a had ended in frame
        // 2.
        Assert.Same(first, o.StartRun(h));
        host.StepFrames(1);
        // Stopped half-way: the next start does not resume where it stopped.
        h.StopRoutine(o.Slot.Handle);
        host.StepFrames(1);
        o.Name = "c";
        o.StartRun(h);
        host.StepFrames(3);

        // Run c counts from 1 again. Had it resumed the stopped run, the entry after b 1 would
        // have been b 2.
        Assert.Equal(["a start@0", "a 1@1", "a 2@2", "b start@3", "b 1@4", "c start@5", "c 1@6", "c 2@7"], o.Journal);
        Assert.Same(first, o.Slot.Handle);
    }

    [Fact]
    public void A_start_while_the_last_run_goes_on_runs_a_second_one_beside_it()
    {
        using var host = new HeadlessHost();
        var h = new SceneObject("host").AddComponent<Starter>();
        var o = new Owner();
        var first = o.StartRun(h);
        host.StepFrames(1);
        o.Name = "b";
        // The running iterator cannot be reused, so this start needs an iterator and a handle of
        // its own.
        var second = o.StartRun(h);
        host.StepFrames(2);

        Assert.NotSame(first, second);
        // Both runs step in frame 2, the older one first, and a keeps the name it read at its
        // start.
        Assert.Equal(["a start@0", "a 1@1", "b start@1", "a 2@2", "b 1@2", "b 2@3"], o.Journal);
    }

    [Fact]
    public void A_method_that_hands_its_call_on_and_a_copy_of_the_owner_get_iterators_of_their_own()
    {
        using var host = new HeadlessHost();
        var h = new SceneObject("host").AddComponent<Starter>();
        var o = new Owner();
        o.StartHanded(h);
        host.StepFrames(2);
        o.Name = "b";
        // The second call passes a new name as an argument. An iterator kept from the first call
        // would still hold the old one and write a start@2.
        o.StartHanded(h);
        host.StepFrames(2);
        Assert.Equal(["a start@0", "a 1@1", "b start@2", "b 1@3"], o.Journal);

        // The copy takes the slot along with the fields; its run must be its own, not the original's.
        o.StartRun(h);
        host.StepFrames(3);
        var copy = o.Copy();
        copy.Name = "copy";
        // The list is shared with the original, whose run is over by now, so clearing it leaves
        // only what the copy writes.
        copy.Journal.Clear();
        copy.StartRun(h);
        host.StepFrames(3);
        // An iterator taken over from the original would read the original's Name and write b
        // start@7 instead.
        Assert.Equal(["copy start@7", "copy 1@8", "copy 2@9"], copy.Journal);
    }

    [Fact]
    public void An_iterator_of_another_object_is_made_afresh_when_the_owner_hands_on_to_a_new_one()
    {
        using var host = new HeadlessHost();
        var h = new SceneObject("host").AddComponent<Starter>();
        var first = new Owner { Name = "first", Steps = 1 };
        var second = new Owner { Name = "second", Steps = 1 };
        var o = new Owner { Helper = first };
        o.StartDelegated(h);
        host.StepFrames(2);
        // The lambda stays the same while the object behind it changes, so knowing the routine by
        // its lambda is not enough to reuse its iterator.
        o.Helper = second;
        o.StartDelegated(h);
        host.StepFrames(2);

        // Reusing the first helper's iterator would put the second run into this journal and leave
        // the other one empty.
        Assert.Equal(["first start@0", "first 1@1"], first.Journal);
        Assert.Equal(["second start@2", "second 1@3"], second.Journal);
    }
}
