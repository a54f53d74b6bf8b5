using System.Collections;
using System.Numerics;
using Brivane.Events;
using Engine.Audio;
using Engine.Core;
using Engine.Routines;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Monster;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The tutorial spider's ultimate: it rears up, leaps into the middle of the living enemies, shakes
/// the camera and kills every one of them. Its life has three phases: held (the spider has not been
/// hurt: the whole cooldown is pinned in front of it every frame), counting (hurt at least once:
/// the cooldown runs) and unlocked (the spider's hit points reached zero once: usable whenever it is
/// not in use). The rule a reader must not miss: only a <see cref="BossSpiderTutorial"/> can use it,
/// and a forced stop ends the running leap too: with the ultimate unlocked the skill is usable again
/// at once, and a second use must never run beside a first (a double teleport and kill).
/// </summary>
public class BossSpiderKillAllSkill : BaseSkillSO
{
    /// <summary>Raised at the kill; the scene binds it to the camera's shake.</summary>
    public Event? shakeCameraEvent;

    public string skillAttackAnim = "skill_leap";

    /// <summary>Seconds after the attack animation starts until the kill; not earlier than <see cref="changePositionTime"/>.</summary>
    public float skillTakeDamageTime = 0.6f;

    /// <summary>Seconds after the attack animation starts until the spider lands among the enemies.</summary>
    public float changePositionTime = 0.35f;

    public string prepareSkillAnim = "jump_prepare";
    public float prepareDuration = 1.2f;

    /// <summary>Shown at the spider's feet at the kill.</summary>
    public Template? skillEffectPrefab;

    public AudioClip? attackSound;

    private BossSpiderTutorial? _bossSpider;

    public BossSpiderKillAllSkill()
    {
        spawnSkillMono = true;
        isAutoUse = true;
        // The whole cooldown lies ahead from activation, so the first frame cannot use it either.
        canUseAfterActivate = false;
    }

    /// <summary>The caster as the tutorial spider, or none.</summary>
    public BossSpiderTutorial? BossSpider => _bossSpider;

    public override bool CanUse =>
        Activated && !Using && _bossSpider != null && (RemainTime <= 0f || _bossSpider.CanUseUltimate);

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _bossSpider = caster as BossSpiderTutorial;
    }

    public override void DoUpdate()
    {
        base.DoUpdate();
        // Until the first hurt the cooldown starts over every frame.
        if (_bossSpider is { BeTakenDamage: false }) LastTimeUse = Now;
    }

    public override void ForceStopUse()
    {
        base.ForceStopUse();
        BossSkillKit.StopRoutines(this);
    }

    public override void Use()
    {
        base.Use();
        var host = SkillMono;
        if (host != null && host.IsAlive && host.SceneObject.ActiveInHierarchy) host.StartRoutine(IAttacking());
        else DoStopUse();
    }

    private IEnumerator IAttacking()
    {
        var caster = Caster;
        if (caster == null)
        {
            DoStopUse();
            yield break;
        }
        caster.Animator?.PlayAnim(prepareSkillAnim, false, 0.2f, 0, 1f);
        yield return new WaitForSeconds(prepareDuration);

        caster.Animator?.PlayAnim(skillAttackAnim, false, 0.2f, 0, 1f);
        yield return new WaitForSeconds(changePositionTime);

        if (TryCentreOfLivingEnemies(caster, out var centre))
        {
            // Off, the agent lets go of the spider; on again, it takes it up where it landed.
            caster.Agent?.SetAgentActive(false);
            caster.SceneObject.Transform.Position = centre;
            caster.Agent?.SetAgentActive(true);
        }
        yield return new WaitForSeconds(MathF.Max(skillTakeDamageTime - changePositionTime, 0f));

        shakeCameraEvent?.Raise();
        if (skillEffectPrefab != null && pools != null) pools.Spawn(skillEffectPrefab, caster.FootPosition, skillEffectPrefab.Rotation, true);
        if (attackSound != null && playAudioEvent != null) playAudioEvent.Raise(attackSound);
        KillEveryLivingEnemy(caster);
        DoStopUse();
    }

    /// <summary>The average position of the caster's enemies that exist and live; false when there is none.</summary>
    private static bool TryCentreOfLivingEnemies(ISkillCaster caster, out Vector3 centre)
    {
        centre = Vector3.Zero;
        var enemies = caster.EnemyCollection;
        if (enemies == null) return false;
        var n = 0;
        for (var i = 0; i < enemies.Count; i++)
        {
            if (enemies[i] is not { Exists: true, IsAlive: true } enemy) continue;
            centre += enemy.Position;
            n++;
        }
        if (n == 0) return false;
        centre /= n;
        return true;
    }

    private void KillEveryLivingEnemy(ISkillCaster caster)
    {
        var hit = new DamageData { Caster = caster, KillInstantly = true };
        enemies.Clear();
        var list = caster.EnemyCollection;
        if (list != null)
        {
            for (var i = 0; i < list.Count; i++)
                if (list[i] is { Exists: true, IsAlive: true } enemy) enemies.Add(enemy);
        }
        // The target's own rules still apply: an invincible or evading target survives.
        for (var i = 0; i < enemies.Count; i++) enemies[i].TakeDamage(hit);
    }
}
