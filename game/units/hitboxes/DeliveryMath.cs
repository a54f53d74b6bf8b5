using System.Numerics;
using Brivane.Events;
using Brivane.Pooling;
using Engine.Audio;
using Engine.Core;
using Engine.Maths;
using Engine.Navigation;
using Engine.Physics;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Missiles;

namespace Varnholt.Units.Hitboxes;

/// <summary>
/// Small shared pieces of the damage deliverers (hit boxes, heal boxes, missiles, mines): the layer
/// a caster's mask names, the knock-back direction rule, the blast and reusable query buffers. Buffers are
/// rented and returned because a hit may, through death events, start another query.
/// </summary>
public static class DeliveryMath
{
    // One stack per thread: runs on two threads never hand each other a list in use.
    [ThreadStatic] private static Stack<List<Collider2D>>? t_buffers;

    private static Stack<List<Collider2D>> s_buffers => t_buffers ??= new();

    /// <summary>
    /// Stretches a box or capsule area so that its collider, of <paramref name="colliderSize"/>,
    /// covers <paramref name="size"/> (the area's scale is size over collider size; z flat).
    /// Returns <paramref name="size"/>.
    /// </summary>
    public static Vector2 StretchCollider(Transform transform, Vector2 colliderSize, Vector2 size)
    {
        transform.LocalScale = new Vector3(size.X / colliderSize.X, size.Y / colliderSize.Y, 0);
        return size;
    }

    /// <summary>The layer index a one-bit mask names: the integer part of log2 of the mask (0 for none).</summary>
    public static int LayerOf(int mask) => mask == 0 ? 0 : 31 - System.Numerics.BitOperations.LeadingZeroCount((uint)mask);

    /// <summary>The unit vector of <paramref name="v"/>, or zero when its length is 1e-5 or less.</summary>
    public static Vector3 Direction(Vector3 v)
    {
        var len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    /// <summary>The z angle of a rotation in degrees, in [0, 360).</summary>
    public static float ZAngle(Quaternion rotation) => Mathx.ToEulerDegrees(rotation).Z;

    /// <summary>An empty collider list for one query; give it back with <see cref="Return"/>.</summary>
    public static List<Collider2D> Rent() => s_buffers.Count > 0 ? s_buffers.Pop() : new List<Collider2D>(32);

    public static void Return(List<Collider2D> buffer)
    {
        buffer.Clear();
        s_buffers.Push(buffer);
    }

    /// <summary>Every collider on <paramref name="mask"/> within the circle; the rented list holds them.</summary>
    public static List<Collider2D> OverlapCircle(Vector2 center, float radius, int mask)
    {
        var list = Rent();
        PhysicsWorld2D.Current.OverlapCircle(center, radius, list, mask);
        return list;
    }

    public static List<Collider2D> OverlapBox(Vector2 center, Vector2 size, float angle, int mask)
    {
        var list = Rent();
        PhysicsWorld2D.Current.OverlapBox(center, size, angle, list, mask);
        return list;
    }

    public static List<Collider2D> OverlapCapsule(Vector2 center, Vector2 size, CapsuleDirection2D direction, float angle, int mask)
    {
        var list = Rent();
        PhysicsWorld2D.Current.OverlapCapsule(center, size, direction, angle, list, mask);
        return list;
    }

    /// <summary>The centre of a shape whose collider sits at <paramref name="offset"/>: scaled by the local scale, turned by <paramref name="rotation"/>.</summary>
    public static Vector2 ShapeCenter(Transform t, Vector2 offset, bool rotated)
    {
        var s = t.LocalScale;
        var local = new Vector3(offset.X * s.X, offset.Y * s.Y, 0);
        if (rotated) local = Vector3.Transform(local, t.Rotation);
        var p = t.Position;
        return new Vector2(p.X + local.X, p.Y + local.Y);
    }

    /// <summary>
    /// A blast at <paramref name="at"/>: every living enemy collider within <paramref name="radius"/>
    /// that no navigation-mesh edge separates from the point takes its record from
    /// <paramref name="packet"/> at roll 0, pushed away from the point.
    /// </summary>
    public static void Blast(Vector3 at, float radius, int enemyMask, ref TakeDamageData packet)
    {
        var found = OverlapCircle(at.XY(), radius, enemyMask);
        for (var i = 0; i < found.Count; i++)
        {
            var enemy = found[i].GetComponent<IDamageTaker>();
            if (enemy is not { IsAlive: true }) continue;
            if (NavMesh.Raycast(at, enemy.Position, out _)) continue;
            enemy.TakeDamage(packet.CreateDamageData(enemy, Direction(enemy.Position - at), 0));
        }
        Return(found);
    }

    /// <summary>A blast's look and sound: <paramref name="effect"/> played at the point, <paramref name="sound"/> raised on <paramref name="channel"/>, each when set.</summary>
    public static void ShowBlast(Pools? pools, Template? effect, Vector3 at, AudioClip? sound, PlayAudioEvent? channel)
    {
        if (effect != null && pools != null) pools.Spawn(effect, at, Quaternion.Identity, true).GetComponent<TimedEffect>()?.Play();
        if (sound != null) channel?.Raise(sound);
    }
}
