namespace Engine.Core;

/// <summary>
/// Runs the activation hooks. Becoming active walks the subtree parent first, depth first, and for
/// each component in order runs Awake (once) then OnEnable; becoming inactive runs OnDisable in the
/// exact mirror of that order.
/// </summary>
internal sealed class Activation(EngineRuntime runtime)
{
    // One list per nesting level: a disable hook may deactivate other objects while a walk runs.
    private readonly Stack<List<Behaviour>> _scratch = new();

    public void Propagate(SceneObject root, bool active)
    {
        // Layouts count only active children.
        Engine.UI.Layout.MarkDirty(root.Transform);
        if (active)
        {
            SetFlags(root, true);
            if (!root.Dormant) EnableWalk(root);
        }
        else
        {
            // Hooks first, while the objects still count as active, then the flags.
            if (!root.Dormant) DisableWalk(root);
            SetFlags(root, false);
        }
    }

    private static void SetFlags(SceneObject obj, bool parentActive)
    {
        obj.ActiveInHierarchyCache = parentActive && obj.ActiveSelf;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) SetFlags(t.GetChild(i).SceneObject, obj.ActiveInHierarchyCache);
    }

    /// <summary>Awake and enable every behaviour in an active subtree (used when a construction scope closes).</summary>
    public void Awaken(SceneObject root)
    {
        if (root.ActiveInHierarchyCache) EnableWalk(root);
    }

    private void EnableWalk(SceneObject obj)
    {
        if (!obj.ActiveInHierarchyCache || !obj.IsAlive || obj.Dormant) return;
        obj.Awakened = true;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.ComponentDestroyed) continue;
            // The hooks may deactivate the object; later components then wait for the next activation.
            if (!obj.ActiveInHierarchyCache) return;
            RunAwake(b);
            if (b.Enabled && obj.ActiveInHierarchyCache) RunEnable(b);
        }
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (i >= t.ChildCount) break;
            EnableWalk(t.GetChild(i).SceneObject);
        }
    }

    private void DisableWalk(SceneObject obj)
    {
        var list = _scratch.Count > 0 ? _scratch.Pop() : new List<Behaviour>(16);
        CollectEnabled(obj, list);
        for (var i = list.Count - 1; i >= 0; i--) RunDisable(list[i]);
        list.Clear();
        _scratch.Push(list);
    }

    private static void CollectEnabled(SceneObject obj, List<Behaviour> into)
    {
        if (!obj.ActiveInHierarchyCache) return;
        // By index: the list's interface enumerator would be boxed on every walk.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { EnabledCalled: true } b) into.Add(b);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) CollectEnabled(t.GetChild(i).SceneObject, into);
    }

    public void OnComponentAdded(SceneObject obj, Component c)
    {
        if (c is not Behaviour b || obj.Dormant || !obj.ActiveInHierarchyCache) return;
        RunAwake(b);
        if (b.Enabled && obj.ActiveInHierarchyCache) RunEnable(b);
    }

    public void OnBehaviourEnabledChanged(Behaviour b)
    {
        var obj = b.SceneObject;
        if (obj.Dormant || !obj.ActiveInHierarchyCache) return;
        if (b.Enabled)
        {
            RunAwake(b);
            if (b.Enabled) RunEnable(b);
        }
        else if (b.EnabledCalled)
        {
            RunDisable(b);
        }
    }

    private void RunAwake(Behaviour b)
    {
        if (b.AwakeCalled) return;
        b.AwakeCalled = true;
        runtime.Invoke(b, static x => x.Awake(), "Awake");
    }

    private void RunEnable(Behaviour b)
    {
        if (b.EnabledCalled || b.ComponentDestroyed) return;
        b.EnabledCalled = true;
        runtime.Updates.Register(b);
        if (!b.StartCalled && !b.StartQueued)
        {
            b.StartQueued = true;
            runtime.QueueStart(b);
        }
        runtime.Invoke(b, static x => x.OnEnable(), "OnEnable");
        if (b.TypeInfo.AffectsLayout) Engine.UI.Layout.MarkDirty(b.Transform);
    }

    internal void RunDisable(Behaviour b)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        runtime.Updates.Unregister(b);
        runtime.Routines.StopAll(b);
        runtime.Invoke(b, static x => x.OnDisable(), "OnDisable");
        if (b.TypeInfo.AffectsLayout) Engine.UI.Layout.MarkDirty(b.Transform);
    }
}
