/*
 * Covers buildings that are either built or not, each kind with its own manager filled from a
 * small CSV table. The built flag defaults to the table's UnlockByDefault and goes to GameData
 * once it is set, under a key made from the building kind and id. On top of that flag the tests
 * check travel between portals, clearing of magic areas with rewards, and rescue of captive
 * heroes. DataFixture supplies the wallet, heroes, progress log and saved data that the managers
 * act on.
 */
using Brivane.Storage;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Data.Quests;

namespace Game.Tests.Data.Buildings;

/// <summary>The buildings that are built once: summon building, training camp, portals, magic areas and captives.</summary>
public class SingleStepBuildingTests
{
    /// <summary>
    /// The requirement columns that several tables share; each header ends with them, so a row
    /// without a cost ends in empty cells.
    /// </summary>
    private const string Cost = "RequirementId,RequiredPlayerLevel,RequiredBuildingId,RequiredBuildingLevel,RequiredResourceType,RequiredResourceValue";

    /// <summary>
    /// S1 is built by default and has no cost, while S2 and T1 have to be unlocked. Level is just
    /// the built flag as a number, 0 or 1.
    /// </summary>
    [Fact]
    public void Summon_buildings_and_training_camps_default_to_their_row_and_save_only_when_built()
    {
        using var data = new DataFixture();
        var summon = new SummonBuildingManager();
        DataFixture.Fill(summon, 0, "Id,Name,RuinedImage,BaseImage,SkeletonDataAsset,QuestIcon,UnlockByDefault," + Cost + "\n" +
            "S1,Circle,R,,Sk,Q,true,,,,,,\nS2,Altar,R,B,,Q,false,S2_c,2,,,Wood,5");
        var camp = new TrainingCampBuildingManager();
        DataFixture.Fill(camp, 0, "Id,Name,RuinedImage,BaseImage,QuestIcon,UnlockByDefault," + Cost + "\nT1,Camp,R,B,Q,false,T1_c,1,,,Gold,10");

        Assert.True(summon.Unlocked("S1"));
        // Reading a default must not write it: the key is absent until Unlock is called.
        Assert.False(GameData.Contains(summon.GetUnlockedKey("S1")));
        Assert.Null(summon.UnlockRequirementModel("S1"));
        Assert.False(summon.Unlocked("S2"));
        Assert.Equal(0, summon.Level("S2"));
        Assert.Equal("Altar", summon.UnlockRequirementModel("S2")!.Value.BuildingName);
        summon.Unlock("S2");
        Assert.Equal(1, summon.Level("S2"));
        Assert.False(summon.Unlocked("missing"));
        Assert.Null(summon.UnlockRequirementModel("missing"));

        Assert.False(camp.Unlocked("T1"));
        camp.Unlock("T1");
        // The key texts are spelled out because saved data depends on them; a changed prefix would
        // make built buildings look unbuilt.
        Assert.True(GameData.Get("training_camp_building_T1_unlocked", false));
        Assert.Equal("summon_building_S2_unlocked", summon.GetUnlockedKey("S2"));
    }

    /// <summary>
    /// Rows with an empty WorldMapId belong to the map above, so M1 holds P1, P2 and P3, and M2
    /// holds Q1. P1 and Q1 are built by default.
    /// </summary>
    private static TeleportPortalManager Portals()
    {
        var portals = new TeleportPortalManager();
        DataFixture.Fill(portals, 0, "WorldMapId,Id,Name,RuinedBuilding,ConstructedBuilding,PreviewImg,QuestIcon,PowerRecommend,UnlockByDefault,TargetPosOffsetX,TargetPosOffsetY," + Cost + "\n" +
            "M1,P1,Home,R,C,V,Q,0,true,0,-1.5,,,,,,\n" +
            ",P2,Ridge,R,C,V,Q,900,false,1,2,P2_c,3,,,Wood,40\n" +
            ",P3,Lake,R,C,V,Q,900,false,0,0,P3_c,3,,,Wood,40\n" +
            "M2,Q1,Far,R,C,V,Q,0,true,0,0,,,,,,");
        portals.Initialize();
        return portals;
    }

    /// <summary>
    /// Q1 is built, so its refusal comes from the map alone, and P3 is on the right map but not
    /// built. An id found in no map gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("M1", "P1", "P2", ETeleportTravel.Travel)]
    [InlineData("M1", "P2", "P1", ETeleportTravel.Travel)]
    [InlineData("M1", "P1", "P1", ETeleportTravel.CurrentPortal)]
    [InlineData("M1", "P1", "P3", ETeleportTravel.NotBuilt)]
    [InlineData("M1", "P1", "Q1", ETeleportTravel.OtherMap)]
    [InlineData("M1", "P1", "nowhere", ETeleportTravel.Unknown)]
    public void Portals_travel_only_to_other_built_portals_of_the_current_map(string map, string from, string to, ETeleportTravel expected)
    {
        using var data = new DataFixture();
        var portals = Portals();
        // Opens P2 so that two portals on M1 are built; P3 stays closed for the NotBuilt case.
        portals.SetUnlocked("P2", true);
        Assert.Equal(expected, portals.CheckTravel(map, from, to));
    }

    /// <summary>
    /// Lookups by portal id search across the maps, so Q1 is found without naming M2. An unknown
    /// map gives null.
    /// </summary>
    [Fact]
    public void Portal_records_are_found_under_any_map()
    {
        using var data = new DataFixture();
        var portals = Portals();
        Assert.Equal("Far", portals.GetRecord("Q1")!.Value.Name);
        Assert.Equal("M2", portals.GetMapId("Q1"));
        Assert.Null(portals.GetMapRecord("M3"));
        Assert.Equal(3, portals.GetMapRecord("M1")!.Value.Items.Count);
        Assert.Equal(new System.Numerics.Vector2(1, 2), portals.GetRecord("P2")!.Value.GetTargetOffset());
        Assert.True(portals.GetUnlocked("P1"));
        Assert.False(portals.GetUnlocked("P2"));
        // Nothing has been paid yet, so the remainder equals the full price of 40 wood.
        Assert.Equal(40, portals.UnlockRequirementModel("P2")!.Value.RemainRequiredResource(EResourceType.Wood));
    }

    /// <summary>
    /// The row without an id continues A1, giving it a second unit and a second reward. A1 and A2
    /// share zone Z1. Home and A3 have no units, but only Home is unlocked by default.
    /// </summary>
    private const string Areas = """
        Id,Name,QuestIcon,CombatTitle,CombatDesc,CombatAvatarIcon,CombatBGAvatarIcon,EnvAddress,ZoneId,BGCombat,UnitId,UnitLevel,RewardType,RewardValue,UnlockByDefault,RequirementId,RequiredPlayerLevel,RequiredBuildingId,RequiredBuildingLevel,RequiredResourceType,RequiredResourceValue
        Home,Camp,Q,,,,,,ZH,,,,,,true,,,,,,
        A1,Gate,Q,T,D,Av,Bg,Env,Z1,BgC,H1,2,Gold,300,false,A1_c,2,,,Gold,200
        ,,,,,,,,,,H2,2,Diamond,30,,,,,,,
        A2,Yard,Q,T,D,Av,Bg,Env,Z1,BgC,H1,4,Gold,50,false,A2_c,4,,,Gold,600
        A3,Lake,Q,T,D,Av,Bg,,Z2,BgC,,,,,false,A3_c,1,,,Wood,10
        """;

    [Fact]
    public void Magic_area_flags_default_to_the_row_and_a_free_home_is_completed_from_the_start()
    {
        using var data = new DataFixture();
        var areas = new MagicAreaManager { walletManager = data.Wallet, taskCheckingEvent = data.TaskChecking };
        DataFixture.Fill(areas, 0, Areas);

        Assert.True(areas.GetUnlocked("Home"));
        Assert.True(areas.GetCompleted("Home"));
        Assert.False(areas.GetUnlocked("A1"));
        Assert.False(areas.GetCompleted("A1"));
        // A3 has no squad either but is not unlocked, so a missing squad alone does not make an
        // area completed.
        Assert.False(areas.GetCompleted("A3"));
        Assert.False(areas.GetUnlocked("missing"));

        Assert.False(areas.IsUnlockAllZoneId("Z1"));
        areas.SetUnlocked("A1", true);
        // One of the two Z1 areas is still locked; the zone counts as unlocked only once A2
        // follows.
        Assert.False(areas.IsUnlockAllZoneId("Z1"));
        areas.SetUnlocked("A2", true);
        Assert.True(areas.IsUnlockAllZoneId("Z1"));
        // A zone without areas counts as fully unlocked, because there is no locked area to find
        // in it.
        Assert.True(areas.IsUnlockAllZoneId("no zone"));
        Assert.Equal(new MagicAreaRelatedKey("magic_area_building_A1_unlocked", "magic_area_building_A1_completed"), areas.GetRelatedKey("A1"));
    }

    /// <summary>
    /// Clear needs an unlocked area and pays its rewards a single time; the second call returns
    /// false and leaves the wallet as it is.
    /// </summary>
    [Fact]
    public void A_won_battle_clears_the_area_with_that_id_once_and_an_empty_squad_completes_without_rewards()
    {
        using var data = new DataFixture();
        var areas = new MagicAreaManager { walletManager = data.Wallet, taskCheckingEvent = data.TaskChecking };
        DataFixture.Fill(areas, 0, Areas);

        Assert.False(areas.Clear("A1"));
        areas.SetUnlocked("A1", true);
        // Removes progress reported during setup, so the later assert sees only what Clear
        // reports.
        data.Progress.Values.Clear();
        Assert.True(areas.Clear("A1"));
        Assert.False(areas.Clear("A1"));
        Assert.True(GameData.Get("magic_area_building_A1_completed", false));
        Assert.Equal(300, (double)data.Wallet.CurrentResourceValue(EResourceType.Gold));
        Assert.Equal(30, (double)data.Wallet.CurrentResourceValue(EResourceType.Diamond));
        // The report names the zone, not the area, while completion stays with the area: A2 in the
        // same zone is not completed.
        Assert.Equal([(ETaskChecking.OpenRegion, "Z1")], data.Progress.Values.Select(p => (p.Type, p.Id)));
        Assert.False(areas.GetCompleted("A2"));

        Assert.False(areas.GetRecord("A3")!.Value.HasSquad());
        // Complete works on A3 although it was never unlocked here, unlike Clear, which refused
        // the locked A1. Gold stays at 300.
        Assert.True(areas.Complete("A3"));
        Assert.False(areas.Complete("A3"));
        Assert.Equal(300, (double)data.Wallet.CurrentResourceValue(EResourceType.Gold));
    }

    /// <summary>
    /// Rescue returns the slot the hero was put in, or -1 when nothing happened: on the tutorial
    /// map, for a captive already rescued, or for an unknown id.
    /// </summary>
    [Fact]
    public void A_rescued_captive_joins_the_roster_and_a_free_slot_once_and_never_on_the_tutorial_map()
    {
        using var data = new DataFixture();
        DataFixture.Fill(data.Heroes, 0, HeroTables.Roster(("C0", "Common", 0, 10), ("C1", "Common", 2, 10)));
        data.Initialize();
        var captives = new HeroBuildingManager { heroManager = data.Heroes };
        // The offset cell is quoted because it contains commas itself; it is read as one
        // three-part vector.
        DataFixture.Fill(captives, 0, "Id,HeroId,Health,UITalkOffset\nK1,C1,400,\"0,1.8,0\"");
        Assert.Equal(new System.Numerics.Vector3(0, 1.8f, 0), captives.GetRecord("K1")!.Value.UITalkOffset);

        Assert.Equal(-1, captives.Rescue("K1", isTutorialMap: true));
        // The tutorial attempt must leave the flag unset, or the later rescue on a normal map
        // would be refused.
        Assert.False(captives.GetUnlocked("K1"));
        Assert.Equal(0, data.Heroes.GetPlayerHeroModel("C1")!.Level);

        Assert.Equal(1, captives.Rescue("K1", isTutorialMap: false));
        Assert.True(GameData.Get("hero_building_K1_unlocked", false));
        Assert.Equal(1, data.Heroes.GetPlayerHeroModel("C1")!.Level);
        Assert.Equal("C1", data.Heroes.GetSlotHeroId(1));
        Assert.Equal(-1, captives.Rescue("K1", isTutorialMap: false));
        // The repeated rescue must not raise the hero's level a second time.
        Assert.Equal(1, data.Heroes.GetPlayerHeroModel("C1")!.Level);
        Assert.Equal(-1, captives.Rescue("missing", isTutorialMap: false));
    }
}
