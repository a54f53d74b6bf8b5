using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Physics;

/// <summary>
/// A 2D collider on the XY plane. Its shape follows the object's transform (position, z rotation
/// and scale) plus <see cref="Offset"/>. Enabled and active colliders take part in the physics step
/// and in queries; disabling one ends its contacts, and enabling it again starts them anew.
/// </summary>
public abstract class Collider2D : Behaviour, IRegistered, IPoseWatcher
{
    private bool _isTrigger;
    private Vector2 _offset;
    private int _shapeVersion;
    internal Shape2D WorldShape;
    internal Vector2[] PointBuffer = [];
    internal int CachedTransformVersion = -1;
    internal int CachedShapeVersion = -1;

    // Bookkeeping of the physics world.
    internal int Id;
    internal int RegistryIndex = -1;

    int IRegistered.RegistryIndex { get => RegistryIndex; set => RegistryIndex = value; }
    // Its place in the world's broad-phase arrays while registered, else -1.
    internal int Slot = -1;
    internal int CellMinX, CellMinY, CellMaxX, CellMaxY;
    internal bool InGrid;
    internal bool Oversize;
    internal Rigidbody2D? Body;
    internal PhysicsWorld2D? World;

    // The world's list of colliders to bring up to date: set while this one is on it.
    internal bool Stale;
    // The transform it watches, and the next collider watching the same one.
    private Transform? _watched;
    private Collider2D? _nextOnTransform;

    // Whether the object has trigger or collision handlers at all, as of its components' version.
    private int _handlersVersion = -1;
    private bool _hasTriggerHandlers;
    private bool _hasCollisionHandlers;

    /// <summary>False when no component of the object handles triggers: a contact's delivery need not look.</summary>
    internal bool MayHaveTriggerHandlers
    {
        get
        {
            RefreshHandlers();
            return _hasTriggerHandlers;
        }
    }

    internal bool MayHaveCollisionHandlers
    {
        get
        {
            RefreshHandlers();
            return _hasCollisionHandlers;
        }
    }

    private void RefreshHandlers()
    {
        var obj = SceneObject;
        if (obj.ComponentsVersion == _handlersVersion) return;
        _handlersVersion = obj.ComponentsVersion;
        _hasTriggerHandlers = obj.GetComponent<ITriggerHandler2D>() != null;
        _hasCollisionHandlers = obj.GetComponent<ICollisionHandler2D>() != null;
    }

    void IPoseWatcher.PoseChanged()
    {
        for (var c = this; c != null; c = c._nextOnTransform) c.World?.MarkStale(c);
    }

    void IPoseWatcher.LayerChanged()
    {
        for (var c = this; c != null; c = c._nextOnTransform) c.World?.LayerChanged(c);
    }

    /// <summary>Starts hearing of its transform's moves (while registered with a world).</summary>
    internal void Watch()
    {
        if (_watched != null) return;
        var t = Transform;
        _watched = t;
        _nextOnTransform = t.PoseWatcher as Collider2D;
        t.PoseWatcher = this;
    }

    internal void Unwatch()
    {
        var t = _watched;
        if (t == null) return;
        _watched = null;
        if (t.PoseWatcher == this) t.PoseWatcher = _nextOnTransform;
        else
        {
            for (var c = t.PoseWatcher as Collider2D; c != null; c = c._nextOnTransform)
            {
                if (c._nextOnTransform != this) continue;
                c._nextOnTransform = _nextOnTransform;
                break;
            }
        }
        _nextOnTransform = null;
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; MarkShapeChanged(); }
    }

    /// <summary>The rigidbody this collider moves with (on this object or a parent), if any.</summary>
    public Rigidbody2D? AttachedRigidbody => Body ?? GetComponentInParent<Rigidbody2D>(true);

    public int Layer => SceneObject.Layer;

    protected void MarkShapeChanged()
    {
        _shapeVersion++;
        World?.MarkStale(this);
    }

    internal int ShapeVersion => _shapeVersion;

    protected internal override void OnEnable() => PhysicsWorld2D.Of(EngineRuntime.Current).Register(this);

    protected internal override void OnDisable() => World?.Unregister(this);

    /// <summary>Recomputes the world shape when the transform or the shape changed.</summary>
    internal bool RefreshShape()
    {
        var t = Transform;
        if (t.Version == CachedTransformVersion && _shapeVersion == CachedShapeVersion) return false;
        CachedTransformVersion = t.Version;
        CachedShapeVersion = _shapeVersion;
        WorldShape = BuildWorldShape(t.LocalToWorldMatrix, t.LossyScale);
        return true;
    }

    internal abstract Shape2D BuildWorldShape(Matrix4x4 toWorld, Vector3 lossyScale);

    protected static Vector2 ToWorld(Matrix4x4 m, Vector2 local) => Vector3.Transform(new Vector3(local, 0), m).XY();

    internal Vector2[] PointStorage(int count)
    {
        if (PointBuffer.Length < count) PointBuffer = new Vector2[count];
        return PointBuffer;
    }

    private Shape2D CurrentShape()
    {
        RefreshShape();
        return WorldShape;
    }

    /// <summary>The world-space box around the collider.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var s = CurrentShape();
            return (s.Min, s.Max);
        }
    }

    /// <summary>The point of this collider nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        var s = CurrentShape();
        return Geometry2D.ClosestPoint(s, point);
    }

    public Vector3 ClosestPoint(Vector3 point) => new(ClosestPoint(point.XY()), 0);

    public bool OverlapPoint(Vector2 point)
    {
        var s = CurrentShape();
        return Geometry2D.ContainsPoint(s, point);
    }

    /// <summary>True when the two colliders' shapes overlap now.</summary>
    public bool IsTouching(Collider2D other)
    {
        var a = CurrentShape();
        var b = other.CurrentShape();
        return Geometry2D.Overlap(a, b);
    }

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector2.Normalize(direction);
        var s = CurrentShape();
        if (!Geometry2D.Ray(s, origin, dir, distance, 0, out var t, out var n)) return false;
        hit = new RaycastHit2D(this, origin + dir * t, n, t, float.IsPositiveInfinity(distance) ? 0 : t / distance, origin + dir * t);
        return true;
    }
}

/// <summary>A circle of <see cref="Radius"/>, scaled by the larger of the x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeChanged(); }
    }

    internal override Shape2D BuildWorldShape(Matrix4x4 toWorld, Vector3 lossyScale)
    {
        var c = ToWorld(toWorld, Offset);
        var scale = MathF.Max(MathF.Abs(lossyScale.X), MathF.Abs(lossyScale.Y));
        return Shape2D.Rounded(c, c, _radius * scale);
    }
}

/// <summary>A box of <see cref="Size"/> that turns and scales with its transform.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set { _size = value; MarkShapeChanged(); }
    }

    internal override Shape2D BuildWorldShape(Matrix4x4 toWorld, Vector3 lossyScale)
    {
        var h = _size * 0.5f;
        var o = Offset;
        var p = PointStorage(4);
        p[0] = ToWorld(toWorld, o + new Vector2(-h.X, -h.Y));
        p[1] = ToWorld(toWorld, o + new Vector2(h.X, -h.Y));
        p[2] = ToWorld(toWorld, o + new Vector2(h.X, h.Y));
        p[3] = ToWorld(toWorld, o + new Vector2(-h.X, h.Y));
        return Shape2D.Polygon(p, 4);
    }

    /// <summary>The four world corners, counter-clockwise from the lower left of the unrotated box.</summary>
    public Vector2[] WorldCorners()
    {
        RefreshShape();
        return [PointBuffer[0], PointBuffer[1], PointBuffer[2], PointBuffer[3]];
    }
}

public enum CapsuleDirection2D
{
    Vertical,
    Horizontal,
}

/// <summary>A capsule fitted into <see cref="Size"/>: round ends along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction;

    public Vector2 Size
    {
        get => _size;
        set { _size = value; MarkShapeChanged(); }
    }

    public CapsuleDirection2D Direction
    {
        get => _direction;
        set { _direction = value; MarkShapeChanged(); }
    }

    internal override Shape2D BuildWorldShape(Matrix4x4 toWorld, Vector3 lossyScale)
    {
        var sx = MathF.Abs(lossyScale.X);
        var sy = MathF.Abs(lossyScale.Y);
        return Capsule(toWorld, Offset, _size, _direction, sx, sy);
    }

    internal static Shape2D Capsule(Matrix4x4 toWorld, Vector2 offset, Vector2 size, CapsuleDirection2D direction, float sx, float sy)
    {
        if (direction == CapsuleDirection2D.Vertical)
        {
            var r = size.X * 0.5f;
            var half = MathF.Max(0, size.Y * 0.5f - r);
            var a = ToWorld(toWorld, offset + new Vector2(0, -half));
            var b = ToWorld(toWorld, offset + new Vector2(0, half));
            return Shape2D.Rounded(a, b, r * sx);
        }
        else
        {
            var r = size.Y * 0.5f;
            var half = MathF.Max(0, size.X * 0.5f - r);
            var a = ToWorld(toWorld, offset + new Vector2(-half, 0));
            var b = ToWorld(toWorld, offset + new Vector2(half, 0));
            return Shape2D.Rounded(a, b, r * sy);
        }
    }
}

/// <summary>A simple polygon (convex or not) given by its points in local space.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline in local space; reading and writing copy the points.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set { _points = (Vector2[])value.Clone(); MarkShapeChanged(); }
    }

    internal override Shape2D BuildWorldShape(Matrix4x4 toWorld, Vector3 lossyScale)
    {
        var n = _points.Length;
        var p = PointStorage(n);
        for (var i = 0; i < n; i++) p[i] = ToWorld(toWorld, Offset + _points[i]);
        return Shape2D.Polygon(p, n);
    }
}
