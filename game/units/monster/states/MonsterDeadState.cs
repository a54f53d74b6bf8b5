namespace Varnholt.Units.Monster.States;

/// <summary>
/// Dead: the death animation plays once (not after destroying itself), the body slides away from
/// its killer at one unit per second for a moment (not in auto-combat or after destroying itself),
/// then the death hand-over runs once; a monster left in the world revives when it may.
/// </summary>
public class MonsterDeadState(Monster monster) : MonsterState(monster)
{
    public float deadAnimDuration;
    public float launchTime;
    public bool isComputingRevive;

    public override void OnStateEnter(Brivane.Core.State? from, object? data)
    {
        Agent?.Stop();
        Agent?.SetAgentActive(false);
        var animator = monster.Animator;
        if (monster.IsSuicide || animator == null)
        {
            deadAnimDuration = 0;
        }
        else
        {
            deadAnimDuration = animator.GetAnimationDuration(animator.DeadAnim);
            animator.PlayAnim(animator.DeadAnim, false, 0.2f, 0, 1f);
        }
        isComputingRevive = false;
        launchTime = Now;
    }

    public override void OnStateUpdate()
    {
        var now = Now;
        if (now - launchTime >= deadAnimDuration + monster.DelayDisappearAfterDie)
        {
            if (!isComputingRevive)
            {
                isComputingRevive = true;
                monster.OnDead();
                if (monster.IsCleanedUp) return;
            }
            else if (monster.CheckRevive)
            {
                monster.DoRevive();
                ChangeState<MonsterIdleState>();
                return;
            }
        }
        if (!monster.IsAutoCombatMode && !monster.IsSuicide && now - launchTime < monster.KnockBackAfterDeadDuration)
            monster.Transform.Position -= monster.DeadDirection * Engine.Time.Time.DeltaTime;
    }

    public override void OnStateExit(Brivane.Core.State? to) => Agent?.SetAgentActive(true);
}
