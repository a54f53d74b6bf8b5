/*
 * Drives the skills test scene in a headless host and checks that skills are both started and
 * finished. Each test opens a SaveScope, boots through SkillsTestBoot, selects a hero and steps
 * the host until that hero and its skills are there, then gives the skill to UsedWithin. The first
 * test goes through a fixed list of heroes, the second walks one hero through the generic actives.
 */
using Engine.Hosting;
using Engine.Time;
using Varnholt.Content.Skills;
using Varnholt.Units.Hero;
using Varnholt.Units.Skills;

namespace Game.Tests.DevScenes;

/// <summary>In the skills test, the heroes whose actives throw, shoot, rain, slash, support or mine use them, and so does a hero given a generic active.</summary>
public class SkillsTestActivesTests
{
    private static readonly string[] Heroes =
    [
        "Hero_Jasper", "Hero_Dion", "Hero_Darryl", "Hero_Brook", "Hero_Valley", "Hero_Roland", "Hero_Dermot", "Hero_Embla",
        "Hero_Jacob", "Hero_Alina", "Hero_Doris", "Hero_Lilita", "Hero_Kaytlyn", "Hero_Naava",
    ];

    private static BaseSkillSO? Active(Hero hero, string id) => hero.OwnedSkills.FirstOrDefault(s => s.Group?.id == id);

    /// <summary>Steps until the skill has been used once (it was in use, then its cooldown started); false after the limit.</summary>
    private static bool UsedWithin(HeadlessHost host, BaseSkillSO skill, float seconds)
    {
        // A use counts only when Using was seen true and is false on a later frame, so a skill
        // still in use at the limit gives false.
        var wasUsing = false;
        var start = Time.CurrentTime;
        while (Time.CurrentTime - start < seconds)
        {
            host.StepFrames(1);
            if (skill.Using) wasUsing = true;
            else if (wasUsing) return true;
        }
        return false;
    }

    [Fact]
    public void Each_hero_uses_its_active_on_the_dummies()
    {
        using var save = new SaveScope();
        var (host, field) = SkillsTestBoot.Boot();
        using var running = host;
        // Misses are gathered, so one failure names all the heroes whose active went unused.
        var unused = new List<string>();
        foreach (var id in Heroes)
        {
            _ = field.Select(field.HeroIds.IndexOf(id));
            var activeId = HeroSkillAnimations.HeroName(id) + "_Active";
            // The hero may change some frames after Select. The result of this wait is not read; a
            // skill that did not come shows at the assertion below.
            host.RunUntil(() => field.Hero?.DataId == id && Active(field.Hero, activeId) != null, 300);
            var active = Active(field.Hero!, activeId);
            Assert.True(active != null, $"{id} has no {activeId}");
            if (!UsedWithin(host, active, 8f)) unused.Add(id);
        }
        Assert.Empty(unused);
    }

    [Fact]
    public void A_hero_given_a_generic_active_uses_it_and_the_key_cycles_back_to_none()
    {
        using var save = new SaveScope();
        var (host, field) = SkillsTestBoot.Boot();
        using var running = host;
        _ = field.Select(field.HeroIds.IndexOf("Hero_Keelin"));
        host.RunUntil(() => field.Hero?.DataId == "Hero_Keelin" && field.Hero.OwnedSkills.Count > 0, 300);
        host.StepSeconds(0.5f);
        var ids = field.Skills.GenericActives;
        Assert.Contains("Generic_TornadoSpear", ids);
        Assert.Contains("Generic_BombThrow", ids);
        foreach (var id in ids)
        {
            // One call moves on by one, so this relies on ids having the order in which
            // NextGenericActive lends them.
            _ = field.NextGenericActive();
            host.RunUntil(() => Active(field.Hero!, id) != null, 60);
            var skill = Active(field.Hero!, id);
            Assert.True(skill != null, id);
            Assert.True(UsedWithin(host, skill, 8f), $"{id} was never used");
        }
        // One call past the last id wraps the index to -1, which is none, and the lent skill must
        // leave the hero.
        _ = field.NextGenericActive();
        Assert.Equal(-1, field.GenericIndex);
        Assert.DoesNotContain(field.Hero!.OwnedSkills, s => s.Group != null && ids.Contains(s.Group.id));
    }
}
