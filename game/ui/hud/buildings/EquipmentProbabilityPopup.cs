/*
 * Fills a pooled list of forge odds in the background while the screen is already open. BeforeShow
 * takes the payload and starts Spawn, which adds rows one after another and waits for each item's
 * icon before moving on. AfterDismissed returns the rows to the pool and advances the run counter,
 * which Spawn compares after every wait so that a superseded run stops.
 */
using Brivane.Pooling;
using Brivane.UI.Popups;
using Engine.UI;
using Varnholt.Data;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>
/// The odds of a forge slot's output: each rarity with its chance, followed by every item of that
/// rarity and of the slot's equipment kind with an equal share of it, all in one list. Each opening
/// starts at the top with fresh rows; an item row is filled when its icon has arrived.
/// </summary>
public class EquipmentProbabilityPopup : BasePopup
{
    public EquipmentManager? equipmentManager;
    public RectTransform? container;
    public ScrollRect? scrollRect;
    public PooledTemplate<ProbabilityTypeItem>? probabilityTypeItemTemplate;
    public PooledTemplate<ProbabilityEquipmentItem>? probabilityEquipmentItemTemplate;

    /// <summary>The title ("Weapon odds").</summary>
    public Text? txtTitle;

    private readonly List<ProbabilityTypeItem> _probTypeList = [];
    private readonly List<ProbabilityEquipmentItem> _probAbilityList = [];
    /// <summary>
    /// Number of the current fill; a Spawn whose own number no longer matches must not touch its
    /// rows again.
    /// </summary>
    private int _run;

    /// <summary>The rows in the order shown: rarity rows and item rows.</summary>
    public IReadOnlyList<Brivane.Core.BaseMono> Rows
    {
        get
        {
            // Read from the container's children because the two lists each hold one kind of row
            // and lose how they interleave.
            var rows = new List<Brivane.Core.BaseMono>();
            if (container == null) return rows;
            for (var i = 0; i < container.ChildCount; i++)
                if (container.GetChild(i).SceneObject.GetComponent<Brivane.Core.BaseMono>() is { } row) rows.Add(row);
            return rows;
        }
    }

    public Task? Spawning { get; private set; }

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        if (data is EquipmentProbabilityData probability)
        {
            if (txtTitle != null) txtTitle.Value = probability.EquipmentType + " odds";
            // Not awaited, so opening continues while icons load; the task is kept in the
            // property.
            Spawning = Spawn(probability);
        }
        if (scrollRect?.Content is { } content) content.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    public async Task Spawn(EquipmentProbabilityData probabilityData)
    {
        var run = ++_run;
        var kind = equipmentManager?.GetEquipmentManager(probabilityData.EquipmentType);
        if (probabilityData.RarityRatios == null || pools == null) return;
        foreach (var (rarity, ratio) in probabilityData.RarityRatios)
        {
            var type = probabilityTypeItemTemplate != null ? pools.Spawn(probabilityTypeItemTemplate, container, false, true) : null;
            if (type != null)
            {
                // Sibling order is display order, so each row goes last to keep items under their
                // rarity.
                type.Transform.SetAsLastSibling();
                _probTypeList.Add(type);
                type.Setup(rarity);
                type.UpdateProb(ratio);
            }
            var items = kind?.GetEquipmentItemManagers(rarity) ?? [];
            foreach (var item in items)
            {
                if (probabilityEquipmentItemTemplate == null) break;
                var row = pools.Spawn(probabilityEquipmentItemTemplate, container, false, true);
                if (row == null) continue;
                row.Transform.SetAsLastSibling();
                // Recorded before the icon wait, so a dismissal during the wait still finds this
                // row and despawns it.
                _probAbilityList.Add(row);
                var background = equipmentManager?.GetRarityTypeBG(rarity);
                var icon = equipmentManager != null ? await ScreenIcons.Load(equipmentManager.GetSprite(item.Record.Icon ?? "")) : null;
                if (run != _run) return;
                // The rarity's percentage is split evenly: 30 over 4 items shows 7.5 on each. The
                // count cannot be zero inside this loop.
                row.Setup(item.Record.Name ?? "", background, icon, ratio / items.Count);
            }
        }
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        // Makes a Spawn still waiting on an icon return instead of filling a row already back in
        // the pool.
        _run++;
        foreach (var row in _probTypeList)
            if (pools != null && row.IsAlive) pools.Despawn(row.SceneObject);
        foreach (var row in _probAbilityList)
            if (pools != null && row.IsAlive) pools.Despawn(row.SceneObject);
        _probTypeList.Clear();
        _probAbilityList.Clear();
        Spawning = null;
    }
}
