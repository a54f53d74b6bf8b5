using System.Globalization;
using Brivane.Events;
using Brivane.Variables;
using Varnholt.Data;

namespace Varnholt.Content;

/// <summary>
/// The development answer for the training-camp screen, which does not exist yet: a tap on the
/// camp buys one level of the first growth stat the gold covers, and toasts it. It goes when its
/// screen arrives.
/// </summary>
public static class TrainingAnswer
{
    public static void Install(ScreenHub hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var content = hub.Content;
        var c = content.BuildingScene.Channels;
        void Toast(string msg) => content.Screens.FlyText.Raise(new FlyTextData { msg = msg });
        hub.Listen(c.ShowTrainingCampPopup, () => Toast(Train(content.Data)));
    }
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
