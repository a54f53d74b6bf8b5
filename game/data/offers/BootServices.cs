using Brivane.Core;
using Brivane.DataStorage;
using Brivane.Utils;

namespace Varnholt.Data;

// The offer, mail and progress services as far as the boot needs them: each is initialised by the
// launcher in a fixed order. Their full behaviour lives with the offers and quests features.

/// <summary>The in-app store: its set-up runs in the background and never holds up the boot.</summary>
public class Store : BaseSO
{
    public Task? SetUp { get; private set; }

    public bool IsReady { get; private set; }

    public override void Initialize() => SetUp = SetUpAsync();

    private async Task SetUpAsync()
    {
        await Engine.MainThread.NextFrame();
        IsReady = true;
    }
}

/// <summary>Multi-day packages: remembers the day each bought package started.</summary>
public class PackageHomeManager : BaseSO
{
    public const string DayBuyKey = "Day_Buy_Package_Home_";

    /// <summary>The multi-day packages, by id, with whether each was bought.</summary>
    public List<(string Id, Func<bool> Purchased)> packages = [];

    public Func<DateTime> clock = () => TimeUtils.Now;

    public override void Initialize()
    {
        base.Initialize();
        foreach (var (id, purchased) in packages)
        {
            if (!purchased()) continue;
            if (GameData.Get(DayBuyKey + id, -1L) != -1L) continue;
            GameData.Set(DayBuyKey + id, clock().Ticks / 864000000000L);
        }
    }
}

/// <summary>Passes: restores the purchase flag of every pass bought before.</summary>
public class PassManager : BaseSO, IPassPurchaseChecker
{
    public List<(string PassId, Func<bool> Purchased)> purchasedPasses = [];

    public static string PurchaseKey(string passId) => "Pass_" + passId + "_Purchase";

    public void CheckPurchasePass()
    {
        foreach (var (passId, purchased) in purchasedPasses)
            if (purchased()) GameData.Set(PurchaseKey(passId), true);
    }
}

/// <summary>The first-purchase gem bonus, re-armed each calendar month.</summary>
public class FirstBuyGemManager : BaseSO
{
    public const string MonthKey = "First_Buy_Gem_Month";

    public List<string> packIds = [];

    public Func<DateTime> clock = () => TimeUtils.Now;

    public static string BonusKey(string packId) => "First_Buy_Gem_" + packId;

    public override void Initialize()
    {
        base.Initialize();
        var month = clock().Month;
        if (GameData.Get(MonthKey, -1) == month) return;
        GameData.Set(MonthKey, month);
        foreach (var id in packIds) GameData.Set(BonusKey(id), true);
    }
}

/// <summary>Mail: the messages come from remote configuration once it has arrived.</summary>
public class MailManager : BaseSO
{
    public int InitializeCount { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        InitializeCount++;
    }
}
