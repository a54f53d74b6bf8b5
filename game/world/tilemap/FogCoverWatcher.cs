using Brivane.Core;

namespace Varnholt.Gameplay;

/// <summary>
/// Tells each unit on the map whether it stands under fog, after the frame's movement: one cell
/// look-up per unit per frame, and a unit hears about it only when its cell turns fogged or clear.
/// The fog covers a unit's body; the unit hides what it carries over it (see
/// <see cref="Entity.IsUnderFog"/>).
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
        Watch(heroCollection);
        Watch(monsterCollection);
    }

    private void Watch(CharacterCollection? units)
    {
        if (units == null) return;
        var fog = tilemap;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit == null || !unit.Exists) continue;
            unit.SetUnderFog(fog != null && fog.IsFogged(unit.Position));
        }
    }
}
