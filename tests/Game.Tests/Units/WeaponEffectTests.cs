/*
 * Checks the heroes' weapon effects: how they load and are pooled, what they add to the wearer's
 * stats, and what they do on hits, skills, deaths and revivals. World ties one delivery fixture to
 * the combat and weapon assets, and its Wear method loads an effect by id, spawns a pooled copy
 * and activates it on a hero. The tests then call the effect's hooks directly, where a fight would
 * otherwise trigger them, and read hit points and stats. A load needs a host frame before its task
 * may be read. Jacob's test builds on a monster fixture instead, because its result depends on the
 * enemy's kind.
 */
using System.Numerics;
using Engine.Core;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Units.Character;
using Varnholt.Units.Effects;
using Varnholt.Units.Entity;
using Varnholt.Units.Weapons;
using Varnholt.Units.Weapons.Heroes;

namespace Game.Tests.Units;

public class WeaponEffectTests
{
    /// <summary>
    /// F is created by its initialiser before the constructor body runs, and both asset sets are
    /// then built on its ticker and pools. Stepping F's host therefore drives them, and F's pools
    /// show what the effects take out.
    /// </summary>
    private sealed class World : IDisposable
    {
        public DeliveryFixture F { get; } = new();
        public CombatAssets Combat { get; }
        public WeaponEffectAssets Weapons { get; }
        public EquipmentEffectManager Manager => Combat.EquipmentEffects;

        public World()
        {
            Combat = new CombatAssets(F.Ticker, F.Pools);
            Weapons = new WeaponEffectAssets(Combat, new DeliveryAssets(F.Ticker, F.Pools));
            // Makes the effects available to loading by id. Jacob's test has no such step and
            // takes its asset straight from the Effects table.
            Weapons.Register(EngineRuntime.Current.Assets);
        }

        /// <summary>A hero with the usual stats (HP 1000, ATK 100, DEF 50, DMG_REDUCTION 0, CRIT_RATE 5, LIFESTEAL 0, CD_REDUCTION 0).</summary>
        public Character Hero(Vector2 at) => F.Unit(at, hero: true, (EStatType.ATK, 100), (EStatType.DEF, 50), (EStatType.DMG_REDUCTION, 0),
            (EStatType.CRIT_RATE, 5), (EStatType.LIFESTEAL, 0), (EStatType.CD_REDUCTION, 0));

        /// <summary>
        /// Loads, spawns and activates in that order, and returns the worn copy rather than the
        /// asset. The cast throws if the id belongs to an effect of another type than T.
        /// </summary>
        public T Wear<T>(string hero, Character wearer) where T : EquipmentEffectSO
        {
            var asset = Manager.GetEquipmentEffect("Weapon_" + hero);
            // The load is completed by this frame. Reading Result on an unfinished task would
            // block the very thread that has to step the host.
            F.Host.StepFrames(1);
            var copy = (T)Manager.Spawn(asset.Result!, true);
            copy.Activate(wearer);
            return copy;
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// Checks completion first, since Result on a pending task would hang the test instead of
    /// failing it.
    /// </summary>
    private static T Done<T>(Task<T> task)
    {
        Assert.True(task.IsCompleted);
        return task.Result;
    }

    [Fact]
    public void Effects_load_by_weapon_id_and_come_as_pooled_copies()
    {
        using var w = new World();
        var load = w.Manager.GetEquipmentEffect("Weapon_Neil");
        w.F.Host.StepFrames(1);
        var asset = Done(load)!;
        var copy = w.Manager.Spawn(asset, true);
        Assert.NotSame(asset, copy);
        Assert.Same(asset, copy.Prefab);
        Assert.IsType<NeilWeaponEffect>(copy);
        w.Manager.Despawn(copy);
        // The despawned copy is handed out again, which shows that it went back to the pool and
        // was not thrown away.
        Assert.Same(copy, w.Manager.Spawn(asset, true));
        var log = new MemorySink();
        Log.AddSink(log);
        try
        {
            w.Manager.Despawn(copy);
            // The first Despawn is valid; the second finds the copy no longer active and must log
            // that instead of pooling it twice.
            w.Manager.Despawn(copy);
            Assert.Contains(log.Lines, l => l.Message.EndsWith(" is not in active pool!", StringComparison.Ordinal));
        }
        finally
        {
            // The log is shared, so the sink is taken off even when the assertion fails; otherwise
            // it would go on collecting during other tests.
            Log.RemoveSink(log);
        }
        // An unknown id still gives a task that completes, with null as its result.
        var missing = w.Manager.GetEquipmentEffect("Weapon_Nobody");
        w.F.Host.StepFrames(1);
        Assert.Null(Done(missing));
    }

    /// <summary>
    /// Expected values with the weapon worn, from the base stats of Hero. HP, ATK and DEF grow by a
    /// percentage: DEF 50 with 8 % gives 54. LIFESTEAL and CD_REDUCTION start at 0, where a
    /// percentage would change nothing, so their 3 and 5 are flat additions. A row names one stat,
    /// though a weapon may change more: Ellis is listed for LIFESTEAL and also raises HP.
    /// </summary>
    public static TheoryData<string, EStatType, float> Stats => new()
    {
        { "Alina", EStatType.HP, 1050 }, { "Ariel", EStatType.ATK, 110 }, { "Bonnie", EStatType.HP, 1050 }, { "Caelan", EStatType.CRIT_RATE, 10 },
        { "Calix", EStatType.DEF, 54 }, { "Dermot", EStatType.ATK, 108 }, { "Doris", EStatType.HP, 1080 }, { "Ellis", EStatType.LIFESTEAL, 3 },
        { "Embla", EStatType.ATK, 110 }, { "Harley", EStatType.ATK, 108 }, { "Jacob", EStatType.ATK, 110 }, { "Jasper", EStatType.CRIT_RATE, 13 },
        { "Kate", EStatType.DEF, 54 }, { "Kaytlyn", EStatType.ATK, 108 }, { "Laura", EStatType.HP, 1050 }, { "Lilita", EStatType.CD_REDUCTION, 5 },
        { "Neil", EStatType.ATK, 108 }, { "Roland", EStatType.ATK, 110 }, { "Tarek", EStatType.DEF, 54 }, { "Valley", EStatType.ATK, 108 },
        { "Waldo", EStatType.HP, 1080 }, { "Yeshara", EStatType.ATK, 110 },
    };

    [Theory]
    [MemberData(nameof(Stats))]
    public void Each_weapon_holds_its_stats_while_worn_drops_them_in_death_and_has_them_once_after_revival(string hero, EStatType stat, float worn)
    {
        using var w = new World();
        var wearer = w.Hero(Vector2.Zero);
        // Read before the weapon is put on, as the value that death and deactivation must bring
        // back.
        var bare = wearer.GetCurrentStatValue(stat);
        var effect = w.Wear<StatModifyEquipmentEffect>(hero, wearer);
        Assert.Equal(worn, wearer.GetCurrentStatValue(stat), 3);
        // Activating an effect that is already on must not stack: a weapon giving 108 ATK would
        // otherwise reach 116.
        effect.Activate(wearer);
        Assert.Equal(worn, wearer.GetCurrentStatValue(stat), 3);
        wearer.Suicide();
        Assert.Equal(bare, wearer.GetCurrentStatValue(stat), 3);
        wearer.DoRevive();
        Assert.True(effect.Activated);
        Assert.Equal(worn, wearer.GetCurrentStatValue(stat), 3);
        effect.Deactivate();
        // The second call must take nothing more off, or ATK would fall from 100 to 92.
        effect.Deactivate();
        Assert.Equal(bare, wearer.GetCurrentStatValue(stat), 3);
    }

    [Fact]
    public void An_effect_activated_on_a_dead_wearer_leaves_its_stats_as_they_were_until_it_revives()
    {
        using var w = new World();
        var wearer = w.Hero(Vector2.Zero);
        wearer.Suicide();
        var effect = w.Wear<NeilWeaponEffect>("Neil", wearer);
        // The effect reports itself as not activated but still remembers its wearer: the revival
        // below brings the 8 % without another Activate.
        Assert.False(effect.Activated);
        Assert.Equal(100f, wearer.GetCurrentStatValue(EStatType.ATK), 3);
        wearer.DoRevive();
        Assert.Equal(108f, wearer.GetCurrentStatValue(EStatType.ATK), 3);
    }

    [Fact]
    public void Ariel_leaves_her_bomb_in_any_case_and_buffs_herself_only_alive()
    {
        using var w = new World();
        var ariel = w.Hero(Vector2.Zero);
        var monster = w.F.Unit(new Vector2(3, 0));
        var effect = w.Wear<ArielWeaponEffect>("Ariel", ariel);
        // Adding gives 100 * (1 + 0.10 + 0.15) = 125; applying one bonus on top of the other would
        // give 126.5.
        effect.Active(new Vector2(3, 0));
        // The weapon's +10 % and the buff's +15 % add up.
        Assert.Equal(125f, ariel.GetCurrentStatValue(EStatType.ATK), 3);
        // Enough time for the bomb's countdown to end and hurt the monster standing on the spot.
        w.F.Seconds(1.4f);
        Assert.True(monster.HP.Value < 1000);
        ariel.Suicide();
        // A bomb taken from the pool lowers the parked count by one, which proves the drop without
        // waiting for a second blast. The dead hero must get no buff with it.
        var bombs = w.F.Pools.ParkedCount(w.Weapons.CountdownBomb);
        effect.Active(new Vector2(3, 0));
        Assert.Equal(bombs - 1, w.F.Pools.ParkedCount(w.Weapons.CountdownBomb));
        Assert.Equal(0, ariel.AbilityEffectCount);
    }

    [Fact]
    public void Bonnies_aura_reaches_every_living_ally_each_frame_even_while_she_is_dead_and_ends_with_the_copy()
    {
        using var w = new World();
        var bonnie = w.Hero(Vector2.Zero);
        var ally = w.Hero(new Vector2(2, 0));
        var effect = w.Wear<BonnieWeaponEffect>("Bonnie", bonnie);
        w.F.Host.StepFrames(2);
        Assert.Equal(108f, ally.GetCurrentStatValue(EStatType.ATK), 3);
        Assert.Equal(108f, bonnie.GetCurrentStatValue(EStatType.ATK), 3);
        // More frames renew the aura but must not stack it: the bonus stays at 8 %.
        w.F.Host.StepFrames(3);
        Assert.Equal(108f, ally.GetCurrentStatValue(EStatType.ATK), 3);
        // This hero arrives after the aura began and first gets it while its source is already
        // dead.
        var late = w.Hero(new Vector2(4, 0));
        bonnie.Suicide();
        w.F.Host.StepFrames(2);
        Assert.Equal(108f, late.GetCurrentStatValue(EStatType.ATK), 3);
        // Death takes the bonus away and the revived ally must pick it up again from the running
        // aura, with nobody reactivating the effect.
        ally.Suicide();
        w.F.Host.StepFrames(1);
        ally.DoRevive();
        w.F.Host.StepFrames(2);
        Assert.Equal(108f, ally.GetCurrentStatValue(EStatType.ATK), 3);
        w.Manager.Despawn(effect);
        Assert.Equal(100f, ally.GetCurrentStatValue(EStatType.ATK), 3);
        Assert.Equal(100f, late.GetCurrentStatValue(EStatType.ATK), 3);
        // These frames show that nothing renews the aura once the copy is back in its pool.
        w.F.Host.StepFrames(2);
        Assert.Equal(100f, ally.GetCurrentStatValue(EStatType.ATK), 3);
    }

    [Theory]
    // enemy HP before the hit, wearer HP: frozen when the enemy's share is strictly higher
    [InlineData(600f, 500f, true)]
    [InlineData(500f, 500f, false)]
    [InlineData(400f, 500f, false)]
    public void Caelan_freezes_an_enemy_with_a_larger_share_of_its_hit_points_left(float enemyBefore, float wearerHp, bool frozen)
    {
        using var w = new World();
        var caelan = w.Hero(Vector2.Zero);
        var enemy = w.F.Unit(new Vector2(1, 0));
        var effect = w.Wear<CaelanWeaponEffect>("Caelan", caelan);
        caelan.HP.Value = wearerHp;
        // The hook runs after the hit, so the enemy is set 50 below its earlier hit points and the
        // hook is told of 50 damage. In the first case 600 of 1000 before the hit beats the
        // wearer's 500 of 1000, so the enemy freezes; 500 against 500 is a tie and does not.
        enemy.HP.Value = enemyBefore - 50;
        effect.AfterTakeDamage((false, 50), enemy);
        Assert.Equal(frozen, enemy.IsFreeze);
    }

    [Fact]
    public void Calix_holds_his_reduction_through_the_tornado_and_never_takes_it_off_twice()
    {
        using var w = new World();
        var calix = w.Hero(Vector2.Zero);
        var effect = w.Wear<CalixWeaponEffect>("Calix", calix);
        effect.OnStartTornado();
        Assert.Equal(15f, calix.GetCurrentStatValue(EStatType.DMG_REDUCTION), 3);
        effect.OnEndTornado();
        // A second end without a start must not subtract again, which would leave -15.
        effect.OnEndTornado();
        Assert.Equal(0f, calix.GetCurrentStatValue(EStatType.DMG_REDUCTION), 3);
        effect.OnStartTornado();
        // Dying in the middle of the tornado already removes the reduction. The late end call
        // after the revival must find nothing left to take off.
        calix.Suicide();
        calix.DoRevive();
        effect.OnEndTornado();
        Assert.Equal(0f, calix.GetCurrentStatValue(EStatType.DMG_REDUCTION), 3);
        Assert.False(effect.IsBuffDmgReduction);
    }

    [Fact]
    public void Doris_and_Ellis_heal_by_a_share_of_max_hit_points()
    {
        using var w = new World();
        var doris = w.Hero(Vector2.Zero);
        var ally = w.Hero(new Vector2(1, 0));
        ally.HP.Value = 500;
        // The ally wears no weapon, so its maximum is 1000 and the heal is 5 % of that: 500 + 50 =
        // 550.
        w.Wear<DorisWeaponEffect>("Doris", doris).Heal(ally);
        Assert.Equal(550f, ally.HP.Value, 3);
        var ellis = w.Hero(new Vector2(2, 0));
        var effect = w.Wear<EllisWeaponEffect>("Ellis", ellis);
        // Set after the weapon is on, so that a change of current hit points caused by wearing it
        // cannot shift the starting value.
        ellis.HP.Value = 500;
        effect.OnHit(null);
        // 3 % of a max HP of 1050 (his weapon's +5 %).
        Assert.Equal(531.5f, ellis.HP.Value, 2);
    }

    [Fact]
    public void Harleys_blast_follows_only_kills_and_spares_the_dead_enemy()
    {
        using var w = new World();
        var harley = w.Hero(new Vector2(-4, 0));
        var dead = w.F.Unit(Vector2.Zero);
        var near = w.F.Unit(new Vector2(1, 0));
        var far = w.F.Unit(new Vector2(3, 0));
        var effect = w.Wear<HarleyWeaponEffect>("Harley", harley);
        effect.skillDamageData.StunRate = 1;
        effect.skillDamageData.StunDuration = 2;
        // The stun values were changed on a copy that Wear had already activated. Taking it off
        // and putting it on again makes the effect start with the new values.
        effect.Deactivate();
        effect.Activate(harley);
        // The enemy is still alive at this hit, so there must be no blast; the same call after its
        // death sets one off.
        effect.OnAfterTakeDamage((false, 10), dead);
        Assert.Equal(1000f, near.HP.Value);
        dead.Suicide();
        effect.OnAfterTakeDamage((false, 10), dead);
        Assert.True(near.HP.Value < 1000);
        Assert.True(near.IsStun);
        // The blast is centred on the killed enemy at the origin: 1 unit away is inside it and 3
        // units is outside.
        Assert.Equal(1000f, far.HP.Value);
    }

    [Theory]
    [InlineData(EEntityType.Monster, 40f)]
    [InlineData(EEntityType.MiniBoss, 10f)]
    [InlineData(EEntityType.Boss, 10f)]
    public void Jacob_sets_the_enemy_burning_by_its_kind(EEntityType kind, float perSecond)
    {
        using var w = new MonsterFixture();
        var combat = new CombatAssets(w.Delivery.Ticker, w.Delivery.Pools);
        var weapons = new WeaponEffectAssets(combat, new DeliveryAssets(w.Delivery.Ticker, w.Delivery.Pools));
        var jacob = w.Delivery.Unit(new Vector2(-3, 0), hero: true, (EStatType.ATK, 10));
        var enemy = w.Spawn(MonsterFixture.Record("Target", kind, levels: 10), Vector2.Zero, 10);
        // Spawned from the asset in the table, so no load and no frame are needed before
        // activation.
        var effect = (JacobWeaponEffect)combat.EquipmentEffects.Spawn(weapons.Effects["Weapon_Jacob"], true);
        effect.Activate(jacob);
        effect.OnAfterTakeDamage((false, 10), enemy);
        var burn = Assert.Single(enemy.AbilityEffects[EEffectType.Burn]);
        var entry = Assert.Single(((BurnAbilityEffect)burn).DamageDatas);
        // An ordinary monster burns for 40 per entry, while a mini boss and a boss both take a
        // quarter of that.
        Assert.Equal(perSecond, entry.DamageData.Damage, 3);
        effect.OnAfterTakeDamage((false, 10), enemy);
        // A second hit adds an entry to the burn already running; it neither replaces the first
        // entry nor starts another effect.
        Assert.Equal(2, ((BurnAbilityEffect)burn).DamageDatas.Count);
    }

    [Fact]
    public void Laura_Waldo_Lilita_and_Yeshara_change_what_their_skills_do()
    {
        using var w = new World();
        var laura = w.Hero(Vector2.Zero);
        w.Wear<LauraWeaponEffect>("Laura", laura).OnUsingActiveSkill();
        // Laura's active skill raises the base ATK of 100 by 20 %.
        Assert.Equal(120f, laura.GetCurrentStatValue(EStatType.ATK), 3);
        var waldo = w.Hero(new Vector2(1, 0));
        w.Wear<WaldoWeaponEffect>("Waldo", waldo).Active();
        Assert.True(waldo.IsAttractive);
        var lilita = w.Wear<LilitaWeaponEffect>("Lilita", w.Hero(new Vector2(2, 0)));
        Assert.Equal(6f, lilita.CooldownOf(8f, 3f));
        Assert.Equal(3f, lilita.CooldownOf(4f, 3f));
        var yeshara = w.Wear<YesharaWeaponEffect>("Yeshara", w.Hero(new Vector2(3, 0)));
        Assert.NotNull(yeshara.WaitForStartSpawningWave_3);
    }

    [Fact]
    public void Tareks_blast_follows_him_and_hits_the_enemies_round_him_when_his_shield_runs_out()
    {
        using var w = new World();
        var tarek = w.Hero(Vector2.Zero);
        var near = w.F.Unit(new Vector2(1.2f, 0));
        var far = w.F.Unit(new Vector2(4, 0));
        var effect = w.Wear<TarekWeaponEffect>("Tarek", tarek);
        effect.OnTimeOutHpArmor();
        Assert.True(near.HP.Value < 1000);
        // The blast hits within the call, with no frame stepped: 1.2 units from him is in reach
        // and 4 units is not.
        Assert.Equal(1000f, far.HP.Value);
        tarek.Suicide();
        // Read again because the first blast already lowered it. With the wearer dead, a second
        // call must change nothing.
        var hp = near.HP.Value;
        effect.OnTimeOutHpArmor();
        Assert.Equal(hp, near.HP.Value);
    }
}
