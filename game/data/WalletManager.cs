using Brivane.Core;
using Brivane.Datatypes;
using Brivane.Events;
using Brivane.Tables;
using Brivane.Utils;
using Brivane.Variables;
using Engine.Rendering;
using Varnholt.Data.Quests;
using Varnholt.Events;

namespace Varnholt.Data;

/// <summary>The amount, claimed-total and optional cap variables of one resource kind.</summary>
public class ResourceVariables
{
    public ShortDoubleVariable? ValueVariable;
    public ShortDoubleVariable? TotalClaimedVariable;
    /// <summary>None when the kind has no storage cap.</summary>
    public ShortDoubleVariable? MaxValueVariable;

    /// <summary>The current amount; a write is clamped to [0, cap] when the kind has a cap.</summary>
    public ShortDouble Value
    {
        get => ValueVariable != null ? ValueVariable.Value : default;
        set
        {
            if (ValueVariable == null) return;
            if (MaxValueVariable != null) value = ShortDouble.Clamp(value, 0, MaxValueVariable.Value);
            ValueVariable.Value = value;
        }
    }

    /// <summary>The cap; +infinity without one. A write without a cap variable does nothing.</summary>
    public ShortDouble MaxValue
    {
        get => MaxValueVariable != null ? MaxValueVariable.Value : double.PositiveInfinity;
        set
        {
            if (MaxValueVariable != null) MaxValueVariable.Value = value;
        }
    }

    public ShortDouble TotalClaimedValue
    {
        get => TotalClaimedVariable != null ? TotalClaimedVariable.Value : default;
        set
        {
            if (TotalClaimedVariable != null) TotalClaimedVariable.Value = value;
        }
    }

    /// <summary>Sets what a new player starts with; stored amounts are not touched.</summary>
    public void SetDefaultValue(ShortDouble value, ShortDouble maxValue)
    {
        if (ValueVariable != null) ValueVariable.initializeValue = value;
        if (TotalClaimedVariable != null) TotalClaimedVariable.initializeValue = value;
        if (MaxValueVariable != null) MaxValueVariable.initializeValue = maxValue;
    }
}

/// <summary>
/// The player's amounts of every resource kind: caps, claimed totals and the progress events of
/// paying and of collecting production. A kind without variables is logged and ignored.
/// </summary>
public class WalletManager : BaseDataContainer
{
    public AddressableManager? addressableManager;
    public Dictionary<EResourceType, ResourceVariables> dictResourceVariable = [];
    public TaskCheckingEvent? taskCheckingEvent;
    public StringEvent? missionCollectResourceEvent;

    private readonly PlayerResourceBlueprint _resourceBlueprint = new();
    private readonly HashSet<EResourceType> _reportedMissing = [];

    public override List<IGenericBlueprintReader> BlueprintReaders => [_resourceBlueprint];

    public PlayerResourceBlueprint Records => _resourceBlueprint;

    public Dictionary<EResourceType, ResourceVariables> DictResourceVariable => dictResourceVariable;

    public override void Initialize()
    {
        base.Initialize();
        foreach (var (kind, variables) in dictResourceVariable)
        {
            if (!_resourceBlueprint.TryGetValue(kind, out var row)) continue;
            ShortDouble cap = row.MaxValue < 0 ? double.PositiveInfinity : (float)row.MaxValue;
            variables.SetDefaultValue(row.DefaultValue, cap);
        }
    }

    private ResourceVariables? Find(EResourceType type)
    {
        if (dictResourceVariable.TryGetValue(type, out var v)) return v;
        // A kind the set-up forgot: say so once, then treat it as empty.
        if (_reportedMissing.Add(type)) Brivaner.LogError("Wallet: no variables for resource " + type);
        return null;
    }

    public bool CanPay(EResourceType type, ShortDouble amount) =>
        dictResourceVariable.TryGetValue(type, out var v) && v.Value >= amount;

    public void Pay(EResourceType type, ShortDouble amount)
    {
        if (!CanPay(type, amount)) return;
        var v = dictResourceVariable[type];
        v.Value = v.Value - amount;
        taskCheckingEvent?.Raise(new TaskChecking(ETaskChecking.PayResource, type.ToString(), ToProgress(amount), 0));
    }

    public void Add(EResourceType type, ShortDouble amount, bool isAddProductionResource = false)
    {
        var v = Find(type);
        if (v == null) return;
        var before = v.Value;
        v.Value = before + amount;
        var gained = v.Value - before;
        if (gained > 0) v.TotalClaimedValue = v.TotalClaimedValue + gained;
        missionCollectResourceEvent?.Raise(type.ToString());
        if (isAddProductionResource)
            taskCheckingEvent?.Raise(new TaskChecking(ETaskChecking.ProductionResource, type.ToString(), ToProgress(amount), 0));
    }

    /// <summary>Amounts go to progress events truncated toward zero to a 32-bit integer.</summary>
    public static int ToProgress(ShortDouble amount)
    {
        double d = amount;
        if (double.IsNaN(d)) return 0;
        return (int)Math.Clamp(Math.Truncate(d), int.MinValue, int.MaxValue);
    }

    public ShortDouble CurrentResourceValue(EResourceType type) => Find(type)?.Value ?? default;

    public bool IsMax(EResourceType type)
    {
        var v = Find(type);
        return v?.MaxValueVariable != null && v.Value >= v.MaxValue;
    }

    public ShortDoubleVariable? GetResourceVariable(EResourceType type) => Find(type)?.ValueVariable;

    public ResourceVariables? GetResourceVariables(EResourceType type) => Find(type);

    /// <summary>The kind's row; an all-empty row when the table lacks it.</summary>
    public PlayerResourceRecord GetRecord(EResourceType type) =>
        _resourceBlueprint.TryGetValue(type, out var row) ? row : default;

    public PlayerResourceRecord GetRecord(int index) =>
        index >= 0 && index < _resourceBlueprint.Count ? _resourceBlueprint.Values.ElementAt(index) : default;

    public int RecordCount => _resourceBlueprint.Count;

    public ERarityType GetRarityType(EResourceType type) =>
        _resourceBlueprint.TryGetValue(type, out var row) ? row.RarityType : ERarityType.Common;

    public Task<Sprite> GetResourceTypeIcon(EResourceType type) => Addressables.GetSprite(GetRecord(type).Icon ?? "");

    /// <summary>The inline-text sprite set that shows the kind inside texts.</summary>
    public Task<SpriteAsset> GetResourceTypeSpriteAsset(EResourceType type) =>
        Addressables.GetSpriteAsset(GetRecord(type).SpriteAsset ?? "");

    private AddressableManager Addressables =>
        addressableManager ?? throw new InvalidOperationException("WalletManager has no addressable manager.");
}
