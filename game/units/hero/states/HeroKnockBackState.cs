namespace Varnholt.Units.Hero.States;

/// <summary>Pushed along the knock-back direction until the knock-back ends.</summary>
public sealed class HeroKnockBackState(Hero hero) : HeroState(hero)
{
    public override void OnStateEnter(Brivane.Core.State? from, object? data) => hero.Agent?.Stop();

    public override void OnStateUpdate()
    {
        hero.Agent?.Move(hero.KnockBackDirection, hero.moveKnockBackSpeed);
        if (!hero.IsKnockBack) ChangeState<HeroIdleState>();
    }
}
