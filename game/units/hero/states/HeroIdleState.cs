/*
 * Draws a waiting time on entry and looks for something to do on each update, in order of
 * priority. Player heroes at home other than the captain only wander; otherwise a player hero
 * follows the group, returns to its circle or fights. Enemy heroes look for a fight first and
 * stroll when the wait runs out.
 */
using Engine.Maths;
using Engine.Time;

namespace Varnholt.Units.Hero.States;

/// <summary>Standing still: the hub every other state returns to, where the next move is chosen.</summary>
public sealed class HeroIdleState(Hero hero) : HeroState(hero)
{
    private float idleDuration;

    public float IdleDuration => idleDuration;

    public override void OnStateEnter(Brivane.Core.State? from, object? data)
    {
        hero.Agent?.Stop();
        Play(hero.Animator?.IdleAnim, true);
        var range = hero.idleDurationRange;
        idleDuration = Rng.Range(range.X, range.Y);
    }

    public override void OnStateUpdate()
    {
        if (StatusGuard() || hero.IsStopActivity) return;
        if (hero.IsPlayerHero)
        {
            if (hero.AtHome && !hero.IsCaptain)
            {
                idleDuration -= Time.DeltaTime;
                if (idleDuration < 0)
                {
                    ChangeState<HeroWanderingState>();
                    return;
                }
                // Step away from the captain rather than crowd it.
                var captain = hero.Group?.Captain;
                var r = hero.Agent?.Radius ?? 0f;
                // Both sides are squared distances: with a radius of 0.5 the limit is 1.25, which
                // is about 1.12 units apart.
                if (captain != null && System.Numerics.Vector3.DistanceSquared(hero.Position, captain.Position) <= 5 * r * r)
                    ChangeState<HeroWanderingState>();
                return;
            }
            if (GroupMoving)
            {
                ChangeState<HeroFollowGroupState>();
                return;
            }
            if (!hero.InGroupRange)
            {
                ChangeState<HeroMoveToGroupState>();
                return;
            }
            var opponent = hero.NearestOpponent;
            // Without a skill ready the hero stays idle even beside an opponent, rather than
            // entering an attack with nothing to use.
            if (opponent == null || hero.CanUseActiveSkill() == null) return;
            GoFor(opponent);
            return;
        }

        var enemy = hero.NearestOpponent;
        if (enemy != null && hero.CanUseActiveSkill() != null)
        {
            GoFor(enemy);
            return;
        }
        // In auto-combat an enemy hero waits here for an opponent instead of strolling.
        if (hero.IsAutoCombatMode) return;
        idleDuration -= Time.DeltaTime;
        if (idleDuration < 0) ChangeState<HeroWanderingState>();
    }
}
