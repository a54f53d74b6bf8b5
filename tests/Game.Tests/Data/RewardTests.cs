/*
 * Claims rewards through the RewardFixture's reward manager and checks three things: what was
 * granted, what the claim returned and what was announced. A claim for one reward returns the list
 * of granted entries, empty when nothing could be granted. A claim for a list also takes a flag
 * that decides whether the screens are told; heroes then go to f.NewHeroes and resources to
 * f.Shown. Chests are resolved into their contents first, and random draws are checked by shares
 * within a range.
 */
using Engine.Core;
using Engine.Rendering;
using Varnholt.Data;

namespace Game.Tests.Data;

public class RewardTests
{
    /// <summary>
    /// Passes null rather than an empty list when no rarities are given, and a weight of 0, since
    /// weights matter only inside bundles.
    /// </summary>
    private static RewardData Reward(ERewardType type, string id, int count, params ERarityType[] rarities) =>
        new(type, id, count, rarities.Length == 0 ? null : [.. rarities], 0);

    [Fact]
    public void Resources_are_granted_and_shown_in_order_without_merging()
    {
        using var f = new RewardFixture(1);
        var gold1 = Reward(ERewardType.Resource, "Gold", 100);
        var gold2 = Reward(ERewardType.Resource, "gold", 50);
        f.Rewards.ClaimReward([gold1, gold2, Reward(ERewardType.Boolean, "no_ads", 1)], true);
        // The id "gold" is matched without regard to case, so both rewards land in Gold: 100 + 50.
        Assert.Equal(150, f.Amount(EResourceType.Gold));
        var shown = Assert.IsType<ShowRewardPopupData>(Assert.Single(f.Shown.Values));
        // The two Gold entries stay separate and in claim order. The boolean reward is granted but
        // not shown.
        Assert.Equal([gold1, gold2], shown.RewardDatas);
        Assert.True(shown.IsFlyResourceAfterClose);
        Assert.False(shown.IsAutoClose);
        Assert.True(f.NoAds.Value);
        Assert.Empty(f.NewHeroes.Values);
    }

    /// <summary>
    /// The row "3" matters because enum parsing in .NET accepts numbers as text; a resource has to
    /// be given by its name.
    /// </summary>
    [Theory]
    [InlineData("Golden")]
    [InlineData("3")]
    [InlineData("")]
    public void A_resource_reward_naming_no_resource_kind_is_logged_and_not_reported(string id)
    {
        using var f = new RewardFixture(1);
        var granted = f.Rewards.ClaimReward(Reward(ERewardType.Resource, id, 10));
        Assert.Empty(granted!);
        Assert.Contains(f.Log.Errors, e => e.Contains("no resource kind", StringComparison.Ordinal));
        // Claimed again with the screen asked for: with nothing granted, the screen must not open
        // at all.
        f.Rewards.ClaimReward([Reward(ERewardType.Resource, id, 10)], true);
        Assert.Empty(f.Shown.Values);
        Assert.Equal(0, f.Amount(EResourceType.Ticket_Hero));
    }

    [Fact]
    public void Hero_copies_go_to_the_named_hero_and_an_unknown_hero_grants_nothing()
    {
        using var f = new RewardFixture(1);
        var reward = Reward(ERewardType.HeroCopy, "E1", 3);
        Assert.Same(reward, Assert.Single(f.Rewards.ClaimReward(reward)!));
        var e1 = f.Equip.Hero("E1");
        Assert.True(e1.Unlocked);
        // The first of the three copies unlocks the hero and the other two are collected.
        Assert.Equal(2, e1.CollectedCopy);
        Assert.Empty(f.Rewards.ClaimReward(Reward(ERewardType.HeroCopy, "nobody", 1))!);
        // A reward type with no handler returns null, while a handled type with an unusable id
        // returns an empty list.
        Assert.Null(f.Rewards.ClaimReward(new RewardData((ERewardType)9, "x", 1, null, 0)));
    }

    [Fact]
    public void Random_copies_come_from_the_rarities_leave_out_captives_and_merge_by_hero()
    {
        using var f = new RewardFixture(5);
        f.Rewards.ClaimReward([Reward(ERewardType.HeroCopy, "", 30, ERarityType.Epic)], true);
        var e1 = f.Equip.Hero("E1");
        var e2 = f.Equip.Hero("E2");
        // Each of the two heroes spends one copy on being unlocked, so the 30 copies show up as 28
        // collected plus 2.
        Assert.Equal(30, e1.CollectedCopy + e2.CollectedCopy + 2);
        // Thirty draws are announced once, as a list naming each hero a single time.
        var heroes = Assert.IsType<List<HeroRecord>>(Assert.Single(f.NewHeroes.Values));
        Assert.Equal(["E1", "E2"], heroes.Select(h => h.Id).Order());
        Assert.Empty(f.Shown.Values);

        // E1 is now owned; E2 is locked again and held by a captive building: only E1 is drawn.
        using var f2 = new RewardFixture(6);
        var buildings = new Varnholt.Buildings.BuildingCollection();
        var holder = new SceneObject("captive").AddComponent<CaptiveStub>();
        holder.HeldHeroId = "E2";
        buildings.Add(holder);
        // The hero data must know the buildings, because a locked hero held in one of them is left
        // out of the draw.
        f2.Equip.Data.Heroes.buildingCollection = buildings;
        var granted = f2.Rewards.ClaimReward(Reward(ERewardType.HeroCopy, "", 4, ERarityType.Epic))!;
        var entry = Assert.Single(granted);
        // Only E1 can be drawn, so the four copies merge into one entry with count 4.
        Assert.Equal(("E1", 4), (entry.Id, entry.Count));
        // With neither a hero id nor rarities there is nothing to draw from; a count of 0 likewise
        // yields nothing.
        Assert.Empty(f2.Rewards.ClaimReward(Reward(ERewardType.HeroCopy, "", 4))!);
        Assert.Empty(f2.Rewards.ClaimReward(Reward(ERewardType.HeroCopy, "", 0, ERarityType.Epic))!);
    }

    /// <summary>
    /// Only reports which hero it holds, which is all the draw needs to leave that hero out.
    /// </summary>
    private sealed class CaptiveStub : Varnholt.Buildings.BaseBuilding, IRescuableHeroHolder
    {
        public string HeldHeroId { get; set; } = "";
    }

    [Fact]
    public void Weighted_bundles_draw_below_the_total_so_every_draw_grants_something()
    {
        using var f = new RewardFixture(9);
        // Each entry gives type, id, count, weight and rarities. The weights 1, 0 and 3 add up to
        // 4, so Diamond is expected in 3 of 4 draws and Wood in none.
        var bundle = f.Bundle((ERewardType.Resource, "Gold", 1, 1, null), (ERewardType.Resource, "Wood", 1, 0, null), (ERewardType.Resource, "Diamond", 1, 3, null));
        var drawn = bundle.GetRandomRewards(4000);
        Assert.Equal(4000, drawn.Count);
        Assert.DoesNotContain(drawn, d => d.Id == "Wood");
        // The range lies evenly around 0.75 and is wide enough for 4000 draws to vary without
        // failing the test.
        Assert.InRange(drawn.Count(d => d.Id == "Diamond") / 4000.0, 0.72, 0.78);
        NonEmpty.All(drawn.Where(d => d.Id == "Diamond"), d => Assert.Equal(3, d.Weight));
        Assert.Empty(bundle.GetRandomRewards(0));
        // Here the weights add up to 0, so there is nothing to draw, however many draws are asked
        // for.
        Assert.Empty(f.Bundle((ERewardType.Resource, "Gold", 1, 0, null)).GetRandomRewards(5));
        // The full listing ignores weights, so Wood appears here although it cannot be drawn.
        Assert.Equal(["Gold", "Wood", "Diamond"], bundle.GetAllReward().Select(r => r.Id));

        // A single entry is drawn every time.
        var single = f.Bundle((ERewardType.Resource, "Gold", 1, 1, null));
        Assert.Equal(500, single.GetRandomRewards(500).Count);
    }

    [Fact]
    public void A_chest_claims_its_draws_and_merges_them_by_id_and_type()
    {
        using var f = new RewardFixture(2);
        // Gold the resource and "Gold" the flag share an id but stay apart.
        f.AddChest(EChestType.WoodenChest, f.Bundle((ERewardType.Resource, "Gold", 100, 2, null), (ERewardType.Boolean, "Gold", 1, 1, null)));
        var granted = f.Rewards.ClaimReward(Reward(ERewardType.Chest, "WoodenChest", 30))!;
        Assert.Equal(2, granted.Count);
        var gold = granted.Single(g => g.Type == ERewardType.Resource);
        var flag = granted.Single(g => g.Type == ERewardType.Boolean);
        // A Gold draw adds 100 and a flag draw adds 1. Dividing the Gold by 100 gives its number
        // of draws, and both together must make up the 30 chests.
        Assert.Equal(30, gold.Count / 100 + flag.Count);
        Assert.Equal(gold.Count, f.Amount(EResourceType.Gold));
        Assert.True(f.GoldFlag.Value);

        // This chest kind has no contents registered, so it grants nothing.
        Assert.Empty(f.Rewards.ClaimReward(Reward(ERewardType.Chest, "GoldenChest", 1))!);
        // Chest ids must match in case, unlike resource ids.
        Assert.Empty(f.Rewards.ClaimReward(Reward(ERewardType.Chest, "woodenchest", 1))!);
    }

    [Fact]
    public void Heroes_from_a_chest_reach_the_new_hero_screen_and_resources_the_reward_screen()
    {
        using var f = new RewardFixture(2);
        f.AddChest(EChestType.SilverChest, f.Bundle((ERewardType.HeroCopy, "R1", 1, 1, null)));
        // Two chests with one copy of R1 each, next to a plain resource, so a single claim has to
        // feed both screens.
        f.Rewards.ClaimReward([Reward(ERewardType.Chest, "SilverChest", 2), Reward(ERewardType.Resource, "Diamond", 5)], true);
        var heroes = Assert.IsType<List<HeroRecord>>(Assert.Single(f.NewHeroes.Values));
        Assert.Equal("R1", Assert.Single(heroes).Id);
        var shown = Assert.IsType<ShowRewardPopupData>(Assert.Single(f.Shown.Values));
        Assert.Equal("Diamond", Assert.Single(shown.RewardDatas).Id);
        // Both copies stay collected; none is spent on unlocking, as happens with E1.
        Assert.Equal(2, f.Equip.Hero("R1").CollectedCopy);
    }

    [Fact]
    public void Nested_chests_are_opened_and_a_chest_holding_its_own_kind_goes_to_the_wallet_unopened()
    {
        using var f = new RewardFixture(2);
        f.AddChest(EChestType.GoldenChest, f.Bundle((ERewardType.Chest, "SilverChest", 2, 1, null)));
        f.AddChest(EChestType.SilverChest, f.Bundle((ERewardType.Chest, "WoodenChest", 3, 1, null)));
        f.AddChest(EChestType.WoodenChest, f.Bundle((ERewardType.Resource, "Gold", 10, 1, null)));
        var granted = f.Rewards.ClaimReward(Reward(ERewardType.Chest, "GoldenChest", 1))!;
        var gold = Assert.Single(granted);
        // One golden chest holds 2 silver, each of those 3 wooden, and each of those 10 Gold: 2 x
        // 3 x 10 = 60, merged into one entry.
        Assert.Equal(("Gold", 60), (gold.Id, gold.Count));
        Assert.Empty(f.Log.Errors);

        // Wooden chests that hold wooden chests: the inner ones are kept, not opened forever.
        f.Chests.chestRewardDatas.RemoveAt(2);
        // Takes the place of the wooden chest that held Gold, which was third in the list. Opening
        // one now yields another wooden chest.
        f.AddChest(EChestType.WoodenChest, f.Bundle((ERewardType.Chest, "WoodenChest", 1, 1, null)));
        var before = f.Amount(EResourceType.WoodenChest);
        granted = f.Rewards.ClaimReward(Reward(ERewardType.Chest, "SilverChest", 1))!;
        var kept = Assert.Single(granted);
        // The silver chest gives 3 wooden ones, and each of these draws 1 more of its own kind, so
        // 3 are kept. They come back as a resource, because they are now an amount in the wallet.
        Assert.Equal((ERewardType.Resource, "WoodenChest", 3), (kept.Type, kept.Id, kept.Count));
        Assert.Equal(before + 3, f.Amount(EResourceType.WoodenChest));
        Assert.Contains(f.Log.Errors, e => e.Contains("its own kind", StringComparison.Ordinal));
    }

    [Fact]
    public void Next_and_previous_chest_entries_wrap_round()
    {
        using var f = new RewardFixture(2);
        // Only the order of the list matters here, so the bundles can stay empty.
        foreach (var t in new[] { EChestType.WoodenChest, EChestType.SilverChest, EChestType.GoldenChest }) f.AddChest(t, f.Bundle());
        Assert.Equal(EChestType.WoodenChest, f.Chests.GetNextChestRewardData(EChestType.GoldenChest, true)!.ChestType);
        Assert.Equal(EChestType.GoldenChest, f.Chests.GetNextChestRewardData(EChestType.WoodenChest, false)!.ChestType);
        Assert.Equal(EChestType.GoldenChest, f.Chests.GetNextChestRewardData(EChestType.SilverChest, true)!.ChestType);
        // Takes out the silver entry. A kind that is not in the list has no position to step from,
        // so its neighbour is null too.
        f.Chests.chestRewardDatas.RemoveAt(1);
        Assert.Null(f.Chests.GetNextChestRewardData(EChestType.SilverChest, true));
        Assert.Null(f.Chests.ChestRewardData(EChestType.SilverChest));
    }

    [Fact]
    public void Equipment_rewards_name_an_item_or_a_kind_with_rarities()
    {
        using var f = new RewardFixture(4);
        var named = Reward(ERewardType.Equipment, "W_C2", 2);
        Assert.Same(named, Assert.Single(f.Rewards.ClaimReward(named)!));
        // A count of 2 creates two separate owned items rather than one with an amount.
        Assert.Equal(2, f.Equip.Equipment.GetEquipmentItemManager("W_C2")!.OwnedItemModels.Count);

        // Rare listed twice: the Rare weapon is twice as likely as the Epic one.
        var granted = f.Rewards.ClaimReward(Reward(ERewardType.Equipment, "weapon", 3000, ERarityType.Rare, ERarityType.Rare, ERarityType.Epic))!;
        // "weapon" was accepted in lower case as a kind. The merged entries are told apart by item
        // id.
        var rare = granted.Single(g => g.Id == "W_R1").Count;
        Assert.Equal(3000, rare + granted.Single(g => g.Id == "W_E1").Count);
        // Two of the three listed rarities are Rare, so its share should lie near 2/3.
        Assert.InRange(rare / 3000.0, 0.63, 0.70);

        // A kind without rarities gives nothing to draw from.
        Assert.Empty(f.Rewards.ClaimReward(Reward(ERewardType.Equipment, "Weapon", 1))!);
        // A name that is no kind draws from every kind.
        var any = f.Rewards.ClaimReward(Reward(ERewardType.Equipment, "Anything", 50, ERarityType.Common))!;
        // The common items of both kinds turn up. The test relies on 50 draws hitting each of the
        // three at least once.
        Assert.Equal(["T_C1", "W_C1", "W_C2"], any.Select(g => g.Id).Order());
        Assert.Empty(f.Rewards.ClaimReward(Reward(ERewardType.Equipment, "", 1, ERarityType.Common))!);
        Assert.Contains(ReceiveEquipmentReward.EmptyIdError, f.Log.Errors);
        // Trinket is still a known kind but has lost its manager. It must grant nothing and not
        // fall back to drawing from every kind, as an unknown name does.
        f.Equip.Equipment.equipmentManagers.Remove(f.Equip.TrinketManager);
        Assert.Empty(f.Rewards.ClaimReward(Reward(ERewardType.Equipment, "Trinket", 1, ERarityType.Common))!);
    }

    [Fact]
    public void A_boolean_reward_sets_its_flag_and_an_unknown_flag_grants_nothing()
    {
        using var f = new RewardFixture(1);
        // Starts as true so that the change made by the reward can be seen: a count of 0 turns the
        // flag off.
        f.NoAds.Value = true;
        var off = Reward(ERewardType.Boolean, "no_ads", 0);
        Assert.Same(off, Assert.Single(f.Rewards.ClaimReward(off)!));
        Assert.False(f.NoAds.Value);
        Assert.Empty(f.Rewards.ClaimReward(Reward(ERewardType.Boolean, "other", 1))!);
    }

    [Fact]
    public void A_claim_without_the_screen_grants_everything_and_announces_nothing()
    {
        using var f = new RewardFixture(1);
        // The same list call as in the earlier tests, but with the flag false: wallet and hero
        // change while both channels stay silent.
        f.Rewards.ClaimReward([Reward(ERewardType.Resource, "Diamond", 7), Reward(ERewardType.HeroCopy, "R1", 1)], false);
        Assert.Equal(7, f.Amount(EResourceType.Diamond));
        Assert.Equal(1, f.Equip.Hero("R1").CollectedCopy);
        Assert.Empty(f.Shown.Values);
        Assert.Empty(f.NewHeroes.Values);
    }

    [Fact]
    public async Task Presentation_answers_rarity_and_descriptions_without_loading_art()
    {
        using var f = new RewardFixture(1);
        var common = new Sprite(new Texture(1, 1));
        var epic = new Sprite(new Texture(1, 1));
        f.Rewards.rewardRarityBgs[ERarityType.Common] = common;
        f.Rewards.rewardRarityBgs[ERarityType.Epic] = epic;
        // A reward that names a hero takes the background of that hero's own rarity.
        Assert.Same(epic, f.Rewards.GetSpriteBG(Reward(ERewardType.HeroCopy, "E1", 1)));
        // Without a hero id the listed rarities decide, and Common with Epic gives the Epic
        // background.
        Assert.Same(epic, f.Rewards.GetSpriteBG(Reward(ERewardType.HeroCopy, "", 1, ERarityType.Common, ERarityType.Epic)));
        Assert.Same(common, f.Rewards.GetSpriteBG(Reward(ERewardType.Equipment, "W_C1", 1)));
        Assert.Equal(ERarityType.Rare, f.Rewards.ReceiveRewardDict[ERewardType.Equipment].GetRarityType(Reward(ERewardType.Equipment, "W_R1", 1)));
        Assert.Null(f.Rewards.GetSpriteBG(new RewardData((ERewardType)9, "x", 1, null, 0)));

        // Boolean rewards have no picture: the answer is null and an error is logged.
        Assert.Null(await f.Rewards.GetSpriteReward(Reward(ERewardType.Boolean, "no_ads", 1)));
        Assert.Contains(ReceiveRewardManager.BooleanSpriteError, f.Log.Errors);

        f.Equip.Data.Wallet.Add(EResourceType.Diamond, 42);
        var info = (await f.Rewards.GetInfoDescriptReward(Reward(ERewardType.Resource, "diamond", 5)))!;
        // The description carries the resource's proper name, although the reward said "diamond",
        // and its value is the 42 in the wallet, not the 5 of the reward.
        Assert.Equal(("Diamond", 42.0), (info.Id, info.Value.Value));
        Assert.Null(await f.Rewards.GetInfoDescriptReward(Reward(ERewardType.Resource, "nothing", 5)));
        // Chests have no description of this sort and answer null, as the unknown resource does.
        Assert.Null(await f.Rewards.GetInfoDescriptReward(Reward(ERewardType.Chest, "WoodenChest", 1)));
    }
}
