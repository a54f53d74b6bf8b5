/*
 * Draws one hero's avatar cell and lets the player select it through a shared string variable.
 * SetUp binds the model and draws its state, then loads the picture. OnClick only writes the
 * hero's id to the variable; the mark moves when OnSelectingHeroAvatarIdChange is called with the
 * new id.
 */
using Brivane.Core;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;
using Varnholt.UI.Hud.Buildings;

namespace Varnholt.UI.Progress;

/// <summary>One avatar of the grid: the hero's picture on its rarity background, a lock while not owned, a dot while its reward waits, the selected mark.</summary>
public class HeroAvtProfileItem : BaseMono
{
    public HeroManager? heroManager;
    public StringVariable? selectingHeroAvatarIdVariable;
    public Image? imgBG;
    public Image? imgHeroAvatar;
    public SceneObject? markSelectingGO;
    public SceneObject? lockGO;
    public SceneObject? notiGO;

    public int CellIndex { get; set; }
    public HeroModel? HeroModel { get; private set; }

    public async Task SetUp(HeroModel model)
    {
        HeroModel = model;
        if (heroManager != null && heroManager.TryGetHeroTypeData(model.Record.Type, out var type) && type?.AvtNoCardBG is { } bg && imgBG != null) imgBG.Sprite = bg;
        lockGO?.SetActive(!model.Unlocked);
        RefreshNoti();
        // The mark is set from the current value here, since the selection may have been made
        // before this cell was bound.
        OnSelectingHeroAvatarIdChange(selectingHeroAvatarIdVariable?.Value ?? "");
        if (heroManager == null || imgHeroAvatar == null || string.IsNullOrEmpty(model.Record.Avatar)) return;
        var sprite = await ScreenIcons.Load(heroManager.GetSprite(model.Record.Avatar));
        // The cell may have been bound to another hero or destroyed during the load; a late
        // picture is then dropped.
        if (HeroModel == model && IsAlive) imgHeroAvatar.Sprite = sprite;
    }

    public void RefreshNoti() => notiGO?.SetActive(HeroModel is { Unlocked: true, TookAvatarReward: false });

    public void OnSelectingHeroAvatarIdChange(string id) => markSelectingGO?.SetActive(HeroModel != null && HeroModel.Id == id);

    public void OnClick()
    {
        if (HeroModel == null || selectingHeroAvatarIdVariable == null || selectingHeroAvatarIdVariable.Value == HeroModel.Id) return;
        selectingHeroAvatarIdVariable.Value = HeroModel.Id;
    }

    public void OnTakeOwnedAvatarReward(string heroId)
    {
        if (HeroModel?.Id == heroId) RefreshNoti();
    }
}
