using System.Numerics;

namespace Brivane.Common;

/// <summary>
/// A clamp box that a following camera stays inside. The game's camera configuration implements it;
/// the framework only needs the clamp itself.
/// </summary>
public interface ICameraClamp
{
    Vector3 ClampPosition(Vector3 pos);
}

/// <summary>The shared holder of the clamp box in force (the game's camera-configuration variable).</summary>
public interface ICameraClampVariable
{
    /// <summary>The clamp box held now; null while none is set.</summary>
    ICameraClamp? CurrentClamp { get; }
}
