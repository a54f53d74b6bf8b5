using System.Numerics;

namespace Varnholt.World.Camera;

/// <summary>
/// The world camera's critically damped smoothing step, without a speed limit. A step that would
/// pass the target lands on it and stops: for a vector, passing means the step ended beyond the
/// target along the direction it was heading. A result within <see cref="Arrival"/> of the target
/// is the target: float rounding could otherwise hold it one step short for good, and the camera
/// would go on publishing its size every frame.
/// </summary>
public static class CameraSmoothing
{
    /// <summary>How near the target counts as on it, world units.</summary>
    public const float Arrival = 1e-4f;

    public static float Step(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        var omega = 2f / MathF.Max(0.0001f, smoothTime);
        var x = omega * deltaTime;
        var e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var d = current - target;
        var t = (velocity + omega * d) * deltaTime;
        velocity = (velocity - omega * t) * e;
        var result = target + (d + t) * e;
        if (target - current > 0f == result > target || MathF.Abs(result - target) < Arrival)
        {
            velocity = 0f;
            return target;
        }
        return result;
    }

    public static Vector2 Step(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float deltaTime)
    {
        var omega = 2f / MathF.Max(0.0001f, smoothTime);
        var x = omega * deltaTime;
        var e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var d = current - target;
        var t = (velocity + omega * d) * deltaTime;
        velocity = (velocity - omega * t) * e;
        var result = target + (d + t) * e;
        if (Vector2.Dot(target - current, result - target) > 0f || Vector2.DistanceSquared(result, target) < Arrival * Arrival)
        {
            velocity = Vector2.Zero;
            return target;
        }
        return result;
    }
}
