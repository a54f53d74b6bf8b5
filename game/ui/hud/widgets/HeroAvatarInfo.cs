/*
 * Refresh fills the whole card from a HeroModel: first the marks, frame, stars and texts, then the
 * portrait, which it awaits. It keeps the model and the click callback for OnClick and
 * SetHeroStar, so Refresh must run before either has an effect. Selection and notification are
 * switched off by each Refresh and set afterwards through their own methods. A counter shared by
 * Refresh and CleanUp tells a late portrait whether the card still belongs to it.
 */
using System.Globalization;
using System.Numerics;
using Brivane.Core;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;

namespace Varnholt.UI.Hud.Widgets;

/// <summary>
/// A hero card: portrait on its rarity frame, stars, level, power, copies towards the next star
/// (or unlock), and marks for locked, in use, selected and notification. The portrait arrives
/// later than the card is filled; a card refilled meanwhile keeps its latest hero's portrait.
/// </summary>
public class HeroAvatarInfo : BaseMono
{
    public RippleButton? button;
    public RectTransform? rectTransform;
    public Image? imgHeroIcon;
    public Image? imgBG;
    public Image? imgAttributeBG;
    public Image? imgAttributeIcon;
    public Image? imgCopyProgress;
    public Text? txtLevel;
    public Text? txtPower;
    public Text? txtCollectedCopy;
    public SceneObject? powerGO;
    public SceneObject? collectedCopyGO;
    public SceneObject? blackMaskGO;
    public SceneObject? iconTickGO;
    public SceneObject? iconLockGO;
    public SceneObject? selectingGO;
    public SceneObject? notiGO;
    public StarController? starController;

    private Action<HeroModel>? _onClickCallback;
    /// <summary>
    /// Number of the current fill, raised by each Refresh and by CleanUp; a portrait load compares
    /// its own number with it.
    /// </summary>
    private int _fill;

    public HeroModel? HeroModel { get; private set; }

    /// <summary>The card's index as a cell of a recycling list.</summary>
    public int CellIndex { get; set; }

    public override void Initialize()
    {
        base.Initialize();
        _onClickCallback = null;
    }

    public async Task Refresh(HeroModel heroModel, bool showCollectedCopy, Action<HeroModel>? onClickCallback, bool isUsing, bool showPower)
    {
        _onClickCallback = onClickCallback;
        // Set before SetHeroStar is called below, which reads the hero's type and manager from
        // this property.
        HeroModel = heroModel;
        var fill = ++_fill;
        var unlocked = heroModel.Unlocked;
        // The dark cover serves two cases, a locked hero and one in use; the lock and tick icons
        // tell them apart.
        blackMaskGO?.SetActive(!unlocked || isUsing);
        iconLockGO?.SetActive(!unlocked);
        iconTickGO?.SetActive(isUsing);
        selectingGO?.SetActive(false);
        notiGO?.SetActive(false);
        if (button != null) button.isInteractable = onClickCallback != null;

        var manager = heroModel.Manager;
        var record = heroModel.Record;
        if (manager != null && manager.TryGetHeroTypeData(record.Type, out var art) && art != null)
        {
            if (imgBG != null) imgBG.Sprite = art.AvtCardBG;
            if (imgAttributeBG != null) imgAttributeBG.Sprite = art.AttributeBG;
            if (unlocked) SetHeroStar(heroModel.Star);
            else starController?.SetActiveChain(0, null, null);
        }

        if (manager != null)
        {
            var maxStar = manager.IsHeroMaxStar(heroModel.Star);
            // An unlocked hero counts copies towards its next star, a locked one towards its
            // unlock.
            var needed = unlocked ? manager.RequiredCopyNumber(heroModel.Star + 1) : record.RequiredCopyToUnlock;
            if (txtCollectedCopy != null)
                txtCollectedCopy.Value = maxStar ? "MAX" : string.Create(CultureInfo.InvariantCulture, $"{heroModel.CollectedCopy}/{needed}");
            // With 3 copies of 10 the bar stands at 0.3; with 12 of 10 the text reads "12/10"
            // while the bar is held at 1. A need of zero gives a full bar and avoids the division.
            if (imgCopyProgress != null) imgCopyProgress.FillAmount = maxStar ? 1f : (needed > 0 ? Math.Clamp(heroModel.CollectedCopy / (float)needed, 0f, 1f) : 1f);
            if (txtPower != null) txtPower.Value = manager.ComputeHeroPower(heroModel, heroModel.Level).ToStringLS();
            if (imgAttributeIcon != null) imgAttributeIcon.Sprite = manager.GetHeroAttributeIcon(record.Attribute);
        }
        // A locked hero is shown one level up, so a stored level of 0 reads "Lv.1".
        if (txtLevel != null) txtLevel.Value = "Lv." + (heroModel.Level + (unlocked ? 0 : 1)).ToString(CultureInfo.InvariantCulture);
        powerGO?.SetActive(showPower);
        collectedCopyGO?.SetActive(showCollectedCopy);

        if (manager == null || imgHeroIcon == null) return;
        try
        {
            var portrait = await manager.GetSprite(record.Avatar ?? "");
            // The load may end after another Refresh, after CleanUp or once the card is gone; the
            // portrait is then dropped.
            if (fill == _fill && IsAlive) imgHeroIcon.Sprite = portrait;
        }
        catch (Brivane.Core.AssetLoadException)
        {
            // No portrait for this hero: the card keeps its frame and texts.
        }
    }

    /// <summary>Lights the stars of the star tier the count falls in, with that tier's icon.</summary>
    public void SetHeroStar(int star)
    {
        var model = HeroModel;
        var manager = model?.Manager;
        if (model == null || manager == null || !manager.TryGetHeroTypeData(model.Record.Type, out var art) || art == null) return;
        var tiers = manager.HeroStarIconDatas;
        for (var i = 0; i < tiers.Count; i++)
        {
            // Tiers must be in ascending order of MaxStarNumber, as the first one that reaches the
            // count is taken. A count above the last tier leaves the stars unchanged.
            if (tiers[i].MaxStarNumber < star) continue;
            var previous = i > 0 ? tiers[i - 1].MaxStarNumber : 0;
            // Only stars beyond the previous tier are lit: with tiers ending at 5 and 10, a count
            // of 7 lights 2 with the second icon, and 5 still lights 5 with the first.
            starController?.SetActiveChain(star - previous, tiers[i].StarIcon, art.StarDeactive);
            return;
        }
    }

    public void SetSelectingStatus(bool selecting) => selectingGO?.SetActive(selecting);

    public void SetNoti(bool show) => notiGO?.SetActive(show);

    /// <summary>Bound to the card's button.</summary>
    public void OnClick()
    {
        if (HeroModel != null) _onClickCallback?.Invoke(HeroModel);
    }

    public override void CleanUp()
    {
        base.CleanUp();
        // Makes a portrait still loading out of date, so it can't land on the cleaned card.
        _fill++;
        if (rectTransform == null) return;
        rectTransform.AnchorMin = rectTransform.AnchorMax = rectTransform.Pivot = new Vector2(0.5f, 0.5f);
        rectTransform.AnchoredPosition = Vector2.Zero;
    }
}
