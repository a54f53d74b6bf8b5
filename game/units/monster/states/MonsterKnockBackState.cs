namespace Varnholt.Units.Monster.States;

/// <summary>Pushed along the knock-back direction at the knock-back speed until it ends.</summary>
public class MonsterKnockBackState(Monster monster) : MonsterState(monster)
{
    public override void OnStateEnter(Brivane.Core.State? from, object? data) => Agent?.Stop();

    public override void OnStateUpdate()
    {
        Agent?.Move(monster.KnockBackDirection, monster.moveKnockBackSpeed);
        if (!monster.IsKnockBack) ChangeState<MonsterIdleState>();
    }
}
