/*
 * Checks the rules in QuestGoNow that decide whether a quest's go-now may lead on, given which
 * buildings stand in a BaseScene. The first test asks both checks about three task types while the
 * smelter and then the camp are unlocked. The second opens a real screen from the targets a quest
 * row carries.
 */
using Game.Tests.Buildings;
using Varnholt.Buildings;
using Varnholt.Data.Quests;
using Varnholt.UI.Progress;

namespace Game.Tests.UI.Progress;

/// <summary>Which built building lets a go-now lead on, in the quest books and in the newbie event.</summary>
public class QuestGoNowTests
{
    /// <summary>
    /// The order matters: each array of expected answers below lists its values in this order.
    /// </summary>
    private static readonly EQuestType[] Types = [EQuestType.ProductItem, EQuestType.UpgradeItem, EQuestType.UpgradeTraningCampLevelStat];

    [Fact]
    public void Production_and_upgrade_tasks_wait_for_the_smelter_and_training_tasks_for_the_camp()
    {
        using var s = new BaseScene();
        var buildings = s.C.World.Buildings;
        var smelter = s.Building<SmelderBuilding>("Smelder_1");
        var camp = s.Building<TrainingCampBuilding>("TrainingCamp_1");
        Assert.False(smelter.Unlocked || camp.Unlocked);

        // Books, then the newbie event, which sends a production task on without any building.
        void Leads(bool[] books, bool[] newbie)
        {
            Assert.Equal(books, Types.Select(t => QuestGoNow.QuestBuildingCheck(t, buildings)));
            Assert.Equal(newbie, Types.Select(t => QuestGoNow.NewBieBuildingCheck(t, buildings)));
        }
        Leads([false, false, false], [true, false, false]);
        // Level 1 is what unlocks the smelter, while the camp further down is unlocked by its own
        // flag.
        smelter.BaseModel!.Level = 1;
        Assert.True(smelter.Unlocked);
        Leads([true, true, false], [true, true, false]);
        camp.Unlocked = true;
        Leads([true, true, true], [true, true, true]);
    }

    [Fact]
    public void A_production_task_goes_to_the_smelters_screen()
    {
        using var s = new BaseScene();
        var controller = s.Boot.Hub!.Controller;
        controller.ShowQuestPopup();
        Assert.True(s.WaitForScreen<QuestPopup>());
        // The targets are taken from a live row before the screen closes. The second stepped
        // afterwards lets it leave, so that the screen found at the end is the one Open brought
        // up.
        var targets = s.Screen<QuestPopup>().Items.First().showPopupByQuestTypes;
        s.Screen<QuestPopup>().Close();
        s.Host.StepSeconds(1f);
        s.Building<SmelderBuilding>("Smelder_1").BaseModel!.Level = 1;

        QuestGoNow.Open(EQuestType.ProductItem, targets);
        s.Host.StepSeconds(1f);
        Assert.IsType<Varnholt.UI.Hud.Buildings.SmelderBuildingPopup>(controller.Current);
    }
}
