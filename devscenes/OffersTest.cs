/*
 * Plays a fixed story through the offer managers and shows their state on a board. Build makes the
 * content, the camera and an OffersBoard, whose Start launches Run: it installs the board's clock,
 * reads the tables, clears saved offer state, fetches the mail, builds the panels and sets
 * IsReady. Until then Update does nothing; afterwards it plays Script once, reads the keys and
 * calls the closures in _refresh, which copy the managers' present state into the labels. The
 * steps share _now, the game's device clock, and report through Note. Run's order matters, since
 * clearing and building both count table rows.
 */
using System.Globalization;
using System.Numerics;
using Brivane.Storage;
using Brivane.Utils;
using Engine.Core;
using Engine.Maths;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Varnholt.Content;
using Varnholt.Content.Screens;
using Varnholt.Content.Services;
using Varnholt.Data;
using Varnholt.Data.Offers;

namespace Varnholt.DevScenes;

/// <summary>
/// A development scene for the rewards and small offers with the real tables and lists, on a
/// game clock that stands still and moves only when the script (or a key) moves it: the 7-day
/// calendar, the lucky wheel's cells and cooldown, a hopper roll, mail listed, read, claimed and
/// deleted, the first pass's row before and after its purchase, and the daily shop's counts with
/// their reset the next day. The script plays whole on the first frame after the tables are read,
/// so a --frames run ends on the same picture however long the read took; N then moves the clock a
/// day, S spins, R rolls the next hopper slot.
/// </summary>
public static class OffersTest
{
    // What the scene keeps between its build and the tests that look at it, one set per run.
    private static RunFields Run => Engine.Core.RunState.Current.Get<RunFields>();

    private sealed class RunFields
    {
        public GameContent? Content;
        public OffersBoard? Board;
    }

    public const string Address = "offers-test";

    /// <summary>Where the game clock stands when the scene opens.</summary>
    public static readonly DateTime Start = new(2027, 3, 10, 9, 0, 0, DateTimeKind.Local);

    /// <summary>The content of the last visit, for tests.</summary>
    public static GameContent? Content
    {
        get => Run.Content;
        private set => Run.Content = value;
    }

    /// <summary>The last visit's board, for tests.</summary>
    public static OffersBoard? Board
    {
        get => Run.Board;
        private set => Run.Board = value;
    }

    public static void Register(SceneManager scenes) => scenes.Register(Address, _ => Build());

    private static void Build()
    {
        // The ticker's driver and the pools are set up before the board exists, so they are there
        // when its Start begins to use the content.
        var content = new GameContent { DevelopmentRun = true };
        content.Framework.Ticker.EnsureDriver();
        content.Framework.Pools.Initialize();
        Content = content;
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent(new Camera { OrthographicSize = 8f, BackgroundColor = new Color(0.12f, 0.13f, 0.18f) });
        // The content goes in through the initializer, so it is set before Start runs; Run throws
        // if it is missing.
        Board = new SceneObject("Offers Test").AddComponent(new OffersBoard { content = content });
    }
}

/// <summary>Reads the tables, clears the offers' saved state, then plays the script and redraws the board every frame.</summary>
public sealed class OffersBoard : Behaviour
{
    public GameContent? content;

    private readonly List<string> _log = [];
    /// <summary>
    /// One closure per changing label or tile, added while the panels are built. Update calls them
    /// all on each frame, so a step changes a manager and leaves the drawing to them.
    /// </summary>
    private readonly List<Action> _refresh = [];
    private DateTime _now = OffersTest.Start;
    private int _step;
    /// <summary>
    /// Index of the wheel cell to light up, counted from 0; -1 lights none until the first spin
    /// lands.
    /// </summary>
    private int _landedCell = -1;
    /// <summary>
    /// The next hopper slot to claim. It moves forward by one per roll and is not wound back.
    /// </summary>
    private int _nextHopperSlot;
    /// <summary>
    /// The fixed seed gives the same row of rolls on each visit, which the script's repeatable
    /// picture rests on.
    /// </summary>
    private readonly Random _hopperRolls = new(43);

    /// <summary>
    /// Holds the start-up work so that a test can await it; an exception in Run ends up in this
    /// task and leaves IsReady false.
    /// </summary>
    public Task? Ready { get; private set; }
    public bool IsReady { get; private set; }

    /// <summary>Script steps played so far.</summary>
    public int Step => _step;

    public DateTime Now => _now;

    public IReadOnlyList<string> LogLines => _log;

    private OfferAssets Offers => content!.Offers;

    protected override void Start() => Ready = Run();

    private async Task Run()
    {
        var c = content ?? throw new InvalidOperationException("The offers test has no content");
        // The delegate reads the field on each call, so a later change to _now reaches whoever
        // asks for the time, with no need to set the clock again. It goes in before the tables are
        // read, so nothing from there on sees the machine's own time.
        c.Data.Config.DeviceClock = () => _now;
        var result = await c.Framework.Blueprints.Init(DestroyToken);
        // A table that failed to load is logged and the scene carries on with what it has.
        if (!result.AllTablesLoaded) Brivaner.LogError("Offers test: some tables did not load");
        // After the tables, because the loops inside run over hopper, pass and shop rows, and
        // before the mail is initialized, so that the messages come up unread and unclaimed.
        ForgetOffers();
        // Gives the script's shop purchases diamonds to draw on.
        c.Data.Wallet.Add(EResourceType.Diamond, 200);
        // The mail texts arrive with a fetch of remote configuration, as at boot.
        var remote = ServiceObjects.BuildRemoteConfig(c, ServiceAssets.RemoteConfigService());
        remote.Fetch();
        // Fetching is awaited before the mail manager starts, because its messages come out of the
        // fetched configuration.
        await remote.Fetching!;
        // The scene shows what was fetched at once: the texts are parsed here, not on a worker.
        c.Offers.Mail.parseInBackground = false;
        // Fills the message list before Build runs. MailSection makes its rows from that list
        // once, so messages that came later would have no row.
        c.Offers.Mail.Initialize();
        Build();
        IsReady = true;
        Note("Clock at " + Clock(_now) + "; mail fetched: " + Offers.Mail.listMessageFromRemote.Count + " messages");
    }

    protected override void Update()
    {
        if (!IsReady) return;
        while (_step < Script.Length) Script[_step++](this);
        var input = EngineRuntime.Current.Input;
        // Keys are read after the script is through, so a key press cannot land between two of its
        // steps.
        if (input.GetKeyDown(Key.N)) NextDay(24);
        if (input.GetKeyDown(Key.S)) Spin(Rng.Range(0, 100));
        if (input.GetKeyDown(Key.R)) RollHopper();
        // Last in the frame, so the board shows what the script and keys have just done.
        foreach (var r in _refresh) r();
    }

    /// <summary>
    /// The order carries the story: the pass is bought between its free and its premium claims, and
    /// the clock moves before the second calendar check. Twenty hours from 09:00 gives 05:00 the
    /// next day, enough for a new calendar day although it is less than 24 hours.
    /// </summary>
    private static readonly Action<OffersBoard>[] Script =
    [
        b => b.CheckCalendar(),
        b => b.ClaimCalendar(),
        b => b.Spin(63),
        b => b.RollHopper(),
        b => b.ReadMail("mail_welcome"),
        b => b.ClaimMail("mail_welcome"),
        b => b.DeleteMail("mail_supplies"),
        b => b.ClaimPassFree(),
        b => b.BuyPass(),
        b => b.ClaimPassPremium(),
        b => b.ShopBuy(0),
        b => b.ShopBuy(1),
        b => b.ShopBuy(1),
        b => b.NextDay(20),
        b => b.CheckCalendar(),
        b => b.RollHopper(),
    ];

    private void CheckCalendar()
    {
        // NextDay does not call this, so the script checks the calendar itself after it moves the
        // clock.
        Offers.Daily7.Check();
        Note("Calendar checked: " + Offers.Daily7.DayCount + " unlocked, " + Offers.Daily7.DayClaimed + " claimed");
    }

    private void ClaimCalendar()
    {
        // Worked out before Claim, which moves DayClaimed on: with 0 days claimed the message
        // names day 1.
        var day = Offers.Daily7.DayClaimed + 1;
        Note(Offers.Daily7.Claim() ? "Calendar day " + day + " claimed" : "Calendar: nothing to claim");
    }

    private void Spin(int roll)
    {
        var wheel = Offers.LuckySpin;
        // Spin picks the cell and GrantCell pays it out, so both calls are needed. A negative cell
        // means the wheel would not turn yet; the method then leaves the last landed cell lit and
        // pays nothing.
        var cell = wheel.Spin(roll);
        if (cell < 0)
        {
            Note("Wheel: next free spin in " + wheel.TimeLeftText);
            return;
        }
        _landedCell = cell;
        var reward = wheel.GrantCell(cell, content!.Progression.Rewards);
        // Cells count from 0 in the code and from 1 on the board, so index 4 reads as cell 5.
        Note("Wheel roll " + roll + " lands on cell " + (cell + 1) + ": " + Describe(reward));
    }

    private void RollHopper()
    {
        var hopper = Offers.LuckyHopper;
        // Once the slots are used up a roll does nothing and logs nothing.
        if (_nextHopperSlot >= hopper.RecordCount) return;
        var slot = _nextHopperSlot++;
        // The upper bound of Next is exclusive, so rolls run from 1 to 100.
        var roll = _hopperRolls.Next(1, 101);
        var reward = hopper.Claim(slot, content!.Progression.Rewards, roll);
        Note(LuckyHopperManager.SlotName(slot) + " roll " + roll + ": " + Describe(reward));
    }

    /// <summary>
    /// Gives null for an id that was not fetched; the three mail steps then return without a log
    /// line. Deleted messages stay in this list, so they can still be found.
    /// </summary>
    private Message? Mail(string id) => Offers.Mail.listMessageFromRemote.FirstOrDefault(m => m.Id == id);

    private void ReadMail(string id)
    {
        if (Mail(id) is not { } m) return;
        m.IsMessageRead = true;
        Note("Mail read: " + m.MessageData.Title);
    }

    private void ClaimMail(string id)
    {
        if (Mail(id) is not { } m) return;
        // The reward screen is kept off so that it does not cover the board.
        var claimed = Offers.Mail.Claim(m, content!.Progression.Rewards, showRewardScreen: false);
        Note(claimed ? "Mail claimed: " + string.Join(", ", m.MessageData.Rewards.Select(Describe)) : "Mail already claimed");
    }

    private void DeleteMail(string id)
    {
        if (Mail(id) is not { } m) return;
        m.IsMessageDeleted = true;
        Note("Mail deleted: " + m.MessageData.Title);
    }

    /// <summary>
    /// The pass's id in the tables. BuyPass uses another string, spelled in lower case, which is
    /// the id the purchase side knows.
    /// </summary>
    private const string PassId = "Pass_Level";

    private void ClaimPassFree()
    {
        // The level goes up first, because the pass's items are measured against it.
        content!.Data.Profile.Level = 3;
        // Count is used for its effect here: it calls ClaimItem once for item 0 and once for item
        // 1, and the result is how many of them paid out.
        var paid = Enumerable.Range(0, 2).Count(i => Offers.Pass.ClaimItem(PassId, i, content.Progression.Rewards));
        Note("Player level 3: " + paid + " free pass rewards claimed");
    }

    /// <summary>
    /// Goes straight to the step that follows a confirmed payment, so no store is contacted.
    /// ClaimPassPremium depends on this having run.
    /// </summary>
    private void BuyPass() =>
        Note(Offers.Purchases.GrantAfterPurchase("pass_level") ? "Store confirmed the pass: premium rewards open" : "Pass purchase refused");

    private void ClaimPassPremium()
    {
        // Works like the free claim, with both items tried and the successful ones counted.
        var paid = Enumerable.Range(0, 2).Count(i => Offers.Pass.ClaimVipItem(PassId, i, content!.Progression.Rewards));
        Note(paid + " premium pass rewards claimed");
    }

    private void ShopBuy(int index)
    {
        var shop = Offers.ShopDaily;
        // The day is checked before the purchase, so counts left from an earlier day do not use up
        // today's limit.
        shop.CheckResetDay();
        var entry = shop.GetData(index);
        // A refusal reads "not available" whatever its cause.
        Note(shop.Purchase(index, content!.Data.Wallet, content.Progression.Rewards) ? "Shop: bought " + entry.Title : "Shop: " + entry.Title + " not available");
    }

    private void NextDay(int hours)
    {
        // The clock has to move before the shop compares days. Pass enough hours to reach a new
        // day, since the log line reports the reset without testing for it: 24 does so from any
        // hour, and the script's 20 does so from 09:00.
        _now = _now.AddHours(hours);
        Offers.ShopDaily.CheckResetDay();
        Note("Clock moved " + hours + " h to " + Clock(_now) + ": the shop's day counts reset");
    }

    private void Note(string line)
    {
        _log.Add(line);
        // Drops the oldest line past ten, the number of text lines LogSection makes; change the
        // two together. The script can write 16 lines on top of the opening one, so its first
        // seven scroll away.
        if (_log.Count > 10) _log.RemoveAt(0);
    }

    private static string Clock(DateTime t) => t.ToString("ddd d MMM HH:mm", CultureInfo.InvariantCulture);

    /// <summary>
    /// A missing reward reads "nothing", while the bundle version further down gives an empty text
    /// for a missing bundle.
    /// </summary>
    private static string Describe(RewardData? r) => r == null ? "nothing" : r.Count.ToString(CultureInfo.InvariantCulture) + " " + Short(r);

    /// <summary>
    /// Shortens ids to fit the narrow tiles: "Diamond" becomes "gems", so five of them read "5
    /// gems". A hero copy without an id has no name to show and reads "hero".
    /// </summary>
    private static string Short(RewardData r) => r.Type == ERewardType.HeroCopy && r.Id.Length == 0 ? "hero" : r.Id.Replace("Ticket_Hero", "Ticket").Replace("BeefSteak", "Steak").Replace("EnhancementStone", "E.Stone").Replace("Chest", " chest").Replace("Diamond", "gems");

    /// <summary>
    /// CalendarSection splits this text at " + " to stack the rewards, so the separator has to stay
    /// the same in both places.
    /// </summary>
    private static string Describe(RewardConfig? bundle) =>
        bundle == null ? "" : string.Join(" + ", bundle.GetAllReward().Select(Describe));

    /// <summary>Every offer starts as for a new player: the scene shows the same story on each visit.</summary>
    private void ForgetOffers()
    {
        // The keys below must match those the managers save under; a key renamed there and not
        // here would carry old state into the next visit.
        var o = Offers;
        foreach (var daily in new[] { o.Daily7, o.Daily28 })
            foreach (var suffix in new[] { "_last_day", "_day_claimed", "_day_count" }) GameData.Remove(daily.id + suffix);
        // Without a stored start time the wheel has no cooldown to wait out, so the script's spin
        // can land.
        GameData.Remove(LuckySpinManager.TimeStartKey);
        o.IsSpecialSpin.Value = false;
        for (var i = 0; i < o.LuckyHopper.RecordCount; i++)
            GameData.Remove(string.Format(CultureInfo.InvariantCulture, LuckyHopperManager.ClaimedKeyFormat, i));
        // Covers the two messages the script touches, with three flags for each.
        foreach (var id in new[] { "mail_welcome", "mail_supplies" })
            foreach (var prefix in new[] { "Message_Read_", "Message_Claimed_", "Message_Deleted_" }) GameData.Remove(prefix + id);
        // Clears the purchase and, per item, the free and premium claims. The item index is part
        // of the key, so the loop needs the pass records loaded.
        foreach (var (passId, model) in o.Pass.Models)
        {
            GameData.Remove("Pass_" + passId + "_Purchase");
            for (var i = 0; i < model.Record.Items.Count; i++)
            {
                GameData.Remove(string.Format(CultureInfo.InvariantCulture, "Pass_Item_{0}_{1}_Claimed", passId, i));
                GameData.Remove(string.Format(CultureInfo.InvariantCulture, "Pass_Vip_Item_{0}_{1}_Claimed", passId, i));
            }
        }
        // The purchase flags are kept apart from the pass keys above, so they are put back
        // separately.
        foreach (var flag in o.PurchaseFlags) flag.Value = false;
        for (var i = 0; i < o.ShopDaily.shopDailyItemDatas.Count; i++)
        {
            GameData.Remove(string.Format(CultureInfo.InvariantCulture, "Time_Buy_Shop_Daily_Item_{0}", i));
            GameData.Remove(string.Format(CultureInfo.InvariantCulture, "Time_Buy_Current_Daily_{0}", i));
        }
        // Undoes the level 3 that ClaimPassFree set on an earlier visit.
        content!.Data.Profile.Level = 1;
    }

    // ---- the board ----

    private static readonly Color Claimed = new(0.22f, 0.25f, 0.3f, 0.95f);
    /// <summary>
    /// Marks what can be claimed or bought at this moment.
    /// </summary>
    private static readonly Color Open = new(0.2f, 0.5f, 0.28f, 0.95f);
    /// <summary>
    /// Also the colour a tile starts with, and the plain state of unlit wheel cells and untaken
    /// hopper slots.
    /// </summary>
    private static readonly Color Locked = new(0.14f, 0.15f, 0.2f, 0.95f);
    private static readonly Color Landed = new(0.75f, 0.55f, 0.15f, 0.95f);

    /// <summary>
    /// Lays the sections from top to bottom. y is a cursor below the canvas's top edge, so it grows
    /// more negative, and each section returns where the next begins. The calendar starts at -66
    /// and returns -170. Tile counts are fixed here, so tables and mail have to be loaded first.
    /// </summary>
    private void Build()
    {
        var canvas = Ui.Canvas("Offers Board", 10);
        var y = -8f;
        Label(canvas, "Rewards and offers", new Vector2(12, y), new Vector2(516, 30), 24, HudKit.Gold, Alignment.Left);
        var clock = Label(canvas, "", new Vector2(12, y - 28), new Vector2(516, 22), 16, HudKit.Parchment, Alignment.Left);
        _refresh.Add(() => clock.Value = "Game clock " + Clock(_now) + "  (day " + GameConfig.DayNumberOf(_now).ToString(CultureInfo.InvariantCulture) + ")");
        y -= 58;
        y = CalendarSection(canvas, y);
        y = WheelSection(canvas, y);
        y = HopperSection(canvas, y);
        y = MailSection(canvas, y);
        y = PassSection(canvas, y);
        y = ShopSection(canvas, y);
        LogSection(canvas, y);
    }

    /// <summary>
    /// The panel takes the given height, and callers return a y that is 8 further down than that,
    /// which makes the gap between sections. Change a height and its return value together.
    /// </summary>
    private static RectTransform Section(RectTransform canvas, string title, float y, float height)
    {
        var rect = HudKit.Place(title, canvas, new Vector2(0, 1), new Vector2(8, y), new Vector2(524, height));
        HudKit.Panel(rect);
        Label(rect, title, new Vector2(10, -4), new Vector2(504, 20), 16, HudKit.Gold, Alignment.Left);
        return rect;
    }

    private static Text Label(Transform parent, string value, Vector2 offset, Vector2 size, float fontSize, Color color, Alignment alignment = Alignment.Center) =>
        HudKit.Label(HudKit.Place("Label", parent, new Vector2(0, 1), offset, size), value, fontSize, color, alignment);

    /// <summary>A small tile with two lines; the refresh sets its colour and lines.</summary>
    private static (Image Back, Text Top, Text Bottom) Tile(Transform parent, Vector2 offset, Vector2 size, float fontSize = 12)
    {
        var rect = HudKit.Place("Tile", parent, new Vector2(0, 1), offset, size);
        var back = Ui.Image(rect, Locked);
        // The two lines share the tile by halves: at a height of 60 each gets 28, starting at 2
        // and 30 from the top.
        var top = Label(rect, "", new Vector2(2, -2), new Vector2(size.X - 4, size.Y / 2 - 2), 13, HudKit.Parchment);
        var bottom = Label(rect, "", new Vector2(2, -size.Y / 2), new Vector2(size.X - 4, size.Y / 2 - 2), fontSize, HudKit.Parchment.WithAlpha(0.85f));
        return (back, top, bottom);
    }

    private float CalendarSection(RectTransform canvas, float y)
    {
        var section = Section(canvas, "Daily calendar (7 days)", y, 96);
        var calendar = Offers.Daily7;
        for (var i = 0; i < calendar.rewardConfigs.Length; i++)
        {
            // A for loop has a single i that the closures would share, and by the time they run it
            // would hold the final count. The copy gives each tile its own index; the loops below
            // do the same.
            var day = i;
            var (back, top, bottom) = Tile(section, new Vector2(10 + i * 73, -28), new Vector2(68, 60), 11);
            _refresh.Add(() =>
            {
                var claimed = day < calendar.DayClaimed;
                // Just the first unclaimed day can be open. With one day claimed and Claimable
                // true, day 1 reads done, day 2 open and the rest stay locked.
                var claimable = calendar.Claimable && day == calendar.DayClaimed;
                back.Color = claimed ? Claimed : claimable ? Open : Locked;
                top.Value = "Day " + (day + 1) + (claimed ? " done" : claimable ? " open" : "");
                bottom.Value = Describe(calendar.rewardConfigs[day]).Replace(" + ", "\n");
            });
        }
        return y - 104;
    }

    private float WheelSection(RectTransform canvas, float y)
    {
        var section = Section(canvas, "Lucky wheel", y, 138);
        var wheel = Offers.LuckySpin;
        // Sits on the title's line, set to the right, so it takes no height of its own.
        var status = Label(section, "", new Vector2(150, -4), new Vector2(364, 20), 14, HudKit.Parchment, Alignment.Right);
        _refresh.Add(() => status.Value = (wheel.IsSpecialSpin ? "special wheel, " : "") + (wheel.CanSpin ? "free spin ready (00:00)" : "next free spin in " + wheel.TimeLeftText));
        for (var i = 0; i < wheel.spinSlots.Count; i++)
        {
            var cell = i;
            // Four cells to a row: index 5 goes to column 1 of row 1, at (137, -82). The height of
            // 138 holds two rows, so a ninth cell would need a taller section and a larger return
            // value.
            var (back, top, bottom) = Tile(section, new Vector2(10 + i % 4 * 127, -28 - i / 4 * 54), new Vector2(122, 50));
            _refresh.Add(() =>
            {
                // Slot and reward are read on each refresh, so a change in the wheel's contents
                // shows without building the tiles again.
                var slot = wheel.spinSlots[cell];
                back.Color = cell == _landedCell ? Landed : Locked;
                top.Value = "Cell " + (cell + 1) + "  rolls " + slot.Min + "-" + slot.Max;
                bottom.Value = Describe(wheel.CellReward(cell));
            });
        }
        return y - 146;
    }

    private float HopperSection(RectTransform canvas, float y)
    {
        var section = Section(canvas, "Lucky hopper", y, 88);
        var hopper = Offers.LuckyHopper;
        // Shares 504 units among the slots, so four get 126 each, 5 of them left as a gap. Max
        // keeps the width finite when there are no records.
        var width = 504f / Math.Max(1, hopper.RecordCount);
        for (var i = 0; i < hopper.RecordCount; i++)
        {
            var slot = i;
            var (back, top, bottom) = Tile(section, new Vector2(10 + i * width, -28), new Vector2(width - 5, 52));
            var record = hopper.GetRecord(slot);
            _refresh.Add(() =>
            {
                var claimed = hopper.IsRecordClaimed(slot);
                back.Color = claimed ? Claimed : Locked;
                top.Value = LuckyHopperManager.SlotName(slot) + (claimed ? " taken" : "");
                // The reward is made just to pass type and id through Short; its count of 0 is not
                // shown, and the slot's range stands in its place.
                bottom.Value = hopper.RangeText(slot) + " " + Short(new RewardData(record.Type, record.Id ?? "", 0, null, 0));
            });
        }
        return y - 96;
    }

    private float MailSection(RectTransform canvas, float y)
    {
        var mail = Offers.Mail;
        // At least one row is reserved, so an empty mailbox still gets a panel 60 high.
        var rows = Math.Max(1, mail.listMessageFromRemote.Count);
        var section = Section(canvas, "Mail", y, 34 + rows * 26);
        var dot = Label(section, "", new Vector2(150, -4), new Vector2(364, 20), 14, HudKit.Parchment, Alignment.Right);
        // The figure counts the messages the manager still lists, while the rows below cover all
        // fetched ones, deleted included.
        _refresh.Add(() => dot.Value = mail.ListAvailableMessage().Count + " listed, dot " + (mail.HasNoti() ? "on" : "off"));
        for (var i = 0; i < mail.listMessageFromRemote.Count; i++)
        {
            var message = mail.listMessageFromRemote[i];
            var line = Label(section, "", new Vector2(10, -28 - i * 26), new Vector2(504, 24), 14, HudKit.Parchment, Alignment.Left);
            _refresh.Add(() =>
            {
                // Deletion outranks the other flags and hides them. Otherwise both are shown, as
                // in "read, claimed" or "unread, rewards waiting".
                var flags = message.IsMessageDeleted ? "deleted" : (message.IsMessageRead ? "read" : "unread") + (message.IsMessageClaimedReward ? ", claimed" : ", rewards waiting");
                line.Value = message.MessageData.Title + "  [" + flags + "]";
                line.Color = message.IsMessageDeleted ? HudKit.Parchment.WithAlpha(0.4f) : HudKit.Parchment;
            });
        }
        return y - 42 - rows * 26;
    }

    private float PassSection(RectTransform canvas, float y)
    {
        var pass = Offers.Pass;
        var section = Section(canvas, "Pass", y, 118);
        // Without the pass the panel stays empty but takes the same 126 units, so the shop and the
        // log keep their places.
        if (pass.GetModel(PassId) is not { } model) return y - 126;
        var status = Label(section, "", new Vector2(150, -4), new Vector2(364, 20), 14, HudKit.Parchment, Alignment.Right);
        _refresh.Add(() => status.Value = model.Record.Name + (model.IsPurchase ? ", bought" : ", not bought") + ", player level " + content!.Data.Profile.Level);
        var items = model.Record.Items;
        var width = 504f / Math.Max(1, items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            var index = i;
            var (freeBack, freeTop, freeBottom) = Tile(section, new Vector2(10 + i * width, -28), new Vector2(width - 5, 40));
            var (vipBack, vipTop, vipBottom) = Tile(section, new Vector2(10 + i * width, -72), new Vector2(width - 5, 40));
            _refresh.Add(() =>
            {
                // The first reward of an item is the free one and the second the premium one. Each
                // item therefore needs at least two, or this indexing throws during the refresh.
                var free = items[index].Rewards[0].ToRewardData();
                var vip = items[index].Rewards[1].ToRewardData();
                // Claimed is tested first, then claimable; what is left is still locked. The
                // premium tile follows the same order with its own checks.
                freeBack.Color = model.IsClaimedItem(index) ? Claimed : pass.CanClaimItem(PassId, index) ? Open : Locked;
                freeTop.Value = model.Record.TypeTargetName + " " + items[index].TargetValue;
                freeBottom.Value = Describe(free);
                vipBack.Color = model.IsClaimedVipItem(index) ? Claimed : pass.CanClaimVipItem(PassId, index) ? Open : Locked;
                vipTop.Value = "premium";
                vipBottom.Value = Describe(vip);
            });
        }
        return y - 126;
    }

    private float ShopSection(RectTransform canvas, float y)
    {
        var shop = Offers.ShopDaily;
        var section = Section(canvas, "Daily shop", y, 92);
        var dot = Label(section, "", new Vector2(150, -4), new Vector2(364, 20), 14, HudKit.Parchment, Alignment.Right);
        _refresh.Add(() => dot.Value = "free gift dot " + (shop.HasFreeItemCanClaim() ? "on" : "off"));
        var count = shop.shopDailyItemDatas.Count;
        var width = 504f / Math.Max(1, count);
        for (var i = 0; i < count; i++)
        {
            var index = i;
            var (back, top, bottom) = Tile(section, new Vector2(10 + i * width, -28), new Vector2(width - 5, 56));
            _refresh.Add(() =>
            {
                var entry = shop.GetData(index);
                // Two states here: what cannot be bought takes the claimed colour, whatever the
                // reason.
                back.Color = shop.ItemCanBuy(index) ? Open : Claimed;
                top.Value = entry.Title;
                // Price above, limit below: a daily item bought once out of two reads "1/2 today",
                // and one without a daily limit reads "no limit".
                bottom.Value = (entry.IsFree ? "free" : entry.DiamondFee + " gems") + "\n" + (entry.IsDaily ? shop.GetCountBuyItemCurrent(index) + "/" + entry.MaxBuyPerDaily + " today" : "no limit");
            });
        }
        return y - 100;
    }

    private void LogSection(RectTransform canvas, float y)
    {
        // Takes the space left over. y is negative, so with two messages it arrives as -732 and
        // leaves 220, enough for ten lines that end at 206. With more mail the panel shrinks, but
        // not below 60.
        var height = 952 + y;
        var section = Section(canvas, "What happened", y, Math.Max(60, height));
        var lines = new List<Text>();
        for (var i = 0; i < 10; i++) lines.Add(Label(section, "", new Vector2(10, -26 - i * 18), new Vector2(504, 18), 13, HudKit.Parchment.WithAlpha(0.9f), Alignment.Left));
        _refresh.Add(() =>
        {
            // Oldest line at the top; places the log has not reached yet are blanked.
            for (var i = 0; i < lines.Count; i++) lines[i].Value = i < _log.Count ? _log[i] : "";
        });
    }
}
