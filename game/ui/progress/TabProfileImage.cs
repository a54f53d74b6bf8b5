using Brivane.Pooling;
using Brivane.UI.Tabs;
using Engine.Core;
using Varnholt.Data;

namespace Varnholt.UI.Progress;

/// <summary>
/// The avatar tab: one cell per hero of the table, owned heroes first (then by rarity, stars and
/// level). About to show, it sorts again and selects the profile's avatar; its cells are made while
/// it is shown and given back when it hides. A hero rescued meanwhile re-sorts the cells in place.
/// </summary>
public class TabProfileImage : BaseTab
{
    public HeroManager? heroManager;
    public PlayerProfileManager? playerProfileManager;
    public PooledTemplate<HeroAvtProfileItem>? cellTemplate;
    public Transform? root;
    public StringVariable? selectingHeroAvatarIdVariable;

    private readonly List<HeroModel> _heroModels = [];
    private readonly List<HeroAvtProfileItem> _cells = [];

    public IReadOnlyList<HeroAvtProfileItem> Cells => _cells;

    // The table's heroes, taken once they are read.
    private void TakeModels()
    {
        if (_heroModels.Count > 0 || heroManager == null) return;
        _heroModels.AddRange(heroManager.PlayerHeroModels.Values);
    }

    public override void OnBeginShow()
    {
        base.OnBeginShow();
        SortHeroModels();
        // The current avatar is the one looked at first; the cells read it as they fill.
        if (selectingHeroAvatarIdVariable != null) selectingHeroAvatarIdVariable.Value = playerProfileManager?.AvatarId ?? "";
    }

    public override void DoEnable()
    {
        base.DoEnable();
        ReloadCells();
    }

    public override void DoDisable()
    {
        base.DoDisable();
        DespawnCells();
    }

    public void SortHeroModels()
    {
        TakeModels();
        if (heroManager == null) return;
        var manager = heroManager;
        _heroModels.Sort((a, b) => manager.CompareHeroModel(a, b, false));
    }

    /// <summary>A hero was rescued: it moves up among the owned, and every cell shows the hero now at its place.</summary>
    public void OnRescueHero()
    {
        SortHeroModels();
        foreach (var cell in _cells)
            if (cell.CellIndex >= 0 && cell.CellIndex < _heroModels.Count) _ = cell.SetUp(_heroModels[cell.CellIndex]);
    }

    /// <summary>A hero's avatar reward was taken: its cell's dot goes.</summary>
    public void OnTakeOwnedAvatarReward(string heroId)
    {
        foreach (var cell in _cells) cell.OnTakeOwnedAvatarReward(heroId);
    }

    private void ReloadCells()
    {
        DespawnCells();
        TakeModels();
        if (cellTemplate == null || pools == null || root == null) return;
        for (var i = 0; i < _heroModels.Count; i++)
        {
            var cell = pools.Spawn(cellTemplate, root, worldPositionStays: false, initialize: true);
            if (cell == null) continue;
            cell.CellIndex = i;
            _ = cell.SetUp(_heroModels[i]);
            _cells.Add(cell);
        }
    }

    private void DespawnCells()
    {
        foreach (var cell in _cells)
            if (cell.IsAlive) pools?.Despawn(cell);
        _cells.Clear();
    }
}
