using System.Numerics;

namespace Engine.Navigation;

public enum NavMeshPathStatus
{
    PathComplete,
    /// <summary>The destination cannot be reached; the path ends as close to it as the mesh allows.</summary>
    PathPartial,
    PathInvalid,
}

/// <summary>A path as its corners from start to end.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector2> CornerList = new(16);
    internal float Z;

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>A copy of the corners.</summary>
    public Vector3[] Corners
    {
        get
        {
            var a = new Vector3[CornerList.Count];
            for (var i = 0; i < a.Length; i++) a[i] = new Vector3(CornerList[i], Z);
            return a;
        }
    }

    public int CornerCount => CornerList.Count;

    public int GetCornersNonAlloc(Vector3[] results)
    {
        var n = Math.Min(results.Length, CornerList.Count);
        for (var i = 0; i < n; i++) results[i] = new Vector3(CornerList[i], Z);
        return n;
    }

    public float Length
    {
        get
        {
            var l = 0f;
            for (var i = 1; i < CornerList.Count; i++) l += Vector2.Distance(CornerList[i - 1], CornerList[i]);
            return l;
        }
    }

    public void ClearCorners()
    {
        CornerList.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }

    internal void CopyFrom(NavMeshPath other)
    {
        CornerList.Clear();
        CornerList.AddRange(other.CornerList);
        Status = other.Status;
        Z = other.Z;
    }
}

/// <summary>The result of a mesh query.</summary>
public struct NavMeshHit
{
    public Vector3 Position;
    public Vector3 Normal;
    public float Distance;
    public bool Hit;
    public int Mask;
}

public enum ObstacleAvoidanceType
{
    NoObstacleAvoidance,
    LowQualityObstacleAvoidance,
    MedQualityObstacleAvoidance,
    GoodQualityObstacleAvoidance,
    HighQualityObstacleAvoidance,
}

/// <summary>A navigation grid placed in the world; removing it takes it out of every query.</summary>
public sealed class NavMeshDataInstance
{
    internal NavMeshDataInstance(NavMeshData data, Vector2 offset)
    {
        Data = data;
        Offset = offset;
    }

    public NavMeshData Data { get; }
    public Vector2 Offset { get; }
    public bool Valid { get; internal set; } = true;

    internal Vector2 ToData(Vector2 world) => world - Offset;
    internal Vector2 FromData(Vector2 local) => local + Offset;
}
