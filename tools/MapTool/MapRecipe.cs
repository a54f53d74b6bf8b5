using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Varnholt.MapTool;

/// <summary>
/// The compact description of one map, in world units on the isometric grid: the land's box, what
/// is painted on it in order (terrain, water, paths, props), and what stands on it (buildings with
/// their zones, spawners with their cells, story circles, the squad's start). Every list is
/// optional; an unknown member is an error, so a typo does not silently drop a feature.
/// </summary>
public sealed class MapRecipe
{
    public string Id { get; set; } = "";

    /// <summary>Seeds the noise of rough edges and the scatter of props, so a recipe always gives the same map.</summary>
    public int Seed { get; set; }

    /// <summary>The land, in world units; cells outside it become sea.</summary>
    public RectRecipe Bounds { get; set; } = new();

    /// <summary>How far the sea reaches beyond the land, world units.</summary>
    public float Sea { get; set; } = 4f;

    /// <summary>How ragged the coast is, world units.</summary>
    public float CoastRough { get; set; } = 1.5f;

    /// <summary>
    /// What lies beyond the land and in its water areas: "water" (sea, with sandy shores), "abyss" (a
    /// dungeon's dark drop) or "lava" (a molten drop under a crust, the abyss of a volcanic floor).
    /// </summary>
    public string Edge { get; set; } = "water";

    /// <summary>A drop rather than a sea: no sandy shores, a rim next to the land.</summary>
    public bool IsAbyss => IsLava || string.Equals(Edge, "abyss", StringComparison.OrdinalIgnoreCase);

    public bool IsLava => string.Equals(Edge, "lava", StringComparison.OrdinalIgnoreCase);

    /// <summary>The terrain name of land nothing else paints.</summary>
    public string Ground { get; set; } = "grass";

    /// <summary>Where the squad starts when no home gives its own point.</summary>
    public Vector2 Start { get; set; }

    public List<TerrainRecipe> Terrain { get; set; } = [];
    public List<ShapeRecipe> Water { get; set; } = [];
    public List<PathRecipe> Paths { get; set; } = [];
    public List<PropRecipe> Props { get; set; } = [];
    public List<BuildingRecipe> Buildings { get; set; } = [];
    public List<SpawnerRecipe> Spawners { get; set; } = [];
    public List<StoryRecipe> Stories { get; set; } = [];
    public List<DecorationRecipe> Decorations { get; set; } = [];

    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        };
        options.Converters.Add(new PointConverter());
        options.Converters.Add(new JsonStringEnumConverter());
        return options;
    }

    public static MapRecipe Parse(string json) =>
        JsonSerializer.Deserialize<MapRecipe>(json, Options) ?? throw new JsonException("The recipe is null");

    /// <summary>Points are written [x, y].</summary>
    private sealed class PointConverter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("A point is written [x, y]");
            reader.Read();
            var x = reader.GetSingle();
            reader.Read();
            var y = reader.GetSingle();
            reader.Read();
            if (reader.TokenType != JsonTokenType.EndArray) throw new JsonException("A point has two numbers");
            return new Vector2(x, y);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteEndArray();
        }
    }
}

public sealed class RectRecipe
{
    public float X { get; set; }
    public float Y { get; set; }
    public float Width { get; set; }
    public float Height { get; set; }

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>
/// An area, by one of: a box, a circle, an ellipse, a polygon or a thick line through points.
/// <see cref="Rough"/> frays its edge by up to that many world units, the same way every run.
/// </summary>
public sealed class ShapeRecipe
{
    public RectRecipe? Rect { get; set; }

    /// <summary>[x, y, radius].</summary>
    public float[]? Circle { get; set; }

    /// <summary>[x, y, radius across, radius up].</summary>
    public float[]? Ellipse { get; set; }

    public List<Vector2>? Polygon { get; set; }

    /// <summary>A band of <see cref="Width"/> along these points.</summary>
    public List<Vector2>? Line { get; set; }

    public float Width { get; set; } = 1f;

    public float Rough { get; set; }
}

/// <summary>Paints a terrain over an area of land.</summary>
public sealed class TerrainRecipe
{
    public string Tile { get; set; } = "";
    public ShapeRecipe Area { get; set; } = new();
}

/// <summary>A road of a terrain along points.</summary>
public sealed class PathRecipe
{
    public string Tile { get; set; } = "path";
    public float Width { get; set; } = 1.5f;
    public float Rough { get; set; } = 0.3f;
    public List<Vector2> Points { get; set; } = [];
}

/// <summary>Scatters a prop over an area: each free land cell gets one with this chance.</summary>
public sealed class PropRecipe
{
    public string Prop { get; set; } = "";
    public ShapeRecipe Area { get; set; } = new();
    public float Density { get; set; } = 0.2f;

    /// <summary>Only on these terrains (all when empty).</summary>
    public List<string> On { get; set; } = [];
}

/// <summary>
/// A building: its template, its id, where it stands, and for zoned kinds the cells of its zone.
/// A home also names where idle heroes wander and where the squad starts.
/// </summary>
public sealed class BuildingRecipe
{
    public string Template { get; set; } = "";
    public string Id { get; set; } = "";
    public Vector2 At { get; set; }

    /// <summary>The zone's cells (a magic area's fog), land and water alike.</summary>
    public ShapeRecipe? Zone { get; set; }

    public bool Home { get; set; }

    /// <summary>Where idle heroes wander at this home (free land cells).</summary>
    public ShapeRecipe? Wander { get; set; }

    /// <summary>Where the squad starts while this is the main home.</summary>
    public Vector2 SquadAt { get; set; }

    /// <summary>Keeps props off the building's own spot, world units around <see cref="At"/>.</summary>
    public float Clear { get; set; } = 1.5f;
}

/// <summary>
/// A spawner: its cells (free land cells of the area, spread out and at most <see cref="Cells"/> of
/// them when set) and what it places.
/// </summary>
public sealed class SpawnerRecipe
{
    public Varnholt.World.Layout.ESpawnerType Type { get; set; } = Varnholt.World.Layout.ESpawnerType.Monster;
    public ShapeRecipe Area { get; set; } = new();
    public int Cells { get; set; }
    public List<UnitRecipe> Units { get; set; } = [];
    public int Min { get; set; }
    public int Max { get; set; }
    public List<FixedUnitRecipe> Fixed { get; set; } = [];
    public int PerCell { get; set; } = 1;
    public string? MagicArea { get; set; }
    public string? Zone { get; set; }
}

public sealed class UnitRecipe
{
    public string Id { get; set; } = "";
    public int Level { get; set; } = 1;

    /// <summary>Seconds before a killed unit returns.</summary>
    public int Revive { get; set; } = 30;
}

public sealed class FixedUnitRecipe
{
    public UnitRecipe Unit { get; set; } = new();
    public int Count { get; set; } = 1;
}

/// <summary>A story circle.</summary>
public sealed class StoryRecipe
{
    public string Story { get; set; } = "";
    public Vector2 At { get; set; }
    public float Radius { get; set; } = 2f;
    public bool Captain { get; set; }

    /// <summary>Placement id of a building that calls for help when the story shows.</summary>
    public string? Focus { get; set; }
}

/// <summary>A placed decoration with behaviour of its own (a cloud barrier across a passage), by template address.</summary>
public sealed class DecorationRecipe
{
    public string Template { get; set; } = "";
    public Vector2 At { get; set; }
    public float Scale { get; set; } = 1f;
}
