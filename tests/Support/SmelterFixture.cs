using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Data.Buildings;

namespace Tests.Support;

/// <summary>The smelter as game/content wires it to the wallet, the equipment and the progress channel, over the equipment fixture, its table read from CSV text.</summary>
public sealed class SmelterFixture : IDisposable
{
    public SmelterFixture(string table)
    {
        Buildings = new BuildingDataAssets(Equipment.Data.Assets, Equipment.Progression);
        DataFixture.Fill(Manager, 0, table);
    }

    public EquipmentFixture Equipment { get; } = new();
    public BuildingDataAssets Buildings { get; }
    public SmelderBuildingManager Manager => Buildings.Smelder;
    public WalletManager Wallet => Equipment.Data.Wallet;

    public double Iron => Wallet.CurrentResourceValue(EResourceType.Iron);

    public SmelderBuildingModel Smelter(string id, int level) => BuildingFixture.AtLevel(Manager.GetModel(id)!, level);

    public void Dispose() => Equipment.Dispose();
}
