using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Rendering;
using Engine.Time;

namespace Varnholt.World.Effects;

/// <summary>
/// Drives the slosh of a liquid's material from its object's movement and turning: each move or turn
/// pushes the wobble (at most <see cref="MaxWobble"/> a frame), which swings at
/// <see cref="WobbleSpeed"/> cycles per second and dies down at <see cref="Recovery"/> per second. The
/// swing reaches the renderer's own material as "_WobbleX" and "_WobbleZ".
/// </summary>
public class Wobble : BaseMono
{
    public const string WobbleXProperty = "_WobbleX";
    public const string WobbleZProperty = "_WobbleZ";

    public float MaxWobble = 0.03f;
    public float WobbleSpeed = 1f;
    public float Recovery = 1f;

    private Renderer? _rend;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _lastPos;
    private Vector3 _lastRot;
    private float _wobbleAmountX;
    private float _wobbleAmountZ;
    private float _wobbleAmountToAddX;
    private float _wobbleAmountToAddZ;
    private float _pulse;
    private float _time = 0.5f;

    public float WobbleAmountX => _wobbleAmountX;
    public float WobbleAmountZ => _wobbleAmountZ;
    public float WobbleAmountToAddX => _wobbleAmountToAddX;
    public float WobbleAmountToAddZ => _wobbleAmountToAddZ;

    public override void Initialize() => _rend = GetComponent<Renderer>();

    public override void Tick()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0) return;
        _time += dt;
        var recover = Math.Clamp(dt * Recovery, 0f, 1f);
        _wobbleAmountToAddX -= _wobbleAmountToAddX * recover;
        _wobbleAmountToAddZ -= _wobbleAmountToAddZ * recover;
        _pulse = 2 * MathF.PI * WobbleSpeed;
        var s = MathF.Sin(_pulse * _time);
        _wobbleAmountX = _wobbleAmountToAddX * s;
        _wobbleAmountZ = _wobbleAmountToAddZ * s;
        if (_rend != null)
        {
            var material = _rend.MaterialProperties;
            material.SetFloat(WobbleXProperty, _wobbleAmountX);
            material.SetFloat(WobbleZProperty, _wobbleAmountZ);
        }
        var position = Transform.Position;
        var euler = Transform.EulerAngles;
        _velocity = (_lastPos - position) / dt;
        // Per frame, not per second: a turn across 0/360 is a step near 360, which the limit below absorbs.
        _angularVelocity = euler - _lastRot;
        _wobbleAmountToAddX += Math.Clamp((_velocity.X + _angularVelocity.Z * 0.2f) * MaxWobble, -MaxWobble, MaxWobble);
        _wobbleAmountToAddZ += Math.Clamp((_velocity.Z + _angularVelocity.X * 0.2f) * MaxWobble, -MaxWobble, MaxWobble);
        _lastPos = position;
        _lastRot = euler;
    }
}
