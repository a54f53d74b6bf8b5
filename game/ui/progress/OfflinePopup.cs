using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.Events;
using Varnholt.UI.Hud;

namespace Varnholt.UI.Progress;

/// <summary>One kind the time away earned and the cell that shows it.</summary>
public sealed class OfflineRewardData
{
    public EOfflineType Type;
    public OfflineRewardItem? Item;
}

/// <summary>
/// What the time away earned: the storage's fill, each kind's amount and two claims, plain and
/// through a rewarded ad with a multiplier. A claim books every amount times the multiplier, empties
/// the storage and signals the claim before anything flies; the flights are only the picture, so
/// a flight cut short can neither lose nor repeat the earnings.
/// </summary>
public class OfflinePopup : BasePopup
{
    public WalletManager? walletManager;
    public PlayerProfileManager? profileManager;
    public OfflineManager? offlineManager;
    public Image? progressActive;
    public Text? txtFillTime;
    public ButtonStatusController? btnClaim;

    /// <summary>The rewarded-ad claim; shown only while there is something to claim.</summary>
    public SceneObject? btnAds;
    public List<OfflineRewardData> offlineRewardDatas = [];
    public Text? txtLevel;
    public Text? txtCurrentValueOffline;
    public TaskCheckingEvent? taskCheckingEvent;
    public ResourceGenerationEvent? resourceGenerationEvent;

    /// <summary>Tokens per kind's flight.</summary>
    public int numberResourceFly = 10;

    private bool _isInit;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        if (!_isInit)
        {
            _isInit = true;
            foreach (var entry in offlineRewardDatas) entry.Item?.Init(entry.Type);
        }
        Refresh();
    }

    public void Refresh()
    {
        foreach (var entry in offlineRewardDatas) entry.Item?.Setup();
        var offline = offlineManager;
        var seconds = offline?.TimeOffline ?? 0f;
        if (progressActive != null) progressActive.FillAmount = offline?.PercentFill ?? 0f;
        if (txtFillTime != null)
            txtFillTime.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}m/{1}m", (int)(seconds / 60f), offline?.TimeMaxOffline ?? 0f);
        btnClaim?.SetInteractive(seconds > 0);
        btnAds?.SetActive(seconds > 0);
        if (txtLevel != null) txtLevel.Value = "Account Level " + (profileManager?.Level ?? 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (txtCurrentValueOffline != null)
            txtCurrentValueOffline.Value = "Gold earned in <color=#287232>" + ((int)(seconds / 60f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "m </color>rest";
    }

    /// <summary>
    /// Claims the storage times <paramref name="valueMulti"/>: each kind's icons set off from its cell,
    /// every amount is booked, the offline time reset and the claim signalled, and the screen closes.
    /// Nothing when the storage is already empty, so a second click (or a late ad) cannot claim twice.
    /// </summary>
    public void OnClickClaim(int valueMulti)
    {
        var offline = offlineManager;
        if (offline == null || offline.TimeOffline <= 0f) return;
        // The icons count what each kind is worth before the booking empties the storage.
        foreach (var entry in offlineRewardDatas) CallOneEventGeneration(entry, valueMulti);
        offline.Claim(offlineRewardDatas.Select(e => e.Type), valueMulti, walletManager);
        taskCheckingEvent?.Raise(new TaskChecking(ETaskChecking.ClaimOffline, "", 1, 0));
        Refresh();
        Close();
    }

    /// <summary>
    /// One kind's icons fly from its cell to its counter: <see cref="numberResourceFly"/> of them, or
    /// one per unit of a smaller amount. They are the picture of the claim's booking, never a part of it.
    /// </summary>
    public void CallOneEventGeneration(OfflineRewardData entry, int valueMulti)
    {
        var value = entry.Item?.ValueReward ?? 0f;
        var n = numberResourceFly;
        if (resourceGenerationEvent == null || (int)(value * Math.Max(valueMulti, 1)) <= 0) return;
        resourceGenerationEvent.Raise(new GenerateResourceData
        {
            from = entry.Item?.SceneObject,
            numberResource = n > 0 && value / n >= 1 ? n : (int)value,
            // Experience flies as gold icons bound for the level bar.
            resourceType = OfflineManager.ResourceOf(entry.Type) ?? EResourceType.Gold,
            isMoveNear = true,
            isMoveAnchor = true,
            isMoveExp = entry.Type == EOfflineType.Exp,
        });
    }
}
