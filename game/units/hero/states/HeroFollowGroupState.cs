/*
 * Steers the hero at the anchor's current position on entry, and again on updates while the group
 * moves or the hero is outside its circle; once neither holds, it hands over to idle, chase or the
 * walk back.
 */
using Engine.Maths;
using Engine.Time;

namespace Varnholt.Units.Hero.States;

/// <summary>Walking with the moving anchor; a hero left behind runs faster in proportion to its distance.</summary>
public sealed class HeroFollowGroupState(Hero hero) : HeroState(hero)
{
    private float _currentVelocity;

    public override void OnStateEnter(Brivane.Core.State? from, object? data)
    {
        Play(hero.Animator?.MoveAnim, true);
        FollowStep();
    }

    private void FollowStep()
    {
        var group = hero.Group;
        if (group == null) return;
        var target = group.Position;
        Face(target);
        var d = target - hero.Position;
        var distance = System.MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        var range = group.GroupRange;
        var speed = hero.MoveSpeed;
        // The ratio is held at 1 or more, so a hero inside the circle keeps its own speed: at
        // speed 3 and range 4, distance 6 asks for 4.5 and distance 2 for 3.
        var wanted = speed * System.MathF.Max(range > 0 ? distance / range : 1f, 1f);
        var moveSpeed = Mathx.SmoothDamp(speed, wanted, ref _currentVelocity, 0.001f, Time.DeltaTime);
        hero.Agent?.MovePosition(target, moveSpeed, 0f);
    }

    public override void OnStateUpdate()
    {
        if (StatusGuard()) return;
        if (hero.IsStopActivity)
        {
            ChangeState<HeroIdleState>();
            return;
        }
        // At home only the captain goes on to the range test and keeps following the anchor.
        if (hero.AtHome && !hero.IsCaptain)
        {
            ChangeState<HeroWanderingState>();
            return;
        }
        if (GroupMoving || !hero.InGroupRange)
        {
            FollowStep();
            return;
        }
        if (hero.AtHome) ChangeState<HeroIdleState>();
        else if (hero.NearestOpponent != null) ChangeState<HeroChaseState>();
        else ChangeState<HeroMoveToGroupState>();
    }
}
