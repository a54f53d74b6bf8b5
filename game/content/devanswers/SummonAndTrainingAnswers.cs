using System.Globalization;
using Brivane.Events;
using Brivane.Variables;
using Varnholt.Data;

namespace Varnholt.Content;

/// <summary>
/// Development answers for the summon and training-camp screens, which do not exist yet. Each takes
/// the screen's default action so a tap on the building does what the player came for, and toasts
/// it. The summon answer summons one copy: a free summon while the day's free summons last (served
/// through a rewarded ad, which the ads service grants at once), else one copy paid at the summon
/// table's price, the main resource first and what is missing of it in the alternative resource;
/// the copy is drawn by summon weight, leaving out heroes that captives on the map hold, and a new
/// hero is shown on the new-hero screen, whose answer names it. The training answer buys one level of the first growth
/// stat the gold covers. Each answer goes when its screen arrives.
/// </summary>
public static class SummonAndTrainingAnswers
{
    /// <summary>Free summons left today; refilled by the first summon of a new day.</summary>
    public static readonly IntegerVariable RemainingFreeSummons = new() { id = "remaining_ads_summon", name = "remaining_ads_summon", isSavable = true };

    /// <summary>The day number of the last refill of free summons.</summary>
    public static readonly LongVariable LastFreeSummonDay = new() { id = "last_day_ads_summon", name = "last_day_ads_summon", isSavable = true };

    private static HashSet<string>? _rescuable;

    public static void Install(ScreenHub hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var content = hub.Content;
        var c = content.BuildingScene.Channels;
        void Toast(string msg) => content.Screens.FlyText.Raise(new FlyTextData { msg = msg });
        hub.Listen(c.ShowSummonPopup, () => Summon(content, Toast));
        hub.Listen(c.ShowTrainingCampPopup, () => Toast(Train(content.Data)));
        // The new-hero screen: a summon, a reward or a chest that brings a new hero names it.
        hub.Listen(content.Progression.ShowNewHeroPopup, payload =>
        {
            if (payload is IEnumerable<HeroRecord> records && records.Select(Name).ToList() is { Count: > 0 } names)
                Toast("New hero: " + string.Join(", ", names) + "!");
        });
    }

    /// <summary>One copy: free while the day's free summons last, else paid; told either way.</summary>
    public static void Summon(GameContent content, Action<string> toast)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(toast);
        var data = content.Data;
        var row = data.Heroes.SummonHeroRecord;
        var today = data.Config.DayNumber;
        if (LastFreeSummonDay.Value < today)
        {
            LastFreeSummonDay.Value = today;
            RemainingFreeSummons.Value = row.AdsSummonNumberPerDay;
        }
        if (RemainingFreeSummons.Value > 0)
        {
            content.Framework.AdsShowRewarded.Raise(new AdsShowRewardedData
            {
                OnCompleted = () =>
                {
                    if (RemainingFreeSummons.Value <= 0) return;
                    RemainingFreeSummons.Value -= 1;
                    var copies = Math.Max(1, row.AdsSummonCopyNumber);
                    toast("Free summon (" + RemainingFreeSummons.Value + " left today): " + Roll(content, copies));
                },
                OnNotAvailable = () => toast("No ad is ready yet: try again in a moment"),
            });
            return;
        }
        if (!PayCopies(data.Wallet, row, 1))
        {
            toast("Summon: not enough " + row.MainResourceType + " or " + row.AlternativeResourceType);
            return;
        }
        toast("Summon: " + Roll(content, 1));
    }

    /// <summary>
    /// Pays the price of some copies: all of it in the main resource when the wallet holds it, else
    /// what it holds of the main resource and each missing unit at the alternative rate; nothing
    /// is paid unless the whole price can be.
    /// </summary>
    public static bool PayCopies(WalletManager wallet, SummonHeroRecord row, int copies)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        double price = (double)row.MainResourceCostPerCopy * copies;
        if (price <= 0) return true;
        double held = wallet.CurrentResourceValue(row.MainResourceType);
        if (held >= price)
        {
            wallet.Pay(row.MainResourceType, price);
            return true;
        }
        var main = Math.Max(0, Math.Floor(held));
        var alternative = (price - main) * row.AlternativeResourceValue;
        if (row.AlternativeResourceValue <= 0 || !wallet.CanPay(row.AlternativeResourceType, alternative)) return false;
        if (main > 0) wallet.Pay(row.MainResourceType, main);
        wallet.Pay(row.AlternativeResourceType, alternative);
        return true;
    }

    /// <summary>
    /// Draws and grants the copies as the roll screen does, counts them for the summon level and the
    /// quests, and shows the heroes that were new; returns the names drawn.
    /// </summary>
    public static string Roll(GameContent content, int copies)
    {
        ArgumentNullException.ThrowIfNull(content);
        var data = content.Data;
        var heroes = data.Heroes;
        heroes.GetRescuableHeroIds(ref _rescuable);
        var drawn = new List<HeroRecord>();
        var fresh = new List<HeroRecord>();
        for (var i = 0; i < copies; i++)
        {
            if (heroes.RandomHero(_rescuable) is not { } record) continue;
            drawn.Add(record);
            if (heroes.GetPlayerHeroModel(record.Id) is not { } model) continue;
            if (!model.Unlocked && !fresh.Contains(record)) fresh.Add(record);
            model.CollectCopy(1);
        }
        data.TaskChecking.Raise(new TaskChecking(ETaskChecking.OwnHero, "", heroes.OwnedHeroNumber, 0));
        if (heroes.collectedCopyNumberVariable != null) heroes.collectedCopyNumberVariable.Value += copies;
        data.TaskChecking.Raise(new TaskChecking(ETaskChecking.SummonHero, "", copies, 0));
        data.SummonHeroNumber.Raise(drawn.Count);
        fresh.RemoveAll(r => heroes.GetPlayerHeroModel(r.Id) is not { Unlocked: true });
        if (fresh.Count > 0) content.Progression.ShowNewHeroPopup.Raise(fresh);
        return drawn.Count == 0 ? "no hero to summon" : string.Join(", ", drawn.Select(Name));
    }

    private static string Name(HeroRecord r) => string.IsNullOrEmpty(r.Name) ? r.Id : r.Name;

    /// <summary>
    /// Buys one level of the first growth stat, in table order, that is below its maximum and whose
    /// price the gold covers: pays, raises the stat (every hero reads it), recomputes the power and
    /// counts it for the quests. Returns what it did.
    /// </summary>
    public static string Train(GameDataAssets data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var stats = data.PlayerStats;
        foreach (var row in stats.Records.Values)
        {
            if (row.LevelUpRecord.ProfitRanges is not { Count: > 0 }) continue;
            if (stats.GetModel(row.StatType) is not { } model || model.IsMaxLevel) continue;
            var cost = model.GetCost(1);
            if (!data.Wallet.CanPay(EResourceType.Gold, cost)) continue;
            data.Wallet.Pay(EResourceType.Gold, cost);
            model.LevelUp(1);
            stats.ComputePlayerPower();
            data.TaskChecking.Raise(new TaskChecking(ETaskChecking.UpgradeTraningCampLevelStat, row.StatType.ToString(), 0, model.Level));
            data.PlayerStatLevelUp.Raise(new Varnholt.Gameplay.PlayerStatLevelUp { Type = row.StatType, Level = model.Level });
            var name = string.IsNullOrEmpty(row.Acronym) ? row.StatType.ToString() : row.Acronym;
            return "Training: " + name + " Lv." + model.Level.ToString(CultureInfo.InvariantCulture) + " for " + cost + " Gold";
        }
        return "Training camp: not enough Gold for the next level";
    }
}
