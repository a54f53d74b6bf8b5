using Brivane.Ads;
using Brivane.Core;
using Brivane.Events;
using Brivane.UI.Buttons;
using Brivane.Variables;
using Engine.Core;
using Engine.UI;

namespace Varnholt.UI.Hud.Widgets;

/// <summary>
/// A button that grants something for watching a rewarded ad. In ad mode it is clickable only
/// while an ad is ready (a loading indicator shows otherwise) and a click asks the ads facade for
/// one; the reward runs only when the ad was watched to its end. In plain mode, or when the player
/// has removed ads, a click grants at once.
/// </summary>
public class AdsRewardButton : BaseMono
{
    public AdsVariable? adsVariable;
    public AdsShowRewardedEvent? adsShowRewardedEvent;

    /// <summary>Declared for a consent prompt; the button never raises it.</summary>
    [OptionalReference]
    public Brivane.Events.Event? showPopupRequestGDPREvent;

    /// <summary>The loading indicator shown while no ad is ready.</summary>
    public SceneObject? fetch;
    public Image? imgIconAds;
    public RippleButton? btn;

    /// <summary>The player's ads-removed flag.</summary>
    public BooleanVariable? blockAdsVariable;

    /// <summary>The reward, bound by the screen.</summary>
    public UiEvent onWatchedAdsComplete = new();

    private bool _isAds;

    public bool IsAds => _isAds;

    public override void Initialize()
    {
        _isAds = true;
        Setup(true);
    }

    public void Setup(bool isAds)
    {
        _isAds = isAds;
        btn?.SetInteractable(true);
        fetch?.SetActive(isAds);
        imgIconAds?.SceneObject.SetActive(isAds);
    }

    public override void Tick()
    {
        if (!_isAds) return;
        var ready = (adsVariable?.Value?.IsRewardedAvailable() ?? false) || (blockAdsVariable?.Value ?? false);
        btn?.SetInteractable(ready);
        fetch?.SetActive(!ready);
    }

    public void OnClick()
    {
        if (!_isAds || (blockAdsVariable?.Value ?? false))
        {
            onWatchedAdsComplete.Invoke();
            return;
        }
        adsShowRewardedEvent?.Raise(new AdsShowRewardedData { OnCompleted = onWatchedAdsComplete.Invoke });
    }
}
