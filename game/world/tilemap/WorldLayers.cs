namespace Varnholt.World.Tilemap;

/// <summary>
/// The names of a world map's tile layers, as layouts name them. Ground holds every land cell;
/// water cells are on Water only; trees and rocks on Obstacle stand in the way, the small things on
/// Decor do not; Road is painted over the ground.
/// </summary>
public static class WorldLayers
{
    public const string Water = "Water";
    public const string Ground = "Ground";
    public const string Road = "Road";
    public const string Decor = "Decor";
    public const string Obstacle = "Obstacle";

    /// <summary>Back to front, the order they are drawn in.</summary>
    public static readonly IReadOnlyList<string> All = [Water, Ground, Road, Decor, Obstacle];
}
