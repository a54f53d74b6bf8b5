using System.Collections;
using System.Globalization;
using Brivane.Common;
using Brivane.Core;
using Brivane.Events;
using Engine.Core;
using Engine.Rendering;
using Engine.Time;
using Engine.UI;

namespace Brivane.Ads.Overlays;

/// <summary>
/// A test overlay standing for an ad: a placeholder picture on a panel that is hidden until the
/// ads facade shows its format. Each show brings the next picture of the overlay's own numbered
/// series, so a run shows the same pictures in the same order whatever its frame times.
/// </summary>
public abstract class AdMockOverlay : BaseMono, IBackHandler
{
    /// <summary>The placeholder picture.</summary>
    public RawImage? image;

    /// <summary>The overlay as a whole; the picture's own object when unset.</summary>
    public SceneObject? panel;

    /// <summary>Names the overlay's series of pictures.</summary>
    public string pictureSeries = "ad";

    /// <summary>A full-screen ad stops the game's clock while it shows, as a phone's ad screen does.</summary>
    public bool pausesGame;

    private float? _pausedScale;

    public bool IsShown => Panel?.ActiveSelf ?? false;

    /// <summary>Times the overlay was shown.</summary>
    public int Shows { get; private set; }

    private SceneObject? Panel => panel ?? image?.SceneObject;

    public override void Initialize()
    {
        base.Initialize();
        Panel?.SetActive(false);
    }

    // A full-screen ad takes the back key while it shows, so it never reaches the screens beneath.
    public override void DoEnable()
    {
        if (pausesGame) UiSystem.Current.AddBackHandler(this);
    }

    public override void DoDisable()
    {
        if (pausesGame) UiSystem.Current.RemoveBackHandler(this);
    }

    /// <summary>The back key: a full-screen ad closes as its close button would.</summary>
    public virtual bool OnBack() => false;

    public virtual void OnShow()
    {
        if (pausesGame && _pausedScale == null)
        {
            _pausedScale = Time.TimeScale;
            Time.TimeScale = 0;
        }
        Panel?.SetActive(true);
        Shows++;
        if (image != null && image.IsAlive) StartRoutine(Fetch(image, pictureSeries + "-" + Shows));
    }

    private static IEnumerator Fetch(RawImage target, string seed)
    {
        var rect = target.RectTransform;
        var address = string.Format(CultureInfo.InvariantCulture, "random-image" + RandomImage.Path, seed, rect.Width, rect.Height);
        var load = EngineRuntime.Current.Assets.LoadAsync<Texture>(address);
        while (!load.IsCompleted) yield return null;
        if (load.IsCompletedSuccessfully && load.Result != null) target.Texture = load.Result;
        target.Color = Color.White;
    }

    protected void Hide()
    {
        Panel?.SetActive(false);
        if (_pausedScale is not { } scale) return;
        _pausedScale = null;
        // Something else may have changed the clock meanwhile (the cheat panel's speed): it keeps that.
        if (Time.TimeScale == 0) Time.TimeScale = scale;
    }
}

/// <summary>The banner strip: shown and hidden with the banner.</summary>
public class BannerMockUI : AdMockOverlay
{
    public void OnHide() => Hide();
}

/// <summary>A full-screen interstitial the tester closes.</summary>
public class InterstitialMockUI : AdMockOverlay
{
    public Event? adsCloseInterstitialMockEvent;

    public void OnClose()
    {
        Hide();
        adsCloseInterstitialMockEvent?.Raise();
    }

    public override bool OnBack()
    {
        if (IsShown) OnClose();
        return true;
    }
}

/// <summary>
/// A rewarded ad: it plays for <see cref="duration"/> seconds of real time with a progress bar and
/// a countdown. Closing it before the end cancels (no reward); once it has played, the collect
/// button completes it (reward, then close).
/// </summary>
public class RewardMockUI : AdMockOverlay
{
    public Event? adsCompleteRewardMockEvent;
    public Event? adsCloseRewardMockEvent;

    /// <summary>Seconds the ad plays before its reward may be collected.</summary>
    public float duration = 5f;

    public Image? progress;
    public Text? countdown;
    public Button? closeButton;
    public Button? collectButton;

    /// <summary>Seconds played per frame: the real frame time, or a fixed step where a run must repeat exactly.</summary>
    public Func<float> step = () => Time.UnscaledDeltaTime;

    public float Played { get; private set; }

    public bool IsWatched => Played >= duration;

    public override void OnShow()
    {
        Played = 0;
        base.OnShow();
        Refresh();
    }

    public override void Tick()
    {
        if (!IsShown || IsWatched) return;
        Played = Math.Min(duration, Played + step());
        Refresh();
    }

    /// <summary>Plays the ad on by some seconds (the countdown's own step, exposed for tests and scenes).</summary>
    public void Advance(float seconds)
    {
        if (!IsShown) return;
        Played = Math.Min(duration, Played + seconds);
        Refresh();
    }

    /// <summary>Collects the reward: only once the ad has played to its end.</summary>
    public void OnComplete()
    {
        if (!IsShown || !IsWatched) return;
        Hide();
        adsCompleteRewardMockEvent?.Raise();
        adsCloseRewardMockEvent?.Raise();
    }

    /// <summary>Closes the ad before its end: no reward.</summary>
    public void OnCancel()
    {
        if (!IsShown) return;
        Hide();
        adsCloseRewardMockEvent?.Raise();
    }

    /// <summary>The close button: cancels while playing, collects once played.</summary>
    public void OnClickClose()
    {
        if (IsWatched) OnComplete();
        else OnCancel();
    }

    public override bool OnBack()
    {
        if (IsShown) OnClickClose();
        return true;
    }

    private void Refresh()
    {
        if (progress != null) progress.FillAmount = duration <= 0 ? 1 : Played / duration;
        if (countdown != null)
            countdown.Value = IsWatched ? "Reward earned" : "Reward in " + (int)Math.Ceiling(duration - Played) + " s";
        collectButton?.SceneObject.SetActive(IsWatched);
    }
}

/// <summary>Holds development widgets; it removes itself once initialised.</summary>
public class DebugCanvas : BaseMono
{
    public override void Initialize()
    {
        if (IsAlive) Engine.Core.SceneObject.Destroy(SceneObject);
    }
}
