using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Brivane.Utils;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Offers;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.UI.Progress;

/// <summary>
/// The lucky wheel: eight cells, one free spin per cooldown. A spin draws 0-99, and the cell it
/// lands on is granted there and then; the wheel's turn is only the picture, so closing the screen
/// or quitting while it turns cannot spend the cooldown for nothing. The reward screen shows what
/// was won when the wheel stops (or when the screen closes first). Buying the special wheel ends
/// the cooldown and swaps in its rewards and art.
/// </summary>
public class LuckySpinPopup : BasePopup
{
    public LuckySpinManager? luckySpinManager;
    public ReceiveRewardManager? receiveRewardManager;
    public GameConfig? gameConfig;

    /// <summary>Full turns per spin.</summary>
    public int rotateRound = 5;
    public Ease easeRotate = Ease.OutCubic;
    public float timeSpin = 5.2f;
    public ButtonStatusController? btnSpin;

    /// <summary>The special wheel's product, shown while the cooldown runs and the wheel is not special yet.</summary>
    public SceneObject? btnDebugBuySpecial;
    public Text? CountdownText;
    public Transform? Spin;
    public List<LuckySpinItem> LuckySpinItems = [];

    /// <summary>Blocks input while the wheel turns.</summary>
    public SceneObject? overlay;
    public Image? imgBoard;
    public Image? imgBoardRotate;
    public Image? imgSelect;
    public Sprite? spriteSpecialSpinBoard;
    public Sprite? spriteSpecialSpinBoardRotate;
    public Sprite? spriteSpecialSpinSelect;
    public Brivane.Events.Event? eventAfterDismissed;
    public ObjectEvent? showRewardPopupEvent;
    public AudioClip? soundSpin;
    public PlayAudioEvent? playAudioEvent;

    /// <summary>Where a spin's effect is spawned (as its second child), and the effect of a plain and of a special spin.</summary>
    public Transform? rootSpawnFx;
    public PooledTemplate<BaseMono>? fxSpinNormal;
    public PooledTemplate<BaseMono>? fxSpinVip;

    /// <summary>The effects of the last spin; the next spin takes them back.</summary>
    public readonly List<BaseMono> particleSystems = [];

    private Tween? _turn;
    private RewardData? _shownAtStop;
    private bool _checked;

    /// <summary>The cell the last spin landed on; −1 before the first.</summary>
    public int LastIndex { get; private set; } = -1;

    public bool IsSpinning => _turn is { IsActive: true };

    /// <summary>The first cell whose range holds the draw; the last cell when none does, so a gap in the ranges still pays.</summary>
    public int CellOf(int drawn)
    {
        for (var i = 0; i < LuckySpinItems.Count; i++)
            if (LuckySpinItems[i].Holds(drawn)) return i;
        return LuckySpinItems.Count - 1;
    }

    /// <summary>The wheel's final angle for a cell, in degrees about its face: cell 0 ends at −1710, cell 7 at −2025 with five turns.</summary>
    public static int TargetAngle(int index, int rounds) => 90 - 45 * index - 360 * rounds;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        if (!_checked && luckySpinManager != null)
        {
            _checked = true;
            foreach (var problem in luckySpinManager.SlotProblems()) Brivaner.LogError("LuckySpin: " + problem);
        }
        InitData();
        overlay?.SetActive(false);
    }

    public override void Tick()
    {
        var m = luckySpinManager;
        if (m == null) return;
        var ready = m.CanSpin && !IsSpinning;
        if (CountdownText != null) CountdownText.Value = m.TimeLeftText;
        btnSpin?.SetInteractive(ready);
        btnDebugBuySpecial?.SetActive(!m.CanSpin && !m.IsSpecialSpin);
    }

    public void InitData()
    {
        var m = luckySpinManager;
        if (m == null) return;
        for (var i = 0; i < LuckySpinItems.Count; i++)
            if (m.CellReward(i) is { } reward) _ = LuckySpinItems[i].Setup(reward);
        if (m.IsSpecialSpin)
        {
            if (imgBoard != null && spriteSpecialSpinBoard != null) imgBoard.Sprite = spriteSpecialSpinBoard;
            if (imgBoardRotate != null && spriteSpecialSpinBoardRotate != null) imgBoardRotate.Sprite = spriteSpecialSpinBoardRotate;
            if (imgSelect != null && spriteSpecialSpinSelect != null) imgSelect.Sprite = spriteSpecialSpinSelect;
        }
    }

    /// <summary>Spins: the cooldown and the reward are settled at the draw, then the wheel turns to the cell.</summary>
    public void OnClickSpin() => SpinWith(null);

    /// <summary>A spin with a given roll (tests); none draws 0-99.</summary>
    public void SpinWith(int? roll)
    {
        var m = luckySpinManager;
        if (m == null || IsSpinning || !m.CanSpin || LuckySpinItems.Count == 0) return;
        if (soundSpin != null) playAudioEvent?.Raise(soundSpin);
        foreach (var fx in particleSystems)
            if (fx.IsAlive) pools?.Despawn(fx);
        particleSystems.Clear();
        var drawn = m.Draw(roll);
        if (drawn < 0) return;
        var index = CellOf(drawn);
        LastIndex = index;
        _shownAtStop = m.GrantCell(index, receiveRewardManager, showPopup: false);
        overlay?.SetActive(true);
        if (Spin == null)
        {
            OnStopped();
            return;
        }
        Spin.LocalRotation = Quaternion.Identity;
        SpawnSpinEffect(m.IsSpecialSpin ? fxSpinVip : fxSpinNormal);
        var target = TargetAngle(index, rotateRound);
        _turn = Spin.TweenLocalRotate(new Vector3(0, 0, target), timeSpin, RotateMode.FastBeyond360)
            .SetEase(easeRotate)
            .OnComplete(() =>
            {
                if (Spin != null) Spin.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, target * MathF.PI / 180f);
                OnStopped();
            });
    }

    private void SpawnSpinEffect(PooledTemplate<BaseMono>? template)
    {
        if (template == null || pools == null || rootSpawnFx == null) return;
        var fx = pools.Spawn(template, rootSpawnFx, worldPositionStays: false, initialize: true);
        if (fx == null) return;
        fx.Transform.SetSiblingIndex(1);
        foreach (var ring in fx.SceneObject.GetComponentsInChildren<UiSparkRing>()) ring.Play();
        foreach (var burst in fx.SceneObject.GetComponentsInChildren<UiSparkBurst>()) burst.Play();
        particleSystems.Add(fx);
    }

    /// <summary>The wheel stopped (or the screen closed while it turned): the won reward is shown once.</summary>
    private void OnStopped()
    {
        _turn = null;
        overlay?.SetActive(false);
        if (_shownAtStop is not { } reward) return;
        _shownAtStop = null;
        showRewardPopupEvent?.Raise(new ShowRewardPopupData { RewardDatas = [reward] });
    }

    /// <summary>The special wheel was bought: its rewards and art, and a spin at once.</summary>
    public void OnBuySpecialSpin()
    {
        luckySpinManager?.BuySpecialWheel();
        InitData();
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        if (_turn is { IsActive: true } turn)
        {
            turn.Kill();
            OnStopped();
        }
        eventAfterDismissed?.Raise();
    }
}
