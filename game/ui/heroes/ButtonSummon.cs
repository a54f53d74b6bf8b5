using System.Globalization;
using Brivane.Core;
using Brivane.Datatypes;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.UI;
using Varnholt.Buildings.Overlays;
using Varnholt.Data;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.UI.Heroes;

/// <summary>
/// A summon button for a fixed number of copies: its cost cells follow the wallet (the main price,
/// or what is held of it plus the alternative for the rest), its look is active only when the price
/// can be paid, and a tap pays the cells as they stand and asks for the roll.
/// </summary>
public class ButtonSummon : BaseMono
{
    /// <summary>The copies this button summons.</summary>
    public int copyNumber = 1;

    public WalletManager? walletManager;
    public PooledTemplate<CostItem>? costItemTemplate;
    public Transform? costItemContainer;
    public ButtonStatusController? btn;

    private SummonHeroRecord _row;
    private Action<int>? _onClickCallback;
    private bool _isInitialized;
    private readonly Dictionary<EResourceType, CostItem> _costItems = [];
    private readonly Dictionary<EResourceType, ChannelListener<ShortDouble>> _listeners = [];

    public IReadOnlyDictionary<EResourceType, CostItem> CostItems => _costItems;

    public bool IsInteractive { get; private set; }

    public void Setup(SummonHeroRecord row, Action<int> onClickCallback)
    {
        _isInitialized = true;
        _row = row;
        _onClickCallback = onClickCallback;
        DespawnCostItems();
        if (SceneObject.ActiveInHierarchy) Refresh();
    }

    public override void DoEnable()
    {
        base.DoEnable();
        foreach (var (type, listener) in _listeners) listener.Listen(walletManager?.GetResourceVariable(type));
        if (_isInitialized) Refresh();
    }

    public override void DoDisable()
    {
        base.DoDisable();
        foreach (var listener in _listeners.Values) listener.Stop();
        DespawnCostItems();
    }

    public override void CleanUp()
    {
        base.CleanUp();
        _isInitialized = false;
    }

    private void SetListener(EResourceType type)
    {
        if (_listeners.ContainsKey(type) || walletManager == null) return;
        var listener = new ChannelListener<ShortDouble>(_ => Refresh());
        _listeners[type] = listener;
        listener.Listen(walletManager.GetResourceVariable(type));
    }

    /// <summary>Rebuilds the cells and the look from the wallet.</summary>
    public void Refresh()
    {
        if (!_isInitialized || walletManager == null) return;
        SetListener(_row.MainResourceType);
        if (_row.AlternativeResourceValue > 0) SetListener(_row.AlternativeResourceType);
        var price = SummonPrice.Of(_row, copyNumber, walletManager);
        // Cells of resources the price no longer has go back to the pool.
        foreach (var type in _costItems.Keys.ToList())
        {
            if (price.Parts.Any(p => p.Type == type)) continue;
            if (_costItems[type].IsAlive && pools != null) pools.Despawn(_costItems[type].SceneObject);
            _costItems.Remove(type);
        }
        var index = 0;
        foreach (var part in price.Parts)
        {
            if (!_costItems.TryGetValue(part.Type, out var cell))
            {
                if (pools == null || costItemTemplate == null) continue;
                cell = pools.Spawn(costItemTemplate, costItemContainer, false, true);
                if (cell == null) continue;
                _costItems[part.Type] = cell;
                _ = cell.Setup(walletManager, part.Type);
            }
            cell.Transform.SetSiblingIndex(index++);
            var held = walletManager.CurrentResourceValue(part.Type);
            // The full price in the main resource reads "held/cost"; a split price shows what each part takes.
            cell.OnResourceValueChange(price.Free ? 0 : part.Amount, held, price.Parts.Count == 1 && part.Type == _row.MainResourceType);
        }
        IsInteractive = price.Affordable;
        btn?.SetInteractive(IsInteractive);
    }

    public void DespawnCostItems()
    {
        foreach (var cell in _costItems.Values)
            if (cell.IsAlive && pools != null) pools.Despawn(cell.SceneObject);
        _costItems.Clear();
    }

    /// <summary>Bound to the button: pays what the cells show, then asks for the roll; pays nothing when a part falls short.</summary>
    public void OnClick()
    {
        if (!_isInitialized || walletManager == null) return;
        var price = SummonPrice.Of(_row, copyNumber, walletManager);
        if (!price.Affordable || !price.TryPay(walletManager)) return;
        _onClickCallback?.Invoke(copyNumber);
    }
}

/// <summary>A cost cell: the resource's icon and what a tap pays of it, coloured by whether the wallet covers it.</summary>
public class CostItem : BaseMono
{
    public Image? imgIcon;
    public Text? txtCost;
    public Color enoughResourceColor = new(1f, 1f, 1f);
    public Color notEnoughResourceColor = new(1f, 0.4f, 0.35f);

    public ShortDouble Cost { get; private set; }

    public async Task Setup(WalletManager wallet, EResourceType type)
    {
        try
        {
            var icon = await wallet.GetResourceTypeIcon(type);
            if (IsAlive && imgIcon != null) imgIcon.Sprite = icon;
        }
        catch (AssetLoadException)
        {
            // No icon: the amount alone still reads.
        }
    }

    /// <summary>"held/cost" in the full form, the cost alone in the short one, "Free" for nothing.</summary>
    public void OnResourceValueChange(ShortDouble cost, ShortDouble value, bool isFullSchema)
    {
        Cost = cost;
        if (txtCost != null) txtCost.Value = Label(cost, value, isFullSchema, enoughResourceColor, notEnoughResourceColor);
    }

    public static string Label(ShortDouble cost, ShortDouble value, bool isFullSchema, Color enough, Color notEnough)
    {
        if ((double)cost <= 0) return "Free";
        var color = ResourceAmountText.Hex((double)value >= (double)cost ? enough : notEnough);
        return isFullSchema
            ? string.Create(CultureInfo.InvariantCulture, $"<color=#{color}>{value.ToString("0.#")}</color>/{cost.ToString("0.#")}")
            : string.Create(CultureInfo.InvariantCulture, $"<color=#{color}>{cost.ToString("0.#")}</color>");
    }
}
