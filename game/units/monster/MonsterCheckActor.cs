using Brivane.Core;
using Brivane.Variables;
using Engine.Physics;
using Varnholt.Events;

namespace Varnholt.Units.Monster;

/// <summary>
/// The sensor on the squad's circle area that tells the game whether a monster near the squad can
/// see it (buildings then refuse taps with "Defeat All Monsters Nearby"). The rule: the shared flag
/// is written only when its value changes.
/// </summary>
public class MonsterCheckActor : BaseMono, ITriggerHandler2D
{
    public BooleanVariable? haveNearMonster;

    /// <summary>Where the first monster that sees the squad stands, while one does (written when it changes).</summary>
    public TransformVariable? seeingMonster;
    public Collider2D? collider2d;

    private readonly List<Monster> _nearMonsters = new();

    public MonsterCheckActor() => tick = true;

    public IReadOnlyList<Monster> NearMonsters => _nearMonsters;

    /// <summary>The first near monster that sees the squad, as the last check found it; none when none does.</summary>
    public Monster? SeenBy { get; private set; }

    public void OnTriggerEnter2D(Collider2D other)
    {
        var monster = other.GetComponent<Monster>();
        if (monster != null && !_nearMonsters.Contains(monster)) _nearMonsters.Add(monster);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        var monster = other.GetComponent<Monster>();
        if (monster != null) _nearMonsters.Remove(monster);
    }

    public override void Tick()
    {
        base.Tick();
        var found = false;
        SeenBy = null;
        var here = Transform.Position;
        for (var i = 0; i < _nearMonsters.Count;)
        {
            var m = _nearMonsters[i];
            if (m == null || !m.Exists || !m.IsAlive)
            {
                _nearMonsters.RemoveAt(i);
                continue;
            }
            if (m.CanSee(m.Transform.Position, here, float.PositiveInfinity, out _))
            {
                found = true;
                SeenBy = m;
                break;
            }
            i++;
        }
        if (haveNearMonster != null && haveNearMonster.Value != found) haveNearMonster.Value = found;
        Publish();
    }

    private void Publish()
    {
        var seen = SeenBy?.Transform;
        if (seeingMonster != null && !ReferenceEquals(seeingMonster.Value, seen)) seeingMonster.Value = seen;
    }

    /// <summary>
    /// Switched off (the squad leaves the map), the area hears no more exits: the list is forgotten
    /// and nothing is near, so a later return does not count monsters met before.
    /// </summary>
    public override void DoDisable()
    {
        base.DoDisable();
        _nearMonsters.Clear();
        SeenBy = null;
        Publish();
        if (haveNearMonster != null && haveNearMonster.Value) haveNearMonster.Value = false;
    }

    /// <summary>Answers the stop-activity channel: forgets the monsters, and senses only while activity runs.</summary>
    public void OnStopActivity(StopActivityData data)
    {
        _nearMonsters.Clear();
        SeenBy = null;
        Publish();
        if (collider2d != null) collider2d.Enabled = !data.IsStop;
    }
}
