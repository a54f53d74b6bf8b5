/*
 * Covers the path of a world map layout from JSON text to shared records: WorldMapJson parses and
 * writes the text, WorldMapDataCache loads it by map id from an asset catalogue, and MapAddresses
 * checks addresses against that catalogue. One sample document serves the parsing, round trip and
 * cache tests, so a change to it affects all three. Parsing is lenient about letter case, unknown
 * members and null containers but fails on wrong values, and the cache turns such failures into
 * its own exception carrying the map id.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Maths;
using Varnholt.World.Layout;

namespace Game.Tests.World.Layout;

public class WorldMapLayoutTests
{
    /// <summary>
    /// The irregularities are test input: names in mixed case, a spawner type given once by name
    /// and once by number, a matrix with a repeated key and only zeros, unknown members, an
    /// explicit null and absent fields. Tidying them up would remove cases that the assertions
    /// below rely on.
    /// </summary>
    private const string Document = """
        {
          "tilemapdatas": {
            "Ground": {
              "Tiles/grass": [ { "pos": { "x": 1, "y": 2 } }, { "POS": { "X": 3, "Y": -4 }, "t_matrix": { "m00": 0, "m00": 0 } } ],
              "Tiles/path": [ { "pos": { "x": 5, "y": 6 }, "t_matrix": { "m00": -1, "m11": 1, "m22": 1, "m33": 1, "m03": 0.5 } } ]
            },
            "Decor": { "Decor/tree": [ { "pos": { "x": 7, "y": 8 } } ] }
          },
          "SpawnerDatas": [
            { "Type": "Monster", "IncludeTiles": [ { "x": 1, "y": 1 } ], "MaxObjectPerTile": 2, "SpawnRandomData": { "UnitDatas": [ { "Id": "Slime", "Level": 3, "ReviveTime": 30 } ], "MinCount": 1, "MaxCount": 2 }, "SpawnFixedDatas": [], "Unknown": { "deep": [1, 2] } },
            { "type": 0, "magicareaid": "Area_1" }
          ],
          "TriggerStoryDatas": [ { "StoryId": "Meet", "Radius": 2.5, "Position": { "x": 4, "y": 5 }, "ForCaptain": true } ],
          "BuildingDatas": {
            "Buildings/home": [ { "id": "Home", "position": { "x": 1, "y": 2 }, "rotation": { "x": 0, "y": 0, "z": 0, "w": 1 }, "scale": { "x": 0, "y": 0, "z": 0 }, "tiles": null, "isHome": true, "wanderingTiles": [ { "x": 2, "y": 2 } ], "homeBoundTiles": [ { "x": 2, "y": 2 } ], "heroGroupInitPos": { "x": 3, "y": 4 } } ]
          },
          "AnimDecorDatas": { "Decor/flag": [ { "position": { "x": 1, "y": 1 }, "scale": { "x": 0, "y": 0, "z": 0 } } ] },
          "InitHeroGroupPos": { "x": 9.5, "y": -2 },
          "SomethingElse": 42
        }
        """;

    [Fact]
    public void An_empty_document_is_an_empty_map_with_the_squad_at_the_origin()
    {
        var map = WorldMapJson.Parse("{}");
        Assert.Empty(map.TilemapDatas);
        Assert.Empty(map.SpawnerDatas);
        Assert.Empty(map.TriggerStoryDatas);
        Assert.Empty(map.BuildingDatas);
        Assert.Empty(map.AnimDecorDatas);
        Assert.Equal(Vector2.Zero, map.InitHeroGroupPos);

        // Null containers read as none rather than stopping the load later on.
        var nulls = WorldMapJson.Parse("""{ "TilemapDatas": null, "SpawnerDatas": null, "BuildingDatas": null }""");
        Assert.Empty(nulls.TilemapDatas);
        Assert.Empty(nulls.SpawnerDatas);
        Assert.Empty(nulls.BuildingDatas);
    }

    [Fact]
    public void A_document_reads_whatever_the_letter_case_skipping_unknown_members()
    {
        var map = WorldMapJson.Parse(Document);

        // The comparison is ordered, so layers, and the tile names below them, have to come out in
        // document order.
        Assert.Equal(["Ground", "Decor"], map.TilemapDatas.Keys);
        var ground = map.TilemapDatas["Ground"];
        Assert.Equal(["Tiles/grass", "Tiles/path"], ground.Keys);
        Assert.Equal(new Vector2Int(3, -4), ground["Tiles/grass"][1].pos);
        // Absent and all-zero matrices place the tile untransformed.
        Assert.Equal(Matrix4x4.Identity, ground["Tiles/grass"][0].PlacementMatrix);
        Assert.Equal(Matrix4x4.Identity, ground["Tiles/grass"][1].PlacementMatrix);
        // A flip with a shift: the document's last column is the translation.
        var flip = ground["Tiles/path"][0].PlacementMatrix;
        // Traced by hand: x 1 times m00 of -1 gives -1, and the shift m03 of 0.5 makes it -0.5.
        // Vector3.Transform takes the translation from the fourth row, so this result also shows
        // that the matrix was transposed on reading.
        Assert.Equal(new Vector3(-0.5f, 0, 0), Vector3.Transform(new Vector3(1, 0, 0), flip));

        var monster = map.SpawnerDatas[0];
        Assert.Equal(ESpawnerType.Monster, monster.Type);
        Assert.Equal([new Vector2Int(1, 1)], monster.IncludeTiles);
        Assert.Equal(new SpawnUnitData { Id = "Slime", Level = 3, ReviveTime = 30 }, monster.SpawnRandomData.UnitDatas![0]);
        Assert.Equal((1, 2, 2), (monster.SpawnRandomData.MinCount, monster.SpawnRandomData.MaxCount, monster.MaxObjectPerTile));
        Assert.Equal(ESpawnerType.Resource, map.SpawnerDatas[1].Type);
        Assert.Equal("Area_1", map.SpawnerDatas[1].MagicAreaId);
        // An absent tile list reads as empty, whereas the building's tiles, written as an explicit
        // null, stay null below; code that uses them must allow for both.
        Assert.Empty(map.SpawnerDatas[1].IncludeTiles);

        var trigger = Assert.Single(map.TriggerStoryDatas);
        Assert.Equal(("Meet", 2.5f, new Vector2(4, 5), true, (string?)null), (trigger.StoryId, trigger.Radius, trigger.Position, trigger.ForCaptain, trigger.TargetIdForcus));

        var home = Assert.Single(map.BuildingDatas["Buildings/home"]);
        Assert.Equal(("Home", true, Vector3.Zero, Quaternion.Identity), (home.id, home.isHome, home.scale, home.rotation));
        Assert.Null(home.tiles);
        Assert.Equal(new Vector2(3, 4), home.heroGroupInitPos);

        // A decoration keeps its zero scale; its absent rotation is the identity.
        var decor = Assert.Single(map.AnimDecorDatas["Decor/flag"]);
        Assert.Equal((Vector3.Zero, Quaternion.Identity), (decor.scale, decor.rotation));
        Assert.Equal(new Vector2(9.5f, -2), map.InitHeroGroupPos);
    }

    [Theory]
    [InlineData(""" "pos": { "x": 3, "y": -4 } """)]
    [InlineData(""" "PoS": { "X": 3, "Y": -4 } """)]
    [InlineData(""" "\u0070os": { "\u0078": 3, "\u0059": -4 } """)] // names written with escapes
    [InlineData(""" "pos": { "xx": 9, "x": 3, "y": -4, "z": 7, "y2": 1 } """)] // near-miss names are skipped
    public void A_placed_tile_reads_its_cell_and_matrix_whatever_the_spelling_of_the_names(string cell)
    {
        // In a raw string the backslashes reach the parser, which must decode the escaped name to
        // m22. The names m44 and mx1 are no cells of a 4 by 4 matrix counted from 0, and their 9s
        // must not end up anywhere.
        var matrix = """ "T_MATRIX": { "m00": -1, "M11": 1, "m\u0032\u0032": 1, "m33": 1, "m03": 0.5, "m44": 9, "mx1": 9 } """;
        var json = "{ \"TilemapDatas\": { \"Ground\": { \"t\": [ { " + cell + ", " + matrix + " } ] } } }";
        var placed = WorldMapJson.Parse(json).TilemapDatas["Ground"]["t"][0];

        Assert.Equal(new Vector2Int(3, -4), placed.pos);
        var m = placed.t_matrix;
        // The document counts rows and columns from 0 and Matrix4x4 from 1, so m00 is M11 and m33
        // is M44.
        Assert.Equal((-1f, 1f, 1f, 1f), (m.M11, m.M22, m.M33, m.M44));
        // Document row 0, column 3 (the x translation) is the in-memory row 3, column 0.
        Assert.Equal(0.5f, m.M41);
        // M14 is where m03 would land without the transposition, so a 0.5 left there would show in
        // this sum.
        Assert.Equal(0f, m.M12 + m.M21 + m.M14 + m.M43);
    }

    /// <summary>
    /// The cases are a null document, an unknown type name, a coordinate beyond the range of int
    /// (1e12 against about 2.1e9) and broken syntax.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("{ \"SpawnerDatas\": [ { \"Type\": \"Dragon\" } ] }")]
    [InlineData("{ \"TilemapDatas\": { \"Ground\": { \"t\": [ { \"pos\": { \"x\": 1e12 } } ] } } }")]
    [InlineData("{ not json")]
    public void A_document_that_is_not_a_layout_fails(string json)
    {
        // ThrowsAny accepts derived exceptions too, so the test requires a failure but leaves its
        // type open.
        Assert.ThrowsAny<Exception>(() => WorldMapJson.Parse(json));
    }

    [Fact]
    public void Written_layouts_read_back_the_same_and_leave_identity_matrices_out()
    {
        var map = WorldMapJson.Parse(Document);
        var text = WorldMapJson.Write(map);
        var again = WorldMapJson.Parse(text);

        // Comparing the two written texts covers the whole map without an equality on
        // WorldMapData; what the writer itself drops would not show here, which is why the flip
        // matrix is compared separately.
        Assert.Equal(WorldMapJson.Write(again), text);
        Assert.Equal(ground(map), ground(again));
        // The sample holds two matrices, but the one made of zeros places its tile like the
        // identity and is left out, so only the flip is written.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(text, "t_matrix"));
        static Matrix4x4 ground(WorldMapData m) => m.TilemapDatas["Ground"]["Tiles/path"][0].t_matrix;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // parsed ahead on a worker thread, taken by the first Get
    public void The_cache_reads_a_layout_once_and_hands_out_the_same_records(bool preload)
    {
        var catalog = new AssetCatalog();
        var reads = 0;
        // Registering a factory instead of a finished asset lets the test count reads. The address
        // is the map id behind the WorldData/ prefix.
        catalog.Register("WorldData/Map_A", () =>
        {
            reads++;
            return new TextAsset("WorldData/Map_A", Document);
        });
        var cache = new WorldMapDataCache(() => catalog);
        if (preload)
        {
            // Asking twice must start one load only, which the read count at the end confirms.
            cache.Preload("Map_A");
            cache.Preload("Map_A");
        }

        var first = cache.Get("Map_A");
        // The records are shared and mutable: this edit shows up in the second Get, so a caller
        // that changes a layout changes it for later callers as well.
        first.SpawnerDatas[0].MaxObjectPerTile = 5;
        var second = cache.Get("Map_A");

        Assert.Same(first, second);
        Assert.Equal(5, second.SpawnerDatas[0].MaxObjectPerTile);
        Assert.Equal(1, reads);
        Assert.Equal(1, cache.Count);
    }

    [Theory]
    [InlineData("Map_B", false)]              // not shipped
    [InlineData("../settings/save", false)]   // a path, not an id
    [InlineData("", false)]
    [InlineData("Map_Bad", false)]            // shipped but not a layout
    [InlineData("Map_B", true)]               // the same when a parse was asked for ahead
    [InlineData("../settings/save", true)]
    [InlineData("Map_Bad", true)]
    public void An_unknown_map_or_a_broken_layout_loads_nothing(string mapId, bool preload)
    {
        var catalog = new AssetCatalog();
        catalog.Register("WorldData/Map_Bad", new TextAsset("WorldData/Map_Bad", "[1, 2"));
        var cache = new WorldMapDataCache(() => catalog);
        // Preloading a bad id must not throw here; the failure surfaces only at Get, with the same
        // exception as without a preload.
        if (preload) cache.Preload(mapId);

        // Assert.Throws wants this exact type, so a parser error from the broken map has to arrive
        // wrapped, with the id as it was asked for.
        var e = Assert.Throws<WorldMapLoadException>(() => cache.Get(mapId));
        Assert.Equal(mapId, e.MapId);
        // A failed load leaves no entry behind, so Count covers only layouts that were read
        // successfully.
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void Addresses_from_tables_resolve_only_when_the_catalogue_lists_them()
    {
        var catalog = new AssetCatalog();
        catalog.Register("PvE_Env_Forest", new Template("PvE_Env_Forest", () => new SceneObject("Env")));
        // The answer depends on the catalogue listing the address, not on its form: the unlisted
        // name, the path and null give false without throwing.
        Assert.True(MapAddresses.CheckKnown<Template>(catalog, "PvE_Env_Forest", "Arena"));
        Assert.False(MapAddresses.CheckKnown<Template>(catalog, "PvE_Env_Swamp", "Arena"));
        Assert.False(MapAddresses.CheckKnown<Template>(catalog, "../../etc/passwd", "Arena"));
        Assert.False(MapAddresses.CheckKnown<Template>(catalog, null, "Arena"));
        // Building this address only puts a prefix before the map id and consults no catalogue, so
        // a result does not mean that the asset exists.
        Assert.Equal("NavMesh-WorldMap_1", MapAddresses.NavMeshAddress("WorldMap_1"));
    }
}
