using System.Collections;
using System.Globalization;
using Brivane.Datatypes;
using Brivane.Events;
using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Brivane.Variables;
using Engine.Audio;
using Engine.Core;
using Engine.Routines;
using Engine.Time;
using Engine.Tweens;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.UI.Hud.Buildings;
using Varnholt.Units.Character;

namespace Varnholt.UI.Hud.World;

/// <summary>
/// The whole squad has fallen: a short countdown to revive every hero for diamonds. Giving up or
/// letting the time run out leads to the defeat screen. The revives left are checked before any
/// diamond is taken, so a payment is always followed by the revive.
/// </summary>
public class RevivePopup : BasePopup
{
    public GameConfig? gameConfig;
    public WalletManager? walletManager;
    public CharacterCollection? heroCollection;
    public IntegerVariable? reviveNumberVariable;
    public Text? txtRemainReviveNumber;
    public ButtonStatusController? btnDiamond;
    public Text? txtCost;
    public Image? imgCountdownProgress;
    public Text? txtRemainTime;
    public ObjectEvent? showDefeatPopupEvent;

    private float _remainingTime;
    private bool _ending;
    private bool _paused;

    public float RemainingTime => _remainingTime;
    private int Cost => gameConfig?.ReviveCost ?? 20;
    private float Duration => gameConfig?.ReviveCountdownDuration ?? 6;

    public override bool OnBack() => true;

    public override void Initialize()
    {
        base.Initialize();
        if (txtCost != null) txtCost.Value = Cost.ToString(CultureInfo.InvariantCulture);
    }

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        _ending = false;
        _paused = false;
        _remainingTime = Duration;
        if (txtRemainReviveNumber != null)
            txtRemainReviveNumber.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", reviveNumberVariable?.Value ?? 0, gameConfig?.MaxReviveNumber ?? 1);
        ShowTime();
    }

    /// <summary>A screen over the offer (a story the fall started) holds its countdown.</summary>
    public override void BeforePause()
    {
        base.BeforePause();
        _paused = true;
    }

    public override void BeforeResume()
    {
        base.BeforeResume();
        _paused = false;
    }

    public void OnDiamondChange(ShortDouble value) => btnDiamond?.SetInteractive(value >= Cost);

    public void OnClickButtonDiamond()
    {
        // No revive left: nothing is paid (and nothing happens).
        if (_ending || (reviveNumberVariable?.Value ?? 0) <= 0) return;
        if (walletManager == null || !walletManager.CanPay(EResourceType.Diamond, Cost)) return;
        walletManager.Pay(EResourceType.Diamond, Cost);
        Revive();
    }

    public void Revive()
    {
        if (reviveNumberVariable == null || reviveNumberVariable.Value <= 0) return;
        reviveNumberVariable.Value--;
        if (heroCollection != null)
            foreach (var unit in heroCollection.ToArray())
                if (unit is { Exists: true } hero) hero.DoRevive();
        _ending = true;
        Close();
    }

    public void OnGiveUp()
    {
        if (_ending) return;
        _ending = true;
        Close();
        showDefeatPopupEvent?.Raise(null!);
    }

    public override void Tick()
    {
        base.Tick();
        if (_ending || _paused) return;
        _remainingTime -= Time.DeltaTime;
        ShowTime();
        if (_remainingTime <= 0) OnGiveUp();
    }

    private void ShowTime()
    {
        if (imgCountdownProgress != null) imgCountdownProgress.FillAmount = Duration > 0 ? Math.Clamp(_remainingTime / Duration, 0f, 1f) : 0f;
        if (txtRemainTime != null) txtRemainTime.Value = CountdownLabel(_remainingTime);
    }

    /// <summary>The seconds left rounded up: 6, 5, … 1.</summary>
    public static string CountdownLabel(float remaining) => ((int)MathF.Ceiling(MathF.Max(remaining, 0f))).ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The defeat screen of the world and of a dungeon run: its advice entries pop in one after another
/// and only then can it be closed; in a dungeon it shows the run's ticket, in the world the advice to
/// strengthen the squad. Its dismissal lets the running mode go on. A tap on an advice entry closes
/// it too, and once the squad stands in the world again opens what the entry names.
/// </summary>
public class DefeatPopup : BasePopup
{
    public WalletManager? walletManager;
    public SceneObject? txtClose;
    public Image? iconTicket;
    public SceneObject? returnTicketGO;
    public SceneObject? powerUpSquadGO;
    public Brivane.Events.Event? afterDismissedPopupEvent;
    public float uiRecommendAppearDuration = 0.25f;
    public float uiRecommendAppearInterval = 0.15f;
    public Ease uiRecommendAppearCurve = Ease.OutBack;
    public List<Transform> uiRecommends = [];
    public PlayAudioEvent? playAudioEvent;
    public AudioClip? defeatSound;

    /// <summary>What each advice entry opens, in the entries' order; an entry without one only closes.</summary>
    public List<Action?> recommendActions = [];

    /// <summary>Whether the squad stands in the world again (the way home or out of the dungeon over).</summary>
    public Func<bool>? worldStands;

    /// <summary>Frames an entry's screen waits at most for the way back; it opens then in any case.</summary>
    public int followUpFrames = 60 * 30;

    private Action? _followUp;

    public bool CanClose => txtClose is { ActiveSelf: true };

    public override bool OnBack()
    {
        Close();
        return true;
    }

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        txtClose?.SetActive(false);
        foreach (var entry in uiRecommends) entry.LocalScale = System.Numerics.Vector3.Zero;
        returnTicketGO?.SetActive(data != null);
        powerUpSquadGO?.SetActive(data == null);
        if (data is DungeonModel model) _ = LoadTicket(model.Record.Cost.CostType);
    }

    private async Task LoadTicket(EResourceType type)
    {
        if (iconTicket == null || walletManager == null || await ScreenIcons.Load(walletManager.GetResourceTypeIcon(type)) is not { } icon) return;
        iconTicket.Sprite = icon;
    }

    public override void AfterShown()
    {
        base.AfterShown();
        if (defeatSound != null) playAudioEvent?.Raise(defeatSound);
        StartRoutine(IAppearing());
    }

    public IEnumerator IAppearing()
    {
        for (var i = 0; i < uiRecommends.Count; i++)
        {
            uiRecommends[i].TweenScale(1f, uiRecommendAppearDuration).SetEase(uiRecommendAppearCurve).SetTarget(this);
            if (i < uiRecommends.Count - 1) yield return new WaitForSeconds(uiRecommendAppearInterval);
        }
        txtClose?.SetActive(true);
    }

    public override void Close()
    {
        if (!CanClose) return;
        base.Close();
    }

    /// <summary>A tap on an advice entry: closes as the close tap does, and keeps what the entry opens for after the way back.</summary>
    public void OnClickRecommend(int index)
    {
        if (!CanClose) return;
        _followUp = index >= 0 && index < recommendActions.Count ? recommendActions[index] : null;
        Close();
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        afterDismissedPopupEvent?.Raise();
        if (_followUp is not { } open) return;
        _followUp = null;
        _ = OpenAfterTheWayBack(open);
    }

    // The mode controllers take the squad home, or out of the dungeon, behind a transition that the
    // dismissal starts: the entry's screen comes once the world shows again.
    private async Task OpenAfterTheWayBack(Action open)
    {
        await Engine.Threading.MainThread.NextFrame();
        for (var i = 0; i < followUpFrames && worldStands is { } stands && !stands(); i++)
            await Engine.Threading.MainThread.NextFrame();
        open();
    }

    public override void DoDisable()
    {
        base.DoDisable();
        StopAllRoutines();
        Tweening.Kill(this);
    }
}
