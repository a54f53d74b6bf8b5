using System.Globalization;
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
/// ad entry (it grants at once) when tickets run out; summon and training camp only toast. Each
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

        hub.Listen(c.ShowTeleportPopup, payload => Teleport(content, payload as string, Toast));
        hub.Listen(c.ShowSummonPopup, () => Toast("Summon: coming soon"));
        hub.Listen(c.ShowTrainingCampPopup, () => Toast("Training camp: coming soon"));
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
        hub.Listen(c.ShowSelectDungeon, () =>
        {
            content.Buildings.Dungeons.Check();
            Toast("Dungeons: " + content.Buildings.Dungeons.DungeonCount + " open today");
        });
        hub.Listen(c.ShowSelectDungeonLevel, payload =>
        {
            if (payload is not DungeonModel model) return;
            content.Buildings.Dungeons.Check();
            if (!model.CanPayEntry(data.Wallet) && model.RemainingAds > 0 && model.UseAdEntry(data.Wallet))
                Toast("Ad entry used (" + model.RemainingAds + " left today)");
            c.EnterDungeon.Raise(new DungeonCombatData { Model = model, Level = model.Level, IsAutomatic = false });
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

    private static void Teleport(GameContent content, string? fromId, Action<string> toast)
    {
        var portals = content.Buildings.Portals;
        var map = content.Data.CurrentWorldId.Value;
        var squad = content.World.HeroGroup.Value;
        if (squad == null || portals.GetMapRecord(map) is not { Items: { } items }) return;
        foreach (var item in items)
        {
            if (portals.CheckTravel(map, fromId, item.Id) != ETeleportTravel.Travel) continue;
            if (content.World.Buildings.Find(item.Id) is not TeleportPortalBuilding target) continue;
            var to = target.ArrivalPosition;
            // The heroes vanish where they stand and come out round the other portal.
            var travellers = content.World.HeroCollection.OfType<IPortalTraveller>().ToList();
            foreach (var traveller in travellers) traveller.TeleportIn();
            Tweening.DelayedCall(0.6f, () =>
            {
                squad.MoveInstantly(new System.Numerics.Vector2(to.X, to.Y));
                foreach (var traveller in travellers) traveller.TeleportOut(to + new System.Numerics.Vector3(Rng.InsideUnitCircle, 0));
            });
            toast("Teleported to " + item.Name);
            return;
        }
        toast(content.Data.Config.CannotMoveToCurrent);
    }
}
