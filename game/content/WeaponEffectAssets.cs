/*
 * Builds one effect object for each listed hero, along with two templates that some of them spawn,
 * and keeps the effects in a dictionary until Register copies them into an asset catalogue. Build
 * holds the numbers for each hero and passes every effect through Add, which gives it an id, the
 * shared pools and ticker, and its stat bonuses. Percent and Points decide which half of a
 * modifier a bonus fills. Constructing the class registers nothing: the effects reach a catalogue
 * only through Register.
 */
using Brivane.Common;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Varnholt.Data;
using Varnholt.Units.Damage;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Content;

/// <summary>
/// The weapon effects of the signature weapons, one asset per weapon item id ("Weapon_" and the
/// hero's name, the address a hero's effect is loaded by), each of its hero's class with its
/// numbers, plus the bomb and the blast they leave. Bonuses on percentage stats (crit rate, life
/// steal, cooldown reduction) add points; the others multiply by percent.
/// </summary>
public sealed class WeaponEffectAssets
{
    public CombatAssets Combat { get; }
    public DeliveryAssets Delivery { get; }
    public Template CountdownBomb { get; }
    public Template FollowingBlast { get; }
    /// <summary>
    /// Keys are compared exactly, case included, as in "Weapon_Alina". Add fills it during
    /// construction.
    /// </summary>
    public Dictionary<string, EquipmentEffectSO> Effects { get; } = new(StringComparer.Ordinal);

    public WeaponEffectAssets(CombatAssets combat, DeliveryAssets delivery)
    {
        Combat = combat;
        Delivery = delivery;
        // Every run of the factory makes a new object. The picture and its pulse sit on a child,
        // apart from the root that carries the bomb's logic.
        CountdownBomb = new Template("CountdownBomb", () =>
        {
            var o = new SceneObject("CountdownBomb");
            var visual = SceneObject.Create("Bomb", o.Transform);
            visual.AddComponent(new SpriteRenderer { Sprite = DeliveryAssets.Art("Fx/orb_red", 0.45f), SortingLayerName = CombatAssets.EffectsLayer });
            visual.AddComponent(new PulseAnimation { scale = 1.25f, duration = 0.2f, ticker = combat.Ticker });
            // No countdown, radius or damage is set here; those numbers are in Ariel's effect,
            // which refers to this template.
            o.AddComponent(new CountdownBomb { explosionFxPrefab = delivery.Explosion, ticker = combat.Ticker, pools = combat.Pools });
            return o;
        });
        // A short-lived additive ring: TimedEffect gets the sprite, a lifetime of 0.35 and a
        // growth of 1.3, together with the pools.
        FollowingBlast = new Template("FollowingBlast", () =>
        {
            var o = new SceneObject("FollowingBlast");
            var sprite = SceneObject.Create("Sprite", o.Transform).AddComponent(new SpriteRenderer
            {
                Sprite = DeliveryAssets.Art("Fx/ring", 2.4f),
                Color = new Color(1f, 0.7f, 0.4f, 0.8f),
                SortingLayerName = CombatAssets.EffectsLayer,
                Additive = true,
            });
            o.AddComponent(new TimedEffect { lifetime = 0.35f, growth = 1.3f, sprite = sprite, ticker = combat.Ticker, pools = combat.Pools });
            // Ticking is switched on but no target is given, so whatever spawns the blast has to
            // supply one.
            o.AddComponent(new KeepFollow { tick = true, ticker = combat.Ticker });
            return o;
        });
        // Has to come last: Ariel's effect takes CountdownBomb and Tarek's takes FollowingBlast,
        // and both would still be null if this ran earlier.
        Build();
    }

    /// <summary>Registers every effect by its weapon item id.</summary>
    public void Register(AssetCatalog catalog)
    {
        // An id already in the catalogue is left alone, so an earlier registration wins and a
        // second call adds nothing.
        foreach (var (id, effect) in Effects)
            if (!catalog.Contains<EquipmentEffectSO>(id)) catalog.Register(id, effect);
    }

    /// <summary>
    /// Fills the second slot of the modifier and leaves the first at 0: Percent(EStatType.HP, 5)
    /// gives (0, 5).
    /// </summary>
    private static StatModifyData Percent(EStatType stat, float percent) => new(stat, new StatValueModifier(0, percent));

    /// <summary>
    /// Fills the first slot instead, so 5 points of crit rate give (5, 0). Swapping the two helpers
    /// would change the kind of bonus without any compile error.
    /// </summary>
    private static StatModifyData Points(EStatType stat, float points) => new(stat, new StatValueModifier(points, 0));

    /// <summary>
    /// Sets the shared fields after the caller's initialiser has run, so entries in Build need not
    /// repeat them and would be overwritten if they did. The indexer replaces an existing entry, so
    /// adding the same hero twice keeps the later effect without an error.
    /// </summary>
    private T Add<T>(string hero, T effect, params StatModifyData[] stats) where T : StatModifyEquipmentEffect
    {
        effect.id = "Weapon_" + hero;
        effect.name = effect.id;
        effect.pools = Combat.Pools;
        effect.ticker = Combat.Ticker;
        effect.statModifies = stats;
        Effects[effect.id] = effect;
        return effect;
    }

    private void Build()
    {
        // Ariel and Laura share this buff prefab; their durations and modifiers stay on their own
        // effects.
        var buff = Combat.StatBuff;
        Add("Alina", new AlinaWeaponEffect { healMoreAllyNumber = 1 }, Percent(EStatType.HP, 5));
        // Two attack bonuses exist side by side: the 15 in effectModifiers goes with the 3-second
        // effect, while the 10 at the end is the weapon's own stat bonus.
        Add("Ariel", new ArielWeaponEffect
        {
            countdownExplosionPrefab = CountdownBomb,
            countdownTime = 1.2f,
            explosionRadius = 1.6f,
            explosionDamageData = new SkillDamageData { DamageModifier = new StatValueModifier(0, 50), PlayHitSound = true },
            effectPrefab = buff,
            effectDuration = 3f,
            effectModifiers = new() { [EStatType.ATK] = new StatValueModifier(0, 15) },
        }, Percent(EStatType.ATK, 10));
        // The attack bonus here is a field of the effect itself; only the HP bonus goes into
        // statModifies through Add.
        Add("Bonnie", new BonnieWeaponEffect { statModifyData = Percent(EStatType.ATK, 8) }, Percent(EStatType.HP, 5));
        Add("Caelan", new CaelanWeaponEffect { lowHPDamageModifier = new StatValueModifier(0, 30), freezeDuration = 1.2f },
            Percent(EStatType.ATK, 8), Points(EStatType.CRIT_RATE, 5));
        // Uses the first slot, so 15 is added as points, unlike the defence bonus beside it.
        Add("Calix", new CalixWeaponEffect { dmgReductionModifier = new StatValueModifier(15, 0) }, Percent(EStatType.DEF, 8));
        Add("Dermot", new DermotWeaponEffect { multiplyBurnDamage = 1.5f }, Percent(EStatType.ATK, 8));
        Add("Doris", new DorisWeaponEffect { healMaxHPPercent = 5 }, Percent(EStatType.HP, 8));
        Add("Ellis", new EllisWeaponEffect { healMaxHPPercent = 3 }, Percent(EStatType.HP, 5), Points(EStatType.LIFESTEAL, 3));
        Add("Embla", new EmblaWeaponEffect { multiplyMissileNumber = 2 }, Percent(EStatType.ATK, 10));
        // The -30 in the percent slot lowers the damage, where Ariel's and Tarek's positive values
        // raise it.
        Add("Harley", new HarleyWeaponEffect
        {
            explosionFxPrefab = Delivery.Explosion,
            explosionRadius = 1.5f,
            skillDamageData = new SkillDamageData { DamageModifier = new StatValueModifier(0, -30), PlayHitSound = true },
        }, Percent(EStatType.ATK, 8));
        // Bosses have their own, smaller share, 1 against 4 for monsters, so the two have to be
        // tuned separately.
        Add("Jacob", new JacobWeaponEffect { effectPrefab = Combat.Burn, effectAliveTime = 3f, damageMonsterHPPercent = 4, damageBossHPPercent = 1 }, Percent(EStatType.ATK, 10));
        Add("Jasper", new JasperWeaponEffect { activeSkillDamageModifier = new StatValueModifier(0, 25) }, Points(EStatType.CRIT_RATE, 8));
        // Units differ within the entry: the radius takes a factor, 1.3, while the damage modifier
        // takes a percentage, 20.
        Add("Kate", new KateWeaponEffect { radiusMultiply = 1.3f, damageModifier = new StatValueModifier(0, 20) }, Percent(EStatType.DEF, 8));
        Add("Kaytlyn", new KaytlynWeaponEffect { addMoreMineNumber = 2 }, Percent(EStatType.ATK, 8));
        Add("Laura", new LauraWeaponEffect
        {
            effectPrefab = buff,
            effectDuration = 4f,
            effectModifiers = new() { [EStatType.ATK] = new StatValueModifier(0, 20) },
        }, Percent(EStatType.HP, 5));
        Add("Lilita", new LilitaWeaponEffect { decreaseActiveSkillCooldown = 2f, increaseActiveSkillEffect = 1.5f }, Percent(EStatType.HP, 5), Points(EStatType.CD_REDUCTION, 5));
        Add("Neil", new NeilWeaponEffect { critRateModifier = new StatValueModifier(15, 0) }, Percent(EStatType.ATK, 8));
        // One effect uses both slots: crit rate gains 10 points, while enemy defence carries -15
        // percent, the minus sign making it a reduction.
        Add("Roland", new RolandWeaponEffect { critRateModifier = new StatValueModifier(10, 0), declineEnemyDefModifier = new StatValueModifier(0, -15) }, Percent(EStatType.ATK, 10));
        // The damage radius of 1.8 and the 2.4 used for the ring's art in FollowingBlast are
        // separate numbers; changing one does not resize the other.
        Add("Tarek", new TarekWeaponEffect
        {
            explosionEffectPrefab = FollowingBlast,
            takeDamageRadius = 1.8f,
            skillDamageData = new SkillDamageData { DamageModifier = new StatValueModifier(0, 40), PlayHitSound = true, KnockBackDuration = 0.08f },
        }, Percent(EStatType.DEF, 8));
        Add("Valley", new ValleyWeaponEffect { missileRicochet = 2, missileLookingDistance = 4, missileATKModifier = new StatValueModifier(0, 20) }, Percent(EStatType.ATK, 8));
        Add("Waldo", new WaldoWeaponEffect { atkModifier = new StatValueModifier(0, 25), attractiveDuration = 3f }, Percent(EStatType.HP, 8));
        Add("Yeshara", new YesharaWeaponEffect { delaySpawnWave_3 = 1f, thunderNumberWave_3 = 4, spawnThunderRadius_3 = 2.5f }, Percent(EStatType.ATK, 10));
    }
}
