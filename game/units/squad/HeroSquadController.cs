using System.Numerics;
using Brivane.Core;
using Brivane.Utils;
using Engine.Core;
using Engine.Maths;
using Varnholt.Data;
using Varnholt.Units.Character;

namespace Varnholt.Units.Squad;

using Hero = Varnholt.Units.Hero.Hero;

/// <summary>
/// Makes the heroes on the map match the squad slots: heroes that left the squad go back to their
/// pool, heroes that joined are spawned round the anchor, and the captain always stands on the
/// anchor itself. Runs when the squad screen is about to close, and places a squad at first.
/// </summary>
public class HeroSquadController : BaseMono
{
    public StringVariable? heroCaptainIdVariable;
    public HeroGroupVariable? heroGroupVariable;
    public CharacterCollection? heroCollection;
    public HeroManager? heroManager;

    /// <summary>The squad screen is about to close: bring the map in line with the slots (not awaited).</summary>
    public void OnBeforeDismissedHeroSquadPopup() => _ = SyncWithSlotsAsync();

    /// <summary>Despawns heroes outside the squad, moves the captain onto the anchor and spawns the missing slot heroes.</summary>
    public async Task SyncWithSlotsAsync()
    {
        var heroes = heroCollection;
        var manager = heroManager;
        if (heroes == null || manager == null) return;
        var i = 0;
        while (i < heroes.Count)
        {
            var unit = heroes[i];
            if (unit is Hero hero && !manager.IsHeroInSquad(hero.DataId, out _))
            {
                var before = heroes.Count;
                if (pools != null && pools.IsActive(hero.SceneObject)) pools.Despawn(hero.SceneObject);
                // Its clean-up takes it out of the list; one that stays is stepped over.
                if (heroes.Count < before) continue;
            }
            i++;
        }

        var group = heroGroupVariable?.Value;
        var anchor = group != null ? group.Position : Transform.Position;
        anchor.Z = 0;
        var captainId = heroCaptainIdVariable?.Value ?? "";
        for (var slot = 0; slot < manager.MaxSlot; slot++)
        {
            if (!manager.UnlockedSlot(slot)) continue;
            var id = manager.GetSlotHeroId(slot);
            if (string.IsNullOrEmpty(id)) continue;
            var isCaptain = string.Equals(id, captainId, StringComparison.Ordinal);
            var existing = Find(heroes, id);
            if (existing != null)
            {
                if (isCaptain) existing.SetPosition(anchor);
                continue;
            }
            var at = isCaptain ? anchor : anchor + new Vector3(Rng.InsideUnitCircle, 0);
            try
            {
                await manager.SpawnHero(id, at, true, 1);
            }
            catch (Exception e)
            {
                Brivaner.LogError("Spawning hero " + id + ": " + e.Message);
            }
        }
    }

    private static Hero? Find(CharacterCollection heroes, string id)
    {
        for (var i = 0; i < heroes.Count; i++)
            if (heroes[i] is Hero hero && hero.Exists && string.Equals(hero.DataId, id, StringComparison.Ordinal)) return hero;
        return null;
    }
}
