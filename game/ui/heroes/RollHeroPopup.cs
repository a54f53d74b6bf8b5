using System.Collections;
using System.Globalization;
using Brivane.Core;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI.Popups;
using Brivane.Variables;
using Engine.Core;
using Engine.Maths;
using Engine.Routines;
using Engine.Time;
using Engine.Tweens;
using Engine.UI;
using Varnholt.Buildings.Overlays;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.Events;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.UI.Heroes;

/// <summary>
/// The roll screen: draws the heroes of a summon, grants a copy per card, reports the summon, plays
/// the summoning cut scene and then turns the cards face up row by row. A new hero, or one of a
/// rarity shown on its own, pauses the reveal for the new-hero screen until that closes (a skip
/// there lets the rest of this reveal run through). When every card is up, the continue control
/// and the screen's own summon buttons appear.
/// </summary>
public class RollHeroPopup : BasePopup
{
    public HeroManager? heroManager;
    public RectTransform[] rowContainers = [];
    public PooledTemplate<RollHeroCardItem>? cardTemplate;
    public float cardAppearDuration = 0.25f;
    public float cardAppearInterval = 0.15f;
    public List<ERarityType> showNewHeroTypes = [];
    public CutSceneSummon? cutSceneSummon;
    public SceneObject? btnContinue;
    public SceneObject? btnSummonContainer;
    public SceneObject? btnAdsSummon;
    public Text? txtAdsSummon;
    public ButtonSummon? btnSummon_1;
    public ButtonSummon? btnSummon_2;

    public IntegerVariable? remainingAdsSummonVariable;
    public IntegerVariable? collectedCopyNumberVariable;
    public IntegerVariable? collectedCopyNumberToRewardVariable;

    /// <summary>Payload: a list of HeroRecord.</summary>
    public ObjectEvent? showNewHeroPopupEvent;

    /// <summary>The new-hero screen's after-dismissed channel: true when the player skipped.</summary>
    public BooleanEvent? afterDismissedNewHeroPopupEvent;

    public IntegerEvent? summonHeroNumberEvent;
    public TaskCheckingEvent? taskCheckingEvent;

    private bool _initialized, _rollComplete, _isPause, _isSkip;
    private HashSet<string>? _rescuableHeroIds;
    private readonly List<HeroRecord> _rollResults = [];
    private readonly List<RollHeroCardItem> _cards = [];
    private int[] _cardPerRows = [];
    private WaitForSeconds? _wait;
    private SummonHeroRecord? _summonHeroRecord;
    private Routine? _rolling;
    private ChannelListener<bool>? _newHeroDismissed;
    private ChannelListener<int>? _ads;

    public IReadOnlyList<RollHeroCardItem> Cards => _cards;
    public IReadOnlyList<HeroRecord> RollResults => _rollResults;
    public bool RollComplete => _rollComplete;
    public bool IsPaused => _isPause;

    public override void Initialize()
    {
        base.Initialize();
        if (heroManager != null) _summonHeroRecord = heroManager.SummonHeroRecord;
        _wait = new WaitForSeconds(cardAppearInterval);
        _newHeroDismissed = new ChannelListener<bool>(OnAfterDismissedNewHeroPopup);
        _ads = new ChannelListener<int>(OnRemainingAdsSummonChange);
    }

    public override void DoEnable()
    {
        base.DoEnable();
        _newHeroDismissed?.Listen(afterDismissedNewHeroPopupEvent);
        _ads?.Listen(remainingAdsSummonVariable);
    }

    public override void DoDisable()
    {
        base.DoDisable();
        _newHeroDismissed?.Stop();
        _ads?.Stop();
    }

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        _rollComplete = false;
        if (_cardPerRows.Length != rowContainers.Length) _cardPerRows = new int[rowContainers.Length];
        if (!_initialized && _summonHeroRecord is { } row)
        {
            btnSummon_1?.Setup(row, BeforeRoll);
            btnSummon_2?.Setup(row, BeforeRoll);
            _initialized = true;
        }
        OnRemainingAdsSummonChange(remainingAdsSummonVariable?.Value ?? 0);
        if (data is int cardNumber) BeforeRoll(cardNumber);
    }

    /// <summary>
    /// Cards per row for <paramref name="n"/> cards over <paramref name="rows"/> rows: an even share
    /// each, the remainder spread from the middle row outward (with an even row count, the upper
    /// middle row first).
    /// </summary>
    public static int[] SplitRows(int n, int rows)
    {
        var split = new int[Math.Max(rows, 0)];
        SplitRows(n, split);
        return split;
    }

    public static void SplitRows(int n, int[] split)
    {
        var k = split.Length;
        if (k == 0) return;
        var each = n / k;
        Array.Fill(split, each);
        var rem = n - k * each;
        var mid = (k - 1) / 2;
        for (var s = 0; rem > 0; s++)
        {
            if (mid - s >= 0) split[mid - s]++;
            if (k % 2 == 0)
            {
                if (rem > 1 && mid + s + 1 < k) split[mid + s + 1]++;
                rem -= 2;
            }
            else if (s == 0) rem -= 1;
            else
            {
                if (rem > 1 && mid + s < k) split[mid + s]++;
                rem -= 2;
            }
        }
    }

    /// <summary>
    /// The summon: draws the cards (captives left out), grants one copy per card with the new mark
    /// read before that card's copy, reports the owned heroes and the summon, and starts the cut
    /// scene. The summon counters and the summon signal count the copies asked for, also when fewer
    /// heroes could be drawn.
    /// </summary>
    public void BeforeRoll(int cardNumber)
    {
        if (heroManager == null) return;
        _rollComplete = false;
        btnSummonContainer?.SetActive(false);
        btnContinue?.SetActive(false);
        StopRoutine(_rolling);
        _rolling = null;
        ReturnCards();
        _rollResults.Clear();
        heroManager.GetRescuableHeroIds(ref _rescuableHeroIds);
        for (var i = 0; i < cardNumber; i++)
            if (heroManager.RandomHero(_rescuableHeroIds) is { } record) _rollResults.Add(record);
        SplitRows(_rollResults.Count, _cardPerRows);
        var next = 0;
        for (var r = 0; r < _cardPerRows.Length; r++)
            for (var c = 0; c < _cardPerRows[r] && next < _rollResults.Count; c++)
            {
                var record = _rollResults[next++];
                var model = heroManager.GetPlayerHeroModel(record.Id);
                if (pools != null && cardTemplate != null && pools.Spawn(cardTemplate, rowContainers[r], false, true) is { } card)
                {
                    card.Transform.SetAsLastSibling();
                    _ = card.Setup(heroManager, record, model is { Unlocked: false });
                    _cards.Add(card);
                }
                model?.CollectCopy(1);
            }
        taskCheckingEvent?.Raise(new TaskChecking(ETaskChecking.OwnHero, "", heroManager.OwnedHeroNumber, 0));
        if (collectedCopyNumberVariable != null) collectedCopyNumberVariable.Value += cardNumber;
        if (collectedCopyNumberToRewardVariable != null) collectedCopyNumberToRewardVariable.Value += cardNumber;
        taskCheckingEvent?.Raise(new TaskChecking(ETaskChecking.SummonHero, "", cardNumber, 0));
        if (cutSceneSummon != null) cutSceneSummon.Setup(_rollResults, StartRolling);
        else StartRolling();
    }

    private void StartRolling()
    {
        StopRoutine(_rolling);
        _rolling = StartRoutine(IRolling());
    }

    private bool Pauses(RollHeroCardItem card) => card.IsNew || showNewHeroTypes.Contains(card.HeroRecord.Type);

    public IEnumerator IRolling()
    {
        _rollComplete = _isPause = _isSkip = false;
        var i = 0;
        while (i < _cards.Count)
        {
            var j = i;
            while (i < _cards.Count && !Pauses(_cards[i])) i++;
            for (; j < i; j++)
            {
                _cards[j].DOAppear(cardAppearDuration);
                yield return _wait ??= new WaitForSeconds(cardAppearInterval);
            }
            if (i >= _cards.Count) break;
            var card = _cards[i];
            card.DOAppear(cardAppearDuration);
            yield return _wait ??= new WaitForSeconds(cardAppearInterval);
            if (!_isSkip)
            {
                _isPause = true;
                showNewHeroPopupEvent?.Raise(new List<HeroRecord> { card.HeroRecord });
                yield return new WaitUntil(() => !_isPause);
            }
            i++;
        }
        _rollComplete = true;
        _rolling = null;
        summonHeroNumberEvent?.Raise(_rollResults.Count);
        btnContinue?.SetActive(true);
        btnSummonContainer?.SetActive(true);
    }

    public void OnAfterDismissedNewHeroPopup(bool isSkip)
    {
        _isSkip |= isSkip;
        _isPause = false;
    }

    /// <summary>Bound to the continue control: closes only once every card is up.</summary>
    public void OnClickClosePopup()
    {
        if (_rollComplete) Close();
    }

    public override void Close()
    {
        ReturnCards();
        base.Close();
    }

    /// <summary>The back key waits for the reveal too.</summary>
    public override bool OnBack()
    {
        OnClickClosePopup();
        return true;
    }

    /// <summary>
    /// A free summon from the roll screen, called by its rewarded-ad button once the ad was watched
    /// (the daily refill happens on the summon screen only).
    /// </summary>
    public void OnClickAdsSummon()
    {
        if (_summonHeroRecord is not { } row || remainingAdsSummonVariable == null || remainingAdsSummonVariable.Value <= 0 || !_rollComplete) return;
        remainingAdsSummonVariable.Value -= 1;
        BeforeRoll(row.AdsSummonCopyNumber);
    }

    public void OnRemainingAdsSummonChange(int value)
    {
        if (_summonHeroRecord is not { } row) return;
        if (txtAdsSummon != null) txtAdsSummon.Value = string.Create(CultureInfo.InvariantCulture, $"{value}/{row.AdsSummonNumberPerDay}");
        btnAdsSummon?.SetActive(value > 0);
    }

    private void ReturnCards()
    {
        foreach (var card in _cards)
            if (card.IsAlive && pools != null) pools.Despawn(card.SceneObject);
        _cards.Clear();
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        StopRoutine(_rolling);
        _rolling = null;
        ReturnCards();
    }
}

/// <summary>A card of the roll: the hero's portrait on its rarity frame, faded in when its turn comes, with a "new" mark and a rarity burst.</summary>
public class RollHeroCardItem : BaseMono
{
    public CanvasGroup? group;
    public SceneObject? txtNew;
    public Image? imgBG;
    public Image? imgHeroIcon;
    public Image? imgFx;
    public Text? txtName;

    /// <summary>The burst a card of each rarity plays as it appears.</summary>
    public Dictionary<ERarityType, PooledTemplate<UiSparkBurst>> particleRollTypes = [];

    private UiSparkBurst? _fxCache;
    private int _fill;

    public HeroRecord HeroRecord { get; private set; }
    public bool IsNew { get; private set; }
    public bool Appeared => group == null || group.Alpha > 0.99f;

    public async Task Setup(HeroManager heroManager, HeroRecord heroRecord, bool isNew)
    {
        HeroRecord = heroRecord;
        IsNew = isNew;
        var fill = ++_fill;
        if (group != null) group.Alpha = 0;
        txtNew?.SetActive(isNew);
        if (txtName != null) txtName.Value = string.IsNullOrEmpty(heroRecord.Name) ? heroRecord.Id : heroRecord.Name;
        if (heroManager.TryGetHeroTypeData(heroRecord.Type, out var art) && art != null)
        {
            if (imgBG != null) imgBG.Sprite = art.AvtNoCardBG;
            if (imgFx != null) imgFx.Sprite = art.FxRollCardItem ?? imgFx.Sprite;
        }
        if (imgHeroIcon == null) return;
        try
        {
            var portrait = await heroManager.GetSprite(heroRecord.Avatar ?? "");
            if (fill == _fill && IsAlive) imgHeroIcon.Sprite = portrait;
        }
        catch (AssetLoadException)
        {
            // No portrait: the frame still tells the rarity.
        }
    }

    public void DOAppear(float duration)
    {
        if (_fxCache == null && pools != null && particleRollTypes.TryGetValue(HeroRecord.Type, out var fx) &&
            pools.Spawn(fx, Transform, false, true) is { } burst)
        {
            _fxCache = burst;
            burst.Transform.SetSiblingIndex(1);
            burst.Play();
        }
        if (group == null) return;
        Tweening.Kill(group);
        group.TweenFade(1f, duration).SetUpdate(true).SetTarget(group);
    }

    public override void DoDisable()
    {
        base.DoDisable();
        if (group != null) Tweening.Kill(group);
    }

    public override void CleanUp()
    {
        base.CleanUp();
        _fill++;
        if (_fxCache != null && _fxCache.IsAlive && pools != null) pools.Despawn(_fxCache.SceneObject);
        _fxCache = null;
    }
}

/// <summary>
/// The summoning cut scene: a glow over the circle while the drawn heroes' rarity bursts wait at
/// shuffled spots; when the glow ends the mask fades, the bursts play and, after a wait, the scene
/// hands over to the reveal. A tap skips straight to the reveal.
/// </summary>
public class CutSceneSummon : BaseMono
{
    public Image? mask;
    public RectTransform? glow;
    public List<RectTransform> fxPositions = [];
    public Dictionary<ERarityType, PooledTemplate<UiSparkBurst>> rarityEffects = [];
    public float appearDuration = 0.6f;
    public float timeWaitSummonItemEffect = 2f;
    public float timeFadeMask = 2f;

    private float _startMaskFadeValue = 1f;
    private readonly List<RectTransform> _randomPosList = [];
    private readonly List<UiSparkBurst> _fxList = [];
    private Action? _actionWhenDone;
    private float _elapsed;
    private bool _glowEnded;

    public bool IsPlaying => _actionWhenDone != null;

    public override void Initialize()
    {
        base.Initialize();
        if (mask != null) _startMaskFadeValue = mask.Color.A;
    }

    public void Setup(IReadOnlyList<HeroRecord> heroRecords, Action actionWhenDone)
    {
        _actionWhenDone = actionWhenDone;
        SceneObject.SetActive(true);
        mask?.SceneObject.SetActive(false);
        _randomPosList.Clear();
        _randomPosList.AddRange(fxPositions);
        // A shuffle: a uniformly chosen remaining spot moves to the end, one by one.
        for (var n = _randomPosList.Count; n > 1; n--)
        {
            var pick = Rng.Range(0, n);
            var spot = _randomPosList[pick];
            _randomPosList.RemoveAt(pick);
            _randomPosList.Add(spot);
        }
        for (var i = 0; i < heroRecords.Count && i < _randomPosList.Count; i++)
            if (pools != null && rarityEffects.TryGetValue(heroRecords[i].Type, out var fx) && pools.Spawn(fx, _randomPosList[i], false, true) is { } burst)
                _fxList.Add(burst);
        _elapsed = 0f;
        _glowEnded = false;
        if (glow != null)
        {
            glow.LocalScale = new System.Numerics.Vector3(0.3f);
            glow.TweenScale(1.2f, appearDuration).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
        }
    }

    /// <summary>
    /// The scene's clock, on real time: it may start while its screen is still coming in, so it
    /// counts in the frame ticks rather than in a routine.
    /// </summary>
    public override void Tick()
    {
        base.Tick();
        if (_actionWhenDone == null) return;
        _elapsed += Time.UnscaledDeltaTime;
        if (!_glowEnded && _elapsed >= appearDuration)
        {
            _glowEnded = true;
            OnCompleteAnim();
        }
        if (_glowEnded && _elapsed >= appearDuration + timeWaitSummonItemEffect) OnSkip();
    }

    /// <summary>The end of the glow: the mask fades away and the bursts play.</summary>
    public void OnCompleteAnim()
    {
        if (mask != null)
        {
            mask.Color = mask.Color.WithAlpha(_startMaskFadeValue);
            mask.SceneObject.SetActive(true);
            mask.TweenFade(0f, timeFadeMask).SetEase(Ease.Linear).SetUpdate(true).SetTarget(this)
                .OnComplete(() => mask.SceneObject.SetActive(false));
        }
        foreach (var fx in _fxList) fx.Play();
    }

    /// <summary>Ends the scene now and starts the reveal.</summary>
    public void OnSkip()
    {
        if (_actionWhenDone == null) return;
        Tweening.Kill(this);
        foreach (var fx in _fxList)
            if (fx.IsAlive && pools != null) pools.Despawn(fx.SceneObject);
        _fxList.Clear();
        var done = _actionWhenDone;
        _actionWhenDone = null;
        SceneObject.SetActive(false);
        done();
    }
}
