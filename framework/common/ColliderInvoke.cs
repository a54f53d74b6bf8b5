/*
 * Hands each contact message on, within the same call, to the delegate field of the same kind and
 * phase, so a handler has finished before the method returns.
 */
using Engine.Core;
using Engine.Physics;

namespace Brivane.Common;

/// <summary>Relays the object's 2D contacts to one callback each, set by assignment.</summary>
public class ColliderInvoke : Behaviour, ITriggerHandler2D, ICollisionHandler2D
{
    /// <summary>
    /// Being plain delegate fields, these take one handler by =, which replaces whatever was there,
    /// while += chains another after it.
    /// </summary>
    public Action<Collision2D>? OnCollisionEnter2D_Action;
    public Action<Collision2D>? OnCollisionStay2D_Action;
    public Action<Collision2D>? OnCollisionExit2D_Action;
    public Action<Collider2D>? OnTriggerEnter2D_Action;
    public Action<Collider2D>? OnTriggerStay2D_Action;
    public Action<Collider2D>? OnTriggerExit2D_Action;

    /// <summary>
    /// A field left null drops its contact silently, so callers may set only the phases they need.
    /// </summary>
    public void OnCollisionEnter2D(Collision2D collision) => OnCollisionEnter2D_Action?.Invoke(collision);
    public void OnCollisionStay2D(Collision2D collision) => OnCollisionStay2D_Action?.Invoke(collision);
    public void OnCollisionExit2D(Collision2D collision) => OnCollisionExit2D_Action?.Invoke(collision);
    public void OnTriggerEnter2D(Collider2D other) => OnTriggerEnter2D_Action?.Invoke(other);
    public void OnTriggerStay2D(Collider2D other) => OnTriggerStay2D_Action?.Invoke(other);
    public void OnTriggerExit2D(Collider2D other) => OnTriggerExit2D_Action?.Invoke(other);
}
