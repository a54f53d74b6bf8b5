using Engine.Core;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;

namespace Varnholt.Units.Captive;

using Character = Varnholt.Units.Character.Character;

/// <summary>
/// A captive hero's cocoon on the map: an attackable unit with the cocoon's hit points, fought like
/// a monster, that stands still and only takes damage. The rule: it resists everything but damage
/// (no knock-back, stun, slow or freeze from hits, and no status effect ever attaches), also
/// before a record is bound. Its hero building listens to its death.
/// </summary>
public class HeroBuildingEntity : Character
{
    public HeroBuildingRecord? HeroBuildingRecord { get; private set; }

    /// <summary>Gives the cocoon the building's hit points; called before it is fought.</summary>
    public void BindData(HeroBuildingRecord record)
    {
        HeroBuildingRecord = record;
        SetBaseStat(EStatType.HP, record.Health);
    }

    public override void Initialize()
    {
        if (HeroBuildingRecord != null)
        {
            base.Initialize();
            allyCollection?.Add(this);
            var anim = Animator;
            anim?.PlayAnim(anim.IdleAnim, true, 0.2f, 0);
        }
        ResistTakeDamageEffect = true;
    }

    public override void CleanUp()
    {
        base.CleanUp();
        allyCollection?.Remove(this);
    }

    public override EDamageTextType NormalTakeDamageType => EDamageTextType.NormalMonster;

    /// <summary>Its bar follows its hit points in the enemies' red.</summary>
    public override void SubscribeHPBar()
    {
        base.SubscribeHPBar();
        hpBarController?.SetupMainHp(this, new Color(1, 0, 0, 1));
    }

    /// <summary>No status effect attaches to a cocoon.</summary>
    public override bool AddAbilityEffect<T>(EEffectType type, Template effectTemplate, out T? effect) where T : class
    {
        effect = null;
        return false;
    }

    /// <summary>The hit flash, then the shudder of its take-damage animation back into idle.</summary>
    public override void TakeDamageAnim(DamageData damageData)
    {
        base.TakeDamageAnim(damageData);
        var anim = Animator;
        if (anim == null) return;
        _shudder[0] = anim.TakeDamageAnim;
        _shudder[1] = anim.IdleAnim;
        anim.PlayAnim(_shudder, 1f, 0);
    }

    private readonly string[] _shudder = new string[2];
}
