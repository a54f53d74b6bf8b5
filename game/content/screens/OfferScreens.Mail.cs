/*
 * Builds the mail list and the single-message screen, and wires the mail dot on the HUD.
 * InstallMail creates the message row template and the channels, registers both screens and points
 * the open requests at the hub's controller. A pressed row calls its item's OnOpenMail; the item
 * holds the same message channel the hub listens on, which leads to the message screen. Both
 * screens work on the same mail and reward managers, so what one changes there is visible to the
 * other.
 */
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.Data;
using Varnholt.UI.Hud.Buttons;
using Varnholt.UI.Progress;
using Event = Brivane.Events.Event;

namespace Varnholt.Content.Screens;

public static partial class OfferScreens
{
    /// <summary>The HUD mail button's dot, which also lights the more-options button's.</summary>
    internal static void MailButton(ScreenHub hub, RectTransform button, SceneObject dot, ButtonMoreController more)
    {
        // The links run both ways: the mail button gets the more-options button, and that one gets
        // the mail component back. Despite its name, more.mailManager receives this ButtonMail and
        // not the mail manager.
        var mail = button.SceneObject.AddComponent(hub.Kit.Wire(new ButtonMail { mailManager = hub.Content.Offers.Mail, noti = dot, moreButton = more, initOnStart = true }, tick: true));
        more.mailManager = mail;
    }

    /// <summary>The mail list, its cells and the message screen.</summary>
    private static void InstallMail(BuildingScreenKit b)
    {
        // Meant to run once per hub, because screens and listeners are added without a check for
        // earlier ones. Both popups need a listener as well as a template: the template says how
        // to build the screen, the listener says when to show it.
        var hub = b.Hub;
        var showMessage = FrameworkAssets.Channel<Brivane.Events.ObjectEvent>("show_message_popup");
        var checkNoti = FrameworkAssets.Channel<Event>("mail_check_noti");
        // The row template is made once here and captured by the mail builder, with the message
        // channel already inside it. The channel must therefore be fetched first.
        var cell = MessageCell(b, showMessage);
        hub.AddScreen(new Template("MailPopup", () => BuildMail(b, cell, checkNoti)));
        hub.AddScreen(new Template("MessagePopup", () => BuildMessage(b)));
        hub.Listen(hub.Channels.ShowMailPopup, hub.Controller.ShowMailPopup);
        hub.Listen(showMessage, hub.Controller.ShowMessagePopup);
    }

    /// <summary>
    /// One row of the list. It shows the first reward in a frame, a small badge for the number of
    /// others, and title, expiration and preview to the right. The parts that depend on the message
    /// are stored in the item's fields, so a pooled row can be filled again for another message.
    /// </summary>
    private static PooledTemplate<MessageItem> MessageCell(BuildingScreenKit b, Brivane.Events.ObjectEvent showMessage) => new(new Template("MessageItem", () =>
    {
        var content = b.Hub.Content;
        var obj = SceneObject.CreateWith<RectTransform>("MessageItem");
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = new Vector2(480, 118);
        // The panel must accept raycasts because the Button added at the end makes the whole row
        // pressable.
        HudKit.Panel(rt, BuildingScreenKit.SectionFill, HudKit.PanelRim.WithAlpha(0.7f), raycast: true);
        var item = b.Kit.Add<MessageItem>(obj);
        item.receiveRewardManager = content.Progression.Rewards;
        item.gameConfig = content.Data.Config;
        item.eventShowMessagePopup = showMessage;
        var frame = HudKit.Place("Reward", rt, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(92, 92));
        Ui.Image(frame, Color.White, HudArt.RarityFrame(ERarityType.Rare));
        item.rewardIconFirst = Ui.Image(Ui.Box("Icon", frame, new Vector2(0.5f, 0.5f), new Vector2(54, 54)), Color.White);
        item.rewardIconFirst.PreserveAspect = true;
        item.valueRewardFirst = HudKit.Label(HudKit.Place("Value", frame, new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(90, 22)), "", 18, Color.White, shadow: true);
        // The badge pokes out of the frame's top right corner by 10 and 6 units. Its board is
        // stored apart from its text so that it can be hidden for a message with a single reward.
        var more = HudKit.Place("Other Rewards", frame, new Vector2(1, 1), new Vector2(10, 6), new Vector2(40, 26));
        HudKit.Panel(more, HudKit.Blue);
        item.txtOtherRewardCount = HudKit.Label(more, "", 16, Color.White);
        item.boardOtherReward = more.SceneObject;
        var done = HudKit.Place("Done", frame, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
        Ui.Image(done, Color.White, HudArt.Icon("check"));
        item.doneIconRewardFirst = done.SceneObject;
        // Covers the entire row, while the check mark above lies on the reward frame alone. They
        // go to separate fields, boardDone and doneIconRewardFirst, so both have to be set when a
        // reward counts as claimed.
        var shade = Ui.Fill("Claimed", rt);
        Ui.Image(shade, new Color(0, 0, 0, 0.35f));
        item.boardDone = shade.SceneObject;
        item.txtTitle = HudKit.Label(HudKit.Place("Title", rt, new Vector2(0, 1), new Vector2(114, -8), new Vector2(350, 28)), "", 21, HudKit.Gold, Alignment.Left);
        item.txtExpiration = HudKit.Label(HudKit.Place("Expiration", rt, new Vector2(0, 1), new Vector2(114, -38), new Vector2(350, 20)), "", 15, BuildingScreenKit.Caption, Alignment.Left);
        var preview = HudKit.Place("Preview", rt, new Vector2(0, 1), new Vector2(114, -62), new Vector2(350, 46));
        item.txtContentMail = Ui.Text(preview, "", 16, HudKit.Parchment, Alignment.TopLeft);
        item.noti = HudKit.Dot(rt);
        obj.AddComponent<Button>().OnClick.AddListener(item.OnOpenMail);
        return obj;
    }));

    /// <summary>
    /// Called through the MailPopup template. The popup gets the row template, the managers and its
    /// two events first, then each visible part is stored in a field as it is made.
    /// </summary>
    private static SceneObject BuildMail(BuildingScreenKit b, PooledTemplate<MessageItem> cell, Event checkNoti)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var popup = b.Kit.Popup<MailPopup>("MailPopup", out var root, out _, Backdrop);
        popup.mailManager = content.Offers.Mail;
        popup.receiveRewardManager = content.Progression.Rewards;
        popup.messageTemplate = cell;
        popup.eventShowRewardPopup = content.Progression.ShowRewardPopup;
        popup.eventCheckNoti = checkNoti;
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(520, 800));
        BuildingScreenKit.Frame(panel);
        BuildingScreenKit.Ribbon(panel, "Mail", HudKit.Blue, 240);
        b.CloseButton(panel, popup.Close);
        var view = Ui.Rect("Scroll View", panel, Vector2.Zero, Vector2.One, new Vector2(10, 100), new Vector2(-10, -50));
        // Catches drags in the gaps between messages and serves as the clipping shape for the
        // Mask, which doesn't draw it.
        Ui.Image(view, Color.White.WithAlpha(0.02f), raycast: true);
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        HudKit.VerticalScroll<VerticalLayoutGroup>(view, "Messages", layout =>
        {
            // The layout leaves row sizes alone, so each message keeps its 480 by 118 and starts
            // 128 below the previous one. Turning child control on would let the layout override
            // those sizes.
            layout.ChildControlHeight = false;
            layout.ChildControlWidth = false;
            layout.ChildForceExpandHeight = false;
            layout.ChildForceExpandWidth = false;
            layout.ChildAlignment = Alignment.Top;
            layout.Spacing = 10;
            layout.Padding = new Padding(0, 0, 6, 6);
            popup.rootMessage = layout.Transform;
        });
        // Placed on the panel and not in the scrolling list, so it stays centred and isn't clipped
        // or counted as a row.
        var empty = HudKit.Place("Empty", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40));
        HudKit.Label(empty, "No mail for now", 22, BuildingScreenKit.Caption);
        popup.emptyNote = empty.SceneObject;
        // Claim and delete are 200 wide and centred 110 to either side, which leaves a gap of 20
        // between them. Both end 84 above the panel's foot, under the list that begins at 100.
        var claim = HudKit.Place("Claim All", panel, new Vector2(0.5f, 0), new Vector2(110, 20), new Vector2(200, 64));
        b.Button(claim, "Claim all", HudKit.Green, popup.OnClaimAll, 24);
        popup.btnClaim = claim.SceneObject;
        var delete = HudKit.Place("Delete All", panel, new Vector2(0.5f, 0), new Vector2(-110, 20), new Vector2(200, 64));
        b.Button(delete, "Delete all", HudKit.Red, popup.OnDeleteAll, 24);
        popup.btnDelete = delete.SceneObject;
        return popup.SceneObject;
    }

    /// <summary>
    /// Builds the screen for one message. The panel is stacked from the foot: claim button from 24
    /// to 94, reward row from 112 to 236, text from 250 up to 70 below the top. Enlarging one part
    /// means moving the next.
    /// </summary>
    private static SceneObject BuildMessage(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var popup = b.Kit.Popup<MessagePopup>("MessagePopup", out var root, out _, Backdrop);
        popup.mailManager = content.Offers.Mail;
        popup.receiveRewardManager = content.Progression.Rewards;
        // Reward cells come from RewardScreens, so this screen shares its cell builder instead of
        // defining one.
        popup.rewardTemplate = RewardScreens.CellTemplate(hub);
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(500, 600));
        BuildingScreenKit.Frame(panel);
        b.CloseButton(panel, popup.Close);
        popup.txtTitle = HudKit.Label(HudKit.Place("Title", panel, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(440, 36)), "", 26, HudKit.Gold);
        var text = Ui.Rect("Content", panel, new Vector2(0, 0), new Vector2(1, 1), new Vector2(28, 250), new Vector2(-28, -70));
        BuildingScreenKit.SectionBack(text);
        popup.txtContent = Ui.Text(Ui.Rect("Text", text, Vector2.Zero, Vector2.One, new Vector2(12, 10), new Vector2(-12, -10)), "", 19, HudKit.Parchment, Alignment.TopLeft);
        var rewards = HudKit.Place("Rewards", panel, new Vector2(0.5f, 0), new Vector2(0, 112), new Vector2(460, 124));
        var row = rewards.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // Cells keep their own size and are centred as a group, so one reward sits in the middle
        // and several spread evenly around it.
        row.ChildControlHeight = false;
        row.ChildControlWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildAlignment = Alignment.Center;
        row.Spacing = 10;
        popup.boardReward = rewards;
        var claim = HudKit.Place("Claim", panel, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(220, 70));
        // Here the popup keeps the status button itself, where the mail list keeps just the scene
        // object of its claim button. The two btnClaim fields aren't interchangeable.
        popup.btnClaim = b.StatusButton(claim, "Claim", HudKit.Green, popup.OnClaim, 26);
        return popup.SceneObject;
    }
}
