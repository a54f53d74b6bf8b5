using Brivane.Core;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.Time;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Offers;

namespace Varnholt.UI.Progress;

/// <summary>A pass's store product panel.</summary>
public sealed class IapPackByPassId
{
    public string Id = "";
    public SceneObject? Pack;
}

/// <summary>
/// The passes: one tab per pass, its rows with free and premium rewards, the purchase board while
/// the pass is not bought and receive-all. A purchase is recorded for the pass of the product
/// bought (where the store confirms it); the screen only shows it.
/// </summary>
public class PassPopup : BasePopup
{
    public PassManager? passManager;
    public ReceiveRewardManager? receiveRewardManager;
    public Text? txtTitlePassPack;
    public PooledTemplate<PassItem>? itemTemplate;
    public List<ButtonSelectPass> buttonSelectPasses = [];
    public Transform? scrollPassItem;
    public ScrollRect? scrollRect;
    public SceneObject? bgIapBoard;
    public List<IapPackByPassId> IapPackByPassTypes = [];
    public SceneObject? LockDecorIap;
    public SceneObject? btnReceiveAll;

    /// <summary>Raised after the screen has gone, for a scene that waits on it; the buttons that open it watch their own dots.</summary>
    [OptionalReference]
    public Event? eventDismissPopup;
    public ObjectEvent? eventShowRewardPopup;

    private readonly List<PassItem> _passItems = [];
    private string _currentPassId = "";

    public string CurrentPassId => _currentPassId;
    public IReadOnlyList<PassItem> Items => _passItems;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        if (buttonSelectPasses.Count > 0) buttonSelectPasses[0].OnClick();
    }

    public void SelectPass(string idPass)
    {
        _currentPassId = idPass;
        foreach (var tab in buttonSelectPasses)
            if (tab.currentButtonPassId != idPass) tab.UnSelect();
        foreach (var item in _passItems)
            if (item.IsAlive) pools?.Despawn(item);
        _passItems.Clear();
        var record = passManager?.GetRecord(idPass);
        if (record is { } pass && itemTemplate != null && pools != null && scrollPassItem != null)
        {
            for (var i = 0; i < (pass.Items?.Count ?? 0); i++)
            {
                var row = pools.Spawn(itemTemplate, scrollPassItem, worldPositionStays: false, initialize: true);
                if (row == null) continue;
                _ = row.Init(i, idPass, CheckNotiButtonSelectPass);
                _passItems.Add(row);
            }
        }
        if (txtTitlePassPack != null) txtTitlePassPack.Value = record?.Name ?? "";
        Refresh();
        if (scrollRect != null) scrollRect.VerticalNormalizedPosition = 1f;
    }

    public void Refresh()
    {
        foreach (var item in _passItems) item.Refresh();
        SetUIPackageVip();
        LockDecorIap?.SetActive(!IsBought);
        CheckNotiButtonSelectPass();
    }

    private bool IsBought => passManager?.GetModel(_currentPassId) is { IsPurchase: true };

    public void SetUIPackageVip()
    {
        var bought = IsBought;
        bgIapBoard?.SetActive(!bought);
        foreach (var pack in IapPackByPassTypes) pack.Pack?.SetActive(pack.Id == _currentPassId && !bought);
    }

    public void CheckNotiButtonSelectPass()
    {
        var any = false;
        foreach (var tab in buttonSelectPasses) any |= tab.CheckNoti();
        btnReceiveAll?.SetActive(any);
    }

    /// <summary>Every reached reward of the pass shown, free before premium within a row, in one reward screen.</summary>
    public void OnClickReceiveAll()
    {
        if (passManager == null) return;
        var gathered = passManager.ClaimAll(_currentPassId, receiveRewardManager);
        if (gathered.Count > 0) eventShowRewardPopup?.Raise(new ShowRewardPopupData { RewardDatas = gathered });
        Refresh();
    }

    /// <summary>A pass product went through: the rows and boards show what it unlocked.</summary>
    public void OnCompletedBuyIapPack() => Refresh();

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        eventDismissPopup?.Raise();
    }
}

/// <summary>One tab of the pass screen: it selects its pass and carries a dot while a free reward of it waits.</summary>
public class ButtonSelectPass : BaseMono
{
    public PassManager? manager;
    public PassPopup? passPopup;
    public Image? img;
    public Color colorSelect = Color.White;
    public Color colorUnSelect = new(0.55f, 0.55f, 0.6f);
    public RippleButton? button;
    public string currentButtonPassId = "";
    public SceneObject? noti;
    public bool isNoti;

    public void OnClick()
    {
        passPopup?.SelectPass(currentButtonPassId);
        if (img != null) img.Color = colorSelect;
        button?.SetInteractable(false);
    }

    public void UnSelect()
    {
        if (img != null) img.Color = colorUnSelect;
        button?.SetInteractable(true);
    }

    public bool CheckNoti()
    {
        isNoti = ButtonPassController.HasFreeReward(manager, currentButtonPassId);
        noti?.SetActive(isNoti);
        return isNoti;
    }
}

/// <summary>The HUD pass button's dot: lit while some pass has a reached free reward not taken.</summary>
public class ButtonPassController : BaseMono
{
    public PassManager? passManager;
    public SceneObject? noti;

    private float _wait;

    public override void Initialize()
    {
        base.Initialize();
        CheckNoti();
    }

    public override void Tick()
    {
        _wait -= Time.UnscaledDeltaTime;
        if (_wait > 0) return;
        _wait = 1f;
        CheckNoti();
    }

    public void CheckNoti() => noti?.SetActive(HasAnyFreeReward(passManager));

    /// <summary>Some pass has a free reward to claim (walked without a closure: the HUD asks each second).</summary>
    public static bool HasAnyFreeReward(PassManager? m)
    {
        if (m == null) return false;
        foreach (var id in m.Models.Keys)
            if (HasFreeReward(m, id)) return true;
        return false;
    }

    public static bool HasFreeReward(PassManager? m, string id)
    {
        if (m?.GetModel(id) is not { } model) return false;
        for (var i = 0; i < (model.Record.Items?.Count ?? 0); i++)
            if (m.CanClaimItem(id, i)) return true;
        return false;
    }
}
