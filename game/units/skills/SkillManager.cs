namespace Varnholt.Units.Skills;

/// <summary>
/// Loads skill groups by address (one shared load per id, kept for the life of the game) and hands
/// out pooled copies of their levels. A copy is made only when its level's queue is empty, and a
/// copy goes back with <see cref="PooledCopies{TLoaded, T}.Despawn"/> after it was deactivated.
/// </summary>
public class SkillManager : PooledCopies<SkillGroup, BaseSkillSO>
{
    protected override string LoadedKind => "skill group";

    /// <summary>The group with every level linked and set up; none when it cannot be loaded.</summary>
    public Task<SkillGroup?> GetSkillGroup(string id) => GetLoaded(id);

    /// <summary>A copy takes the level links of its level asset.</summary>
    protected override void OnSpawning(BaseSkillSO level, BaseSkillSO copy) => level.Clone(copy);
}
