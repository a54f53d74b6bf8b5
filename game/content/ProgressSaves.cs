using Brivane.Storage;
using Varnholt.Data.Quests;
using Varnholt.Events;
using Varnholt.World;

namespace Varnholt.Content;

/// <summary>
/// Asks for a save after every event of the game scene that changes the player's progress: resources
/// paid or gained (claims, rewards, purchases, the costs of builds, upgrades and summons), the task
/// events (summons, cleared dungeons, opened regions, forged items ...), a building's new level or
/// unlock, a rescued hero, a battle's result, a lost dungeon run or squad. The requests coalesce in
/// <see cref="GameData.RequestSave"/>, so a burst of them is one write. A new kind of progress event
/// asks the same way: <c>GameData.RequestSave("what happened")</c>.
/// </summary>
public sealed class ProgressSaveBindings : ChannelBindings
{
    public GameContent? content;

    protected override void OnEnable()
    {
        var c = content;
        if (c == null) return;
        On<TaskChecking>(c.Data.TaskChecking, t => GameData.RequestSave(t.Type.ToString()));
        On<string>(c.Data.MissionCollectResource, kind => GameData.RequestSave("gained " + kind));
        var buildings = c.BuildingScene.Channels;
        On<BuildingLevelUp>(buildings.BuildingLevelUp, _ => GameData.RequestSave("building level"));
        On<string>(buildings.UnlockBuilding, _ => GameData.RequestSave("building unlocked"));
        On<string>(buildings.RescueHero, _ => GameData.RequestSave("hero rescued"));
        On<string>(buildings.ClearArea, _ => GameData.RequestSave("area cleared"));
        On<object>(c.Progression.ShowRewardPopup, _ => GameData.RequestSave("rewards"));
        On<object>(c.World.ShowDefeatPopup, _ => GameData.RequestSave("squad defeated"));
        if (c.Modes is { } modes)
        {
            On<PvEResultData>(modes.PvEResult, _ => GameData.RequestSave("battle over"));
            On<object>(modes.ShowLoseResultPopup, _ => GameData.RequestSave("dungeon lost"));
        }
    }
}
