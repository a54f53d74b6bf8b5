using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Varnholt.Units.Indicators;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The ground telegraphs a boss keeps out through a prepare phase: a copy of the telegraph
/// template spawned with the template's rotation and set up at once, kept as a pool handle so a
/// stop can take it down. Without a template nothing is shown, and the shape the hit test uses
/// falls back to the one asked for.
/// </summary>
public static class BossTelegraph
{
    /// <summary>
    /// A circle (<paramref name="angle"/> 360) or a sector of <paramref name="angle"/> degrees toward
    /// <paramref name="dir"/>, tilted by <paramref name="tilt"/>, reaching <paramref name="range"/>:
    /// <paramref name="edges"/> are the sector's edge angles as drawn on the ground.
    /// </summary>
    public static PoolHandle Circle(Pools? pools, Template? template, Vector3 at, float angle, float range, float duration, Vector3 dir, float tilt,
        out Vector2 edges)
    {
        var handle = BossSkillKit.Keep(pools, template, at, template?.Rotation ?? Quaternion.Identity);
        edges = handle.Get<CircleIndicator>(pools)?.SetUp(angle, range, duration, dir, tilt) ?? new Vector2(-angle / 2f, angle / 2f);
        return handle;
    }

    /// <summary>A full circle of <paramref name="range"/>, tilted 45 degrees.</summary>
    public static PoolHandle Circle(Pools? pools, Template? template, Vector3 at, float range, float duration, Vector3 dir = default) =>
        Circle(pools, template, at, 360f, range, duration, dir, 45f, out _);

    /// <summary>An untilted sector from <paramref name="angles"/>.x to .y about <paramref name="dir"/>.</summary>
    public static PoolHandle Sector(Pools? pools, Template? template, Vector3 at, Vector2 angles, float range, float duration, Vector3 dir)
    {
        var handle = BossSkillKit.Keep(pools, template, at, template?.Rotation ?? Quaternion.Identity);
        handle.Get<CircleIndicator>(pools)?.SetUp(angles, range, duration, dir);
        return handle;
    }

    /// <summary>
    /// A rectangle from <paramref name="at"/> along <paramref name="groundDir"/>, <paramref name="size"/>
    /// (length, width) in its own plane: <paramref name="shown"/> is what it covers on the ground.
    /// </summary>
    public static PoolHandle Box(Pools? pools, Template? template, Vector3 at, Vector3 groundDir, Vector2 size, float duration, out Vector2 shown)
    {
        var handle = BossSkillKit.Keep(pools, template, at, template?.Rotation ?? Quaternion.Identity);
        shown = handle.Get<BoxIndicator>(pools)?.SetUp(at, groundDir, size, duration) ?? size;
        return handle;
    }

    /// <summary>A rectangle from <paramref name="at"/> that reaches <paramref name="size"/> (length, width) on the ground along <paramref name="groundDir"/>.</summary>
    public static PoolHandle GroundBox(Pools? pools, Template? template, Vector3 at, Vector3 groundDir, Vector2 size, float duration)
    {
        var handle = BossSkillKit.Keep(pools, template, at, template?.Rotation ?? Quaternion.Identity);
        handle.Get<BoxIndicator>(pools)?.SetUp(duration, at, groundDir, size);
        return handle;
    }
}
