using Brivane.Core;
using Brivane.Storage;
using Brivane.Utils;
using Brivane.Variables;
using Engine.Maths;
using Varnholt.Data.Quests;
using Varnholt.Events;

namespace Varnholt.Data.Offers;

/// <summary>One cell of the lucky wheel: the rolls from <see cref="Min"/> to <see cref="Max"/> (both inclusive, of 0-99) land on it.</summary>
public readonly record struct LuckySpinSlot(int Min, int Max)
{
    public bool Contains(int roll) => roll >= Min && roll <= Max;
}

/// <summary>
/// The lucky wheel: one free spin per cooldown over cells of reward bundles. Buying the special
/// wheel swaps in the special bundles for good and makes a spin available at once.
/// </summary>
public class LuckySpinManager : BaseSO
{
    public const string TimeStartKey = "Lucky_spin_time_start";

    public GameConfig? gameConfig;

    /// <summary>One bundle per cell, in cell order, for the normal and the special wheel.</summary>
    public List<RewardConfig> rewardConfigNormals = [];
    public List<RewardConfig> rewardConfigSpecials = [];

    /// <summary>The cells' roll ranges, in cell order; together they cover 0-99 once.</summary>
    public List<LuckySpinSlot> spinSlots = [];

    /// <summary>Cooldown between free spins, in ticks; 86.4 seconds until the content sets its own (the game's wheel: a day).</summary>
    public long timeResetSpin = 864000000L;

    /// <summary>True once the special wheel was bought (a savable flag).</summary>
    public BooleanVariable? isSpecialSpin;

    /// <summary>Raised with a lucky-spin signal after a spin's reward was granted.</summary>
    public TaskCheckingEvent? taskCheckingEvent;

    public bool IsSpecialSpin => isSpecialSpin != null && isSpecialSpin.Value;

    /// <summary>Ticks of the last spin; 0 (the minimum date) before the first.</summary>
    public long LuckySpinTimeStart
    {
        get => GameData.Get(TimeStartKey, 0L);
        set => GameData.Set(TimeStartKey, value);
    }

    public List<RewardConfig> RewardConfigs => IsSpecialSpin ? rewardConfigSpecials : rewardConfigNormals;

    /// <summary>Ticks until the next free spin; 0 when one is available.</summary>
    public long TimeLeftTicks => Math.Max(LuckySpinTimeStart + timeResetSpin - Now.Ticks, 0L);

    public bool CanSpin => TimeLeftTicks == 0;

    /// <summary>The countdown as the wheel shows it: "00:00" when a spin is ready.</summary>
    public string TimeLeftText => TimeLeftTicks == 0 ? "00:00" : TimeUtils.FormatTimeSpan(TimeLeftTicks / (double)GameConfig.TicksPerSecond);

    /// <summary>The reward a cell shows (and pays): the first of its bundle; none for an empty cell.</summary>
    public RewardData? CellReward(int cell)
    {
        var configs = RewardConfigs;
        if (cell < 0 || cell >= configs.Count || configs[cell] == null) return null;
        var all = configs[cell].GetAllReward();
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>The cell a roll in [0, 100) lands on: the first whose range holds it, or the last cell when none does.</summary>
    public int CellOf(int roll)
    {
        for (var i = 0; i < spinSlots.Count; i++)
            if (spinSlots[i].Contains(roll)) return i;
        return spinSlots.Count - 1;
    }

    /// <summary>
    /// Spends the free spin: stores now as the last spin and draws a number of 0-99 (or takes
    /// <paramref name="roll"/>). −1 (and nothing stored) while the cooldown runs.
    /// </summary>
    public int Draw(int? roll = null)
    {
        if (!CanSpin) return -1;
        LuckySpinTimeStart = Now.Ticks;
        return roll ?? Rng.Range(0, 100);
    }

    /// <summary>Spends the free spin and gives the cell it lands on; −1 while the cooldown runs.</summary>
    public int Spin(int? roll = null)
    {
        var drawn = Draw(roll);
        return drawn < 0 ? -1 : CellOf(drawn);
    }

    /// <summary>
    /// Grants a cell's reward and counts the spin for quests; with <paramref name="showPopup"/> the
    /// reward screen opens at once (the wheel grants at the draw and shows the screen when it stops).
    /// </summary>
    public RewardData? GrantCell(int cell, ReceiveRewardManager? rewards, bool showPopup = true)
    {
        var reward = CellReward(cell);
        if (reward != null) rewards?.ClaimReward([reward], showPopup);
        taskCheckingEvent?.Raise(new TaskChecking(ETaskChecking.LuckySpin, "", 1, 0));
        return reward;
    }

    /// <summary>
    /// What is wrong with the cells' ranges: every roll 0-99 must land on a cell, and every cell
    /// needs a bundle in both wheels. A roll outside every range lands on the last cell.
    /// </summary>
    public IEnumerable<string> SlotProblems()
    {
        if (spinSlots.Count == 0) yield return "the wheel has no cells";
        for (var roll = 0; roll < 100; roll++)
            if (!spinSlots.Exists(s => s.Contains(roll))) yield return "no cell holds the roll " + roll;
        if (rewardConfigNormals.Count != spinSlots.Count || rewardConfigSpecials.Count != spinSlots.Count)
            yield return "the wheel has " + spinSlots.Count + " cells but " + rewardConfigNormals.Count + " normal and " + rewardConfigSpecials.Count + " special bundles";
    }

    /// <summary>The special wheel was bought: its bundles from now on, and a spin available at once.</summary>
    public void BuySpecialWheel()
    {
        if (isSpecialSpin != null) isSpecialSpin.Value = true;
        LuckySpinTimeStart = Now.Ticks - timeResetSpin;
    }

    private DateTime Now => (gameConfig ?? throw new InvalidOperationException(id + " has no game configuration")).Now;
}
