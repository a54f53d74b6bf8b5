using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI.Popups;
using Engine.Core;
using Varnholt.Data;
using Varnholt.Data.Offers;

namespace Varnholt.UI.Progress;

/// <summary>
/// The mail list: the messages neither expired nor deleted (judged on the device clock) as the
/// list opened, each a cell that opens the message, with claim-all and delete-all. Both walk the
/// messages the list opened with: claim-all still takes one deleted since, and delete-all hides
/// only its own button, so a claim-all straight after it takes what the deleted messages held.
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
    private readonly List<Message> _listed = [];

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
        _listed.Clear();
        if (mailManager != null) _listed.AddRange(mailManager.ListAvailableMessage());
        if (messageTemplate != null && pools != null && rootMessage != null)
        {
            foreach (var message in _listed)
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

    /// <summary>Takes the rewards of every message the list opened with and shows them in one reward screen.</summary>
    public void OnClaimAll()
    {
        if (mailManager == null) return;
        var gathered = mailManager.ClaimAll(_listed, receiveRewardManager);
        btnClaim?.SetActive(false);
        if (gathered.Count > 0) eventShowRewardPopup?.Raise(new ShowRewardPopupData { RewardDatas = gathered });
        Refresh();
    }

    /// <summary>Deletes every message the list shows, claimed or not; only the delete button hides until the next refresh.</summary>
    public void OnDeleteAll()
    {
        foreach (var message in _listed) message.IsMessageDeleted = true;
        foreach (var cell in _messageItems)
            if (cell.IsAlive) pools?.Despawn(cell);
        _messageItems.Clear();
        btnDelete?.SetActive(false);
        emptyNote?.SetActive(true);
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        eventCheckNoti?.Raise();
    }
}
