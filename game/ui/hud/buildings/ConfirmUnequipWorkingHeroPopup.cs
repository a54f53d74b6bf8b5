using Brivane.Events;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Buildings;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>
/// Asks before a hero working in another building is moved to the one being staffed. The building
/// that holds the hero decides: a building whose workers cannot leave says why and offers no
/// confirm button. The answer goes out on its channel after the confirmation has closed.
/// </summary>
public class ConfirmUnequipWorkingHeroPopup : BasePopup
{
    /// <summary>Finds the building a hero works in, across every building kind.</summary>
    public WorkPlaceDirectory? workPlaces;

    public GameConfig? gameConfig;
    public Text? txtDesc;
    public string defaultDesc = "This hero is working in another building.\nMove the hero here?";
    public SceneObject? btnConfirm;
    public BooleanEvent? answerEvent;

    private string _msg = "";

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        _msg = defaultDesc;
        var canConfirm = true;
        if (data is HeroModel hero && workPlaces?.Find(hero.WorkPlaceId) is { } holder && holder.ContainWorkingHero(hero.Id))
        {
            canConfirm = holder.CanUnequipWorkingHero(gameConfig?.CurrentSeconds ?? 0d, out var message);
            if (!canConfirm) _msg = message;
        }
        btnConfirm?.SetActive(canConfirm);
        if (txtDesc != null) txtDesc.Value = _msg;
    }

    public void OnClickConfirm() => Answer(true);

    public void OnClickCancel() => Answer(false);

    private void Answer(bool agree)
    {
        Close();
        answerEvent?.Raise(agree);
    }
}
