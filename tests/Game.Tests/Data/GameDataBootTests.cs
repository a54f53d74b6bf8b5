/*
 * Boots the data layer on the authored CSV tables through a ContentFixture and checks the state a
 * new player gets, so an edit to the tables can break these tests as easily as an edit to the
 * code. Each boot test opens its own fixture and works through Assets (wallet, heroes, profile,
 * mastery) or Progression (equipment, chests, vehicles, abilities). The longer tests follow a
 * player's steps in order: a squad is formed, its power is read, something changes and the power
 * is compared again. The id test reads the CSV files directly and needs no managers.
 */
using Engine.Maths;
using Engine.Platform;
using Varnholt.Data;

namespace Game.Tests.Data;

/// <summary>A first start: the pipeline reads the authored tables and initialises the managers.</summary>
public class GameDataBootTests
{
    [Fact]
    public void A_new_player_starts_with_the_first_hero_in_the_squad_and_the_start_amounts()
    {
        using var content = new ContentFixture();
        var a = content.Assets;
        Assert.True(content.Result.AllTablesLoaded);

        Assert.Equal(500, a.Wallet.CurrentResourceValue(EResourceType.Gold).Value);
        Assert.Equal(500, a.Wallet.GetResourceVariables(EResourceType.Gold)!.TotalClaimedValue.Value);
        Assert.Equal(30, a.Wallet.GetResourceVariables(EResourceType.Ticket_Dungeon_Coin)!.MaxValue.Value);
        // Checked before the cap loop below, which dereferences the variables of each enum value
        // without a null test.
        NonEmpty.All(Enum.GetValues<EResourceType>(), k => Assert.NotNull(a.Wallet.GetResourceVariables(k)));
        // Every kind the table caps has a cap variable, and no other.
        NonEmpty.All(Enum.GetValues<EResourceType>(), k =>
            Assert.Equal(a.Wallet.GetRecord(k).MaxValue >= 0, a.Wallet.GetResourceVariables(k)!.MaxValueVariable != null));

        Assert.Equal("Hero_James", a.Heroes.GetSlotHeroId(0));
        Assert.Equal("Hero_James", a.CaptainHeroId.Value);
        Assert.Equal(a.Heroes.RecordLength, a.Heroes.PlayerHeroModels.Count);
        Assert.Equal(1, a.Heroes.OwnedHeroNumber);
        Assert.Equal("Hero_James", a.Profile.AvatarId);
        Assert.StartsWith("Player", a.Profile.Name, StringComparison.Ordinal);
        Assert.Equal(1, a.Profile.Level);
        var james = a.Heroes.GetPlayerHeroModel("Hero_James")!;
        // With one hero in the squad, the profile's power must equal that hero's own power at
        // level 1.
        Assert.Equal(a.Heroes.ComputeHeroPower(james, 1).Value, a.Profile.Power.Value, 3);
        Assert.True(a.Profile.Power > 0);
        Assert.True(a.Heroes.UnlockedSlot(1));
        Assert.False(a.Heroes.UnlockedSlot(4));
        Assert.NotNull(a.PlayerStats.GetModel(EStatType.ATK));
        Assert.True(a.Mastery.IsUnlockedRow(1));
        Assert.Equal("ResourceObject_Tree", a.ResourceObjects.GetRecord(0).Id);
    }

    [Fact]
    public void The_first_session_plays_through_the_data_rules()
    {
        using var content = new ContentFixture();
        var a = content.Assets;
        // A handful of kills reach player level 2, whose Lifeforce buys a mastery level.
        a.Profile.CurrentExp += 60;
        Assert.True(a.Profile.CanUpLevel);
        var lifeforce = a.Profile.LevelUp();
        Assert.Equal(2, a.Profile.Level);
        var node = a.Mastery.GetMasteryItemModel("m0_hp", 0)!.Value;
        Assert.True(a.Wallet.CanPay(EResourceType.Lifeforce, node.CostLevelUp));
        // The whole balance equals what LevelUp returned, which holds only as long as a new player
        // starts with no Lifeforce.
        Assert.Equal(lifeforce, a.Wallet.CurrentResourceValue(EResourceType.Lifeforce).Value);

        // The starting steaks feed James two levels; a talent level costs a fraction of the gold.
        var james = a.Heroes.GetPlayerHeroModel("Hero_James")!;
        // The cast applies to the number of steaks before the multiplication, so whole steaks are
        // turned into whole experience points.
        var exp = (int)a.Wallet.CurrentResourceValue(EResourceType.BeefSteak).Value * a.Heroes.UpgradeHeroExchangeValue(EResourceType.BeefSteak);
        var levels = 0;
        // Buys levels one rung at a time until the star's level cap is reached or the experience
        // left does not cover the next rung. The post-increment prices each rung at the level
        // being left, before the count moves on, and exp ends as the leftover.
        while (!a.Heroes.IsHeroMaxLevel(james.Level + levels, james.Star) && exp >= a.Heroes.UpgradeHeroLevelRequiredExp(james.Level + levels))
            exp -= a.Heroes.UpgradeHeroLevelRequiredExp(james.Level + levels++);
        var before = a.Profile.Power;
        // LevelUp takes the number of levels to add, not a target level, plus the leftover
        // experience. James starts at 1 and the loop finds 2 levels, hence the 3 expected below.
        james.LevelUp(levels, exp);
        a.Heroes.ComputePlayerPower();
        Assert.Equal(3, james.Level);
        Assert.True(a.Profile.Power > before);
        var talent = a.PlayerStats.GetModel(EStatType.ATK)!.Value;
        Assert.True(talent.GetCost(10) <= a.Wallet.CurrentResourceValue(EResourceType.Gold));

        // Summoned copies unlock a common hero.
        var alex = a.Heroes.GetPlayerHeroModel("Hero_Alex")!;
        // Exactly the required number of copies is enough to unlock, which takes the owned heroes
        // from 1 to 2.
        alex.CollectCopy(alex.Record.RequiredCopyToUnlock);
        Assert.Equal(2, a.Heroes.OwnedHeroNumber);
        // The result is the index of the slot that was filled: James holds slot 0, so Alex lands
        // in slot 1.
        Assert.Equal(1, a.Heroes.AddHeroToEmptySlot("Hero_Alex"));
        // The squad's total now includes Alex, so it must exceed James's power taken alone at his
        // current level.
        Assert.True(a.Profile.Power > a.Heroes.ComputeHeroPower(james, james.Level));
    }

    [Fact]
    public void Ids_that_prefix_save_keys_are_unique_across_the_tables_that_share_them()
    {
        // Heroes, buildings, vehicles and dungeons all keep "{id}_level" and similar keys.
        var tables = new[]
        {
            "Hero", "Transportation", "Dungeon", "DungeonBuilding", "MineBuilding", "WoodBuilding", "KitchenBuilding",
            "FurnaceBuilding", "EnergyBuilding", "HeadquarterBuilding", "SmelderBuilding", "SummonBuilding",
            "TrainingCampBuilding", "MagicArea", "HeroBuilding",
        };
        // Maps each id to the table that used it first. Comparison is ordinal, so ids that differ
        // only in case count as different.
        var owners = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var table in tables)
        {
            var path = Path.Combine(Application.ContentPath, "BlueprintData", table + ".csv");
            // A listed table with no CSV file is passed over rather than failing the test.
            if (!File.Exists(path)) continue;
            foreach (var id in KeyColumn(path))
                Assert.True(owners.TryAdd(id, table), $"id {id} of {table} is also used by {owners.GetValueOrDefault(id)}");
        }
        // Guards against an empty pass: if no file were found, the loop would check nothing and
        // the test would still succeed.
        Assert.Contains("Hero_James", owners.Keys);
    }

    /// <summary>
    /// Yields the first cell of each row after the header. It runs lazily, so the file stays open
    /// while the caller enumerates and is closed when the loop ends or is left early.
    /// </summary>
    private static IEnumerable<string> KeyColumn(string path)
    {
        using var reader = new StreamReader(path);
        reader.ReadLine();
        while (reader.ReadLine() is { } line)
        {
            // The key is the text up to the first comma, or the whole line when there is none,
            // with surrounding quotes trimmed. An id must therefore contain no comma of its own.
            var comma = line.IndexOf(',', StringComparison.Ordinal);
            var key = (comma < 0 ? line : line[..comma]).Trim('"');
            // Rows with an empty first cell carry no id. If they were returned, the second one
            // would be reported as a duplicate.
            if (key.Length > 0) yield return key;
        }
    }
}

/// <summary>The rest of the data core after a first start on the authored tables.</summary>
public class RewardAndEquipmentBootTests
{
    [Fact]
    public void The_managers_start_from_the_authored_tables()
    {
        using var content = new ContentFixture();
        var p = content.Progression;
        Assert.True(content.Result.AllTablesLoaded);
        Assert.True(p.Weapons.ItemManagers.Count >= AuthoredTablesTests.WeaponEffectHeroes.Length);
        Assert.NotEmpty(p.Trinkets.ItemManagers);
        Assert.Equal(0, p.Equipment.TotalOwnedEquipment);
        Assert.Equal("Vehicle_Cart", p.CurrentTransportationId.Value);
        Assert.Equal(1, p.Vehicles.CurrentModel!.Value.Level);
        Assert.Equal(p.Collection.CollectionCount, p.Collection.Models.Count);
        Assert.Equal(1, content.Assets.Heroes.SummonHeroLevel);
        Assert.NotNull(content.Assets.Heroes.RandomHero());
        Assert.Equal(120f, p.Offline.TimeMaxOffline);
    }

    [Fact]
    public void Every_chest_pays_something_each_time_and_its_contents_can_be_drawn()
    {
        using var content = new ContentFixture();
        // A fixed seed makes the random draws repeat from run to run.
        Rng.Seed(77);
        var p = content.Progression;
        foreach (var chest in Enum.GetValues<EChestType>())
        {
            Assert.NotNull(p.ChestReceiver.ChestRewardData(chest));
            // The contents are drawn at random, so one claim could miss an outcome that pays
            // nothing; forty single-chest claims per kind make that much less likely.
            for (var i = 0; i < 40; i++)
                Assert.NotEmpty(p.Rewards.ClaimReward(new RewardData(ERewardType.Chest, chest.ToString(), 1, null, 0))!);
            // Every random entry finds something to draw from.
            foreach (var entry in p.ChestReceiver.ChestRewardData(chest)!.Reward!.rewards)
                Assert.NotEmpty(p.Rewards.ClaimReward(new RewardData(entry.type, entry.id, entry.count, entry.randomRarityTypes, 0))!);
        }
        // A fresh start owns no equipment, so whatever is counted here was added by the claims
        // above.
        Assert.True(p.Equipment.TotalOwnedEquipment > 0);
    }

    [Fact]
    public void A_signature_weapon_equipped_and_levelled_raises_the_squads_power()
    {
        using var content = new ContentFixture();
        Rng.Seed(3);
        var a = content.Assets;
        var p = content.Progression;
        var kate = a.Heroes.GetPlayerHeroModel("Hero_Kate")!;
        kate.CollectCopy(kate.Record.RequiredCopyToUnlock);
        a.Heroes.AddHeroToEmptySlot(kate.Id);
        // Read after Kate has joined the squad, so that the later rises come from the weapon and
        // not from her arrival.
        var before = a.Profile.Power;
        var baton = p.Equipment.GetEquipmentItemManager("Weapon_Kate")!.AddItem();
        baton.EquipHero(kate);
        Assert.True(baton.IsEquippedExactHero);
        Assert.True(a.Profile.Power > before);
        var equipped = a.Profile.Power;
        baton.LevelUp(1);
        Assert.True(a.Profile.Power > equipped);

        // The list starts as null and is handed over by reference; the roll fills it with as many
        // abilities as the weapon has room for.
        List<(AdditionalAbilityStatRecord Record, int Value)>? rolled = null;
        p.Abilities.RandomAdditionalAbilities(baton.AdditionalAbilityNumber, ref rolled);
        baton.ChangeAdditionalAbilities(rolled!);
        baton.UnEquipHero();
        // Taking the weapon off must remove everything it brought: the equip bonus, the added
        // level and the rolled abilities. The power returns to the figure from before it was
        // equipped, to three decimals.
        Assert.Equal(before.Value, a.Profile.Power.Value, 3);
    }
}
