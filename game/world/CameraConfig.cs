using System.Numerics;
using Brivane.Common;
using Brivane.Core;
using Brivane.Variables;

namespace Varnholt.World;

/// <summary>
/// The clamp box of a side-scrolling camera: x stays between <see cref="min"/>.X and <see cref="max"/>.X
/// when <see cref="vertical"/> is set, z between <see cref="min"/>.Y and <see cref="max"/>.Y when
/// <see cref="horizontal"/> is set. The spawn box (<see cref="minSpawn"/>, <see cref="maxSpawn"/>)
/// and the boss and limit checks serve a side-scrolling level's spawns; the world camera uses none of
/// them, and only <see cref="ClampPosition"/> has a caller.
/// </summary>
public class CameraConfig : BaseSO, ICameraClamp
{
    public bool horizontal;
    public bool vertical;
    public Vector2 min;
    public Vector2 max;
    public Vector2 minSpawn;
    public Vector2 maxSpawn;

    public Vector2 MinSpawn
    {
        get => minSpawn;
        set => minSpawn = value;
    }

    public Vector2 MaxSpawn
    {
        get => maxSpawn;
        set => maxSpawn = value;
    }

    /// <summary>Half a unit inside the spawn box's flagged edges counts as at the limit.</summary>
    public const float LimitMargin = 0.5f;

    /// <summary>The position with each flagged coordinate held inside the box; y is never touched.</summary>
    public Vector3 ClampPosition(Vector3 pos)
    {
        if (horizontal) pos.Z = Clamp(pos.Z, min.Y, max.Y);
        if (vertical) pos.X = Clamp(pos.X, min.X, max.X);
        return pos;
    }

    /// <summary>The position held inside the spawn box, by the same flags.</summary>
    public Vector3 ClampSpawnPosition(Vector3 pos)
    {
        if (horizontal) pos.Z = Clamp(pos.Z, minSpawn.Y, maxSpawn.Y);
        if (vertical) pos.X = Clamp(pos.X, minSpawn.X, maxSpawn.X);
        return pos;
    }

    /// <summary>A boss's place on the scrolling axis: y dropped while scrolling sideways, else x while scrolling up; unchanged otherwise.</summary>
    public Vector3 ClampPositionBoss(Vector3 pos)
    {
        if (horizontal) return pos with { Y = 0 };
        if (vertical) return pos with { X = 0 };
        return pos;
    }

    /// <summary>Whether the position is within half a unit of (or past) a flagged edge of the spawn box.</summary>
    public bool IsEqualLimit(Vector3 pos) =>
        (horizontal && (pos.Z >= maxSpawn.Y - LimitMargin || pos.Z <= minSpawn.Y + LimitMargin)) ||
        (vertical && (pos.X >= maxSpawn.X - LimitMargin || pos.X <= minSpawn.X + LimitMargin));

    // The lower bound is tested first, so a box whose bounds cross still gives one answer.
    private static float Clamp(float value, float low, float high) =>
        value < low ? low : value > high ? high : value;
}

/// <summary>The shared variable holding the camera clamp box in force.</summary>
public class CameraConfigVariable : BaseVariable<CameraConfig?>, ICameraClampVariable
{
    public ICameraClamp? CurrentClamp => Value;
}
