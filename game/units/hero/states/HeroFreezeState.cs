/*
 * Halts the agent and the animation on entry, then polls each update for the way out.
 */
namespace Varnholt.Units.Hero.States;

/// <summary>Frozen: the animation stops and the ice shows; a knock-back still takes over.</summary>
public sealed class HeroFreezeState(Hero hero) : HeroState(hero)
{
    public override void OnStateEnter(Brivane.Core.State? from, object? data)
    {
        hero.Agent?.Stop();
        hero.Animator?.ChangeTimeScale(0f);
        hero.ShowFreezeEffect();
    }

    public override void OnStateUpdate()
    {
        if (hero.IsKnockBack) ChangeState<HeroKnockBackState>();
        else if (!hero.IsFreeze) ChangeState<HeroIdleState>();
    }

    /// <summary>
    /// Also runs when a knock-back cuts the freeze short, so the next state's animation plays at
    /// normal speed.
    /// </summary>
    public override void OnStateExit(Brivane.Core.State? to)
    {
        hero.Animator?.ChangeTimeScale(1f);
        hero.HideFreezeEffect();
    }
}
