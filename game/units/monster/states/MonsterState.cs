using System.Numerics;
using Brivane.Core;
using Engine.Time;
using Varnholt.Units.Character;

namespace Varnholt.Units.Monster.States;

/// <summary>
/// A state of a monster. Most states begin their tick with the same checks, in this order:
/// knocked back, frozen, stunned. Animations loop with a 0.2 s cross-fade on track 0 unless a
/// state says otherwise.
/// </summary>
public abstract class MonsterState(Monster monster) : State
{
    protected readonly Monster monster = monster;

    protected CharacterAgentController? Agent => monster.Agent;

    protected static float Now => Time.CurrentTime;

    /// <summary>Moves to the knock-back, freeze or stun state when one applies; true when it did.</summary>
    protected bool CheckSufferingStates()
    {
        if (monster.IsKnockBack)
        {
            ChangeState<MonsterKnockBackState>();
            return true;
        }
        if (monster.IsFreeze)
        {
            ChangeState<MonsterFreezeState>();
            return true;
        }
        if (monster.IsStun)
        {
            ChangeState<MonsterStunState>();
            return true;
        }
        return false;
    }

    protected void Play(string? anim) => monster.Animator?.PlayAnim(anim ?? "", true, 0.2f, 0, 1f);

    protected void Face(Vector3 point)
    {
        var d = point - monster.Transform.Position;
        monster.SetDirectionAndRotate(new Vector2(d.X, d.Y));
    }
}
