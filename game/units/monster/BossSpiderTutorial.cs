using Varnholt.Units.Damage;

namespace Varnholt.Units.Monster;

/// <summary>
/// The tutorial's spider boss, which cannot die: a killing blow leaves it at 1 hit point and
/// frees its ultimate. On the tutorial map (as in the unlimited-vision modes) it never loses sight
/// of an enemy once it has seen one. Its kill-all skill waits until it has been hit.
/// </summary>
public class BossSpiderTutorial : Monster
{
    /// <summary>Set by the first hit (also one it ignored).</summary>
    public bool BeTakenDamage { get; set; }

    /// <summary>Set by the blow that would have killed it.</summary>
    public bool CanUseUltimate { get; set; }

    public override void Initialize()
    {
        base.Initialize();
        BeTakenDamage = false;
        CanUseUltimate = false;
    }

    public override float VisionRange
    {
        get
        {
            var unlimited = gameConfig != null && (gameConfig.IsInfVRAfterSeeMode || gameConfig.IsPlayingTutorialMap) && sawEnemy;
            return unlimited || IsAutoCombatMode ? float.PositiveInfinity : Record.VisionRange;
        }
    }

    public override void TakeDamage(DamageData damageData)
    {
        base.TakeDamage(damageData);
        BeTakenDamage = true;
    }

    /// <summary>No death: back to 1 hit point, and the ultimate may be used.</summary>
    public override void DoDie()
    {
        HP.Value = 1;
        CanUseUltimate = true;
    }
}
