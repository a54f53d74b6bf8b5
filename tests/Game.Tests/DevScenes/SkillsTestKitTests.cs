/*
 * Checks the kit of every hero in the skills test scene and the hero's return after a
 * self-destruct. Both tests boot through SkillsTestBoot and use Show to bring a hero up before
 * they look at its skills. The kit test compares each active with its state before a wait and
 * gathers the misses, so a failure names them together.
 */
using Engine.Hosting;
using Varnholt.Data;
using Varnholt.DevScenes;
using Varnholt.Units.Hero;

namespace Game.Tests.DevScenes;

/// <summary>The skills test shows each hero's whole kit: its actives at work, its signature weapon's effect, and the lent skills of no hero.</summary>
public class SkillsTestKitTests
{
    /// <summary>
    /// Select takes a position, so the id is looked up in HeroIds first. Waiting for owned skills
    /// as well keeps callers from reading an empty kit.
    /// </summary>
    private static Hero Show(HeadlessHost host, SkillsTestField field, string id)
    {
        _ = field.Select(field.HeroIds.IndexOf(id));
        host.RunUntil(() => field.Hero != null && field.Hero.DataId == id && field.Hero.OwnedSkills.Count > 0, 300);
        return field.Hero!;
    }

    [Fact]
    public void Every_hero_uses_each_of_its_actives_on_the_dummies_and_wears_its_signature_weapons_effect()
    {
        using var save = new SaveScope();
        var (host, field) = SkillsTestBoot.Boot();
        using var running = host;
        var unused = new List<string>();
        var unarmed = new List<string>();
        var checkedActives = 0;
        foreach (var id in field.HeroIds)
        {
            var hero = Show(host, field, id);
            host.StepSeconds(0.3f);
            var actives = hero.OwnedSkills.Where(s => s.Group?.Type == ESkillType.Active && !s.IsNormalAttackSkill && s.cooldown > 0).ToList();
            checkedActives += actives.Count;
            // The times before the wait are the baseline: an active counts as used if it is in use
            // now or its time has changed, so one that has already finished counts too.
            var started = actives.ToDictionary(s => s, s => s.LastTimeUse);
            host.RunUntil(() => actives.All(s => s.Using || s.LastTimeUse != started[s]), 900);
            unused.AddRange(actives.Where(s => !s.Using && s.LastTimeUse == started[s]).Select(s => $"{id}: {s.Group!.id}"));
            if (HasSignatureWeapon(field, id) && hero.WeaponEffect == null) unarmed.Add(id);
        }
        // Without this floor, a filter that matched nothing would leave unused empty and the test
        // would pass with nothing checked.
        Assert.True(checkedActives >= 19, $"{checkedActives} actives shown");
        Assert.Empty(unused);
        Assert.Empty(unarmed);
    }

    /// <summary>
    /// A hero that no weapon record names is excused from the weapon effect check.
    /// </summary>
    private static bool HasSignatureWeapon(SkillsTestField field, string heroId) =>
        field.Content.Progression.Weapons.ItemManagers.Values.Any(m => m.Record.HeroId == heroId);

    [Fact]
    public void A_hero_that_destroyed_itself_stands_again()
    {
        using var save = new SaveScope();
        var (host, field) = SkillsTestBoot.Boot();
        using var running = host;
        var hero = Show(host, field, "Hero_Hubert");
        var index = field.Skills.GenericActives.ToList().IndexOf("Generic_SelfDestruct");
        Assert.True(index >= 0);
        // The walk starts from none at -1, so it takes index + 1 calls: index 2 needs three.
        for (var i = 0; i <= index; i++) _ = field.NextGenericActive();
        host.RunUntil(() => !hero.IsAlive, 900);
        Assert.False(hero.IsAlive);
        Assert.True(hero.IsSuicide);
        // Reads field.Hero afresh, unlike the wait on the old hero above, so it holds whether the
        // same object revives or a new one takes its place.
        host.RunUntil(() => field.Hero is { IsAlive: true }, 600);
        Assert.True(field.Hero is { IsAlive: true }, "the hero did not stand again");
        Assert.Equal(-1, field.GenericIndex);
    }
}
