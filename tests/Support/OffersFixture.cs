using Varnholt.Content;
using Varnholt.Data;

namespace Tests.Support;

/// <summary>The data managers over a fresh save, a game clock that stands where the test puts it, and a reward service paying resources into the wallet.</summary>
public sealed class OffersFixture : IDisposable
{
    public DataFixture Data { get; } = new();

    /// <summary>The reward service as game/content wires it over the fixture's wallet and heroes.</summary>
    public ReceiveRewardManager Rewards { get; }

    /// <summary>The game clock's now; starts at noon on a fixed day.</summary>
    public DateTime Now { get; set; } = new(2027, 3, 10, 12, 0, 0, DateTimeKind.Local);

    public OffersFixture()
    {
        Data.Config.DeviceClock = () => Now;
        Rewards = new RewardAndEquipmentAssets(Data.Assets).Rewards;
    }

    public GameConfig Config => Data.Config;

    public double Amount(EResourceType kind) => Data.Wallet.CurrentResourceValue(kind).Value;

    /// <summary>A bundle of resource rewards (kind name, count), granted through the fixture's reward service.</summary>
    public RewardConfig Bundle(params (string Kind, int Count)[] rewards) => new()
    {
        receiveRewardManager = Rewards,
        rewards = [.. rewards.Select(r => new RewardWeight { type = ERewardType.Resource, id = r.Kind, count = r.Count, weight = 1 })],
    };

    public void Dispose() => Data.Dispose();
}
