/*
 * Builds the package popup, with one panel per package, and the HUD button that folds out one
 * small button per package. The two sides are built separately and meet in a PackageWiring held
 * per hub: it carries the show channel, the package entries and the popup once that exists.
 * InstallPackages fills the entries and must run before PackagesButton, which sizes and fills its
 * fold-out from them. The HUD buttons and the popup can then be built in either order, because
 * each side links up with whatever the other has already left in the wiring.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Brivane.Events;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.Data;
using Varnholt.UI.Hud.Buttons;
using Varnholt.UI.Progress;

namespace Varnholt.Content.Screens;

public static partial class OfferScreens
{
    /// <summary>
    /// State shared by the HUD side and the popup of one hub. Entries is a single list handed to
    /// both, so scene objects stored in an entry by one side are seen by the other. Popup stays
    /// null until BuildPackages has run.
    /// </summary>
    private sealed class PackageWiring
    {
        public ObjectEvent Show { get; } = FrameworkAssets.Channel<ObjectEvent>("show_package_popup");
        public List<PackageObjectId> Entries { get; } = [];
        public PackagePopup? Popup { get; set; }
    }

    /// <summary>
    /// Keyed weakly by hub, so this static table doesn't keep a discarded hub alive. GetValue
    /// creates the wiring on the first request and returns the same one afterwards.
    /// </summary>
    private static readonly ConditionalWeakTable<ScreenHub, PackageWiring> Packages = new();

    private static void InstallPackages(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var wiring = Packages.GetValue(hub, _ => new PackageWiring());
        // Appends without looking for duplicates, so a second call for the same hub would list
        // every package twice.
        foreach (var data in hub.Content.Offers.PackageHome.PackageHomeDatas) wiring.Entries.Add(new PackageObjectId { Id = data.Id });
        hub.AddScreen(new Template("PackagePopup", () => BuildPackages(b, wiring)));
        hub.Listen(wiring.Show, hub.Controller.ShowPackagePopup);
    }

    /// <summary>The HUD packages button and its fold-out of one button per package, under the left column's buttons.</summary>
    internal static void PackagesButton(ScreenHub hub, RectTransform column, float top)
    {
        var kit = hub.Kit;
        var wiring = Packages.GetValue(hub, _ => new PackageWiring());
        var manager = hub.Content.Offers.PackageHome;
        var rect = HudKit.Place("Packages", column, new Vector2(0, 1), new Vector2(14, -top), new Vector2(MainScreen.SideButtonSize, MainScreen.SideButtonSize));
        // Switched off while the controller is being wired and on again as the last step, so it
        // doesn't run with half its fields set.
        rect.SceneObject.SetActive(false);
        var controller = kit.Add<ButtonPackageController>(rect.SceneObject);
        kit.RoundButton(rect, HudArt.Icon("gift"), "Packs", HudKit.Orange, controller.OnClick, out var dot);
        controller.packageHomeManager = manager;
        controller.noti = dot;
        controller.eventShowPackagePopup = wiring.Show;
        controller.packageButtons = wiring.Entries;
        controller.initOnStart = true;
        BootScreens.Listen(rect.SceneObject, hub.Channels.AfterDismissedPackagePopup, () =>
        {
            // Closing a package popup may have changed what is claimable, so the dot is checked
            // again, provided the button is still active.
            if (controller.CheckActive()) controller.CheckNoti();
        });
        // Opens 8 units to the right of the main button. Each package takes 74 units plus 12 for
        // the margin: three give 3 × 74 + 12 = 234, with cells at 12, 86 and 160.
        var group = HudKit.Place("Package Group", column, new Vector2(0, 1), new Vector2(14 + MainScreen.SideButtonSize + 8, -(top - 6)), new Vector2(wiring.Entries.Count * 74 + 12, 88));
        HudKit.Panel(group, new Color(0.06f, 0.07f, 0.1f, 0.88f), HudKit.Gold.WithAlpha(0.45f), raycast: true);
        group.SceneObject.SetActive(false);
        controller.groupEvent = group.SceneObject;
        var dismiss = kit.Add<FoldOutDismiss>(rect.SceneObject, tick: true);
        (dismiss.group, dismiss.toggle, dismiss.close) = (group, rect, controller.Collapse);
        for (var i = 0; i < wiring.Entries.Count; i++)
        {
            var entry = wiring.Entries[i];
            var cell = HudKit.Place(entry.Id, group, new Vector2(0, 1), new Vector2(12 + i * 74, -8), new Vector2(58, 58));
            var button = kit.Add<ButtonPackage>(cell.SceneObject);
            button.packageHomeManager = manager;
            button.eventShowPackagePopup = wiring.Show;
            button.packageId = entry.Id;
            kit.RoundButton(cell, HudArt.Icon("gift"), "Week", HudKit.Slate, button.OnClick, out var cellDot);
            button.noti = cellDot;
            entry.ButtonShowPackage = cell.SceneObject;
            // Takes effect if the popup was built first. Otherwise Popup is null here and
            // BuildPackages collects the button from the entry, so either order adds it once.
            wiring.Popup?.buttonPackages.Add(button);
        }
        rect.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Creates all package panels at once, on top of each other in the centre, and stores each in
    /// its entry's Package. It should run once per wiring, because the claim and done lists are
    /// appended to.
    /// </summary>
    private static SceneObject BuildPackages(BuildingScreenKit b, PackageWiring wiring)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var manager = content.Offers.PackageHome;
        var popup = b.Kit.Popup<PackagePopup>("PackagePopup", out var root, out _, Backdrop);
        popup.packageHomeManager = manager;
        popup.receiveRewardManager = content.Progression.Rewards;
        popup.packages = wiring.Entries;
        popup.afterDismissPopup = hub.Channels.AfterDismissedPackagePopup;
        wiring.Popup = popup;
        var products = content.StoreAssets.Store.products;
        foreach (var entry in wiring.Entries)
        {
            // The id was copied from the same manager's list, so data is expected; if GetData
            // returned null, .Value would throw.
            var data = manager.GetData(entry.Id)!.Value;
            var panel = Ui.Box(entry.Id, root, new Vector2(0.5f, 0.5f), new Vector2(520, 860));
            BuildingScreenKit.Frame(panel);
            // Two lookups lead to the store product: package id to offer, then the offer's
            // ProductId to the product. If either finds nothing, the ribbon shows the package id
            // and no buy button is made.
            var product = content.Offers.Purchases.products.FirstOrDefault(p => p.OfferId == entry.Id);
            var productData = products.FirstOrDefault(p => p.Id == product?.ProductId);
            BuildingScreenKit.Ribbon(panel, productData?.Title ?? entry.Id, HudKit.Orange, 320);
            b.CloseButton(panel, popup.Close);
            entry.Package = panel.SceneObject;
            var days = data.RewardDays ?? [];
            for (var day = 0; day < days.Count; day++)
            {
                // Rows are 84 high and start 92 apart. Seven end 692 below the panel's top, clear
                // of the buy button at 766; an eighth would reach 784.
                var row = HudKit.Place("Day " + (day + 1), panel, new Vector2(0.5f, 1), new Vector2(0, -56 - day * 92), new Vector2(480, 84));
                BuildingScreenKit.SectionBack(row);
                HudKit.Label(HudKit.Place("Day", row, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(80, 30)), "Day " + (day + 1), 20, HudKit.Gold, Alignment.Left);
                var rewards = days[day]?.GetAllReward() ?? [];
                // Shows at most the first three rewards, at 96, 186 and 276. A day that is null
                // has none but still gets its row.
                for (var r = 0; r < rewards.Count && r < 3; r++)
                {
                    var reward = rewards[r];
                    var frame = HudKit.Place("Reward " + r, row, new Vector2(0, 0.5f), new Vector2(96 + r * 90, 0), new Vector2(72, 72));
                    var bg = Ui.Image(frame, Color.White, HudArt.RarityFrame(ERarityType.Common));
                    if (content.Progression.Rewards.GetSpriteBG(reward) is { } rarity) bg.Sprite = rarity;
                    var icon = Ui.Image(Ui.Box("Icon", frame, new Vector2(0.5f, 0.5f), new Vector2(44, 44)), Color.White);
                    icon.PreserveAspect = true;
                    if (reward.Type == ERewardType.Resource && Enum.TryParse<EResourceType>(reward.Id, out var kind)) icon.Sprite = MainScreen.ResourceIcon(hub, kind);
                    HudKit.Label(HudKit.Place("Count", frame, new Vector2(0.5f, 0), new Vector2(0, 1), new Vector2(72, 20)), "x" + reward.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), 16, Color.White, shadow: true);
                }
                // A for loop has one variable for all its rounds, so without this copy each claim
                // button would pass the final value, days.Count.
                var claimDay = day;
                var claim = HudKit.Place("Claim", row, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(130, 56));
                b.Button(claim, "Claim", HudKit.Green, () => popup.OnClickClaim(claimDay), 22);
                claim.SceneObject.SetActive(false);
                // One claim object and one done mark are added per day, in day order, so the index
                // in both lists is the day counted from zero. Both start hidden.
                entry.ButtonClaimRewards.Add(claim.SceneObject);
                var done = HudKit.Place("Done", row, new Vector2(1, 0.5f), new Vector2(-46, 0), new Vector2(48, 48));
                Ui.Image(done, Color.White, HudArt.Icon("check"));
                done.SceneObject.SetActive(false);
                entry.DoneClaimRewards.Add(done.SceneObject);
            }
            if (productData != null)
            {
                var buy = HudKit.Place("Buy", panel, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(320, 74));
                ProductButton(hub, buy, productData, HudKit.Green, popup.OnCompletedBuyPackage);
                entry.BuyBoard = buy.SceneObject;
            }
        }
        // Picks up the HUD buttons that were made before this popup. Entries without one yet are
        // skipped, and PackagesButton adds theirs later.
        foreach (var entry in wiring.Entries)
            if (entry.ButtonShowPackage?.GetComponent<ButtonPackage>() is { } button) popup.buttonPackages.Add(button);
        return popup.SceneObject;
    }
}
