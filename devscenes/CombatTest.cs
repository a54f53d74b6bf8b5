/*
 * Builds and runs a playable scene for trying out the combat core. Build makes the arena, four
 * dummies, a mage with two skills and a text overlay, then hands them to a CombatTestField, whose
 * Tick turns keys and clicks into DebugHit cases. Dummies and mage share TestUnit, which rebuilds
 * its stats at each Initialize, so the base stats must be set before a unit is initialised. Status
 * flags drive the dummies' state machine. The mage starts a ready skill, whose Swing routine calls
 * Strike, and Strike deals the damage and spawns pooled sparks and bolts that despawn themselves.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Brivane.Core;
using Brivane.Pooling;
using Engine.Audio;
using Engine.Core;
using Engine.Maths;
using Engine.Platform;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tilemaps;
using Engine.Time;
using Engine.UI;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;
using Varnholt.Units.Entity;
using Varnholt.Units.Shields;
using Varnholt.Units.Skills;

namespace Varnholt.DevScenes;

/// <summary>
/// A development field for the combat core: a mage hits four training dummies with a test
/// attack and a test shockwave, and the keyboard and mouse deal debug hits to the chosen dummy
/// (normal, critical, evasion, invincible, shield, burn, poison, frostbite, freeze, stun,
/// knock-back, heal, execute). The dummies show their numbers, flashes, bars, shields and status
/// effects, die, fade and come back. The test skills live here, not in the game's content.
/// </summary>
public static class CombatTest
{
    public const string Address = "combat-test";

    /// <summary>
    /// Display text only. The keys themselves are bound in CombatTestField.Tick and its Hits table,
    /// so a changed key has to be changed here as well.
    /// </summary>
    public static readonly string[] HelpLines =
    [
        "Click or 1-4 / Tab: choose a dummy (a click also hits it)",
        "N hit   C critical   E evasion   V invincible   S shield",
        "B burn   P poison   F frostbite   Z freeze   T stun",
        "G knock-back   Q heal   X execute   R revive   A all dummies",
        "Space: the mage attacks / rests",
    ];

    /// <summary>
    /// Build runs when the scene manager invokes the factory, not at registration.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(Address, _ => Build());

    public static CombatTestField Build()
    {
        TestArena.PrepareRuntime();
        var (ticker, pools) = TestArena.TickerAndPools();
        // The same ticker and pools are handed to the assets, the field and the effect templates,
        // so they all run on one clock and spawn from one pool set.
        var assets = new CombatAssets(ticker, pools);

        var camera = TestArena.Camera(new Vector2(0, 0.9f), 5.4f);
        BuildArena();

        var field = new SceneObject("Combat Test").AddComponent(new CombatTestField { tick = true, ticker = ticker, pools = pools });
        field.Assets = assets;
        field.Camera = camera;
        var audio = field.SceneObject.AddComponent<AudioSource>();
        assets.PlayAudio.AddListener(new OneShotPlayer(audio, 0.6f));

        var spark = HitSpark.Template(ticker, pools);

        // PositionCount must stay 2, because ZapLine.Set writes points 0 and 1. The widths given
        // here last only until ZapLine.Set applies its own.
        var zap = new Template("Zap", () =>
        {
            var o = new SceneObject("Zap");
            o.AddComponent(new LineRenderer { PositionCount = 2, StartWidth = 0.09f, EndWidth = 0.04f, SortingLayerName = CombatAssets.EffectsLayer });
            o.AddComponent(new ZapLine { tick = true, ticker = ticker, pools = pools });
            return o;
        });

        (string Name, string Art, Vector2 At, float Hp, float Def, Vector2 Size)[] dummies =
        [
            ("Golem", "Monsters/golem", new Vector2(-1.4f, 3.0f), 900, 12, new Vector2(0.95f, 1.05f)),
            ("Skeleton", "Monsters/skeleton", new Vector2(1.4f, 3.0f), 450, 4, new Vector2(0.8f, 1.0f)),
            ("Slime", "Monsters/slime_green", new Vector2(-1.4f, 0.9f), 350, 0, new Vector2(0.85f, 0.7f)),
            ("Goblin", "Monsters/goblin", new Vector2(1.4f, 0.9f), 400, 2, new Vector2(0.8f, 0.9f)),
        ];
        // The order of this table is the order of the number keys: index 0, the Golem, answers to
        // key 1.
        foreach (var d in dummies)
            field.Dummies.Add(TestArena.SpawnDummy(assets, pools, d.Name, new UnitLook(d.Art, d.Size, Hero: false), new Vector3(d.At, 0), TestArena.Sparring,
                (EStatType.HP, d.Hp), (EStatType.DEF, d.Def), (EStatType.MSPD, 1.5f), (EStatType.ASPD, 1f)));

        var heroLook = new UnitLook("Heroes/Hero_Mage_staff", new Vector2(0.8f, 1.0f), Hero: true);
        // Built once outside the factory below, so each object made from the template uses the
        // same skeleton.
        var heroSkeleton = CombatAssets.FighterSkeleton("Mage", heroLook.Size, attack: 0.5f);
        var heroTemplate = new Template("Mage", () =>
        {
            var o = new SceneObject("Mage");
            var hero = o.AddComponent(new TestMage());
            assets.Dress(hero, heroLook, heroSkeleton);
            // The cooldown bar is attached to the health bar, so a mage without one gets no
            // cooldown bar.
            if (hero.hpBarController?.bar is { } bar) assets.AddCooldownBar(hero, bar, -1, new Vector3(0, -18, 0), new Vector2(70, 6));
            return o;
        });
        // From the mage's place at (0, -1.5) the back posts are about 4.7 units away and the front
        // posts about 2.8, so a range of 6 reaches all four dummies at their posts.
        var attack = new CombatTestSkill
        {
            id = "combat_test_attack_1",
            name = "Test attack",
            skillMonoPrefab = assets.SkillMono,
            pools = pools,
            usingRange = 6f,
            isNormalAttackSkill = true,
            animName = "attack",
            hitTime = 0.22f,
            spark = spark,
            zap = zap,
            damage = new SkillDamageData { CritRateModifier = new StatValueModifier(0, 0), PlayHitSound = true, KnockBackDuration = 0.06f },
        };
        // The range of 5 still covers the back posts at about 4.7 units, but with little to spare:
        // moving the mage or the posts apart can drop them out of the wave.
        var shockwave = new CombatTestShockwave
        {
            id = "combat_test_shockwave_1",
            name = "Test shockwave",
            skillMonoPrefab = assets.SkillMono,
            pools = pools,
            usingRange = 5f,
            cooldown = 7f,
            minCooldownTime = 2f,
            animName = "attack",
            hitTime = 0.3f,
            spark = spark,
            zap = zap,
            damage = new SkillDamageData
            {
                DamageModifier = new StatValueModifier(0, -40),
                StunRate = 100,
                StunDuration = 1.2f,
                KnockBackDuration = 0.12f,
                OverrideTargetVisualFlashColor = new Color(1f, 1f, 1f, 1f),
                OverrideTargetVisualFlashScale = new Vector3(1.25f, 0.8f, 1f),
            },
        };
        // Each group holds one level, the one TestMage.ActivateOwnedSkills takes with GetSkill(0),
        // and the mage receives its skills in this order.
        var groups = new[]
        {
            new SkillGroup { id = "combat_test_attack", type = ESkillType.Active, title = "Test attack", skills = [attack] },
            new SkillGroup { id = "combat_test_shockwave", type = ESkillType.Active, title = "Test shockwave", skills = [shockwave] },
        };
        // The groups are initialised before the mage gets them, since it asks them for their first
        // level when it activates its skills.
        foreach (var g in groups) g.Initialize();
        // Passing false leaves the spawned mage uninitialised, so that its id, groups and stats
        // can be filled in first; pools.Initialize below then completes it. Initialising at spawn
        // would run TestUnit.Initialize with an empty stat list.
        var heroObj = pools.Spawn(heroTemplate, new Vector3(0, -1.5f, 0), Quaternion.Identity, false);
        var mage = heroObj.GetComponent<TestMage>()!;
        mage.DataId = "Mage";
        mage.Groups = groups;
        mage.SetBaseStats((EStatType.HP, 800), (EStatType.ATK, 60), (EStatType.CRIT_RATE, 20), (EStatType.CRIT_DMG, 180),
            (EStatType.ASPD, 1.25f), (EStatType.MSPD, 2f), (EStatType.LIFESTEAL, 10));
        pools.Initialize(heroObj);
        field.Mage = mage;

        BuildOverlay(field);
        // Has to come after the dummies are added, because Select clamps against the number of
        // dummies. It also creates the selection ring.
        field.Select(0);
        return field;
    }

    private static void BuildArena()
    {
        const int w = 7, h = 12;
        // A trodden yard: soft greens inside a darker rim.
        Tile[] grass =
        [
            new Tile { Name = "grass", Color = new Color(0.34f, 0.52f, 0.3f) },
            new Tile { Name = "grass light", Color = new Color(0.37f, 0.56f, 0.32f) },
            new Tile { Name = "grass dark", Color = new Color(0.31f, 0.49f, 0.28f) },
        ];
        var rim = new Tile { Name = "rim", Color = new Color(0.25f, 0.36f, 0.22f) };
        // The division is done in floats, so -7 / 2f gives -3.5 and the odd width stays centred on
        // x = 0.
        TestArena.Yard("combat-test", new Vector2(-w / 2f, -4.5f), w, h, grass, rim, seed: 7);
    }

    private static void BuildOverlay(CombatTestField field)
    {
        var canvas = Ui.Canvas("Combat test", 5);
        TestArena.Title(canvas, "Combat test");
        // The text starts empty and is kept on the field, where RefreshStatus rewrites it.
        field.Status = Ui.Text(Ui.Box("Status", canvas, new Vector2(0.5f, 1f), new Vector2(520, 52), new Vector2(0, -62)), "", 17, new Color(1f, 0.95f, 0.75f));
        TestArena.Help(canvas, HelpLines, 124, 68, 15);
    }
}

/// <summary>The running combat test: its units, the chosen dummy, and the debug hits of the keys and the mouse.</summary>
public sealed class CombatTestField : BaseMono
{
    /// <summary>
    /// Assets and Camera are null until Build assigns them after AddComponent. Apply and Click use
    /// them without a null check, so both must be set before input is handled.
    /// </summary>
    public CombatAssets Assets { get; set; } = null!;
    public Camera Camera { get; set; } = null!;
    public List<TrainingDummy> Dummies { get; } = new();
    /// <summary>
    /// May be null: hits are then dealt without an attacker, and dummies are pushed straight up.
    /// </summary>
    public TestMage? Mage { get; set; }
    public Text? Status { get; set; }
    public int Selected { get; private set; }
    public bool AllDummies { get; private set; }

    /// <summary>
    /// Created by the first Select and then reused; Tick moves it to the chosen dummy.
    /// </summary>
    private SceneObject? _ring;
    private float _nextStatus;
    private readonly StringBuilder _sb = new();

    /// <summary>
    /// The bounds test makes an empty list give null instead of an exception.
    /// </summary>
    public TrainingDummy? SelectedDummy => Selected >= 0 && Selected < Dummies.Count ? Dummies[Selected] : null;

    public void Select(int index)
    {
        // With four dummies an index of 7 becomes 3 and -1 becomes 0. At least one dummy is
        // required, since Math.Clamp throws when its upper bound is below its lower one.
        Selected = Math.Clamp(index, 0, Dummies.Count - 1);
        if (_ring == null)
        {
            _ring = new SceneObject("Selection");
            var sprite = EngineRuntime.Current.Assets.Load<Sprite>("Fx/ring");
            // Scales the ring to 1.2 world units wide whatever the sprite's size: a sprite 2.4
            // units wide gets 0.5. The small floor prevents a division by zero, and a missing
            // sprite leaves the scale at 1.
            var s = sprite != null ? 1.2f / MathF.Max(sprite.WorldSize.X, 1e-3f) : 1f;
            // The height is squashed to 45 percent so the ring looks as if it lies on the ground.
            _ring.Transform.LocalScale = new Vector3(s, s * 0.45f, 1);
            _ring.AddComponent(new SpriteRenderer { Sprite = sprite, Color = new Color(0.85f, 0.95f, 1f, 0.85f), SortingLayerName = CombatAssets.GroundLayer, SortingOrder = 4 });
        }
    }

    /// <summary>
    /// Selection keys are read before hit keys, so choosing a dummy and hitting in the same frame
    /// strikes the new choice. The ring moves after both and so never lags behind a selection.
    /// </summary>
    public override void Tick()
    {
        base.Tick();
        var input = EngineRuntime.Current.Input;
        // The remainder wraps the choice round: from index 3 of four dummies, (3 + 1) % 4 gives 0.
        if (input.GetKeyDown(Key.Tab)) Select((Selected + 1) % Dummies.Count);
        // Adding i to Digit1 relies on the digit keys having consecutive values in Key.
        for (var i = 0; i < Dummies.Count && i < 4; i++)
            if (input.GetKeyDown(Key.Digit1 + i)) Select(i);
        if (input.GetKeyDown(Key.A)) AllDummies = !AllDummies;
        if (input.GetKeyDown(Key.Space) && Mage != null) Mage.Resting = !Mage.Resting;
        if (input.GetKeyDown(Key.R))
        {
            // Only dummies already in their dead state react; ReviveNow ignores the others.
            foreach (var d in Dummies) d.ReviveNow();
        }
        if (input.MouseDown) Click(input.MousePosition);
        // Each key is tested on its own, so two hit keys pressed in one frame both take effect.
        foreach (var (key, hit) in Hits)
            if (input.GetKeyDown(key)) Apply(hit);

        // Repeated each tick because the dummy moves when it is knocked back and when it walks
        // home.
        if (_ring != null && SelectedDummy is { } chosen) _ring.Transform.Position = chosen.Position;
        if (Time.UnscaledTime >= _nextStatus)
        {
            // Limits the text to five rebuilds a second. Unscaled time keeps that rate the same
            // when the game's time scale changes.
            _nextStatus = Time.UnscaledTime + 0.2f;
            RefreshStatus();
        }
    }

    /// <summary>
    /// Maps each key to one debug hit. A new hit needs an entry here, a case in Apply and a mention
    /// in HelpLines.
    /// </summary>
    private static readonly (Key Key, DebugHit Hit)[] Hits =
    [
        (Key.N, DebugHit.Normal), (Key.C, DebugHit.Critical), (Key.E, DebugHit.Evasion), (Key.V, DebugHit.Invincible),
        (Key.S, DebugHit.Shield), (Key.B, DebugHit.Burn), (Key.P, DebugHit.Poison), (Key.F, DebugHit.Frostbite),
        (Key.Z, DebugHit.Freeze), (Key.T, DebugHit.Stun), (Key.G, DebugHit.KnockBack), (Key.Q, DebugHit.Heal),
        (Key.X, DebugHit.Execute),
    ];

    private void Click(Vector2 screen)
    {
        var world = Camera.ScreenToWorldPoint(new Vector3(screen, 10));
        var best = -1;
        // Distances are compared squared, which avoids a root. The limit is 0.8 units, or 0.64
        // squared: a click 0.5 away scores 0.25 and counts, one 0.9 away scores 0.81 and does not.
        var bestDistance = 0.8f * 0.8f;
        for (var i = 0; i < Dummies.Count; i++)
        {
            var d = Dummies[i];
            // Measures from a point 0.45 above the dummy's position, nearer the middle of its body
            // than its base.
            var centre = d.Position + new Vector3(0, 0.45f, 0);
            var dist = Vector2.DistanceSquared(new Vector2(world.X, world.Y), new Vector2(centre.X, centre.Y));
            if (dist < bestDistance)
            {
                bestDistance = dist;
                best = i;
            }
        }
        // A click on empty ground changes no selection and deals no hit.
        if (best < 0) return;
        Select(best);
        // Goes through the shared Apply, so with "all" on a click hits every dummy, not just the
        // one clicked.
        Apply(DebugHit.Normal);
    }

    /// <summary>Deals the debug hit to the chosen dummy, or to every dummy while "all" is on.</summary>
    public void Apply(DebugHit hit)
    {
        if (AllDummies)
        {
            foreach (var d in Dummies) Apply(hit, d);
        }
        else if (SelectedDummy is { } dummy)
        {
            Apply(hit, dummy);
        }
    }

    public void Apply(DebugHit hit, TrainingDummy target)
    {
        var attacker = Mage;
        var direction = attacker != null ? target.Position - attacker.Position : Vector3.UnitY;
        // A new packet is made for each call, so the rates and durations a case sets below do not
        // carry over into the next hit.
        var packet = TakeDamageData.Create(attacker, new SkillDamageData { PlayHitSound = true });
        switch (hit)
        {
            case DebugHit.Normal:
                target.TakeDamage(packet.CreateDamageData(target, direction, CombatRandom.Roll()));
                break;
            case DebugHit.Critical:
                packet.SkillDamageData.CritRateModifier = new StatValueModifier(100, 0);
                // A fixed roll replaces the random one, so that repeated presses give the same
                // outcome; the evasion, freeze, stun and knock-back cases do likewise.
                target.TakeDamage(packet.CreateDamageData(target, direction, 99));
                break;
            case DebugHit.Evasion:
                // Must be set before TakeDamage, which reads the flag and spends it.
                target.EvadeNextHit = true;
                target.TakeDamage(packet.CreateDamageData(target, direction, 99));
                break;
            case DebugHit.Invincible:
                target.DoInvicible(3f);
                break;
            case DebugHit.Shield:
                // The shield is worth 30 percent of maximum health: 270 for a dummy with 900. A
                // dummy without an armour controller is left as it is.
                target.hpArmorController?.AddHpArmor(new HpArmor(attacker, 6f, target.MaxHP * 0.3f));
                break;
            case DebugHit.Burn:
                Stack<BurnAbilityEffect>(target, EEffectType.Burn, Assets.Burn, new DamageData { Caster = attacker, Damage = 18 }, 4f);
                break;
            case DebugHit.Poison:
                Stack<PoisonAbilityEffect>(target, EEffectType.Poison, Assets.Poison, new DamageData { Caster = attacker, Damage = 10 }, 6f);
                break;
            case DebugHit.Frostbite:
                // A true result means the effect was newly added and has to be activated;
                // otherwise the values are combined into the effect handed back, if there is one.
                if (target.AddAbilityEffect<FrostbiteAbilityEffect>(EEffectType.Frostbite, Assets.Frostbite, out var frost))
                    frost!.Activate(target, new StatValueModifier(0, -50), new StatValueModifier(0, -30), 4f);
                else frost?.Combine(new StatValueModifier(0, -50), new StatValueModifier(0, -30), 4f);
                break;
            case DebugHit.Freeze:
                packet.SkillDamageData.FreezeRate = 100;
                packet.SkillDamageData.FreezeDuration = 2f;
                packet.SkillDamageData.OverrideTargetVisualFlashColor = new Color(0.5f, 0.85f, 1f, 1f);
                target.TakeDamage(packet.CreateDamageData(target, direction, 0));
                break;
            case DebugHit.Stun:
                packet.SkillDamageData.StunRate = 100;
                packet.SkillDamageData.StunDuration = 2f;
                target.TakeDamage(packet.CreateDamageData(target, direction, 0));
                break;
            case DebugHit.KnockBack:
                packet.SkillDamageData.KnockBackDuration = 0.18f;
                target.TakeDamage(packet.CreateDamageData(target, direction, 99));
                break;
            case DebugHit.Heal:
                // A quarter of maximum health per press: 225 for a dummy with 900.
                target.Heal(target.MaxHP * 0.25f);
                break;
            case DebugHit.Execute:
                // The text comes before the damage, because IsAlive would already be false after
                // the kill. The check also keeps a dummy that is down from showing it again.
                if (target.IsAlive) Assets.DamageTexts.SpawnText(target.HeadPosition, EDamageTextType.Instantly);
                target.TakeDamage(new DamageData { Caster = attacker, KillInstantly = true });
                break;
        }
    }

    /// <summary>
    /// Adds a damage-over-time effect or, when the target already carries one of this type, merges
    /// the new hit into it. The constraint on T supplies the Activate and Combine overloads that
    /// take a DamageData.
    /// </summary>
    private static void Stack<T>(TrainingDummy target, EEffectType type, Template template, DamageData hit, float alive) where T : DealDamageIntervalAbilityEffect
    {
        // A dead dummy takes no new effect, so none is waiting on it when it revives.
        if (!target.IsAlive) return;
        if (target.AddAbilityEffect<T>(type, template, out var effect)) effect!.Activate(hit, target, alive, true, false);
        else effect?.Combine(hit, alive, true, false);
    }

    private void RefreshStatus()
    {
        if (Status == null) return;
        var d = SelectedDummy;
        // One builder is cleared and reused, so refreshing does not allocate a new one each time.
        _sb.Clear();
        if (d != null)
        {
            // Rounding up shows 0.3 health as 1, so a living dummy never reads 0, and overkill
            // below zero shows as 0. With "all" on only the name changes; the numbers are still
            // those of the selected dummy.
            _sb.Append(AllDummies ? "All dummies" : d.DataId).Append(CultureInfo.InvariantCulture, $"  HP {MathF.Ceiling(MathF.Max(d.HP.Value, 0)):0}/{d.MaxHP:0}");
            var shield = d.hpArmorController?.TotalHP ?? 0;
            if (shield > 0) _sb.Append(CultureInfo.InvariantCulture, $"  shield {MathF.Ceiling(shield):0}");
            if (!d.IsAlive) _sb.Append("  down");
            if (d.IsInvincible) _sb.Append("  invincible");
            if (d.IsStun) _sb.Append("  stunned");
            if (d.IsFreeze) _sb.Append("  frozen");
            if (d.IsSlow) _sb.Append("  slowed");
            _sb.Append('\n');
            // Stays true until an effect is written, so it both places the separators and tells
            // the end of the method whether to print the mage's activity instead.
            var first = true;
            foreach (var (type, list) in d.AbilityEffects)
            {
                foreach (var effect in list)
                {
                    // Interval damage effects are counted by the hits they hold. Others show
                    // StackTimes + 1, so an effect with StackTimes 0 reads x1.
                    _sb.Append(first ? "" : "  ").Append(type).Append(" x").Append(effect is DealDamageIntervalAbilityEffect dot ? dot.DamageDatas.Count : effect.StackTimes + 1);
                    first = false;
                }
            }
            if (first) _sb.Append(Mage is { Resting: true } ? "the mage rests" : "the mage attacks the nearest dummy");
        }
        Status.Value = _sb.ToString();
    }
}

/// <summary>The debug hits of the combat test.</summary>
public enum DebugHit
{
    Normal,
    Critical,
    Evasion,
    Invincible,
    Shield,
    Burn,
    Poison,
    Frostbite,
    Freeze,
    Stun,
    KnockBack,
    Heal,
    Execute,
}

/// <summary>A unit of the combat test whose stats are set by the scene, not bound from a table.</summary>
public abstract class TestUnit : Character
{
    /// <summary>
    /// Kept when the unit is cleaned up, so a pooled unit comes back with the same stats.
    /// </summary>
    private (EStatType Stat, float Value)[] _baseStats = [];

    /// <summary>
    /// Only stores the values; they reach StatValues at the next Initialize.
    /// </summary>
    public void SetBaseStats(params (EStatType Stat, float Value)[] stats) => _baseStats = stats;

    public override void Initialize()
    {
        // Clearing first drops whatever the previous use left in the stats, and filling them
        // before base.Initialize means the base code runs with the new values in place. A stat
        // listed twice keeps its last value.
        StatValues.Clear();
        foreach (var (stat, value) in _baseStats) StatValues[stat] = new StatValue(stat, value, default);
        base.Initialize();
        AllyCollection?.Add(this);
    }

    public override void CleanUp()
    {
        // Undoes Initialize in reverse: the unit joins its side last and leaves it first, before
        // the base class tears it down.
        AllyCollection?.Remove(this);
        base.CleanUp();
    }
}

/// <summary>
/// A training dummy: it stands at its post, is pushed back, stunned or frozen by hits, walks back to
/// its post, dies, fades and comes back a few seconds later.
/// </summary>
public sealed class TrainingDummy : TestUnit
{
    /// <summary>
    /// Seconds of scaled time since entering the dead state. If delayDisappearAfterDie is longer
    /// than this, the dummy revives before its fade starts.
    /// </summary>
    public const float ReviveAfter = 3f;

    /// <summary>
    /// The idle state walks the dummy back to this point, and a revival places it there directly.
    /// </summary>
    public Vector3 Post { get; set; }

    /// <summary>The next hit misses, whatever the dummy's evasion.</summary>
    public bool EvadeNextHit { get; set; }

    public override EDamageTextType NormalTakeDamageType => EDamageTextType.NormalMonster;

    public override void TakeDamage(DamageData damageData)
    {
        // The flag is spent only by a hit that could have landed. While the dummy is dead or
        // invincible it stays set, and the hit goes on to the base method.
        if (EvadeNextHit && IsAlive && !IsInvincible)
        {
            EvadeNextHit = false;
            ShowText(HeadPosition, EDamageTextType.Evasion);
            return;
        }
        base.TakeDamage(damageData);
    }

    public override void SubscribeHPBar() => hpBarController?.SetupMainHp(this, new Color(0.9f, 0.22f, 0.2f));

    public override void InitStateMachine()
    {
        // The states are built once per dummy and kept, so a repeated initialisation only returns
        // it to idle.
        if (StateMachine.States == null)
            StateMachine.InitStates([new DummyIdle(this), new DummyKnockBack(this), new DummyFrozen(this), new DummyStunned(this), new DummyDead(this)]);
        StateMachine.ChangeState<DummyIdle>();
    }

    public void ReviveNow()
    {
        // Does nothing unless the dead state is current, as the revival is that state's own
        // method.
        if (StateMachine.CurrentState is DummyDead dead) dead.Revive();
    }

    /// <summary>The order every state polls: knock-back, freeze, stun.</summary>
    internal bool CheckStatus()
    {
        // Death outranks the three statuses. The result is true whenever one of the four
        // conditions holds, even if its state was already current, which tells the caller to stop
        // its own work.
        if (!IsAlive) return Change<DummyDead>();
        if (IsKnockBack) return Change<DummyKnockBack>();
        if (IsFreeze) return Change<DummyFrozen>();
        if (IsStun) return Change<DummyStunned>();
        return false;
    }

    private bool Change<T>() where T : State
    {
        // Re-entering the current state would run its OnStateEnter again and, for a dead dummy,
        // restart the revive timer.
        if (StateMachine.CurrentState is T) return true;
        StateMachine.ChangeState<T>();
        return true;
    }

    private abstract class DummyState(TrainingDummy unit) : State
    {
        protected TrainingDummy Unit { get; } = unit;
    }

    private sealed class DummyIdle(TrainingDummy unit) : DummyState(unit)
    {
        public override void OnStateEnter(State? from, object? data) => Unit.Animator?.PlayAnim(Unit.Animator.IdleAnim, true);

        public override void OnStateUpdate()
        {
            // Once the state has changed, the idle movement below must not run, or it would steer
            // a dummy that now belongs to another state.
            if (Unit.CheckStatus()) return;
            var away = Unit.Post - Unit.Position;
            var agent = Unit.Agent;
            // Within 0.05 units the dummy counts as home. This stops it from jittering around its
            // post and keeps Normalize away from a zero vector, which would give NaN.
            if (away.LengthSquared() > 0.05f * 0.05f)
            {
                Unit.SetDirectionAndRotate(new Vector2(away.X, away.Y));
                // Six times the distance caps the speed near the post, for a soft stop. At a move
                // speed of 1.5 it slows inside 0.25 units: 0.1 away it moves at 0.6.
                agent?.Move(Vector3.Normalize(away), MathF.Min(Unit.MoveSpeed, away.Length() * 6f));
                // The clip is started only on a change; asking for it every frame could keep
                // restarting it.
                if (Unit.Animator is { } a && a.CurrentAnim != a.MoveAnim) a.PlayAnim(a.MoveAnim, true);
            }
            else
            {
                agent?.Move(Vector3.Zero, 0);
                if (Unit.Animator is { } a && a.CurrentAnim != a.IdleAnim) a.PlayAnim(a.IdleAnim, true);
            }
        }
    }

    private sealed class DummyKnockBack(TrainingDummy unit) : DummyState(unit)
    {
        public override void OnStateUpdate()
        {
            if (!Unit.IsAlive)
            {
                // CheckStatus tests death first, so this leads to DummyDead.
                Unit.CheckStatus();
                return;
            }
            if (!Unit.IsKnockBack)
            {
                Unit.Agent?.Move(Vector3.Zero, 0);
                // Leaves by way of idle, whose next update picks up a freeze or stun that is still
                // running. A shockwave victim is thus pushed first and stunned after.
                ChangeState<DummyIdle>();
                return;
            }
            Unit.Agent?.Move(Unit.KnockBackDirection, Unit.moveKnockBackSpeed);
        }

        /// <summary>
        /// Stops the push on every way out, including death in mid-flight.
        /// </summary>
        public override void OnStateExit(State? to) => Unit.Agent?.Move(Vector3.Zero, 0);
    }

    private sealed class DummyFrozen(TrainingDummy unit) : DummyState(unit)
    {
        public override void OnStateEnter(State? from, object? data)
        {
            Unit.Agent?.Move(Vector3.Zero, 0);
            Unit.ShowFreezeEffect();
            // A time scale of 0 holds the current pose. OnStateExit has to set it back to 1, or
            // the later animations would stand still too.
            Unit.Animator?.ChangeTimeScale(0f);
        }

        public override void OnStateUpdate()
        {
            // Only death or the end of the freeze leads out. A knock-back or stun that arrives
            // meanwhile waits until then and takes effect only if its flag is still set.
            if (Unit.IsFreeze && Unit.IsAlive) return;
            if (!Unit.CheckStatus()) ChangeState<DummyIdle>();
        }

        public override void OnStateExit(State? to)
        {
            Unit.HideFreezeEffect();
            Unit.Animator?.ChangeTimeScale(1f);
        }
    }

    private sealed class DummyStunned(TrainingDummy unit) : DummyState(unit)
    {
        public override void OnStateEnter(State? from, object? data)
        {
            Unit.Agent?.Move(Vector3.Zero, 0);
            Unit.ShowStunEffect();
            Unit.Animator?.PlayAnim(Unit.Animator.StunAnim, true);
        }

        public override void OnStateUpdate()
        {
            // Death, knock-back and freeze cut the stun short. If the stun flag outlasts the
            // interruption, the idle state sends the dummy back here.
            if (!Unit.IsAlive || Unit.IsKnockBack || Unit.IsFreeze)
            {
                Unit.CheckStatus();
                return;
            }
            if (!Unit.IsStun) ChangeState<DummyIdle>();
        }

        public override void OnStateExit(State? to) => Unit.HideStunEffect();
    }

    private sealed class DummyDead(TrainingDummy unit) : DummyState(unit)
    {
        private float _elapsed;
        private bool _faded;

        public override void OnStateEnter(State? from, object? data)
        {
            // The state object is reused for every death, so the timer and the fade flag must be
            // reset on entry.
            _elapsed = 0;
            _faded = false;
            Unit.Agent?.Move(Vector3.Zero, 0);
            Unit.OnDead();
            Unit.Animator?.PlayAnim(Unit.Animator.DeadAnim, false);
            Unit.hpBarController?.ForceActive(false);
        }

        public override void OnStateUpdate()
        {
            _elapsed += Time.DeltaTime;
            // The time condition stays true once met, so the flag is what keeps the fade from
            // being started every frame.
            if (!_faded && _elapsed >= Unit.delayDisappearAfterDie)
            {
                _faded = true;
                Unit.DisappearOnDead(null);
            }
            if (_elapsed >= TrainingDummy.ReviveAfter) Revive();
        }

        /// <summary>
        /// Reached from the timer or from ReviveNow. The dummy is moved home first, so that the
        /// revive text, placed by HeadPosition, appears over the post and not where it fell.
        /// </summary>
        public void Revive()
        {
            Unit.SetPosition(Unit.Post);
            Unit.DoRevive();
            Unit.hpBarController?.ForceActive(true);
            Unit.hpBarController?.Refresh();
            Unit.Animator?.PlayAnim(Unit.Animator.RebirthAnim, false);
            Unit.AppearOnRevive(null);
            Unit.damageTextSO?.SpawnText(Unit.HeadPosition, EDamageTextType.Revive);
            ChangeState<DummyIdle>();
        }
    }
}

/// <summary>The combat test's mage: it strikes the nearest dummy it can see with its test skills.</summary>
public sealed class TestMage : TestUnit
{
    public SkillGroup[] Groups { get; set; } = [];

    /// <summary>While set, the mage does not start skills.</summary>
    public bool Resting { get; set; }

    public override void SubscribeHPBar() => hpBarController?.SetupMainHp(this, new Color(0.25f, 0.9f, 0.3f));

    public override void ActivateOwnedSkills()
    {
        // Takes only the first level of each group and activates the copy returned by the skill
        // manager, so the target, packet and timing of a use are kept on that copy. A group
        // without a level is skipped.
        foreach (var group in Groups)
        {
            var level = group.GetSkill(0);
            if (level == null || skillManager == null) continue;
            var copy = skillManager.Spawn(level, true);
            copy.Activate(this);
            OwnedSkills.Add(copy);
        }
    }

    public override void InitStateMachine()
    {
        if (StateMachine.States == null) StateMachine.InitStates([new Fight(this)]);
        StateMachine.ChangeState<Fight>();
    }

    private sealed class Fight(TestMage mage) : State
    {
        public override void OnStateEnter(State? from, object? data) => mage.Animator?.PlayAnim(mage.Animator.IdleAnim, true);

        public override void OnStateUpdate()
        {
            // Resting blocks new skills only; a swing already under way runs to its end in its own
            // routine.
            if (mage.Resting || !mage.IsAlive) return;
            var skill = mage.CanUseActiveSkill();
            if (skill == null) return;
            var target = mage.GetNearestEnemy(mage.Position, skill.UsingRange);
            // With nobody in range the skill is not used, and the search is repeated at the next
            // update.
            if (target == null) return;
            var toward = target.Position - mage.Position;
            mage.SetDirectionAndRotate(new Vector2(toward.X, toward.Y));
            // Must be set before DoUse, because Strike reads this target later, when the swing
            // connects.
            skill.nearestEnemy = target;
            skill.DoUse();
        }
    }
}

/// <summary>A test attack: a swing at the remembered target that hits it directly once, with one roll for the swing.</summary>
public class CombatTestSkill : BaseSkillSO
{
    public SkillDamageData damage;
    public string animName = "attack";
    public float hitTime = 0.2f;
    public Template? spark;
    public Template? zap;
    /// <summary>
    /// Made once in Activate from the caster and the damage settings; each strike derives its
    /// damage data from it.
    /// </summary>
    protected TakeDamageData packet;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        // Falls back to half a second when the caster has no animator; Swing uses the length to
        // set the playing speed.
        AnimDuration = caster.Animator?.GetAnimationDuration(animName) ?? 0.5f;
        packet = TakeDamageData.Create(caster, damage);
    }

    public override void Use()
    {
        base.Use();
        // The swing runs as a routine on SkillMono, so Use returns at once and the hit comes
        // later.
        SkillMono?.StartRoutine(Swing());
    }

    private IEnumerator Swing()
    {
        var caster = Caster!;
        // The swing lasts at least as long as hitTime, so the hit always falls within it.
        var swing = MathF.Max(NormalAttackDuration, hitTime);
        // Fits the clip to the swing: a 0.5 s clip in a 0.8 s swing plays at 0.625 speed. A clip
        // length of 0 would give speed 0, so 1 is used instead.
        caster.Animator?.PlayAnim(animName, false, 0.1f, 0, AnimDuration > 0 ? AnimDuration / swing : 1f);
        yield return new WaitForSeconds(MathF.Min(hitTime, swing));
        Strike(caster);
        // Waits out the rest: with a 0.8 s swing and a hit at 0.22 s, 0.58 s remain.
        yield return new WaitForSeconds(MathF.Max(swing - hitTime, 0f));
        caster.Animator?.PlayAnim(caster.Animator.IdleAnim, true);
        // Comes last, so the skill counts as in use until the recovery after the hit is over.
        DoStopUse();
    }

    protected virtual void Strike(ISkillCaster caster)
    {
        // The target was chosen when the swing began and may have died since. In that case nothing
        // is hit, but the swing still plays out.
        if (nearestEnemy is not { IsAlive: true } target) return;
        var direction = target.Position - caster.Position;
        Zap(caster, target.CenterPosition);
        target.TakeDamage(packet.CreateDamageData(target, direction, CombatRandom.Roll()));
        SpawnSpark(target.CenterPosition);
    }

    protected void SpawnSpark(Vector3 at)
    {
        if (spark != null && pools != null) pools.Spawn(spark, at, Quaternion.Identity, true);
    }

    /// <summary>A bolt from the caster's staff to the point hit.</summary>
    protected void Zap(ISkillCaster caster, Vector3 to)
    {
        if (zap == null || pools == null) return;
        // The bolt starts 0.75 above the feet and 0.3 to the side the caster faces, so it changes
        // sides with the caster.
        var from = caster.FootPosition + new Vector3(caster.IsRight ? 0.3f : -0.3f, 0.75f, 0);
        // A pooled bolt may still hold its last points and timer, so Set must follow each spawn.
        pools.Spawn(zap, from, Quaternion.Identity, true).GetComponent<ZapLine>()?.Set(from, to);
    }
}

/// <summary>A test shockwave: every enemy in range is hit once, stunned and pushed away.</summary>
public sealed class CombatTestShockwave : CombatTestSkill
{
    private List<IDamageTaker>? _targets = new();

    /// <summary>
    /// Gives each copy its own list; copies sharing one would overwrite each other's targets.
    /// </summary>
    protected override void OnCopied() => _targets = new List<IDamageTaker>();

    protected override void Strike(ISkillCaster caster)
    {
        // Collects the enemies at the moment of impact, around the caster. The target remembered
        // by the mage starts the skill but does not decide who is hit.
        caster.GetInRangeEnemies(caster.Position, usingRange, ref _targets);
        // Rolled once outside the loop, so every target's chances are judged by the same number.
        var roll = CombatRandom.Roll();
        foreach (var target in _targets!)
        {
            Zap(caster, target.CenterPosition);
            // The direction is taken for each target, so all are pushed outwards from the caster.
            target.TakeDamage(packet.CreateDamageData(target, target.Position - caster.Position, roll));
            SpawnSpark(target.CenterPosition);
        }
    }
}

/// <summary>A flash where a hit lands: it grows and fades in a fifth of a second, then goes back to the pool.</summary>
public sealed class HitSpark : BaseMono
{
    /// <summary>The spark's template: an additive flash on the effects layer, ticking on <paramref name="ticker"/>.</summary>
    public static Template Template(Ticker ticker, Pools pools) => new("HitSpark", () =>
    {
        var o = new SceneObject("HitSpark");
        o.AddComponent(new SpriteRenderer { Sprite = EngineRuntime.Current.Assets.Load<Sprite>("Fx/hit_spark"), SortingLayerName = CombatAssets.EffectsLayer, Additive = true });
        o.AddComponent(new HitSpark { tick = true, ticker = ticker, pools = pools });
        return o;
    });

    private float _elapsed;
    private SpriteRenderer? _sprite;

    /// <summary>
    /// Sparks are reused from the pool, so age, size and angle are set afresh here, while the
    /// renderer is looked up only once. The random turn keeps repeated hits from looking alike.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        _elapsed = 0;
        _sprite ??= GetComponent<SpriteRenderer>();
        Transform.LocalScale = new Vector3(0.5f);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, CombatRandom.Value01() * MathF.Tau);
    }

    public override void Tick()
    {
        base.Tick();
        _elapsed += Time.DeltaTime;
        // Runs from 0 to 1 over 0.2 s. After 0.1 s it is 0.5, which gives a scale of 0.85 and an
        // alpha of 0.5.
        var t = Mathx.Clamp01(_elapsed / 0.2f);
        Transform.LocalScale = new Vector3(0.5f + 0.7f * t);
        if (_sprite != null) _sprite.Color = Color.White.WithAlpha(1f - t);
        // The IsActive check avoids handing back an object the pool has already taken.
        if (t >= 1f && pools != null && pools.IsActive(SceneObject)) pools.Despawn(SceneObject);
    }
}

/// <summary>A bolt drawn from a caster to what it hit; it thins and fades in a few hundredths of a second.</summary>
public sealed class ZapLine : BaseMono
{
    /// <summary>
    /// Seconds of scaled time a bolt is shown, counted from the last Set.
    /// </summary>
    private const float Life = 0.14f;
    private float _elapsed;
    private LineRenderer? _line;

    public void Set(Vector3 from, Vector3 to)
    {
        _line ??= GetComponent<LineRenderer>();
        _elapsed = 0;
        if (_line == null) return;
        _line.SetPosition(0, from);
        _line.SetPosition(1, to);
        // Restores full width and opacity at once, since a reused bolt was left thin and
        // transparent by its last run.
        Apply(0);
    }

    private void Apply(float t)
    {
        if (_line == null) return;
        _line.StartColor = new Color(0.75f, 0.95f, 1f, 1f - t);
        _line.EndColor = new Color(1f, 1f, 1f, 1f - t);
        // At the end of its life the bolt keeps 40 percent of its width, 0.04 of 0.1 at the start
        // point; it is the alpha that reaches zero.
        _line.StartWidth = 0.1f * (1 - t * 0.6f);
        _line.EndWidth = 0.05f * (1 - t * 0.6f);
    }

    public override void Tick()
    {
        base.Tick();
        _elapsed += Time.DeltaTime;
        var t = Mathx.Clamp01(_elapsed / Life);
        Apply(t);
        // Set restarts the timer, so a bolt goes back to the pool only once it has fully faded
        // since its last Set.
        if (t >= 1f && pools != null && pools.IsActive(SceneObject)) pools.Despawn(SceneObject);
    }
}
