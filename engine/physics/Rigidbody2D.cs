using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Physics;

public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}

/// <summary>
/// A body that moves its colliders in the physics step. There is no force solver: a body moves by
/// <see cref="MovePosition"/> (applied at the next fixed step) or by its <see cref="Velocity"/>.
/// Colliders under a body do not touch each other, and solid colliders report collisions only
/// when one side has a body.
/// </summary>
public sealed class Rigidbody2D : Behaviour, IRegistered
{
    private Vector2? _pendingPosition;
    private float? _pendingRotation;
    internal int RegistryIndex = -1;

    int IRegistered.RegistryIndex { get => RegistryIndex; set => RegistryIndex = value; }

    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Kinematic;
    public Vector2 Velocity { get; set; }
    public float AngularVelocity { get; set; }
    public bool Simulated { get; set; } = true;

    public Vector2 Position
    {
        get => Transform.Position.XY();
        set => Transform.Position = new Vector3(value, Transform.Position.Z);
    }

    /// <summary>The z rotation in degrees.</summary>
    public float Rotation
    {
        get => Transform.EulerAngles.Z;
        set => Transform.Rotation = Mathx.RotationZ(value);
    }

    /// <summary>Moves the body to <paramref name="position"/> in the next physics step.</summary>
    public void MovePosition(Vector2 position) => _pendingPosition = position;

    public void MoveRotation(float degrees) => _pendingRotation = degrees;

    protected internal override void OnEnable() => PhysicsWorld2D.Of(EngineRuntime.Current).Register(this);

    protected internal override void OnDisable()
    {
        _pendingPosition = null;
        _pendingRotation = null;
        PhysicsWorld2D.Of(EngineRuntime.Current).Unregister(this);
    }

    internal void Integrate(float dt)
    {
        if (!Simulated || BodyType == RigidbodyType2D.Static) { _pendingPosition = null; _pendingRotation = null; return; }
        if (_pendingPosition.HasValue)
        {
            Position = _pendingPosition.Value;
            _pendingPosition = null;
        }
        else if (Velocity != Vector2.Zero)
        {
            Position += Velocity * dt;
        }
        if (_pendingRotation.HasValue)
        {
            Rotation = _pendingRotation.Value;
            _pendingRotation = null;
        }
        else if (AngularVelocity != 0)
        {
            Rotation += AngularVelocity * dt;
        }
    }
}
