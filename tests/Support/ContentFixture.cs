using Brivane.Tables;
using Engine.Hosting;
using Varnholt.Content;

namespace Tests.Support;

/// <summary>The game's data assets with every authored table read by the real pipeline, on a fresh save.</summary>
public sealed class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        Host = new HeadlessHost();
        Save = new SaveScope();
        Assets = new GameDataAssets();
        Pipeline = new BlueprintManager { isResourceMode = true };
        Assets.AddTo(Pipeline.dataContainers);
        Progression = new RewardAndEquipmentAssets(Assets);
        Progression.AddTo(Pipeline.dataContainers);
        Buildings = new BuildingDataAssets(Assets, Progression);
        Buildings.AddTo(Pipeline.dataContainers);
        Offers = new OfferAssets(Assets, Progression, Buildings.MagicAreas);
        Offers.AddTo(Pipeline.dataContainers);
        Quests = new QuestAssets(Assets);
        Quests.AddTo(Pipeline.dataContainers);
        Task<BlueprintLoadResult>? task = null;
        Host.Runtime.Context.Post(_ => task = Pipeline.Init(CancellationToken.None), null);
        // Each frame waits for the tables read on workers: a budget of frames, not of real seconds,
        // so a busy machine takes as many frames as a quiet one.
        Host.RunUntil(() => task is { IsCompleted: true }, maxFrames: 60 * 30);
        Result = task!.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Makes the fixture's run current in the calling test's flow (a class fixture is made in a flow
    /// of its own) and returns the fixture: a test class takes it as <c>f = f.Enter()</c>.
    /// </summary>
    public ContentFixture Enter()
    {
        Host.Enter();
        return this;
    }

    public HeadlessHost Host { get; }
    public SaveScope Save { get; }
    public GameDataAssets Assets { get; }
    public RewardAndEquipmentAssets Progression { get; }
    public BuildingDataAssets Buildings { get; }
    public OfferAssets Offers { get; }
    public QuestAssets Quests { get; }
    public BlueprintManager Pipeline { get; }
    public BlueprintLoadResult Result { get; }

    public T Table<T>() where T : IGenericBlueprintReader =>
        Assets.DataContainers.Concat(Progression.DataContainers).Concat(Buildings.DataContainers).Concat(Offers.DataContainers).Concat(Quests.DataContainers).SelectMany(c => c.BlueprintReaders).OfType<T>().Single();

    public void Dispose()
    {
        Save.Dispose();
        Host.Dispose();
    }
}
