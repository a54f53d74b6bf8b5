using System.Collections;
using System.Globalization;
using Brivane.Events;
using Brivane.UI;
using Brivane.Utils;
using Engine;
using Engine.Tweens;
using Varnholt.Data;
using Varnholt.Gameplay;

namespace Varnholt.Content;

/// <summary>
/// Development answers for the screens the buildings open that do not exist yet. Each takes the
/// screen's default choice so every flow runs to its end, and toasts what it did: the teleport
/// screen travels to the next built portal, the battle confirmation tells the enemy squad's power
/// and starts the battle with it (in a scene without the battle mode, such as the base test, it
/// reports the battle won), and the level screen enters the highest open level, using a development
/// ad entry (it grants at once) when tickets run out; the training camp buys a level. Each
/// answer goes when its screen arrives.
/// </summary>
public static class BuildingDevAnswers
{
    public static void Install(ScreenHub hub)
    {
        var content = hub.Content;
        var c = content.BuildingScene.Channels;
        var data = content.Data;
        void Toast(string msg) => content.Screens.FlyText.Raise(new FlyTextData { msg = msg });

        hub.Listen(c.ShowTeleportPopup, payload => Teleport(hub, payload as string, Toast));
        hub.Listen(c.ShowConfirmPvECombat, payload =>
        {
            if (payload is not MagicAreaRecord record) return;
            var power = PvESquadPower.Total(record.Squad, data.Heroes, content.Monsters);
            Toast((string.IsNullOrEmpty(record.CombatTitle) ? record.Id : record.CombatTitle) + ": enemy power " + power.ToString("N0", CultureInfo.InvariantCulture));
            c.EnterPvECombat.Raise(new EnterPvECombatData { Record = record, TotalPower = power });
            c.StartPvECombat.Raise();
            c.AfterDismissedConfirmPvECombat.Raise();
            if (content.Modes != null) return;
            // A scene without the battle mode (the base test) reports the win after a breath, as the battle's end would.
            Toast(record.CombatTitle + ": battle won");
            hub.Controller.Delay(1.2f, false, () => c.ClearArea.Raise(record.Id));
        });
        // The selection screen's default choice is the first dungeon, whose level screen comes next.
        hub.Listen(c.ShowSelectDungeon, () =>
        {
            var dungeons = content.Buildings.Dungeons;
            dungeons.Check();
            if (dungeons.GetDungeonModel(dungeons.GetDungeonRecord(0)?.DungeonId) is { } first) EnterLevel(content, first, Toast);
            else Toast("Dungeons: none open");
        });
        hub.Listen(c.ShowSelectDungeonLevel, payload =>
        {
            if (payload is DungeonModel model) EnterLevel(content, model, Toast);
        });
        ScreenHub.Listen<DungeonCombatData, Varnholt.Events.DungeonCombatEvent, Varnholt.Events.DungeonCombatEventListener, Varnholt.Events.DungeonCombatEventResponse>(
            hub.Controller.SceneObject, c.EnterDungeon, run =>
            {
                // The game scene's dungeon mode answers a run; a scene without it (the base test) only marks the entry.
                if (run.Model == null || content.Modes != null) return;
                run.Model.EnteredDungeon = true;
                Toast(run.Model.DungeonId + " level " + run.Level + ": no dungeon mode in this scene");
            });
    }

    /// <summary>
    /// The level screen's default choice: the highest open level, entered with tickets, or, when the
    /// wallet cannot pay one entry and ad entries are left today, by an ad entry: its rewarded ad
    /// (granted once the player has watched it to its end) tops the tickets up by one entry, which then pays as usual.
    /// </summary>
    private static void EnterLevel(GameContent content, DungeonModel model, Action<string> toast)
    {
        var dungeons = content.Buildings.Dungeons;
        var wallet = content.Data.Wallet;
        var enter = content.BuildingScene.Channels.EnterDungeon;
        dungeons.Check();
        var run = new DungeonCombatData { Model = model, Level = model.Level, IsAutomatic = false };
        if (model.CanPayEntry(wallet))
        {
            enter.Raise(run);
            return;
        }
        if (model.RemainingAds <= 0)
        {
            toast("Not enough " + model.Record.Cost.CostType + " and no ad entries left today");
            return;
        }
        content.Framework.AdsShowRewarded.Raise(new AdsShowRewardedData
        {
            OnCompleted = () =>
            {
                if (!model.UseAdEntry(wallet)) return;
                toast("Ad entry used (" + model.RemainingAds + " left today)");
                enter.Raise(run);
            },
            OnNotAvailable = () => toast("No ad is ready yet: try again in a moment"),
        });
    }

    /// <summary>
    /// The teleport screen's default choice: the next built portal of the map other than the one the
    /// squad stands at, travelled to as the screen's own sequence does it.
    /// </summary>
    private static void Teleport(ScreenHub hub, string? fromId, Action<string> toast)
    {
        var content = hub.Content;
        var portals = content.Buildings.Portals;
        var map = content.Data.CurrentWorldId.Value;
        if (content.World.HeroGroup.Value == null || portals.GetMapRecord(map) is not { Items: { } items }) return;
        // A trip is already under way.
        if (content.Screens.StopActivity.Value.IsStop) return;
        foreach (var item in items)
        {
            if (portals.CheckTravel(map, fromId, item.Id) != ETeleportTravel.Travel) continue;
            if (content.World.Buildings.Find(item.Id) is not TeleportPortalBuilding target) continue;
            hub.Controller.StartRoutine(Travel(content, target, item.UnlockByDefault));
            toast("Teleported to " + item.Name);
            return;
        }
        // The screen would list the other portals locked; only the current one could be chosen.
        toast("No other portal is built yet");
    }

    /// <summary>
    /// The trip with world activity held and the HUD masked: the camera widens over the squad, the
    /// heroes vanish one per frame, the camera flies to the portal and closes in, the anchor lands on
    /// the portal's arrival point and the heroes come out round it one per frame, then the camera
    /// returns and activity resumes. Held activity is what keeps the heroes from walking back to
    /// what they were doing before the jump.
    /// </summary>
    private static IEnumerator Travel(GameContent content, TeleportPortalBuilding target, bool homePortal)
    {
        const float zoomOut = 16f, zoomOutDuration = 0.5f, travelDuration = 0.8f, zoomInDuration = 0.4f, pause = 0.4f;
        var squad = content.World.HeroGroup.Value!;
        var stop = content.Screens.StopActivity;
        var mask = content.BuildingScene.Channels.MaskUI;
        var focus = content.World.CameraFocus;
        var config = content.Data.Config;
        stop.Value = new StopActivityData { IsStop = true };
        mask.Raise(true);
        yield return Focus(focus, squad.Position, zoomOut, zoomOutDuration);
        var travellers = content.World.HeroCollection.OfType<IPortalTraveller>().ToList();
        foreach (var traveller in travellers)
        {
            traveller.TeleportIn();
            yield return null;
        }
        yield return new WaitForSeconds(pause);
        var portal = target.Transform.Position;
        yield return Focus(focus, portal, zoomOut, travelDuration);
        yield return Focus(focus, portal, homePortal ? config.HeroGroupAtHomeOrthoSize : config.HeroGroupGoOutOrthoSize, zoomInDuration);
        var to = target.ArrivalPosition;
        squad.MoveInstantly(new System.Numerics.Vector2(to.X, to.Y));
        foreach (var traveller in travellers)
        {
            traveller.TeleportOut(to + new System.Numerics.Vector3(Rng.InsideUnitCircle, 0));
            yield return null;
        }
        yield return new WaitForSeconds(pause);
        yield return Focus(focus, squad.Position, 0, zoomOutDuration);
        mask.Raise(false);
        content.World.CancelCameraFocus.Raise();
        stop.Value = new StopActivityData();
    }

    /// <summary>Asks the camera for a focus move and waits until it reports the move over.</summary>
    private static IEnumerator Focus(Varnholt.Events.CameraFocusEvent focus, System.Numerics.Vector3 at, float size, float duration)
    {
        var done = false;
        focus.Raise(new CameraFocusData { position = at, orthoSize = size, duration = duration, onCompleteCallback = () => done = true });
        // Without a camera listening nobody reports; the move then counts as done after its time.
        var waited = 0f;
        while (!done && waited < duration + 1f)
        {
            waited += Time.DeltaTime;
            yield return null;
        }
    }
}
