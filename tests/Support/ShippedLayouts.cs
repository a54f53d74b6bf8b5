using Brivane.Tables;
using Engine.Hosting;
using Engine.Platform;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Units.Monster;
using Varnholt.World.Layout;
using Varnholt.World.Story;

namespace Tests.Support;

/// <summary>The shipped layouts, parsed once for all the checks, with the tables they name.</summary>
public sealed class ShippedLayouts : IDisposable
{
    public ShippedLayouts()
    {
        Host = new HeadlessHost();
        WorldTiles.Register(Host.Assets);
        Listed = MapAddresses.RegisterShippedLayouts(Host.Assets);
        var cache = new WorldMapDataCache(() => Host.Assets);
        Ids = Directory.EnumerateFiles(Path.Combine(Application.ContentPath, MapAddresses.LayoutFolder), "*.json")
            .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToList()!;
        foreach (var id in Ids) Maps[id] = cache.Get(id);
        Read(Stories, "Story");
        Read(Resources, "ResourceObject");
        Read(Heroes, "Hero");
        Read(Monsters, "Monster");
        Read(MagicAreas, "MagicArea");
        Read(Captives, "HeroBuilding");
        BuildingAddresses = new GameContent().BuildingScene.Addresses.ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>
    /// Makes the fixture's run current in the calling test's flow (a class fixture is made in a flow
    /// of its own) and returns the fixture: a test class takes it as <c>f = f.Enter()</c>.
    /// </summary>
    public ShippedLayouts Enter()
    {
        Host.Enter();
        return this;
    }

    public HeadlessHost Host { get; }
    public int Listed { get; }
    public List<string> Ids { get; }
    public Dictionary<string, WorldMapData> Maps { get; } = new(StringComparer.Ordinal);
    public StoryBlueprint Stories { get; } = new();
    public ResourceObjectBlueprint Resources { get; } = new();
    public HeroBlueprint Heroes { get; } = new();
    public MonsterBlueprint Monsters { get; } = new();
    public MagicAreaBlueprint MagicAreas { get; } = new();
    public HeroBuildingBlueprint Captives { get; } = new();

    /// <summary>The layout addresses the game has a building template for.</summary>
    public HashSet<string> BuildingAddresses { get; }

    public static void Read(IGenericBlueprintReader table, string name) =>
        table.DeserializeFromCsv(File.ReadAllText(Path.Combine(Application.ContentPath, "BlueprintData", name + ".csv")).Replace("\r", "")).GetAwaiter().GetResult();

    public void Dispose() => Host.Dispose();
}
