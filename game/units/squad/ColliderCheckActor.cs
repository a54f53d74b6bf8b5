using Brivane.Core;
using Brivane.Events;
using Engine.Physics;

namespace Varnholt.Units.Squad;

/// <summary>
/// The two detection areas that travel with the squad (nearby monsters, nearby resource objects):
/// off while the squad moves, on again when it stops, the resource area as wide as the group.
/// </summary>
public class ColliderCheckActor : BaseMono, IEventListener
{
    public CircleCollider2D? monsterCheckActor;
    public CircleCollider2D? resourceCheckActor;
    public HeroGroupVariable? heroGroupVariable;

    /// <summary>Listened to while active: the squad's start and stop of a move.</summary>
    public Event? startMovingEvent;
    public Event? stopMovingEvent;

    private StopListener? _stopListener;

    public override void ListenEvents()
    {
        base.ListenEvents();
        startMovingEvent?.AddListener(this);
        _stopListener ??= new StopListener(this);
        stopMovingEvent?.AddListener(_stopListener);
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        startMovingEvent?.RemoveListener(this);
        if (_stopListener != null) stopMovingEvent?.RemoveListener(_stopListener);
    }

    void IEventListener.OnEventRaised() => OnHeroGroupStartMoving();

    public void OnHeroGroupStartMoving()
    {
        if (monsterCheckActor != null) monsterCheckActor.Enabled = false;
        if (resourceCheckActor != null) resourceCheckActor.Enabled = false;
    }

    public void OnHeroStopMoving()
    {
        if (monsterCheckActor != null) monsterCheckActor.Enabled = true;
        if (resourceCheckActor == null) return;
        resourceCheckActor.Enabled = true;
        if (heroGroupVariable?.Value is { } group) resourceCheckActor.Radius = group.GroupRange;
    }

    private sealed class StopListener(ColliderCheckActor owner) : IEventListener
    {
        public void OnEventRaised() => owner.OnHeroStopMoving();
    }
}
