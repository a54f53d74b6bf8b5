using Brivane.Core;
using Brivane.Datatypes;
using Engine.Rendering;

namespace Varnholt.Data;

/// <summary>The kind of a reward; selects the receiver that grants it.</summary>
public enum ERewardType
{
    Resource = 0,
    HeroCopy = 1,
    Chest = 2,
    Equipment = 3,
    Boolean = 4,
}

/// <summary>The chests; the same names are wallet resource kinds, where unopened chests are counted.</summary>
public enum EChestType
{
    WoodenChest = 0,
    SilverChest = 1,
    GoldenChest = 2,
}

/// <summary>
/// One reward. Id by type: a resource name; a hero id (empty for random heroes of the rarities);
/// a chest name; an equipment item id or a kind name (random item of the rarities); a boolean
/// variable id. Count is the amount (for a boolean, non-zero is true). Shared by reference.
/// A resource amount too large or too fine for a count is carried whole in <see cref="Amount"/>
/// (Count then holds it saturated to an int); setting Count makes Count the amount again.
/// </summary>
public class RewardData
{
    public ERewardType Type;
    public List<ERarityType>? RarityTypes;
    public string Id;
    /// <summary>Draw weight when the reward came from a weighted bundle; receivers ignore it.</summary>
    public int Weight;

    private int _count;
    private ShortDouble? _amount;

    public RewardData(ERewardType type, string id, int count, List<ERarityType>? rarityTypes, int weight)
    {
        Type = type;
        Id = id ?? "";
        Count = count;
        RarityTypes = rarityTypes;
        Weight = weight;
    }

    /// <summary>A resource reward of an exact amount, as the wallet counts it.</summary>
    public RewardData(ERewardType type, string id, ShortDouble amount) : this(type, id, amount.AsInt(), null, 0) => _amount = amount;

    public int Count
    {
        get => _count;
        set
        {
            _count = value;
            _amount = null;
        }
    }

    /// <summary>The amount as the wallet counts it: the exact amount given, else <see cref="Count"/>.</summary>
    public ShortDouble Amount => _amount ?? _count;

    public override string ToString() => Type + " " + Id + " x" + Amount;
}

/// <summary>One weighted entry of a reward bundle.</summary>
public class RewardWeight
{
    public ERewardType type;
    public string id = "";
    public int count;
    public int weight;
    public List<ERarityType>? randomRarityTypes;
}

/// <summary>The description of one reward for info pop-ups and the inventory.</summary>
public class ItemInfo
{
    public ERewardType Type;
    public string Id = "";
    public string Name = "";
    public string Description = "";
    public ShortDouble Value;
    public Sprite? SpriteBG;
    public Sprite? SpriteIcon;
}

/// <summary>What the reward screen shows: one cell per reward.</summary>
public class ShowRewardPopupData
{
    public List<RewardData> RewardDatas = [];
    /// <summary>When the screen closes, the resources fly to their counters.</summary>
    public bool IsFlyResourceAfterClose = true;
    /// <summary>The screen's dimming mask becomes fully transparent.</summary>
    public bool IsClearMaskUI;
    public bool IsAutoClose;
    /// <summary>Seconds after opening at which an auto-closing screen closes.</summary>
    public float AutoCloseAfterTime;
}

/// <summary>A chest: the bundle rolled when it is opened and the name chest screens show.</summary>
public class ChestRewardData
{
    public EChestType ChestType;
    public RewardConfig? Reward;
    public string ChestName = "";
}

/// <summary>The card a reward screen shows for a reward drawn at random.</summary>
public abstract class RewardCardInfor
{
    public ERarityType RarityType;
    public string CardName = "";
    public string CardIconSpriteAsset = "";
    public string CardDescription = "";
}

/// <summary>The card shown for a random hero of a rarity.</summary>
public class HeroCopyCardInfor : RewardCardInfor;

/// <summary>The card shown for a random equipment item of a kind and rarity.</summary>
public class EquipmentCardInfor : RewardCardInfor
{
    public EEquipmentType Type;
}

/// <summary>
/// A reusable reward bundle: weighted entries granted all together or drawn at random
/// (chests, products, the daily calendar, the lucky wheel).
/// </summary>
public class RewardConfig : BaseSO
{
    public ReceiveRewardManager? receiveRewardManager;
    public List<RewardWeight> rewards = [];

    /// <summary>One reward per entry, in order; the rarity list is shared with the entry.</summary>
    public List<RewardData> GetAllReward()
    {
        var list = new List<RewardData>(rewards.Count);
        foreach (var e in rewards) list.Add(Make(e));
        return list;
    }

    /// <summary>
    /// n independent weighted draws (with replacement). The roll is below the total weight, so every
    /// draw finds an entry unless no entry has weight.
    /// </summary>
    public List<RewardData> GetRandomRewards(int n)
    {
        var list = new List<RewardData>();
        if (n <= 0) return list;
        for (var i = 0; i < n; i++)
        {
            var index = WeightedDraw.Pick(rewards, e => e?.weight ?? 0);
            if (index < 0) break;
            list.Add(Make(rewards[index]));
        }
        return list;
    }

    /// <summary>Grants the rewards with the reward screen.</summary>
    public void Take(List<RewardData> list) => receiveRewardManager?.ClaimReward(list, true);

    /// <summary>Grants the rewards without a screen: what was granted (none without a reward service).</summary>
    public List<RewardData> Grant(List<RewardData> list) => receiveRewardManager?.Grant(list) ?? [];

    private static RewardData Make(RewardWeight e) => new(e.type, e.id, e.count, e.randomRarityTypes, e.weight);
}

internal static class EnumNames
{
    /// <summary>Reads an enumeration member by its name (not by a number), optionally ignoring case.</summary>
    public static bool TryParse<T>(string? text, bool ignoreCase, out T value) where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var trimmed = text.Trim();
        if (!Enum.TryParse(trimmed, ignoreCase, out value) || !Enum.IsDefined(value)) return false;
        return string.Equals(value.ToString(), trimmed, ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }
}
