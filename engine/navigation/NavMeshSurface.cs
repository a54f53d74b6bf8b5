using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Navigation;

/// <summary>
/// Puts navigation data into the world while enabled. Several surfaces may be live at once (the
/// world map and a dungeon). To replace the data, assign it and disable then enable the surface.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    private NavMeshDataInstance? _instance;

    private NavMeshData? _data;

    /// <summary>The data to show; assigning it to an enabled surface replaces the live data at once.</summary>
    public NavMeshData? Data
    {
        get => _data;
        set
        {
            if (_data == value) return;
            _data = value;
            if (IsAlive && IsActiveAndEnabled)
            {
                RemoveData();
                AddData();
            }
        }
    }

    public bool IsLive => _instance is { Valid: true };

    /// <summary>Loads the data of a map from the catalogue ("NavMesh-" + map id).</summary>
    public bool LoadForMap(string mapId)
    {
        var data = EngineRuntime.Current.Assets.Load<NavMeshData>(NavMeshBuilder.AddressFor(mapId));
        if (data == null)
        {
            Log.Error($"No navigation data at '{NavMeshBuilder.AddressFor(mapId)}'");
            return false;
        }
        Data = data;
        return true;
    }

    protected internal override void OnEnable() => AddData();
    protected internal override void OnDisable() => RemoveData();

    public void AddData()
    {
        if (Data == null || IsLive) return;
        var p = Transform.Position;
        _instance = NavigationWorld.Of(EngineRuntime.Current).Add(Data, new Vector2(p.X, p.Y));
    }

    public void RemoveData()
    {
        NavigationWorld.Of(EngineRuntime.Current).Remove(_instance);
        _instance = null;
    }
}

/// <summary>Mesh queries over every live navigation surface.</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    private static NavigationWorld World => NavigationWorld.Current;

    /// <summary>Walks from source to target on the mesh; true when blocked, with the stop point in <paramref name="hit"/>.</summary>
    public static bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit, int areaMask = AllAreas)
    {
        var blocked = World.Raycast(source.XY(), target.XY(), out var stop);
        hit = new NavMeshHit
        {
            Position = new Vector3(stop, source.Z),
            Distance = Vector2.Distance(source.XY(), stop),
            Hit = blocked,
            Mask = areaMask,
        };
        return blocked;
    }

    /// <summary>The nearest point on the mesh within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
    {
        var found = World.SamplePosition(position.XY(), maxDistance, out var p, out _);
        hit = new NavMeshHit
        {
            Position = found ? new Vector3(p, position.Z) : new Vector3(float.PositiveInfinity),
            Distance = found ? Vector2.Distance(p, position.XY()) : float.PositiveInfinity,
            Hit = found,
            Mask = areaMask,
        };
        return found;
    }

    public static bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        var ok = World.CalculatePath(source.XY(), target.XY(), path);
        path.Z = source.Z;
        return ok;
    }

    /// <summary>
    /// Where to head for on the way from one point to another, as a player steers a walker round
    /// walls and water: the walkable path's next corner (the one after it when the next lies within
    /// <paramref name="skipWithin"/>), or the target itself when no path is found.
    /// </summary>
    public static Vector2 NextCorner(Vector2 from, Vector2 to, NavMeshPath path, float skipWithin = 0.4f, int areaMask = AllAreas)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!CalculatePath(new Vector3(from, 0), new Vector3(to, 0), areaMask, path) || path.CornerCount < 2) return to;
        var corners = path.CornerList;
        return Vector2.Distance(corners[1], from) < skipWithin && corners.Count > 2 ? corners[2] : corners[1];
    }

    public static NavMeshDataInstance AddNavMeshData(NavMeshData data, Vector3 position = default) => World.Add(data, position.XY());

    public static void RemoveNavMeshData(NavMeshDataInstance instance) => World.Remove(instance);
}
