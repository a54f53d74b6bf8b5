using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Maths;
using Engine.Time;

namespace Varnholt.World.Effects;

/// <summary>
/// Bobs its object up and down like a float on water, around where it stood at initialisation.
/// Each copy starts at its own phase, so a row of them does not bob in step. Only y moves.
/// </summary>
public class WaterBob : BaseMono
{
    /// <summary>Half the bob, in world units.</summary>
    public float height = 0.1f;

    /// <summary>Factor on the game time, in radians per second.</summary>
    public float period = 1f;

    private Vector3 _initialPosition;
    private float _offset;

    public Vector3 InitialPosition => _initialPosition;

    public override void Initialize()
    {
        _initialPosition = Transform.Position;
        _offset = 1 - 2 * Rng.Value;
    }

    public override void Tick() =>
        Transform.Position = _initialPosition - Vector3.UnitY * (MathF.Sin((Time.CurrentTime + _offset) * period) * height);
}
