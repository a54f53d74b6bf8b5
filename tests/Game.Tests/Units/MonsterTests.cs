/*
 * Exercises a monster's life from binding its data row to chasing, dying, being released to its
 * spawner and reviving. Tests build records and units through MonsterFixture, set shared state
 * such as the game mode, world id or camera, then step frames and read the monster, its state
 * machine or a recording spawner. Monsters that need a usable skill depend on RegisterReach, which
 * has to run before they are spawned. Record rows give 100 hit points per level, which is where
 * the expected 100, 200 and 300 come from.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.Events;
using Varnholt.Skills.Monsters;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Monster;
using Varnholt.Units.Monster.States;
using Varnholt.Units.Skills;

namespace Game.Tests.Units;

public class MonsterTests
{
    /// <summary>
    /// The record has three rows, so asking for 7 binds level 3 with 300 hit points, and 0 or -2
    /// binds level 1 with 100. Only a request outside 1 to 3 logs an error.
    /// </summary>
    [Theory]
    // asked, bound, HP, logged
    [InlineData(1, 1, 100f, false)]
    [InlineData(3, 3, 300f, false)]
    [InlineData(0, 1, 100f, true)]
    [InlineData(-2, 1, 100f, true)]
    [InlineData(7, 3, 300f, true)]
    public void A_level_outside_the_rows_takes_the_nearest_row_and_says_so(int asked, int bound, float hp, bool logged)
    {
        using var f = new MonsterFixture();
        var log = new MemorySink();
        // The sink is registered globally, so the finally block takes it out even when an
        // assertion fails; otherwise it would go on collecting from later tests.
        Log.AddSink(log);
        try
        {
            var m = f.Spawn(MonsterFixture.Record("Slime"), Vector2.Zero, asked);
            Assert.Equal(bound, m.Level);
            Assert.Equal(bound, m.LevelRecord!.Value.Level);
            Assert.Equal(hp, m.MaxHP);
            Assert.Equal(hp, m.HP.Value);
            // Every stat exists; the ones the row lacks are 0.
            Assert.Equal(0f, m.GetCurrentStatValue(EStatType.CRIT_RATE));
            Assert.True(m.StatValues.ContainsKey(EStatType.EVA));
            // The error is matched by the monster's id, so unrelated errors do not count.
            Assert.Equal(logged, log.Errors.Any(e => e.Contains("Slime", StringComparison.Ordinal)));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void A_pooled_monster_bound_again_keeps_nothing_of_its_last_row()
    {
        using var f = new MonsterFixture();
        var tough = MonsterFixture.Record("Golem");
        // DEF is set on every row so that the stat is present whichever level is bound; the plain
        // record spawned later has none.
        foreach (var row in tough.MonsterLevels) row.BaseStats[EStatType.DEF] = new BaseStat { BaseStatType = EStatType.DEF, BaseStatValue = 9 };
        var m = f.Spawn(tough, Vector2.Zero);
        Assert.Equal(9f, m.GetCurrentStatValue(EStatType.DEF));
        f.Delivery.Pools.Despawn(m.SceneObject);
        var again = f.Spawn(MonsterFixture.Record("Slime"), Vector2.Zero, 2);
        // Without this check the test could pass on a fresh instance and prove nothing about
        // reuse.
        Assert.Same(m, again);
        Assert.Equal(0f, again.GetCurrentStatValue(EStatType.DEF));
        Assert.Equal("Slime", again.DataId);
    }

    /// <summary>
    /// A null event means that no report is expected. The rows vary one condition at a time from
    /// the normal kill, so a failing row points at the rule that broke.
    /// </summary>
    public static TheoryData<EEntityType, EGameMode, bool, bool, bool, ETaskChecking?, int> Kills => new()
    {
        // type, mode, tutorial map, suicide, spawner: the event, the experience (and as many drops)
        { EEntityType.Monster, EGameMode.Normal, false, false, true, ETaskChecking.KillNormal, 10 },
        { EEntityType.MiniBoss, EGameMode.Normal, false, false, true, ETaskChecking.KillNormal, 10 },
        { EEntityType.Boss, EGameMode.Normal, false, false, true, ETaskChecking.KillBoss, 10 },
        { EEntityType.Monster, EGameMode.Normal, false, false, false, null, 10 },
        { EEntityType.Monster, EGameMode.PvE, false, false, true, ETaskChecking.KillNormal, 0 },
        { EEntityType.Monster, EGameMode.Normal, true, false, true, ETaskChecking.KillNormal, 0 },
        { EEntityType.Monster, EGameMode.Normal, false, true, true, ETaskChecking.KillNormal, 0 },
    };

    /// <summary>
    /// Reports and rewards follow separate rules. Without a spawner there is no zone to report, yet
    /// the experience is still paid; in PvE, on the tutorial map or after a suicide the report is
    /// made and the reward withheld.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kills))]
    public void A_kill_reports_to_the_spawner_zone_and_rewards_only_in_the_normal_mode_off_the_tutorial(
        EEntityType type, EGameMode mode, bool tutorial, bool suicide, bool spawner, ETaskChecking? report, int exp)
    {
        using var f = new MonsterFixture();
        f.Mode.Value = mode;
        // The map id is switched before the kill, because the reward is decided when the monster
        // dies.
        if (tutorial) f.WorldId.Value = f.Config.TutorialMapId;
        var hero = f.Hero(new Vector2(-2, 0));
        var m = f.Spawn(MonsterFixture.Record("Mob", type), Vector2.Zero, spawner: spawner ? new RecordingSpawner() : null);
        if (suicide) m.Suicide();
        else m.TakeDamage(new DamageData { Caster = hero, KillInstantly = true });
        Assert.False(m.IsAlive);
        if (report is { } kind)
        {
            var e = Assert.Single(f.Reported);
            Assert.Equal(kind, e.Type);
            Assert.Equal("Zone_1", e.Id);
            Assert.Equal(1, e.ValueChange);
            Assert.Equal(0, e.ValueSet);
        }
        else
        {
            Assert.Empty(f.Reported);
        }
        Assert.Equal(exp, f.Exp.Value);
        // Each rewarded kill makes one drop, so the drop count follows from whether experience was
        // paid.
        Assert.Equal(exp > 0 ? 1 : 0, f.Drops);
        Assert.IsType<MonsterDeadState>(m.StateMachine.CurrentState);
    }

    /// <summary>
    /// The slide is speed times duration: 1 unit a second for 0.35 s gives 0.35. It points along
    /// positive x because the killer stands at -3.
    /// </summary>
    [Theory]
    [InlineData(EGameMode.Normal, false, 0.35f)]
    [InlineData(EGameMode.PvE, false, 0f)]
    [InlineData(EGameMode.Normal, true, 0f)]
    public void A_body_slides_away_from_its_killer_at_one_unit_a_second_unless_in_auto_combat_or_self_destroyed(EGameMode mode, bool suicide, float slide)
    {
        using var f = new MonsterFixture();
        f.Mode.Value = mode;
        var hero = f.Hero(new Vector2(-3, 0));
        var m = f.Spawn(MonsterFixture.Record("Mob"), Vector2.Zero);
        m.knockBackAfterDeadDuration = 0.35f;
        if (suicide) m.Suicide();
        else m.TakeDamage(new DamageData { Caster = hero, KillInstantly = true });
        // One second is longer than the slide, so the body must also have stopped by the time it
        // is measured.
        f.Delivery.Seconds(1f);
        Assert.Equal(slide, m.Transform.Position.X, 1);
        Assert.Equal(0f, m.Transform.Position.Y, 3);
    }

    /// <summary>
    /// One hit carries all four effects at once, so a Boss or MiniBoss has to refuse each of them
    /// separately.
    /// </summary>
    [Theory]
    [InlineData(EEntityType.Monster, true)]
    [InlineData(EEntityType.MiniBoss, false)]
    [InlineData(EEntityType.Boss, false)]
    public void Only_normal_monsters_are_stunned_slowed_frozen_and_pushed_by_hits(EEntityType type, bool affected)
    {
        using var f = new MonsterFixture();
        var hero = f.Hero(new Vector2(-3, 0));
        // Level 3 has 300 hit points, so the damage of 1 cannot kill and the flags are read on a
        // living monster.
        var m = f.Spawn(MonsterFixture.Record("Mob", type, levels: 3), Vector2.Zero, 3);
        m.TakeDamage(new DamageData { Caster = hero, Damage = 1, StunDuration = 2, FreezeDuration = 2, SlowDuration = 2, Slow = 0.5f, KnockBackDuration = 1, KnockBackDirection = Vector3.UnitX });
        Assert.Equal(affected, m.IsStun);
        Assert.Equal(affected, m.IsFreeze);
        Assert.Equal(affected, m.IsSlow);
        Assert.Equal(affected, m.IsKnockBack);
    }

    /// <summary>
    /// Four monsters are out of view, but only the idle one may be released: one is held by
    /// invincibility, one by being a boss and one by its PvE spawner.
    /// </summary>
    [Fact]
    public void Off_camera_an_idle_monster_goes_back_to_its_spawner_unless_something_holds_it_in_the_world()
    {
        using var f = new MonsterFixture();
        // The camera is moved 100 units away, which leaves every monster in the test off screen.
        f.Camera.Transform.Position = new Vector3(100, 0, -10);
        var spawner = new RecordingSpawner();
        var idle = f.Spawn(MonsterFixture.Record("Mob"), new Vector2(1, 2), 2, spawner);
        // A wounded value below the level 2 maximum of 200 shows that the release carries the
        // current hit points, not the full ones.
        idle.HP.Value = 150;
        var guarded = f.Spawn(MonsterFixture.Record("Guarded"), new Vector2(3, 2), spawner: spawner);
        guarded.DoInvicible(10);
        var boss = f.Spawn(MonsterFixture.Record("Boss", EEntityType.Boss), new Vector2(5, 2), spawner: spawner);
        var pve = new RecordingSpawner(EGameMode.PvE);
        f.Spawn(MonsterFixture.Record("Arena"), new Vector2(7, 2), spawner: pve);
        f.Delivery.Host.StepFrames(1);
        var data = Assert.Single(spawner.Released);
        Assert.Equal(new ReleasedMonsterData("Mob", 2, new Vector3(1, 2, 0), 5, 0, 150), data);
        Assert.Empty(pve.Released);
        _ = guarded;
        _ = boss;
    }

    /// <summary>
    /// Unlike a living monster sent back off camera, a dead one is released at its maximum, so it
    /// can be brought back whole.
    /// </summary>
    [Fact]
    public void A_dead_monster_goes_back_after_its_fade_with_its_full_hit_points_and_its_death_time()
    {
        using var f = new MonsterFixture();
        var spawner = new RecordingSpawner();
        var hero = f.Hero(new Vector2(-3, 0));
        var m = f.Spawn(MonsterFixture.Record("Mob"), Vector2.Zero, 2, spawner);
        m.TakeDamage(new DamageData { Caster = hero, KillInstantly = true });
        // At 0.3 s the body is still fading and must not have been released; at 1.8 s in total it
        // must have been, exactly once.
        f.Delivery.Seconds(0.3f);
        Assert.Empty(spawner.Released);
        f.Delivery.Seconds(1.5f);
        var data = Assert.Single(spawner.Released);
        Assert.Equal(200f, data.Hp);
        Assert.True(data.DeadTime > 0);
    }

    /// <summary>
    /// The spawner's PvE mode is what keeps the body in the world here, as the game mode itself is
    /// Normal.
    /// </summary>
    [Fact]
    public void A_monster_left_in_the_world_revives_after_its_interval_where_its_spawner_says()
    {
        using var f = new MonsterFixture();
        var spawner = new RecordingSpawner(EGameMode.PvE) { RespawnAt = new Vector3(4, 4, 0) };
        f.Mode.Value = EGameMode.Normal;
        var hero = f.Hero(new Vector2(-3, 0));
        var m = f.Spawn(MonsterFixture.Record("Mob"), Vector2.Zero, 1, spawner);
        // A fixed idle time of 30 s keeps the revived monster from wandering off before its
        // position is compared.
        m.idleDurationRange = new Vector2(30, 30);
        m.TakeDamage(new DamageData { Caster = hero, KillInstantly = true });
        // The two checks bracket the revive interval: still dead at 3 s, alive again by 7 s.
        f.Delivery.Seconds(3f);
        Assert.False(m.IsAlive);
        f.Delivery.Seconds(4f);
        Assert.True(m.IsAlive);
        Assert.Equal(100f, m.HP.Value);
        Assert.Equal(new Vector3(4, 4, 0), m.Transform.Position);
        Assert.IsNotType<MonsterDeadState>(m.StateMachine.CurrentState);
    }

    /// <summary>
    /// Registers a melee skill group under the name "reach", which records refer to by their skill
    /// argument. It needs a live fixture, since it writes to the current runtime's assets. The
    /// short range makes a monster walk up to its target instead of striking from where it stands.
    /// </summary>
    private static SkillGroup RegisterReach(MonsterFixture f, float range = 0.6f)
    {
        var level = new MonsterMeleeSkill { id = "reach_1", usingRange = range, skillMonoPrefab = f.Units.SkillMonoTemplate, pools = f.Delivery.Pools };
        var group = new SkillGroup { id = "reach", type = ESkillType.Active, skills = [level] };
        group.Initialize();
        EngineRuntime.Current.Assets.Register("reach", group);
        return group;
    }

    [Fact]
    public void An_idle_monster_that_sees_an_enemy_chases_only_once_a_skill_is_usable()
    {
        using var f = new MonsterFixture();
        RegisterReach(f);
        f.Hero(new Vector2(3, 0));
        var armed = f.Spawn(MonsterFixture.Record("Armed", skill: "reach"), Vector2.Zero);
        // This one also has the hero in sight, about 3.2 units away, but owns no skill, so the
        // skill alone makes the difference.
        var unarmed = f.Spawn(MonsterFixture.Record("Unarmed"), new Vector2(0, 1));
        // The skill's group loads a frame later; until then neither chases.
        f.Delivery.Host.StepFrames(1);
        // After one frame the group is not yet available, so seeing the enemy does not start a
        // chase.
        Assert.IsType<MonsterIdleState>(armed.StateMachine.CurrentState);
        f.Delivery.Seconds(0.2f);
        Assert.Single(armed.OwnedSkills);
        Assert.IsType<MonsterChaseState>(armed.StateMachine.CurrentState);
        // With an enemy in sight its idle time does not run out into wandering.
        f.Delivery.Seconds(1.5f);
        Assert.IsType<MonsterIdleState>(unarmed.StateMachine.CurrentState);
        Assert.True(armed.sawEnemy);
    }

    /// <summary>
    /// Searches are spread over frames, so a monster may notice the hero late, but never later than
    /// one full cycle of Monster.SearchInterval frames.
    /// </summary>
    [Fact]
    public void Idle_and_wandering_monsters_notice_a_hero_stepping_into_sight_within_their_search_cycle()
    {
        using var f = new MonsterFixture();
        RegisterReach(f);
        // At 40 units the hero is far beyond the vision of 6, so nobody can react during the first
        // second.
        var hero = f.Hero(new Vector2(40, 0));
        // Six monsters in a row cover every frame of the cycle; some idle, some wander meanwhile.
        var monsters = Enumerable.Range(0, 6).Select(i => f.Spawn(MonsterFixture.Record("Watcher" + i, skill: "reach", vision: 6), new Vector2(0, i * 0.5f))).ToList();
        f.Delivery.Seconds(1f);
        NonEmpty.All(monsters, m => Assert.True(m.StateMachine.CurrentState is MonsterIdleState or MonsterWanderingState, m.StateMachine.CurrentState?.GetType().Name));
        // The hero lands level with the middle of the column, close enough for all six to see. The
        // first monster's current x is used because it may have wandered.
        hero.SetPosition(new Vector3(monsters[0].Transform.Position.X + 2, 1.25f, 0));
        // Holds the first frame at which each monster reacted; 0 means not yet, and the range
        // check below therefore also fails for one that never noticed.
        var noticed = new int[monsters.Count];
        for (var frame = 1; frame <= 10; frame++)
        {
            f.Delivery.Host.StepFrames(1);
            for (var i = 0; i < monsters.Count; i++)
                if (noticed[i] == 0 && monsters[i].StateMachine.CurrentState is MonsterChaseState or MonsterAttackState) noticed[i] = frame;
        }
        NonEmpty.All(noticed, frame => Assert.InRange(frame, 1, Monster.SearchInterval));
        NonEmpty.All(monsters, m => Assert.True(m.sawEnemy));
    }

    /// <summary>
    /// The ordinary hero is 2 units to the left and the attractive one 4 units to the right, both
    /// within the vision of 8, so the direction walked tells which was chosen.
    /// </summary>
    [Fact]
    public void A_chasing_monster_goes_for_an_attractive_hero_before_a_nearer_ordinary_one()
    {
        using var f = new MonsterFixture();
        RegisterReach(f);
        var near = f.Hero(new Vector2(-2, 0));
        var bait = f.Hero(new Vector2(4, 0));
        bait.DoAttractive(100);
        var m = f.Spawn(MonsterFixture.Record("Chaser", skill: "reach", vision: 8), Vector2.Zero);
        f.Delivery.Seconds(2f);
        // Going for the nearer hero would have made x negative.
        Assert.True(m.Transform.Position.X > 1f, $"went to x = {m.Transform.Position.X}");
        _ = near;
    }

    /// <summary>
    /// The boss in Normal mode must be pulled back; the boss in Dungeon mode and the ordinary
    /// monster run the same chase with the same limit and must not be.
    /// </summary>
    [Theory]
    [InlineData(EEntityType.Boss, EGameMode.Normal, true)]
    [InlineData(EEntityType.Boss, EGameMode.Dungeon, false)]
    [InlineData(EEntityType.Monster, EGameMode.Normal, false)]
    public void Only_a_boss_is_held_to_its_chase_distance_and_not_in_the_unlimited_vision_modes(EEntityType type, EGameMode mode, bool snapped)
    {
        using var f = new MonsterFixture();
        f.Mode.Value = mode;
        RegisterReach(f);
        var hero = f.Hero(new Vector2(4.5f, 0));
        var m = f.Spawn(MonsterFixture.Record("Chaser", type, skill: "reach", vision: 8), Vector2.Zero);
        // The limit is 2.5 while the hero stands at 4.5, so reaching the target requires going
        // past it.
        m.maxDistanceChase = 2.5f;
        var furthest = 0f;
        var snaps = 0;
        var last = 0f;
        for (var i = 0; i < 150; i++)
        {
            f.Delivery.Host.StepFrames(1);
            var x = m.Transform.Position.X;
            // A drop of more than 1 unit in a single frame is too large for a walking step, so it
            // counts as being put back.
            if (x < last - 1f) snaps++;
            last = x;
            furthest = MathF.Max(furthest, x);
        }
        Assert.Equal(snapped, snaps > 0);
        // A held boss turns back close to 2.5. A free one stops near its skill range, about 4.5 -
        // 0.6 = 3.9, which clears the 3.5 mark.
        if (snapped) Assert.InRange(furthest, 2.3f, 2.7f);
        else Assert.True(furthest > 3.5f, $"reached {furthest}");
        _ = hero;
    }

    /// <summary>
    /// Ten percent of the 100 maximum is 10, so 50 becomes 60. The share is taken from the maximum,
    /// as a share of the current value would give 55.
    /// </summary>
    [Fact]
    public void A_boss_heals_a_share_of_its_hit_points_every_interval_below_full()
    {
        using var f = new MonsterFixture();
        var boss = f.Spawn(MonsterFixture.Record("Boss", EEntityType.Boss), Vector2.Zero);
        boss.healingHPPercent = 10;
        boss.healingHPInterval = 1;
        boss.HP.Value = 50;
        // Slightly more than one interval passes and less than two, so exactly one heal is due.
        f.Delivery.Seconds(1.05f);
        boss.CheckHealing();
        Assert.Equal(60f, boss.HP.Value);
        // Asking again straight away changes nothing, because the interval starts over after a
        // heal.
        boss.CheckHealing();
        Assert.Equal(60f, boss.HP.Value);
        var normal = f.Spawn(MonsterFixture.Record("Mob"), new Vector2(3, 0));
        normal.healingHPPercent = 10;
        normal.healingHPInterval = 1;
        normal.HP.Value = 50;
        normal.CheckHealing();
        Assert.Equal(50f, normal.HP.Value);
    }

    /// <summary>
    /// The spider overrides dying: a killing blow leaves it at 1 hit point and sets CanUseUltimate.
    /// </summary>
    [Fact]
    public void The_tutorial_spider_cannot_die_and_a_killing_blow_frees_its_ultimate()
    {
        using var f = new MonsterFixture();
        var template = f.MonsterTemplate<BossSpiderTutorial>("Spider");
        var hero = f.Hero(new Vector2(-2, 0));
        var spider = f.Spawn<BossSpiderTutorial>(MonsterFixture.Record("Boss_Spider", EEntityType.Boss), Vector2.Zero, template: template, spawner: new RecordingSpawner());
        // A blow during invincibility is still noted in BeTakenDamage, but it does not free the
        // ultimate.
        spider.DoInvicible(1);
        spider.TakeDamage(new DamageData { Caster = hero, Damage = 10 });
        Assert.True(spider.BeTakenDamage);
        Assert.False(spider.CanUseUltimate);
        spider.InvincibleDuration = 0;
        // The second blow arrives at 1 hit point, which shows that survival does not depend on
        // having health to spare.
        for (var i = 0; i < 2; i++)
        {
            spider.TakeDamage(new DamageData { Caster = hero, KillInstantly = true });
            Assert.True(spider.IsAlive);
            Assert.Equal(1f, spider.HP.Value);
            Assert.True(spider.CanUseUltimate);
        }
        // It has a spawner, so a real death would have been reported; surviving must leave neither
        // a report nor experience.
        Assert.Empty(f.Reported);
        Assert.Equal(0, f.Exp.Value);
        // On the tutorial map it never loses sight of an enemy it has seen.
        f.WorldId.Value = f.Config.TutorialMapId;
        // Infinite vision requires both the tutorial map and an enemy already seen.
        spider.sawEnemy = true;
        Assert.True(float.IsPositiveInfinity(spider.VisionRange));
    }

    /// <summary>
    /// The flag needs more than overlap with the sensor's circle: the monster must also have a
    /// clear line to it.
    /// </summary>
    [Fact]
    public void The_near_monster_sensor_reports_a_monster_that_can_see_the_squad_and_stops_with_activity()
    {
        using var f = new MonsterFixture();
        var flag = new Brivane.Variables.BooleanVariable { id = "near" };
        var sensor = new SceneObject("Sensor");
        var area = sensor.AddComponent(new CircleCollider2D { Radius = 3, IsTrigger = true });
        var actor = sensor.AddComponent(new MonsterCheckActor { haveNearMonster = flag, collider2d = area, ticker = f.Delivery.Ticker });
        var m = f.Spawn(MonsterFixture.Record("Mob"), new Vector2(2, 0));
        f.Delivery.Host.StepFrames(2);
        Assert.True(flag.Value);
        Assert.Single(actor.NearMonsters);
        // The wall stands around x = 1, between the sensor at 0 and the monster at 2. The monster
        // stays inside the radius of 3, so only the blocked sight can clear the flag.
        f.Units.Wall(new Vector2(0.8f, -1), new Vector2(1.2f, 1));
        f.Delivery.Host.StepFrames(2);
        Assert.False(flag.Value);
        // Stopping empties the list and disables the collider, so no later overlap can fill it
        // again.
        actor.OnStopActivity(new StopActivityData { IsStop = true });
        Assert.Empty(actor.NearMonsters);
        Assert.False(area.Enabled);
        _ = m;
    }
}
