using Varnholt.Units.Character;
using Varnholt.World.Modes;

namespace Varnholt.Content;

/// <summary>
/// The bindings of the world's channels in the game scene: a new current world loads its map, a
/// death reaches the normal mode and the stories, the defeat and story screens' dismissal reach the
/// normal mode, the squad screen's closing lines the map's heroes up with the slots, the squad
/// reaching home refills the revives, and the game's signals (play started,
/// a hero rescued, a building unlocked or staffed, the intro ended) reach the stories.
/// </summary>
public sealed class WorldModeBindings : ChannelBindings
{
    public GameWorld? world;
    public NormalModeController? normal;

    protected override void OnEnable()
    {
        var w = world;
        var normal = this.normal;
        if (w == null || normal == null) return;
        var content = w.Content;
        var stories = content.World.Stories;
        On(content.Data.CurrentWorldId, normal.OnChangeWorldMapId);
        On<Character>(w.Combat.CharacterDead, c =>
        {
            normal.OnHeroDead(c);
            stories.OnHeroDead();
        });
        On(content.World.AfterDismissedDefeatPopup, normal.OnAfterDismissedDefeatPopup);
        On(content.World.StoryPopupDismissed, normal.OnAfterDismissedStoryPopup);
        On(content.World.HeroGroupAtHome, normal.OnAtHomeValueChange);
        On(content.Screens.BeforeDismissedHeroSquadPopup, w.SquadController.OnBeforeDismissedHeroSquadPopup);
        On(content.World.StartPlayingWorldMap, stories.OnStartPlayingWorld);
        // The other signals the stories answer.
        var buildings = content.BuildingScene.Channels;
        On(buildings.RescueHero, stories.OnRescueHero);
        On(buildings.BuildingLevelUp, stories.OnUnlockBuilding);
        On(buildings.UpdateWorker, stories.OnAddWorkerBuilding);
        On(content.Screens.EndIntro, stories.OnEndIntro);
        // A mission's appearance reaches the stories through the mission bindings.
    }
}
