using System.Numerics;
using Engine.Maths;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the world pose
/// computed lazily and cached until this transform or an ancestor changes. A change marks only the
/// transform changed; a read of a world pose checks its ancestors for newer poses on the way up, so a
/// unit moving every frame does not walk its whole tree (its parts, its health bar's nodes) to mark it.
/// </summary>
public class Transform : Component, ISlotted
{
    private Transform? _parent;
    private readonly SlotList<Transform> _children = new();
    // The children's number kept here too: the walks over a crowd's trees each frame (the interface's
    // drawing, layout) ask every node for it, and most nodes are leaves, whose list then is never read.
    private int _childCount;
    private int _childSlot = -1;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    // The local pose changed since the world pose was last worked out (or it never was).
    private bool _localDirty = true;
    // Grows each time the world pose is worked out again; a child keeps the value its own was worked
    // out from, and works its own out again when the parent's has grown since.
    private int _worldVersion;
    private int _parentVersionSeen;
    private IPoseWatcher? _poseWatcher;
    // How many transforms below this one have a watcher: a change tells those, and walks no other branch.
    private int _watchedBelow;

    /// <summary>Grows each time this transform's world pose may have changed (read, it brings the pose up to date).</summary>
    public int Version
    {
        get
        {
            UpdateWorld();
            return _worldVersion;
        }
    }

    /// <summary>
    /// Told each time this transform's world pose may have changed, before the watchers below it
    /// are: a service keeping something per object (the physics grid's cells) follows only what moved.
    /// </summary>
    internal IPoseWatcher? PoseWatcher
    {
        get => _poseWatcher;
        set
        {
            var had = _poseWatcher != null;
            _poseWatcher = value;
            if (had == (value != null)) return;
            var step = had ? -1 : 1;
            for (var p = _parent; p != null; p = p._parent) p._watchedBelow += step;
        }
    }

    /// <summary>This transform's watchers and those below it, counted as the ancestors count them.</summary>
    private int WatchedHere => (_poseWatcher != null ? 1 : 0) + _watchedBelow;

    private void CountWatchedInAncestors(int delta)
    {
        if (delta == 0) return;
        for (var p = _parent; p != null; p = p._parent) p._watchedBelow += delta;
    }

    // Layout's dirty marks (see Engine.UI.Layout): enabled layout controllers on this object, and the
    // marking round in which a mark last walked through here.
    internal int LayoutControllerCount;
    internal int LayoutStamp;
    internal int LayoutBuiltStamp;

    int ISlotted.Slot { get => _childSlot; set => _childSlot = value; }

    public Transform? Parent => _parent;
    public int ChildCount => _childCount;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    // Setting a pose part to the very value it holds (bit for bit) changes nothing and marks nothing:
    // a health bar or a sprite placed the same way every frame would otherwise dirty its whole tree.
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (Same(value, _localPosition)) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (Same(q, _localRotation)) return;
            _localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (Same(value, _localScale)) return;
            _localScale = value;
            MarkDirty();
        }
    }

    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToUInt32Bits(a.X) == BitConverter.SingleToUInt32Bits(b.X) &&
        BitConverter.SingleToUInt32Bits(a.Y) == BitConverter.SingleToUInt32Bits(b.Y) &&
        BitConverter.SingleToUInt32Bits(a.Z) == BitConverter.SingleToUInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        BitConverter.SingleToUInt32Bits(a.X) == BitConverter.SingleToUInt32Bits(b.X) &&
        BitConverter.SingleToUInt32Bits(a.Y) == BitConverter.SingleToUInt32Bits(b.Y) &&
        BitConverter.SingleToUInt32Bits(a.Z) == BitConverter.SingleToUInt32Bits(b.Z) &&
        BitConverter.SingleToUInt32Bits(a.W) == BitConverter.SingleToUInt32Bits(b.W);

    public Vector3 LocalEulerAngles
    {
        get => Mathx.ToEulerDegrees(_localRotation);
        set => LocalRotation = Mathx.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get { UpdateWorld(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return _localToWorld.Translation; }
        set
        {
            if (_parent == null) LocalPosition = value;
            else LocalPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        set
        {
            if (_parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Mathx.ToEulerDegrees(Rotation);
        set => Rotation = Mathx.FromEulerDegrees(value);
    }

    /// <summary>The world scale, ignoring skew from rotated parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        if (worldSpace) Position += delta;
        else Position += TransformDirection(delta);
    }

    /// <summary>Rotates by Euler angles in degrees, about local axes unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Mathx.FromEulerDegrees(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    /// <summary>Turns the forward axis towards a world point.</summary>
    public void LookAt(Vector3 worldPoint, Vector3? up = null)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Mathx.LookRotation(dir, up ?? Vector3.UnitY);
    }

    // ---- hierarchy ----

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (!SceneObject.CheckAlive("SetParent")) return;
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this)
            {
                Log.Error($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'");
                return;
            }
        }
        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var runtime = EngineRuntime.Current;
        // The old parent's layout loses a child; the marks' shortcut no longer holds for this subtree.
        Engine.UI.Layout.MarkDirty(_parent);
        Engine.UI.Layout.NewMarkingRound();
        var wasRoot = _parent == null;
        var oldScene = SceneObject.Scene;
        var watched = WatchedHere;
        CountWatchedInAncestors(-watched);
        _parent?.TakeChild(this);
        _parent = parent;
        CountWatchedInAncestors(watched);
        if (parent != null)
        {
            parent._children.Add(this);
            parent._childCount++;
            if (wasRoot) runtime.Scenes.RemoveRoot(SceneObject);
        }
        else
        {
            runtime.Scenes.AddRoot(SceneObject, oldScene);
        }

        if (worldPositionStays)
        {
            if (parent == null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }
        MarkDirty();
        OnParentChanged();
        Engine.UI.Layout.MarkDirty(this);

        var shouldBeActive = SceneObject.ActiveSelf && (parent == null || parent.SceneObject.ActiveInHierarchyCache);
        if (shouldBeActive != SceneObject.ActiveInHierarchyCache)
            runtime.Activation.Propagate(SceneObject, shouldBeActive);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Called after the parent changed; rect transforms refresh their layout here.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Called when the local pose changed; rect transforms use it to mark layout dirty.</summary>
    protected virtual void OnLocalChanged() { }

    public int GetSiblingIndex()
    {
        if (_parent != null) return _parent._children.IndexOf(this);
        return SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            SceneObject.Scene?.SetRootIndex(SceneObject, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Engine.UI.Layout.MarkDirty(_parent);
        _parent.OnChildOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Called when the order of the children changed.</summary>
    protected virtual void OnChildOrderChanged() { }

    /// <summary>Finds a descendant by a '/'-separated path of names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.SceneObject.Name == part) { next = c; break; }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Detaches every child (each becomes a root of this object's scene).</summary>
    public void DetachChildren()
    {
        for (var i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null);
    }

    private void TakeChild(Transform child)
    {
        if (_children.Remove(child)) _childCount--;
    }

    internal void RemoveChildOnDestroy(Transform child)
    {
        child.CountWatchedInAncestors(-child.WatchedHere);
        TakeChild(child);
        Engine.UI.Layout.MarkDirty(this);
    }

    internal void ClearParentOnDestroy()
    {
        // Left without a parent, the pose is worked out from the local one only if it was out of date.
        if (IsStale()) _localDirty = true;
        _parent = null;
    }

    /// <summary>Whether the cached world pose is older than this transform's or an ancestor's pose.</summary>
    private bool IsStale() => _localDirty || (_parent != null && (_parent.IsStale() || _parentVersionSeen != _parent._worldVersion));

    private void MarkDirty()
    {
        _localDirty = true;
        _poseWatcher?.PoseChanged();
        OnLocalChanged();
        if (_watchedBelow > 0) TellWatchersBelow();
    }

    /// <summary>Tells the watchers below that their world pose may have changed, parents before children.</summary>
    private void TellWatchersBelow()
    {
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            child._poseWatcher?.PoseChanged();
            if (child._watchedBelow > 0) child.TellWatchersBelow();
        }
    }

    private void UpdateWorld()
    {
        var parent = _parent;
        if (parent == null)
        {
            if (!_localDirty) return;
        }
        else
        {
            parent.UpdateWorld();
            if (!_localDirty && _parentVersionSeen == parent._worldVersion) return;
        }
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * parent._localToWorld;
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
            _parentVersionSeen = parent._worldVersion;
        }
        _localDirty = false;
        _worldVersion++;
    }
}
