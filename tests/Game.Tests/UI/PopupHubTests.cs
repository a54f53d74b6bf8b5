/*
 * Checks the popup hub in two ways: the static table of show rules, and the behaviour of a small
 * hub built by hand. The table tests compare each listed screen with its expected animation, show
 * action and blur, then pin the total. The behaviour tests call Hub, which puts three popups under
 * one root and initialises the controller, and then show, close or press Escape. They read the
 * outcome from the stack text, the alpha of a screen's canvas group and the blur flag. Some
 * effects are asserted straight after a call and others only after stepped frames, so the steps
 * are part of what is tested.
 */
using Brivane.UI.Popups;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;
using Varnholt.Data;
using Varnholt.UI.Hud.Popups;
using static Brivane.UI.Popups.BasePopupController.ShowAction;

namespace Game.Tests.UI;

public class PopupHubTests
{
    /// <summary>Every screen's rule, as the hub's table must hold it.</summary>
    [Theory]
    [InlineData("MainMenuPopup", false, DoNothing, false)]
    [InlineData("PvEPopup", true, PauseCurrent, false)]
    [InlineData("PvEResultPopup", true, DoNothing, false)]
    [InlineData("ConfirmPvECombatPopup", true, DoNothing, false)]
    [InlineData("EnergyBuildingPopup", false, PauseCurrent, false)]
    [InlineData("KitchenBuildingPopup", false, PauseCurrent, false)]
    [InlineData("WoodBuildingPopup", false, PauseCurrent, false)]
    [InlineData("MineBuildingPopup", false, PauseCurrent, false)]
    [InlineData("FurnaceBuildingPopup", false, PauseCurrent, false)]
    [InlineData("HeadquarterBuildingPopup", true, PauseCurrent, false)]
    [InlineData("SelectWorkingHeroPopup", true, PauseCurrent, true)]
    [InlineData("ConfirmUnequipWorkingHeroPopup", true, DoNothing, false)]
    [InlineData("RollHeroPopup", true, PauseCurrent, false)]
    [InlineData("NewHeroPopup", true, DoNothing, false)]
    [InlineData("UpgradeHeroPopup", true, PauseCurrent, false)]
    [InlineData("EnhanceTrancendPopup", true, DoNothing, false)]
    [InlineData("CompleteUpgradeBuildingInstantlyPopup", true, PauseCurrent, true)]
    [InlineData("StoryPopup", true, PauseCurrent, false)]
    [InlineData("EquipmentCollectionPopup", true, DoNothing, false)]
    [InlineData("EquipmentInfoPopup", true, DoNothing, false)]
    [InlineData("SmelderBuildingPopup", true, PauseCurrent, true)]
    [InlineData("EquipmentProbabilityPopup", true, DoNothing, false)]
    [InlineData("SelectActiveWorkingHeroPopup", true, DoNothing, false)]
    [InlineData("SelectDungeonLevelPopup", true, PauseCurrent, true)]
    [InlineData("DefeatPopup", true, DoNothing, false)]
    [InlineData("TeleportPortalPopup", true, DoNothing, false)]
    [InlineData("ShopPopup", true, DoNothing, false)]
    [InlineData("MessagePopup", true, PauseCurrent, false)]
    [InlineData("RewardPopup", true, DoNothing, false)]
    [InlineData("PackagePopup", true, DoNothing, false)]
    [InlineData("RewardInforPopup", true, DoNothing, false)]
    [InlineData("SummonPopup", true, PauseCurrent, false)]
    [InlineData("SummonHeroProbabilityPopup", true, PauseCurrent, true)]
    [InlineData("TrainingCampPopup", true, PauseCurrent, true)]
    [InlineData("HeroSquadPopup", true, PauseCurrent, false)]
    [InlineData("HeroPopup", true, PauseCurrent, true)]
    [InlineData("InventoryPopup", true, PauseCurrent, true)]
    [InlineData("SelectDungeonPopup", true, PauseCurrent, true)]
    [InlineData("AdditionalAbilityProbPopup", true, DoNothing, false)]
    [InlineData("PauseDungeonPopup", true, DoNothing, false)]
    [InlineData("RevivePopup", true, DoNothing, false)]
    [InlineData("HeroTokenPopup", true, DoNothing, false)]
    [InlineData("ProfilePopup", true, DoNothing, false)]
    [InlineData("DebugPopup", true, DoNothing, false)]
    [InlineData("MailPopup", true, DoNothing, false)]
    [InlineData("Event7DayPopup", true, DoNothing, false)]
    [InlineData("ClaimDailyRewardPopup", true, DoNothing, false)]
    [InlineData("EventNewBieQuestPopup", true, DoNothing, false)]
    [InlineData("Event28DayPopup", true, DoNothing, false)]
    [InlineData("LuckySpinPopup", true, DoNothing, false)]
    [InlineData("QuestPopup", true, DoNothing, false)]
    [InlineData("CollectionPopup", true, DoNothing, false)]
    [InlineData("SettingPopup", true, DoNothing, false)]
    [InlineData("OfflinePopup", true, DoNothing, false)]
    [InlineData("LuckyHopperPopup", true, DoNothing, false)]
    [InlineData("PassPopup", true, DoNothing, false)]
    public void The_show_table_fixes_each_screens_entry(string screen, bool animated, BasePopupController.ShowAction action, bool blur)
    {
        // Looking the name up with TryGetValue makes a missing screen fail with its own name in
        // the message, where an indexer would throw a bare key error.
        Assert.True(PopupShowTable.All.TryGetValue(screen, out var rule), screen + " has no entry");
        // The three values are compared as one rule. SelectWorkingHeroPopup, for example, has to
        // equal (true, PauseCurrent, true), and a difference in one of them fails the row.
        Assert.Equal(new PopupShowRule(animated, action, blur), rule);
    }

    /// <summary>
    /// The rows above notice a missing or altered entry but not an additional one. The count closes
    /// that gap: 56 rows, 56 entries. A new screen therefore needs both a row and a higher number
    /// here.
    /// </summary>
    [Fact]
    public void The_table_holds_every_screen_once() => Assert.Equal(56, PopupShowTable.All.Count);

    /// <summary>
    /// Empty popups are enough, since the hub finds a screen by its type. They need to be two
    /// distinct types so that both can be in the stack and be told apart in its text.
    /// </summary>
    public sealed class PausingBlurPopup : BasePopup;
    public sealed class OverlayPopup : BasePopup;

    /// <summary>
    /// The arguments are animated, action and blur. This rule covers the slow path, where the
    /// screen below is faded out and the blur is laid down first.
    /// </summary>
    private static readonly PopupShowRule PauseWithBlur = new(true, PauseCurrent, true);
    /// <summary>
    /// The opposite case: no animation, no pause and no blur, so the tests can expect it in the
    /// stack without stepping a frame.
    /// </summary>
    private static readonly PopupShowRule Overlay = new(false, DoNothing, false);

    /// <summary>A hub with the main screen, a pausing blurred screen and an overlay, initialised.</summary>
    private static PopupController Hub(out MainMenuPopup main)
    {
        var root = SceneObject.CreateWith<RectTransform>("Screens");
        root.AddComponent<Canvas>();
        var ticker = new Brivane.Core.Ticker();
        ticker.EnsureDriver();
        var controller = root.AddComponent(new PopupController { controlPopupSortingOrder = true, ticker = ticker, tick = true });
        controller.blurImage = SceneObject.CreateWith<RectTransform>("Blur").AddComponent<BlurImage>();
        // The false keeps the blur's local placement when it is moved under the root, as is done
        // for the screens below.
        controller.blurImage.Transform.SetParent(root.Transform, false);
        foreach (var name in new[] { "Main", "Pausing", "Overlay" })
        {
            var o = SceneObject.CreateWith<RectTransform>(name);
            o.Transform.SetParent(root.Transform, false);
            // The cast on the first arm gives the switch its type. The three popup classes have no
            // common type among themselves and a discard supplies none, so it would not compile
            // without it. The result is dropped because attaching the component is all that
            // matters.
            _ = name switch
            {
                "Main" => (BasePopup)o.AddComponent<MainMenuPopup>(),
                "Pausing" => o.AddComponent<PausingBlurPopup>(),
                _ => o.AddComponent<OverlayPopup>(),
            };
        }
        // Comes after the popups are attached to the root, as the main screen is expected to be
        // open as soon as this returns and is fetched by type on the next line.
        controller.Initialize();
        main = controller.GetPopup<MainMenuPopup>();
        return controller;
    }

    /// <summary>
    /// Lists the type names from the bottom of the stack to the top, so in "MainMenuPopup &gt;
    /// OverlayPopup" the overlay is the top screen.
    /// </summary>
    private static string Stack(PopupController c) => string.Join(" > ", c.popups.Select(p => p.GetType().Name));

    [Fact]
    public void The_hub_opens_the_main_screen_at_once_and_keeps_it_at_the_bottom()
    {
        using var host = new HeadlessHost();
        var hub = Hub(out var main);
        Assert.Equal("MainMenuPopup", Stack(hub));
        // No frame has been stepped yet, so full alpha here shows that the main screen opens
        // without a fade.
        Assert.Equal(1f, main.canvasGroup!.Alpha);
        Assert.True(main.SceneObject.ActiveSelf);

        // A pausing screen with blur: the blur goes down first, the screen and the pause follow a frame later.
        hub.Show<PausingBlurPopup>(PauseWithBlur);
        Assert.Equal("MainMenuPopup", Stack(hub));
        host.StepFrames(2);
        Assert.Equal("MainMenuPopup > PausingBlurPopup", Stack(hub));
        Assert.True(hub.IsBlurShown);
        Assert.True(main.SceneObject.ActiveSelf, "a paused screen stays active and ticking");
        // Half a second gives the fade time to finish. Pausing shows only in the alpha, which
        // reaches 0 while the object stays active.
        host.StepSeconds(0.5f);
        Assert.Equal(0f, main.canvasGroup.Alpha);

        // An overlay over it leaves the paused stack as it is; closing it resumes the pausing screen at once.
        hub.Show<OverlayPopup>(Overlay);
        Assert.Equal("MainMenuPopup > PausingBlurPopup > OverlayPopup", Stack(hub));
        hub.GetPopup<OverlayPopup>().Close();
        // Read without stepping a frame, so the resumed screen has to be back at full alpha within
        // the Close call itself.
        Assert.Equal(1f, hub.GetPopup<PausingBlurPopup>().canvasGroup!.Alpha);

        // Closing the pausing screen hides the blur and brings the main screen back.
        hub.GetPopup<PausingBlurPopup>().Close();
        Assert.Equal("MainMenuPopup", Stack(hub));
        Assert.False(hub.IsBlurShown);
        Assert.Equal(1f, main.canvasGroup.Alpha);
    }

    [Fact]
    public void Escape_closes_the_top_screen_but_never_the_main_screen()
    {
        using var host = new HeadlessHost();
        var hub = Hub(out _);
        hub.Show<OverlayPopup>(Overlay);
        host.Input.SetKey(Key.Escape, true);
        host.StepFrames(1);
        Assert.Equal("MainMenuPopup", Stack(hub));
        // The key is released for a frame so that setting it again is a new press. If it were
        // simply held down, the second check could pass without Escape having been handled again.
        host.Input.SetKey(Key.Escape, false);
        host.StepFrames(1);
        host.Input.SetKey(Key.Escape, true);
        host.StepFrames(1);
        // Only the main screen was left for this second press, so an unchanged stack shows that
        // Escape does not close it.
        Assert.Equal("MainMenuPopup", Stack(hub));
    }

    [Fact]
    public void A_screen_the_scene_lacks_is_logged_and_nothing_else_happens()
    {
        using var host = new HeadlessHost();
        var log = new MemorySink();
        Log.AddSink(log);
        try
        {
            // The hub gets only the main, pausing and overlay screens, so the reward and debug
            // popups requested next are absent from it.
            var hub = Hub(out _);
            hub.ShowRewardPopup(new ShowRewardPopupData());
            hub.ShowDebugPopup();
            Assert.Equal("MainMenuPopup", Stack(hub));
            // Two requests, two messages: each failed show is logged once, and the first failure
            // does not stop the second request.
            Assert.Equal(2, log.Lines.Count(l => l.Message == "Cannot find that popup!"));
        }
        finally
        {
            // Log is static and outlives the test, so the sink is taken off even when an assertion
            // throws. Otherwise it would go on collecting lines from later tests.
            Log.RemoveSink(log);
        }
    }
}
