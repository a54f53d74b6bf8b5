using Brivane.Pooling;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.UI.Hud.Widgets;
using Varnholt.Utils;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>
/// The forge's worker picker: a grid of the heroes free to work (unlocked and idle); a tap puts the
/// hero into the slot and closes. No preview, and no moving of heroes employed elsewhere. Closing,
/// with or without a choice, announces the worker change the forge's slot cards listen to.
/// </summary>
public class SelectActiveWorkingHeroPopup : BasePopup
{
    public HeroManager? heroManager;
    public GameConfig? gameConfig;
    public BaseManufactureBuildingModelEvent? updateWorkerEvent;
    public ScrollRect? scrollRect;
    public RectTransform? scrollViewSelectHero;
    public GridLayoutGroup? selectHeroContainer;
    public PooledTemplate<HeroAvatarInfo>? heroAvatarInfoTemplate;

    /// <summary>Shown when no hero is free.</summary>
    public SceneObject? emptyGO;

    private SelectActiveWorkingHeroData? _data;
    private readonly List<HeroModel> _heroModels = [];
    private readonly PooledCells<HeroAvatarInfo> _cells = new();

    public IReadOnlyList<HeroModel> Candidates => _heroModels;

    public IReadOnlyList<HeroAvatarInfo> Cells => _cells.Items;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        _heroModels.Clear();
        _data = data is SelectActiveWorkingHeroData d ? d : null;
        if (_data != null && heroManager != null)
            foreach (var hero in heroManager.PlayerHeroModels.Values)
                if (hero.Unlocked && hero.IsUnemployed) _heroModels.Add(hero);
        if (selectHeroContainer != null && scrollViewSelectHero != null)
        {
            var side = HelperUtils.ComputeGridPaddingLeftRight(selectHeroContainer, scrollViewSelectHero.Rect.Width);
            var padding = selectHeroContainer.Padding;
            selectHeroContainer.Padding = new Padding(side, side, padding.Top, padding.Bottom);
        }
        for (var i = 0; i < GetItemCount(); i++)
        {
            var cell = _cells.Get(i, pools, heroAvatarInfoTemplate, selectHeroContainer?.Transform);
            if (cell != null) SetCell(cell, i);
        }
        _cells.TrimTo(GetItemCount(), pools);
        emptyGO?.SetActive(_heroModels.Count == 0);
        if (scrollRect?.Content is { } content) content.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    public int GetItemCount() => _heroModels.Count;

    public void SetCell(HeroAvatarInfo cell, int index)
    {
        cell.CellIndex = index;
        _ = cell.Refresh(_heroModels[index], true, OnDeploy, false, false);
    }

    public void OnDeploy(HeroModel hero)
    {
        if (_data is not { Model: { } model } data) return;
        model.DeployWorkingHero(hero.Id, gameConfig?.CurrentSeconds ?? 0d, data.SlotIndex);
        Close();
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        _cells.Clear(pools);
        if (_data is { Model: { } model }) updateWorkerEvent?.Raise(model);
    }
}
