/*
 * Shows one mail message in full and lets the player claim its rewards. BeforeShow takes the
 * message from the popup's data, and InitData fills the texts and spawns a pooled cell per reward.
 * OnClaim hands the message to the mail manager, then Refresh reads the claimed flag back from the
 * message to set the cells and the button. The cells return to the pool before a refill and once
 * the screen is dismissed.
 */
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Offers;
using Varnholt.UI.Hud.Rewards;

namespace Varnholt.UI.Progress;

/// <summary>One message read whole: its title, text and reward cells, and the claim that takes them once.</summary>
public class MessagePopup : BasePopup
{
    public MailManager? mailManager;
    public ReceiveRewardManager? receiveRewardManager;
    public Text? txtContent;
    public Text? txtTitle;
    public PooledTemplate<RewardUIItem>? rewardTemplate;
    public Transform? boardReward;

    /// <summary>Raised after the screen has gone, for a scene that waits on it; the mail list under it refreshes itself as it resumes.</summary>
    [OptionalReference]
    public Event? eventAfterDismissedPopup;
    public ButtonStatusController? btnClaim;

    private Message? _data;
    private readonly List<RewardUIItem> _cells = [];

    public Message? Shown => _data;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        _data = data as Message;
        if (_data != null) InitData();
    }

    public void InitData()
    {
        if (_data == null) return;
        if (txtTitle != null) txtTitle.Value = _data.MessageData.Title ?? "";
        if (txtContent != null) txtContent.Value = _data.MessageData.Content ?? "";
        // Cells of an earlier fill go back first, so a second call does not double the row.
        Despawn();
        if (rewardTemplate != null && pools != null && boardReward != null)
        {
            foreach (var reward in _data.MessageData.Rewards ?? [])
            {
                var cell = pools.Spawn(rewardTemplate, boardReward, worldPositionStays: false, initialize: true);
                if (cell == null) continue;
                _ = cell.Init(reward, _data.IsMessageClaimedReward);
                _cells.Add(cell);
            }
        }
        Refresh();
    }

    public void Refresh()
    {
        // No message counts as claimed, so the button is off when there is nothing to take.
        var claimed = _data?.IsMessageClaimedReward ?? true;
        foreach (var cell in _cells) cell.doneIcon?.SetActive(claimed);
        btnClaim?.SetInteractive(!claimed);
    }

    public void OnClaim()
    {
        if (_data == null || mailManager == null) return;
        mailManager.Claim(_data, receiveRewardManager, true);
        Refresh();
    }

    /// <summary>
    /// Skips cells that are no longer alive, and empties the list so that a later call cannot
    /// return the same cell twice.
    /// </summary>
    private void Despawn()
    {
        foreach (var cell in _cells)
            if (cell.IsAlive) pools?.Despawn(cell);
        _cells.Clear();
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        Despawn();
        eventAfterDismissedPopup?.Raise();
    }
}
