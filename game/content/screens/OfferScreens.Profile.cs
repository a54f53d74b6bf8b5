/*
 * Builds, in code, the HUD's player widget and the profile popup with its avatar grid, detail
 * panel and rename dialog. InstallProfile creates one selection variable, one reward event and one
 * pooled cell template, then registers a factory that passes those same objects to BuildProfile.
 * The cells, the grid and the detail panel hold no references to one another: they meet through
 * that variable and that event. PlayerWidget is tied to the popup only by the ShowProfilePopup
 * channel, which its button raises and InstallProfile listens to. Values from the player's data
 * arrive through listener components that Follow and FollowText put on the object showing them.
 */
using System.Numerics;
using Brivane.UI.Buttons;
using Brivane.Variables;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.UI.Progress;

namespace Varnholt.Content.Screens;

public static partial class OfferScreens
{
    /// <summary>
    /// The HUD's player widget at the top left: the avatar with the level on a badge, the name over
    /// the power (<paramref name="powerValue"/> is the power's rect) and the experience bar with its
    /// trailing bar. It runs the level-up; a tap opens the profile.
    /// </summary>
    internal static RectTransform PlayerWidget(ScreenHub hub, RectTransform root, out RectTransform powerValue)
    {
        var kit = hub.Kit;
        var content = hub.Content;
        var badge = HudKit.Place("Power", root, new Vector2(0, 1), new Vector2(12, -8), new Vector2(196, 58));
        HudKit.Panel(badge, rim: HudKit.Gold.WithAlpha(0.6f), raycast: true);
        // The widget stays inactive while its fields and listeners are filled in and is switched
        // on as the last step, so it goes live with nothing missing. New fields or listeners
        // belong before the closing SetActive(true).
        badge.SceneObject.SetActive(false);
        var widget = kit.Add<MainMenuPlayerProfile>(badge.SceneObject, tick: true);
        widget.manager = content.Data.Profile;
        widget.showRewardPopupEvent = content.Progression.ShowRewardPopup;
        var avatar = HudKit.Place("Avatar", badge, new Vector2(0, 0.5f), new Vector2(-4, 2), new Vector2(58, 58));
        widget.bgAvatar = Ui.Image(avatar, Color.White, HudArt.RarityFrame(Varnholt.Data.ERarityType.Common));
        widget.imgAvatar = Ui.Image(Ui.Box("Picture", avatar, new Vector2(0.5f, 0.5f), new Vector2(46, 46)), Color.White);
        widget.imgAvatar.PreserveAspect = true;
        var level = HudKit.Place("Level", avatar, new Vector2(0, 0), new Vector2(-4, -6), new Vector2(28, 24));
        HudKit.Panel(level, HudKit.Blue, HudKit.Gold);
        widget.txtLevel = HudKit.Label(level, "1", 15, Color.White);
        widget.txtName = HudKit.Label(HudKit.Place("Name", badge, new Vector2(0, 1), new Vector2(60, -3), new Vector2(132, 18)), "", 14, HudKit.Gold, Alignment.Left);
        var icon = HudKit.Place("Icon", badge, new Vector2(0, 0), new Vector2(58, 12), new Vector2(24, 24));
        Ui.Image(icon, Color.White, HudArt.Icon("power")).PreserveAspect = true;
        // Only an empty rect is made for the power; no text is put on it and no listener follows
        // the power here. The caller receives the rect through the out parameter and has to fill
        // it.
        powerValue = HudKit.Place("Value", badge, new Vector2(0, 0), new Vector2(84, 10), new Vector2(108, 28));
        var bar = HudKit.Place("Exp", badge, new Vector2(0, 0), new Vector2(60, 3), new Vector2(128, 7));
        // Both anchors lie on the bar's left edge, from (0, 0) to (0, 1), so the strip starts with
        // no width but the bar's full height. The widget gets it as expPrevious and can widen it
        // from there.
        var trailing = Ui.Rect("Previous", bar, Vector2.Zero, new Vector2(0, 1));
        Ui.Image(trailing, HudKit.Parchment.WithAlpha(0.55f));
        widget.expBar = Ui.ProgressBar(bar, new Color(0, 0, 0, 0.6f), HudKit.Green);
        // The progress bar adds its own parts to the same rect after the strip was made, and later
        // siblings are drawn on top. Moving the strip to the end puts it over the fill, and its
        // 0.55 alpha lets the fill show through.
        trailing.SetAsLastSibling();
        widget.expPrevious = trailing;
        // The tap only raises the channel. The popup opens because InstallProfile has bound that
        // channel to the controller, so the widget itself needs no reference to the popup.
        kit.Add<RippleButton>(badge.SceneObject).OnClickCallback += hub.Channels.ShowProfilePopup.Raise;
        var data = content.Data;
        Follow(badge.SceneObject, data.PlayerExp, widget.OnExpChange);
        Follow(badge.SceneObject, data.PlayerLevel, widget.OnPlayerLevelChange);
        FollowText(badge.SceneObject, data.PlayerName, widget.OnPlayerNameChange);
        FollowText(badge.SceneObject, data.PlayerAvatar, widget.OnPlayerAvatarChange);
        badge.SceneObject.SetActive(true);
        return badge;
    }

    /// <summary>
    /// Adds a listener component to the given object and routes the variable's changes to the
    /// handler. The variable and an empty response are set in the initializer, so they are in place
    /// before the component is attached, and the handler joins the response right after. Since the
    /// listener is a component of that object, it belongs to the object and needs no separate
    /// bookkeeping by the caller.
    /// </summary>
    private static void Follow(SceneObject on, IntegerVariable variable, Action<int> response)
    {
        var listener = on.AddComponent(new IntegerVariableListener { @event = variable, response = new Brivane.Events.IntegerEventResponse() });
        listener.response!.AddListener(response);
    }

    /// <summary>
    /// The string counterpart of Follow, with the same order of steps. The handler is given the new
    /// string; a caller that only cares that something changed passes a lambda that drops it, as
    /// the detail panel does for the avatar in use.
    /// </summary>
    private static void FollowText(SceneObject on, StringVariable variable, Action<string> response)
    {
        var listener = on.AddComponent(new StringVariableListener { @event = variable, response = new Brivane.Events.StringEventResponse() });
        listener.response!.AddListener(response);
    }
}

public static partial class OfferScreens
{
    /// <summary>
    /// The variable, the event and the cell template are created here, outside the popup's factory,
    /// because the cells and the popup must share the same instances. If BuildProfile made its own
    /// variable, a tap on a cell would change one object while the detail panel listened to
    /// another.
    /// </summary>
    private static void InstallProfile(BuildingScreenKit b)
    {
        var hub = b.Hub;
        // Holds the id of the avatar being looked at, which is separate from data.PlayerAvatar,
        // the one in use. Looking at another avatar therefore leaves the player's avatar alone
        // until Use is pressed.
        var selecting = new StringVariable { id = "selecting_hero_avatar_id", name = "selecting_hero_avatar_id", isRaiseEvent = true, initializeValue = "" };
        var taken = FrameworkAssets.Channel<Brivane.Events.StringEvent>("take_owned_avatar_reward_event");
        var cell = AvatarCell(b, selecting);
        hub.AddScreen(new Template("ProfilePopup", () => BuildProfile(b, cell, selecting, taken)));
        hub.Listen(hub.Channels.ShowProfilePopup, hub.Controller.ShowProfilePopup);
    }

    /// <summary>
    /// Makes the template for the grid's cells. The factory sets up only what is the same for any
    /// hero: managers, images, the lock, the mark and the listener. It does not say which hero a
    /// cell shows, so the frame starts as Common and the picture without a sprite, and whoever
    /// takes a cell from the template has to fill it.
    /// </summary>
    private static Brivane.Pooling.PooledTemplate<HeroAvtProfileItem> AvatarCell(BuildingScreenKit b, StringVariable selecting) => new(new Template("HeroAvtProfileItem", () =>
    {
        var content = b.Hub.Content;
        var obj = SceneObject.CreateWith<RectTransform>("HeroAvtProfileItem");
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = new Vector2(84, 84);
        var item = b.Kit.Add<HeroAvtProfileItem>(obj);
        item.heroManager = content.Data.Heroes;
        item.selectingHeroAvatarIdVariable = selecting;
        // Of the images made in this cell, only the frame asks for raycasts, so it is the surface
        // that takes taps for the Button on the cell's root. Without it the button would have
        // nothing of its own to be hit on.
        item.imgBG = Ui.Image(Ui.Fill("Frame", rt), Color.White, HudArt.RarityFrame(Varnholt.Data.ERarityType.Common), raycast: true);
        item.imgHeroAvatar = Ui.Image(Ui.Box("Avatar", rt, new Vector2(0.5f, 0.5f), new Vector2(62, 62)), Color.White);
        item.imgHeroAvatar.PreserveAspect = true;
        // The dark layer comes after the frame and the avatar and so dims both. The check mark and
        // the dot are added later still, which keeps them readable on a locked cell.
        var lockRect = Ui.Fill("Lock", rt);
        Ui.Image(lockRect, new Color(0, 0, 0, 0.55f));
        HudKit.Label(HudKit.Place("Locked", lockRect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 24)), "LOCKED", 14, HudKit.Parchment);
        item.lockGO = lockRect.SceneObject;
        var mark = HudKit.Place("Selected", rt, new Vector2(0, 0), new Vector2(-4, -4), new Vector2(32, 32));
        Ui.Image(mark, Color.White, HudArt.Icon("check"));
        item.markSelectingGO = mark.SceneObject;
        item.notiGO = HudKit.Dot(rt);
        obj.AddComponent<Button>().OnClick.AddListener(item.OnClick);
        // The cell hears of a new selection through the shared variable and not from its own
        // click, so a cell can also drop its mark when a different one is chosen.
        FollowText(obj, selecting, item.OnSelectingHeroAvatarIdChange);
        return obj;
    }));

    private static SceneObject BuildProfile(BuildingScreenKit b, Brivane.Pooling.PooledTemplate<HeroAvtProfileItem> cell, StringVariable selecting, Brivane.Events.StringEvent taken)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var data = content.Data;
        var popup = b.Kit.Popup<ProfilePopup>("ProfilePopup", out var root, out _, Backdrop);
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(520, 880));
        BuildingScreenKit.Frame(panel);
        BuildingScreenKit.Ribbon(panel, "Profile", HudKit.Blue, 240);
        b.CloseButton(panel, popup.Close);

        // The player: avatar, name, level, power and progress, the rename button.
        var head = HudKit.Place("Player", panel, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(480, 120));
        BuildingScreenKit.SectionBack(head);
        // The same order as in PlayerWidget: the section is inactive until its texts, bar and
        // listeners are set, and is then switched on in one step.
        head.SceneObject.SetActive(false);
        var info = b.Kit.Add<UIPlayerProfileInfo>(head.SceneObject);
        info.manager = data.Profile;
        var avatar = HudKit.Place("Avatar", head, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(96, 96));
        info.bgAvatar = Ui.Image(avatar, Color.White, HudArt.RarityFrame(Varnholt.Data.ERarityType.Common));
        info.imgAvatar = Ui.Image(Ui.Box("Picture", avatar, new Vector2(0.5f, 0.5f), new Vector2(76, 76)), Color.White);
        info.imgAvatar.PreserveAspect = true;
        info.txtName = HudKit.Label(HudKit.Place("Name", head, new Vector2(0, 1), new Vector2(122, -12), new Vector2(220, 30)), "", 24, HudKit.Gold, Alignment.Left);
        HudKit.Label(HudKit.Place("Level Caption", head, new Vector2(0, 1), new Vector2(122, -48), new Vector2(60, 24)), "Lv.", 20, BuildingScreenKit.Caption, Alignment.Left);
        info.txtLevel = HudKit.Label(HudKit.Place("Level", head, new Vector2(0, 1), new Vector2(160, -48), new Vector2(60, 24)), "1", 20, Color.White, Alignment.Left);
        Ui.Image(HudKit.Place("Power Icon", head, new Vector2(0, 1), new Vector2(228, -48), new Vector2(24, 24)), Color.White, HudArt.Icon("power")).PreserveAspect = true;
        info.txtPower = HudKit.Label(HudKit.Place("Power", head, new Vector2(0, 1), new Vector2(256, -48), new Vector2(96, 24)), "0", 20, Color.White, Alignment.Left);
        MainScreen.Follow(head.SceneObject, data.PlayerPower, info.OnPlayerPowerChange);
        var bar = HudKit.Place("Exp", head, new Vector2(0, 0), new Vector2(122, 18), new Vector2(240, 20));
        info.expBar = Ui.ProgressBar(bar, new Color(0, 0, 0, 0.6f), HudKit.Green);
        info.txtLevelProgress = HudKit.Label(bar, "0%", 15, Color.White, shadow: true);
        Follow(head.SceneObject, data.PlayerExp, info.OnExpChange);
        Follow(head.SceneObject, data.PlayerLevel, info.OnPlayerLevelChange);
        FollowText(head.SceneObject, data.PlayerName, info.OnPlayerNameChange);
        FollowText(head.SceneObject, data.PlayerAvatar, info.OnPlayerAvatarChange);
        head.SceneObject.SetActive(true);
        popup.info = info;

        // The avatars.
        var view = Ui.Rect("Avatars", panel, new Vector2(0, 0), new Vector2(1, 1), new Vector2(16, 250), new Vector2(-16, -186));
        // The view is inset by 186 at the top and 250 at the bottom of the 880 high panel, which
        // leaves 444 for the grid. The insets clear the player section above (50 + 120 = 170) and
        // the detail section below (20 + 220 = 240), so a change to the height of either means
        // changing them too.
        BuildingScreenKit.SectionBack(view);
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = true;
        var tab = b.Kit.Add<TabProfileImage>(view.SceneObject);
        tab.heroManager = data.Heroes;
        tab.playerProfileManager = data.Profile;
        tab.cellTemplate = cell;
        tab.selectingHeroAvatarIdVariable = selecting;
        HudKit.VerticalScroll<GridLayoutGroup>(view, "Grid", grid =>
        {
            // The cell size repeats the 84 by 84 that AvatarCell gives its root; keep the two
            // equal. The view is 520 - 32 = 488 wide, less 16 of padding is 472, and five cells
            // with their gaps take 5 * 84 + 4 * 8 = 452, so a row holds five if the content spans
            // the view.
            grid.CellSize = new Vector2(84, 84);
            grid.Spacing = new Vector2(8, 8);
            grid.Padding = new Padding(8, 8, 8, 8);
            grid.ChildAlignment = Alignment.Top;
            // The grid is created inside VerticalScroll, so this callback is where its transform
            // is picked up. The tab needs it as the parent for the cells it takes from the
            // template.
            tab.root = grid.Transform;
        });
        popup.avatarTab = tab;
        popup.tabController = b.Kit.Add<Brivane.UI.Tabs.BaseTabController>(panel.SceneObject);
        // The detail panel below is given the same event as takeOwnedAvatarRewardEvent. This
        // closes the loop: the panel can announce a collected reward and the grid updates without
        // either knowing the other.
        BootScreens.Listen<string, Brivane.Events.StringEvent, Brivane.Events.StringEventListener, Brivane.Events.StringEventResponse>(view.SceneObject, taken, tab.OnTakeOwnedAvatarReward);
        // The channel carries a string, but OnRescueHero takes no argument, so the lambda drops
        // the value.
        BootScreens.Listen<string, Brivane.Events.StringEvent, Brivane.Events.StringEventListener, Brivane.Events.StringEventResponse>(view.SceneObject, content.BuildingScene.Channels.RescueHero, _ => tab.OnRescueHero());

        // The avatar looked at.
        var detail = HudKit.Place("Selected Avatar", panel, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(480, 220));
        BuildingScreenKit.SectionBack(detail);
        var selected = b.Kit.Add<UISelectingHeroAvatar>(detail.SceneObject);
        selected.heroManager = data.Heroes;
        selected.playerStatManager = data.PlayerStats;
        selected.playerProfileManager = data.Profile;
        selected.takeOwnedAvatarRewardEvent = taken;
        selected.playAudioEvent = hub.Channels.PlayAudio;
        selected.getOwnedAvatarRewardSound = hub.Channels.Sounds.Reward;
        var big = HudKit.Place("Avatar", detail, new Vector2(0, 1), new Vector2(14, -14), new Vector2(110, 110));
        selected.imgHeroAvatarBG = Ui.Image(big, Color.White, HudArt.RarityFrame(Varnholt.Data.ERarityType.Common));
        selected.imgHeroAvatar = Ui.Image(Ui.Box("Picture", big, new Vector2(0.5f, 0.5f), new Vector2(88, 88)), Color.White);
        selected.imgHeroAvatar.PreserveAspect = true;
        selected.txtHeroName = HudKit.Label(HudKit.Place("Name", detail, new Vector2(0, 1), new Vector2(138, -16), new Vector2(320, 30)), "", 24, HudKit.Gold, Alignment.Left);
        selected.txtAcquired = HudKit.Label(HudKit.Place("Acquired", detail, new Vector2(0, 1), new Vector2(138, -52), new Vector2(320, 24)), "", 18, BuildingScreenKit.Caption, Alignment.Left);
        HudKit.Label(HudKit.Place("Bonus Caption", detail, new Vector2(0, 1), new Vector2(138, -84), new Vector2(200, 22)), "Avatar bonus, all heroes:", 16, BuildingScreenKit.Caption, Alignment.Left);
        selected.txtOwnedAvatarReward = HudKit.Label(HudKit.Place("Bonus", detail, new Vector2(0, 1), new Vector2(138, -108), new Vector2(320, 26)), "", 20, HudKit.Green, Alignment.Left);
        // Get, Use, In use and the hint for a hero not owned are four alternatives at one shared
        // position, so no more than one may be visible at a time. Their objects are handed to the
        // component, which can then switch between them.
        var actions = new Vector2(0, 16);
        var get = HudKit.Place("Get", detail, new Vector2(0.5f, 0), actions, new Vector2(200, 56));
        b.Button(get, "Get", HudKit.Orange, selected.OnClickGet, 22);
        selected.btnGet = get.SceneObject;
        var use = HudKit.Place("Use", detail, new Vector2(0.5f, 0), actions, new Vector2(200, 56));
        b.Button(use, "Use", HudKit.Green, selected.OnClickUse, 22);
        selected.btnUse = use.SceneObject;
        var equipped = HudKit.Place("Equipped", detail, new Vector2(0.5f, 0), actions, new Vector2(200, 56));
        HudKit.Panel(equipped, HudKit.Slate, HudKit.Gold);
        HudKit.Label(equipped, "In use", 22, HudKit.Gold);
        selected.btnEquipped = equipped.SceneObject;
        var notOwned = HudKit.Place("Not Owned", detail, new Vector2(0.5f, 0), actions, new Vector2(300, 40));
        HudKit.Label(notOwned, "Rescue or summon this hero first", 18, HudKit.Parchment.WithAlpha(0.8f));
        selected.notOwnedGO = notOwned.SceneObject;
        FollowText(detail.SceneObject, selecting, selected.OnSelectingHeroAvatarChange);
        // Pressing Use changes the avatar in use while the selected id stays the same, so the
        // listener on the selection would not fire. This second one refreshes the buttons in that
        // case.
        FollowText(detail.SceneObject, data.PlayerAvatar, _ => selected.RefreshButtons());

        // The four alternatives start hidden, so they don't lie on top of one another before an
        // avatar has been selected.
        foreach (var o in new[] { get, use, equipped, notOwned }) o.SceneObject.SetActive(false);
        popup.selectedAvatar = selected;
        popup.profileManager = data.Profile;
        // Built after the panel and under the same root, so the dialog's cover is drawn over the
        // whole panel.
        popup.renameModal = BuildRename(b, root, head);
        return popup.SceneObject;
    }

    /// <summary>
    /// Builds the dialog in two places: the cover and its box go under the popup's root, while the
    /// button that opens it goes into the player section. The button can't be a child of the cover,
    /// because the cover is inactive whenever the dialog is closed.
    /// </summary>
    private static ChangePlayerNameModal BuildRename(BuildingScreenKit b, RectTransform root, RectTransform head)
    {
        var content = b.Hub.Content;
        var cover = Ui.Fill("Rename", root);
        // The cover fills the popup and takes raycasts, so the profile's buttons underneath can't
        // be pressed while the dialog is open.
        Ui.Image(cover, new Color(0.02f, 0.02f, 0.05f, 0.7f), raycast: true);
        var modal = b.Kit.Add<ChangePlayerNameModal>(cover.SceneObject);
        modal.playerProfileManager = content.Data.Profile;
        modal.walletManager = content.Data.Wallet;
        modal.gameConfig = content.Data.Config;
        modal.flyTextEvent = b.Hub.Channels.FlyText;
        // The modal is a component of the very object it shows and hides. Show is thus called
        // while that object is inactive, which works because it is a plain method call from the
        // Rename button.
        modal.root = cover.SceneObject;
        var box = Ui.Box("Box", cover, new Vector2(0.5f, 0.55f), new Vector2(440, 300));
        BuildingScreenKit.Frame(box);
        b.CloseButton(box, modal.Hide).SceneObject.AddComponent<BackButton>();
        HudKit.Label(HudKit.Place("Title", box, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(400, 32)), "Change your name", 24, HudKit.Gold);
        var fieldRect = HudKit.Place("Input", box, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(380, 54));
        HudKit.Panel(fieldRect, new Color(0.06f, 0.07f, 0.1f), HudKit.PanelRim, raycast: true);
        var field = fieldRect.SceneObject.AddComponent<InputField>();
        field.TextComponent = Ui.Text(Ui.Rect("Text", fieldRect, Vector2.Zero, Vector2.One, new Vector2(12, 0), new Vector2(-12, 0)), "", 22, Color.White, Alignment.Left);
        // The field shows what the player types, so markup is turned off and a tag typed into a
        // name appears as plain characters.
        field.TextComponent.RichText = false;
        field.Placeholder = Ui.Text(Ui.Rect("Placeholder", fieldRect, Vector2.Zero, Vector2.One, new Vector2(12, 0), new Vector2(-12, 0)), "New name", 22, Color.White.WithAlpha(0.35f), Alignment.Left);
        field.OnSelect.AddListener(_ => modal.OnSelectInputField());
        modal.inputField = field;
        var warning = HudKit.Place("Warning", box, new Vector2(0.5f, 1), new Vector2(0, -132), new Vector2(380, 24));
        modal.warningText = HudKit.Label(warning, ChangePlayerNameModal.EmptyNameWarning, 18, HudKit.Red);
        modal.warningGO = warning.SceneObject;
        var free = HudKit.Place("Free", box, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(220, 64));
        // Free and Diamonds occupy the same place and size, so only one of them is meant to be
        // visible. Both end in OnClickChangeName, and the flag tells them apart: true for the free
        // change, false for the one paid in diamonds.
        b.Button(free, "Free", HudKit.Green, () => modal.OnClickChangeName(true), 24);
        modal.btnFreeConfirm = free.SceneObject;
        var gem = HudKit.Place("Diamonds", box, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(220, 64));
        modal.btnGemConfirm = b.StatusButton(gem, "", HudKit.Blue, () => modal.OnClickChangeName(false));
        var icon = BuildingScreenKit.IconIn(gem, "Diamond", new Vector2(0, 0.5f), new Vector2(40, 1), 32);
        icon.Sprite = MainScreen.ResourceIcon(b.Hub, Varnholt.Data.EResourceType.Diamond);
        // The button's own label is empty because the icon and this text replace it. The text
        // starts at 84, clear of the icon, which begins at 40 and is 32 wide.
        modal.txtCost = HudKit.Label(Ui.Rect("Cost", gem, Vector2.Zero, Vector2.One, new Vector2(84, 0), new Vector2(-8, 0)), "", 24, Color.White, Alignment.Left, shadow: true);
        var rename = HudKit.Place("Rename", head, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(110, 44));
        b.Button(rename, "Rename", HudKit.Orange, modal.Show, 18);
        cover.SceneObject.SetActive(false);
        return modal;
    }
}
