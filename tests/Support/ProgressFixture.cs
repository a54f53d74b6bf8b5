using Engine.Hosting;
using Varnholt.Content;
using Varnholt.Data;

namespace Tests.Support;

/// <summary>
/// The progress counters of the quest fixture over the authored data tables, their own tables read
/// from CSV texts and started, and the reward service as game/content wires it, its reward screen's
/// raises recorded.
/// </summary>
public sealed class ProgressFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly QuestFixture Q = new();
    public readonly ReceiveRewardManager Rewards;
    public readonly Recorder<object> Popups = new();

    public ProgressFixture(string quests, string newBie, string stages)
    {
        Q.Data.FillAuthored();
        Q.Data.Initialize();
        Q.Read(quests, newBie, stages);
        Q.Start();
        var progression = new RewardAndEquipmentAssets(Q.Data.Assets);
        progression.ShowRewardPopup.AddListener(Popups);
        Rewards = progression.Rewards;
    }

    public double Gold => (double)Q.Data.Wallet.CurrentResourceValue(EResourceType.Gold);

    public void Dispose()
    {
        Q.Dispose();
        Host.Dispose();
    }
}
