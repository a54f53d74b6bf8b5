using Brivane.Core;
using Brivane.Pooling;
using Engine.Core;
using Varnholt.Data;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>
/// A roster card of the working-hero selection: the hero's card, a mark while the hero works
/// somewhere, a plus to deploy an idle hero and a minus to take out a hero working here. The card
/// comes from the pool on first use and goes back with the cell.
/// </summary>
public class SelectWorkingHeroItem : BaseMono
{
    public PooledTemplate<HeroAvatarInfo>? heroAvatarInfoTemplate;
    public SceneObject? markDeployedGO;
    public SceneObject? minusIcon;
    public SceneObject? addIcon;

    private HeroAvatarInfo? _avatar;
    private Action<HeroModel>? _onDeploy;
    private Action<HeroModel>? _onUnequip;

    public HeroModel? HeroModel { get; private set; }

    /// <summary>The cell's index in the roster list.</summary>
    public int CellIndex { get; set; }

    public HeroAvatarInfo? HeroAvatarInfo => _avatar;

    public void Setup(HeroModel hero, Action<HeroModel>? onClickAvatar, Action<HeroModel>? onClickUnequipCallback, Action<HeroModel>? onClickDeployCallback)
    {
        HeroModel = hero;
        if (_avatar == null && heroAvatarInfoTemplate != null && pools != null)
        {
            _avatar = pools.Spawn(heroAvatarInfoTemplate, Transform, false, true);
            if (_avatar != null)
            {
                _avatar.Transform.SetAsFirstSibling();
                markDeployedGO?.Transform.SetParent(_avatar.Transform, false);
            }
        }
        _ = _avatar?.Refresh(hero, true, onClickAvatar, false, false);
        _onUnequip = onClickUnequipCallback;
        _onDeploy = onClickDeployCallback;
    }

    /// <summary>
    /// The marks: deployed while the hero works anywhere; the minus while the hero works and may be
    /// taken out (<paramref name="canRemove"/>); the plus while the hero is unlocked and idle.
    /// </summary>
    public void Refresh(bool canRemove)
    {
        var hero = HeroModel;
        var employed = hero is { IsUnemployed: false };
        markDeployedGO?.SetActive(employed);
        minusIcon?.SetActive(canRemove && employed);
        addIcon?.SetActive(hero is { IsUnemployed: true, Unlocked: true });
    }

    public void OnClickDeploy()
    {
        if (HeroModel != null) _onDeploy?.Invoke(HeroModel);
    }

    public void OnClickUnequip()
    {
        if (HeroModel != null) _onUnequip?.Invoke(HeroModel);
    }

    public override void CleanUp()
    {
        base.CleanUp();
        markDeployedGO?.Transform.SetParent(Transform, false);
        if (_avatar != null && pools != null && _avatar.IsAlive) pools.Despawn(_avatar.SceneObject);
        _avatar = null;
        HeroModel = null;
    }
}
