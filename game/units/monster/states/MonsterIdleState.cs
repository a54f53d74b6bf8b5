using Varnholt.Units.Damage;

namespace Varnholt.Units.Monster.States;

/// <summary>
/// Standing still. Off camera the monster goes back to its spawner. With an enemy in sight (and the
/// squad away from home) it chases as soon as a skill is usable, and meanwhile neither chases nor
/// counts down; otherwise its idle time runs out into wandering (not in auto-combat). It looks for
/// enemies on its frame of the monsters' search cycle and checks again before it chases.
/// </summary>
public class MonsterIdleState(Monster monster) : MonsterState(monster)
{
    private float _idleDuration;

    public float IdleDuration => _idleDuration;

    public override void OnStateEnter(Brivane.Core.State? from, object? data)
    {
        Agent?.Stop();
        Play(monster.Animator?.IdleAnim);
        var range = monster.idleDurationRange;
        _idleDuration = range.X + (range.Y - range.X) * CombatRandom.Value01();
    }

    public override void OnStateUpdate()
    {
        if (CheckSufferingStates()) return;
        if (monster.IsStopActivity) return;
        if (!monster.IsActiveInCameraDistance)
        {
            monster.Release();
            return;
        }
        if (!monster.IsHeroGroupAtHome && monster.SawEnemyLately)
        {
            if (monster.CanUseActiveSkill() == null) return;
            // About to act on it: the look is taken again unless it is this frame's.
            if (monster.SeesEnemyNow)
            {
                ChangeState<MonsterChaseState>();
                return;
            }
        }
        _idleDuration -= Engine.Time.Time.DeltaTime;
        if (!monster.IsAutoCombatMode && _idleDuration <= 0) ChangeState<MonsterWanderingState>();
    }
}
