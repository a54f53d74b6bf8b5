/*
 * Registers the templates of the summoning circle, training camp and dungeon gate, each a
 * Building<T> given its data manager and the channels that open its screens.
 */
using Varnholt.Buildings;

namespace Varnholt.Content.Buildings;

public sealed partial class BuildingContent
{
    /// <summary>The single-step buildings that open a screen: summoning circle, training camp and dungeon gate.</summary>
    private void AddUnlockableTemplates()
    {
        Add("Buildings/Summon", () =>
        {
            var b = Building<SummonBuilding>("Summon");
            b.manager = Data.Summon;
            b.showSummonPopupEvent = Channels.ShowSummonPopup;
            return b.SceneObject;
        });
        Add("Buildings/TrainingCamp", () =>
        {
            var b = Building<TrainingCampBuilding>("TrainingCamp");
            b.manager = Data.TrainingCamp;
            b.showTrainingCampPopupEvent = Channels.ShowTrainingCampPopup;
            return b.SceneObject;
        });
        Add("Buildings/Dungeon", () =>
        {
            var b = Building<DungeonBuilding>("Dungeon");
            b.manager = Data.Dungeons;
            b.showSelectDungeonPopupEvent = Channels.ShowSelectDungeon;
            // The dungeon gate needs three channels where the others need one: choosing a dungeon,
            // choosing its level, and entering it.
            b.showSelectDungeonLevelPoupEvent = Channels.ShowSelectDungeonLevel;
            b.enterDungeonEvent = Channels.EnterDungeon;
            return b.SceneObject;
        });
    }
}
