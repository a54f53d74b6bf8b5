/*
 * Takes the resource from the hero's nearest opponent on entry, then times the swing from that
 * moment against the length of the gather animation. An update first tests the reasons to leave,
 * then lands the hit, then waits for the animation to end. Leaving by any route calls
 * OnGatherComplete on the hero.
 */
using Brivane.Core;
using Varnholt.Units.Resources;

namespace Varnholt.Units.Hero.States;

/// <summary>
/// One swing at a tree (axe) or a rock (pickaxe): the hit lands once, after 65 % of the gather
/// animation, and the hero then walks back to the group; it comes back for the next swing.
/// </summary>
public sealed class HeroGatherState : HeroState
{
    public const float HitMoment = 0.65f;

    private readonly float _gatherAnimDuration;
    private float _launchTime;
    private bool _tookDamage;
    private ResourceObject? _resourceEntity;

    public HeroGatherState(Hero hero) : base(hero)
    {
        var animator = hero.Animator;
        _gatherAnimDuration = animator != null ? animator.GetAnimationDuration(animator.GatherAnim) : 0f;
    }

    public ResourceObject? Resource => _resourceEntity;
    public bool TookDamage => _tookDamage;

    public override void OnStateEnter(State? from, object? data)
    {
        hero.Agent?.Stop();
        _resourceEntity = hero.NearestOpponent as ResourceObject;
        _tookDamage = false;
        // The nearest opponent is read afresh here and may no longer be the resource that the
        // chase had in reach.
        if (_resourceEntity == null)
        {
            ChangeState<HeroIdleState>();
            return;
        }
        Face(_resourceEntity.Position);
        Play(hero.Animator?.GatherAnim, false);
        hero.ChangeGatherEquip(_resourceEntity.Type == Varnholt.Data.EResourceObjectType.Mine);
        _launchTime = Now;
    }

    public override void OnStateUpdate()
    {
        if (StatusGuard()) return;
        if (hero.IsStopActivity)
        {
            ChangeState<HeroIdleState>();
            return;
        }
        if (GroupMoving)
        {
            ChangeState<HeroFollowGroupState>();
            return;
        }
        var resource = _resourceEntity;
        if (resource == null) return;
        var elapsed = Now - _launchTime;
        // With a 2 s animation the hit lands on the first update past 1.3 s, and the state ends
        // past 2 s. Leaving before the hit deals no damage; the flag keeps later updates from
        // hitting again.
        if (elapsed > HitMoment * _gatherAnimDuration && !_tookDamage)
        {
            _tookDamage = true;
            resource.TakeDamage(hero.GatherDamage(resource));
            return;
        }
        if (elapsed > _gatherAnimDuration) ChangeState<HeroMoveToGroupState>();
    }

    public override void OnStateExit(State? to) => hero.OnGatherComplete();
}
