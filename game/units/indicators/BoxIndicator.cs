using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Maths;
using Engine.Time;

namespace Varnholt.Units.Indicators;

/// <summary>
/// The telegraph of a straight attack: a rectangle from its position along a ground direction,
/// whose count-down bar grows along it from 0 to full over the prepare time. Its object template
/// gives it its tilt; a tilted box reaches exactly the asked length on the ground. The rule: a
/// box whose probes find no point keeps the rotation it was spawned with.
/// </summary>
public class BoxIndicator : BaseMono
{
    /// <summary>Scaled along its local y from 0 to 1 over the prepare time.</summary>
    public Transform? countDown;

    protected float _passedTime;
    protected float _duration;

    public BoxIndicator() => tick = true;

    public float Fill => _duration > 0 ? MathF.Min(_passedTime / _duration, 1f) : 0f;

    /// <summary>
    /// Places the box at <paramref name="position"/> along <paramref name="groundDir"/>, sized
    /// <paramref name="indicatorSize"/> (x: length, y: width) in its own plane. Returns the length and
    /// width as the rectangle lies on the x-y plane.
    /// </summary>
    public virtual Vector2 SetUp(Vector3 position, Vector3 groundDir, Vector2 indicatorSize, float duration)
    {
        var t = Transform;
        var g = IndicatorPlane.Normalized(groundDir);
        t.Position = position;
        if (IndicatorPlane.Project(t, position + g, out var p)) IndicatorPlane.TurnToward(t, p - position);
        if (countDown != null) countDown.LocalScale = new Vector3(1, 0, 0);
        t.LocalScale = new Vector3(indicatorSize.Y, indicatorSize.X, 0);
        _passedTime = 0;
        _duration = duration;

        var length = indicatorSize.X * MathF.Cos(Mathx.Angle(groundDir, t.Up) * Mathx.Deg2Rad);
        var half = t.Right * (indicatorSize.Y / 2f);
        var a = position + half;
        var b = position - half;
        var width = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        return new Vector2(length, width);
    }

    /// <summary>
    /// Places the box at <paramref name="position"/> so that on the ground it reaches
    /// <paramref name="size"/>.x along <paramref name="groundDir"/> and is <paramref name="size"/>.y
    /// wide; without a projection its scale is the size as given.
    /// </summary>
    public virtual void SetUp(float duration, Vector3 position, Vector3 groundDir, Vector2 size)
    {
        var t = Transform;
        var g = IndicatorPlane.Normalized(groundDir);
        t.Position = position;
        float length;
        if (IndicatorPlane.Project(t, position + size.X * g, out var p))
        {
            IndicatorPlane.TurnToward(t, p - position);
            length = Vector3.Distance(p, position);
        }
        else
        {
            length = size.Y;
        }
        if (countDown != null) countDown.LocalScale = new Vector3(1, 0, 0);
        _passedTime = 0;
        _duration = duration;
        var q = Vector3.Transform(g, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        var width = IndicatorPlane.Project(t, position + size.Y * q, out var w) ? Vector3.Distance(w, position) : size.X;
        t.LocalScale = new Vector3(width, length, 0);
    }

    public override void Tick()
    {
        base.Tick();
        if (!(_passedTime < _duration)) return;
        _passedTime += Time.DeltaTime;
        if (countDown != null) countDown.LocalScale = new Vector3(1, MathF.Min(_passedTime / _duration, 1f), 0);
    }
}
