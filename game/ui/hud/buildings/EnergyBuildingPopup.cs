using System.Globalization;
using System.Numerics;
using Brivane.Pooling;
using Brivane.Utils.Extensions;
using Brivane.Variables;
using Engine.Core;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.UI.Hud.Rewards;
using Varnholt.UI.Hud.Tutorial;
using Event = Brivane.Events.Event;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>
/// The energy building's screen: the production screen whose workers can never leave, and whose
/// levels each grant a one-off reward once staffed. When it hears of a worker change for its
/// building it grants every reward the workers now unlock. Its storage cells show the energy
/// spent against the energy ever received; where the other screens show output rates it shows
/// the current level's reward, ticked once granted. The first visit points the first-staffing
/// tutorial at its first worker slot.
/// </summary>
// It makes nothing over time, so it has no line saying it is idle.
[OptionalReference(nameof(notProducingGO))]
public class EnergyBuildingPopup : BaseManufactureBuildingPopup
{
    public TutorialEvent? tutorialEvent;
    public BooleanVariable? isShowTutorialDone;

    /// <summary>Closes the mask this screen's step left up, when the screen goes before the tutorial moved on.</summary>
    public Event? closeTutorialEvent;

    /// <summary>The level reward's cells (the reward cell of the reward screens) and where they go.</summary>
    public PooledTemplate<RewardUIItem>? rewardItemTemplate;
    public RectTransform? rewardContainer;

    /// <summary>The line over the reward: whose workers it needs, or that it was granted.</summary>
    public Text? txtRewardState;

    private readonly PooledCells<RewardUIItem> _rewardItems = new();
    private bool _tutorialRaised;

    public EnergyBuildingModel? Model { get; private set; }

    public IReadOnlyList<RewardUIItem> RewardItems => _rewardItems.Items;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        Model = BaseBuildingModel as EnergyBuildingModel;
    }

    public override void OnClickWorkingHero(HeroModel? heroModel)
    {
        if (BaseBuildingModel == null) return;
        showSelectWorkingPopupEvent?.Raise(new SelectWorkingHeroData { Model = BaseBuildingModel, CanUnequipWorkingHero = false });
    }

    /// <summary>Bound to the worker channel: only this screen's building counts.</summary>
    public void OnUpdateWorker(BaseManufactureBuildingModel model)
    {
        if (model == BaseBuildingModel) OnSelectHeroPopupClose();
    }

    /// <summary>Workers and rate again, then every level reward the workers now unlock is granted.</summary>
    public override void OnSelectHeroPopupClose()
    {
        base.OnSelectHeroPopupClose();
        if (Model == null || walletManager == null || Model.ClaimedLevel >= Model.Level) return;
        Model.ClaimLevelRewards(walletManager);
        RefreshStorage();
        RefreshLevelReward();
    }

    public override void RefreshAll()
    {
        base.RefreshAll();
        RefreshLevelReward();
    }

    /// <summary>The next level's gains: its worker slots, then the reward it will grant once staffed.</summary>
    public override async Task RefreshProfitInfo()
    {
        await base.RefreshProfitInfo();
        var run = ProfitRun;
        if (BaseBuildingModel?.NextBaseLevelRecord is not { Storage: { } rewards }) return;
        foreach (var (type, record) in rewards)
        {
            var icon = walletManager != null ? await ScreenIcons.Load(walletManager.GetResourceTypeIcon(type)) : null;
            if (run != ProfitRun) return;
            AddProfit(productivityProfitContainer, "x" + new Brivane.Datatypes.ShortDouble(record.ProductionQuantity), icon, null);
        }
        if (productivityProfitContainer != null) Layout.ForceRebuildLayoutImmediate(productivityProfitContainer);
        SettleProfitRows();
    }

    /// <summary>
    /// One cell per entry of the level's storage: the energy spent (everything ever received less
    /// what is held) against everything ever received.
    /// </summary>
    public override void RefreshStorage()
    {
        var count = 0;
        if (BaseBuildingModel?.Storage is { } storage && walletManager?.GetResourceVariables(EResourceType.Energy) is { } energy)
        {
            var received = energy.TotalClaimedValue;
            var spent = received - walletManager.CurrentResourceValue(EResourceType.Energy);
            foreach (var type in storage.Keys)
            {
                _ = storageItems!.Get(count, pools, storageItemTemplate, storageContainer)?.Setup(type, spent, (int)(double)received);
                count++;
            }
        }
        storageItems!.TrimTo(count, pools);
    }

    /// <summary>The current level's one-off reward, ticked once granted, under a line saying what it waits for.</summary>
    public void RefreshLevelReward()
    {
        var model = BaseBuildingModel as EnergyBuildingModel;
        var count = 0;
        var level = model?.Level ?? 0;
        var claimed = model != null && model.IsLevelClaimed(level);
        if (model?.Storage is { } storage)
            foreach (var (type, record) in storage)
            {
                var cell = _rewardItems.Get(count, pools, rewardItemTemplate, rewardContainer);
                _ = cell?.Init(new RewardData(ERewardType.Resource, type.ToString(), record.ProductionQuantity, null, 0), claimed);
                count++;
            }
        _rewardItems.TrimTo(count, pools);
        if (txtRewardState == null || model == null) return;
        var needed = model.RequiredWorkers(level);
        txtRewardState.Value = claimed
            ? "Lv." + level.ToString(CultureInfo.InvariantCulture) + " reward received"
            : string.Format(CultureInfo.InvariantCulture, "Lv.{0} reward: staff {1} worker{2} ({3}/{1})", level, needed, needed == 1 ? "" : "s", model.WorkingHeroNumber);
    }

    public override void DoEnable()
    {
        base.DoEnable();
        this.Delay(1, ShowTutorial);
    }

    /// <summary>The first step of the first-staffing tutorial: the first worker slot's button.</summary>
    private void ShowTutorial()
    {
        if (isShowTutorialDone is not { Value: false } || tutorialEvent == null) return;
        var slot = SceneObject.GetComponentInChildren<WorkingHeroItem>();
        if (slot?.BtnSelectWorkingHero is not { } button) return;
        var p = button.Transform.Position;
        _tutorialRaised = true;
        tutorialEvent.Raise(new TutorialButtonData
        {
            IsUI = true,
            UIButton = button,
            HandPosition = new Vector2(p.X, p.Y),
            HandTarget = button.Transform,
            HighlightGameObjects = [slot.SceneObject],
        });
    }

    public override void AfterDismissed()
    {
        _rewardItems.Clear(pools);
        base.AfterDismissed();
        // The selection screen carries the tutorial on; closed here before it did, the mask goes too.
        if (_tutorialRaised && isShowTutorialDone is { Value: false }) closeTutorialEvent?.Raise();
        _tutorialRaised = false;
    }
}
