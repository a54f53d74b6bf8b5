using Brivane.Events;
using Brivane.Variables;
using Engine.Core;
using Engine.Hosting;
using Varnholt.Data;

namespace Tests.Support;

/// <summary>The reward service with its five receivers over the equipment fixture, as the game wires them.</summary>
public sealed class RewardFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public MemorySink Log { get; } = new();
    public EquipmentFixture Equip { get; }
    public ReceiveRewardManager Rewards => Equip.Progression.Rewards;
    public ReceiveChestReward Chests => Equip.Progression.ChestReceiver;
    public ObjectEvent RewardScreen => Equip.Progression.ShowRewardPopup;
    public ObjectEvent NewHeroScreen => Equip.Progression.ShowNewHeroPopup;
    public Recorder<object> Shown { get; } = new();
    public Recorder<object> NewHeroes { get; } = new();
    public BooleanVariable NoAds { get; } = DataFixture.Flag("no_ads");
    /// <summary>A flag that shares its id with a resource kind.</summary>
    public BooleanVariable GoldFlag { get; } = DataFixture.Flag("Gold");

    public RewardFixture(int seed)
    {
        Host = new HeadlessHost(seed: seed);
        Engine.Core.Log.AddSink(Log);
        // The service and its receivers as game/content wires them; the chests and flags are the tests' own.
        Equip = new EquipmentFixture();
        Chests.chestRewardDatas = [];
        Equip.Progression.BooleanReceiver.booleanVariables = [NoAds, GoldFlag];
        RewardScreen.AddListener(Shown);
        NewHeroScreen.AddListener(NewHeroes);
    }

    public RewardConfig Bundle(params (ERewardType Type, string Id, int Count, int Weight, List<ERarityType>? Rarities)[] entries) => new()
    {
        receiveRewardManager = Rewards,
        rewards = [.. entries.Select(e => new RewardWeight { type = e.Type, id = e.Id, count = e.Count, weight = e.Weight, randomRarityTypes = e.Rarities })],
    };

    public void AddChest(EChestType type, RewardConfig reward) =>
        Chests.chestRewardDatas.Add(new ChestRewardData { ChestType = type, Reward = reward, ChestName = type.ToString() });

    public double Amount(EResourceType kind) => Equip.Data.Wallet.CurrentResourceValue(kind).Value;

    public void Dispose()
    {
        Engine.Core.Log.RemoveSink(Log);
        Equip.Dispose();
        Host.Dispose();
    }
}
