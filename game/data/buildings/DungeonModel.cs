using Brivane.Datatypes;
using Brivane.Storage;

namespace Varnholt.Data.Buildings;

/// <summary>
/// One dungeon's progress: the highest level open to the player, whether it was ever entered, and
/// the ad entries left today. A level above 1 implies the dungeon was entered, so the entered flag
/// is dropped once the level rises. Channels carry the model by reference.
/// </summary>
public class DungeonModel
{
    public readonly string DUNGEON_LEVEL_KEY;
    public readonly string REMAINING_ADS_KEY;
    public readonly string ENTERED_DUNGEON_KEY;

    public DungeonModel(DungeonRecord record, DungeonManager? manager)
    {
        Record = record;
        Manager = manager;
        var id = record.DungeonId ?? "";
        DUNGEON_LEVEL_KEY = id + "_level";
        REMAINING_ADS_KEY = id + "_remaining_ads";
        ENTERED_DUNGEON_KEY = "entered_" + id;
    }

    public DungeonRecord Record { get; }

    public DungeonManager? Manager { get; }

    public string DungeonId => Record.DungeonId ?? "";

    /// <summary>1 at first, then one above the highest cleared level.</summary>
    public int Level
    {
        get => GameData.Get(DUNGEON_LEVEL_KEY, 1);
        set
        {
            if (value > 1) GameData.Remove(ENTERED_DUNGEON_KEY);
            GameData.Set(DUNGEON_LEVEL_KEY, value);
        }
    }

    /// <summary>True once entered (a level above 1 implies it); a write only counts while it is false.</summary>
    public bool EnteredDungeon
    {
        get => Level > 1 || GameData.Get(ENTERED_DUNGEON_KEY, false);
        set
        {
            if (!EnteredDungeon) GameData.Set(ENTERED_DUNGEON_KEY, value);
        }
    }

    /// <summary>Ad entries left today; 0 until the first daily refill.</summary>
    public int RemainingAds
    {
        get => GameData.Get(REMAINING_ADS_KEY, 0);
        set => GameData.Set(REMAINING_ADS_KEY, value);
    }

    /// <summary>Raises the open level to one above a cleared level (never lowers it).</summary>
    public void OnLevelCleared(int clearedLevel)
    {
        if (clearedLevel + 1 > Level) Level = clearedLevel + 1;
    }

    /// <summary>The reward of a level: the base value and the increase per level above the first.</summary>
    public static ShortDouble LevelReward(DungeonRewardRecord reward, int level) =>
        new(reward.RewardValue + reward.IncreasedRewardValue * (level - 1));

    /// <summary>
    /// Sweeps a level already cleared (below the open one): one entry paid with tickets, or with an
    /// ad entry when the tickets fall short, then the level's reward into the wallet. The reward
    /// granted; none, with nothing paid, for a level not yet cleared or with neither tickets nor an
    /// ad entry left.
    /// </summary>
    public ShortDouble? Sweep(int level, WalletManager wallet)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        if (level < 1 || level >= Level) return null;
        if (CanPayEntry(wallet)) wallet.Pay(Record.Cost.CostType, Record.Cost.CostValue);
        else if (RemainingAds > 0) RemainingAds--;
        else return null;
        var reward = LevelReward(Record.Reward, level);
        wallet.Add(Record.Reward.RewardType, reward);
        return reward;
    }

    /// <summary>Whether the wallet can pay one entry of the dungeon.</summary>
    public bool CanPayEntry(WalletManager wallet) => wallet.CanPay(Record.Cost.CostType, Record.Cost.CostValue);

    /// <summary>
    /// An entry paid by watching an ad: one ad entry fewer and one entry's tickets into the wallet,
    /// which the entry then pays as usual. False when no ad entry is left.
    /// </summary>
    public bool UseAdEntry(WalletManager wallet)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        var left = RemainingAds;
        if (left <= 0) return false;
        RemainingAds = left - 1;
        wallet.Add(Record.Cost.CostType, Record.Cost.CostValue);
        return true;
    }
}
