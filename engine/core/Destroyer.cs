/*
 * Collects destroy requests and carries them out in Flush, which a frame calls both before and
 * after its awaited continuations. Schedule only queues; DestroyNow and DestroyComponentNow do the
 * teardown: disable, stop routines, run OnDestroy, and only then detach and mark dead, so the
 * hooks still find a live, attached object.
 */
namespace Engine.Core;

/// <summary>Destroys objects and components at the end of the frame in which destroy was asked.</summary>
internal sealed class Destroyer(EngineRuntime runtime)
{
    private readonly List<object> _pending = new(32);
    /// <summary>
    /// The batch being walked, kept apart from the queue so that hooks can schedule more during the
    /// loop.
    /// </summary>
    private readonly List<object> _processing = new(32);
    private readonly List<Behaviour> _scratch = new(32);

    public int PendingCount => _pending.Count;

    public void Schedule(SceneObject obj)
    {
        if (obj.DestroyPending) return;
        obj.DestroyPending = true;
        _pending.Add(obj);
    }

    public void Schedule(Component c)
    {
        // A component can be queued twice in a frame; DestroyComponentNow skips the second entry.
        if (c.ComponentDestroyed) return;
        _pending.Add(c);
    }

    public void Flush()
    {
        // Destroy hooks may destroy more; those are handled in the same flush.
        while (_pending.Count > 0)
        {
            _processing.Clear();
            _processing.AddRange(_pending);
            _pending.Clear();
            foreach (var item in _processing)
            {
                if (item is SceneObject o) DestroyNow(o);
                else if (item is Component c) DestroyComponentNow(c);
            }
        }
        _processing.Clear();
    }

    public void DestroyNow(SceneObject obj)
    {
        // Skips an object that already died with its parent earlier in the batch.
        if (!obj.IsAlive) return;
        obj.DestroyPending = true;
        // Dormant objects have not been awakened yet, so there is nothing to deactivate.
        if (obj.ActiveInHierarchyCache && !obj.Dormant)
            runtime.Activation.Propagate(obj, false);

        _scratch.Clear();
        Collect(obj, _scratch);
        // Copied because a hook that reaches DestroyNow again refills the shared scratch list.
        var list = _scratch.ToArray();
        _scratch.Clear();
        foreach (var b in list)
        {
            runtime.Routines.StopAll(b);
            if (b.AwakeCalled) runtime.Invoke(b, static x => x.OnDestroy(), "OnDestroy");
        }

        var parent = obj.Transform.Parent;
        if (parent != null) parent.RemoveChildOnDestroy(obj.Transform);
        else runtime.Scenes.RemoveRoot(obj);
        obj.Transform.ClearParentOnDestroy();
        MarkDead(obj);
    }

    /// <summary>
    /// Lists a parent's behaviours before its children's, inactive ones included, which sets the
    /// OnDestroy order.
    /// </summary>
    private static void Collect(SceneObject obj, List<Behaviour> into)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && !b.ComponentDestroyed) into.Add(b);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).SceneObject, into);
    }

    private static void MarkDead(SceneObject obj)
    {
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) MarkDead(t.GetChild(i).SceneObject);
        obj.IsAlive = false;
        // Comes after IsAlive is cleared, so code woken by the cancellation sees the object as
        // dead.
        obj.CancelDestroyToken();
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.ComponentDestroyed || !c.IsAlive) return;
        if (c is Behaviour b)
        {
            // Pairs OnDisable with an OnEnable that ran; a behaviour that is not enabled goes
            // straight on.
            if (b.EnabledCalled) runtime.Activation.RunDisable(b);
            runtime.Routines.StopAll(b);
            if (b.AwakeCalled) runtime.Invoke(b, static x => x.OnDestroy(), "OnDestroy");
        }
        c.ComponentDestroyed = true;
        c.SceneObject.RemoveComponentInternal(c);
    }
}
