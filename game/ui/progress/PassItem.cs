/*
 * Shows one row of a pass and claims its two rewards. Init binds the row to a pass id and index,
 * fills texts and rewards from the pass record, calls Refresh, then loads the icons. Reached,
 * claimed and bought are read from PassManager on each access, so the row keeps no copy of that
 * progress and Refresh must run after it changes. A successful claim refreshes the row, then
 * invokes the callback given to Init.
 */
using System.Globalization;
using Brivane.Core;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Offers;

namespace Varnholt.UI.Progress;

/// <summary>One row of a pass: its target, the free reward anyone who reached it takes, and the premium reward that needs the pass bought.</summary>
public class PassItem : BaseMono
{
    public PassManager? passManager;
    public ReceiveRewardManager? receiveRewardManager;
    public Text? txtTargetValue;
    public Image? bgFree, iconFree, bgVip, iconVip, bgItem;
    public Text? txtFree, txtVip;
    public SceneObject? notiFree, doneFree, lockFree, notiVip, doneVip, lockVip, lockZone;
    public ButtonStatusController? btnFree, btnVip;
    /// <summary>The row backgrounds, alternating from the first row: even rows, odd rows.</summary>
    public Sprite? sprite1, sprite2;

    private string _idPass = "";
    private int _indexPass;
    private RewardData? _free, _vip;
    private Action? _onClaim;

    public int Index => _indexPass;
    public RewardData? FreeReward => _free;
    public RewardData? VipReward => _vip;

    private PassModel? Model => passManager?.GetModel(_idPass);
    public bool Reached => passManager?.IsReachTarget(_idPass, _indexPass) ?? false;
    /// <summary>
    /// With no model for the pass, both rewards count as claimed, so neither dot lights and neither
    /// button can be pressed.
    /// </summary>
    public bool FreeClaimed => Model?.IsClaimedItem(_indexPass) ?? true;
    public bool VipClaimed => Model?.IsClaimedVipItem(_indexPass) ?? true;
    public bool Bought => Model?.IsPurchase ?? false;

    public async Task Init(int index, string idPass, Action? onClaim)
    {
        _onClaim = onClaim;
        _idPass = idPass;
        _indexPass = index;
        var record = passManager?.GetRecord(idPass);
        if (record is not { } pass || pass.Items == null || index >= pass.Items.Count) return;
        var row = pass.Items[index];
        if (txtTargetValue != null) txtTargetValue.Value = string.Format(CultureInfo.InvariantCulture, "{0} {1}", pass.TypeTargetName, row.TargetValue);
        // Position decides the role: the first reward is free, the second premium. A row listing
        // one reward leaves _vip null, so its text is empty and ClaimVip returns null.
        _free = row.Rewards is { Count: > 0 } ? row.Rewards[0].ToRewardData() : null;
        _vip = row.Rewards is { Count: > 1 } ? row.Rewards[1].ToRewardData() : null;
        if (txtFree != null) txtFree.Value = _free == null ? "" : "x" + _free.Count.ToString(CultureInfo.InvariantCulture);
        if (txtVip != null) txtVip.Value = _vip == null ? "" : "x" + _vip.Count.ToString(CultureInfo.InvariantCulture);
        if (bgItem != null) bgItem.Sprite = index % 2 == 0 ? sprite1 : sprite2;
        // Runs before the awaited icon loads, so locks, dots and buttons are already right while
        // the sprites arrive.
        Refresh();
        var rewards = receiveRewardManager;
        if (rewards == null) return;
        if (_free != null && bgFree != null && rewards.GetSpriteBG(_free) is { } f) bgFree.Sprite = f;
        if (_vip != null && bgVip != null && rewards.GetSpriteBG(_vip) is { } v) bgVip.Sprite = v;
        if (_free != null && iconFree != null && _free.Type != ERewardType.Boolean) iconFree.Sprite = await rewards.GetSpriteReward(_free);
        // The row may be despawned while the free icon loads, so IsAlive is checked before the
        // premium load begins.
        if (_vip != null && iconVip != null && _vip.Type != ERewardType.Boolean && IsAlive) iconVip.Sprite = await rewards.GetSpriteReward(_vip);
    }

    public void Refresh()
    {
        var reached = Reached;
        var free = FreeClaimed;
        var vip = VipClaimed;
        var bought = Bought;
        notiFree?.SetActive(!free && reached);
        doneFree?.SetActive(free);
        btnFree?.SetInteractive(!free && reached);
        notiVip?.SetActive(!vip && reached && bought);
        doneVip?.SetActive(vip);
        // Unlike the dot, the button doesn't need the pass bought: reached, unclaimed and unbought
        // gives a pressable button, no dot and a visible lock. The click's result then rests on
        // ClaimVipItem.
        btnVip?.SetInteractive(!vip && reached);
        lockVip?.SetActive(!bought || !reached);
        lockFree?.SetActive(!reached);
        lockZone?.SetActive(!reached);
    }

    public RewardData? ClaimFree(bool isShowRewardPopup)
    {
        // ClaimItem decides whether the claim goes through; on false the method returns null, with
        // no refresh and no callback.
        if (_free == null || passManager == null || !passManager.ClaimItem(_idPass, _indexPass, receiveRewardManager, isShowRewardPopup)) return null;
        Refresh();
        _onClaim?.Invoke();
        return _free;
    }

    public RewardData? ClaimVip()
    {
        if (_vip == null || passManager == null || !passManager.ClaimVipItem(_idPass, _indexPass, receiveRewardManager, false)) return null;
        Refresh();
        _onClaim?.Invoke();
        return _vip;
    }

    public void OnClickClaimFree() => ClaimFree(true);

    public void OnClickClaimVip() => ClaimVip();
}
