/*
 * Wires the building scene's channels to handlers that act straight on the models, the wallet and
 * the world instead of opening a screen. Install's handlers share local helpers for toasts, game
 * time and staffing. A handler takes its model or record from the payload, changes it, reports by
 * toast and, where the scene has one, raises the matching dismissed channel. A payload of the
 * wrong type ends a handler before it raises anything, except that worker selection still raises
 * its dismissal and teleporting goes on with no origin.
 */
using System.Globalization;
using Brivane.UI;
using Brivane.Utils;
using Engine;
using Varnholt.Data;
using Varnholt.Gameplay;

namespace Varnholt.Content;

/// <summary>
/// Development answers for the building screens that do not exist yet. Each takes the screen's
/// default choice so every flow runs to its end, and toasts what it did: the building screen
/// starts the next upgrade when it can, instant completion pays and completes, the worker
/// selection deploys the first free hero, the energy screen staffs and claims, the smelter
/// claims or staffs, the teleport screen travels to the next built portal, the battle
/// confirmation starts the battle, and the level screen enters the highest open level, using a
/// development ad entry (it grants at once) when tickets run out. Each answer goes when its screen arrives.
/// </summary>
public static class BuildingScreens
{
    public static void Install(ScreenHub hub)
    {
        var content = hub.Content;
        var c = content.BuildingScene.Channels;
        var data = content.Data;
        void Toast(string msg) => content.Screens.FlyText.Raise(new FlyTextData { msg = msg });
        double Now() => data.Config.CurrentSeconds;
        int? LevelOnMap(string id) => content.World.Buildings.LevelOf(id);

        hub.Listen(c.ShowManufacturePopup, payload =>
        {
            if (payload is not HaftScreenPopupData { BuildingModel: { } model }) return;
            // This call both checks and starts, so a CanUpgrade result means the upgrade is
            // already running. Level still holds the old level then, which is why the message adds
            // one: a level 3 building reports level 4.
            var check = model.TryStartUpgrade(data.Wallet, Now(), data.PlayerLevel.Value, LevelOnMap);
            Toast(check switch
            {
                EUpgradeCheck.CanUpgrade => model.Name + ": upgrade to level " + (model.Level + 1) + " started (" + TimeUtils.FormatTimeSpan(model.RemainingUpgradeTime(Now())) + ")",
                EUpgradeCheck.MaxLevel => model.Name + " is at its top level",
                EUpgradeCheck.PlayerLevel => model.Name + ": level " + (model.Level + 1) + " needs player level " + model.NextBaseLevelRecord?.UpgradeCost.RequiredPlayerLevel,
                EUpgradeCheck.BuildingLevel => model.Name + ": the headquarters must be raised first",
                _ => model.Name + ": not enough resources for level " + (model.Level + 1),
            });
            // Raised for refusals as well as starts, so whatever waits for the popup to close goes
            // on in both cases.
            c.AfterDismissedManufacturePopup.Raise();
        });
        hub.Listen(c.ShowCompleteUpgradeInstantly, payload =>
        {
            if (payload is not BaseManufactureBuilding { BaseModel: { } model } building) return;
            // Worked out once from the time left, so the amount tested, paid and shown is the same
            // even if the clock moves on in between.
            var cost = model.InstantUpgradeCost(Now(), data.Config.CompleteUpgradeBuildingInstantlyCostPerMinute);
            var type = data.Config.CompleteUpgradeBuildingInstantlyCostType;
            if (!data.Wallet.CanPay(type, cost))
            {
                Toast(data.Config.NotEnoughResource);
                return;
            }
            data.Wallet.Pay(type, cost);
            building.UpgradeBuildingCompletely();
            Toast(model.Name + " completed for " + cost.ToString(CultureInfo.InvariantCulture) + " " + type);
        });
        hub.Listen(c.ShowSelectWorkingHero, payload =>
        {
            if (payload is SelectWorkingHeroData { Model: { } model }) Deploy(model);
            c.AfterDismissedManufacturePopup.Raise();
        });
        hub.Listen(c.ShowEnergyPopup, payload =>
        {
            if (payload is not HaftScreenPopupData { BuildingModel: EnergyBuildingModel model }) return;
            Deploy(model);
            var granted = model.ClaimLevelRewards(data.Wallet);
            foreach (var g in granted) Toast("+" + g.Amount.ToString(CultureInfo.InvariantCulture) + " " + g.Type);
            c.AfterDismissedManufacturePopup.Raise();
        });
        hub.Listen(c.ShowSmelderPopup, payload =>
        {
            if (payload is not SmelderBuildingModel model) return;
            // One action per opening, in this order: finished items are claimed first, so a free
            // slot is staffed only on an opening with nothing to claim.
            if (model.CanClaimAll)
            {
                var items = model.ClaimAll();
                Toast("Forged: " + string.Join(", ", items.Select(i => i.Value + " × " + i.Key.Record.Name)));
            }
            else if (model.FirstFreeSlot() >= 0) Deploy(model);
            else Toast(model.Name + ": forging " + model.TotalProducingSlot + " item(s)");
            c.AfterDismissedManufacturePopup.Raise();
        });
        hub.Listen(c.ShowTeleportPopup, payload => Teleport(content, payload as string, Toast));
        hub.Listen(c.ShowSummonPopup, () => Toast("Summon: coming soon"));
        hub.Listen(c.ShowTrainingCampPopup, () => Toast("Training camp: coming soon"));
        hub.Listen(c.ShowConfirmPvECombat, payload =>
        {
            if (payload is not MagicAreaRecord record) return;
            // The record and power go out before StartPvECombat, which carries no payload of its
            // own. The power is narrowed to float, which rounds large values: 16,777,217 becomes
            // 16,777,216.
            c.EnterPvECombat.Raise(new EnterPvECombatData { Record = record, TotalPower = (float)(double)data.PlayerPower.Value });
            c.StartPvECombat.Raise();
            c.AfterDismissedConfirmPvECombat.Raise();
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
            // UseAdEntry stands last because it has an effect: it is tried only when the wallet
            // cannot pay and ads remain. The toast reads RemainingAds after it, so it shows what
            // is left.
            if (!model.CanPayEntry(data.Wallet) && model.RemainingAds > 0 && model.UseAdEntry(data.Wallet))
                Toast("Ad entry used (" + model.RemainingAds + " left today)");
            c.EnterDungeon.Raise(new DungeonCombatData { Model = model, Level = model.Level, IsAutomatic = false });
        });
        // Puts one hero in the first free slot: owned heroes are tried in list order until the
        // model accepts one. It ends in exactly one toast: slots full, hero placed or nobody free.
        void Deploy(BaseManufactureBuildingModel model)
        {
            var slot = model.FirstFreeSlot();
            if (slot < 0)
            {
                Toast(model.Name + ": every slot is staffed");
                return;
            }
            List<HeroModel>? owned = null;
            data.Heroes.GetOwnedHeroModels(ref owned);
            foreach (var hero in owned ?? [])
            {
                if (!hero.IsUnemployed) continue;
                // A refusal by the model moves on to the next hero with the same slot, so
                // UpdateWorker is raised only after a deployment that succeeded.
                if (!model.DeployWorkingHero(hero.Id, Now(), slot)) continue;
                c.UpdateWorker.Raise(model);
                Toast(hero.Record.Name + " works at " + model.Name);
                return;
            }
            Toast(model.Name + ": no free hero");
        }
    }

    /// <summary>
    /// Goes through the map's portals in record order and takes the first that passes both tests
    /// below, wherever the origin stands in the list: if the first and third both pass, the first
    /// wins.
    /// </summary>
    private static void Teleport(GameContent content, string? fromId, Action<string> toast)
    {
        var portals = content.Buildings.Portals;
        var map = content.Data.CurrentWorldId.Value;
        var squad = content.World.HeroGroup.Value;
        if (squad == null || portals.GetMapRecord(map) is not { Items: { } items }) return;
        foreach (var item in items)
        {
            if (portals.CheckTravel(map, fromId, item.Id) != ETeleportTravel.Travel) continue;
            // The record alone is not enough: the portal must also be found among the world's
            // buildings, since its arrival position comes from there.
            if (content.World.Buildings.Find(item.Id) is not TeleportPortalBuilding target) continue;
            var to = target.ArrivalPosition;
            squad.MoveInstantly(new System.Numerics.Vector2(to.X, to.Y));
            foreach (var hero in content.World.HeroCollection)
                if (hero is IPortalTraveller traveller) traveller.TeleportOut(to);
            toast("Teleported to " + item.Name);
            return;
        }
        toast(content.Data.Config.CannotMoveToCurrent);
    }
}
