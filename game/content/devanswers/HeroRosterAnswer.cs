namespace Varnholt.Content;

/// <summary>
/// Development answer for the hero roster screen, which does not exist yet: the HUD's Heroes button
/// takes the roster's default, a tap on the first card, and opens the squad captain's upgrade
/// screen, the way the roster's cards open it (<see cref="HeroUpgradeChannels.ShowUpgradeHeroPopup"/>
/// with the hero's id). It goes when the roster arrives.
/// </summary>
public static class HeroRosterAnswer
{
    public static void Install(ScreenHub hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var content = hub.Content;
        hub.Listen(hub.Channels.ShowHeroPopup, () =>
        {
            var heroes = content.Data.Heroes;
            var id = heroes.captainHeroIdVariable?.Value is { Length: > 0 } captain ? captain : heroes.GetSlotHeroId(0);
            hub.Channels.HeroUpgrade.ShowUpgradeHeroPopup.Raise(id);
        });
    }
}
