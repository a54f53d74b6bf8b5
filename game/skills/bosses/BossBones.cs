using System.Numerics;
using Brivane.Pooling;
using Engine.Animation;
using Engine.Core;
using Engine.Maths;
using Engine.Particles;
using Varnholt.Units.Character;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// Copies that ride a bone of a boss's skeleton (a muzzle, a pallet, an eye): spawned through the
/// pool and bound to the first skeleton on the caster's object or below it. The copy is kept as a
/// <see cref="PoolHandle"/>, so a copy that went back to its pool is never moved or despawned again.
/// </summary>
public static class BossBones
{
    /// <summary>
    /// Spawns <paramref name="template"/> at <paramref name="at"/> and binds its bone follower to
    /// <paramref name="bone"/>; without a skeleton or a bone of that name it stays where it was spawned.
    /// </summary>
    public static PoolHandle SpawnOnBone(Pools? pools, Template? template, Vector3 at, Quaternion rotation, ISkillCaster caster, string? bone)
    {
        if (pools == null || template == null) return default;
        var copy = pools.Spawn(template, at, rotation, true);
        var skeleton = caster.SceneObject.GetComponentInChildren<SkeletonAnimation>();
        if (skeleton != null && !string.IsNullOrEmpty(bone) && copy.GetComponentInChildren<BoneFollower>() is { } follower)
            follower.SetBone(skeleton, bone);
        return PoolHandle.Of(copy);
    }

    /// <summary>
    /// The follower a boss keeps for a whole life (a pallet, an eye): the one <paramref name="held"/>
    /// still holds goes back first, so a second activation without a deactivation leaves none
    /// behind, then a new copy rides <paramref name="bone"/> from the caster's position.
    /// </summary>
    public static void Follow(ref PoolHandle held, Pools? pools, Template? template, ISkillCaster caster, string? bone)
    {
        held.Despawn(pools);
        held = SpawnOnBone(pools, template, caster.Position, template?.Rotation ?? Quaternion.Identity, caster, bone);
    }

    /// <summary>Clears and replays every particle system of a held copy (children included).</summary>
    public static void Replay(PoolHandle handle, Pools? pools)
    {
        var copy = handle.Get(pools);
        if (copy == null) return;
        foreach (var ps in copy.GetComponentsInChildren<ParticleSystem>())
        {
            ps.Clear(false);
            ps.Play(false);
        }
    }

    /// <summary>
    /// A missile's rotation: looking along the template's forward axis with its up axis (the way a
    /// missile flies) along <paramref name="dir"/> in the plane; the template's rotation for a zero direction.
    /// </summary>
    public static Quaternion AimUp(Template? template, Vector3 dir)
    {
        var rotation = template?.Rotation ?? Quaternion.Identity;
        var d = new Vector3(dir.X, dir.Y, 0);
        if (d.LengthSquared() <= 1e-12f) return rotation;
        return Mathx.LookRotation(Vector3.Transform(Vector3.UnitZ, rotation), d);
    }
}
