using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Brivane.Variables;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Offers;

namespace Varnholt.UI.Progress;

/// <summary>
/// The lucky hopper: numbered one-time slots whose amount is rolled at the claim, each claimed by
/// watching an ad; with ads removed, one button claims them all, otherwise a link leads to the
/// shop. An odds page lists each slot's amounts and chances.
/// </summary>
public class LuckyHopperPopup : BasePopup
{
    public LuckyHopperManager? luckyHopperManager;
    public ReceiveRewardManager? receiveRewardManager;
    public BooleanVariable? adsRemoved;
    public SceneObject? decorTextBtnStatus;
    public ButtonStatusController? btnClaimAll;
    public SceneObject? boardRemoveAds;

    /// <summary>The slot list's frame: it takes the remove-ads board's room once ads are removed.</summary>
    public RectTransform? boardScrollView;
    public SceneObject? content;
    public LuckyHopperInfor? luckyHopperInfor;
    public PooledTemplate<LuckyHopperItemUI>? itemTemplate;
    public Transform? rootItem;
    public ObjectEvent? eventShowRewardPopup;
    public ObjectEvent? eventShowShopPopup;

    /// <summary>Raised after the screen has gone, for a scene that waits on it; the buttons that open it watch their own dots.</summary>
    [OptionalReference]
    public Event? afterDismissedPopupEvent;

    private readonly List<LuckyHopperItemUI> _items = [];
    private bool _isInit;
    private bool _isShowInfor;
    private bool _isReSizeScrollview;

    public IReadOnlyList<LuckyHopperItemUI> Items => _items;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        if (!_isInit && luckyHopperManager != null && itemTemplate != null && pools != null && rootItem != null)
        {
            _isInit = true;
            for (var i = 0; i < luckyHopperManager.RecordCount; i++)
            {
                var cell = pools.Spawn(itemTemplate, rootItem, worldPositionStays: false, initialize: true);
                if (cell == null) continue;
                cell.onClaimed = Refresh;
                _ = cell.Setup(i);
                _items.Add(cell);
            }
        }
        _isShowInfor = false;
        content?.SetActive(true);
        luckyHopperInfor?.SceneObject.SetActive(false);
        Refresh();
    }

    public void Refresh()
    {
        foreach (var item in _items) item.Refresh();
        var removed = adsRemoved?.Value ?? false;
        var open = _items.Any(i => !i.IsClaimed);
        btnClaimAll?.SetInteractive(removed);
        btnClaimAll?.SceneObject.SetActive(open);
        decorTextBtnStatus?.SetActive(!removed && open);
        if (removed && !_isReSizeScrollview && boardScrollView != null && boardRemoveAds?.Transform is RectTransform board)
        {
            _isReSizeScrollview = true;
            boardScrollView.OffsetMin -= new System.Numerics.Vector2(0, board.SizeDelta.Y);
        }
        boardRemoveAds?.SetActive(!removed);
    }

    /// <summary>With ads removed: every open slot rolled and granted, shown in one reward screen.</summary>
    public void OnClickReceiveAll()
    {
        if (luckyHopperManager == null) return;
        var granted = luckyHopperManager.ClaimAll(adsRemoved?.Value ?? false, receiveRewardManager);
        if (granted.Count > 0) eventShowRewardPopup?.Raise(new ShowRewardPopupData { RewardDatas = granted });
        Refresh();
    }

    public void OnClickShowInfor()
    {
        content?.SetActive(_isShowInfor);
        luckyHopperInfor?.SceneObject.SetActive(!_isShowInfor);
        _isShowInfor = !_isShowInfor;
    }

    public void OnClickShowShopPopupRemoveAds() => eventShowShopPopup?.Raise(true);

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        afterDismissedPopupEvent?.Raise();
    }
}
