using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Trigger callbacks. The physics step calls them on every behaviour of both objects in a contact
/// (and on the object of an attached rigidbody), disabled behaviours included, so a behaviour can
/// switch itself on in response. Implement only the methods you need.
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other) { }
    void OnTriggerStay2D(Collider2D other) { }
    void OnTriggerExit2D(Collider2D other) { }
}

/// <summary>Collision callbacks between solid colliders when at least one side has a rigidbody.</summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collision2D collision) { }
    void OnCollisionStay2D(Collision2D collision) { }
    void OnCollisionExit2D(Collision2D collision) { }
}

/// <summary>A contact between two solid colliders, seen from the receiving side.</summary>
public readonly struct Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 point, Vector2 normal)
{
    /// <summary>The other side's collider.</summary>
    public Collider2D Collider { get; } = collider;

    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; } = otherCollider;

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A point in the overlap.</summary>
    public Vector2 Point { get; } = point;

    /// <summary>Points from the other collider towards the receiver.</summary>
    public Vector2 Normal { get; } = normal;
}

/// <summary>A ray or shape cast result; converts to false when nothing was hit.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction, Vector2 Centroid)
{
    public Transform? Transform => Collider?.Transform;
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}

/// <summary>Layer masks: bit i stands for layer i.</summary>
public static class LayerMask
{
    public const int AllLayers = ~0;

    /// <summary>The lowest layer in a mask (the index of its lowest bit); 0 for an empty mask.</summary>
    public static int ToLayer(int mask)
    {
        if (mask == 0) return 0;
        return System.Numerics.BitOperations.TrailingZeroCount(mask);
    }

    public static int FromLayer(int layer) => 1 << layer;

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    public static int NameToLayer(string name) => PhysicsWorld2D.Current.NameToLayer(name);

    public static string LayerToName(int layer) => PhysicsWorld2D.Current.LayerToName(layer);

    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
