using System.Numerics;
using Engine.Maths;
using Varnholt.Units.Character;
using Varnholt.Units.Hitboxes;

namespace Varnholt.Skills.Heroes.Projectile;

/// <summary>
/// The small geometry of thrown and shot skills: launch points from offsets given for a caster
/// facing right, directions turned about z (counter-clockwise positive) and the angles of a
/// symmetric fan. The one rule: most skills mirror an offset's x for a caster facing left, the
/// shoulder-launched ones (bazooka, bomb) mirror it for a caster facing right; each names its own.
/// </summary>
public static class LaunchAim
{
    /// <summary>The caster's position plus the offset, its x negated when the caster faces left; z 0.</summary>
    public static Vector3 Offset(ISkillCaster caster, Vector3 offset)
    {
        ArgumentNullException.ThrowIfNull(caster);
        var p = caster.Position;
        return new Vector3(p.X + (caster.IsRight ? offset.X : -offset.X), p.Y + offset.Y, 0);
    }

    /// <summary>The caster's position plus the offset, its x negated when the caster faces right (behind the shoulder); z 0.</summary>
    public static Vector3 ShoulderOffset(ISkillCaster caster, Vector3 offset)
    {
        ArgumentNullException.ThrowIfNull(caster);
        var p = caster.Position;
        return new Vector3(p.X + (caster.IsRight ? -offset.X : offset.X), p.Y + offset.Y, 0);
    }

    /// <summary><paramref name="direction"/> turned by <paramref name="degrees"/> about z, counter-clockwise positive (x and y; z kept).</summary>
    public static Vector3 Rotate(Vector3 direction, float degrees)
    {
        var r = degrees * Mathx.Deg2Rad;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector3(direction.X * cos - direction.Y * sin, direction.X * sin + direction.Y * cos, direction.Z);
    }

    /// <summary>
    /// The angle of the first of <paramref name="count"/> projectiles <paramref name="step"/> degrees
    /// apart, so the fan is symmetric about the aim: 3 at 15 give −15, 0, 15; 4 give −22.5 ... 22.5.
    /// </summary>
    public static float FanStartAngle(int count, float step) =>
        (count % 2 == 1 ? 0f : step / 2f) - step * (count / 2);

    /// <summary>The unit vector of (x, y) of <paramref name="v"/>, or zero when its length is 1e-5 or less.</summary>
    public static Vector3 Flat(Vector3 v) => DeliveryMath.Direction(new Vector3(v.X, v.Y, 0));
}
