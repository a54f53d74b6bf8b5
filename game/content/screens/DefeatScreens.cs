/*
 * Builds two popups for a fallen squad: the revive offer, with its countdown and diamond price,
 * and the defeat screen, with its advice. Each method lays out the controls, stores the ones that
 * change in the popup's fields and passes the popup's own methods as click handlers. The two meet
 * through the world's events: the revive popup is given the event that shows the defeat popup, and
 * the defeat popup the one for after its dismissal. The tips on the defeat screen are stored as
 * actions beside their cells and are matched by index.
 */
using System.Numerics;
using Brivane.Variables;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.UI.Hud.Buildings;
using Varnholt.UI.Hud.World;
using Varnholt.Units.Character;

namespace Varnholt.Content.Screens;

/// <summary>The revive offer and the defeat screen's templates.</summary>
public static class DefeatScreens
{
    /// <summary>
    /// The panel has no close button, so the player's taps lead to Revive or Give up. It is built
    /// with ticking on, for the countdown. The texts "6", "1/1" and "20" are starting values in
    /// labels whose references the popup keeps.
    /// </summary>
    public static SceneObject BuildRevive(BuildingScreenKit b, CharacterCollection heroes)
    {
        var content = b.Hub.Content;
        var panel = WorldScreens.Panel<RevivePopup>(b, "Revive?", new Vector2(420, 440), HudKit.Orange, out var popup, tick: true, closeButton: false);
        popup.gameConfig = content.Data.Config;
        popup.walletManager = content.Data.Wallet;
        popup.heroCollection = heroes;
        popup.reviveNumberVariable = content.World.ReviveNumber;
        popup.showDefeatPopupEvent = content.World.ShowDefeatPopup;
        WorldScreens.Caption(panel, "Hint", new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(380, 28), "Your squad has fallen.", 20, HudKit.Parchment);
        var clock = HudKit.Place("Countdown", panel, new Vector2(0.5f, 1), new Vector2(0, -84), new Vector2(130, 130));
        Ui.Image(clock, Color.White, HudArt.RoundPlate(HudKit.Slate));
        var ring = Ui.Image(Ui.Fill("Progress", clock), HudKit.Orange, HudArt.RoundPlate(Color.White));
        // A radial fill lets the ring be drawn as a part of a circle. The 100-wide face lies over
        // the 130-wide ring, so only a rim 15 wide remains visible.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        popup.imgCountdownProgress = ring;
        var face = Ui.Box("Face", clock, new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        Ui.Image(face, Color.White, HudArt.RoundPlate(HudKit.Ink));
        popup.txtRemainTime = HudKit.Label(face, "6", 48, Color.White);
        var left = HudKit.Place("Revives", panel, new Vector2(0.5f, 1), new Vector2(0, -228), new Vector2(300, 28));
        WorldScreens.Caption(left, "Caption", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(190, 28), "Revives left", 18, BuildingScreenKit.Caption, Alignment.Left);
        popup.txtRemainReviveNumber = WorldScreens.Caption(left, "Value", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(100, 28), "1/1", 22, HudKit.Gold, Alignment.Right);
        var revive = HudKit.Place("Revive", panel, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(240, 70));
        // The button's own label is empty because the word, the diamond and the cost are laid over
        // it as separate pieces, which lets the popup change the cost alone.
        popup.btnDiamond = b.StatusButton(revive, "", HudKit.Green, popup.OnClickButtonDiamond);
        WorldScreens.Caption(revive, "Label", new Vector2(0, 0.5f), new Vector2(14, 2), new Vector2(100, 34), "Revive", 24, Color.White, Alignment.Left);
        var diamond = BuildingScreenKit.IconIn(revive, "Diamond", new Vector2(1, 0.5f), new Vector2(-78, 2), 34);
        // The icon loads asynchronously and building does not wait for it, so the popup can be
        // returned before the sprite is set.
        _ = LoadDiamond(content, diamond);
        popup.txtCost = WorldScreens.Caption(revive, "Cost", new Vector2(1, 0.5f), new Vector2(-14, 2), new Vector2(60, 34), "20", 24, Color.White, Alignment.Right);
        var giveUp = HudKit.Place("Give Up", panel, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(180, 54));
        b.Button(giveUp, "Give up", HudKit.Slate, popup.OnGiveUp, 20);
        // The button follows the diamonds from the moment the screen shows.
        if (content.Data.Wallet.GetResourceVariable(Varnholt.Data.EResourceType.Diamond) is { } diamonds)
        {
            // The initialiser sets the response, which is why it can be used with a null-forgiving
            // mark on the next line. If the wallet has no diamond variable, no listener is added
            // and the button gets no updates from here.
            var listener = popup.SceneObject.AddComponent(new ShortDoubleVariableListener { @event = diamonds, response = new Brivane.Events.ShortDoubleEventResponse(), setOnEnable = true });
            listener.response!.AddListener(popup.OnDiamondChange);
        }
        return popup.SceneObject;
    }

    /// <summary>
    /// A load that yields null leaves the image's sprite as it was.
    /// </summary>
    private static async Task LoadDiamond(GameContent content, Image image)
    {
        if (await ScreenIcons.Load(content.Data.Wallet.GetResourceTypeIcon(Varnholt.Data.EResourceType.Diamond)) is { } icon) image.Sprite = icon;
    }

    /// <summary>
    /// The ticket strip and the advice strip take up the same rectangle, 440 by 56 at height 110,
    /// and would overlap if shown together. The popup therefore receives each strip's root object
    /// and can switch them separately.
    /// </summary>
    public static SceneObject BuildDefeat(BuildingScreenKit b)
    {
        var content = b.Hub.Content;
        var popup = b.Kit.Popup<DefeatPopup>(nameof(DefeatPopup), out var root, out var backdrop, new Color(0.08f, 0.01f, 0.02f, 0.78f));
        popup.walletManager = content.Data.Wallet;
        popup.afterDismissedPopupEvent = content.World.AfterDismissedDefeatPopup;
        popup.playAudioEvent = b.Hub.Channels.PlayAudio;
        // The sound is assembled in code from two notes, so no audio asset has to be loaded for
        // it.
        popup.defeatSound = Engine.Audio.AudioClip.CreateSequence("defeat", [new Engine.Audio.ToneNote(330, 0.2f, 0.3f), new Engine.Audio.ToneNote(247, 0.35f, 0.3f)]);
        // A tap anywhere closes the screen, once every advice entry has appeared. The whole layout sits
        // below the HUD's mission cell, which shows through the backdrop.
        backdrop!.SceneObject.AddComponent<Button>().OnClick.AddListener(popup.Close);
        HudKit.Label(HudKit.Place("Title", root, new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(480, 90)), "DEFEATED", 58, HudKit.Red, shadow: true);
        var ticket = HudKit.Place("Ticket", root, new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(440, 56));
        HudKit.Panel(ticket, new Color(0.05f, 0.05f, 0.08f, 0.85f), HudKit.Gold.WithAlpha(0.5f));
        popup.iconTicket = BuildingScreenKit.IconIn(ticket, "Icon", new Vector2(0, 0.5f), new Vector2(12, 0), 36);
        WorldScreens.Caption(ticket, "Text", new Vector2(0, 0.5f), new Vector2(58, 0), new Vector2(370, 40), "The run ends; its ticket is kept.", 18, HudKit.Parchment, Alignment.Left);
        popup.returnTicketGO = ticket.SceneObject;
        var advice = HudKit.Place("Power Up", root, new Vector2(0.5f, 0.5f), new Vector2(0, 110), new Vector2(440, 56));
        HudKit.Panel(advice, new Color(0.05f, 0.05f, 0.08f, 0.85f), HudKit.Gold.WithAlpha(0.5f));
        WorldScreens.Caption(advice, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 40), "Strengthen your squad before you go out again.", 18, HudKit.Parchment);
        popup.powerUpSquadGO = advice.SceneObject;
        // Each piece of advice opens what it names once the squad is back: the roster, the forge,
        // the squad, the training camp; the forge and the camp as their quests' go-now does, or,
        // while unbuilt, with the word and the flight to where they are built.
        var hub = b.Hub;
        var world = content.World;
        // This is a delegate, so each call reads the state of that moment. It is true in normal
        // mode, with no transition running and with activity not stopped.
        popup.worldStands = () => content.Data.GameMode.Value == Varnholt.Data.EGameMode.Normal && !world.Transitions.IsRunning && !content.Screens.StopActivity.Value.IsStop;
        var goNow = QuestScreens.GoNowTargets(hub);
        var wayHint = QuestScreens.WayHint(hub);
        // Makes the action for one quest type without running it. The building check happens at
        // the tap, so a building finished after this popup was built is still recognised.
        Action GoNow(Varnholt.Data.Quests.EQuestType type) => () =>
        {
            // With the building in place its target opens through goNow; otherwise the way hint
            // tells the player about it.
            if (Varnholt.UI.Progress.QuestGoNow.QuestBuildingCheck(type, world.Buildings)) Varnholt.UI.Progress.QuestGoNow.Open(type, goNow);
            else wayHint.Tell(type, world.Buildings);
        };
        (string Icon, string Text, Action Open)[] tips =
        [
            ("up", "Level up your heroes", hub.Channels.ShowHeroPopup.Raise),
            ("gear", "Forge and equip gear", GoNow(Varnholt.Data.Quests.EQuestType.ProductItem)),
            ("squad", "Fill every squad slot", hub.Channels.ShowHeroSquadPopup.Raise),
            ("book", "Train at the camp", GoNow(Varnholt.Data.Quests.EQuestType.UpgradeTraningCampLevelStat)),
        ];
        // Lays the tips in two columns. Tips 0 and 1 go to x -112 and 112 at y 10, and tips 2 and
        // 3 to the same columns at y -110, since i / 2 is a whole-number division. Cells of 210 by
        // 104 leave gaps of 14 across and 16 down.
        for (var i = 0; i < tips.Length; i++)
        {
            var entry = HudKit.Place("Tip " + (i + 1), root, new Vector2(0.5f, 0.5f), new Vector2(i % 2 == 0 ? -112 : 112, 10 - (i / 2) * 120), new Vector2(210, 104));
            HudKit.Panel(entry, BuildingScreenKit.PanelFill, HudKit.PanelRim, raycast: true);
            var icon = HudKit.Place("Icon", entry, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(52, 52));
            Ui.Image(icon, Color.White, HudArt.Icon(tips[i].Icon));
            WorldScreens.Caption(entry, "Text", new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(200, 30), tips[i].Text, 17, Color.White);
            // The loop has a single i that its lambdas would share, so without this copy every tap
            // would pass 4, the value after the last round.
            var index = i;
            entry.SceneObject.AddComponent<Button>().OnClick.AddListener(() => popup.OnClickRecommend(index));
            // The cell and its action are added in the same round, so both lists keep the tips'
            // order. OnClickRecommend gets only an index; adding to one list without the other
            // would shift the pairing.
            popup.uiRecommends.Add(entry);
            popup.recommendActions.Add(tips[i].Open);
        }
        var close = HudKit.Place("Close Hint", root, new Vector2(0.5f, 0.5f), new Vector2(0, -290), new Vector2(400, 34));
        HudKit.Label(close, "Tap to continue", 22, HudKit.Parchment.WithAlpha(0.85f), shadow: true);
        // The popup keeps the hint's object, so it can be hidden until closing is allowed.
        popup.txtClose = close.SceneObject;
        return popup.SceneObject;
    }
}
