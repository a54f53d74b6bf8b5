using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

using Time = Engine.Time.Time;

/// <summary>
/// The navigation of one engine runtime: the live navigation grids (several at once), path finding
/// (A* over the nodes, then string pulling), mesh queries, and the agents, which move before the
/// behaviours' updates each frame.
/// </summary>
public sealed class NavigationWorld
{
    private readonly List<NavMeshDataInstance> _instances = new();
    private readonly List<NavMeshAgent> _agents = new(64);
    // Agents waiting for a path, first asked first served, each at most once: an agent knows the
    // ticket of its place, so asking again, leaving and the queue's length cost nothing to look up
    // (a crowd re-aiming every frame kept hundreds waiting, each ask and each serve scanning them).
    // A place whose ticket is no longer its agent's was given up and is passed over.
    private readonly Queue<(NavMeshAgent Agent, int Ticket)> _pending = new(64);
    private int _tickets;
    private readonly Pathfinder _finder = new();
    private readonly AgentGrid _agentGrid = new();

    public static NavigationWorld Current => Of(EngineRuntime.Current);

    public static NavigationWorld Of(EngineRuntime runtime) => RuntimeServices<NavigationWorld>.Get(runtime, r => new NavigationWorld(r));

    private NavigationWorld(EngineRuntime runtime)
    {
        runtime.AddSystem(FramePhase.EarlyFrame, Tick, 100);
    }

    /// <summary>How many queued path requests are served per frame; the rest stay pending.</summary>
    public int PathsPerFrame { get; set; } = 64;

    public IReadOnlyList<NavMeshDataInstance> Instances => _instances;
    public int AgentCount => _agents.Count;

    // ---- data ----

    public NavMeshDataInstance Add(NavMeshData data, Vector2 offset = default)
    {
        var inst = new NavMeshDataInstance(data, offset);
        _instances.Add(inst);
        // The search's buffers are sized with the mesh's arrival, not on the first path a unit asks for on it.
        _finder.Ensure(data.NodeCount);
        foreach (var a in _agents) if (!a.IsOnNavMesh) a.TrySnap();
        return inst;
    }

    public void Remove(NavMeshDataInstance? instance)
    {
        if (instance == null || !_instances.Remove(instance)) return;
        instance.Valid = false;
        foreach (var a in _agents)
            if (a.Instance == instance) a.OnInstanceRemoved();
    }

    // ---- queries ----

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> over every live grid.</summary>
    public bool SamplePosition(Vector2 p, float maxDistance, out Vector2 result, out NavMeshDataInstance? on)
    {
        result = p;
        on = null;
        var best = float.MaxValue;
        foreach (var inst in _instances)
        {
            if (!Sample(inst.Data, inst.ToData(p), maxDistance, out var local)) continue;
            var w = inst.FromData(local);
            var d = Vector2.DistanceSquared(w, p);
            if (d < best)
            {
                best = d;
                result = w;
                on = inst;
            }
        }
        return on != null;
    }

    internal static bool Sample(NavMeshData data, Vector2 p, float maxDistance, out Vector2 result)
    {
        result = p;
        if (data.IsWalkableAt(p)) return true;
        if (maxDistance <= 0) return false;
        var g = data.ToGrid(p);
        var cx = (int)MathF.Floor(g.X);
        var cy = (int)MathF.Floor(g.Y);
        var maxRing = (int)MathF.Ceiling(maxDistance / data.MinStep) + 1;
        maxRing = Math.Min(maxRing, Math.Max(data.Width, data.Height) + Math.Max(Math.Abs(cx), Math.Abs(cy)) + 1);
        var best = float.MaxValue;
        var found = false;
        for (var r = 0; r <= maxRing; r++)
        {
            // Nothing in ring r can be nearer than (r - 1) whole nodes.
            var ringMin = (r - 1) * data.MinStep;
            if (found && ringMin * ringMin > best) break;
            if (ringMin > maxDistance) break;
            for (var y = cy - r; y <= cy + r; y++)
            {
                var edgeRow = y == cy - r || y == cy + r;
                for (var x = cx - r; x <= cx + r; x += edgeRow ? 1 : 2 * r)
                {
                    if (data.IsWalkable(x, y))
                    {
                        var q = ClosestInNode(data, x, y, p);
                        var d = Vector2.DistanceSquared(q, p);
                        if (d < best && d <= maxDistance * maxDistance)
                        {
                            best = d;
                            result = q;
                            found = true;
                        }
                    }
                    if (r == 0) break;
                }
            }
        }
        return found;
    }

    private static Vector2 ClosestInNode(NavMeshData data, int x, int y, Vector2 p)
    {
        // A hair inside the node so the point reads as walkable.
        const float inset = 0.02f;
        var a = data.ToWorld(new Vector2(x + inset, y + inset));
        var b = data.ToWorld(new Vector2(x + 1 - inset, y + inset));
        var c = data.ToWorld(new Vector2(x + 1 - inset, y + 1 - inset));
        var d = data.ToWorld(new Vector2(x + inset, y + 1 - inset));
        var best = a;
        var bestD = float.MaxValue;
        Span<Vector2> pts = [a, b, c, d];
        for (var i = 0; i < 4; i++)
        {
            var q = Engine.Physics.Geometry2D.ClosestOnSegment(p, pts[i], pts[(i + 1) & 3]);
            var dd = Vector2.DistanceSquared(q, p);
            if (dd < bestD) { bestD = dd; best = q; }
        }
        return best;
    }

    /// <summary>
    /// Walks the straight line from <paramref name="from"/> to <paramref name="to"/> on the mesh.
    /// Returns true when something stops it; <paramref name="stop"/> is where it stops (the end when clear).
    /// </summary>
    public bool Raycast(Vector2 from, Vector2 to, out Vector2 stop)
    {
        stop = from;
        var inst = InstanceAt(from);
        if (inst == null) return true;
        var data = inst.Data;
        var a = inst.ToData(from);
        var b = inst.ToData(to);
        if (LineWalk.Clear(data, data.ToGrid(a), data.ToGrid(b), out var t))
        {
            stop = to;
            return false;
        }
        // Step back a hair so the stop point is still on the mesh.
        var len = Vector2.Distance(a, b);
        var back = len > 1e-6f ? MathF.Max(0, t - 0.001f / len) : 0;
        stop = inst.FromData(a + (b - a) * back);
        return true;
    }

    internal NavMeshDataInstance? InstanceAt(Vector2 p)
    {
        foreach (var inst in _instances)
            if (inst.Data.IsWalkableAt(inst.ToData(p))) return inst;
        return null;
    }

    /// <summary>Finds a path; false when either end is off every mesh or nothing joins them.</summary>
    public bool CalculatePath(Vector2 from, Vector2 to, NavMeshPath path, float destinationSearch = 5f)
    {
        path.ClearCorners();
        if (!SamplePosition(from, 1f, out var start, out var inst) || inst == null) return false;
        var data = inst.Data;
        var localStart = inst.ToData(start);
        if (!Sample(data, inst.ToData(to), destinationSearch, out var localEnd)) return false;
        var status = _finder.Find(data, localStart, localEnd, path.CornerList);
        for (var i = 0; i < path.CornerList.Count; i++) path.CornerList[i] = inst.FromData(path.CornerList[i]);
        path.Status = status;
        return status != NavMeshPathStatus.PathInvalid;
    }

    // ---- agents ----

    internal void Register(NavMeshAgent a)
    {
        Registry.Add(_agents, a);
    }

    internal void Unregister(NavMeshAgent a)
    {
        if (!Registry.Remove(_agents, a)) return;
        a.PathTicket = 0;
    }

    internal void QueuePath(NavMeshAgent a)
    {
        if (a.PathTicket != 0) return;
        if (++_tickets == 0) _tickets = 1;
        a.PathTicket = _tickets;
        _pending.Enqueue((a, _tickets));
    }

    internal NavMeshPathStatus FindOn(NavMeshDataInstance inst, Vector2 from, Vector2 to, List<Vector2> corners, float destinationSearch)
    {
        corners.Clear();
        var data = inst.Data;
        var localFrom = inst.ToData(from);
        if (!Sample(data, localFrom, 1f, out localFrom)) return NavMeshPathStatus.PathInvalid;
        if (!Sample(data, inst.ToData(to), destinationSearch, out var localTo)) return NavMeshPathStatus.PathInvalid;
        var status = _finder.Find(data, localFrom, localTo, corners);
        for (var i = 0; i < corners.Count; i++) corners[i] = inst.FromData(corners[i]);
        return status;
    }

    private void Tick()
    {
        var served = 0;
        while (_pending.Count > 0 && served < PathsPerFrame)
        {
            var (a, ticket) = _pending.Dequeue();
            if (a.PathTicket != ticket) continue;
            a.PathTicket = 0;
            a.ServePath();
            served++;
        }
        var dt = Time.FrameDeltaTime;
        if (dt <= 0) return;
        _agentGrid.Build(_agents);
        for (var i = 0; i < _agents.Count; i++)
        {
            // The agents and their transforms lie apart in memory: ask for them a few steps ahead.
            if (i + 6 < _agents.Count) MemoryHint.Fetch(_agents[i + 6]);
            if (i + 3 < _agents.Count)
            {
                var ahead = _agents[i + 3];
                MemoryHint.Fetch(ahead.Transform);
                MemoryHint.Fetch(ahead.Corners);
            }
            // What a step's move tells: the collider watching the transform.
            if (i + 1 < _agents.Count) MemoryHint.Fetch(_agents[i + 1].Transform.PoseWatcher);
            var agent = _agents[i];
            agent.Step(dt, _agentGrid);
            _agentGrid.Follow(agent);
        }
    }
}

/// <summary>
/// Agents bucketed by position so avoidance only looks at neighbours: rebuilt each frame by a
/// counting sort into hashed buckets of flat arrays (no per-cell lists or map to empty and fill),
/// each cell's agents kept in the order of the agent list. Beside each entry the grid keeps what
/// avoidance reads of it (position, radius, priority), so a dense crowd's neighbour tests run over
/// the arrays instead of visiting every neighbour's object; an agent's position there follows it
/// as it steps.
/// </summary>
internal sealed class AgentGrid
{
    private const float Cell = 2f;
    private NavMeshAgent?[] _sorted = new NavMeshAgent?[64];
    private int[] _cellX = new int[64];
    private int[] _cellY = new int[64];
    private Vector2[] _position = new Vector2[64];
    private float[] _radius = new float[64];
    private int[] _priority = new int[64];
    private bool[] _avoids = new bool[64];
    private int[] _bucketStart = new int[129];
    private int[] _cursor = new int[128];
    private int _buckets = 128;
    private int _count;

    /// <summary>The largest radius among the agents of the last build.</summary>
    public float MaxRadius { get; private set; }

    private static int CellOf(float v) => (int)MathF.Floor(v / Cell);

    private int Bucket(int cx, int cy) => (int)(((uint)(cx * 73856093) ^ (uint)(cy * 19349663)) & (uint)(_buckets - 1));

    public void Build(List<NavMeshAgent> agents)
    {
        var n = agents.Count;
        Array.Clear(_sorted, 0, _count);
        if (_sorted.Length < n)
        {
            var size = Math.Max(n, _sorted.Length * 2);
            _sorted = new NavMeshAgent?[size];
            _cellX = new int[size];
            _cellY = new int[size];
            _position = new Vector2[size];
            _radius = new float[size];
            _priority = new int[size];
            _avoids = new bool[size];
        }
        var buckets = 128;
        while (buckets < n * 2) buckets <<= 1;
        // The table only grows: a count going up and down across a power of two would otherwise
        // make new tables back and forth. Which cells share a bucket changes no walk's order.
        if (buckets > _buckets)
        {
            _buckets = buckets;
            _bucketStart = new int[buckets + 1];
            _cursor = new int[buckets];
        }
        else Array.Clear(_bucketStart);
        MaxRadius = 0;
        for (var i = 0; i < n; i++)
        {
            if (i + 8 < n) MemoryHint.Fetch(agents[i + 8]);
            var a = agents[i];
            a.GridSlot = -1;
            if (!a.IsOnNavMesh) continue;
            if (a.Radius > MaxRadius) MaxRadius = a.Radius;
            var p = a.CurrentPosition;
            _bucketStart[Bucket(CellOf(p.X), CellOf(p.Y)) + 1]++;
        }
        for (var b = 0; b < _buckets; b++) _bucketStart[b + 1] += _bucketStart[b];
        Array.Copy(_bucketStart, _cursor, _buckets);
        _count = 0;
        for (var i = 0; i < n; i++)
        {
            var a = agents[i];
            if (!a.IsOnNavMesh) continue;
            var p = a.CurrentPosition;
            int cx = CellOf(p.X), cy = CellOf(p.Y);
            var at = _cursor[Bucket(cx, cy)]++;
            _sorted[at] = a;
            _cellX[at] = cx;
            _cellY[at] = cy;
            _position[at] = p;
            _radius[at] = a.Radius;
            _priority[at] = a.AvoidancePriority;
            _avoids[at] = a.ObstacleAvoidanceType != ObstacleAvoidanceType.NoObstacleAvoidance;
            a.GridSlot = at;
            _count++;
        }
    }

    /// <summary>Takes the agent's position after its step, for the agents stepping after it.</summary>
    public void Follow(NavMeshAgent agent)
    {
        if (agent.GridSlot >= 0) _position[agent.GridSlot] = agent.CurrentPosition;
    }

    /// <summary>Whether the grid's entry <paramref name="slot"/> avoids others, and its position, radius and priority.</summary>
    public bool Read(int slot, out Vector2 position, out float radius, out int priority)
    {
        position = _position[slot];
        radius = _radius[slot];
        priority = _priority[slot];
        return _avoids[slot];
    }

    /// <summary>The agents bucketed in the cells that the square of <paramref name="range"/> round the point meets, cell by cell, each cell's in the order of the agent list.</summary>
    public CellWalk Near(Vector2 p, float range) => new(this, p, range);

    /// <summary>Walks the cells of a square, x by x and y by y, handing out each one's agents.</summary>
    public struct CellWalk
    {
        private readonly AgentGrid _grid;
        private readonly int _x1, _y0, _y1;
        private int _x, _y, _at, _end;

        public CellWalk(AgentGrid grid, Vector2 p, float range)
        {
            _grid = grid;
            _x = CellOf(p.X - range);
            _x1 = CellOf(p.X + range);
            _y0 = CellOf(p.Y - range);
            _y1 = CellOf(p.Y + range);
            _y = _y0 - 1;
            _at = _end = 0;
        }

        public bool Next(out NavMeshAgent agent)
        {
            if (NextSlot(out var slot))
            {
                agent = _grid._sorted[slot]!;
                return true;
            }
            agent = null!;
            return false;
        }

        /// <summary>The next agent's entry in the grid (see <see cref="Read"/>).</summary>
        public bool NextSlot(out int slot)
        {
            var g = _grid;
            while (true)
            {
                while (_at < _end)
                {
                    var k = _at++;
                    if (g._cellX[k] != _x || g._cellY[k] != _y) continue; // another cell sharing the bucket
                    slot = k;
                    return true;
                }
                if (++_y > _y1)
                {
                    _y = _y0;
                    if (++_x > _x1) break;
                }
                var b = g.Bucket(_x, _y);
                _at = g._bucketStart[b];
                _end = g._bucketStart[b + 1];
            }
            slot = -1;
            return false;
        }
    }
}
