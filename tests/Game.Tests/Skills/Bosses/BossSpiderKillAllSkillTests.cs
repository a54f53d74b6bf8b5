/*
 * Follows the spider's kill-all skill through its states: held, counting down after a first wound,
 * unlocked by a killing blow, and in use. Activate builds the skill, spawns a copy of it and
 * activates that copy on a caster; Spider spawns the tutorial boss that can use it. No test calls
 * DoUse: they wound the caster, let time pass and watch the skill start by itself. Landed leaps
 * are counted through the shake event.
 */
using System.Numerics;
using Brivane.Events;
using Varnholt.Data;
using Varnholt.Skills.Bosses;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Monster;
using Varnholt.Units.Skills;

namespace Game.Tests.Skills.Bosses;

public class BossSpiderKillAllSkillTests
{
    /// <summary>
    /// Counts how often the shake event is raised, which stands for the number of blows that
    /// landed.
    /// </summary>
    private sealed class Counter : IEventListener
    {
        public int Count { get; private set; }
        public void OnEventRaised() => Count++;
    }

    /// <summary>
    /// The copy that is returned is the one at work, so tests must question it and not the level
    /// built here. Its blow lands 0.5 + 0.4 = 0.9 s after a use begins, and the waits in the tests
    /// are chosen around that sum.
    /// </summary>
    private static BossSpiderKillAllSkill Activate(MonsterFixture f, Character caster, Event shake)
    {
        var level = new BossSpiderKillAllSkill
        {
            id = "KillAll",
            cooldown = 10f,
            shakeCameraEvent = shake,
            prepareDuration = 0.5f,
            changePositionTime = 0.2f,
            skillTakeDamageTime = 0.4f,
            skillMonoPrefab = f.Units.SkillMonoTemplate,
            pools = f.Delivery.Pools,
        };
        // The group is initialized with the level in it before the copy is spawned.
        var group = new SkillGroup { id = "KillAll_group", type = ESkillType.Active, skills = [level] };
        group.Initialize();
        var copy = (BossSpiderKillAllSkill)f.Skills.Spawn(level, true);
        copy.Activate(caster);
        return copy;
    }

    private static BossSpiderTutorial Spider(MonsterFixture f, Vector2 at) =>
        f.Spawn<BossSpiderTutorial>(MonsterFixture.Record("Boss_Spider", EEntityType.Boss, levels: 1, vision: 1), at,
            template: f.MonsterTemplate<BossSpiderTutorial>("Spider"), spawner: new RecordingSpawner());

    [Fact]
    public void Held_until_the_first_wound_then_counting_then_it_leaps_into_the_middle_of_the_living_enemies_and_kills_them_all()
    {
        using var f = new MonsterFixture();
        var shake = new Event { id = "shake" };
        var shakes = new Counter();
        shake.AddListener(shakes);
        var a = f.Hero(new Vector2(-4, 6));
        var b = f.Hero(new Vector2(4, 6));
        // Placed far off so that counting it would show: the average of all three heroes is about
        // (6.7, 10.7), that of the two living ones (0, 6).
        var fallen = f.Hero(new Vector2(20, 20));
        fallen.TakeDamage(new DamageData { KillInstantly = true });
        var spider = Spider(f, Vector2.Zero);
        var skill = Activate(f, spider, shake);

        // Held: no wound, no cooldown running, however long it waits.
        f.Delivery.Seconds(15f);
        Assert.True(a.IsAlive);
        Assert.False(skill.CanUse);
        Assert.False(skill.Using);
        // After 15 s, longer than the whole cooldown of 10 s, nearly all of it still remains.
        Assert.True(skill.RemainTime >= 9.9f);

        // Counting: from the first wound the whole cooldown runs, then it uses itself.
        spider.TakeDamage(new DamageData { Caster = a, Damage = 1 });
        // At 9 s the cooldown is still running; at 10.2 s it is over and the use has begun, but
        // its blow is 0.9 s from its start, so the hero is still alive.
        f.Delivery.Seconds(9f);
        Assert.False(skill.Using);
        f.Delivery.Seconds(1.2f);
        Assert.True(skill.Using);
        Assert.True(a.IsAlive);

        // Where it stands as the blow lands: afterwards it is free to walk off.
        var waited = 0f;
        // Goes frame by frame so that the position is taken on the frame the hero dies. The wait
        // after it fills up the rest of one second, enough for the use to end.
        for (; a.IsAlive && waited < 1f; waited += f.Delivery.Host.FrameDelta) f.Delivery.Host.StepFrames(1);
        var landed = new Vector2(spider.Position.X, spider.Position.Y);
        f.Delivery.Seconds(1f - waited);
        Assert.False(skill.Using);
        Assert.False(a.IsAlive);
        Assert.False(b.IsAlive);
        Assert.Equal(1, shakes.Count);
        // The leap lands on the average of the living enemies only, the fallen one left out.
        Assert.True(Vector2.Distance(new Vector2(0, 6), landed) < 0.6f, landed.ToString());
    }

    [Fact]
    public void A_blow_that_would_kill_the_spider_unlocks_it_at_once_and_only_the_tutorial_spider_can_use_it()
    {
        using var f = new MonsterFixture();
        var shake = new Event { id = "shake" };
        var hero = f.Hero(new Vector2(1, 0));
        var spider = Spider(f, Vector2.Zero);
        var skill = Activate(f, spider, shake);
        // The blow leaves the spider alive and makes the skill usable without the 10 s cooldown,
        // so the hero is dead within 1.2 s.
        spider.TakeDamage(new DamageData { Caster = hero, KillInstantly = true });
        Assert.True(spider.IsAlive);
        Assert.True(skill.CanUse);
        f.Delivery.Seconds(1.2f);
        Assert.False(hero.IsAlive);

        // An ordinary monster leaves BossSpider null, and even a wound followed by twice the
        // cooldown does not make the skill usable.
        var ordinary = f.Spawn(MonsterFixture.Record("Mob"), new Vector2(5, 5));
        var other = Activate(f, ordinary, shake);
        ordinary.TakeDamage(new DamageData { Caster = hero, Damage = 1 });
        f.Delivery.Seconds(20f);
        Assert.False(other.CanUse);
        Assert.Null(other.BossSpider);
    }

    [Fact]
    public void A_forced_stop_ends_the_running_leap_so_the_next_use_never_runs_beside_it()
    {
        using var f = new MonsterFixture();
        var shake = new Event { id = "shake" };
        var shakes = new Counter();
        shake.AddListener(shakes);
        var hero = f.Hero(new Vector2(3, 0));
        var spider = Spider(f, Vector2.Zero);
        var skill = Activate(f, spider, shake);
        spider.TakeDamage(new DamageData { Caster = hero, KillInstantly = true });
        // Stops the leap 0.2 s in, before its blow at 0.9 s.
        f.Delivery.Seconds(0.2f);
        Assert.True(skill.Using);
        skill.ForceStopUse();
        // Unlocked, it is usable again at once and uses itself; the stopped leap must not land beside it
        // (it would at 0.9 s from its start), only the new one, 0.9 s after the stop.
        f.Delivery.Seconds(0.8f);
        // Now 1.0 s after the first start and 0.8 s after the stop: the stopped leap would have
        // landed already, the new one has not.
        Assert.Equal(0, shakes.Count);
        Assert.True(hero.IsAlive);
        f.Delivery.Seconds(0.2f);
        // At 1.0 s after the stop the new leap has landed, and a single shake shows that the first
        // one never did.
        Assert.Equal(1, shakes.Count);
        Assert.False(hero.IsAlive);
    }
}
