using Brivane.Core;
using Varnholt.Units.Skills;

namespace Varnholt.Units.Hero.States;

/// <summary>
/// One use of the skill the hero may start now. A moving group pulls a player hero away unless the
/// skill may not be interrupted, which then finishes first; a skill still in use on leaving is
/// force-stopped.
/// </summary>
public sealed class HeroAttackState(Hero hero) : HeroState(hero)
{
    private BaseSkillSO? _usingSkill;

    public BaseSkillSO? UsingSkill => _usingSkill;

    public override void OnStateEnter(State? from, object? data)
    {
        hero.Agent?.Stop();
        _usingSkill = hero.CanUseActiveSkill();
        _usingSkill?.DoUse();
    }

    public override void OnStateUpdate()
    {
        if (StatusGuard()) return;
        if (hero.IsStopActivity)
        {
            ChangeState<HeroIdleState>();
            return;
        }
        var skill = _usingSkill;
        if (hero.IsPlayerHero && GroupMoving && (skill == null || skill.CanBeInteruptedWhenMoving))
        {
            ChangeState<HeroFollowGroupState>();
            return;
        }
        if (skill is { Using: true }) return;
        if (hero.IsPlayerHero && GroupMoving)
        {
            ChangeState<HeroFollowGroupState>();
            return;
        }
        if (hero.IsPlayerHero && !hero.IsAutoCombatMode && hero.NearestOpponent == null)
        {
            ChangeState<HeroMoveToGroupState>();
            return;
        }
        ChangeState<HeroIdleState>();
    }

    public override void OnStateExit(State? to)
    {
        if (_usingSkill is { Using: true } skill) skill.ForceStopUse();
    }
}
