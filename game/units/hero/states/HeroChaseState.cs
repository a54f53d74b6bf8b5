/*
 * Each update picks the nearest opponent anew, so the target may change from one update to the
 * next. Leaving is tested before moving: status effects, stopped activity, a moving group, no
 * opponent, then an opponent in reach. Only when none of these applies does ChaseStep set the
 * destination and send the agent there.
 */
using System.Numerics;
using Engine.Navigation;
using Varnholt.Units.Resources;
using Varnholt.Units.Squad;

namespace Varnholt.Units.Hero.States;

using Character = Varnholt.Units.Character.Character;

/// <summary>
/// Running at the nearest opponent; outside auto-combat a player hero never leaves the group's
/// circle and waits at its edge. In reach it attacks, or gathers a resource object.
/// </summary>
public sealed class HeroChaseState(Hero hero) : HeroState(hero)
{
    private Character? target;
    private Vector3 targetPosition;

    public Vector3 TargetPosition => targetPosition;

    public override void OnStateEnter(Brivane.Core.State? from, object? data) => Play(hero.Animator?.MoveAnim, true);

    public override void OnStateUpdate()
    {
        if (StatusGuard()) return;
        if (hero.IsStopActivity)
        {
            ChangeState<HeroIdleState>();
            return;
        }
        if (hero.IsPlayerHero && GroupMoving)
        {
            ChangeState<HeroFollowGroupState>();
            return;
        }
        target = hero.NearestOpponent;
        if (target == null)
        {
            if (hero.IsAutoCombatMode) ChangeState<HeroIdleState>();
            else ChangeState<HeroMoveToGroupState>();
            return;
        }
        if (hero.IsInAttackRange(target))
        {
            if (target is ResourceObject) ChangeState<HeroGatherState>();
            else ChangeState<HeroAttackState>();
            return;
        }
        ChaseStep(target);
        // Arriving without the opponent in reach, as can happen at the circle's edge, hands the
        // choice back to idle.
        if (hero.Agent is { IsReachDestination: true }) ChangeState<HeroIdleState>();
    }

    private void ChaseStep(Character opponent)
    {
        targetPosition = opponent.Position;
        var group = hero.Group;
        if (!hero.IsAutoCombatMode && hero.IsPlayerHero && group != null)
        {
            var g = group.Position;
            var range = group.GroupRange;
            var toTarget = new Vector2(targetPosition.X - g.X, targetPosition.Y - g.Y);
            // Compared as squares, with a little slack at the rim. With the anchor at (0, 0),
            // range 4 and an opponent at (10, 0), 100 exceeds 16.01, so the edge point is (4, 0).
            // The ray then runs from the opponent to that point, and a hit replaces it.
            if (toTarget.LengthSquared() > range * range + 0.01f)
            {
                var edge = new Vector3(g.X, g.Y, 0) + new Vector3(HeroGroup.Normalize(toTarget) * range, 0);
                var from = new Vector3(targetPosition.X, targetPosition.Y, 0);
                targetPosition = NavMesh.Raycast(from, edge, out var hit) ? new Vector3(hit.Position.X, hit.Position.Y, 0) : edge;
            }
        }
        Face(targetPosition);
        hero.Agent?.MovePosition(targetPosition, hero.MoveSpeed, 0f);
    }
}
