/*
 * Checks what one hit does to a unit, from evasion, defence and shields through to hit points,
 * death, life steal and status effects. Most of it is table driven: each Case describes a target,
 * an attacker and a hit, and A_hit_goes_through_the_intake_in_order builds them, calls TakeDamage
 * once and compares every trace the hit left. The remaining tests cover what a single hit cannot
 * show, such as event order, resistance, revival, suicide and healing. Expected numbers assume a
 * spawned unit has 100 hit points unless a test sets another value.
 */
using System.Numerics;
using Brivane.Events;
using Engine.Audio;
using Varnholt.Data;
using Varnholt.Units.Damage;
using Varnholt.Units.Shields;

namespace Game.Tests.Units;

public class DamageIntakeTests
{
    /// <summary>One hit on a target; the expectations say what it must leave behind.</summary>
    public sealed record Case(
        string Name,
        float Damage = 100, float CritRate = 0, float CritDamage = 0, bool KillInstantly = false,
        float Def = 0, float Reduction = 0, float? Eva = null, bool Dead = false, bool Invincible = false,
        float[]? Shields = null, float AttackerLifeSteal = 0, float? Roll = null,
        float ExpectHp = 100, EDamageTextType? ExpectText = null, float? ExpectTextValue = null,
        bool ExpectEvent = false, float? ExpectCallback = null, bool ExpectCritical = false,
        bool ExpectDead = false, bool ExpectSound = false, float[]? ExpectShields = null, float ExpectAttackerHp = 50)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list every property, so a case is
        /// identified by its name alone.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// An expectation left out is still checked: it means 100 hit points, no text, no event, no
    /// callback, no sound and an attacker still at 50. ExpectShields is the exception, as null
    /// skips the check while an empty array demands that no shield is left. Worked example for
    /// defence: 100 - 20 = 80, less 25 % gives 60, so the target ends at 40. A critical skips both
    /// steps and deals CritDamage, not Damage: 70 leaves 30.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new Case("a dead unit ignores the hit", Dead: true, ExpectHp: 0, ExpectDead: true),
        new Case("invincible shows its text and nothing else", Invincible: true, ExpectText: EDamageTextType.Invincible),
        new Case("evasion 100 always misses", Eva: 100, ExpectText: EDamageTextType.Evasion),
        new Case("evasion 0 never misses", Eva: 0, Damage: 30, ExpectHp: 70, ExpectText: EDamageTextType.NormalHero, ExpectTextValue: 30,
            ExpectEvent: true, ExpectCallback: 30, ExpectSound: true),
        new Case("defence, then damage reduction", Damage: 100, Def: 20, Reduction: 25, ExpectHp: 40, ExpectText: EDamageTextType.NormalHero,
            ExpectTextValue: 60, ExpectEvent: true, ExpectCallback: 60, ExpectSound: true),
        new Case("a negative defence adds nothing", Damage: 30, Def: -50, ExpectHp: 70, ExpectText: EDamageTextType.NormalHero, ExpectTextValue: 30,
            ExpectEvent: true, ExpectCallback: 30, ExpectSound: true),
        new Case("a critical ignores defence and reduction", Damage: 100, CritRate: 100, CritDamage: 70, Def: 50, Reduction: 50, ExpectHp: 30,
            ExpectText: EDamageTextType.Critical, ExpectTextValue: 70, ExpectEvent: true, ExpectCallback: 70, ExpectCritical: true, ExpectSound: true),
        // A hit is critical when the roll (0 to 100, never 100) is below the rate: never at a rate of 0.
        new Case("a roll of 0 at a rate of 0 is no critical", Damage: 30, CritRate: 0, CritDamage: 70, Roll: 0, ExpectHp: 70,
            ExpectText: EDamageTextType.NormalHero, ExpectTextValue: 30, ExpectEvent: true, ExpectCallback: 30, ExpectSound: true),
        new Case("a roll at the rate is no critical", Damage: 30, CritRate: 50, CritDamage: 70, Roll: 0.5f, ExpectHp: 70,
            ExpectText: EDamageTextType.NormalHero, ExpectTextValue: 30, ExpectEvent: true, ExpectCallback: 30, ExpectSound: true),
        new Case("a roll under the rate is a critical", Damage: 30, CritRate: 50, CritDamage: 70, Roll: 0.49f, ExpectHp: 30,
            ExpectText: EDamageTextType.Critical, ExpectTextValue: 70, ExpectEvent: true, ExpectCallback: 70, ExpectCritical: true, ExpectSound: true),
        new Case("below defence is 0: the miss text, and the callback still runs", Damage: 10, Def: 20, ExpectText: EDamageTextType.Evasion,
            ExpectCallback: 0, ExpectSound: true),
        new Case("shields absorb in order and the unit loses nothing", Damage: 60, Shields: [50, 30], ExpectText: EDamageTextType.NormalHero,
            ExpectTextValue: 60, ExpectCallback: 0, ExpectSound: true, ExpectShields: [20]),
        new Case("a shield emptied exactly stays at 0", Damage: 50, Shields: [50], ExpectText: EDamageTextType.NormalHero, ExpectTextValue: 50,
            ExpectCallback: 0, ExpectSound: true, ExpectShields: [0]),
        new Case("what passes the shields hits the unit", Damage: 25, Shields: [10], ExpectHp: 85, ExpectText: EDamageTextType.NormalHero,
            ExpectTextValue: 25, ExpectEvent: true, ExpectCallback: 15, ExpectSound: true, ExpectShields: []),
        new Case("life steal heals its percent of the damage dealt", Damage: 50, AttackerLifeSteal: 10, ExpectHp: 50,
            ExpectText: EDamageTextType.NormalHero, ExpectTextValue: 50, ExpectEvent: true, ExpectCallback: 50, ExpectSound: true, ExpectAttackerHp: 55),
        new Case("life steal is capped by the missing hit points", Damage: 100, AttackerLifeSteal: 100, ExpectHp: 0, ExpectText: EDamageTextType.NormalHero,
            ExpectTextValue: 100, ExpectEvent: true, ExpectCallback: 100, ExpectDead: true, ExpectSound: true, ExpectAttackerHp: 100),
        new Case("shields absorb before life steal counts", Damage: 50, Shields: [40], AttackerLifeSteal: 50, ExpectHp: 90,
            ExpectText: EDamageTextType.NormalHero, ExpectTextValue: 50, ExpectEvent: true, ExpectCallback: 10, ExpectSound: true, ExpectShields: [], ExpectAttackerHp: 55),
        new Case("kill-instantly drains every shield, shows no number and kills", KillInstantly: true, Shields: [50, 30], ExpectHp: -3.4028235e38f,
            ExpectEvent: true, ExpectCallback: float.MaxValue - 80, ExpectDead: true, ExpectSound: true, ExpectShields: []),
        new Case("an execution counts for life steal only the hit points it took", KillInstantly: true, AttackerLifeSteal: 10,
            ExpectHp: -3.4028235e38f, ExpectEvent: true, ExpectCallback: float.MaxValue, ExpectDead: true, ExpectSound: true, ExpectAttackerHp: 60),
        new Case("a killing hit kills", Damage: 150, ExpectHp: -50, ExpectText: EDamageTextType.NormalHero, ExpectTextValue: 150, ExpectEvent: true,
            ExpectCallback: 150, ExpectDead: true, ExpectSound: true),
    };

    /// <summary>
    /// Setup, hit and checks run in that order for each case. The target has to be fully prepared
    /// before the listeners are attached, so that only the hit itself is counted.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hit_goes_through_the_intake_in_order(Case c)
    {
        using var f = new UnitFixture();
        // Draw is a fraction while rates are percentages, so 0.5 meets a rate of 50 exactly and
        // 0.49 falls below it. Cases without a roll leave the random source alone, and their rates
        // of 0 or 100 make the outcome certain anyway.
        using var rolls = c.Roll is { } roll ? CombatRandom.Use(new ScriptedRolls { Draw = roll }) : null;
        var attacker = f.Spawn(new Vector2(-1, 0), hero: true, (EStatType.LIFESTEAL, c.AttackerLifeSteal));
        // Starting at half health leaves the attacker room to be healed, so life steal becomes
        // visible: 10 % of 50 damage brings it to 55.
        attacker.HP.Value = 50;
        var target = f.Spawn(Vector2.Zero, hero: false, (EStatType.DEF, c.Def), (EStatType.DMG_REDUCTION, c.Reduction));
        // Evasion is written only when the case names it, because 0 is a case of its own and must
        // differ from leaving the unit's own value in place.
        if (c.Eva.HasValue) target.StatValues[EStatType.EVA] = new StatValue(EStatType.EVA, c.Eva.Value, default);
        var sound = AudioClip.CreateTone("hit", 440, 0.05f);
        var audio = new PlayAudioEvent();
        var played = new Recorder<AudioClip>();
        audio.AddListener(played);
        target.hitSound = sound;
        target.playAudioEvent = audio;
        target.hpArmorController = c.Shields != null ? target.SceneObject.AddComponent(new HpArmorContainer { owner = target }) : null;
        // Shields absorb in the order they are added here. With 50 and 30 against a hit of 60, the
        // first is used up and removed, and the second gives the other 10 and keeps 20.
        foreach (var s in c.Shields ?? []) target.hpArmorController!.AddHpArmor(new HpArmor(null, 100, s));
        if (c.Dead) target.Suicide();
        if (c.Invincible) target.DoInvicible(5);
        // Drops whatever the setup steps showed, so the list holds only texts caused by the hit.
        f.Texts.Shown.Clear();

        // The callback stays null until the hit runs it, which separates "never called" from
        // "called with 0 damage". A blocked hit gives the latter, an evaded one the former.
        var events = 0;
        (bool critical, float damage)? callback = null;
        target.OnTakeDamageEvent += (_, _, _) => events++;
        var hit = new DamageData
        {
            Caster = attacker,
            Damage = c.Damage,
            CritRate = c.CritRate,
            CritDamage = c.CritDamage,
            KillInstantly = c.KillInstantly,
            PlayHitSound = true,
            AfterTakeDamageAction = (r, _) => callback = r,
        };
        target.TakeDamage(hit);

        // An execution deals float.MaxValue. Taking that from 100 gives -3.4028235e38, since 100
        // is far too small to change a float of that size.
        Assert.Equal(c.ExpectHp, target.HP.Value, 3);
        Assert.Equal(c.ExpectDead, !target.IsAlive);
        Assert.Equal(c.ExpectEvent ? 1 : 0, events);
        // Life steal heals the attacker and healing shows a text of its own, which must not be
        // counted as the hit's text.
        var texts = f.Texts.Shown.Where(t => t.Kind != EDamageTextType.Heal).ToList();
        if (c.ExpectText is { } kind)
        {
            var text = Assert.Single(texts);
            Assert.Equal(kind, text.Kind);
            Assert.Equal(c.ExpectTextValue, text.Value);
            // Numbers and the invincible text show over the head; a hit for nothing at the feet.
            var atHead = kind != EDamageTextType.Evasion || c.Eva is > 0;
            // The evasion text has two sources: a dodge, shown at the head, and a hit that defence
            // cut to 0, shown at the unit's position. The case's evasion value tells them apart.
            Assert.Equal(atHead ? target.HeadPosition : target.Position, text.At);
        }
        else
        {
            Assert.Empty(texts);
        }
        if (c.ExpectCallback is { } dealt)
        {
            Assert.NotNull(callback);
            // The callback reports what got past the shields, while the text shows the hit before
            // them: 25 against a shield of 10 shows 25 but reports 15.
            Assert.Equal(dealt, callback!.Value.damage, 3);
            Assert.Equal(c.ExpectCritical, callback.Value.critical);
        }
        else
        {
            Assert.Null(callback);
        }
        Assert.Equal(c.ExpectSound ? 1 : 0, played.Values.Count);
        // Compares the remaining shields in order. A shield the hit breaks through is gone from
        // the list, while one emptied exactly remains with 0.
        if (c.ExpectShields != null)
            Assert.Equal(c.ExpectShields, target.hpArmorController!.Armors.Select(a => a.HP).ToArray());
        // Life steal works on hit points really taken. With 50 damage, a shield of 40 and 50 %
        // life steal, 10 gets through and 5 is healed. An execution counts as the target's 100 hit
        // points, so 10 % heals 10.
        Assert.Equal(c.ExpectAttackerHp, attacker.HP.Value, 3);
        // The totals count what the hit took, at most the hit points left for an execution.
        Assert.Equal(!c.ExpectEvent ? 0f : c.KillInstantly ? 100f : c.ExpectCallback ?? 0f, target.CombatInfo.TotalTakeDamage, 3);
    }

    /// <summary>
    /// The order is damage, event, death test, then status effects. Handlers of the event may still
    /// change the hit points, and the outcome is judged on what they leave.
    /// </summary>
    [Fact]
    public void The_take_damage_event_comes_before_the_death_test_and_can_save_the_unit()
    {
        using var f = new UnitFixture();
        var target = f.Spawn(Vector2.Zero);
        var order = new List<string>();
        target.OnTakeDamageEvent += (_, _, _) => order.Add("damage");
        target.OnDeadEvent += () => order.Add("dead");

        // 500 damage kills the unit, so none of the four effects carried by the same hit is
        // applied.
        target.TakeDamage(new DamageData { Damage = 500, KnockBackDuration = 1, StunDuration = 1, SlowDuration = 1, Slow = 0.5f, FreezeDuration = 1 });
        Assert.Equal(["damage", "dead"], order);
        Assert.False(target.IsKnockBack || target.IsStun || target.IsSlow || target.IsFreeze);

        var saved = f.Spawn(new Vector2(3, 0));
        // The handler lifts the hit points from below zero to 1 before the death test. The unit
        // therefore counts as alive, and the stun of that same hit still lands.
        saved.OnTakeDamageEvent += (_, _, _) => saved.HP.Value = 1;
        saved.TakeDamage(new DamageData { Damage = 500, StunDuration = 2 });
        Assert.True(saved.IsAlive);
        Assert.Equal(1f, saved.HP.Value);
        Assert.True(saved.IsStun);
    }

    /// <summary>
    /// The same hit is used twice and only the resistance flag changes, so the flag alone accounts
    /// for the difference.
    /// </summary>
    [Fact]
    public void A_living_unit_takes_knock_back_stun_slow_and_freeze_unless_it_resists()
    {
        using var f = new UnitFixture();
        var target = f.Spawn(Vector2.Zero);
        var hit = new DamageData { Damage = 1, KnockBackDuration = 0.5f, KnockBackDirection = Vector3.UnitX, StunDuration = 1, SlowDuration = 2, Slow = 0.4f, FreezeDuration = 3 };
        target.ResistTakeDamageEffect = true;
        target.TakeDamage(hit);
        Assert.False(target.IsKnockBack || target.IsStun || target.IsSlow || target.IsFreeze);

        target.ResistTakeDamageEffect = false;
        target.TakeDamage(hit);
        // Durations, direction and slow amount reach the unit exactly as the hit carried them.
        Assert.Equal((0.5f, Vector3.UnitX, 1f, 0.4f, 2f, 3f),
            (target.KnockBackDuration, target.KnockBackDirection, target.StunDuration, target.Slow, target.SlowDuration, target.FreezeDuration));
    }

    /// <summary>
    /// Sets a stat modifier, a healing cut, a freeze and a damage total before the death, so that
    /// revival has something to clear in each.
    /// </summary>
    [Fact]
    public void Death_disables_the_collider_and_revival_restores_everything_but_freeze()
    {
        using var f = new UnitFixture();
        var target = f.Spawn(Vector2.Zero, false, (EStatType.ATK, 10));
        var revived = 0;
        target.OnReviveEvent += () => revived++;
        target.StatValues[EStatType.ATK].Modifier = new StatValueModifier(5, 50);
        target.ReducedHealingAbility = 40;
        target.DoFreeze(9);
        target.TakeDamage(new DamageData { Damage = 30 });
        target.TakeDamage(new DamageData { Damage = 200 });
        Assert.False(target.IsAlive);
        Assert.False(target.takeDamageCollider!.Enabled);
        // The total counts the full 200 of the killing hit although only 70 hit points were left.
        // Only executions are limited to the hit points remaining.
        Assert.Equal(230f, target.CombatInfo.TotalTakeDamage);

        target.DoRevive();
        Assert.Equal(1, revived);
        Assert.True(target.IsAlive);
        Assert.True(target.takeDamageCollider.Enabled);
        Assert.Equal(100f, target.HP.Value);
        Assert.Equal(default, target.StatValues[EStatType.ATK].Modifier);
        Assert.Equal(0f, target.ReducedHealingAbility);
        Assert.Equal(0f, target.CombatInfo.TotalTakeDamage);
        // The freeze started before the death and is still running, so revival must not be relied
        // on to end it.
        Assert.True(target.IsFreeze);
    }

    /// <summary>
    /// Calling Suicide twice must be harmless. The hit points end at exactly 0, not below, and no
    /// damage event is raised.
    /// </summary>
    [Fact]
    public void Suicide_kills_without_damage_events_and_marks_the_unit()
    {
        using var f = new UnitFixture();
        var target = f.Spawn(Vector2.Zero);
        var events = 0;
        target.OnTakeDamageEvent += (_, _, _) => events++;
        target.Suicide();
        target.Suicide();
        Assert.True(target.IsSuicide);
        Assert.False(target.IsAlive);
        Assert.Equal(0f, target.HP.Value);
        Assert.Equal(0, events);
    }

    /// <summary>
    /// The columns are maximum, current hit points, healing cut in percent, heal, then the expected
    /// hit points and text. A heal of 30 cut by 50 % gives 15, so 40 becomes 55. At 90 of 100 only
    /// the missing 10 is healed and shown. A heal that comes to nothing shows no text.
    /// </summary>
    [Theory]
    [InlineData(100f, 40f, 0f, 30f, 70f, 30f)]
    [InlineData(100f, 90f, 0f, 30f, 100f, 10f)]
    [InlineData(100f, 100f, 0f, 30f, 100f, null)]
    [InlineData(100f, 40f, 50f, 30f, 55f, 15f)]
    [InlineData(100f, 40f, 100f, 30f, 40f, null)]
    public void Healing_is_cut_capped_and_shown(float max, float hp, float reduced, float heal, float expectHp, float? expectText)
    {
        using var f = new UnitFixture();
        var unit = f.Spawn(Vector2.Zero, false, (EStatType.HP, max));
        unit.HP.Value = hp;
        unit.ReducedHealingAbility = reduced;
        f.Texts.Shown.Clear();
        unit.Heal(heal);
        Assert.Equal(expectHp, unit.HP.Value, 3);
        // When no heal text was shown, the default item has a null value and matches the null
        // expectation. More than one heal text makes the lookup throw, so duplicates fail too.
        Assert.Equal(expectText, f.Texts.Shown.SingleOrDefault(t => t.Kind == EDamageTextType.Heal).Value);
    }

    /// <summary>
    /// Keeps each raised value in order, repeats included, so a sound played twice would be
    /// noticed.
    /// </summary>
    private sealed class Recorder<T> : IEventListener<T>
    {
        public List<T> Values { get; } = new();
        public void OnEventRaised(T value) => Values.Add(value);
    }
}
