using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Maths;

namespace Engine.Physics;

using Time = Engine.Time.Time;

/// <summary>
/// The 2D physics of one engine runtime: the live colliders in a uniform grid, the layer collision
/// matrix, the contacts of the last step and the queries. Each fixed step moves the bodies, then
/// finds the overlapping pairs and reports trigger and collision enter, stay and exit.
/// Queries see the colliders where their transforms are at the moment of the query.
/// </summary>
public sealed class PhysicsWorld2D
{
    private const int MaxCellsPerCollider = 64;

    private readonly List<Collider2D> _colliders = new(256);
    private readonly List<Collider2D> _oversize = new();
    private readonly List<Collider2D> _stale = new(256);
    private readonly List<Rigidbody2D> _bodies = new(64);
    // The cells hold slots: a live collider's place in the array below, which keeps what the broad
    // phase reads of each (its box, the query mark, the collider) in one entry, so a walk over a
    // crowded cell reads one entry a candidate and touches only the colliders whose boxes meet.
    private readonly CellTable _cells = new();
    private SlotEntry[] _slots = new SlotEntry[256];
    private readonly Stack<int> _freeSlots = new();
    private int _slotsUsed;
    private readonly Dictionary<IntPair, Contact> _contacts = new(1024);
    private readonly List<IntPair> _ended = new(64);
    private readonly List<ContactEvent> _exits = new(64);
    private readonly List<ContactEvent> _enters = new(64);
    private readonly List<ContactEvent> _stays = new(256);
    private readonly List<ITriggerHandler2D> _triggerHandlers = new(8);
    private readonly List<ICollisionHandler2D> _collisionHandlers = new(8);
    private readonly List<Collider2D> _queryResults = new(64);
    private readonly Vector2[] _queryPoints = new Vector2[4];
    private readonly int[] _matrix = new int[32];
    private readonly string[] _layerNames = new string[32];
    private float _cellSize = 2f;
    private int _nextId;
    private int _queryStamp;
    private int _stepStamp;

    private struct SlotEntry
    {
        public Collider2D? Collider;
        public Vector4 Box;
        public int Stamp; // the query or pair search that last passed it
        public int LayerBit; // its object's layer as a mask bit, set as the layer changes
    }

    private struct Contact
    {
        public Collider2D A, B;
        public Rigidbody2D? BodyA, BodyB;
        public int IdA, IdB;
        public int FirstStamp, Stamp;
        public bool Trigger;
        public Vector2 Point, Normal;
    }

    private readonly record struct ContactEvent(Collider2D A, Collider2D B, Rigidbody2D? BodyA, Rigidbody2D? BodyB, int IdA, int IdB, bool Trigger, Vector2 Point, Vector2 Normal);

    private enum Phase { Enter, Stay, Exit }

    public static PhysicsWorld2D Current => Of(EngineRuntime.Current);

    public static PhysicsWorld2D Of(EngineRuntime runtime) => RuntimeServices<PhysicsWorld2D>.Get(runtime, r => new PhysicsWorld2D(r));

    private readonly EngineRuntime _runtime;

    private PhysicsWorld2D(EngineRuntime runtime)
    {
        _runtime = runtime;
        Array.Fill(_matrix, ~0);
        _layerNames[0] = "Default";
        _layerNames[2] = "Ignore Raycast";
        _layerNames[5] = "UI";
        runtime.AddSystem(FramePhase.FixedStep, Step);
    }

    /// <summary>Whether queries return trigger colliders (they do by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The side of a broad-phase grid cell in world units.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (value <= 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value));
            _cellSize = value;
            foreach (var c in _colliders) RemoveFromGrid(c);
            _cells.Clear();
            foreach (var c in _colliders) UpdateInGrid(c);
        }
    }

    public int ColliderCount => _colliders.Count;
    public int ContactCount => _contacts.Count;

    // ---- layers ----

    public void SetLayerName(int layer, string name) => _layerNames[layer] = name;

    public int NameToLayer(string name)
    {
        for (var i = 0; i < 32; i++)
            if (_layerNames[i] == name) return i;
        return -1;
    }

    public string LayerToName(int layer) => layer is >= 0 and < 32 ? _layerNames[layer] ?? "" : "";

    /// <summary>Sets whether colliders on two layers see each other (both directions).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (ignore)
        {
            _matrix[layerA] &= ~(1 << layerB);
            _matrix[layerB] &= ~(1 << layerA);
        }
        else
        {
            _matrix[layerA] |= 1 << layerB;
            _matrix[layerB] |= 1 << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (_matrix[layerA] & (1 << layerB)) == 0;

    /// <summary>The layers that <paramref name="layer"/> collides with.</summary>
    public int GetLayerCollisionMask(int layer) => _matrix[layer];

    /// <summary>Sets the layers <paramref name="layer"/> collides with, keeping the matrix symmetric.</summary>
    public void SetLayerCollisionMask(int layer, int mask)
    {
        for (var other = 0; other < 32; other++)
            IgnoreLayerCollision(layer, other, (mask & (1 << other)) == 0);
    }

    // ---- registration ----

    internal void Register(Collider2D c)
    {
        if (!Registry.Add(_colliders, c)) return;
        c.World = this;
        c.Id = ++_nextId; // a new identity per activation: a re-enabled collider meets everything anew
        c.Body = c.SceneObject.GetComponentInParent<Rigidbody2D>();
        c.CachedTransformVersion = -1;
        c.Slot = TakeSlot(c);
        c.Watch();
        UpdateInGrid(c);
    }

    private int TakeSlot(Collider2D c)
    {
        var slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : _slotsUsed++;
        if (slot >= _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        _slots[slot] = new SlotEntry { Collider = c, LayerBit = 1 << (c.SceneObject.Layer & 31) };
        return slot;
    }

    internal void Unregister(Collider2D c)
    {
        if (c.RegistryIndex < 0) return;
        c.Unwatch();
        RemoveFromGrid(c);
        _slots[c.Slot].Collider = null;
        _freeSlots.Push(c.Slot);
        c.Slot = -1;
        Registry.Remove(_colliders, c);
        c.Id = 0;
        c.Body = null;
    }

    internal void Register(Rigidbody2D b)
    {
        if (!Registry.Add(_bodies, b)) return;
        // Colliders already live under this body now move with it.
        foreach (var c in _colliders)
            if (c.Body == null && c.Transform.IsChildOf(b.Transform)) c.Body = b;
    }

    internal void Unregister(Rigidbody2D b)
    {
        if (!Registry.Remove(_bodies, b)) return;
        foreach (var c in _colliders)
            if (c.Body == b) c.Body = c.SceneObject.GetComponentInParent<Rigidbody2D>() is { RegistryIndex: >= 0 } other ? other : null;
    }

    // ---- broad phase ----

    private int Cell(float v) => (int)MathF.Floor(v / _cellSize);

    /// <summary>The collider's object changed layer: the queries' mask test reads it from the slot.</summary>
    internal void LayerChanged(Collider2D c)
    {
        if (c.Slot >= 0) _slots[c.Slot].LayerBit = 1 << (c.SceneObject.Layer & 31);
    }

    /// <summary>A live collider moved or changed shape: the next sync brings its cells up to date.</summary>
    internal void MarkStale(Collider2D c)
    {
        if (c.Stale || c.RegistryIndex < 0) return;
        c.Stale = true;
        _stale.Add(c);
    }

    /// <summary>
    /// Brings the shape and grid cells of every collider that moved or changed shape since the last
    /// sync up to date with its transform: the colliders standing still are not walked, so a query
    /// among a moving crowd costs what moved, not every collider.
    /// </summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < _stale.Count; i++)
        {
            // A moving crowd's colliders and their transforms lie apart in memory: ask for them ahead.
            if (i + 6 < _stale.Count) MemoryHint.Fetch(_stale[i + 6]);
            if (i + 3 < _stale.Count) MemoryHint.Fetch(_stale[i + 3].Transform);
            var c = _stale[i];
            c.Stale = false;
            if (c.RegistryIndex >= 0 && c.World == this) UpdateInGrid(c);
        }
        _stale.Clear();
    }

    private void UpdateInGrid(Collider2D c)
    {
        c.RefreshShape();
        var s = c.WorldShape;
        _slots[c.Slot].Box = new Vector4(s.Min.X, s.Min.Y, s.Max.X, s.Max.Y);
        int x0 = Cell(s.Min.X), y0 = Cell(s.Min.Y), x1 = Cell(s.Max.X), y1 = Cell(s.Max.Y);
        var oversize = (long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider;
        if (c.InGrid && !c.Oversize && !oversize && x0 == c.CellMinX && y0 == c.CellMinY && x1 == c.CellMaxX && y1 == c.CellMaxY) return;
        if (c.InGrid && c.Oversize && oversize) return;
        RemoveFromGrid(c);
        c.InGrid = true;
        c.Oversize = oversize;
        if (oversize)
        {
            _oversize.Add(c);
            return;
        }
        c.CellMinX = x0; c.CellMinY = y0; c.CellMaxX = x1; c.CellMaxY = y1;
        for (var x = x0; x <= x1; x++)
            for (var y = y0; y <= y1; y++)
                _cells.Add(x, y, c.Slot);
    }

    private void RemoveFromGrid(Collider2D c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        if (c.Oversize)
        {
            _oversize.Remove(c);
            return;
        }
        for (var x = c.CellMinX; x <= c.CellMaxX; x++)
            for (var y = c.CellMinY; y <= c.CellMaxY; y++)
                _cells.Remove(x, y, c.Slot);
    }

    /// <summary>
    /// Calls <paramref name="visit"/> once for every live collider on a layer of <paramref name="mask"/>
    /// whose cells meet the box; the others are passed over without reading their objects.
    /// </summary>
    private void ForEachCandidate<TState>(Vector2 min, Vector2 max, int mask, ref TState state, Visitor<TState> visit)
    {
        var stamp = ++_queryStamp;
        int x0 = Cell(min.X), y0 = Cell(min.Y), x1 = Cell(max.X), y1 = Cell(max.Y);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > 256)
        {
            // A very large area: walking every collider is cheaper than walking every cell.
            for (var i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                ref var entry = ref _slots[c.Slot];
                if (entry.Stamp == stamp) continue;
                entry.Stamp = stamp;
                if ((entry.LayerBit & mask) == 0) continue;
                if (!visit(c, ref state)) return;
            }
            return;
        }
        for (var x = x0; x <= x1; x++)
            for (var y = y0; y <= y1; y++)
            {
                var slots = _cells[x, y];
                for (var i = 0; i < slots.Length; i++)
                {
                    ref var entry = ref _slots[slots[i]];
                    if (entry.Stamp == stamp) continue;
                    entry.Stamp = stamp;
                    if ((entry.LayerBit & mask) == 0) continue;
                    if (!visit(entry.Collider!, ref state)) return;
                }
            }
        for (var i = 0; i < _oversize.Count; i++)
        {
            var c = _oversize[i];
            ref var entry = ref _slots[c.Slot];
            if (entry.Stamp == stamp) continue;
            entry.Stamp = stamp;
            if ((entry.LayerBit & mask) == 0) continue;
            if (!visit(c, ref state)) return;
        }
    }

    private delegate bool Visitor<TState>(Collider2D c, ref TState state);

    // ---- the step ----

    private struct PairState
    {
        public PhysicsWorld2D World;
        public Collider2D A;
    }

    private static bool IsInitiator(Collider2D c) => c.IsTrigger || c.Body != null;

    internal void Step()
    {
        var dt = Time.FixedDeltaTime;
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(dt);
        SyncTransforms();

        _stepStamp++;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var a = _colliders[i];
            if (!IsInitiator(a)) continue;
            FindPairs(a);
        }

        CollectEvents();
        Dispatch();
    }

    /// <summary>
    /// The step's broad phase for one initiator: the colliders in the cells its box meets (each once),
    /// those whose boxes meet its own going on to the pair's tests. The same walk as a query's, in the
    /// same order, without a call through a delegate for each collider passed over.
    /// </summary>
    private void FindPairs(Collider2D a)
    {
        var stamp = ++_queryStamp;
        _slots[a.Slot].Stamp = stamp; // skip itself
        var state = new PairState { World = this, A = a };
        var min = a.WorldShape.Min;
        var max = a.WorldShape.Max;
        var box = new Vector4(min.X, min.Y, max.X, max.Y);
        int x0 = Cell(min.X), y0 = Cell(min.Y), x1 = Cell(max.X), y1 = Cell(max.Y);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > 256)
        {
            for (var i = 0; i < _colliders.Count; i++) Candidate(_colliders[i].Slot, stamp, box, ref state);
            return;
        }
        for (var x = x0; x <= x1; x++)
            for (var y = y0; y <= y1; y++)
            {
                var slots = _cells[x, y];
                for (var i = 0; i < slots.Length; i++) Candidate(slots[i], stamp, box, ref state);
            }
        for (var i = 0; i < _oversize.Count; i++) Candidate(_oversize[i].Slot, stamp, box, ref state);
    }

    private void Candidate(int slot, int stamp, Vector4 box, ref PairState state)
    {
        ref var entry = ref _slots[slot];
        if (entry.Stamp == stamp) return;
        entry.Stamp = stamp;
        var b = entry.Box;
        if (b.X > box.Z || b.Z < box.X || b.Y > box.W || b.W < box.Y) return;
        VisitPair(entry.Collider!, ref state);
    }

    private static bool VisitPair(Collider2D b, ref PairState st)
    {
        var a = st.A;
        if (b == a) return true;
        if (IsInitiator(b) && b.Id < a.Id) return true; // that pair is found from b's side
        var trigger = a.IsTrigger || b.IsTrigger;
        if (!trigger && a.Body == null && b.Body == null) return true;
        if (a.SceneObject == b.SceneObject) return true;
        if (a.Body != null && a.Body == b.Body) return true;
        var w = st.World;
        if ((w._matrix[a.SceneObject.Layer & 31] & (1 << (b.SceneObject.Layer & 31))) == 0) return true;
        if (!Geometry2D.Overlap(a.WorldShape, b.WorldShape)) return true;

        var (first, second) = a.Id < b.Id ? (a, b) : (b, a);
        ref var contact = ref CollectionsMarshal.GetValueRefOrAddDefault(w._contacts, new IntPair(first.Id, second.Id), out var exists);
        if (!exists)
        {
            contact.A = first;
            contact.B = second;
            contact.IdA = first.Id;
            contact.IdB = second.Id;
            contact.FirstStamp = w._stepStamp;
            contact.Trigger = trigger;
        }
        contact.Stamp = w._stepStamp;
        // Remember the bodies: an exit after a collider switched off still reaches its body's object.
        contact.BodyA = first.Body;
        contact.BodyB = second.Body;
        if (!trigger)
        {
            Geometry2D.Contact(first.WorldShape, second.WorldShape, out var p, out var n);
            contact.Point = p;
            contact.Normal = n;
        }
        return true;
    }

    private void CollectEvents()
    {
        _exits.Clear();
        _enters.Clear();
        _stays.Clear();
        _ended.Clear();
        foreach (var (key, c) in _contacts)
        {
            var e = new ContactEvent(c.A, c.B, c.BodyA, c.BodyB, c.IdA, c.IdB, c.Trigger, c.Point, c.Normal);
            if (c.Stamp != _stepStamp)
            {
                _exits.Add(e);
                _ended.Add(key);
            }
            else if (c.FirstStamp == _stepStamp) _enters.Add(e);
            else _stays.Add(e);
        }
        foreach (var key in _ended) _contacts.Remove(key);
    }

    private void Dispatch()
    {
        foreach (var e in _exits) Deliver(e, Phase.Exit);
        foreach (var e in _enters) Deliver(e, Phase.Enter);
        foreach (var e in _stays) Deliver(e, Phase.Stay);
        _exits.Clear();
        _enters.Clear();
        _stays.Clear();
    }

    private void Deliver(in ContactEvent e, Phase phase)
    {
        if (phase != Phase.Exit)
        {
            // A callback earlier in this step may have switched one side off; its exit comes next step.
            if (e.A.Id != e.IdA || e.B.Id != e.IdB) return;
        }
        DeliverTo(e.A, e.B, e.BodyA, e, phase, false);
        DeliverTo(e.B, e.A, e.BodyB, e, phase, true);
    }

    private void DeliverTo(Collider2D self, Collider2D other, Rigidbody2D? body, in ContactEvent e, Phase phase, bool flipNormal)
    {
        var obj = self.SceneObject;
        var bodyObj = body != null && body.SceneObject != obj && body.SceneObject.IsAlive && body.SceneObject.ActiveInHierarchy ? body.SceneObject : null;
        var selfActive = obj.IsAlive && obj.ActiveInHierarchy;
        if (!selfActive && bodyObj == null) return;
        if (e.Trigger)
        {
            _triggerHandlers.Clear();
            if (selfActive && self.MayHaveTriggerHandlers) obj.GetComponents(_triggerHandlers);
            if (bodyObj != null) bodyObj.GetComponents(_triggerHandlers);
            // Only the step delivers, so the scratch list cannot be reused by a nested delivery.
            for (var i = 0; i < _triggerHandlers.Count; i++)
            {
                var h = _triggerHandlers[i];
                try
                {
                    // An allocation probe names the handler, not the physics step, for what it allocates.
                    if (_runtime.State.Probe is { } probe)
                    {
                        var at = probe.Enter();
                        try { Trigger(h, other, phase); }
                        finally { probe.Exit(at, h, phase == Phase.Enter ? "OnTriggerEnter2D" : phase == Phase.Stay ? "OnTriggerStay2D" : "OnTriggerExit2D"); }
                    }
                    else Trigger(h, other, phase);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"Trigger {phase} of {h.GetType().Name} on '{obj.Name}'");
                }
            }
        }
        else
        {
            _collisionHandlers.Clear();
            if (selfActive && self.MayHaveCollisionHandlers) obj.GetComponents(_collisionHandlers);
            if (bodyObj != null) bodyObj.GetComponents(_collisionHandlers);
            if (_collisionHandlers.Count == 0) return;
            var collision = new Collision2D(other, self, e.Point, flipNormal ? -e.Normal : e.Normal);
            for (var i = 0; i < _collisionHandlers.Count; i++)
            {
                var h = _collisionHandlers[i];
                try
                {
                    switch (phase)
                    {
                        case Phase.Enter: h.OnCollisionEnter2D(collision); break;
                        case Phase.Stay: h.OnCollisionStay2D(collision); break;
                        default: h.OnCollisionExit2D(collision); break;
                    }
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"Collision {phase} of {h.GetType().Name} on '{obj.Name}'");
                }
            }
        }
    }

    private static void Trigger(ITriggerHandler2D h, Collider2D other, Phase phase)
    {
        switch (phase)
        {
            case Phase.Enter: h.OnTriggerEnter2D(other); break;
            case Phase.Stay: h.OnTriggerStay2D(other); break;
            default: h.OnTriggerExit2D(other); break;
        }
    }

    // ---- queries ----

    private struct OverlapState
    {
        public PhysicsWorld2D World;
        public Shape2D Shape;
        public List<Collider2D> Results;
        public int Limit;
    }

    private static readonly Visitor<OverlapState> s_overlapVisitor = VisitOverlap;

    private static bool VisitOverlap(Collider2D c, ref OverlapState st)
    {
        if (c.IsTrigger && !st.World.QueriesHitTriggers) return true;
        if (!Geometry2D.Overlap(st.Shape, c.WorldShape)) return true;
        st.Results.Add(c);
        return st.Results.Count < st.Limit;
    }

    private int Overlap(in Shape2D shape, int mask, List<Collider2D> results, int limit)
    {
        SyncTransforms();
        var before = results.Count;
        var st = new OverlapState { World = this, Shape = shape, Results = results, Limit = before + limit };
        if (limit <= 0) return 0;
        ForEachCandidate(shape.Min, shape.Max, mask, ref st, s_overlapVisitor);
        return results.Count - before;
    }

    private Shape2D BoxShape(Vector2 center, Vector2 size, float angleDeg)
    {
        var h = size * 0.5f;
        var rot = Matrix3x2.CreateRotation(angleDeg * Mathx.Deg2Rad);
        // The query's own buffer: a shape lives only for the query that builds it.
        var p = _queryPoints;
        p[0] = center + Vector2.TransformNormal(new Vector2(-h.X, -h.Y), rot);
        p[1] = center + Vector2.TransformNormal(new Vector2(h.X, -h.Y), rot);
        p[2] = center + Vector2.TransformNormal(new Vector2(h.X, h.Y), rot);
        p[3] = center + Vector2.TransformNormal(new Vector2(-h.X, h.Y), rot);
        return Shape2D.Polygon(p, 4);
    }

    private static Shape2D CapsuleShape(Vector2 center, Vector2 size, CapsuleDirection2D direction, float angleDeg)
    {
        var m = Matrix4x4.CreateRotationZ(angleDeg * Mathx.Deg2Rad) * Matrix4x4.CreateTranslation(new Vector3(center, 0));
        return CapsuleCollider2D.Capsule(m, Vector2.Zero, size, direction, 1, 1);
    }

    /// <summary>Adds every collider overlapping the circle to <paramref name="results"/>; returns how many.</summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, int mask = LayerMask.AllLayers) =>
        Overlap(Shape2D.Rounded(center, center, radius), mask, results, int.MaxValue);

    public int OverlapBox(Vector2 center, Vector2 size, float angleDeg, List<Collider2D> results, int mask = LayerMask.AllLayers) =>
        Overlap(BoxShape(center, size, angleDeg), mask, results, int.MaxValue);

    public int OverlapCapsule(Vector2 center, Vector2 size, CapsuleDirection2D direction, float angleDeg, List<Collider2D> results, int mask = LayerMask.AllLayers) =>
        Overlap(CapsuleShape(center, size, direction, angleDeg), mask, results, int.MaxValue);

    public int OverlapPoint(Vector2 point, List<Collider2D> results, int mask = LayerMask.AllLayers) =>
        Overlap(Shape2D.Rounded(point, point, 0), mask, results, int.MaxValue);

    /// <summary>Fills a caller buffer; the count is capped at its length.</summary>
    public int OverlapCircleNonAlloc(Vector2 center, float radius, Collider2D[] results, int mask = LayerMask.AllLayers) =>
        ToBuffer(Shape2D.Rounded(center, center, radius), mask, results);

    public int OverlapBoxNonAlloc(Vector2 center, Vector2 size, float angleDeg, Collider2D[] results, int mask = LayerMask.AllLayers) =>
        ToBuffer(BoxShape(center, size, angleDeg), mask, results);

    public int OverlapCapsuleNonAlloc(Vector2 center, Vector2 size, CapsuleDirection2D direction, float angleDeg, Collider2D[] results, int mask = LayerMask.AllLayers) =>
        ToBuffer(CapsuleShape(center, size, direction, angleDeg), mask, results);

    private int ToBuffer(in Shape2D shape, int mask, Collider2D[] results)
    {
        _queryResults.Clear();
        var n = Overlap(shape, mask, _queryResults, results.Length);
        for (var i = 0; i < n; i++) results[i] = _queryResults[i];
        _queryResults.Clear();
        return n;
    }

    public Collider2D[] OverlapCircleAll(Vector2 center, float radius, int mask = LayerMask.AllLayers)
    {
        var list = new List<Collider2D>();
        OverlapCircle(center, radius, list, mask);
        return list.ToArray();
    }

    public Collider2D[] OverlapBoxAll(Vector2 center, Vector2 size, float angleDeg, int mask = LayerMask.AllLayers)
    {
        var list = new List<Collider2D>();
        OverlapBox(center, size, angleDeg, list, mask);
        return list.ToArray();
    }

    public Collider2D[] OverlapCapsuleAll(Vector2 center, Vector2 size, CapsuleDirection2D direction, float angleDeg, int mask = LayerMask.AllLayers)
    {
        var list = new List<Collider2D>();
        OverlapCapsule(center, size, direction, angleDeg, list, mask);
        return list.ToArray();
    }

    public Collider2D[] OverlapPointAll(Vector2 point, int mask = LayerMask.AllLayers)
    {
        var list = new List<Collider2D>();
        OverlapPoint(point, list, mask);
        return list.ToArray();
    }

    public Collider2D? OverlapCircleFirst(Vector2 center, float radius, int mask = LayerMask.AllLayers) =>
        First(Shape2D.Rounded(center, center, radius), mask);

    public Collider2D? OverlapBoxFirst(Vector2 center, Vector2 size, float angleDeg, int mask = LayerMask.AllLayers) =>
        First(BoxShape(center, size, angleDeg), mask);

    public Collider2D? OverlapPointFirst(Vector2 point, int mask = LayerMask.AllLayers) =>
        First(Shape2D.Rounded(point, point, 0), mask);

    private Collider2D? First(in Shape2D shape, int mask)
    {
        _queryResults.Clear();
        Overlap(shape, mask, _queryResults, 1);
        var r = _queryResults.Count > 0 ? _queryResults[0] : null;
        _queryResults.Clear();
        return r;
    }

    // ---- casts ----

    private struct CastState
    {
        public PhysicsWorld2D World;
        public Vector2 Origin, Dir;
        public float MaxDist, Radius;
        public List<RaycastHit2D>? All;
        public RaycastHit2D Best;
        public float BestT;
    }

    private static readonly Visitor<CastState> s_castVisitor = VisitCast;

    private static bool VisitCast(Collider2D c, ref CastState st)
    {
        if (c.IsTrigger && !st.World.QueriesHitTriggers) return true;
        if (!Geometry2D.Ray(c.WorldShape, st.Origin, st.Dir, st.MaxDist, st.Radius, out var t, out var n)) return true;
        var centroid = st.Origin + st.Dir * t;
        var point = st.Radius > 0 ? centroid - n * st.Radius : centroid;
        if (t == 0 && st.Radius > 0) point = Geometry2D.ClosestPoint(c.WorldShape, st.Origin);
        var fraction = float.IsPositiveInfinity(st.MaxDist) || st.MaxDist <= 0 ? 0 : t / st.MaxDist;
        var hit = new RaycastHit2D(c, point, n, t, fraction, centroid);
        st.All?.Add(hit);
        if (t < st.BestT || (t == st.BestT && st.Best.Collider != null && c.Id < st.Best.Collider.Id))
        {
            st.BestT = t;
            st.Best = hit;
        }
        return true;
    }

    private RaycastHit2D Cast(Vector2 origin, Vector2 direction, float distance, float radius, int mask, List<RaycastHit2D>? all)
    {
        SyncTransforms();
        if (float.IsNaN(distance) || distance < 0) distance = 0;
        var st = new CastState { World = this, Origin = origin, MaxDist = distance, Radius = MathF.Max(0, radius), All = all, BestT = float.MaxValue };
        if (direction.LengthSquared() < 1e-12f || distance == 0)
        {
            // A cast of no length tests the start point (or circle) alone.
            st.Dir = direction.LengthSquared() < 1e-12f ? Vector2.UnitX : Vector2.Normalize(direction);
            st.MaxDist = 0;
        }
        else st.Dir = Vector2.Normalize(direction);

        var reach = float.IsPositiveInfinity(st.MaxDist) ? WorldReach(origin) : st.MaxDist;
        var end = origin + st.Dir * reach;
        var pad = new Vector2(st.Radius);
        ForEachCandidate(Vector2.Min(origin, end) - pad, Vector2.Max(origin, end) + pad, mask, ref st, s_castVisitor);
        all?.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return st.Best;
    }

    private float WorldReach(Vector2 origin)
    {
        var max = 0f;
        foreach (var c in _colliders)
        {
            var s = c.WorldShape;
            max = MathF.Max(max, MathF.Max(Vector2.Distance(origin, s.Min), Vector2.Distance(origin, s.Max)));
        }
        return max + 1;
    }

    /// <summary>The first collider along the ray; a zero direction or distance tests the origin point.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int mask = LayerMask.AllLayers) =>
        Cast(origin, direction, distance, 0, mask, null);

    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int mask = LayerMask.AllLayers)
    {
        var list = new List<RaycastHit2D>();
        Cast(origin, direction, distance, 0, mask, list);
        return list.ToArray();
    }

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int mask = LayerMask.AllLayers) =>
        Cast(start, end - start, Vector2.Distance(start, end), 0, mask, null);

    /// <summary>Sweeps a circle; <see cref="RaycastHit2D.Centroid"/> is the circle's centre at the hit.</summary>
    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int mask = LayerMask.AllLayers) =>
        Cast(origin, direction, distance, radius, mask, null);

    /// <summary>Whether two colliders currently have a contact from the last step.</summary>
    public bool AreTouching(Collider2D a, Collider2D b)
    {
        if (a.Id == 0 || b.Id == 0) return false;
        var (f, s) = a.Id < b.Id ? (a, b) : (b, a);
        return _contacts.ContainsKey(new IntPair(f.Id, s.Id));
    }
}
