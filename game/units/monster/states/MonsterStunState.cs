namespace Varnholt.Units.Monster.States;

/// <summary>Stunned: standing with the stun animation and effect; a knock-back still takes it.</summary>
public class MonsterStunState(Monster monster) : MonsterState(monster)
{
    public override void OnStateEnter(Brivane.Core.State? from, object? data)
    {
        Agent?.Stop();
        Play(monster.Animator?.StunAnim);
        monster.ShowStunEffect();
    }

    public override void OnStateUpdate()
    {
        if (monster.IsKnockBack) ChangeState<MonsterKnockBackState>();
        else if (!monster.IsStun) ChangeState<MonsterIdleState>();
    }

    public override void OnStateExit(Brivane.Core.State? to) => monster.HideStunEffect();
}
