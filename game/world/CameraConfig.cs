using System.Numerics;
using Brivane.Common;
using Brivane.Core;
using Brivane.Variables;

namespace Varnholt.World;

/// <summary>
/// The clamp box of a side-scrolling camera: x stays between <see cref="min"/>.X and <see cref="max"/>.X
/// when <see cref="vertical"/> is set, z between <see cref="min"/>.Y and <see cref="max"/>.Y when
/// <see cref="horizontal"/> is set.
/// </summary>
public class CameraConfig : BaseSO, ICameraClamp
{
    public bool horizontal;
    public bool vertical;
    public Vector2 min;
    public Vector2 max;
    public Vector2 minSpawn;
    public Vector2 maxSpawn;

    /// <summary>The position with each flagged coordinate held inside the box; y is never touched.</summary>
    public Vector3 ClampPosition(Vector3 pos)
    {
        if (horizontal) pos.Z = Clamp(pos.Z, min.Y, max.Y);
        if (vertical) pos.X = Clamp(pos.X, min.X, max.X);
        return pos;
    }

    // The lower bound is tested first, so a box whose bounds cross still gives one answer.
    private static float Clamp(float value, float low, float high) =>
        value < low ? low : value > high ? high : value;
}

/// <summary>The shared variable holding the camera clamp box in force.</summary>
public class CameraConfigVariable : BaseVariable<CameraConfig?>, ICameraClampVariable
{
    public ICameraClamp? CurrentClamp => Value;
}
