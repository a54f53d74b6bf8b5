using Brivane.Core;
using Varnholt.Units.Character;
using Varnholt.Units.Hero;

namespace Varnholt.World.Tilemap;

/// <summary>
/// Tells each unit on the map whether it stands under fog, after the frame's movement: one cell
/// look-up per unit per frame, and a unit hears about it only when its cell turns fogged or clear.
/// The fog covers a monster's body; the monster hides what it carries over it (see
/// <see cref="Entity.IsUnderFog"/>). The squad's heroes are never hidden: near fog they are drawn over
/// its puffs (see <see cref="Hero.SetInMist"/>), so a player always sees the squad fight in a mist.
/// </summary>
public class FogCoverWatcher : BaseMono
{
    public WorldTilemapController? tilemap;
    public CharacterCollection? heroCollection;
    public CharacterCollection? monsterCollection;

    public FogCoverWatcher() => lateTick = true;

    public override void LateTick()
    {
        base.LateTick();
        var fog = tilemap != null ? tilemap.FogCover : default;
        WatchHeroes(heroCollection, fog);
        Watch(monsterCollection, fog);
    }

    /// <summary>Cells round a hero within which the fog's puffs may be drawn over it.</summary>
    public const int MistReach = 3;

    private static void WatchHeroes(CharacterCollection? units, in FogQuery fog)
    {
        if (units == null) return;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit == null || !unit.Exists) continue;
            if (unit is Hero hero) hero.SetInMist(fog.Near(unit.Position, MistReach));
            else unit.SetUnderFog(fog.Covers(unit.Position));
        }
    }

    private static void Watch(CharacterCollection? units, in FogQuery fog)
    {
        if (units == null) return;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit == null || !unit.Exists) continue;
            unit.SetUnderFog(fog.Covers(unit.Position));
        }
    }
}
