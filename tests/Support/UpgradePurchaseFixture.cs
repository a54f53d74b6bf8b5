/*
 * Fills the hero tables and a wallet, then sets up one upgrade purchase over them, so a test can
 * act on Purchase and compare what it spent with what the wallet still holds.
 */
using Varnholt.Data;
using Varnholt.UI.Heroes;

namespace Tests.Support;

/// <summary>The upgrade purchase of hero H0 of <see cref="HeroTables.Heroes"/> at a level and experience, over a wallet holding the burgers and steaks given.</summary>
public sealed class UpgradePurchaseFixture : IDisposable
{
    public DataFixture Data { get; }
    public UpgradeHeroPurchase Purchase { get; }
    public HeroModel Hero { get; }

    public UpgradePurchaseFixture(int level, int exp, int burgers, int steaks, string table)
    {
        Data = new DataFixture();
        DataFixture.Fill(Data.Heroes, 0, HeroTables.Heroes);
        DataFixture.Fill(Data.Heroes, 1, table);
        Data.Initialize();
        Hero = Data.Heroes.GetPlayerHeroModel("H0")!;
        // LevelUp is given the levels to gain, not the level to reach, so the hero's present level
        // comes off first: from level 1 to level 5 it passes 4.
        Hero.LevelUp(level - Hero.Level, exp);
        Data.Wallet.Add(EResourceType.Burger, burgers);
        Data.Wallet.Add(EResourceType.BeefSteak, steaks);
        Purchase = new UpgradeHeroPurchase(Data.Heroes, Data.Wallet) { Hero = Hero };
        foreach (var row in Data.Heroes.UpgradeHeroExchangableResources) Purchase.AddResource(row.ExchangableResourceType);
        Purchase.Reset();
    }

    public int Spent(EResourceType kind) => Purchase.Resources[kind].SpentValue.Value;

    public double Held(EResourceType kind) => Data.Wallet.CurrentResourceValue(kind);

    public void Dispose() => Data.Dispose();
}
