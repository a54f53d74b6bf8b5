namespace Varnholt.Units.Hero.States;

/// <summary>Dazed in place with the stun effect over the head; a knock-back still takes over.</summary>
public sealed class HeroStunState(Hero hero) : HeroState(hero)
{
    public override void OnStateEnter(Brivane.Core.State? from, object? data)
    {
        hero.Agent?.Stop();
        Play(hero.Animator?.StunAnim, true);
        hero.ShowStunEffect();
    }

    public override void OnStateUpdate()
    {
        if (hero.IsKnockBack) ChangeState<HeroKnockBackState>();
        else if (!hero.IsStun) ChangeState<HeroIdleState>();
    }

    public override void OnStateExit(Brivane.Core.State? to) => hero.HideStunEffect();
}
