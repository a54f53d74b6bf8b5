using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Data.Buildings;

namespace Tests.Support;

/// <summary>
/// The dungeon manager as game/content makes and wires it (the data core's wallet and clock, the
/// daily tickets and ad entries), its dungeon and gate tables read from CSV texts, and a device
/// clock that stands where the test puts it.
/// </summary>
public sealed class DungeonFixture : IDisposable
{
    public DungeonFixture(string dungeons, string gates)
    {
        Buildings = new BuildingDataAssets(Data.Assets, new RewardAndEquipmentAssets(Data.Assets));
        DataFixture.Fill(Manager, 0, dungeons);
        DataFixture.Fill(Manager, 1, gates);
        Data.Config.DeviceClock = () => Now;
    }

    public DataFixture Data { get; } = new();
    public BuildingDataAssets Buildings { get; }
    public DungeonManager Manager => Buildings.Dungeons;
    public DateTime Now { get; set; } = new(2025, 3, 10, 23, 30, 0);

    public double Tickets(EResourceType kind) => Data.Wallet.CurrentResourceValue(kind);

    public void Dispose() => Data.Dispose();
}
