/*
 * Shows one hopper slot and claims it through LuckyHopperManager, which keeps the claimed state;
 * the cell itself stores only the slot index. Setup must come first, and Refresh redraws the
 * button and done board from the manager.
 */
using Brivane.Core;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Offers;

namespace Varnholt.UI.Progress;

/// <summary>One slot of the lucky hopper: its reward kind, the range of amounts, its ad claim "1/1" and the done board once claimed.</summary>
public class LuckyHopperItemUI : BaseMono
{
    public LuckyHopperManager? luckyHopperManager;
    public ReceiveRewardManager? receiveRewardManager;
    public Image? bg;
    public Image? icon;
    public Text? txtRange;
    public Text? txtSlot;
    public SceneObject? btnAds;
    public Text? txtBtnAds;
    public SceneObject? doneBoard;
    public Action? onClaimed;

    private int _indexRecord = -1;

    public int Index => _indexRecord;

    /// <summary>
    /// Without a manager or before Setup the slot counts as claimed, so no claim is offered for a
    /// slot that is not known.
    /// </summary>
    public bool IsClaimed => luckyHopperManager == null || _indexRecord < 0 || luckyHopperManager.IsRecordClaimed(_indexRecord);

    public async Task Setup(int index)
    {
        _indexRecord = index;
        var m = luckyHopperManager;
        if (m == null) return;
        var record = m.GetRecord(index);
        if (txtRange != null) txtRange.Value = m.RangeText(index);
        if (txtSlot != null) txtSlot.Value = LuckyHopperManager.SlotName(index);
        Refresh();
        // The amount is 0 because this reward only selects the frame and picture; the real one
        // comes from Claim.
        var reward = new RewardData(record.Type, record.Id ?? "", 0, null, 0);
        if (receiveRewardManager == null) return;
        if (bg != null && receiveRewardManager.GetSpriteBG(reward) is { } frame) bg.Sprite = frame;
        if (icon != null && record.Type != ERewardType.Boolean) icon.Sprite = await receiveRewardManager.GetSpriteReward(reward);
    }

    public void Refresh()
    {
        var claimed = IsClaimed;
        btnAds?.SetActive(!claimed);
        if (txtBtnAds != null) txtBtnAds.Value = claimed ? "0/1" : "1/1";
        doneBoard?.SetActive(claimed);
    }

    /// <summary>The slot's ad was watched (or ads are removed): the amount is rolled and granted.</summary>
    public void ReceiveAdsCallBack()
    {
        ClaimReward(true);
        // The callback runs even when ClaimReward returned null, so the owner redraws in either
        // case.
        onClaimed?.Invoke();
    }

    public RewardData? ClaimReward(bool isShowPopupReward)
    {
        // A slot already claimed returns null here, so a repeated callback does not reach the
        // manager's Claim again.
        if (luckyHopperManager == null || IsClaimed) return null;
        var reward = luckyHopperManager.Claim(_indexRecord, receiveRewardManager, showPopup: isShowPopupReward);
        Refresh();
        return reward;
    }
}
