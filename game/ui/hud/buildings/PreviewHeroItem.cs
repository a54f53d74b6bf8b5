using Brivane.Core;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>
/// The hero preview inside the working-hero selection: the hero's card, name and what it adds to
/// the building, a deploy button for an idle hero and a take-out button for a working one (for a
/// hero working in another building it reads as a move here).
/// </summary>
public class PreviewHeroItem : BaseMono
{
    public PooledTemplate<HeroAvatarInfo>? heroAvatarInfoTemplate;
    public RectTransform? heroAvatarContainer;
    public Text? txtHeroName;
    public Text? txtHeroDesc;
    public RectTransform? btnContainer;
    public SceneObject? btnDeploy;
    public SceneObject? btnUnequip;

    /// <summary>The take-out button's label: "Remove" for a hero working in this building, "Move here" for one working elsewhere.</summary>
    public Text? txtUnequip;

    private HeroAvatarInfo? _avatar;
    private Action? _onClose;
    private Action<HeroModel>? _onDeploy;
    private Action<HeroModel>? _onUnequip;

    public HeroModel? HeroModel { get; private set; }

    public RippleButton? BtnDeploy => btnDeploy?.GetComponent<RippleButton>();

    public void Setup(Action? closeCallback, Action<HeroModel>? deployCallback, Action<HeroModel>? unequipCallback)
    {
        _onClose = closeCallback;
        _onDeploy = deployCallback;
        _onUnequip = unequipCallback;
    }

    /// <param name="hero">the hero shown</param>
    /// <param name="canUnequip">whether the take-out button may show</param>
    /// <param name="desc">the line under the name</param>
    /// <param name="worksHere">the hero works in the building being staffed</param>
    public void Refresh(HeroModel hero, bool canUnequip, string desc, bool worksHere = true)
    {
        HeroModel = hero;
        if (txtHeroName != null) txtHeroName.Value = hero.Record.Name ?? "";
        if (txtHeroDesc != null) txtHeroDesc.Value = desc;
        if (_avatar == null && heroAvatarInfoTemplate != null && pools != null)
            _avatar = pools.Spawn(heroAvatarInfoTemplate, heroAvatarContainer, false, true);
        _ = _avatar?.Refresh(hero, true, null, false, false);
        btnDeploy?.SetActive(hero.Unlocked && hero.IsUnemployed);
        btnUnequip?.SetActive(hero.Unlocked && !hero.IsUnemployed && canUnequip);
        if (txtUnequip != null) txtUnequip.Value = worksHere ? "Remove" : "Move here";
        if (btnContainer != null) Layout.ForceRebuildLayoutImmediate(btnContainer);
    }

    public void OnClickDeploy()
    {
        if (HeroModel != null) _onDeploy?.Invoke(HeroModel);
    }

    public void OnClickUnequip()
    {
        if (HeroModel != null) _onUnequip?.Invoke(HeroModel);
    }

    public void OnClickBack() => _onClose?.Invoke();

    public override void DoDisable()
    {
        base.DoDisable();
        if (_avatar != null && pools != null && _avatar.IsAlive) pools.Despawn(_avatar.SceneObject);
        _avatar = null;
    }
}
