using Engine.Art;

namespace Varnholt.Content.Art;

/// <summary>
/// The pictures the game paints ahead, on a worker, once its world first stands: what a walk over
/// the map shows first (monsters, bosses, trees and rocks), then what the screens show (every hero's
/// face, portrait and figure, the dungeons' pictures and tickets). Painting one takes from a tenth of
/// a millisecond to several; the heroes screen alone shows thirty faces, which painted on its first
/// open made that frame one of the game's longest. A picture asked for before its turn is painted
/// there, as ever.
/// </summary>
public static class ArtAhead
{
    /// <summary>The addresses, in the order they are painted.</summary>
    public static List<string> Addresses(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var list = new List<string>();
        foreach (var kind in MonsterAssets.Kinds) list.Add(kind.Art);
        foreach (var record in content.Data.ResourceObjects.Records.Values)
        {
            if (record.Levels == null) continue;
            foreach (var level in record.Levels)
            {
                list.Add(level.ImgActive);
                list.Add(level.ImgDie);
            }
        }
        foreach (var record in content.Data.Heroes.HeroRecords.Values)
        {
            list.Add(record.Avatar);
            list.Add(record.ImgFull);
            list.Add("Heroes/" + record.Id);
        }
        foreach (var record in content.Buildings.Dungeons.DungeonBlueprint.Values)
        {
            list.Add(record.Image);
            list.Add("Icon_" + record.Cost.CostType);
        }
        list.RemoveAll(string.IsNullOrEmpty);
        return list;
    }

    /// <summary>Starts painting them on <paramref name="art"/>; the task ends when all are painted.</summary>
    public static Task Paint(GameContent content, PlaceholderArt art)
    {
        ArgumentNullException.ThrowIfNull(art);
        return art.PaintAhead(Addresses(content));
    }
}
