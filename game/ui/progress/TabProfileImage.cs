using Brivane.Core;
using Brivane.Pooling;
using Engine.Core;
using Varnholt.Data;

namespace Varnholt.UI.Progress;

/// <summary>The avatar grid: one cell per hero of the table, owned heroes first (then by rarity, stars and level).</summary>
public class TabProfileImage : BaseMono
{
    public HeroManager? heroManager;
    public PlayerProfileManager? playerProfileManager;
    public PooledTemplate<HeroAvtProfileItem>? cellTemplate;
    public Transform? root;
    public StringVariable? selectingHeroAvatarIdVariable;

    private readonly List<HeroModel> _heroModels = [];
    private readonly List<HeroAvtProfileItem> _cells = [];

    public IReadOnlyList<HeroAvtProfileItem> Cells => _cells;

    public void OnBeginShow()
    {
        if (heroManager == null) return;
        _heroModels.Clear();
        _heroModels.AddRange(heroManager.PlayerHeroModels.Values);
        SortHeroModels();
        // The current avatar is the one looked at first; the cells read it as they fill.
        if (selectingHeroAvatarIdVariable != null) selectingHeroAvatarIdVariable.Value = playerProfileManager?.AvatarId ?? "";
        foreach (var cell in _cells)
            if (cell.IsAlive) pools?.Despawn(cell);
        _cells.Clear();
        if (cellTemplate != null && pools != null && root != null)
        {
            for (var i = 0; i < _heroModels.Count; i++)
            {
                var cell = pools.Spawn(cellTemplate, root, worldPositionStays: false, initialize: true);
                if (cell == null) continue;
                cell.CellIndex = i;
                _ = cell.SetUp(_heroModels[i]);
                _cells.Add(cell);
            }
        }
    }

    public void SortHeroModels()
    {
        if (heroManager == null) return;
        var manager = heroManager;
        _heroModels.Sort((a, b) => manager.CompareHeroModel(a, b, false));
    }

    /// <summary>A hero's avatar reward was taken: its cell's dot goes.</summary>
    public void OnTakeOwnedAvatarReward(string heroId)
    {
        foreach (var cell in _cells) cell.OnTakeOwnedAvatarReward(heroId);
    }
}
