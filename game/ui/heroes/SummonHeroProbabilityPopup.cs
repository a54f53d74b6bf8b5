using System.Globalization;
using Brivane.Core;
using Brivane.Pooling;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.UI.Heroes;

/// <summary>
/// The summon odds: for one summon level, each rarity's chance and under it each hero's, in one
/// list. It opens at the player's summon level; the arrows step through the table's levels. Every
/// hero of the table counts, the captives a real draw leaves out included.
/// </summary>
public class SummonHeroProbabilityPopup : BasePopup
{
    public HeroManager? heroManager;
    public Transform? container;
    public Text? txtLevel;
    public SceneObject? btnPreviousLevel;
    public SceneObject? btnNextLevel;
    public PooledTemplate<ProbabilityTypeItem>? typeTemplate;
    public PooledTemplate<ProbabilityHeroItem>? heroTemplate;

    private readonly List<ProbabilityTypeItem> _probTypeList = [];
    private readonly List<ProbabilityHeroItem> _probHeroList = [];
    private List<HeroRecord>? _heroRecords;
    private SummonHeroRecord? _summonHeroRecord;
    private bool _isSpawnComplete;
    private int _level;

    public int Level => _level;
    public IReadOnlyList<ProbabilityTypeItem> TypeRows => _probTypeList;
    public IReadOnlyList<ProbabilityHeroItem> HeroRows => _probHeroList;

    public override void Initialize()
    {
        base.Initialize();
        if (heroManager != null) _summonHeroRecord = heroManager.SummonHeroRecord;
    }

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        _level = heroManager?.SummonHeroLevel ?? 0;
        WriteLevel();
        if (_isSpawnComplete) Refresh();
        else Setup();
    }

    private void WriteLevel()
    {
        if (txtLevel != null) txtLevel.Value = "Summon Level " + _level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Builds the rows once: per rarity with card art, its row and then its heroes' rows, in table order.</summary>
    public void Setup()
    {
        btnPreviousLevel?.SetActive(false);
        btnNextLevel?.SetActive(false);
        _isSpawnComplete = true;
        if (heroManager == null || pools == null || typeTemplate == null || heroTemplate == null) return;
        foreach (var rarity in Enum.GetValues<ERarityType>())
        {
            if (!heroManager.TryGetHeroTypeData(rarity, out var art) || art == null) continue;
            heroManager.GetHeroRecords(rarity, ref _heroRecords);
            if (pools.Spawn(typeTemplate, container, false, true) is not { } typeRow) continue;
            typeRow.Transform.SetAsLastSibling();
            typeRow.Setup(rarity);
            _probTypeList.Add(typeRow);
            foreach (var hero in _heroRecords!)
            {
                if (pools.Spawn(heroTemplate, container, false, true) is not { } heroRow) continue;
                heroRow.Transform.SetAsLastSibling();
                _probHeroList.Add(heroRow);
                _ = heroRow.Setup(heroManager, hero, art.AvtNoCardBG);
            }
        }
        Refresh();
    }

    /// <summary>Each row's share of the level's total weight, in percent.</summary>
    public void Refresh()
    {
        if (heroManager == null) return;
        var sum = 0f;
        var h = 0;
        foreach (var typeRow in _probTypeList)
        {
            typeRow.RawProb = heroManager.GetSummonHeroProb(typeRow.Type, _level);
            for (; h < _probHeroList.Count && _probHeroList[h].HeroRecord.Type == typeRow.Type; h++)
                _probHeroList[h].RawProb = heroManager.GetSummonHeroProb(_probHeroList[h].HeroRecord.Id, _level);
            sum += typeRow.RawProb;
        }
        foreach (var typeRow in _probTypeList) typeRow.UpdateProb(sum > 0 ? typeRow.RawProb / sum * 100f : 0f);
        foreach (var heroRow in _probHeroList) heroRow.UpdateProbValue(sum > 0 ? heroRow.RawProb / sum * 100f : 0f);
        RefreshButtons();
    }

    public void RefreshButtons()
    {
        var levels = _summonHeroRecord?.Levels;
        var has = levels is { Count: > 0 };
        btnNextLevel?.SetActive(has && _level < levels![^1].Level);
        btnPreviousLevel?.SetActive(has && levels![0].Level < _level);
    }

    /// <summary>Bound to both arrows, each with its step; the level stays within the table's.</summary>
    public void OnClickNextLevel(int value)
    {
        if (_summonHeroRecord?.Levels is not { Count: > 0 } levels) return;
        var next = Math.Clamp(_level + value, levels[0].Level, levels[^1].Level);
        if (next == _level) return;
        _level = next;
        WriteLevel();
        Refresh();
    }

    public override void AfterDismissed() => base.AfterDismissed();
}

/// <summary>A hero row of the odds: the portrait on its rarity frame, the name and the chance.</summary>
public class ProbabilityHeroItem : BaseMono
{
    public Image? imgHeroBG;
    public Image? imgHeroIcon;
    public Text? txtHeroName;
    public Text? txtProb;
    public string probStringFormat = "0.##";

    public HeroRecord HeroRecord { get; private set; }
    public float RawProb { get; set; }

    public async Task Setup(HeroManager heroManager, HeroRecord heroRecord, Sprite? background)
    {
        HeroRecord = heroRecord;
        if (txtHeroName != null) txtHeroName.Value = string.IsNullOrEmpty(heroRecord.Name) ? heroRecord.Id : heroRecord.Name;
        if (imgHeroBG != null && background != null) imgHeroBG.Sprite = background;
        if (imgHeroIcon == null) return;
        try
        {
            var icon = await heroManager.GetSprite(heroRecord.Avatar ?? "");
            if (IsAlive) imgHeroIcon.Sprite = icon;
        }
        catch (AssetLoadException)
        {
            // The name reads without the portrait.
        }
    }

    public void UpdateProbValue(float value)
    {
        if (txtProb != null) txtProb.Value = value.ToString(probStringFormat, CultureInfo.InvariantCulture) + "%";
    }
}
