using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;

namespace Varnholt.Skills.Heroes.Triggered;

/// <summary>
/// Yeshara's undying: while it is ready, a hit that would kill her (not an instant kill) leaves her
/// at exactly 1 hit point; on the next frame its auto-use makes her invincible for a while and
/// starts the cooldown, during which a lethal hit kills. Every lethal hit before that auto-use is
/// rescued too, since nothing has spent the skill yet.
/// </summary>
public class YesharaPassiveSkill : HeroSkillSO
{
    public float invicibleDuration;

    public override bool CanUse => base.CanUse && Caster is { } caster && caster.HP.Value <= 1f;

    public override void Activate(ISkillCaster caster)
    {
        if (Activated) return;
        base.Activate(caster);
        // The base deactivates at once on a dead caster; only a live activation listens.
        if (Activated) caster.OnTakeDamageEvent += OnCasterTakeDamage;
    }

    public override void Deactivate()
    {
        var caster = Caster;
        base.Deactivate();
        if (caster != null) caster.OnTakeDamageEvent -= OnCasterTakeDamage;
    }

    public override void Use()
    {
        base.Use();
        Caster?.DoInvicible(invicibleDuration);
        DoStopUse();
    }

    public void OnCasterTakeDamage(bool critical, float damage, DamageData damageData)
    {
        var caster = Caster;
        if (caster == null || damageData.KillInstantly || caster.HP.Value > 0) return;
        if (base.CanUse) caster.HP.Value = 1f;
    }
}
