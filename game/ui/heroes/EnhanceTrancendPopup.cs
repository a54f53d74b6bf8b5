/*
 * Shows a hero's next star upgrade on one of two tabs and carries the upgrade out. BeforeShow
 * takes the HeroModel, picks the tab from the star tiers and runs the refresh methods, which read
 * the hero, the tiers and _isEnhance afresh each time. A tab click flips _isEnhance and redraws
 * what depends on it; an upgrade click calls StarUp and redraws from the changed hero. Stat and
 * reward rows are pooled: they are reused between refreshes, trimmed when there are too many, and
 * returned in AfterDismissed.
 */
using System.Globalization;
using Brivane.Core;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;
using Varnholt.UI.Hud.Widgets;
using Event = Brivane.Events.Event;

namespace Varnholt.UI.Heroes;

/// <summary>
/// The star-up screen: the hero before and after its next star (maximum level and the multiplier of
/// each boosted stat), the star rewards of the tab's tier with the next one highlighted, and the
/// upgrade. The first star tier is the Enhance tab, the second the Transcend tab; the screen opens on
/// the tab of the hero's star.
/// </summary>
public class EnhanceTrancendPopup : BasePopup
{
    public HeroManager? heroManager;
    public Event? afterDismissedEvent;
    public Text? txtTitle;
    public Image? imgTitleBG;
    public string enhanceTitle = "Enhance";
    public string transcendTitle = "Transcend";
    public Sprite? enhanceTitleSprite;
    public Sprite? transcendTitleSprite;
    public RectTransform? currentContainer;
    public RectTransform? nextContainer;
    public SceneObject? arrowGO;
    public PooledTemplate<HeroAvatarInfo>? avatarTemplate;
    public PooledTemplate<UpgradeStarStatItem>? statItemTemplate;
    public RectTransform? statContainer;
    public PooledTemplate<StarRewardItem>? rewardItemTemplate;
    public RectTransform? rewardContainer;
    public Text? txtMaxStarLevel;
    public string enhanceMaxStarLevel = "Enhance is at its top star";
    public string transcendMaxStarLevel = "Transcend is at its top star";
    public Text? txtMaxStar;
    public string enhanceMaxStar = "Enhance complete: go on with Transcend";
    public string transcendMaxStar = "Every star reached";
    public SceneObject? comingSoonGO;
    public Text? txtUpgrade;
    public ButtonStatusController? btnUpgrade;
    public Image? enhanceTabBG;
    public Image? transcendTabBG;
    public Sprite? btnTabActiveBGSprite;
    public Sprite? btnTabDeactiveBGSprite;
    public PlayAudioEvent? playAudioEvent;
    public AudioClip? starUpSound;

    /// <summary>
    /// Tab state shared by the refresh methods. BeforeShow sets it from the hero's star and the two
    /// tab clicks change it; StarUp leaves it alone.
    /// </summary>
    private bool _isEnhance = true;
    /// <summary>
    /// Both avatar cards are spawned on first need and refilled on later refreshes. AfterDismissed
    /// returns the rows but not these cards, so a later opening finds them in place.
    /// </summary>
    private HeroAvatarInfo? _currentHero;
    private HeroAvatarInfo? _nextHero;
    /// <summary>
    /// Position carries meaning: index 0 is the maximum level row, and index i + 1 belongs to entry
    /// i of UpgradeStatTypes.
    /// </summary>
    private readonly List<UpgradeStarStatItem> _statItems = [];
    /// <summary>
    /// Holds a row only for stars that have rewards, so an index in this list is not a star number.
    /// </summary>
    private readonly List<StarRewardItem> _rewardItems = [];

    public HeroModel? HeroModel { get; private set; }
    public bool IsEnhance => _isEnhance;
    public IReadOnlyList<UpgradeStarStatItem> StatItems => _statItems;
    public IReadOnlyList<StarRewardItem> RewardItems => _rewardItems;

    /// <summary>
    /// Gives an empty list without a manager, so callers can test Count instead of null. The code
    /// reads the entries as rising in MaxStarNumber, each tier starting one star after the previous
    /// top.
    /// </summary>
    private List<HeroStarIconData> Tiers => heroManager?.HeroStarIconDatas ?? [];

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        HeroModel = data as HeroModel;
        // Anything but a HeroModel ends the opening here, before the tab or any widget is touched.
        if (HeroModel == null) return;
        var tiers = Tiers;
        // The first tier whose top reaches the hero's star decides the tab. With tops of 5 and 10,
        // star 5 still opens Enhance and star 6 opens Transcend. If no tier reaches the star,
        // _isEnhance keeps the value it had.
        for (var i = 0; i < tiers.Count; i++)
            if (tiers[i].MaxStarNumber >= HeroModel.Star)
            {
                _isEnhance = i == 0;
                break;
            }
        RefreshTitle();
        RefreshTransformation();
        RefreshStarRewards();
        RefreshButtons();
        RefreshMaxStarText();
    }

    /// <summary>
    /// Last star of the Enhance tab, used to tell when that tier is complete. Without tiers it is
    /// 0, so a hero at star 0 or above already counts as past it.
    /// </summary>
    private int FirstTierTop => Tiers.Count > 0 ? Tiers[0].MaxStarNumber : 0;

    private void RefreshTitle()
    {
        if (txtTitle != null) txtTitle.Value = _isEnhance ? enhanceTitle : transcendTitle;
        if (imgTitleBG != null) imgTitleBG.Sprite = _isEnhance ? enhanceTitleSprite : transcendTitleSprite;
    }

    /// <summary>
    /// Draws the before and after side from the hero's star alone. The tab plays no part, which is
    /// why RefreshChangeTab leaves this method out.
    /// </summary>
    private void RefreshTransformation()
    {
        var hero = HeroModel;
        if (hero == null || heroManager == null || pools == null) return;
        if (_currentHero == null && avatarTemplate != null) _currentHero = pools.Spawn(avatarTemplate, currentContainer, false, true);
        // The card's task is discarded, so the rest of the screen is drawn without waiting for the
        // card to finish.
        _ = _currentHero?.Refresh(hero, true, null, false, false);
        var haveNext = !hero.IsMaxStar;
        arrowGO?.SetActive(haveNext);
        nextContainer?.SceneObject.SetActive(haveNext);
        var star = hero.Star;
        if (statItemTemplate == null) return;
        // Row 0 is filled at the top star too. The value for star + 1 is then passed along but not
        // displayed, since haveNext is false.
        Row(0).Refresh("Max Level", heroManager.HeroMaxLevel(star).ToString(CultureInfo.InvariantCulture), haveNext,
            heroManager.HeroMaxLevel(star + 1).ToString(CultureInfo.InvariantCulture));
        // At the top star there is nothing to compare with. The next card goes back to the pool
        // and its field is cleared so that a later hero with stars to gain spawns one again; the
        // stat rows go too, leaving just the maximum level row.
        if (!haveNext)
        {
            if (_nextHero != null)
            {
                pools.Despawn(_nextHero.SceneObject);
                _nextHero = null;
            }
            while (_statItems.Count > 1)
            {
                pools.Despawn(_statItems[^1].SceneObject);
                _statItems.RemoveAt(_statItems.Count - 1);
            }
            return;
        }
        if (_nextHero == null && avatarTemplate != null) _nextHero = pools.Spawn(avatarTemplate, nextContainer, false, true);
        if (_nextHero != null) _ = RefreshNext(_nextHero, hero, star + 1);
        var stats = heroManager.UpgradeStatTypes;
        // A star record has one multiplier for all boosted stats, so these rows differ in name but
        // show the same pair of values. At star 3 they compare the records of stars 3 and 4.
        for (var i = 0; i < stats.Count; i++)
            Row(i + 1).Refresh(stats[i].ToString(),
                string.Format(CultureInfo.InvariantCulture, "x{0}", heroManager.UpgradeHeroStarRecord(star).MultiplyStatValue), true,
                string.Format(CultureInfo.InvariantCulture, "x{0}", heroManager.UpgradeHeroStarRecord(star + 1).MultiplyStatValue));
    }

    /// <summary>
    /// Refresh draws the hero with the star it has now, so the preview star must be set after the
    /// await; set earlier, it could be overwritten. The HeroModel itself is not changed by the
    /// preview.
    /// </summary>
    private static async Task RefreshNext(HeroAvatarInfo card, HeroModel hero, int star)
    {
        await card.Refresh(hero, true, null, false, false);
        card.SetHeroStar(star);
    }

    /// <summary>
    /// Spawns rows until the index exists, then returns that row, so callers need not care whether
    /// it is new. The caller must have checked pools and statItemTemplate, because they are used
    /// here without a null test.
    /// </summary>
    private UpgradeStarStatItem Row(int index)
    {
        while (_statItems.Count <= index) _statItems.Add(pools!.Spawn(statItemTemplate!, statContainer, false, true)!);
        return _statItems[index];
    }

    /// <summary>The stars the tab lists: the first tier on Enhance, the second on Transcend.</summary>
    public (int First, int Last) RewardRange()
    {
        var tiers = Tiers;
        // First above last makes an empty range, so a loop over it runs zero times.
        if (tiers.Count < 2) return (1, 0);
        // With tier tops of 5 and 10, Enhance lists stars 1 to 5 and Transcend lists 6 to 10.
        return _isEnhance ? (1, tiers[0].MaxStarNumber) : (tiers[0].MaxStarNumber + 1, tiers[1].MaxStarNumber);
    }

    private void RefreshStarRewards()
    {
        var hero = HeroModel;
        if (hero == null || heroManager == null || Tiers.Count < 2 || pools == null || rewardItemTemplate == null) return;
        var (first, last) = RewardRange();
        var used = 0;
        // Rows are filled from the front with used as the write position. A star without rewards
        // is skipped and takes no row: if stars 1 and 3 of a tier have rewards, they land in rows
        // 0 and 1.
        for (var s = first; s <= last; s++)
        {
            var row = heroManager.UpgradeHeroStarRecord(s);
            if (row.Rewards == null || row.Rewards.Count == 0) continue;
            if (used >= _rewardItems.Count) _rewardItems.Add(pools.Spawn(rewardItemTemplate, rewardContainer, false, true)!);
            _rewardItems[used++].Setup(hero, s);
        }
        // Rows left over from a longer list, such as the other tab's, are removed from the end, so
        // the filled ones keep their places.
        while (_rewardItems.Count > used)
        {
            pools.Despawn(_rewardItems[^1].SceneObject);
            _rewardItems.RemoveAt(_rewardItems.Count - 1);
        }
        // Appears when no star of the tab's range has a reward.
        comingSoonGO?.SetActive(_rewardItems.Count == 0);
    }

    /// <summary>The upgrade button is hidden at the top star and on Enhance once its tier is complete.</summary>
    public bool IsUpgradeHidden => HeroModel == null || HeroModel.IsMaxStar || (_isEnhance && HeroModel.Star >= FirstTierTop);

    private void RefreshButtons()
    {
        if (HeroModel == null) return;
        var hidden = IsUpgradeHidden;
        btnUpgrade?.SceneObject.SetActive(!hidden);
        // A hidden button is left as it is; when visible, it can be pressed only while the hero's
        // CanStarUp holds.
        if (!hidden) btnUpgrade?.SetInteractive(HeroModel.CanStarUp);
        if (txtUpgrade != null) txtUpgrade.Value = _isEnhance ? enhanceTitle : transcendTitle;
        if (enhanceTabBG != null) enhanceTabBG.Sprite = _isEnhance ? btnTabDeactiveBGSprite : btnTabActiveBGSprite;
        if (transcendTabBG != null) transcendTabBG.Sprite = _isEnhance ? btnTabActiveBGSprite : btnTabDeactiveBGSprite;
    }

    private void RefreshMaxStarText()
    {
        if (HeroModel == null) return;
        var top = HeroModel.IsMaxStar;
        if (txtMaxStarLevel != null)
        {
            txtMaxStarLevel.Value = _isEnhance ? enhanceMaxStarLevel : transcendMaxStarLevel;
            txtMaxStarLevel.SceneObject.SetActive(top);
        }
        if (txtMaxStar != null)
        {
            txtMaxStar.Value = _isEnhance ? enhanceMaxStar : transcendMaxStar;
            // Matches the condition of IsUpgradeHidden for a loaded hero, so this text stands in
            // wherever the upgrade button is hidden, while txtMaxStarLevel waits for the hero's
            // very last star.
            txtMaxStar.SceneObject.SetActive(top || (_isEnhance && HeroModel.Star >= FirstTierTop));
        }
    }

    public void OnClickUpgrade()
    {
        if (HeroModel == null) return;
        // StarUp comes first because the refreshes below read the star from the model. The tab
        // stays put: a star that completes the first tier leaves the screen on Enhance, now with
        // the button hidden and txtMaxStar shown.
        HeroModel.StarUp();
        RefreshTransformation();
        RefreshStarRewards();
        RefreshMaxStarText();
        RefreshButtons();
        if (playAudioEvent != null && starUpSound != null) playAudioEvent.Raise(starUpSound);
    }

    public void OnClickEnhance()
    {
        // Clicking the open tab does nothing, which saves a needless redraw of the rows.
        if (_isEnhance) return;
        _isEnhance = true;
        RefreshChangeTab();
    }

    public void OnClickTranscend()
    {
        if (!_isEnhance) return;
        _isEnhance = false;
        RefreshChangeTab();
    }

    private void RefreshChangeTab()
    {
        RefreshTitle();
        RefreshStarRewards();
        RefreshButtons();
        RefreshMaxStarText();
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        // The rows are handed back before the lists are cleared, as the lists are the only record
        // of them. The event follows last, so its listeners run once the rows are gone.
        foreach (var row in _statItems) pools?.Despawn(row.SceneObject);
        foreach (var row in _rewardItems) pools?.Despawn(row.SceneObject);
        _statItems.Clear();
        _rewardItems.Clear();
        afterDismissedEvent?.Raise();
    }
}

/// <summary>A before/after row of the star-up screen.</summary>
public class UpgradeStarStatItem : BaseMono
{
    public Text? txtName;
    public Text? txtCurrentValue;
    public Text? txtNextValue;
    public SceneObject? decorGO;

    public void Refresh(string name, string currentValue, bool haveNextValue, string nextValue)
    {
        if (txtName != null) txtName.Value = name;
        if (txtCurrentValue != null) txtCurrentValue.Value = currentValue;
        decorGO?.SetActive(haveNextValue);
        txtNextValue?.SceneObject.SetActive(haveNextValue);
        // With no next value the text keeps its old content, which does no harm because its object
        // was hidden just above.
        if (haveNextValue && txtNextValue != null) txtNextValue.Value = nextValue;
    }
}

/// <summary>One star's reward: the next star highlighted and marked, stars further on locked and dimmed.</summary>
public class StarRewardItem : BaseMono
{
    public HeroManager? heroManager;
    public SceneObject? lockIcon;
    public SceneObject? txtUnlocked;
    public PooledTemplate<Engine.Particles.ParticleSystem>? highlightTemplate;
    public Text? txtIndex;
    public Text? txtDescription;
    public Image? imgBG;
    public Image? imgStar;
    public Sprite? activeBGSprite;
    public Sprite? lockBGSprite;
    public Color activeTxtColor = Color.White;
    public Color lockTxtColor = new(0.6f, 0.6f, 0.6f);

    /// <summary>
    /// Present only while this row shows the hero's next star; IsHighlighted is read from it.
    /// </summary>
    private Engine.Particles.ParticleSystem? _highlight;

    public bool IsLocked { get; private set; }
    public bool IsHighlighted => _highlight != null;

    public void Setup(HeroModel heroModel, int star)
    {
        ArgumentNullException.ThrowIfNull(heroModel);
        var cur = heroModel.Star;
        if (txtDescription != null) txtDescription.Value = heroManager?.StarRewardDesc(heroModel, star) ?? "";
        // Three cases follow from the hero's star. At star 3, rows up to 3 are reached and plain,
        // row 4 is next and highlighted, and rows from 5 on are locked.
        IsLocked = star > cur + 1;
        if (imgBG != null) imgBG.Sprite = IsLocked ? lockBGSprite : activeBGSprite;
        lockIcon?.SetActive(IsLocked);
        txtUnlocked?.SetActive(star == cur + 1);
        if (imgStar != null) imgStar.Color = imgStar.Color.WithAlpha(IsLocked ? 0.5f : 1f);
        if (star == cur + 1)
        {
            // A row that was already the next star keeps its effect, so repeated refreshes do not
            // stack a second one.
            if (_highlight == null && highlightTemplate != null && pools != null) _highlight = pools.Spawn(highlightTemplate, Transform, false, true);
        }
        else DespawnHighlight();
        var tiers = heroManager?.HeroStarIconDatas ?? [];
        // Stars are numbered within their tier. With tops of 5 and 10, star 7 falls in the second
        // tier, 5 is subtracted and the row shows 2. A star beyond the last tier leaves the number
        // and icon untouched.
        var tier = tiers.FindIndex(t => t.MaxStarNumber >= star);
        if (tier < 0) return;
        var before = tier == 0 ? 0 : tiers[tier - 1].MaxStarNumber;
        if (txtIndex != null)
        {
            txtIndex.Value = (star - before).ToString(CultureInfo.InvariantCulture);
            txtIndex.Color = IsLocked ? lockTxtColor : activeTxtColor;
        }
        if (imgStar != null && tiers[tier].StarIcon != null) imgStar.Sprite = tiers[tier].StarIcon;
    }

    private void DespawnHighlight()
    {
        if (_highlight != null) pools?.Despawn(_highlight.SceneObject);
        _highlight = null;
    }

    /// <summary>
    /// Gives the effect back with the row, so a row set up again for another star does not carry an
    /// old highlight.
    /// </summary>
    public override void CleanUp()
    {
        base.CleanUp();
        DespawnHighlight();
    }
}
