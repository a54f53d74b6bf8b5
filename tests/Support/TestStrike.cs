using Engine.Routines;
using Varnholt.Units.Damage;
using Varnholt.Units.Skills;

namespace Tests.Support;

/// <summary>A strike on the nearest enemy in range that keeps the skill in use for a while.</summary>
public sealed class TestStrike : BaseSkillSO
{
    public float damage = 10f;
    public float useDuration = 0.3f;
    public int Uses;

    public override void Use()
    {
        base.Use();
        Uses++;
        var caster = Caster;
        if (caster != null && caster.GetNearestEnemy(caster.Position, usingRange + 0.5f) is { } enemy)
            enemy.TakeDamage(new DamageData { Caster = caster, Damage = damage });
        SkillMono?.StartRoutine(Finish());
    }

    private System.Collections.IEnumerator Finish()
    {
        yield return new WaitForSeconds(useDuration);
        DoStopUse();
    }
}
