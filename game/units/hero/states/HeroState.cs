using System.Numerics;
using Brivane.Core;
using Engine.Time;
using Varnholt.Units.Resources;

namespace Varnholt.Units.Hero.States;

using Character = Varnholt.Units.Character.Character;

/// <summary>
/// A state of a hero's machine. States only poll: each update reads the hero and picks the next
/// state by type. Most updates start with the status guard (knock-back, then freeze, then stun).
/// </summary>
public abstract class HeroState : State
{
    protected readonly Hero hero;

    protected HeroState(Hero hero) => this.hero = hero;

    protected static float Now => Time.CurrentTime;

    protected bool GroupMoving => hero.Group is { IsMoving: true };

    /// <summary>Knock-back, freeze or stun move the hero to their state; true when one did.</summary>
    protected bool StatusGuard()
    {
        if (hero.IsKnockBack)
        {
            ChangeState<HeroKnockBackState>();
            return true;
        }
        if (hero.IsFreeze)
        {
            ChangeState<HeroFreezeState>();
            return true;
        }
        if (hero.IsStun)
        {
            ChangeState<HeroStunState>();
            return true;
        }
        return false;
    }

    /// <summary>On track 0 with a fade of 0.2 s at time scale 1.</summary>
    protected void Play(string? anim, bool loop)
    {
        var animator = hero.Animator;
        if (animator != null && !string.IsNullOrEmpty(anim)) animator.PlayAnim(anim, loop, 0.2f, 0, 1f);
    }

    protected void Face(Vector3 point)
    {
        var d = point - hero.Position;
        hero.SetDirectionAndRotate(new Vector2(d.X, d.Y));
    }

    /// <summary>
    /// Attack an enemy in reach, else chase it. A resource object is always approached through the
    /// chase, which starts the gathering: attacking it would swing the weapon at a tree for ever.
    /// </summary>
    protected void GoFor(Character opponent)
    {
        if (opponent is not ResourceObject && hero.IsInAttackRange(opponent)) ChangeState<HeroAttackState>();
        else ChangeState<HeroChaseState>();
    }
}
