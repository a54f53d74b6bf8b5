using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Navigation;

/// <summary>
/// Moves its object over the navigation mesh: towards a destination along a found path, or by a
/// velocity set from outside (knock-backs, dashes), always held on the walkable area. Paths are
/// found at the start of the next frame (<see cref="PathPending"/> until then). While disabled the
/// object moves freely; enabling the agent again puts it back on the nearest walkable point.
/// </summary>
public sealed class NavMeshAgent : Behaviour, IRegistered
{
    private readonly List<Vector2> _corners = new(16);
    private int _cornerIndex;
    private Vector2 _position;
    private Vector2 _velocity;
    private Vector2 _desired;
    private Vector2 _destination;
    private bool _hasDestination;
    private bool _pathPending;
    private float _remaining;
    private NavMeshPathStatus _status = NavMeshPathStatus.PathInvalid;
    internal int RegistryIndex = -1;

    /// <summary>The ticket of this agent's place in its world's path queue, 0 when it waits for none.</summary>
    internal int PathTicket;

    /// <summary>This agent's entry in the avoidance grid of the current step, -1 when not in it.</summary>
    internal int GridSlot = -1;

    int IRegistered.RegistryIndex { get => RegistryIndex; set => RegistryIndex = value; }
    internal NavMeshDataInstance? Instance;

    /// <summary>How far from the mesh an agent may be placed and still find it.</summary>
    public const float SnapDistance = 5f;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    /// <summary>Degrees per second, used when <see cref="UpdateRotation"/> is on.</summary>
    public float AngularSpeed { get; set; } = 120f;
    public float StoppingDistance { get; set; }
    public bool AutoBraking { get; set; } = true;
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    /// <summary>0 is the most important, 99 the least; an agent gives way to agents of lower or equal value.</summary>
    public int AvoidancePriority { get; set; } = 50;
    public ObstacleAvoidanceType ObstacleAvoidanceType { get; set; } = ObstacleAvoidanceType.HighQualityObstacleAvoidance;
    /// <summary>Turn the object about z towards its motion (off for 2D sprites by default).</summary>
    public bool UpdateRotation { get; set; }
    public bool UpdateUpAxis { get; set; }
    public bool UpdatePosition { get; set; } = true;
    public int AreaMask { get; set; } = -1;

    /// <summary>How far from the start of a destination search a point off the mesh is moved onto it.</summary>
    public float DestinationSearch { get; set; } = 5f;

    public bool IsOnNavMesh => Instance is { Valid: true } && RegistryIndex >= 0;
    public bool PathPending => _pathPending;
    public bool HasPath => _corners.Count > 0 && !_pathPending;
    public NavMeshPathStatus PathStatus => _status;
    public bool IsStopped { get; set; }

    public Vector3 Destination => new(_hasDestination ? _destination : _position, Transform.Position.Z);

    /// <summary>The length of the path still to walk; 0 without a path.</summary>
    public float RemainingDistance => _remaining;

    public Vector3 Velocity
    {
        get => new(_velocity, 0);
        set => _velocity = value.XY();
    }

    public Vector3 DesiredVelocity => new(_desired, 0);

    public Vector3 NextPosition => new(_position, Transform.Position.Z);

    public Vector3 SteeringTarget => _cornerIndex < _corners.Count ? new Vector3(_corners[_cornerIndex], 0) : Destination;

    internal Vector2 CurrentPosition => _position;

    /// <summary>The path's corners, for the world to ask for ahead of the step.</summary>
    internal List<Vector2> Corners => _corners;

    /// <summary>A copy of the current path.</summary>
    public NavMeshPath Path
    {
        get
        {
            var p = new NavMeshPath { Status = _status, Z = Transform.Position.Z };
            p.CornerList.AddRange(_corners);
            return p;
        }
    }

    protected internal override void OnEnable()
    {
        var world = NavigationWorld.Of(EngineRuntime.Current);
        world.Register(this);
        _velocity = Vector2.Zero;
        TrySnap();
    }

    protected internal override void OnDisable()
    {
        NavigationWorld.Of(EngineRuntime.Current).Unregister(this);
        Instance = null;
        _pathPending = false;
        _velocity = Vector2.Zero;
    }

    internal void TrySnap()
    {
        var world = NavigationWorld.Of(EngineRuntime.Current);
        var p = Transform.Position.XY();
        if (world.SamplePosition(p, SnapDistance, out var on, out var inst))
        {
            Instance = inst;
            _position = on;
            if (on != p) WritePosition(on);
        }
        else
        {
            Instance = null;
            _position = p;
        }
    }

    internal void OnInstanceRemoved()
    {
        Instance = null;
        ClearPath();
        TrySnap();
    }

    /// <summary>Asks for a path to the point; false when the agent is not on a mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!CheckUsable("SetDestination")) return false;
        _destination = target.XY();
        _hasDestination = true;
        _pathPending = true;
        NavigationWorld.Of(EngineRuntime.Current).QueuePath(this);
        return true;
    }

    public bool SetDestination(Vector2 target) => SetDestination(new Vector3(target, 0));

    /// <summary>Follows the given path from now on.</summary>
    public bool SetPath(NavMeshPath path)
    {
        if (!CheckUsable("SetPath")) return false;
        ClearPath();
        if (path.CornerCount == 0 || path.Status == NavMeshPathStatus.PathInvalid) return false;
        _corners.AddRange(path.CornerList);
        _destination = _corners[^1];
        _hasDestination = true;
        _status = path.Status;
        _cornerIndex = _corners.Count > 1 ? 1 : 0;
        UpdateRemaining();
        return true;
    }

    /// <summary>Finds a path from the agent to the point without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        path.ClearCorners();
        if (!CheckUsable("CalculatePath")) return false;
        var world = NavigationWorld.Of(EngineRuntime.Current);
        var status = world.FindOn(Instance!, _position, target.XY(), path.CornerList, DestinationSearch);
        path.Status = status;
        path.Z = Transform.Position.Z;
        return status != NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Drops the path; the agent slows to a stop.</summary>
    public void ResetPath()
    {
        ClearPath();
        _hasDestination = false;
    }

    private void ClearPath()
    {
        _corners.Clear();
        _cornerIndex = 0;
        _remaining = 0;
        _pathPending = false;
        _status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Moves the agent to the nearest walkable point to <paramref name="position"/>, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        var world = NavigationWorld.Of(EngineRuntime.Current);
        if (!world.SamplePosition(position.XY(), SnapDistance, out var on, out var inst))
        {
            Log.Warning($"Warp of '{Name}' to {position} failed: no navigation mesh nearby");
            return false;
        }
        ResetPath();
        Instance = inst;
        _position = on;
        _velocity = Vector2.Zero;
        WritePosition(on);
        return true;
    }

    /// <summary>Moves by an offset now, sliding along the edge of the mesh.</summary>
    public void Move(Vector3 offset)
    {
        if (!CheckUsable("Move")) return;
        _position = Transform.Position.XY();
        var moved = Constrain(_position, _position + offset.XY());
        _position = moved;
        WritePosition(moved);
    }

    private bool CheckUsable(string what)
    {
        if (IsOnNavMesh) return true;
        Log.Warning($"{what} on '{(IsAlive ? Name : "(destroyed)")}' needs an active agent on a navigation mesh");
        return false;
    }

    internal void ServePath()
    {
        if (!IsOnNavMesh || !_pathPending) { _pathPending = false; return; }
        var world = NavigationWorld.Of(EngineRuntime.Current);
        _position = Transform.Position.XY();
        _corners.Clear();
        _status = world.FindOn(Instance!, _position, _destination, _corners, DestinationSearch);
        _pathPending = false;
        if (_status == NavMeshPathStatus.PathInvalid)
        {
            _corners.Clear();
            _remaining = 0;
            return;
        }
        _cornerIndex = _corners.Count > 1 ? 1 : 0;
        UpdateRemaining();
    }

    private void UpdateRemaining()
    {
        if (_corners.Count == 0) { _remaining = 0; return; }
        var r = 0f;
        var prev = _position;
        for (var i = _cornerIndex; i < _corners.Count; i++)
        {
            r += Vector2.Distance(prev, _corners[i]);
            prev = _corners[i];
        }
        _remaining = r;
    }

    internal void Step(float dt, AgentGrid grid)
    {
        if (!IsOnNavMesh)
        {
            TrySnap();
            if (!IsOnNavMesh) return;
        }
        // Someone may have moved the transform directly; follow it, held on the mesh.
        var tp = Transform.Position.XY();
        if (UpdatePosition && Vector2.DistanceSquared(tp, _position) > 1e-10f)
        {
            if (Instance!.Data.IsWalkableAt(Instance.ToData(tp))) _position = tp;
            else if (NavigationWorld.Of(EngineRuntime.Current).SamplePosition(tp, SnapDistance, out var on, out var inst)) { _position = on; Instance = inst; }
        }

        _desired = Vector2.Zero;
        // While a new path waits for its turn the agent keeps walking the one it has, so a unit
        // that re-aims every frame never stands still for want of a path.
        if (_corners.Count > 0)
        {
            // Skip corners already reached.
            while (_cornerIndex < _corners.Count - 1 && Vector2.DistanceSquared(_position, _corners[_cornerIndex]) < 1e-4f) _cornerIndex++;
            UpdateRemaining();
            var arrived = _remaining <= MathF.Max(StoppingDistance, 1e-3f);
            if (!arrived && !IsStopped)
            {
                var target = _corners[_cornerIndex];
                var dir = target - _position;
                var len = dir.Length();
                if (len > 1e-6f)
                {
                    var speed = Speed;
                    if (AutoBraking && Acceleration > 0)
                    {
                        var left = MathF.Max(0, _remaining - StoppingDistance);
                        speed = MathF.Min(speed, MathF.Sqrt(2 * Acceleration * left) + 0.1f);
                    }
                    _desired = dir / len * speed;
                }
            }
        }

        if (ObstacleAvoidanceType != ObstacleAvoidanceType.NoObstacleAvoidance && Radius > 0) _desired += Separation(grid);

        var accel = Acceleration > 0 ? Acceleration * dt : float.PositiveInfinity;
        if (IsStopped && _corners.Count > 0) _velocity = Mathx.MoveTowards(_velocity, Vector2.Zero, accel);
        else _velocity = Mathx.MoveTowards(_velocity, _desired, accel);

        if (_velocity.LengthSquared() < 1e-12f) return;
        var step = _velocity * dt;
        // Do not overshoot the corner being walked to.
        if (_corners.Count > 0 && _cornerIndex < _corners.Count && !IsStopped)
        {
            var toCorner = _corners[_cornerIndex] - _position;
            if (step.LengthSquared() >= toCorner.LengthSquared() && Vector2.Dot(step, toCorner) > 0)
            {
                var rest = step.Length() - toCorner.Length();
                var next = _corners[_cornerIndex];
                if (_cornerIndex < _corners.Count - 1)
                {
                    _cornerIndex++;
                    var d = _corners[_cornerIndex] - next;
                    if (d.LengthSquared() > 1e-12f) next += Vector2.Normalize(d) * MathF.Min(rest, d.Length());
                }
                else if (AutoBraking) _velocity = Vector2.Zero;
                step = next - _position;
            }
        }
        var moved = Constrain(_position, _position + step);
        if (UpdateRotation && step.LengthSquared() > 1e-12f)
        {
            var want = MathF.Atan2(step.Y, step.X) * Mathx.Rad2Deg;
            var current = Transform.EulerAngles.Z;
            var turned = current + Math.Clamp(Mathx.DeltaAngle(current, want), -AngularSpeed * dt, AngularSpeed * dt);
            Transform.Rotation = Mathx.RotationZ(turned);
        }
        _position = moved;
        if (UpdatePosition) WritePosition(moved);
        if (_corners.Count > 0) UpdateRemaining();
    }

    /// <summary>How far an agent may have moved between the grid's build and this agent's step.</summary>
    private const float NeighbourMargin = 0.25f;

    private Vector2 Separation(AgentGrid grid)
    {
        var push = Vector2.Zero;
        // Only agents closer than the two radii push; the cells out to the largest radius (and a
        // step's drift) hold all of them, walked in place rather than copied out.
        var walk = grid.Near(_position, Radius + grid.MaxRadius + NeighbourMargin);
        while (walk.NextSlot(out var slot))
        {
            if (slot == GridSlot || !grid.Read(slot, out var position, out var radius, out var priority)) continue;
            if (priority > AvoidancePriority) continue; // less important agents give way to us
            var d = _position - position;
            var min = Radius + radius;
            var dist2 = d.LengthSquared();
            if (dist2 >= min * min) continue;
            var dist = MathF.Sqrt(dist2);
            var dir = dist > 1e-5f ? d / dist : new Vector2(MathF.Cos(RegistryIndex), MathF.Sin(RegistryIndex));
            var weight = priority == AvoidancePriority ? 0.5f : 1f;
            push += dir * ((min - dist) / min) * Speed * weight;
        }
        return push;
    }

    /// <summary>Moves from a to b as far as the mesh allows, sliding along blocked edges.</summary>
    private Vector2 Constrain(Vector2 a, Vector2 b)
    {
        var inst = Instance;
        if (inst == null) return b;
        var data = inst.Data;
        var la = inst.ToData(a);
        var lb = inst.ToData(b);
        if (data.IsWalkableAt(lb) && LineWalk.Clear(data, data.ToGrid(la), data.ToGrid(lb), out _)) return b;
        // Slide: try the motion along each grid axis alone.
        var ga = data.ToGrid(la);
        var gb = data.ToGrid(lb);
        var alongU = new Vector2(gb.X, ga.Y);
        var alongV = new Vector2(ga.X, gb.Y);
        var best = la;
        var bestGain = 0f;
        foreach (var g in (ReadOnlySpan<Vector2>)[alongU, alongV])
        {
            var w = data.ToWorld(g);
            if (!LineWalk.Clear(data, ga, g, out _)) continue;
            var gain = Vector2.Dot(w - la, lb - la);
            if (gain > bestGain) { bestGain = gain; best = w; }
        }
        if (best == la && LineWalk.Clear(data, ga, gb, out var t) == false)
        {
            // Walk up to the edge.
            var back = MathF.Max(0, t - 0.01f);
            var p = la + (lb - la) * back;
            if (data.IsWalkableAt(p)) best = p;
        }
        return inst.FromData(best);
    }

    private void WritePosition(Vector2 p)
    {
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(p, z);
    }

    /// <summary>True once the agent has a path and is within <paramref name="threshold"/> of its stopping distance.</summary>
    public bool IsReachDestination(float threshold = 0.1f) =>
        !_pathPending && _remaining < StoppingDistance + threshold;
}
