/*
 * Opens the hero screens, each method passing its own PopupShowTable entry to Show.
 */
using Varnholt.UI.Heroes;

namespace Varnholt.UI.Hud.Popups;

public partial class PopupController
{
    // ---- the hero screens ----

    public void ShowSummonPopup() => Show<SummonPopup>(PopupShowTable.SummonPopup);

    /// <summary>
    /// An int payload starts a roll of that many cards at once.
    /// </summary>
    public void ShowRollHeroPopup(object data) => Show<RollHeroPopup>(PopupShowTable.RollHeroPopup, data);

    /// <summary>
    /// Expects a sequence of HeroRecord; the last one is shown first.
    /// </summary>
    public void ShowNewHeroPopup(object data) => Show<NewHeroPopup>(PopupShowTable.NewHeroPopup, data);

    public void ShowSummonHeroProbabilityPopup() => Show<SummonHeroProbabilityPopup>(PopupShowTable.SummonHeroProbabilityPopup);

    public void ShowHeroPopup() => Show<HeroPopup>(PopupShowTable.HeroPopup);

    public void ShowHeroSquadPopup() => Show<HeroSquadPopup>(PopupShowTable.HeroSquadPopup);

    public void ShowHeroTokenPopup() => Show<HeroTokenPopup>(PopupShowTable.HeroTokenPopup);
}
