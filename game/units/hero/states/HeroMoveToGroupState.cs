/*
 * Chooses one destination on entry and lets the agent walk there, while updates only refresh the
 * speed and look for a reason to leave. A moving group takes precedence over an opponent. The
 * launch time serves as a give-up clock that restarts while the hero is far from the anchor, so it
 * measures only the time spent close in.
 */
using System.Numerics;
using Brivane.Core;
using Engine.Maths;

namespace Varnholt.Units.Hero.States;

/// <summary>
/// Walking back into the group's circle, to its near edge, its centre or its far edge (one at
/// random), a little slimmer so the squad can pass. It gives up after a while once close, or turns
/// to chase an opponent it spots.
/// </summary>
public sealed class HeroMoveToGroupState : HeroState
{
    private readonly float _initAgentRadius;
    private readonly List<Vector3> _randomPositionList;
    private float _launchTime;
    private Vector3 _targetPos;

    public HeroMoveToGroupState(Hero hero) : base(hero)
    {
        // Read once at construction, so each entry narrows from the same full radius, 0.5 to 0.4
        // for example, and repeated entries do not shrink the agent further. Exit puts this value
        // back.
        _initAgentRadius = hero.Agent?.Radius ?? 0f;
        _randomPositionList = new List<Vector3>(3);
    }

    public Vector3 TargetPosition => _targetPos;

    public override void OnStateEnter(State? from, object? data)
    {
        _launchTime = Now;
        _randomPositionList.Clear();
        var group = hero.Group;
        var p = hero.Position;
        if (group != null)
        {
            _randomPositionList.Add(group.ClosestPoint(p));
            _randomPositionList.Add(new Vector3(group.Position.X, group.Position.Y, 0));
            _randomPositionList.Add(group.FurthestPoint(p));
        }
        else
        {
            // Keeps the list from being empty for the random pick; the hero's destination is then
            // where it already stands.
            _randomPositionList.Add(p);
        }
        Play(hero.Animator?.MoveAnim, true);
        hero.Agent?.SetRadius(_initAgentRadius - 0.1f);
        _targetPos = _randomPositionList[Rng.Range(0, _randomPositionList.Count)];
        hero.Agent?.MovePosition(_targetPos, hero.MoveSpeed, 0f);
        Face(_targetPos);
    }

    public override void OnStateUpdate()
    {
        if (StatusGuard()) return;
        var stopped = hero.IsStopActivity;
        if (!stopped)
        {
            if (GroupMoving)
            {
                ChangeState<HeroFollowGroupState>();
                return;
            }
            if (hero.NearestOpponent != null)
            {
                ChangeState<HeroChaseState>();
                return;
            }
        }
        hero.Agent?.SetSpeed(hero.MoveSpeed);
        var group = hero.Group;
        if (group != null)
        {
            // Close means within one agent height per living ally, the hero itself included:
            // height 1 and four living allies give a radius of 4, so a larger squad may settle
            // farther from the anchor.
            var reach = (hero.Agent?.Height ?? 0f) * LivingAllies();
            var d = hero.Position - group.Position;
            if (!(d.X * d.X + d.Y * d.Y < reach * reach))
            {
                _launchTime = Now;
                return;
            }
        }
        if (Now - _launchTime > hero.MoveToGroupDuration || hero.Agent is { IsReachDestination: true } || stopped)
            ChangeState<HeroIdleState>();
    }

    private int LivingAllies()
    {
        var side = hero.AllyCollection;
        if (side == null) return 0;
        var n = 0;
        for (var i = 0; i < side.Count; i++)
            if (side[i] is { Exists: true, IsAlive: true }) n++;
        return n;
    }

    public override void OnStateExit(State? to) => hero.Agent?.SetRadius(_initAgentRadius);
}
