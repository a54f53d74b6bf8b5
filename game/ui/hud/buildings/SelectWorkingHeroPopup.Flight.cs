using Brivane.Pooling;
using Brivane.Utils.Extensions;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Events;
using Varnholt.UI.Hud.Fly;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.UI.Hud.Buildings;

public partial class SelectWorkingHeroPopup
{
    /// <summary>The reward counters' row, shown for buildings whose workers cannot leave.</summary>
    public SceneObject? uiEnergyResource;

    public RectTransform? rewardCounterContainer;
    public PooledTemplate<DynamicResourceItem>? rewardCounterTemplate;
    public WalletManager? walletManager;
    public ResourceGenerationEvent? resourceGenerationEvent;

    /// <summary>Where tokens of a kind without a counter fly.</summary>
    public SceneObject? toTarget;

    /// <summary>Tokens per reward kind; each stands for an even share of the kind's amount.</summary>
    public int numberResourceMove = 8;

    /// <summary>Real-time seconds after which a flight that never reported its end stops holding the screen.</summary>
    public float flightTimeout = 4f;

    protected bool _isMovingGenerationResource;
    private readonly List<(EResourceType Type, DynamicResourceItem Counter)> _rewardCounters = [];
    private readonly Dictionary<EResourceType, double> _landed = [];
    private int _flightId;
    private int _flightsRunning;

    /// <summary>Whether a reward flight this screen raised is still in the air.</summary>
    public bool IsMovingGenerationResource => _isMovingGenerationResource;

    /// <summary>The counter of a reward kind in the counters' row, if shown.</summary>
    public DynamicResourceItem? RewardCounter(EResourceType type)
    {
        foreach (var (t, counter) in _rewardCounters)
            if (t == type) return counter;
        return null;
    }

    private void ShowRewardCounters(BaseManufactureBuildingModel? model)
    {
        var show = model != null && !CanUnequipWorkingHeroOfBuilding;
        uiEnergyResource?.SetActive(show);
        if (!show || pools == null || rewardCounterTemplate == null) return;
        foreach (var type in RewardKinds(model!))
        {
            var counter = pools.Spawn(rewardCounterTemplate, rewardCounterContainer, false, true);
            if (counter == null) continue;
            counter.Transform.SetAsLastSibling();
            _ = counter.Setup(type);
            _rewardCounters.Add((type, counter));
        }
    }

    /// <summary>The kinds the building's levels give, in table order; the energy kind for a building without level rewards.</summary>
    private static List<EResourceType> RewardKinds(BaseManufactureBuildingModel model)
    {
        var kinds = new List<EResourceType>();
        for (var level = 1; level <= model.LevelCount; level++)
            if (model.GetBaseLevelRecord(level)?.Storage is { } storage)
                foreach (var type in storage.Keys)
                    if (!kinds.Contains(type)) kinds.Add(type);
        if (kinds.Count == 0) kinds.Add(EResourceType.Energy);
        return kinds;
    }

    private void DespawnRewardCounters()
    {
        foreach (var (_, counter) in _rewardCounters)
            if (pools != null && counter.IsAlive) pools.Despawn(counter.SceneObject);
        _rewardCounters.Clear();
    }

    /// <summary>
    /// Flies the rewards the new worker unlocks, one request per kind, from the slot to the kind's
    /// counter, whose amount climbs as the tokens land. Nothing to fly, or no flight effect: the
    /// worker change is announced at once and the screen stays free to close.
    /// </summary>
    protected void StartRewardFlight(WorkingHeroItem? from)
    {
        var model = Model;
        if (model == null) return;
        var totals = new List<(EResourceType Type, double Amount)>();
        if (model is EnergyBuildingModel energy)
            foreach (var reward in energy.PendingLevelRewards())
            {
                var i = totals.FindIndex(t => t.Type == reward.Type);
                if (i >= 0) totals[i] = (reward.Type, totals[i].Amount + reward.Amount);
                else totals.Add((reward.Type, reward.Amount));
            }
        if (totals.Count == 0 || resourceGenerationEvent == null)
        {
            updateWorkerEvent?.Raise(model);
            return;
        }

        var id = ++_flightId;
        _isMovingGenerationResource = true;
        _flightsRunning = totals.Count;
        _landed.Clear();
        var tokens = ResourceGeneration.GetFlyNumber(numberResourceMove);
        foreach (var (type, amount) in totals)
        {
            var perIcon = amount / tokens;
            var counter = RewardCounter(type);
            resourceGenerationEvent.Raise(new GenerateResourceData
            {
                from = from?.SceneObject,
                to = counter?.imgIcon?.SceneObject ?? toTarget,
                numberResource = tokens,
                resourceType = type,
                isMoveNear = true,
                moveOneResourceDone = () => OnRewardTokenLanded(id, type, perIcon),
                moveAllResourceDone = () => OnRewardFlightDone(id),
            });
        }
        this.Delay(flightTimeout, true, () =>
        {
            if (id == _flightId) EndRewardFlight(announce: true);
        });
    }

    private void OnRewardTokenLanded(int id, EResourceType type, double perIcon)
    {
        if (id != _flightId || !_isMovingGenerationResource) return;
        _landed[type] = _landed.GetValueOrDefault(type) + perIcon;
        if (RewardCounter(type) is { } counter && walletManager != null)
            counter.OnResourceValueChange(walletManager.CurrentResourceValue(type) + _landed[type]);
    }

    private void OnRewardFlightDone(int id)
    {
        if (id != _flightId || !_isMovingGenerationResource) return;
        if (--_flightsRunning <= 0) EndRewardFlight(announce: true);
    }

    /// <summary>
    /// The flight no longer holds the screen: late tokens are ignored, the counters show the
    /// wallet again, and (unless the screen is going anyway) the worker change is announced, on
    /// which the building grants what the tokens showed.
    /// </summary>
    private void EndRewardFlight(bool announce)
    {
        if (!_isMovingGenerationResource) return;
        _isMovingGenerationResource = false;
        _flightId++;
        _landed.Clear();
        if (walletManager != null)
            foreach (var (type, counter) in _rewardCounters)
                if (counter.IsAlive) counter.OnResourceValueChange(walletManager.CurrentResourceValue(type));
        if (announce && Model is { } model) updateWorkerEvent?.Raise(model);
    }
}
