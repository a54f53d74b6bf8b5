/*
 * Checks each hero row against the skill, weapon and picture assets that are built in code. Both
 * tests boot a headless host, share one ticker and one pool set among the asset builders, register
 * the skills with the host and only then ask a SkillManager for them through Resolve. Mismatches
 * are collected as text and asserted empty after the loops, so one run names them all.
 */
using Brivane.Core;
using Brivane.Pooling;
using Engine.Hosting;
using Varnholt.Content;
using Varnholt.Content.Art;
using Varnholt.Content.Skills;
using Varnholt.Data;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons.Heroes;
using static Varnholt.Content.Skills.HeroSkillAnimations;

namespace Game.Tests.Content;

/// <summary>
/// Every hero's whole kit: its normal attack first, its actives and its passive all resolve by the
/// skill ids of its Hero row, each of the right type and number of levels, and its signature weapon
/// has an effect of its own hero's class.
/// </summary>
public class HeroKitTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    /// <summary>
    /// Inside the initializer the name content means the constructor parameter; in the methods it
    /// means this field, so they use what Enter returned.
    /// </summary>
    private readonly ContentFixture content = content.Enter();

    /// <summary>
    /// Runs the asynchronous lookup on the host's own context and steps the host until it has
    /// finished. A separate flag marks the end because null is also a possible answer, meaning that
    /// the id does not resolve.
    /// </summary>
    private static SkillGroup? Resolve(HeadlessHost host, SkillManager manager, string id)
    {
        SkillGroup? group = null;
        var done = false;
        host.Runtime.Context.Post(async _ =>
        {
            group = await manager.GetSkillGroup(id);
            done = true;
        }, null);
        host.RunUntil(() => done, 10);
        return group;
    }

    [Fact]
    public void Every_hero_of_the_roster_has_its_whole_kit()
    {
        using var host = new HeadlessHost(1f / 60f);
        var ticker = new Ticker();
        var pools = new Pools { id = "Pools", ticker = ticker };
        pools.Initialize();
        var combat = new CombatAssets(ticker, pools);
        var delivery = new DeliveryAssets(ticker, pools);
        new HeroSkillAssets(combat, delivery).Register(host.Assets);
        var weapons = new WeaponEffectAssets(combat, delivery);
        var manager = new SkillManager();
        var problems = new List<string>();

        foreach (var hero in content.Table<HeroBlueprint>().Values)
        {
            var name = HeroName(hero.Id);
            var ids = hero.Skills.Select(s => s.SkillId).Where(id => !string.IsNullOrEmpty(id)).ToList();
            // FirstOrDefault gives null for a hero without skills, which is then reported here
            // instead of throwing.
            if (ids.FirstOrDefault() != name + "_Normal") problems.Add($"{hero.Id}: its first skill is not its normal attack");
            if (!ids.Contains(name + "_Passive")) problems.Add($"{hero.Id}: no passive");
            foreach (var id in ids)
            {
                var group = Resolve(host, manager, id);
                if (group == null)
                {
                    problems.Add($"{hero.Id}: {id} does not resolve");
                    continue;
                }
                var passive = id.EndsWith("_Passive", StringComparison.Ordinal);
                var normal = id.EndsWith("_Normal", StringComparison.Ordinal);
                // The _Active2 skills must still be Active and have the active level count, but
                // the cooldown rule below leaves them out.
                var counter = id.EndsWith("_Active2", StringComparison.Ordinal);
                if (group.Type != (passive ? ESkillType.Passive : ESkillType.Active)) problems.Add($"{id}: of type {group.Type}");
                var levels = passive ? HeroSkillAssets.PassiveLevels : normal ? HeroSkillAssets.NormalLevels : HeroSkillAssets.ActiveLevels;
                if (group.skills.Length != levels) problems.Add($"{id}: {group.skills.Length} levels");
                // The cooldown test is written as not greater than zero, so NaN is caught together
                // with zero and negative values.
                if (!normal && !passive && !counter && group.skills.Any(s => s.IsNormalAttackSkill || !(s.cooldown > 0))) problems.Add($"{id}: an active without a cooldown of its own");
            }
        }

        foreach (var row in content.Table<WeaponBlueprint>().Values.SelectMany(r => r.Items).Where(i => !string.IsNullOrEmpty(i.HeroId)))
        {
            if (!weapons.Effects.TryGetValue(row.ItemId, out var effect))
            {
                problems.Add($"{row.ItemId}: the signature weapon of {row.HeroId} has no effect");
                continue;
            }
            // Every signature weapon effect lives beside the first hero's.
            var expected = typeof(AlinaWeaponEffect).Namespace + "." + HeroName(row.HeroId) + "WeaponEffect";
            // The full name is compared, so a class with the right name in another namespace fails
            // too.
            if (effect.GetType().FullName != expected) problems.Add($"{row.ItemId}: its effect is a {effect.GetType().Name}");
        }
        Assert.Empty(problems);
    }

    /// <summary>
    /// Each hero of the roster is drawn holding the weapon its row names, under every address of its
    /// pictures, and the row names the hero's real normal attack.
    /// </summary>
    [Fact]
    public void Every_hero_is_drawn_with_the_weapon_of_its_normal_attack()
    {
        using var host = new HeadlessHost(1f / 60f);
        var ticker = new Ticker();
        var pools = new Pools { id = "Pools", ticker = ticker };
        pools.Initialize();
        var skills = new HeroSkillAssets(new CombatAssets(ticker, pools), new DeliveryAssets(ticker, pools));
        skills.Register(host.Assets);
        var manager = new SkillManager();
        // Keyed by hero name; two looks for one hero would make ToDictionary throw.
        var rows = HeroWeaponLooks.Rows.ToDictionary(r => r.Hero);
        var problems = new List<string>();
        foreach (var hero in content.Table<HeroBlueprint>().Values)
        {
            var name = HeroName(hero.Id);
            if (!rows.TryGetValue(name, out var row))
            {
                problems.Add($"{hero.Id}: no weapon look");
                continue;
            }
            var normal = Resolve(host, manager, name + "_Normal");
            // An unresolved attack leaves the title null and so shows up as a mismatch with the
            // attack the look names.
            if (normal?.title != row.Attack) problems.Add($"{hero.Id}: the look stands for '{row.Attack}', the normal attack is '{normal?.title}'");
            foreach (var address in new[] { "Heroes/" + hero.PrefabName, hero.Avatar, hero.ImgFull })
            {
                var drawn = host.Runtime.PlaceholderArt.HeroWeaponOf(address);
                if (drawn != row.Weapon) problems.Add($"{address}: drawn with a {drawn}, not a {row.Weapon}");
            }
        }
        Assert.Empty(problems);
        // The loop compares the art with HeroWeaponLooks; this line pins one answer that is not
        // read from that table.
        Assert.Equal("sword", host.Runtime.PlaceholderArt.HeroWeaponOf("Heroes/Hero_James"));
    }
}
