/*
 * Passes each contact message on, within the same call, to the event of the same kind and phase;
 * subscribers run in the order they were added, and an exception from one keeps the later ones
 * from running.
 */
using Brivane.Core;
using Engine.Physics;

namespace Brivane.Common;

/// <summary>Relays the object's 2D trigger and collision contacts to any number of subscribers.</summary>
public class Trigger : BaseMono, ITriggerHandler2D, ICollisionHandler2D
{
    /// <summary>
    /// Outside code can only add or remove handlers here, so one subscriber cannot replace
    /// another's. Each stays referenced until removed.
    /// </summary>
    public event Action<Collider2D>? OnTriggerEnterEvent;
    public event Action<Collider2D>? OnTriggerStayEvent;
    public event Action<Collider2D>? OnTriggerExitEvent;
    public event Action<Collision2D>? OnCollisionEnterEvent;
    public event Action<Collision2D>? OnCollisionStayEvent;
    public event Action<Collision2D>? OnCollisionExitEvent;

    /// <summary>
    /// An event without subscribers is null, and its contact is dropped.
    /// </summary>
    public void OnTriggerEnter2D(Collider2D other) => OnTriggerEnterEvent?.Invoke(other);
    public void OnTriggerStay2D(Collider2D other) => OnTriggerStayEvent?.Invoke(other);
    public void OnTriggerExit2D(Collider2D other) => OnTriggerExitEvent?.Invoke(other);
    public void OnCollisionEnter2D(Collision2D collision) => OnCollisionEnterEvent?.Invoke(collision);
    public void OnCollisionStay2D(Collision2D collision) => OnCollisionStayEvent?.Invoke(collision);
    public void OnCollisionExit2D(Collision2D collision) => OnCollisionExitEvent?.Invoke(collision);
}
