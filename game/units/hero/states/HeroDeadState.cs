namespace Varnholt.Units.Hero.States;

/// <summary>
/// Down: the death animation plays once, then the hero's death handling runs (its revive timer
/// starts away from home). A player hero whose squad is home is revived at once.
/// </summary>
public sealed class HeroDeadState : HeroState
{
    private readonly float _deadAnimDuration;
    private float _launchTime;
    private bool _raisedOnDead;

    public HeroDeadState(Hero hero) : base(hero)
    {
        var animator = hero.Animator;
        _deadAnimDuration = animator != null ? animator.GetAnimationDuration(animator.DeadAnim) : 0f;
    }

    public bool RaisedOnDead => _raisedOnDead;

    public override void OnStateEnter(Brivane.Core.State? from, object? data)
    {
        hero.Agent?.Stop();
        hero.Agent?.SetAgentActive(false);
        Play(hero.Animator?.DeadAnim, false);
        _launchTime = Now;
        _raisedOnDead = false;
    }

    public override void OnStateUpdate()
    {
        if (hero.IsPlayerHero && hero.AtHome)
        {
            hero.DoRevive();
            return;
        }
        if (!_raisedOnDead && Now - _launchTime >= _deadAnimDuration)
        {
            _raisedOnDead = true;
            hero.OnDead();
        }
    }

    public override void OnStateExit(Brivane.Core.State? to) => hero.Agent?.SetAgentActive(true);
}
