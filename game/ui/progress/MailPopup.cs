using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI.Popups;
using Engine.Core;
using Varnholt.Data;
using Varnholt.Data.Offers;

namespace Varnholt.UI.Progress;

/// <summary>
/// The mail list: the messages neither expired nor deleted (judged on the game clock), each a cell
/// that opens the message, with claim-all and delete-all. Both walk only the listed messages, so
/// a deleted or expired message can never be claimed.
/// </summary>
public class MailPopup : BasePopup
{
    public MailManager? mailManager;
    public ReceiveRewardManager? receiveRewardManager;
    public PooledTemplate<MessageItem>? messageTemplate;
    public Transform? rootMessage;
    public SceneObject? btnClaim;
    public SceneObject? btnDelete;

    /// <summary>Shown while there is no message.</summary>
    public SceneObject? emptyNote;
    public ObjectEvent? eventShowRewardPopup;
    public Event? eventCheckNoti;

    private readonly List<MessageItem> _messageItems = [];

    public IReadOnlyList<MessageItem> MessageItems => _messageItems;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        Rebuild();
    }

    /// <summary>One cell per listed message, in list order; messages that arrived since the last opening join.</summary>
    public void Rebuild()
    {
        foreach (var cell in _messageItems)
            if (cell.IsAlive) pools?.Despawn(cell);
        _messageItems.Clear();
        if (mailManager != null && messageTemplate != null && pools != null && rootMessage != null)
        {
            foreach (var message in mailManager.ListAvailableMessage())
            {
                var cell = pools.Spawn(messageTemplate, rootMessage, worldPositionStays: false, initialize: true);
                if (cell == null) continue;
                _ = cell.Init(message);
                _messageItems.Add(cell);
            }
        }
        Refresh();
    }

    public override void BeforeResume()
    {
        base.BeforeResume();
        Refresh();
    }

    public void Refresh()
    {
        foreach (var cell in _messageItems) cell.Refresh();
        CheckButton();
    }

    public void CheckButton()
    {
        var available = mailManager?.ListAvailableMessage() ?? [];
        btnClaim?.SetActive(available.Any(m => !m.IsMessageClaimedReward));
        btnDelete?.SetActive(available.Count > 0);
        emptyNote?.SetActive(available.Count == 0);
    }

    /// <summary>Takes every listed message's rewards and shows them in one reward screen.</summary>
    public void OnClaimAll()
    {
        if (mailManager == null) return;
        var gathered = mailManager.ClaimAll(receiveRewardManager);
        if (gathered.Count > 0) eventShowRewardPopup?.Raise(new ShowRewardPopupData { RewardDatas = gathered });
        Refresh();
    }

    /// <summary>Deletes every listed message, claimed or not.</summary>
    public void OnDeleteAll()
    {
        if (mailManager == null) return;
        foreach (var message in mailManager.ListAvailableMessage()) message.IsMessageDeleted = true;
        foreach (var cell in _messageItems)
            if (cell.IsAlive) pools?.Despawn(cell);
        _messageItems.Clear();
        CheckButton();
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        eventCheckNoti?.Raise();
    }
}
