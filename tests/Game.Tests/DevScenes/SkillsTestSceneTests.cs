/*
 * Runs the skills test scene over the whole roster and then over two heroes whose passives act on
 * others or on a hit. The tests boot through SkillsTestBoot, select a hero by its index and step
 * frames until the hero stands, because later checks read its state directly.
 */
using Varnholt.Data;

namespace Game.Tests.DevScenes;

public class SkillsTestSceneTests
{
    [Fact]
    public void Every_hero_of_the_roster_spawns_with_its_attack_and_passive_and_hurts_the_dummies()
    {
        using var save = new SaveScope();
        var (host, field) = SkillsTestBoot.Boot();
        using var running = host;
        // Pins the roster size, so adding or removing a hero means changing this number.
        Assert.Equal(36, field.HeroIds.Count);
        var silent = new List<string>();
        for (var i = 0; i < field.HeroIds.Count; i++)
        {
            var id = field.HeroIds[i];
            _ = field.Select(i);
            host.RunUntil(() => field.Hero != null && field.Hero.DataId == id && field.Hero.OwnedSkills.Count > 0, 300);
            var hero = field.Hero!;
            Assert.Equal(id, hero.DataId);
            host.StepSeconds(0.2f);
            Assert.Contains(hero.OwnedSkills, s => s.IsNormalAttackSkill && s.Group?.Type == ESkillType.Active);
            Assert.Contains(hero.OwnedSkills, s => s.Group?.Type == ESkillType.Passive && s.Activated);
            // The wait ends at the first damage; a hero with none after 240 frames, 4 seconds at
            // this step, is listed as silent.
            host.RunUntil(() => hero.CombatInfo.TotalDealDamage > 0, 240);
            if (!(hero.CombatInfo.TotalDealDamage > 0)) silent.Add(id);
        }
        Assert.Empty(silent);
    }

    [Fact]
    public void Support_passives_reach_the_squire_and_a_hit_on_the_hero_wakes_its_answer()
    {
        using var save = new SaveScope();
        var (host, field) = SkillsTestBoot.Boot();
        using var running = host;
        _ = field.Select(field.HeroIds.IndexOf("Hero_Christopher"));
        host.RunUntil(() => field.Hero?.DataId == "Hero_Christopher", 300);
        // The shield may take time to come, so up to 900 frames are allowed before the assertion.
        host.RunUntil(() => field.Squire!.hpArmorController!.TotalHP > 0, 900);
        Assert.True(field.Squire!.hpArmorController!.TotalHP > 0, "no shield on the squire");

        _ = field.Select(field.HeroIds.IndexOf("Hero_Waldo"));
        host.RunUntil(() => field.Hero?.DataId == "Hero_Waldo", 300);
        host.StepSeconds(0.5f);
        field.HitHero();
        // No frame is stepped after the hit, so the hero has to be invincible by the time HitHero
        // returns.
        Assert.True(field.Hero!.IsInvincible, "Waldo's counter did not fire");
    }
}
