/*
 * Builds the scene in stages: the registered builder makes the content and the clock, a boot
 * behaviour awaits the tables, and only then is the panel built, published for tests and, if
 * asked, played through its opening. Buttons and keys lead to the same panel actions, which raise
 * a progress signal, claim, run the main screen's button controllers or move the clock. After an
 * action the panel rewrites its text blocks whole from the models, so the models stay the only
 * record of progress. The content's device clock and the panel share one clock object, which is
 * how moving it reaches the quest code.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Brivane.Utils;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Varnholt.Content;
using Varnholt.Content.Screens;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.UI.Progress;

namespace Varnholt.DevScenes;

/// <summary>
/// A development scene for the progress counters with the real tables over a fresh save and a
/// clock of its own: buttons and keys raise progress signals, show the quest and newbie buttons
/// (period resets, the day's login, the event's start), claim everything claimable and move the
/// clock a day or a week on; the panel lists each quest book's counters, claims, points,
/// milestones and time left, the newbie event's days and tasks, and the collection stages with
/// the stat bonuses their claims gave every hero. Once the tables are read it plays a short
/// opening by itself, so its first picture already shows counted progress.
/// </summary>
public static class QuestsTest
{
    // What the scene keeps between its build and the tests that look at it, one set per run.
    private static RunFields Run => Engine.Core.RunState.Current.Get<RunFields>();

    /// <summary>
    /// The static properties below forward to this object instead of to static fields, so a new run
    /// starts with no content, no panel and the opening switched on.
    /// </summary>
    private sealed class RunFields
    {
        /// <summary>
        /// Set as soon as the scene is built, before any table is read; the panel follows only when
        /// the boot has finished reading.
        /// </summary>
        public GameContent? Content;
        public QuestsTestPanel? Panel;
        /// <summary>
        /// Read once, after the tables are in. A test that wants an untouched save has to clear it
        /// before then.
        /// </summary>
        public bool AutoDemo = true;
    }

    public const string Address = "quests-test";

    /// <summary>Where the scene's clock starts: a fixed instant, so a run's last frame never depends on the wall clock.</summary>
    public static readonly DateTime ClockStart = new(2026, 3, 2, 9, 0, 0);

    /// <summary>The content of the last visit, for tests.</summary>
    public static GameContent? Content
    {
        get => Run.Content;
        private set => Run.Content = value;
    }

    /// <summary>The last visit's panel, once the tables are read.</summary>
    public static QuestsTestPanel? Panel
    {
        get => Run.Panel;
        private set => Run.Panel = value;
    }

    /// <summary>Whether the opening plays by itself once the tables are read.</summary>
    public static bool AutoDemo
    {
        get => Run.AutoDemo;
        set => Run.AutoDemo = value;
    }

    /// <summary>
    /// Only hands over the builder. Each time the lambda is called it makes new content, a new
    /// clock and a new boot object.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(Address, _ => Build());

    /// <summary>
    /// Prepares everything that does not need the tables. The boot gets its content and clock after
    /// AddComponent, so it may use them from Start on but not while it is being constructed.
    /// </summary>
    private static void Build()
    {
        var content = new GameContent { DevelopmentRun = true };
        // The ticker and the pools are made ready here because the panel's HudKit is later built
        // on both.
        content.Framework.Ticker.EnsureDriver();
        content.Framework.Pools.Initialize();
        Content = content;
        // Drops the panel of an earlier visit in the same run, so a test that waits for a panel
        // cannot pick up the old one while the tables are still loading.
        Panel = null;
        var clock = new QuestsTestClock { Now = ClockStart };
        // The lambda captures the clock object, not a time, so each read sees the latest Now. The
        // boot must be given this same object, or the panel would move a clock the content does
        // not read.
        content.Data.Config.DeviceClock = () => clock.Now;

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent(new Camera { OrthographicSize = 8f, BackgroundColor = new Color(0.1f, 0.11f, 0.15f) });
        var boot = new SceneObject("Quests Test").AddComponent<QuestsTestBoot>();
        boot.content = content;
        boot.clock = clock;
    }

    /// <summary>
    /// Called by the boot once the panel is fully built and just before the opening plays.
    /// </summary>
    internal static void Ready(QuestsTestPanel panel) => Panel = panel;
}

/// <summary>The scene's own clock: it moves only when the panel says so.</summary>
public sealed class QuestsTestClock
{
    /// <summary>
    /// Starts at the DateTime default unless set, so both places that create a clock give it
    /// ClockStart.
    /// </summary>
    public DateTime Now { get; set; }
}

/// <summary>Reads the tables, then builds the panel.</summary>
public sealed class QuestsTestBoot : Behaviour
{
    /// <summary>
    /// Filled in by the scene's builder. Missing content makes Run throw, while a missing clock is
    /// replaced by one set to ClockStart.
    /// </summary>
    public GameContent? content;
    public QuestsTestClock? clock;

    /// <summary>
    /// Null until Start has run, then the whole load, panel and opening included. Start does not
    /// await it, so a failure is kept on this task and shows to whoever awaits it.
    /// </summary>
    public Task? Ready { get; private set; }

    protected override void Start() => Ready = Run();

    private async Task Run()
    {
        // Thrown inside the async method, so it ends up on the Ready task and does not come out of
        // Start.
        var c = content ?? throw new InvalidOperationException("The quests test has no content");
        // The destroy token ties the read to this object's life, so leaving the scene can cancel
        // it.
        var result = await c.Framework.Blueprints.Init(DestroyToken);
        // A table that failed to load is logged and does not stop the scene; the panel is built
        // with what was read.
        if (!result.AllTablesLoaded) Brivaner.LogError("Quests test: some tables did not load");
        var panel = QuestsTestPanel.Build(c, clock ?? new QuestsTestClock { Now = QuestsTest.ClockStart });
        QuestsTest.Ready(panel);
        // Comes last because the opening raises signals and claims against the loaded tables, and
        // writes to the finished panel.
        if (QuestsTest.AutoDemo) panel.PlayOpening();
    }
}

/// <summary>The quests test's lists, buttons and keys.</summary>
public sealed class QuestsTestPanel : Brivane.Core.BaseMono
{
    private const float Line = 11f;

    /// <summary>
    /// These fields are nullable because the component exists before Build fills them in. Members
    /// that go through C need Build to have run; Refresh, Note and Advance return quietly when
    /// their own field is still null.
    /// </summary>
    private GameContent? _content;
    private QuestsTestClock? _clock;
    private Text? _header;
    private Text? _books;
    private Text? _progress;
    private Text? _status;
    private QuestButtonController? _questButton;
    private NewBieButtonController? _newBieButton;
    /// <summary>
    /// Zero-based index of the newbie day on show. AppendNewBie works it out afresh on each redraw,
    /// so setting it elsewhere has no lasting effect.
    /// </summary>
    private int _newBieDay;

    private GameContent C => _content!;
    private QuestAssets Q => C.Quests;
    /// <summary>
    /// Taken from the config and not from the scene's clock directly, so the lists count time as
    /// the quest code is given it.
    /// </summary>
    private long Now => C.Data.Config.Now.Ticks;

    /// <summary>
    /// Creates the component first, then its content, button controllers and text blocks, and calls
    /// Refresh only when all are in place. The button lambdas capture the panel, so they work on
    /// this instance.
    /// </summary>
    public static QuestsTestPanel Build(GameContent content, QuestsTestClock clock)
    {
        var kit = new HudKit(content.Framework.Ticker, content.Framework.Pools);
        var canvas = Ui.Canvas("Quests Test Panel", 50);
        HudKit.Panel(Ui.Fill("Back", canvas), new Color(0.07f, 0.08f, 0.11f, 0.97f), HudKit.PanelRim);
        var panel = kit.Add<QuestsTestPanel>(canvas.SceneObject, tick: true);
        panel._content = content;
        panel._clock = clock;
        // The quest and newbie buttons of the main screen, here without their pictures.
        panel._questButton = new QuestButtonController
        {
            questManager = content.Quests.Quests,
            gameConfig = content.Data.Config,
            taskCheckingEvent = content.Data.TaskChecking,
        };
        // Both controllers get this content's own managers and config, so what they reset or start
        // shows in the lists at the next Refresh.
        panel._newBieButton = new NewBieButtonController { newBieQuestManager = content.Quests.NewBie, gameConfig = content.Data.Config };

        panel._header = Block(canvas, new Vector2(10, -8), new Vector2(520, 34), 12.5f);
        // The two lists stand side by side: this one covers x 10 to 272 and the next 278 to 530.
        // Lines do not wrap, so a wider text would run into the neighbour.
        panel._books = Block(canvas, new Vector2(10, -46), new Vector2(262, 700), Line);
        panel._progress = Block(canvas, new Vector2(278, -46), new Vector2(252, 700), Line);

        var strip = Ui.Rect("Strip", canvas, Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, 206));
        HudKit.Panel(strip, new Color(0.05f, 0.06f, 0.09f, 0.95f), HudKit.PanelRim, raycast: true);
        panel._status = HudKit.Label(HudKit.Place("Status", strip, new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(520, 20)), "Keys: the letters and digits on the buttons", 13, HudKit.Parchment.WithAlpha(0.85f));
        (string Label, Color Face, Action Act)[] buttons =
        [
            ("1 Kill", HudKit.Orange, () => panel.Signal(ETaskChecking.KillNormal, "", 1, 0, "a kill in the wilds")),
            ("2 Kill gate", HudKit.Orange, () => panel.Signal(ETaskChecking.KillNormal, "Zone_1", 1, 0, "a kill at the Overgrown Gate")),
            ("3 Boss quarry", HudKit.Orange, () => panel.Signal(ETaskChecking.KillBoss, "Zone_4", 1, 0, "a boss kill in the Ash Quarry")),
            ("4 Open zone", HudKit.Green, panel.OpenNextZone),
            ("5 Summon 3", HudKit.Blue, panel.Summon),
            ("6 Pay 50 gems", HudKit.Blue, () => panel.Signal(ETaskChecking.PayResource, nameof(EResourceType.Diamond), 50, 0, "50 diamonds spent")),
            ("7 Wood +150", HudKit.Green, () => panel.Signal(ETaskChecking.ProductionResource, nameof(EResourceType.Wood), 150, 0, "150 wood produced")),
            ("8 Forge", HudKit.Slate, () => panel.Signal(ETaskChecking.ProduceItem, "", 1, 0, "an item forged")),
            ("9 Dungeon", HudKit.Slate, panel.ClearDungeon),
            ("0 Offline", HudKit.Slate, () => panel.Signal(ETaskChecking.ClaimOffline, "", 1, 0, "offline earnings claimed")),
            ("S Spin", HudKit.Slate, () => panel.Signal(ETaskChecking.LuckySpin, "", 1, 0, "a lucky spin")),
            ("T Talent", HudKit.Slate, panel.Train),
            ("Q Buttons", HudKit.Red, panel.ShowButtons),
            ("C Claim all", HudKit.Green, panel.ClaimAll),
            ("D +1 day", HudKit.Red, () => panel.Advance(TimeSpan.FromDays(1))),
            ("W +7 days", HudKit.Red, () => panel.Advance(TimeSpan.FromDays(7))),
        ];
        // Fills four columns row by row: i % 4 is the column and i / 4 the row. For i = 5, the gem
        // payment, x is 10 + 131 = 141 and y is -28 - 44 = -72. Sixteen buttons make four rows,
        // the last ending 160 + 38 = 198 units down in a strip 206 high; a fifth row needs a
        // taller strip.
        for (var i = 0; i < buttons.Length; i++)
        {
            var (label, face, act) = buttons[i];
            var rect = HudKit.Place(label, strip, new Vector2(0, 1), new Vector2(10 + i % 4 * 131, -28 - i / 4 * 44), new Vector2(125, 38));
            kit.PlateButton(rect, label, face, act, 15);
        }
        // The blocks start out empty, so without this call they would stay blank until the first
        // action.
        panel.Refresh();
        return panel;
    }

    /// <summary>
    /// Wrapping is off so that each entry keeps to one line, which is why long descriptions are
    /// cut. Rich text is on because the lists colour their marks with tags.
    /// </summary>
    private static Text Block(RectTransform canvas, Vector2 offset, Vector2 size, float fontSize)
    {
        var rect = HudKit.Place("Block", canvas, new Vector2(0, 1), offset, size);
        var text = Ui.Text(rect, "", fontSize, HudKit.Parchment, Alignment.TopLeft);
        text.WordWrap = false;
        text.RichText = true;
        return text;
    }

    /// <summary>
    /// Repeats the button table by hand, so a changed amount or id has to be changed in both
    /// places. The tests are separate ifs: two keys pressed in one frame both act, in the order
    /// written here.
    /// </summary>
    public override void Tick()
    {
        base.Tick();
        var input = EngineRuntime.Current.Input;
        if (input.GetKeyDown(Key.Digit1)) Signal(ETaskChecking.KillNormal, "", 1, 0, "a kill in the wilds");
        if (input.GetKeyDown(Key.Digit2)) Signal(ETaskChecking.KillNormal, "Zone_1", 1, 0, "a kill at the Overgrown Gate");
        if (input.GetKeyDown(Key.Digit3)) Signal(ETaskChecking.KillBoss, "Zone_4", 1, 0, "a boss kill in the Ash Quarry");
        if (input.GetKeyDown(Key.Digit4)) OpenNextZone();
        if (input.GetKeyDown(Key.Digit5)) Summon();
        if (input.GetKeyDown(Key.Digit6)) Signal(ETaskChecking.PayResource, nameof(EResourceType.Diamond), 50, 0, "50 diamonds spent");
        if (input.GetKeyDown(Key.Digit7)) Signal(ETaskChecking.ProductionResource, nameof(EResourceType.Wood), 150, 0, "150 wood produced");
        if (input.GetKeyDown(Key.Digit8)) Signal(ETaskChecking.ProduceItem, "", 1, 0, "an item forged");
        if (input.GetKeyDown(Key.Digit9)) ClearDungeon();
        if (input.GetKeyDown(Key.Digit0)) Signal(ETaskChecking.ClaimOffline, "", 1, 0, "offline earnings claimed");
        if (input.GetKeyDown(Key.S)) Signal(ETaskChecking.LuckySpin, "", 1, 0, "a lucky spin");
        if (input.GetKeyDown(Key.T)) Train();
        if (input.GetKeyDown(Key.Q)) ShowButtons();
        if (input.GetKeyDown(Key.C)) ClaimAll();
        if (input.GetKeyDown(Key.D)) Advance(TimeSpan.FromDays(1));
        if (input.GetKeyDown(Key.W)) Advance(TimeSpan.FromDays(7));
    }

    // ---- actions ----

    /// <summary>What the scene does by itself once the tables are read: the buttons show, a few kills, the gate opens, claims.</summary>
    public void PlayOpening()
    {
        // Comes first, so the resets, the login and the event's start are dealt with before the
        // kills are raised.
        ShowButtons();
        // Uses Raise and not Signal, since a note for each kill would only be overwritten. These
        // 12 and the 6 at the gate make the 18 in the closing note.
        for (var i = 0; i < 12; i++) Raise(ETaskChecking.KillNormal, "", 1, 0);
        OpenNextZone();
        for (var i = 0; i < 6; i++) Raise(ETaskChecking.KillNormal, "Zone_1", 1, 0);
        Raise(ETaskChecking.ProductionResource, nameof(EResourceType.Wood), 320, 0);
        // Runs after the signals so that it finds what they completed. Its own note is replaced at
        // once by the one below.
        ClaimAll();
        Note("Opening played: buttons shown, 18 kills, the gate opened, everything claimable claimed");
    }

    /// <summary>
    /// Callers send either an amount in change with set at 0, or, for the dungeon and training, 0
    /// in change and the level reached in set. The last argument goes to the status line only.
    /// </summary>
    public void Signal(ETaskChecking kind, string id, int change, int set, string what)
    {
        Raise(kind, id, change, set);
        Note("Raised " + kind + ": " + what);
    }

    /// <summary>
    /// Redraws after each signal but leaves the status line alone, which lets callers raise several
    /// signals and write one note.
    /// </summary>
    private void Raise(ETaskChecking kind, string id, int change, int set)
    {
        C.Data.TaskChecking.Raise(new TaskChecking(kind, id, change, set));
        Refresh();
    }

    /// <summary>Opens the first zone whose stage is still locked, as a won area battle does.</summary>
    public void OpenNextZone()
    {
        // Takes the first locked stage in the order the models are listed. The stage itself is not
        // touched: the signal is what opens it, and the method returns right after, so one call
        // opens at most one zone and does not go on looping over models that have just changed.
        foreach (var stage in Q.Collection.Models.Values)
        {
            if (stage.IsUnlocked) continue;
            Signal(ETaskChecking.OpenRegion, stage.Id, 1, 0, stage.Record.Name + " opened");
            return;
        }
        Note("Every zone is open");
    }

    /// <summary>Three cards, raised as the summon screen raises them: the owned count first.</summary>
    public void Summon()
    {
        // One more than the count the newbie quests hold: 4 gives 5. The floor of 1 matters only
        // when the stored value is below zero.
        var owned = Math.Max(Q.NewBie.QuestValue(EQuestType.OwnHero, "") + 1, 1);
        Raise(ETaskChecking.OwnHero, "", owned, 0);
        Signal(ETaskChecking.SummonHero, "", 3, 0, "3 heroes summoned, " + owned.ToString(CultureInfo.InvariantCulture) + " owned");
    }

    /// <summary>
    /// Sends a level and not an amount: with 2 on record it raises change 0 and set 3, so repeated
    /// presses climb one level at a time.
    /// </summary>
    public void ClearDungeon()
    {
        var level = Q.NewBie.QuestValue(EQuestType.ClearDungeon, "Dungeon_Coin") + 1;
        Signal(ETaskChecking.ClearDungeon, "Dungeon_Coin", 0, level, "the Old Mine Shaft cleared at level " + level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Works as ClearDungeon does, but for the HP stat: the recorded level plus one goes out as the
    /// value to set.
    /// </summary>
    public void Train()
    {
        var level = Q.NewBie.QuestValue(EQuestType.UpgradeTraningCampLevelStat, nameof(EStatType.HP)) + 1;
        Signal(ETaskChecking.UpgradeTraningCampLevelStat, nameof(EStatType.HP), 0, level, "HP trained to level " + level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The main screen's quest and newbie buttons show: due books reset, the day's login, the event's start.</summary>
    public void ShowButtons()
    {
        // The controllers are created with new and sit on no scene object, so this method calls
        // DoEnable itself in place of a button being shown.
        _questButton?.DoEnable();
        _newBieButton?.DoEnable();
        Refresh();
        Note("Buttons shown: due books reset, today's login counted once, the newbie event started");
    }

    /// <summary>Claims every claimable item, milestone, task and stage; the rewards go straight to the wallet.</summary>
    public void ClaimAll()
    {
        // One rewards object serves all the claims below. Each claim method decides for itself
        // whether it may pay and returns true if it did, so trying everything is enough and
        // refused claims are not counted.
        var rewards = C.Progression.Rewards;
        var claims = 0;
        foreach (var book in Q.Quests.Models.Values)
        {
            // Items go before milestones, so any points an item claim adds are already there when
            // the milestones are tried.
            for (var i = 0; i < book.ItemCount; i++) claims += book.ClaimItem(i, rewards, false) ? 1 : 0;
            for (var i = 0; i < book.TargetMarks.Count; i++) claims += book.ClaimTargetMark(i, rewards, false) ? 1 : 0;
        }
        var n = Q.NewBie;
        // Only days already open are visited; with none open the loop does nothing and later days
        // are left alone.
        for (var d = 0; d < n.OpenDayCount; d++)
            for (var t = 0; t < n.Tasks(d).Count; t++) claims += n.ClaimTask(d, t, rewards, false) ? 1 : 0;
        for (var i = 0; i < n.TargetMarks.Count; i++) claims += n.ClaimTargetMark(i, rewards, false) ? 1 : 0;
        foreach (var stage in Q.Collection.Models.Values)
        {
            // Claims go through the collection by stage id, the items first and the stage's own
            // reward after them.
            for (var i = 0; i < stage.Items.Count; i++) claims += Q.Collection.ClaimItem(stage.Id, i, rewards, false) ? 1 : 0;
            claims += Q.Collection.ClaimStage(stage.Id, rewards, false) ? 1 : 0;
        }
        Refresh();
        Note(claims.ToString(CultureInfo.InvariantCulture) + " claims");
    }

    /// <summary>
    /// Moves the clock and redraws, which changes the times left. It does not reset books or count
    /// a login; that waits for ShowButtons, as the note says.
    /// </summary>
    public void Advance(TimeSpan by)
    {
        if (_clock == null) return;
        _clock.Now += by;
        Refresh();
        Note("Clock moved " + by.TotalDays.ToString(CultureInfo.InvariantCulture) + " day(s) on; Q shows the buttons again");
    }

    /// <summary>
    /// Replaces the line instead of adding to it, so only the latest note can be read.
    /// </summary>
    private void Note(string text)
    {
        if (_status != null) _status.Value = text;
    }

    // ---- the lists ----

    public void Refresh()
    {
        // The three blocks are set together in Build; before that there is nothing to draw on.
        if (_header == null || _books == null || _progress == null) return;
        var wallet = C.Data.Wallet;
        var now = C.Data.Config.Now;
        // The invariant culture keeps day names and digits the same on every machine. The day
        // number is the clock's ticks divided by QuestCounting.TicksPerDay.
        _header.Value = string.Create(CultureInfo.InvariantCulture,
            $"<color=#FFD24D>QUESTS TEST</color>   clock {now:ddd d MMM yyyy HH:mm} (day {now.Ticks / QuestCounting.TicksPerDay})\nGold {(double)wallet.CurrentResourceValue(EResourceType.Gold):0}   Diamond {(double)wallet.CurrentResourceValue(EResourceType.Diamond):0}   router {(Q.Router.IsRouting ? "routing" : "holding " + Q.Router.PendingCount)}");

        var books = new StringBuilder();
        foreach (var (id, book) in Q.Quests.Models) AppendBook(books, id, book);
        _books.Value = books.ToString();

        var progress = new StringBuilder();
        AppendNewBie(progress);
        AppendStages(progress);
        _progress.Value = progress.ToString();
    }

    /// <summary>
    /// Writes one book as a heading, a line for each item and a row of milestones, only reading
    /// from the model.
    /// </summary>
    private void AppendBook(StringBuilder sb, EQuestId id, QuestModel book)
    {
        // A reset time of -1 marks a book that never resets, so its remaining seconds are not
        // asked for.
        var reset = book.Record.TimeReset == -1 ? "never resets" : "resets in " + Span(book.RemainSeconds(Now));
        sb.Append(CultureInfo.InvariantCulture, $"<color=#FFD24D>{id}</color>  points {book.CurrentQuestPoint}  {reset}\n");
        for (var i = 0; i < book.ItemCount; i++)
        {
            var item = book.Items[i];
            // Claimed is tested before claimable, and an item that is neither gets no mark: its
            // progress figures say enough.
            var mark = book.IsItemClaimed(i) ? "<color=#7FD68A>claimed</color>" : book.CanClaimItem(i) ? "<color=#FFD24D>CLAIM</color>" : "";
            sb.Append(CultureInfo.InvariantCulture, $" {Cut(item.QuestDescription, 27)}: {book.ItemProgress(i)}/{item.QuestValue} {mark}\n");
        }
        sb.Append(" milestones");
        for (var i = 0; i < book.TargetMarks.Count; i++)
        {
            var point = book.TargetMarks[i].PointTarget;
            // The claimed test goes by the milestone's point value, the claimable test by its
            // index; swapping the two would compile and show wrong marks. The signs are + for
            // claimed, ! for ready and - for not yet.
            var state = book.IsTargetMarkPointClaimed(point) ? "<color=#7FD68A>+</color>" : book.CanClaimTargetMark(i) ? "<color=#FFD24D>!</color>" : "-";
            sb.Append(CultureInfo.InvariantCulture, $" {point}{state}");
        }
        sb.Append("\n\n");
    }

    private void AppendNewBie(StringBuilder sb)
    {
        var n = Q.NewBie;
        // The end time is read only once the event has started, and the cast drops fractions of a
        // second.
        var left = n.IsStarted ? "ends in " + Span((long)n.RemainTimeEnd) : "not started";
        sb.Append(CultureInfo.InvariantCulture, $"<color=#FFD24D>Newbie event</color>  points {n.CurrentPoint}  {left}\n days open {n.OpenDayCount}/{n.Days.Count}");
        sb.Append("  milestones");
        for (var i = 0; i < n.TargetMarks.Count; i++)
        {
            var point = n.TargetMarks[i].PointTarget;
            var state = n.IsTargetMarkPointClaimed(point) ? "<color=#7FD68A>+</color>" : n.CanClaimTargetMark(i) ? "<color=#FFD24D>!</color>" : "-";
            sb.Append(CultureInfo.InvariantCulture, $" {point}{state}");
        }
        sb.Append('\n');
        // Shows the newest open day: 3 open of 7 gives index 2, printed as day 3. With none open
        // it shows index 0, marked as locked. The inner Max keeps the upper bound at 0 when there
        // are no days, since Clamp throws if its maximum is below its minimum.
        _newBieDay = Math.Clamp(n.OpenDayCount - 1, 0, Math.Max(n.Days.Count - 1, 0));
        var tasks = n.Tasks(_newBieDay);
        sb.Append(CultureInfo.InvariantCulture, $" day {_newBieDay + 1}{(n.IsDayOpen(_newBieDay) ? "" : " (locked)")}:\n");
        for (var t = 0; t < tasks.Count; t++)
        {
            var mark = n.IsDayItemClaimed(_newBieDay, t) ? "<color=#7FD68A>claimed</color>" : n.CanClaimTask(_newBieDay, t) ? "<color=#FFD24D>CLAIM</color>" : "";
            sb.Append(CultureInfo.InvariantCulture, $"  {Cut(tasks[t].QuestDescription, 26)}: {n.TaskProgress(_newBieDay, t)}/{tasks[t].QuestValue} {mark}\n");
        }
        sb.Append('\n');
    }

    private void AppendStages(StringBuilder sb)
    {
        sb.Append("<color=#FFD24D>Collection stages</color>\n");
        foreach (var stage in Q.Collection.Models.Values)
        {
            // The order matters: locked hides the rest, a claimed stage is done, then comes a gem
            // reward that is ready, and what remains is simply open.
            var state = !stage.IsUnlocked ? "<color=#9AA0B0>locked</color>" : stage.IsClaimedReward ? "<color=#7FD68A>done</color>" : stage.CanClaimStage ? "<color=#FFD24D>CLAIM gems</color>" : "open";
            sb.Append(CultureInfo.InvariantCulture, $" {stage.Record.Name} ({stage.Id}) {state}\n");
            for (var i = 0; i < stage.Items.Count; i++)
            {
                var item = stage.Items[i];
                // Claimed items are looked up by target id, claimable ones by index in the stage.
                var mark = stage.IsClaimedStageItemReward(item.TargetId) ? "<color=#7FD68A>claimed</color>" : stage.CanClaim(i) ? "<color=#FFD24D>CLAIM</color>" : "";
                sb.Append(CultureInfo.InvariantCulture, $"  {item.TargetId}: {stage.ItemProgress(i)}/{item.TargetValue} {CollectionStageItem.StatText(item.Reward)} {mark}\n");
            }
        }
        sb.Append("\n<color=#FFD24D>Bonus of all heroes</color>\n");
        foreach (var stat in new[] { EStatType.HP, EStatType.ATK, EStatType.DEF, EStatType.CRIT_RATE, EStatType.CRIT_DMG })
        {
            // A stat without a model falls back to the default modifier, so its line is still
            // printed.
            var m = C.Data.PlayerStats.GetModel(stat)?.SavableStatModifier.Modifier ?? default;
            sb.Append(CultureInfo.InvariantCulture, $" {stat}: +{m.Add} and +{m.Multiply} %\n");
        }
    }

    /// <summary>
    /// Turns seconds into days and a clock time: 90061 becomes 1d 01:01:01. A negative value shows
    /// as zero time left.
    /// </summary>
    private static string Span(long seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(seconds, 0));
        return string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalDays}d {t.Hours:00}:{t.Minutes:00}:{t.Seconds:00}");
    }

    /// <summary>
    /// The result is never longer than max, the closing dot included: at 27, a text of 30
    /// characters keeps its first 26 and gains a dot. Null becomes an empty text, and max must be
    /// at least 1.
    /// </summary>
    private static string Cut(string? text, int max)
    {
        text ??= "";
        return text.Length <= max ? text : text[..(max - 1)] + ".";
    }
}
