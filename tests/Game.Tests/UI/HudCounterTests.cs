/*
 * Runs the main screen's heads-up display in a headless host and checks that its counters, notice
 * dots and fold-out groups follow the game's data. Larger tests open the whole screen through
 * HudFixture and look up components below MainMenuPopup, while smaller ones build a single counter
 * or toast by hand and set its references before Initialize. Fakes for the calendar, the spin
 * times and the notices let a test switch one source at a time. Much of the display reacts during
 * a frame, so tests change the data, step the host and then assert.
 */
using System.Numerics;
using Brivane.UI;
using Brivane.Variables;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Screens;
using Varnholt.Data;
using Varnholt.UI.Hud.Buttons;
using Varnholt.UI.Hud.Counters;
using Varnholt.UI.Hud.Popups;

namespace Game.Tests.UI;

public class HudCounterTests
{
    [Fact]
    public void The_main_screen_counters_and_power_follow_the_wallet_and_the_squad_power()
    {
        using var f = new HudFixture();
        Assert.Equal("MainMenuPopup", f.Stack);
        // ToDictionary throws on a repeated key, so this also fails when two counters show the
        // same resource.
        var counters = f.Popup<MainMenuPopup>().SceneObject.GetComponentsInChildren<UIResourceInfo>().ToDictionary(c => c.type);
        // The keys are sorted by enum value, so the two lists joined together have to be in that
        // order too.
        Assert.Equal([.. MainScreen.MainCounters, .. MainScreen.MaterialCounters], counters.Keys.Order());
        var wallet = f.Content.Data.Wallet;
        Assert.Equal(wallet.CurrentResourceValue(EResourceType.Gold).ToString(), counters[EResourceType.Gold].txtValue!.Value);

        // Adds the difference to 1200, whatever the save starts with, so that the shortened form
        // can be checked.
        wallet.Add(EResourceType.Gold, 1200 - wallet.CurrentResourceValue(EResourceType.Gold));
        var text = counters[EResourceType.Gold].txtValue!;
        Assert.Equal("1.2k", text.Value);
        Assert.Equal(HudKit.Gold, text.Color);
        // The gold colour is a short flash after a gain; 0.3 seconds are enough for it to fade
        // back to white.
        f.Host.StepSeconds(0.3f);
        Assert.Equal(Color.White, text.Color);
        wallet.Pay(EResourceType.Gold, 1200);
        Assert.Equal("0", text.Value);

        f.Content.Data.PlayerPower.Value = 1234;
        var power = f.Popup<MainMenuPopup>().SceneObject.GetComponentInChildren<UIPlayerPower>()!;
        // Power is written in full, while a gold amount of similar size is shortened to thousands.
        Assert.Equal("1234", power.txtInfo!.Value);
    }

    [Fact]
    public void A_counter_of_a_capped_kind_is_the_limited_one_and_its_bar_follows_the_amount_and_the_cap()
    {
        using var f = new HudFixture();
        // The main screen's own counters: limited exactly for the kinds the wallet caps.
        var wallet = f.Content.Data.Wallet;
        // The test runs both ways: a capped kind with a plain counter fails, and so does an
        // uncapped kind with a limited one.
        foreach (var counter in f.Popup<MainMenuPopup>().SceneObject.GetComponentsInChildren<UIResourceInfo>())
            Assert.Equal(wallet.GetResourceVariables(counter.type)!.MaxValueVariable != null, counter is UILimitResourceInfo);

        const EResourceType tickets = EResourceType.Ticket_Dungeon_Coin;
        var vars = wallet.GetResourceVariables(tickets)!;
        Assert.NotNull(vars.MaxValueVariable);
        var root = Varnholt.Content.Ui.Fill("Counters", (RectTransform)f.Popup<MainMenuPopup>().Transform);
        var value = MainScreen.Counter(f.Hub, root, tickets, Vector2.Zero, new Vector2(118, 40), 40, 19);
        // MainScreen.Counter returns the value element, and the counter component sits on its
        // parent. The cast fails the test if a capped kind was given the plain component.
        var limited = (UILimitResourceInfo)value.Parent!.SceneObject.GetComponent<UIResourceInfo>()!;
        limited.Initialize();
        vars.MaxValue = 40;
        vars.Value = 10;
        Assert.Equal(0.25f, limited.slider!.Value, 3);
        Assert.Equal("10", limited.txtValue!.Value);
        // Changing the cap alone has to move the bar: 10 of 40 is 0.25, and the same 10 of 20 is
        // 0.5.
        vars.MaxValue = 20;
        Assert.Equal(0.5f, limited.slider.Value, 3);
    }

    /// <summary>
    /// Builds a power toast without the main screen, with the references set that the test reads
    /// back. Up and Down are separate sprite objects, so Assert.Same can tell which arrow is shown.
    /// </summary>
    private sealed class Toast
    {
        public readonly ShortDoubleVariable Power = new() { id = "power" };
        public readonly PowerChangeUI Ui;
        public readonly Sprite Up = new(Texture.CreateWhite());
        public readonly Sprite Down = new(Texture.CreateWhite());

        public Toast(float start)
        {
            // Set before Initialize, because the first change is measured from this value: 1200
            // after a start of 1000 shows +200.
            Power.Value = start;
            var obj = SceneObject.CreateWith<RectTransform>("Toast");
            Ui = obj.AddComponent(new PowerChangeUI { playerPowerVariable = Power, durationFade = 1f, spriteValueIncrease = Up, spriteValueDecrease = Down });
            Ui.canvasGroup = obj.AddComponent<CanvasGroup>();
            Ui.iconValueChange = Varnholt.Content.Ui.Image(Varnholt.Content.Ui.Fill("Arrow", (RectTransform)obj.Transform), Color.White);
            Ui.txtPowerValueChange = Varnholt.Content.Ui.Text(Varnholt.Content.Ui.Fill("Change", (RectTransform)obj.Transform), "", 20, Color.White);
            Ui.txtCurrentPowerValue = Varnholt.Content.Ui.Text(Varnholt.Content.Ui.Fill("Current", (RectTransform)obj.Transform), "", 20, Color.White);
            Ui.Initialize();
        }
    }

    /// <summary>
    /// The toast keeps a running sum while changes go the same way and it is still visible. From
    /// 1000, going to 1200 and then 1300 shows +300, not +100. Going down to 1250 turns the
    /// direction, so the sum restarts from 1300 and shows -50.
    /// </summary>
    [Fact]
    public void The_power_toast_adds_up_changes_one_way_and_starts_again_the_other_way()
    {
        using var host = new HeadlessHost();
        new Brivane.Core.Ticker().EnsureDriver();
        var t = new Toast(1000);
        Assert.Equal(0f, t.Ui.canvasGroup!.Alpha);
        t.Ui.OnValueChange(1200);
        Assert.Equal("+200", t.Ui.txtPowerValueChange!.Value);
        // Shorter than the one second fade, so the next change finds the toast still visible and
        // adds to it.
        host.StepSeconds(0.3f);
        t.Ui.OnValueChange(1300);
        Assert.Equal("+300", t.Ui.txtPowerValueChange.Value);
        Assert.Equal("1300", t.Ui.txtCurrentPowerValue!.Value);
        Assert.Same(t.Up, t.Ui.iconValueChange!.Sprite);
        // A further change brings the toast back to full opacity, although part of the fade had
        // already passed.
        Assert.Equal(1f, t.Ui.canvasGroup.Alpha);

        t.Ui.OnValueChange(1250);
        Assert.Equal("-50", t.Ui.txtPowerValueChange.Value);
        Assert.Same(t.Down, t.Ui.iconValueChange.Sprite);
        Assert.Equal(t.Ui.colorDecrease, t.Ui.txtPowerValueChange.Color);

        // The same value changes nothing, not even the fade; once faded, a new toast starts from zero.
        host.StepSeconds(0.5f);
        var alpha = t.Ui.canvasGroup.Alpha;
        t.Ui.OnValueChange(1250);
        Assert.Equal(alpha, t.Ui.canvasGroup.Alpha);
        host.StepSeconds(1f);
        Assert.Equal(0f, t.Ui.canvasGroup.Alpha);
        // With the old toast gone the sum starts at 1250, so this shows -10 and not the -60 that
        // lies between 1300 and 1240.
        t.Ui.OnValueChange(1240);
        Assert.Equal("-10", t.Ui.txtPowerValueChange.Value);
    }

    /// <summary>
    /// The first case gives 10 / 40 = 0.25. In the second there is no cap variable at all, so the
    /// bar has to stay at 0 without dividing by a missing or zero cap.
    /// </summary>
    [Theory]
    [InlineData(true, 10, 40, 0.25f)]
    [InlineData(false, 10, 0, 0f)]
    public void A_limited_counter_fills_its_bar_by_the_cap_and_stays_empty_without_one(bool capped, double value, double cap, float fill)
    {
        using var host = new HeadlessHost();
        var wallet = new WalletManager();
        wallet.dictResourceVariable[EResourceType.Ticket_Dungeon_Coin] = new ResourceVariables
        {
            ValueVariable = new ShortDoubleVariable { id = "v" },
            MaxValueVariable = capped ? new ShortDoubleVariable { id = "m" } : null,
        };
        var vars = wallet.GetResourceVariables(EResourceType.Ticket_Dungeon_Coin)!;
        vars.MaxValue = cap;
        vars.Value = value;
        var obj = SceneObject.CreateWith<RectTransform>("Tickets");
        var counter = obj.AddComponent(new UILimitResourceInfo { type = EResourceType.Ticket_Dungeon_Coin, walletManager = wallet });
        counter.slider = Varnholt.Content.Ui.ProgressBar(Varnholt.Content.Ui.Fill("Bar", (RectTransform)obj.Transform), Color.Black, Color.White);
        counter.Initialize();
        Assert.Equal(fill, counter.slider.Value, 3);
        // The rest changes the cap, which the uncapped case does not have.
        if (!capped) return;
        vars.Value = 30;
        // Calls the handlers directly, first for the amount, 30 / 40 = 0.75, and then for the cap,
        // 30 / 60 = 0.5.
        counter.OnResourceValueChange(30);
        Assert.Equal(0.75f, counter.slider.Value, 3);
        vars.MaxValue = 60;
        counter.OnMaxResourceValueChange();
        Assert.Equal(0.5f, counter.slider.Value, 3);
    }

    /// <summary>
    /// A calendar whose state the test sets by hand. Claimable and DayCount can change after it is
    /// handed to a button, and Checks counts how often the button asked for a new-day check.
    /// </summary>
    private sealed class Calendar(bool claimable, int days, int total) : IDailyRewardCalendar
    {
        public int Checks;
        public bool Claimable { get; set; } = claimable;
        public int DayCount { get; set; } = days;
        public int RewardDayCount => total;
        public void Check() => Checks++;
    }

    /// <summary>
    /// Fixed spin times. The start is on the same scale as the Now.Ticks value that other tests
    /// store in LuckySpinTimeStart.
    /// </summary>
    private sealed class Spin(long start, long cooldown) : ILuckySpinClock
    {
        public long LuckySpinTimeStart => start;
        public long TimeResetSpin => cooldown;
    }

    private sealed class Notice(bool on) : INoticeSource
    {
        public bool HasNoti { get; set; } = on;
    }

    /// <summary>
    /// The dot on the events button joins several sources: both daily calendars, the newcomer
    /// notice and the lucky spin. The test puts them out one after another and expects the dot to
    /// stay lit until the last is gone. A source set to null counts as having nothing to show.
    /// </summary>
    [Fact]
    public void The_events_button_folds_its_group_and_shows_a_dot_while_any_event_has_something()
    {
        using var f = new HudFixture();
        var main = f.Popup<MainMenuPopup>();
        var events = main.SceneObject.GetComponentInChildren<ButtonEventController>()!;
        Assert.False(events.groupEvent!.ActiveSelf);
        // The first click goes through the screen, which proves that the button can be hit there;
        // later ones call OnClick directly.
        f.Host.Click(HudFixture.ScreenPoint((RectTransform)events.Transform));
        Assert.True(events.groupEvent.ActiveSelf);
        events.OnClick();
        Assert.False(events.groupEvent.ActiveSelf);

        // A fresh save: the events button's first new-day check opened day 1 of both calendars.
        f.Host.StepFrames(2);
        Assert.True(events.noti!.ActiveSelf);
        Assert.True(f.Content.Offers.Daily7.Claimable && f.Content.Offers.Daily28.Claimable);
        events.daily28Day!.dailyReward = null;
        var week = new Calendar(claimable: true, days: 2, total: 7);
        events.daily7Day!.dailyReward = week;
        // isInit is reset so that the button sets itself up again with the fake calendar. A Checks
        // count of 1 shows that this setup asks for the new-day check once.
        events.daily7Day.isInit = false;
        events.daily7Day.Initialize();
        Assert.Equal(1, week.Checks);
        Assert.True(events.daily7Day.noti!.ActiveSelf);
        f.Host.StepFrames(1);
        Assert.True(events.noti.ActiveSelf);
        week.Claimable = false;
        // The week has nothing left to claim, so the notice is put in to keep the dot lit.
        events.newBieButtonController = new Notice(true);
        f.Host.StepFrames(1);
        Assert.True(events.noti.ActiveSelf);
        events.newBieButtonController = null;
        // A fresh save's first spin is free, which lights the dot too, until it is spun.
        events.buttonLuckySpin!.CheckNoti();
        f.Host.StepFrames(1);
        Assert.True(events.noti.ActiveSelf);
        f.Content.Offers.LuckySpin.LuckySpinTimeStart = f.Content.Data.Config.Now.Ticks;
        // The spin's own flag is refreshed by CheckNoti, so moving the start time is followed by a
        // call to it before the events button looks again.
        events.buttonLuckySpin.CheckNoti();
        f.Host.StepFrames(1);
        // The dot goes out now that the month is null, the week is not claimable, the notice is
        // gone and the spin is cooling down.
        Assert.False(events.noti.ActiveSelf);

        // A calendar whose every day has passed takes its button away.
        events.OnClick();
        // Day 8 is the first one past a calendar of 7 days, and the button notices it in the next
        // frame.
        week.DayCount = 8;
        f.Host.StepFrames(1);
        Assert.False(events.daily7Day.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With a start of 0 the cooldown ended long ago. long.MaxValue / 2 is about 4.6e18, beyond the
    /// last tick a DateTime can hold (about 3.2e18), so the spin is not ready at any date. Halving
    /// it also leaves room to add the cooldown without overflow.
    /// </summary>
    [Theory]
    [InlineData(0L, true)]
    [InlineData(long.MaxValue / 2, false)]
    public void The_lucky_spin_dot_shows_when_the_free_spin_is_ready_as_the_button_appears(long start, bool ready)
    {
        using var f = new HudFixture();
        // The events group is still folded in, so the search has to include inactive objects.
        var spin = f.Popup<MainMenuPopup>().SceneObject.GetComponentInChildren<ButtonLuckySpin>(true)!;
        spin.manager = new Spin(start, 864000000000);
        // The flag is read as the button appears: when the events group folds out.
        f.Popup<MainMenuPopup>().SceneObject.GetComponentInChildren<ButtonEventController>()!.OnClick();
        Assert.Equal(ready, spin.IsShowNoti);
        Assert.Equal(ready, spin.noti!.ActiveSelf);
        if (ready) Assert.Equal(0, spin.TimeRemain);
    }

    /// <summary>
    /// Nothing here calls CheckNoti, so the dot can go out only if closing the wheel makes the
    /// button look at its spin again.
    /// </summary>
    [Fact]
    public void Closing_the_wheel_once_its_free_spin_is_taken_puts_out_the_spin_dot()
    {
        using var f = new HudFixture();
        var main = f.Popup<MainMenuPopup>().SceneObject;
        main.GetComponentInChildren<ButtonEventController>()!.OnClick();
        var spin = main.GetComponentInChildren<ButtonLuckySpin>()!;
        Assert.True(spin.noti!.ActiveSelf);
        f.Hub.Controller.ShowEventLuckySpinPopup();
        f.Host.StepSeconds(0.4f);
        // Shortcut: the free spin is taken as spun now, instead of spun through the wheel.
        f.Content.Offers.LuckySpin.LuckySpinTimeStart = f.Content.Data.Config.Now.Ticks;
        f.Popup<Varnholt.UI.Progress.LuckySpinPopup>().Close();
        // Closing takes a moment, so the dot is read after the popup has had time to go.
        f.Host.StepSeconds(0.6f);
        Assert.False(spin.noti.ActiveSelf);
    }

    [Fact]
    public void The_more_button_folds_its_group_with_a_dot_while_mail_waits()
    {
        using var f = new HudFixture();
        var more = f.Popup<MainMenuPopup>().SceneObject.GetComponentInChildren<ButtonMoreController>()!;
        more.OnClickExpand();
        Assert.True(more.groupExpand!.ActiveSelf);
        more.OnClickExpand();
        Assert.False(more.groupExpand.ActiveSelf);
        more.mailManager = new Notice(true);
        // Mail is looked up during Initialize, so it runs again after the source has been swapped.
        more.Initialize();
        Assert.True(more.noti!.ActiveSelf);
    }

    [Fact]
    public void A_toast_shows_under_the_squad_between_the_side_buttons_clear_of_every_HUD_button_and_of_the_mission_cell()
    {
        using var f = new HudFixture();
        f.Content.Screens.FlyText.Raise(new FlyTextData { msg = "Defeat All Monsters Nearby" });
        // 3 x 0.9 = 2.7 seconds, which is late in the toast's rise and so close to its highest
        // place.
        f.Host.StepSeconds(3f * 0.9f);
        var toast = (RectTransform)SceneObject.Find("Toast Area")!.Transform.GetChild(0);
        // Near the end of its rise: under the squad at the centre, and the building panels above the squad.
        var box = Bounds(toast);
        // Y grows upwards here: the top edge has to stay below 432 of 960, under the centre at
        // 480.
        Assert.True(box.Max.Y < 0.45f * 960, $"toast high at {box.Max.Y}");
        var main = f.Popup<MainMenuPopup>().SceneObject;
        var cells = main.GetComponentsInChildren<Button>().Select(b => b.Transform).Append(f.Hub.MissionCell!.Transform);
        foreach (var cell in cells)
        {
            // Hidden cells keep a rectangle but cover nothing on the screen, so they are left out.
            if (!cell.SceneObject.ActiveInHierarchy || cell is not RectTransform rt) continue;
            var b = Bounds(rt);
            // Strict comparisons let edges touch: a button that ends at x = 100 does not overlap a
            // toast that starts at 100.
            var overlaps = b.Min.X < box.Max.X && b.Max.X > box.Min.X && b.Min.Y < box.Max.Y && b.Max.Y > box.Min.Y;
            Assert.False(overlaps, $"the toast overlaps {cell.SceneObject.Name}");
        }
    }

    /// <summary>
    /// Corners 0 and 2 lie opposite each other, so the smaller and larger of their coordinates give
    /// the box whichever of them comes first. That holds for rectangles whose sides run along the
    /// axes.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        return (new Vector2(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y)), new Vector2(MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y)));
    }

    [Fact]
    public void A_folded_out_group_closes_on_Escape_and_on_a_press_elsewhere_but_not_on_a_press_inside_it()
    {
        using var f = new HudFixture();
        var main = f.Popup<MainMenuPopup>().SceneObject;
        var more = main.GetComponentInChildren<ButtonMoreController>()!;
        var events = main.GetComponentInChildren<ButtonEventController>()!;
        var group = (RectTransform)more.groupExpand!.Transform;

        more.OnClickExpand();
        f.Host.StepFrames(1);
        // SetKey only changes the input state; the frame step after it is what lets the interface
        // read the press.
        f.Host.Input.SetKey(Key.Escape, true);
        f.Host.StepFrames(1);
        f.Host.Input.SetKey(Key.Escape, false);
        Assert.False(more.groupExpand.ActiveSelf);
        Assert.False(more.isExpand);

        // A press on one of its buttons leaves it out; a press on the map folds it in.
        more.OnClickExpand();
        f.Host.StepFrames(1);
        Span<Vector3> c = stackalloc Vector3[4];
        group.GetWorldCorners(c);
        // The middle of the group, halfway between two opposite corners, turned into the screen
        // coordinates that SetMouse expects.
        var inside = UiSystem.WorldToScreen(group, (c[0] + c[2]) * 0.5f);
        f.Host.Input.SetMouse(inside, true);
        // Press and release get a frame each, so that the group sees both of them.
        f.Host.StepFrames(1);
        f.Host.Input.SetMouse(inside, false);
        f.Host.StepFrames(1);
        Assert.True(more.isExpand);
        // A point over the open map, clear of the groups, halfway down a screen 960 pixels high.
        var map = new Vector2(100, 480);
        f.Host.Input.SetMouse(map, true);
        f.Host.StepFrames(1);
        f.Host.Input.SetMouse(map, false);
        f.Host.StepFrames(1);
        Assert.False(more.groupExpand.ActiveSelf);

        events.OnClick();
        f.Host.StepFrames(1);
        f.Host.Input.SetMouse(map, true);
        f.Host.StepFrames(1);
        f.Host.Input.SetMouse(map, false);
        f.Host.StepFrames(1);
        Assert.False(events.groupEvent!.ActiveSelf);

        // The packages' row too: folded out by its button, in again by a press on the map, and its button opens it again.
        var packs = main.GetComponentInChildren<Varnholt.UI.Progress.ButtonPackageController>()!;
        packs.OnClick();
        f.Host.StepFrames(1);
        Assert.True(packs.groupEvent!.ActiveSelf);
        f.Host.Input.SetMouse(map, true);
        f.Host.StepFrames(1);
        f.Host.Input.SetMouse(map, false);
        f.Host.StepFrames(1);
        Assert.False(packs.groupEvent.ActiveSelf);
        // One click has to open the row again, so the press on the map must also leave the
        // button's own state folded in.
        packs.OnClick();
        f.Host.StepFrames(1);
        Assert.True(packs.groupEvent.ActiveSelf);
    }

    /// <summary>
    /// Each raise of StartPlayingWorldMap stands for entering a map. The first one on the tutorial
    /// map plays the intro, and EndIntro comes when it is skipped. The second shows no intro but
    /// still raises EndIntro, so whatever waits for that event goes on.
    /// </summary>
    [Fact]
    public void The_main_screen_shows_its_parts_by_map_and_mode_and_plays_the_intro_once_a_run()
    {
        using var f = new HudFixture();
        var main = f.Popup<MainMenuPopup>();
        var config = f.Content.Data.Config;
        var intro = main.intro!;
        var ends = 0;
        var listener = new Brivane.Events.DynamicEventListener();
        listener.SetEventAndResponse(f.Content.Screens.EndIntro, () => ends++);
        listener.ListenEvents();
        try
        {
            // The map is set before the event is raised, since the screen picks its parts by the
            // current map at that moment.
            config.currentWorldIdVariable!.Value = config.TutorialMapId;
            f.Content.World.StartPlayingWorldMap.Raise();
            NonEmpty.All(main.hideInMapTutorialGOs, go => Assert.False(go.ActiveSelf));
            Assert.True(intro.ActiveSelf);
            // The intro is a cut scene: a tap on it does nothing, its skip button comes after a moment.
            var skip = (Engine.UI.RectTransform)intro.Transform.Find("Skip")!;
            f.Host.StepFrames(2);
            Assert.False(skip.SceneObject.ActiveSelf);
            f.Host.Click(new System.Numerics.Vector2(270, 480));
            Assert.True(intro.ActiveSelf);
            // Long enough for the skip button to appear, which was still hidden after two frames.
            f.Host.StepSeconds(1.6f);
            f.Host.Click(HudFixture.ScreenPoint(skip));
            Assert.False(intro.ActiveSelf);
            Assert.Equal(1, ends);

            f.Content.World.StartPlayingWorldMap.Raise();
            Assert.False(intro.ActiveSelf);
            Assert.Equal(2, ends);

            config.currentWorldIdVariable.Value = "WorldMap_1";
            f.Content.World.StartPlayingWorldMap.Raise();
            NonEmpty.All(main.hideInMapTutorialGOs, go => Assert.True(go.ActiveSelf));

            var world = main.activeInGameModeDict[EGameMode.Normal][0];
            var dungeon = main.activeInGameModeDict[EGameMode.Dungeon][0];
            f.Content.Data.GameMode.Value = EGameMode.Dungeon;
            Assert.False(world.ActiveSelf);
            Assert.True(dungeon.ActiveSelf);
            // PvE shows neither of these two parts, so leaving the world view does not simply mean
            // showing the dungeon one.
            f.Content.Data.GameMode.Value = EGameMode.PvE;
            Assert.False(world.ActiveSelf || dungeon.ActiveSelf);
            f.Content.Data.GameMode.Value = EGameMode.Normal;
            Assert.True(world.ActiveSelf);
        }
        finally
        {
            // Runs even when an assertion throws, so the listener does not stay attached to
            // EndIntro.
            listener.StopListenEvents();
        }
    }

    /// <summary>
    /// The entries are applied in turn, and each sets its objects on or off by its own mode. For
    /// Normal, the first entry switches the shared object on and the Dungeon entry after it
    /// switches it off again. For Dungeon the last entry switches it on, so the order of the
    /// entries decides.
    /// </summary>
    [Fact]
    public void An_object_listed_under_two_modes_ends_as_the_last_entry_says()
    {
        using var host = new HeadlessHost();
        var main = SceneObject.CreateWith<RectTransform>("Main").AddComponent<MainMenuPopup>();
        var shared = new SceneObject("Shared");
        main.activeInGameModeDict = new() { [EGameMode.Normal] = [shared], [EGameMode.Dungeon] = [shared] };
        main.OnChangeGameMode(EGameMode.Normal);
        Assert.False(shared.ActiveSelf);
        main.OnChangeGameMode(EGameMode.Dungeon);
        Assert.True(shared.ActiveSelf);
    }
}
