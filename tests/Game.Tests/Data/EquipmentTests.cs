/*
 * Covers owned equipment from storage to the hero who wears it: slots and their counter, loading
 * after a restart, buffs given and taken back, levelling, ability changes, costs and look-ups.
 * Most tests create a seeded host, then an EquipmentFixture, then item instances whose stats are
 * pinned through Instance. Equipping writes to both sides, the hero's item id and the item's hero
 * id, and changes the hero's own buffs. The buff checks therefore compare exact sums, and return
 * to the default value once an item is taken off.
 */
using Brivane.Storage;
using Engine.Hosting;
using Varnholt.Data;

namespace Game.Tests.Data;

public class EquipmentTests
{
    /// <summary>
    /// Takes the number after the last underscore, so W_C2_1 gives 1 although the item id has an
    /// underscore too. Sorting keeps the check independent of the order in the list.
    /// </summary>
    private static int[] Slots(EquipmentItemManager m) =>
        [.. m.OwnedItemModels.Select(x => int.Parse(x.Id[(x.Id.LastIndexOf('_') + 1)..])).Order()];

    [Fact]
    public void Adding_fills_the_lowest_free_slot_and_removing_shrinks_the_counter_to_the_highest_owned()
    {
        using var host = new HeadlessHost(seed: 3);
        using var f = new EquipmentFixture();
        var item = f.Equipment.GetEquipmentItemManager("W_C2")!;
        var added = item.AddItems(3);
        Assert.Equal(["W_C2_0", "W_C2_1", "W_C2_2"], added.Select(m => m.Id));
        // The counter is one more than the highest slot, so slots 0 to 2 give 3. It is stored per
        // item id, next to one ownership flag per slot.
        Assert.Equal(3, GameData.Get("owned_W_C2_max_number", 0));
        Assert.True(GameData.Get("owned_W_C2_1", false));

        // Slots 0 and 2 owned, counter 3: the next instance takes slot 1, the one after it slot 3.
        added[1].Remove();
        // Slot 2 is still owned, so freeing slot 1 leaves the counter at 3.
        Assert.Equal(3, item.OwnedMaxNumber);
        Assert.Equal("W_C2_1", item.AddItem().Id);
        Assert.Equal(3, item.OwnedMaxNumber);
        Assert.Equal("W_C2_3", item.AddItem().Id);
        Assert.Equal(4, item.OwnedMaxNumber);

        // Slots {0, 3}: removing 3 brings the counter to 1.
        item.OwnedItemModels.Single(m => m.Id == "W_C2_1").Remove();
        item.OwnedItemModels.Single(m => m.Id == "W_C2_2").Remove();
        item.OwnedItemModels.Single(m => m.Id == "W_C2_3").Remove();
        Assert.Equal(1, item.OwnedMaxNumber);
        // Removing the only owned slot leaves the counter, and the slot is used again.
        var only = item.OwnedItemModels.Single();
        // A level other than 0 is set so that the checks below can tell a cleaned slot from a
        // reused one: the key must be gone and the new instance must start at level 0.
        only.Level = 2;
        only.Remove();
        Assert.True(only.IsCleaned);
        Assert.Equal(1, item.OwnedMaxNumber);
        Assert.False(GameData.Contains("W_C2_0_level"));
        var again = item.AddItem();
        Assert.Equal("W_C2_0", again.Id);
        Assert.Equal(0, again.Level);
        Assert.Equal(1, f.WeaponManager.OwnedItemNumber);
        Assert.Equal(1, f.Equipment.TotalOwnedEquipment);
    }

    [Fact]
    public void A_restart_loads_the_owned_slots_below_the_counter_only()
    {
        using var host = new HeadlessHost(seed: 3);
        using var f = new EquipmentFixture();
        f.Equipment.GetEquipmentItemManager("W_C2")!.AddItems(3);
        // Dropping the flag directly makes a gap below the counter, which is still 3. Loading has
        // to test each slot from 0 to 2 and skip the missing one.
        GameData.Remove("owned_W_C2_1");
        f.Data.Save.SaveAndRestart();
        f.Initialize();
        // Initialize loads the instances again, so the item manager is fetched anew instead of
        // keeping a reference from before the restart.
        var item = f.Equipment.GetEquipmentItemManager("W_C2")!;
        Assert.Equal([0, 2], Slots(item));
        Assert.Same(item.OwnedItemModels[1], f.WeaponManager.GetEquipmentItemModel("W_C2_2"));
        // An integer is a position among the owned instances, not a slot number: position 1 holds
        // slot 2, and position 2 is past the end. A string is the full instance id. Unowned and
        // empty ids give null.
        Assert.Same(item.OwnedItemModels[1], f.WeaponManager.GetEquipmentItemModel(1));
        Assert.Null(f.WeaponManager.GetEquipmentItemModel(2));
        Assert.Null(f.WeaponManager.GetEquipmentItemModel("W_C2_1"));
        Assert.Null(f.WeaponManager.GetEquipmentItemModel(""));
    }

    [Fact]
    public void The_secondary_stat_is_drawn_over_the_rarity_rows_list()
    {
        using var host = new HeadlessHost(seed: 11);
        using var f = new EquipmentFixture();
        // Both positions of the stat list must turn up. If the two were equally likely, 40 draws
        // would miss one of them with a chance of about 2 in 2^40, and the seed is fixed as well.
        var seen = f.Equipment.GetEquipmentItemManager("W_C2")!.AddItems(40).Select(m => m.SecondaryStatIndex).ToHashSet();
        Assert.Equal([0, 1], seen.Order());
    }

    /// <summary>
    /// AddItem draws the secondary stat at random, so it is overwritten here to make the expected
    /// sums fixed. Equip only after this call, so that the wearer is given the pinned values.
    /// Without abilities passed in, an instance gives its main and secondary stats only.
    /// </summary>
    private static EquipmentItemModel Instance(EquipmentFixture f, string item, int secondary, params (string Id, int Value)[] abilities)
    {
        var model = f.Equipment.GetEquipmentItemManager(item)!.AddItem();
        model.SecondaryStatIndex = secondary;
        for (var i = 0; i < abilities.Length; i++)
        {
            model.SetAddtionalAbilityId(i, abilities[i].Id);
            model.SetAddionalAbilityValue(i, abilities[i].Value);
        }
        return model;
    }

    [Fact]
    public void Wearing_adds_main_secondary_and_ability_stats_and_moving_it_takes_them_off_the_first_wearer()
    {
        using var host = new HeadlessHost(seed: 3);
        using var f = new EquipmentFixture();
        var a = f.Hero("R1");
        var b = f.Hero("R2");
        // Main ATK 10 and ability ATK 4 in Multiply; CRIT_RATE 5 and ability CRIT_RATE 3 in Add.
        var sword = Instance(f, "W_C1", 0, ("AC_ATK", 4), ("AR_CRIT", 3));
        sword.EquipHero(a);
        // The first number of the modifier is the Add part and the second the Multiply part. ATK
        // is 10 + 4 in Multiply, CRIT_RATE 5 + 3 in Add.
        Assert.Equal(new StatValueModifier(0, 14), EquipmentFixture.SelfBuff(a, EStatType.ATK));
        Assert.Equal(new StatValueModifier(8, 0), EquipmentFixture.SelfBuff(a, EStatType.CRIT_RATE));
        Assert.Equal(sword.Id, a.EquippedWeaponId);
        Assert.Equal("R1", sword.EquippedHeroId);
        Assert.True(sword.IsEquippedExactHero);

        // B already wears another weapon: it comes off B first.
        var club = Instance(f, "W_C2", 1);
        club.EquipHero(b);
        Assert.Equal(new StatValueModifier(0, 10), EquipmentFixture.SelfBuff(b, EStatType.ATK));
        Assert.Equal(new StatValueModifier(0, 10), EquipmentFixture.SelfBuff(b, EStatType.HP));
        // One call undoes two links: the sword leaves its first wearer, and the club leaves the
        // hero who now takes the sword. The HP check below proves the second part, since only the
        // club gave HP.
        sword.EquipHero(b);
        Assert.Equal(default, EquipmentFixture.SelfBuff(a, EStatType.ATK));
        Assert.Equal(default, EquipmentFixture.SelfBuff(a, EStatType.CRIT_RATE));
        Assert.Equal("", a.EquippedWeaponId);
        Assert.Equal(new StatValueModifier(0, 14), EquipmentFixture.SelfBuff(b, EStatType.ATK));
        Assert.Equal(default, EquipmentFixture.SelfBuff(b, EStatType.HP));
        Assert.Equal("", club.EquippedHeroId);
        Assert.False(sword.IsEquippedExactHero);

        sword.UnEquipHero();
        // Looks at the whole set of stats, so a remainder in one that the test never named would
        // also be found.
        NonEmpty.All(StatKeys.All, s => Assert.Equal(default, EquipmentFixture.SelfBuff(b, s)));
        Assert.Equal("", b.EquippedWeaponId);
        // Taking off an instance nobody wears changes nothing.
        sword.UnEquipHero();
        NonEmpty.All(StatKeys.All, s => Assert.Equal(default, EquipmentFixture.SelfBuff(b, s)));
    }

    [Fact]
    public void A_trinket_and_a_weapon_are_worn_side_by_side()
    {
        using var host = new HeadlessHost(seed: 3);
        using var f = new EquipmentFixture();
        var hero = f.Hero("R1");
        Instance(f, "W_C2", 1).EquipHero(hero);
        var charm = Instance(f, "T_C1", 0);
        charm.EquipHero(hero);
        Assert.Equal(charm.Id, hero.EquippedTrinketId);
        Assert.NotEqual("", hero.EquippedWeaponId);
        // The weapon's secondary stat gives 10 HP, as in the test above, and the trinket adds 5.
        // DEF comes from the trinket alone. Wearing one kind must not push out the other.
        Assert.Equal(new StatValueModifier(0, 15), EquipmentFixture.SelfBuff(hero, EStatType.HP));
        Assert.Equal(new StatValueModifier(0, 2), EquipmentFixture.SelfBuff(hero, EStatType.DEF));
    }

    [Fact]
    public void Levelling_stops_at_the_maximum_and_gives_the_wearer_exactly_the_levels_gained()
    {
        using var host = new HeadlessHost(seed: 3);
        using var f = new EquipmentFixture();
        var hero = f.Hero("R1");
        var sword = Instance(f, "W_C1", 0);
        // Set before equipping, so the buff is worked out at level 2 from the start.
        sword.Level = 2;
        sword.EquipHero(hero);
        // Level 2: ATK 10 + 2×2, CRIT_RATE 5 + 1×2.
        Assert.Equal(new StatValueModifier(0, 14), EquipmentFixture.SelfBuff(hero, EStatType.ATK));
        Assert.Equal(new StatValueModifier(7, 0), EquipmentFixture.SelfBuff(hero, EStatType.CRIT_RATE));
        // Five levels are asked for but only one is left below the maximum of 3. The wearer gains
        // 1 × 2 ATK and 1 × 1 CRIT_RATE, giving 16 and 8; adding all five would give 24 and 12.
        sword.LevelUp(5);
        Assert.Equal(3, sword.Level);
        Assert.True(sword.IsMaxLevel);
        Assert.Equal(new StatValueModifier(0, 16), EquipmentFixture.SelfBuff(hero, EStatType.ATK));
        Assert.Equal(new StatValueModifier(8, 0), EquipmentFixture.SelfBuff(hero, EStatType.CRIT_RATE));
        // The item's own total agrees with the wearer's buff: 10 + 2 × 3.
        Assert.Equal(16, sword.TotalAddMainStatValue);
        sword.LevelUp(1);
        Assert.Equal(3, sword.Level);
        // Taking it off at the new level removes what it now gives.
        sword.UnEquipHero();
        Assert.Equal(default, EquipmentFixture.SelfBuff(hero, EStatType.ATK));
        Assert.Equal(default, EquipmentFixture.SelfBuff(hero, EStatType.CRIT_RATE));
    }

    [Fact]
    public void Changing_an_ability_on_a_worn_instance_moves_the_buff_and_a_repeat_does_nothing()
    {
        using var host = new HeadlessHost(seed: 3);
        using var f = new EquipmentFixture();
        var hero = f.Hero("R1");
        var sword = Instance(f, "W_C2", 0, ("AR_CRIT", 3));
        sword.EquipHero(hero);
        // The buffs are read first and later compared by difference, so the test doesn't depend on
        // the item's main and secondary values.
        var crit = EquipmentFixture.SelfBuff(hero, EStatType.CRIT_RATE);
        var atk = EquipmentFixture.SelfBuff(hero, EStatType.ATK);
        var newAbility = (f.AbilityManager.GetStatRecord("AC_ATK")!.Value, 4);
        sword.ChangeAdditionalAbility(0, newAbility);
        Assert.Equal(crit - new StatValueModifier(3, 0), EquipmentFixture.SelfBuff(hero, EStatType.CRIT_RATE));
        Assert.Equal(atk + new StatValueModifier(0, 4), EquipmentFixture.SelfBuff(hero, EStatType.ATK));
        // The same ability with the same value is applied again. Adding without taking the old one
        // off would leave ATK at 8 above the start instead of 4.
        sword.ChangeAdditionalAbility(0, newAbility);
        Assert.Equal(atk + new StatValueModifier(0, 4), EquipmentFixture.SelfBuff(hero, EStatType.ATK));
        Assert.Equal("AC_ATK", GameData.Get("W_C2_0_additional_ability_0_id", ""));
        Assert.Equal(4, GameData.Get("W_C2_0_additional_ability_0_value", 0));

        // Not worn: only stored. A list fills the slots from 0; slots past the rarity's count are ignored.
        var spare = Instance(f, "W_C1", 0);
        // W_C1 has two ability slots, so the third entry has no place and must not leave a key in
        // the store.
        spare.ChangeAdditionalAbilities([newAbility, (f.AbilityManager.GetStatRecord("AE_ATK")!.Value, 4), newAbility]);
        Assert.Equal(["AC_ATK", "AE_ATK"], [spare.GetAddtionalAbilityId(0), spare.GetAddtionalAbilityId(1)]);
        Assert.False(GameData.Contains("W_C1_0_additional_ability_2_id"));
    }

    /// <summary>
    /// The ladder runs up to level 3, whose cost is 30. Levels 0 and 4 lie outside it and fall back
    /// to that last cost, while level 1 has its own cost of 10.
    /// </summary>
    [Theory]
    [InlineData(0, 30)]
    [InlineData(1, 10)]
    [InlineData(3, 30)]
    [InlineData(4, 30)]
    public void Upgrade_cost_outside_the_ladder_is_the_last_rows(int level, int cost)
    {
        using var f = new EquipmentFixture();
        Assert.Equal(cost, f.WeaponManager.UpgradeCost(level));
        Assert.Equal(3, f.WeaponManager.EquipmentMaxLevel);
    }

    /// <summary>
    /// With nothing locked the cost is 5. A count of 5 is not listed, so it takes the last row's 9
    /// and does not fail.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 9)]
    [InlineData(5, 9)]
    public void Re_roll_cost_for_an_unlisted_lock_count_is_the_last_rows(int locked, int cost)
    {
        using var f = new EquipmentFixture();
        Assert.Equal(cost, f.WeaponManager.ChangeAdditionalAbilityCost(locked));
    }

    [Fact]
    public void Look_ups_by_kind_rarity_and_id()
    {
        using var f = new EquipmentFixture();
        Assert.Same(f.TrinketManager, f.Equipment.GetEquipmentManager(EEquipmentType.Trinket));
        Assert.Equal(["W_C1", "W_C2"], f.WeaponManager.GetEquipmentItemManagers(ERarityType.Common).Select(m => m.Record.ItemId));
        Assert.Equal("T_C1", f.Equipment.GetEquipmentItemManager("T_C1")!.Record.ItemId);
        // An unknown or empty id gives null, so callers have to check before using the result.
        Assert.Null(f.Equipment.GetEquipmentItemManager("nope"));
        Assert.Null(f.WeaponManager.GetEquipmentItemManager(""));
        Assert.Equal(2, f.Equipment.GetEquipmentItemManager("W_C1")!.EquipmentTypeStatRecord.AdditionalAbilityNumber);
        Assert.Equal(int.MaxValue, f.Equipment.Capacity);
    }

    [Fact]
    public void A_repeated_item_id_fails_the_initialisation()
    {
        // The commas in the pattern match the whole cell, so only the second item's id becomes a
        // repeat of the first. Initialisation is held back in the constructor so that the
        // exception is raised inside Assert.Throws, which accepts exactly this type and no derived
        // one.
        using var f = new EquipmentFixture(EquipmentFixture.Weapons.Replace(",W_C2,", ",W_C1,"), initialize: false);
        Assert.Throws<InvalidDataException>(f.Initialize);
    }
}
