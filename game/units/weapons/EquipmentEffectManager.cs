using Varnholt.Units.Skills;

namespace Varnholt.Units.Weapons;

/// <summary>
/// Loads weapon effects by address (the weapon's item id; one shared load per id, kept for the life
/// of the game) and hands out pooled copies. A copy is made only when its asset's queue is empty, and
/// goes back with <see cref="PooledCopies{TLoaded, T}.Despawn"/> after it was deactivated. The rule:
/// a hero wears a copy, never the loaded asset.
/// </summary>
public class EquipmentEffectManager : PooledCopies<EquipmentEffectSO, EquipmentEffectSO>
{
    private static readonly Task<EquipmentEffectSO?> s_none = Task.FromResult<EquipmentEffectSO?>(null);

    protected override string LoadedKind => "weapon effect";

    /// <summary>The effect asset at <paramref name="id"/>, set up anew; none when there is none.</summary>
    public Task<EquipmentEffectSO?> GetEquipmentEffect(string id) => string.IsNullOrEmpty(id) ? s_none : GetLoaded(id);
}
