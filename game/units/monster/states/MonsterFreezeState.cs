namespace Varnholt.Units.Monster.States;

/// <summary>Frozen: its animation stops and the freeze effect shows; a knock-back still takes it.</summary>
public class MonsterFreezeState(Monster monster) : MonsterState(monster)
{
    public override void OnStateEnter(Brivane.Core.State? from, object? data)
    {
        Agent?.Stop();
        monster.Animator?.ChangeTimeScale(0f);
        monster.ShowFreezeEffect();
    }

    public override void OnStateUpdate()
    {
        if (monster.IsKnockBack) ChangeState<MonsterKnockBackState>();
        else if (!monster.IsFreeze) ChangeState<MonsterIdleState>();
    }

    public override void OnStateExit(Brivane.Core.State? to)
    {
        monster.Animator?.ChangeTimeScale(1f);
        monster.HideFreezeEffect();
    }
}
