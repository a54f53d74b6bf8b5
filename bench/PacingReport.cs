using System.Globalization;
using System.Numerics;
using Brivane.Storage;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Time;
using Varnholt.Buildings;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Data.Quests;
using Varnholt.UI.Hud.Widgets;
using Varnholt.Units.Hero;
using Varnholt.Units.Monster;
using Varnholt.Units.Squad;
using Varnholt.World.Layout;
using Varnholt.World.Spawners;

namespace Bench;

/// <summary>
/// What the first world really pays: the real game headless at a fixed step, a new player's squad
/// (James alone, the starting wallet) played by a simple newcomer who walks to the nearest trees,
/// rocks and weakest monsters, breaks the first cocoon, unlocks the lumber camp as soon as the
/// wallet allows, claims it every few minutes, heads home to heal, and tries the first magic area
/// once it is open. It prints the wallet and levels minute by minute and the income per minute of
/// Gold, Wood, Stone, Iron and Beef Steak: the figures the tables' README states.
/// Run: dotnet run -c Release --project bench -- pacing [minutes]
/// </summary>
public static class PacingReport
{
    private static readonly EResourceType[] Kinds = [EResourceType.Gold, EResourceType.Wood, EResourceType.Stone, EResourceType.Iron, EResourceType.BeefSteak];

    public static void Run(int minutes)
    {
        var dir = Path.Combine(Path.GetTempPath(), "varnholt-pacing-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Application.PersistentDataPath = dir;
        GameData.Clear();
        try
        {
            using var host = new HeadlessHost(1f / 30f, seed: 7);
            var bot = new Newcomer(host);
            bot.Boot();
            var start = bot.Wallet();
            var gainedAtStart = bot.Gained();
            Console.WriteLine("minute  level  heroes  " + string.Join("  ", Kinds.Select(k => k.ToString().PadLeft(9))) + "  doing");
            Print(0, bot, start);
            for (var minute = 1; minute <= minutes; minute++)
            {
                bot.Play(60f);
                Print(minute, bot, bot.Wallet());
            }
            var end = bot.Wallet();
            Console.WriteLine();
            var gained = bot.Gained();
            Console.WriteLine($"income per minute over {minutes} minutes (everything gained, before spending; of it from buildings):");
            foreach (var kind in Kinds)
                Console.WriteLine($"  {kind,-10} {(gained[kind] - gainedAtStart[kind]) / minutes,8:0.0}   {bot.Produced[kind] / minutes,6:0.0}");
            _ = end;
            Console.WriteLine($"  kills {bot.Kills}, wipes {bot.Wipes}");
            foreach (var (what, at) in bot.Milestones) Console.WriteLine($"  {what} at {at / 60f:0.0} min");
        }
        finally
        {
            GameData.Clear();
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// A week of the same newcomer: each day one hour of play from the save the day before, the game
    /// closed (quit, which saves and keeps the last-active time), then started again 23 hours later
    /// on the game's clock, so the offline storage fills and pays at the start of the next day. Each
    /// day the newcomer also claims the daily calendar. It answers the world's screens as a player
    /// does (the story, the battle's confirmation and result, the rewards, the dungeon's list and
    /// level), fights for the misty areas, runs the dungeon while its tickets pay, stars heroes up
    /// with their spare copies, and once every area of the first world is cleared builds its gate
    /// and travels to the second world, where it plays on. At the end of each day it prints what the
    /// player has reached, and at the end when each area fell, each boss was first beaten and the
    /// squad arrived on each world, the day and minute of each first (building, misty-area battle,
    /// summon, dungeon run, mini-boss and boss, the gate to the next world), and the minutes of the
    /// first day whose mission cell showed a goal the player could not work at then. It follows the
    /// mission cell as a newcomer does: what it names is built or upgraded, its worker put in, its
    /// stat trained; summons spend the hero tickets too, and the squad screen's quick deploy puts the
    /// heroes they bring into the open slots. PACING_TRACE=1 prints what it does minute by minute,
    /// PACING_TRACE=2 every five seconds with the wallet. Run: dotnet run -c Release --project bench
    /// -- pacing-week [days] [minutes a day]
    /// </summary>
    public static void RunWeek(int days, int minutesPerDay)
    {
        var dir = Path.Combine(Path.GetTempPath(), "varnholt-pacing-week-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Application.PersistentDataPath = dir;
        GameData.Clear();
        (double Claimed, double Held)? diamondsAtStart = null;
        var rows = new List<string>();
        const string header = "day  world  level  heroes (top level)  starred (stars)  areas  runs/levels cleared  dungeon levels open  bosses (kinds)  kills  wipes  hero levels  talents  missions  summons (copies)  offline min  offline gold  diamonds earned/spent/held  buildings (level)";
        var bosses = new HashSet<string>(StringComparer.Ordinal);
        var events = new List<string>();
        // The first of each thing a newcomer meets, by day and minute of play.
        (string What, Func<string, bool> Is)[] kinds =
        [
            ("first building", m => m.EndsWith(" built", StringComparison.Ordinal)),
            ("first battle", m => m.EndsWith(" first battle", StringComparison.Ordinal)),
            ("first summon", m => m == "first summon"),
            ("first dungeon run", m => m == "first dungeon floor"),
            ("first mini-boss", m => m.StartsWith("beat ", StringComparison.Ordinal) && !m.StartsWith("beat Boss_", StringComparison.Ordinal)),
            ("first boss", m => m.StartsWith("beat Boss_", StringComparison.Ordinal)),
            ("world gate", m => m.StartsWith("left for ", StringComparison.Ordinal)),
        ];
        var firsts = new Dictionary<string, (int Day, float At, string What)>(StringComparer.Ordinal);
        var blocked = new List<string>();
        var explained = new List<string>();
        var goals = new List<(string Goal, float From, float To)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            for (var day = 0; day < days; day++)
            {
                using var host = new HeadlessHost(1f / 30f, seed: 7 + day);
                var bot = new Newcomer(host) { Grows = true, Bosses = bosses, WatchesMissions = day == 0 };
                var startOfDay = day * 86400d;
                var t0 = Time.CurrentTime;
                bot.Boot(() => startOfDay + (Time.CurrentTime - t0));
                var c = bot.Content;
                var diamond = c.Data.Wallet.dictResourceVariable[EResourceType.Diamond];
                diamondsAtStart ??= ((double)diamond.TotalClaimedValue, (double)c.Data.Wallet.CurrentResourceValue(EResourceType.Diamond));
                // What the time away holds, read before the offline screen claims it.
                var offlineMinutes = c.Progression.Offline.TimeOffline / 60f;
                var offlineGold = c.Progression.Offline.GetValueOfflineByType(EOfflineType.Gold);
                // The offline screen opens once the world stands; its claim button takes the storage.
                bot.Play(3f);
                var offlineScreen = SceneObject.Find("OfflinePopup")?.GetComponent<Varnholt.UI.Progress.OfflinePopup>();
                var claimed = offlineScreen is { } && c.Progression.Offline.TimeOffline > 0f;
                offlineScreen?.OnClickClaim(1);
                if (offlineMinutes > 1 && !claimed) Console.WriteLine($"day {day + 1}: the offline screen never showed");
                var calendar = c.Offers.Daily7;
                calendar.Check();
                calendar.Claim();
                // PACING_TRACE=1 prints what the newcomer is doing at each minute of the day.
                var trace = Environment.GetEnvironmentVariable("PACING_TRACE") == "1";
                for (var minute = 0; minute < minutesPerDay; minute++)
                {
                    bot.Play(60f);
                    if (trace) Console.WriteLine($"  day {day + 1} minute {minute + 1}: level {bot.PlayerLevel}, {bot.World} at {bot.Position.X:0},{bot.Position.Y:0}, mission {c.Missions.Manager.CurrentItemIndex}, {bot.Doing}");
                }
                var earned = (double)diamond.TotalClaimedValue - diamondsAtStart.Value.Claimed;
                var held = (double)c.Data.Wallet.CurrentResourceValue(EResourceType.Diamond);
                var spent = diamondsAtStart.Value.Held + earned - held;
                var owned = new List<HeroModel>();
                c.Data.Heroes.GetOwnedHeroModels(ref owned!);
                var buildings = string.Join(" ", BuildOrder.Append("WorldGate_1").Select(id => (Id: id, B: c.World.Buildings.Find(id))).Where(x => x.B is UnlockByRequirementBuilding { Unlocked: true }).Select(x => $"{x.Id}({x.B!.Level})"));
                var areas = Areas.Count(id => c.Buildings.MagicAreas.GetCompleted(id));
                var open = string.Join(" ", DungeonIds.Select(c.Buildings.Dungeons.GetDungeonModel).OfType<DungeonModel>().Where(d => d.EnteredDungeon).Select(d => d.DungeonId.Replace("Dungeon_", "", StringComparison.Ordinal) + " " + d.Level));
                var top = owned.Count == 0 ? 0 : owned.Max(h => h.Level);
                var world = bot.World.Replace("WorldMap_", "", StringComparison.Ordinal);
                rows.Add($"{day + 1,3}  {world,5}  {bot.PlayerLevel,5}  {owned.Count,6} ({top,2})      {owned.Count(h => h.Star > 0),7} ({owned.Sum(h => h.Star),3})  {areas,5}  {bot.DungeonRuns,8}/{bot.DungeonLevelsCleared,-10}  {open,-19}  {bot.BossKills,6} ({bosses.Count,2})  {bot.Kills,5}  {bot.Wipes,5}  {bot.HeroLevelsBought,11}  {bot.TalentLevelsBought,7}  {bot.MissionsClaimed,8}  {bot.FreeSummons,3} ({c.Data.Heroes.collectedCopyNumberVariable?.Value ?? 0,3})  {offlineMinutes,11:0}  {offlineGold,12:0}  {earned,15:0}/{spent:0}/{held:0}  {buildings}");
                foreach (var (what, at) in bot.Milestones)
                    foreach (var kind in kinds)
                        if (kind.Is(what) && !firsts.ContainsKey(kind.What)) firsts[kind.What] = (day + 1, at, what);
                if (day == 0)
                {
                    foreach (var minute in bot.Blocked.GroupBy(b => (int)(b.At / 60f)))
                    {
                        var first = minute.First();
                        (Explains(first.Goal, first.Why) ? explained : blocked).Add($"  minute {minute.Key + 1,3}: {first.Goal}: {first.Why}");
                    }
                    goals.AddRange(bot.GoalSpans(minutesPerDay * 60f));
                }
                foreach (var (what, at) in bot.Milestones)
                    if (what.Contains("cleared", StringComparison.Ordinal) || what.StartsWith("on ", StringComparison.Ordinal) || what.StartsWith("left", StringComparison.Ordinal) || what.StartsWith("beat", StringComparison.Ordinal))
                        if (seen.Add(what)) events.Add($"day {day + 1} minute {at / 60f,4:0}: {what}");
                Console.WriteLine(header);
                Console.WriteLine(rows[^1]);
                host.Quit();
                GameData.Clear();
            }
            Console.WriteLine();
            Console.WriteLine("The week, each day's figures at its end (kills, wipes, hero levels and missions that day; offline as the day began):");
            Console.WriteLine(header);
            foreach (var row in rows) Console.WriteLine(row);
            Console.WriteLine();
            Console.WriteLine("When (on each day's hour of play):");
            foreach (var e in events) Console.WriteLine("  " + e);
            Console.WriteLine();
            Console.WriteLine("Firsts (day, minute of that day's play):");
            foreach (var kind in kinds)
                Console.WriteLine(firsts.TryGetValue(kind.What, out var f) ? $"  {kind.What,-18} day {f.Day} minute {f.At / 60f,5:0.0}  ({f.What})" : $"  {kind.What,-18} not within {days} days");
            Console.WriteLine();
            Console.WriteLine(blocked.Count == 0
                ? $"The mission cell showed a goal the player could work at, or one whose text says what it waits for, in every minute of the first {minutesPerDay}."
                : $"Minutes of the first {minutesPerDay} whose mission the player could not work at and whose text does not say why ({blocked.Count}):");
            foreach (var line in blocked) Console.WriteLine(line);
            if (explained.Count > 0) Console.WriteLine($"Minutes whose mission waits for what its text names ({explained.Count}):");
            foreach (var line in explained) Console.WriteLine(line);
            Console.WriteLine();
            Console.WriteLine($"Each goal of the first {minutesPerDay} minutes on the mission cell (from, to, minutes):");
            foreach (var (goal, from, to) in goals) Console.WriteLine($"  {from / 60f,5:0.0} {to / 60f,5:0.0} {(to - from) / 60f,5:0.0}  {goal}");
        }
        finally
        {
            GameData.Clear();
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    // A goal that waits for a player level says so when its text names that level.
    private static bool Explains(string goal, string why) =>
        why.StartsWith("needs player level ", StringComparison.Ordinal) && goal.Contains("level " + why["needs player level ".Length..], StringComparison.Ordinal);

    private static readonly string[] BuildOrder = [.. Newcomer.BuildOrders.Values.SelectMany(b => b)];
    private static readonly string[] Areas = [.. Newcomer.AreasOf.Values.SelectMany(a => a)];
    private static readonly string[] DungeonIds = ["Dungeon_Coin", "Dungeon_Orihalcon"];

    private static void Print(int minute, Newcomer bot, Dictionary<EResourceType, double> wallet) =>
        Console.WriteLine($"{minute,6}  {bot.PlayerLevel,5}  {bot.HeroCount,6}  " + string.Join("  ", Kinds.Select(k => wallet[k].ToString("0", CultureInfo.InvariantCulture).PadLeft(9))) + "  " + bot.Doing);

    /// <summary>The scripted newcomer: one decision every quarter second, the joystick in between.</summary>
    private sealed class Newcomer(HeadlessHost host)
    {
        private GameContent _content = null!;
        private GameWorld _world = null!;
        private Varnholt.UI.Hud.World.StoryPopup _story = null!;
        private float _clock;
        private bool _healing;
        private Brivane.Datatypes.ShortDouble _lastGathered;
        private bool _byGather;
        private float _lastGain;
        private float _leftUntil;
        private Vector2 _left = new(float.NaN, float.NaN);
        private readonly HashSet<Monster> _counted = [];
        private readonly Dictionary<Varnholt.Units.Character.Character, float> _ignored = [];
        private Varnholt.Units.Character.Character? _foe;
        private float _foeHp;
        private float _foeSince;

        public Dictionary<EResourceType, double> Produced { get; } = Kinds.ToDictionary(k => k, _ => 0d);
        public List<(string What, float At)> Milestones { get; } = [];
        public int Kills { get; private set; }
        private int _bossDeaths;
        private int _otherDeaths;
        public int Wipes { get; private set; }
        public string Doing { get; private set; } = "";
        public int PlayerLevel => _content.Data.PlayerLevel.Value;
        public int HeroCount => _world.Combat.Heroes.Count;

        private HeroGroup Group => _content.World.HeroGroup.Value!;
        // The heroes' centre: the anchor runs a group range ahead while the squad moves.
        private Vector2 At => Group.CenterPosition;

        /// <summary>Where the squad stands; nowhere while no squad is out (a battle in its arena).</summary>
        public Vector2 Position => _content.World.HeroGroup.Value?.CenterPosition ?? new Vector2(float.NaN);

        public GameContent Content => _content;

        public void Boot(Func<double>? clock = null)
        {
            // A clock that follows the game's.
            _content = FirstWorld.Boot(host, clock ?? (() => Time.CurrentTime));
            _world = _content.GameWorld!;
            _story = (Varnholt.UI.Hud.World.StoryPopup)_content.Hud!.Controller.popupDict[typeof(Varnholt.UI.Hud.World.StoryPopup)];
            _finger = new ScreenFinger(host, _content) { MayEnterDungeon = () => _runsToday < RunsADay && !_lostRun };
            _content.Data.TaskChecking.AddListener(new Production(Produced, this));
        }

        /// <summary>Everything the wallet has gained so far, by kind.</summary>
        public Dictionary<EResourceType, double> Gained() =>
            Kinds.ToDictionary(k => k, k => (double)_content.Data.Wallet.dictResourceVariable[k].TotalClaimedValue);

        private sealed class Production(Dictionary<EResourceType, double> into, Newcomer bot) : Brivane.Events.IEventListener<Varnholt.Data.Quests.TaskChecking>
        {
            public void OnEventRaised(Varnholt.Data.Quests.TaskChecking value)
            {
                if (value.Type == Varnholt.Data.Quests.ETaskChecking.ProductionResource && Enum.TryParse<EResourceType>(value.Id, out var kind) && into.ContainsKey(kind))
                    into[kind] += value.ValueChange;
                if (value.Type == ETaskChecking.ClearDungeon) bot.DungeonLevelsCleared++;
                if (value.Type == ETaskChecking.SummonHero) bot.Milestone("first summon");
                // Kills are the deaths the game reports: monsters a world or floor unloads are not.
                if (value.Type is ETaskChecking.KillBoss or ETaskChecking.KillNormal)
                {
                    bot.Kills++;
                    if (value.Type == ETaskChecking.KillBoss) bot._bossDeaths++;
                    else bot._otherDeaths++;
                }
            }
        }

        /// <summary>Dungeon levels completed (all of a level's floors), this session.</summary>
        public int DungeonLevelsCleared { get; private set; }

        /// <summary>Runs entered this session, and whether one was lost (then the newcomer waits for tomorrow).</summary>
        public int DungeonRuns => _runsToday;

        /// <summary>Runs a day: a level's three floors take a few minutes each.</summary>
        private const int RunsADay = 3;

        private int _runsToday;
        private bool _lostRun;
        private int _clearsAtRunStart;
        private EGameMode _lastMode = EGameMode.Normal;
        private float _lastDungeonTry = -999f;
        private ScreenFinger _finger = null!;

        /// <summary>The bosses and mini-bosses beaten, by id, over every session this set is handed to.</summary>
        public HashSet<string> Bosses { get; init; } = new(StringComparer.Ordinal);

        /// <summary>Boss and mini-boss kills this session.</summary>
        public int BossKills { get; private set; }

        public int StarsBought { get; private set; }

        /// <summary>The world map being played.</summary>
        public string World => _content.Data.CurrentWorldId.Value ?? "";

        public Dictionary<EResourceType, double> Wallet() => Kinds.ToDictionary(k => k, k => (double)_content.Data.Wallet.CurrentResourceValue(k));

        /// <summary>Also claims reached missions and levels the heroes with what the wallet holds, as the week's player does.</summary>
        public bool Grows { get; init; }

        public int HeroLevelsBought { get; private set; }
        public int MissionsClaimed { get; private set; }

        /// <summary>Whether each quarter minute the mission cell's goal is checked (see <see cref="MissionBlocked"/>).</summary>
        public bool WatchesMissions { get; init; }

        /// <summary>The checks whose goal could not be worked at: when, the goal, why.</summary>
        public List<(float At, string Goal, string Why)> Blocked { get; } = [];

        private float _nextMissionCheck;
        private readonly List<(string Goal, float From)> _goals = [];

        /// <summary>Each goal the mission cell showed, from when to when (the last one to <paramref name="end"/>).</summary>
        public IEnumerable<(string Goal, float From, float To)> GoalSpans(float end)
        {
            for (var i = 0; i < _goals.Count; i++)
                yield return (_goals[i].Goal, _goals[i].From, i + 1 < _goals.Count ? _goals[i + 1].From : end);
        }

        public void Play(float seconds)
        {
            for (var t = 0f; t < seconds; t += 0.25f)
            {
                if (WatchesMissions && _content.Missions.Manager.CurrentItemRecord != null && (_goals.Count == 0 || _goals[^1].Goal != _content.Missions.Manager.MissionText))
                    _goals.Add((_content.Missions.Manager.MissionText, _clock));
                if (WatchesMissions && _clock >= _nextMissionCheck)
                {
                    _nextMissionCheck = _clock + 15f;
                    if (MissionBlocked() is { } why) Blocked.Add((_clock, _content.Missions.Manager.MissionText, why));
                }
                if (Environment.GetEnvironmentVariable("PACING_TRACE") == "2" && (int)(_clock * 4) % 20 == 0)
                    Console.WriteLine($"    {_clock,7:0.0}s at {_content.World.HeroGroup.Value?.CenterPosition.X ?? 0:0.0},{_content.World.HeroGroup.Value?.CenterPosition.Y ?? 0:0.0}: {Doing} wallet {string.Join(" ", Wallet().Select(w => w.Key + " " + w.Value.ToString("0", CultureInfo.InvariantCulture)))} summon step {_summonStep}");
                if (Grows) Grow();
                if (Grows && FreeSummon()) Stand();
                else Decide();
                host.StepSeconds(0.25f);
                _clock += 0.25f;
                Count();
            }
        }

        private float _nextMissionLook;
        private float _nextLevelling = 60f;

        // The mission row's claim every few seconds; every five minutes each hero is levelled as far
        // as the upgrade screen's automatic pick pays for, never past the player's level.
        public int FreeSummons { get; private set; }

        private float _summonStepAt;
        private int _summonStep;
        private long _summonedOnDay = -1;

        // The day's free summons, as a player takes them: the summoning circle's screen opens, the free
        // summon's button plays the test ad, which is watched to its end and collected; the roll and
        // the new heroes' entrances are tapped through with the back key, the screens closed likewise.
        // Hero tickets (the starting ten, the mission's) go the same way once the day's ads are used,
        // ten at a time while ten are held; the newcomer never pays the summon in Diamond.
        private bool FreeSummon()
        {
            if (_summonStep == 0)
            {
                if (_world.Squad.Input.Value == null) return false;
                if (_summonedOnDay == _content.Data.Config.DayNumber && Tickets < 1) return false;
                if (_content.World.Buildings.Find("Summon_1") is not UnlockByRequirementBuilding { Unlocked: true }) return false;
                _content.BuildingScene.Channels.ShowSummonPopup.Raise();
                _summonStep = 1;
                _summonStepAt = _clock + 1f;
                return true;
            }
            if (_clock < _summonStepAt) return true;
            var popup = SceneObject.Find("SummonPopup")?.GetComponent<Varnholt.UI.Heroes.SummonPopup>();
            var ad = _content.AdOverlays?.Reward;
            switch (_summonStep)
            {
                case 1:
                    if (popup?.remainingAdsSummonVariable is not { Value: > 0 } || popup.btnAdsSummon?.GetComponent<AdsRewardButton>() is not { } button)
                    {
                        _summonedOnDay = _content.Data.Config.DayNumber;
                        // The tickets' summon, ten at once while ten are held.
                        var paid = Tickets >= 10 ? popup?.btnSummon_2 : Tickets >= 1 ? popup?.btnSummon_1 : null;
                        if (paid is { IsInteractive: true })
                        {
                            paid.OnClick();
                            _summonStep = 3;
                            _summonStepAt = _clock + 4f;
                            return true;
                        }
                        _summonStep = 3;
                        break;
                    }
                    button.OnClick();
                    _summonStep = 2;
                    _adFrom = _clock;
                    break;
                case 2:
                    if (ad is { IsShown: true, IsWatched: false } && _clock - _adFrom < 60f) break;
                    if (ad is { IsShown: true, IsWatched: false })
                    {
                        // An ad that never plays: closed without its reward, tried again tomorrow.
                        ad.OnCancel();
                        _summonedOnDay = _content.Data.Config.DayNumber;
                        _summonStep = 3;
                        break;
                    }
                    if (ad is { IsShown: true }) ad.OnComplete();
                    FreeSummons++;
                    _summonStep = 3;
                    _summonStepAt = _clock + 4f;
                    return true;
                case 3:
                    // Back until the roll, its entrances and the summon screen are gone (at most ten taps).
                    host.TapKey(Key.Escape);
                    if (++_backs < 10) break;
                    _backs = 0;
                    _summonStep = 0;
                    return false;
            }
            _summonStepAt = _clock + 0.5f;
            return true;
        }

        private int _backs;
        private float _adFrom;

        private double Tickets => (double)_content.Data.Wallet.CurrentResourceValue(_content.Data.Heroes.SummonHeroRecord.MainResourceType);

        private void Grow()
        {
            if (_clock >= _nextMissionLook)
            {
                _nextMissionLook = _clock + 5f;
                if (_content.Missions.Row.Claim()) MissionsClaimed++;
            }
            if (_clock < _nextLevelling) return;
            _nextLevelling = _clock + 300f;
            BuyTalents();
            QuickDeploy();
            var owned = new List<HeroModel>();
            _content.Data.Heroes.GetOwnedHeroModels(ref owned!);
            foreach (var hero in owned)
            {
                // The star screen's upgrade, as soon as the spare copies pay for the next star.
                while (hero.CanStarUp && !hero.IsMaxStar)
                {
                    hero.StarUp();
                    StarsBought++;
                }
                var purchase = new Varnholt.UI.Heroes.UpgradeHeroPurchase(_content.Data.Heroes, _content.Data.Wallet) { Hero = hero };
                foreach (var row in _content.Data.Heroes.UpgradeHeroExchangableResources) purchase.AddResource(row.ExchangableResourceType);
                for (var i = 0; i < 10 && hero.Level < PlayerLevel; i++)
                {
                    purchase.Reset();
                    if (purchase.AutoSelect() != Varnholt.UI.Heroes.UpgradePurchaseResult.Changed || purchase.AddedLevel == 0) break;
                    if (purchase.Commit(_content.Data.TaskChecking) != Varnholt.UI.Heroes.UpgradePurchaseResult.LevelledUp) break;
                    HeroLevelsBought++;
                }
            }
        }

        public int TalentLevelsBought { get; private set; }

        private List<HeroModel>? _deployable;

        // The squad screen's quick deploy, as a player fills the slots with the heroes the summons
        // brought (and the slots new player levels opened): opened from the HUD, deployed, closed.
        private void QuickDeploy()
        {
            if (_world.Squad.Input.Value == null || _content.Data.GameMode.Value != EGameMode.Normal) return;
            var heroes = _content.Data.Heroes;
            var owned = new List<HeroModel>();
            heroes.GetOwnedHeroModels(ref owned!);
            var free = Enumerable.Range(0, heroes.MaxSlot).Count(s => heroes.UnlockedSlot(s) && heroes.GetSlotHeroId(s).Length == 0);
            if (free == 0 || owned.All(h => heroes.IsHeroInSquad(h.Id, out _))) return;
            _content.Screens.ShowHeroSquadPopup.Raise();
            host.StepFrames(2);
            if (SceneObject.Find("HeroSquadPopup")?.GetComponent<Varnholt.UI.Heroes.HeroSquadPopup>() is { } squad) squad.OnClickQuickDeploy();
            else Varnholt.UI.Heroes.HeroSquadPopup.QuickDeploy(heroes, ref _deployable);
            host.TapKey(Key.Escape);
            host.StepFrames(2);
        }

        /// <summary>Gold the newcomer keeps for what it opens next (a building, an area, the gate out), at least 1,500.</summary>
        private double GoldKept => Math.Max(1500, GoalCost() is { } cost ? cost.RemainRequiredResource(EResourceType.Gold) : 0);

        // The training camp's growth levels, one at a time on the cheapest stat, as the camp's
        // upgrade button buys them, while the Gold above what is kept for building pays.
        private void BuyTalents()
        {
            var stats = _content.Data.PlayerStats;
            var wallet = _content.Data.Wallet;
            var models = Enum.GetValues<EStatType>().Select(stats.GetModel).OfType<PlayerStatTypeModel>().ToList();
            // A training goal of the mission cell is bought first, at the camp once it stands, with
            // what the wallet holds beyond the next goal's Gold.
            if (_content.Missions.Manager.CurrentItemRecord is { MissionType: Varnholt.Data.Missions.EMissionType.UpgradeBaseStat } training
                && Enum.TryParse<EStatType>(training.TargetIds[0].TargetId, out var trained) && stats.GetModel(trained) is { } goal
                && _content.World.Buildings.OfType<TrainingCampBuilding>().Any(t => t.Unlocked))
            {
                var keep = GoalCost() is { } cost ? cost.RemainRequiredResource(EResourceType.Gold) : 0;
                while (goal.Level < training.TargetValue && !goal.IsMaxLevel && wallet.CanPay(EResourceType.Gold, goal.GetCost(1))
                       && (double)wallet.CurrentResourceValue(EResourceType.Gold) - (double)goal.GetCost(1) >= keep)
                {
                    wallet.Pay(EResourceType.Gold, goal.GetCost(1));
                    goal.LevelUp(1);
                    _content.Data.TaskChecking.Raise(new Varnholt.Data.Quests.TaskChecking(ETaskChecking.UpgradeTraningCampLevelStat, trained.ToString(), 0, goal.Level));
                    TalentLevelsBought++;
                }
            }
            for (var i = 0; i < 5000; i++)
            {
                var open = models.Where(m => !m.IsMaxLevel).OrderBy(m => (double)m.GetCost(1)).ThenBy(m => m.Level).Take(1).ToList();
                if (open.Count == 0) break;
                var next = open[0];
                var cost = next.GetCost(1);
                if ((double)wallet.CurrentResourceValue(EResourceType.Gold) - (double)cost < GoldKept || !wallet.CanPay(EResourceType.Gold, cost)) break;
                wallet.Pay(EResourceType.Gold, cost);
                next.LevelUp(1);
                _content.Data.TaskChecking.Raise(new Varnholt.Data.Quests.TaskChecking(ETaskChecking.UpgradeTraningCampLevelStat, next.Record.StatType.ToString(), 0, next.Level));
                TalentLevelsBought++;
            }
            stats.ComputePlayerPower();
        }

        // A run starts when the mode turns to the dungeon's and is lost when it ends without a cleared level.
        private void WatchMode()
        {
            var mode = _content.Data.GameMode.Value;
            if (mode == _lastMode) return;
            if (mode == EGameMode.Dungeon)
            {
                _runsToday++;
                _clearsAtRunStart = DungeonLevelsCleared;
            }
            else if (_lastMode == EGameMode.Dungeon && DungeonLevelsCleared == _clearsAtRunStart) _lostRun = true;
            _lastMode = mode;
        }

        private void Count()
        {
            // A boss or mini-boss that fell since the last look, while the game reported as many kills of its kind.
            foreach (var m in _world.Combat.Monsters.OfType<Monster>())
                if (!m.IsAlive && _counted.Add(m))
                {
                    var boss = m.EntityType == Varnholt.Units.Entity.EEntityType.Boss;
                    if (!boss && m.EntityType != Varnholt.Units.Entity.EEntityType.MiniBoss) continue;
                    if (boss ? _bossDeaths-- <= 0 : _otherDeaths-- <= 0) continue;
                    // A boss felled by the squad lies by it; one a world's load or unload ends lies anywhere.
                    if (Vector2.Distance(new Vector2(m.Position.X, m.Position.Y), At) > 12f) continue;
                    BossKills++;
                    if (Bosses.Add(m.DataId)) Milestone("beat " + m.DataId);
                }
            _bossDeaths = 0;
            _otherDeaths = 0;
            _counted.RemoveWhere(m => m.IsAlive);
        }

        private readonly Engine.Navigation.NavMeshPath _path = new();

        // Towards the next corner of the walkable path, as a player steers round trees and water.
        private void Steer(Vector2 to)
        {
            var d = Engine.Navigation.NavMesh.NextCorner(At, to, _path) - At;
            _world.Squad.Input.Value!.Direction = (to - At).LengthSquared() > 0.6f && d.LengthSquared() > 1e-4f ? Vector2.Normalize(d) : Vector2.Zero;
        }

        private void Stand() => _world.Squad.Input.Value!.Direction = Vector2.Zero;

        private void Milestone(string what)
        {
            if (Milestones.All(m => m.What != what)) Milestones.Add((what, _clock));
        }

        private void Decide()
        {
            WatchMode();
            if (World.Length > 0 && _content.Data.GameMode.Value == EGameMode.Normal && !_content.World.Transitions.IsRunning && Arrived.TryAdd(World, _clock))
                Milestone("on " + World);
            if (_finger.Answer())
            {
                if (_world.Squad.Input.Value != null) Stand();
                return;
            }
            if (_story.Showing != null)
            {
                _story.OnTap();
                Stand();
                return;
            }
            var heroes = _world.Combat.Heroes.Where(h => h.IsAlive).ToList();
            if (_content.Data.GameMode.Value == EGameMode.Dungeon && !_content.World.Transitions.IsRunning && heroes.Count > 0)
            {
                // On a floor: walk to the nearest monster and let the heroes fight it.
                Milestone("first dungeon floor");
                Doing = "in the dungeon";
                var nearest = _world.Combat.Monsters.Where(m => m.IsAlive).OrderBy(m => Vector2.DistanceSquared(new Vector2(m.Position.X, m.Position.Y), At)).FirstOrDefault();
                if (nearest == null || Vector2.Distance(new Vector2(nearest.Position.X, nearest.Position.Y), At) < 3f) Stand();
                else Steer(new Vector2(nearest.Position.X, nearest.Position.Y));
                return;
            }
            if (_content.World.Transitions.IsRunning || _content.Data.GameMode.Value != EGameMode.Normal || heroes.Count == 0)
            {
                if (heroes.Count == 0 && Doing != "down") Wipes++;
                Doing = heroes.Count == 0 ? "down" : "away";
                Stand();
                return;
            }
            var home = _content.Data.Config.MainHome?.Data?.heroGroupInitPos ?? Vector2.Zero;
            var hp = heroes.Average(h => h.HP.Value / MathF.Max(h.MaxHP, 1));
            if (hp < 0.45f) _healing = true;
            if (_healing)
            {
                Doing = $"healing at {At.X:0.0},{At.Y:0.0} anchor {Group.Position.X:0.0},{Group.Position.Y:0.0} moving {Group.IsMoving} hp {hp:0.00} home {Group.AtHome} homeHere {_content.Data.Config.Home(Group.Position) != null} heroes {string.Join(";", _world.Combat.Heroes.Select(h => $"{h.DataId} {h.HP.Value:0}/{h.MaxHP:0} {((Hero)h).StateMachine.CurrentState?.GetType().Name}"))}";
                if (hp > 0.97f) _healing = false;
                else if (Vector2.Distance(At, home) > 1.5f) Steer(home);
                else Stand();
                return;
            }
            // Monsters near the squad: stand and let the heroes fight.
            // A foe that nobody hurts for a while (out of the heroes' reach where the squad stands) is
            // walked up to, and one still untouched after half a minute is left alone for a minute.
            if (_world.Combat.Monsters.Where(m => m.IsAlive && !(_ignored.TryGetValue(m, out var until) && until > _clock) && Vector2.Distance(new Vector2(m.Position.X, m.Position.Y), At) < 4.5f)
                    .OrderBy(m => Vector2.DistanceSquared(new Vector2(m.Position.X, m.Position.Y), At)).FirstOrDefault() is { } foe)
            {
                if (!ReferenceEquals(foe, _foe) || foe.HP.Value < _foeHp)
                {
                    _foe = foe;
                    _foeHp = foe.HP.Value;
                    _foeSince = _clock;
                }
                var untouched = _clock - _foeSince;
                Doing = $"fighting {foe.DataId} {foe.HP.Value:0}/{foe.MaxHP:0}";
                if (untouched > 30f) _ignored[foe] = _clock + 60f;
                if (untouched > 8f) Steer(new Vector2(foe.Position.X, foe.Position.Y));
                else Stand();
                return;
            }
            if (TryBuilding(home)) return;
            // Trees and rocks near the squad: stand and let the heroes gather, unless nothing has come
            // of it for a while (an object the heroes cannot reach): then the patch is left for a minute.
            var gathered = _content.Data.Wallet.dictResourceVariable[EResourceType.Wood].TotalClaimedValue + _content.Data.Wallet.dictResourceVariable[EResourceType.Stone].TotalClaimedValue;
            if (gathered != _lastGathered)
            {
                _lastGathered = gathered;
                _lastGain = _clock;
            }
            if (_clock > _leftUntil && _world.Squad.GatherObjects.Any(r => r.IsAlive && Vector2.Distance(new Vector2(r.Position.X, r.Position.Y), At) < 2.8f))
            {
                // Arriving by a tree or rock gives the heroes their time to start on it.
                if (!_byGather) _lastGain = _clock;
                _byGather = true;
                if (_clock - _lastGain < 15f)
                {
                    Doing = "gathering";
                    Stand();
                    return;
                }
                _leftUntil = _clock + 60f;
                _left = At;
            }
            _byGather = false;
            var target = NextPatch();
            Doing = "walking";
            Steer(target);
        }

        /// <summary>The buildings a newcomer builds on each world, in the order the wallet and the level allow them.</summary>
        public static readonly IReadOnlyDictionary<string, string[]> BuildOrders = new Dictionary<string, string[]>(StringComparer.Ordinal)
        {
            ["WorldMap_1"] = ["Wood_1", "Mine_1", "DungeonGate_1", "Summon_1", "Kitchen_1", "Headquarter_1", "TrainingCamp_1"],
            ["WorldMap_2"] = ["Wood_2", "Mine_2", "DungeonGate_2"],
        };

        /// <summary>The misty areas of each world, nearest first.</summary>
        public static readonly IReadOnlyDictionary<string, string[]> AreasOf = new Dictionary<string, string[]>(StringComparer.Ordinal)
        {
            ["WorldMap_1"] = ["MagicArea_1", "MagicArea_2", "MagicArea_3", "MagicArea_4"],
            ["WorldMap_2"] = ["MagicArea_5", "MagicArea_6", "MagicArea_7", "MagicArea_8"],
        };

        /// <summary>The gate a world's squad leaves by for the next world once every area of its own is cleared.</summary>
        public static readonly IReadOnlyDictionary<string, string> GateOut = new Dictionary<string, string>(StringComparer.Ordinal) { ["WorldMap_1"] = "WorldGate_1" };

        private string[] BuildOrder => BuildOrders.GetValueOrDefault(World) ?? [];
        private string[] Areas => AreasOf.GetValueOrDefault(World) ?? [];

        /// <summary>When the squad arrived on a world, on this session's clock; set once per world.</summary>
        public Dictionary<string, float> Arrived { get; } = new(StringComparer.Ordinal);

        // Once every misty area of the world is cleared: the gate out is built when the wallet pays
        // it (it comes after the areas, whose costs it would delay), then its button travels.
        private bool TryLeaving()
        {
            if (!GateOut.TryGetValue(World, out var id) || Areas.Any(a => !_content.Buildings.MagicAreas.GetCompleted(a))) return false;
            if (_content.World.Buildings.Find(id) is not WorldGateBuilding gate) return false;
            if (!gate.Unlocked)
            {
                if (gate.UnlockRequirementModel is not { } cost || !Affordable(cost)) return false;
                Doing = "building " + id;
                return Visit(gate, () => gate.WorldUIBuildInfo?.OnClick());
            }
            if (!gate.CanTravel || gate.IsUnlocking) return false;
            Doing = "travelling to " + gate.TargetWorldId;
            return Visit(gate, () =>
            {
                Milestone("left for " + gate.TargetWorldId);
                gate.OnClickWorldUIBuild();
            });
        }

        private readonly Dictionary<string, float> _lastClaims = new(StringComparer.Ordinal);
        private readonly Dictionary<string, int> _battles = new(StringComparer.Ordinal);

        // Frees the first captive, unlocks what the wallet can pay, claims production every few
        // minutes, and fights for the next misty area once it is open (twice at most, then it waits).
        private bool TryBuilding(Vector2 home)
        {
            var buildings = _content.World.Buildings;
            if (buildings.Find("Captive_1") is HeroBuilding { IsAlive: true } captive && captive.SceneObject.ActiveInHierarchy)
            {
                Doing = "freeing Emma";
                return Visit(captive, null);
            }
            if (Grows && FollowMission()) return true;
            // A building the mission cell names is saved up for: nothing else is built meanwhile.
            var saving = MissionSite();
            foreach (var id in BuildOrder)
            {
                if (buildings.Find(id) is not UnlockByRequirementBuilding b) continue;
                if (!b.Unlocked)
                {
                    if ((saving == null || saving == id) && b.UnlockRequirementModel is { } cost && Affordable(cost))
                    {
                        Doing = "building " + id;
                        return Visit(b, () => b.WorldUIBuildInfo?.OnClick());
                    }
                    continue;
                }
                Milestone(id + " built");
                _lastClaims.TryAdd(id, _clock);
                if (b is DungeonBuilding dungeon && dungeon.DungeonModel is { } run && WantsRun(run))
                {
                    Doing = "entering " + run.DungeonId;
                    return Visit(dungeon, () =>
                    {
                        // The gate's button: the first time straight onto the first floor, then the level screen.
                        _lastDungeonTry = _clock;
                        _finger.WantedDungeon = run.DungeonId;
                        dungeon.OnClickWorldUIBuild();
                    });
                }
                if (b is BaseManufactureBuilding production && _clock - _lastClaims[id] > 240)
                {
                    Doing = "claiming " + id;
                    return Visit(production, () =>
                    {
                        _lastClaims[id] = _clock;
                        if (production.BaseModel is { HasManufacturedProduct: true }) production.WorldUIBuild?.OnClick();
                    });
                }
            }
            foreach (var id in Areas)
            {
                if (buildings.Find(id) is not MagicAreaBuilding area) continue;
                if (area.Completed)
                {
                    Milestone(id + " cleared");
                    continue;
                }
                if (!area.Unlocked)
                {
                    if (saving == null && area.UnlockRequirementModel is { } cost && Affordable(cost))
                    {
                        Doing = "opening " + id;
                        return Visit(area, () => area.WorldUIBuildInfo?.OnClick());
                    }
                    break;
                }
                var tries = _battles.GetValueOrDefault(id);
                if (area.IsPvEFighting || tries >= 2 + _clock / 600) break;
                Doing = "fighting for " + id;
                return Visit(area, () =>
                {
                    Milestone(id + " first battle");
                    _battles[id] = tries + 1;
                    area.OnClickWorldUIBuild();
                });
            }
            if (TryLeaving()) return true;
            _ = home;
            return false;
        }

        // The mission cell's goal, as a newcomer reads it: a building it names is built, or upgraded
        // from its screen to the level asked, once the wallet and the level allow; a worker goal puts
        // the first hero who works nowhere into the building's free slot. (Kill, area, rescue, summon,
        // dungeon and stat goals come of the rest of its play.)
        private bool FollowMission()
        {
            if (_content.Missions.Manager.CurrentItemRecord is not { } mission || mission.TargetIds.Count == 0) return false;
            var id = mission.TargetIds[0].TargetId;
            var now = _content.Data.Config.CurrentSeconds;
            switch (mission.MissionType)
            {
                case Varnholt.Data.Missions.EMissionType.Build when _content.World.Buildings.Find(id) is UnlockByRequirementBuilding b:
                    if (!b.Unlocked)
                    {
                        if (b.UnlockRequirementModel is not { } cost || !Affordable(cost)) return false;
                        Doing = "building " + id + " for the mission";
                        return Visit(b, () => b.WorldUIBuildInfo?.OnClick());
                    }
                    if (b is not BaseManufactureBuilding { BaseModel: { } model } upgraded || upgraded.Level >= mission.TargetValue) return false;
                    if (model.CheckUpgradeRequirement(_content.Data.Wallet, PlayerLevel, _content.World.Buildings.LevelOf) != EUpgradeCheck.CanUpgrade) return false;
                    Doing = "upgrading " + id;
                    return Visit(upgraded, () => model.TryStartUpgrade(_content.Data.Wallet, now, PlayerLevel, _content.World.Buildings.LevelOf));
                case Varnholt.Data.Missions.EMissionType.Rescue when _content.World.Buildings.OfType<HeroBuilding>().FirstOrDefault(h => h.HeldHeroId == id && h.IsAlive && h.SceneObject.ActiveInHierarchy) is { } captive:
                    Doing = "freeing " + id + " for the mission";
                    return Visit(captive, null);
                case Varnholt.Data.Missions.EMissionType.Kill when _content.World.Spawners.FirstOrDefault(s => s.Data is { } d && (string.IsNullOrEmpty(d.MagicAreaId) || _content.Buildings.MagicAreas.GetCompleted(d.MagicAreaId))
                        && d.SpawnRandomData.UnitDatas!.Concat(d.SpawnFixedDatas!.Select(f => f.UnitData)).Any(u => u.Id == id && u.Level == mission.TargetMonsterLevel)) is { } patch
                        && mission.TargetMonsterLevel <= PlayerLevel + 1:
                    // Where the guide points: the patch that holds the monster at the level that counts.
                    var at = new Vector2(patch.Position.X, patch.Position.Y);
                    if (Vector2.Distance(At, at) < 3f) return false;
                    Doing = "walking to " + id + " for the mission";
                    Steer(at);
                    return true;
                case Varnholt.Data.Missions.EMissionType.AddWorker when _content.World.Buildings.Find(id) is BaseManufactureBuilding { BaseModel: { Unlocked: true } site } staffed:
                    if (site.FirstFreeSlot() < 0) return false;
                    var owned = new List<HeroModel>();
                    _content.Data.Heroes.GetOwnedHeroModels(ref owned!);
                    if (owned.FirstOrDefault(h => string.IsNullOrEmpty(h.WorkPlaceId)) is not { } idle) return false;
                    Doing = "putting " + idle.Id + " to work at " + id;
                    // As the staffing screen does: the hero put in, then the change announced.
                    return Visit(staffed, () =>
                    {
                        if (site.DeployWorkingHero(idle.Id, now)) _content.BuildingScene.Channels.UpdateWorker.Raise(site);
                    });
            }
            return false;
        }

        /// <summary>
        /// Why the mission cell's goal cannot be worked at now, or null when it can: its place (a
        /// building, an area, a captive, a spawner of its monster) stands on the map, open to the
        /// squad, and the player level and buildings it needs are there.
        /// </summary>
        public string? MissionBlocked()
        {
            var manager = _content.Missions.Manager;
            if (manager.CurrentItemRecord is not { } mission || manager.CanClaim) return null;
            var id = mission.TargetIds.Count > 0 ? mission.TargetIds[0].TargetId : "";
            var buildings = _content.World.Buildings;
            bool Built(string building) => buildings.Find(building) is { Unlocked: true };
            string? Level(RequirementRecord cost) => PlayerLevel < cost.RequiredPlayerLevel ? $"needs player level {cost.RequiredPlayerLevel}" : cost.TryGetBlockingBuilding(buildings.LevelOf, out var blocking) ? "needs " + blocking : null;
            switch (mission.MissionType)
            {
                case Varnholt.Data.Missions.EMissionType.Kill:
                    var open = _content.World.Spawners.Where(s => s.Data is { } d && (string.IsNullOrEmpty(d.MagicAreaId) || _content.Buildings.MagicAreas.GetCompleted(d.MagicAreaId))
                        && d.SpawnRandomData.UnitDatas!.Concat(d.SpawnFixedDatas!.Select(f => f.UnitData)).Any(u => u.Id == id && (mission.TargetMonsterLevel <= 0 || u.Level == mission.TargetMonsterLevel)));
                    return open.Any() ? null : $"no open place holds {id} at level {mission.TargetMonsterLevel}";
                case Varnholt.Data.Missions.EMissionType.Rescue:
                    return buildings.OfType<HeroBuilding>().Any(h => h.HeldHeroId == id) ? null : "no cocoon holds " + id;
                case Varnholt.Data.Missions.EMissionType.OpenMap:
                    if (buildings.Find(id) is not MagicAreaBuilding area) return id + " is not on the map";
                    return area.Unlocked || area.UnlockRequirementModel is not { } areaCost ? null : Level(areaCost.Record);
                case Varnholt.Data.Missions.EMissionType.Build:
                    if (buildings.Find(id) is not UnlockByRequirementBuilding b) return id + " is not on the map";
                    if (!b.Unlocked) return b.UnlockRequirementModel is { } unlock ? Level(unlock.Record) : null;
                    if (b is BaseManufactureBuilding { BaseModel: { } model } && model.IsUpgrading) return null;
                    return b is BaseManufactureBuilding { BaseModel.NextBaseLevelRecord: { } next } ? Level(next.UpgradeCost) : null;
                case Varnholt.Data.Missions.EMissionType.Summon:
                    return Built("Summon_1") ? null : "no summoning circle";
                case Varnholt.Data.Missions.EMissionType.AttackDungeon:
                    return Built(id) ? null : id + " not built";
                case Varnholt.Data.Missions.EMissionType.AddWorker:
                    return buildings.Find(id) is BaseManufactureBuilding { BaseModel: { Unlocked: true, MaxWorkingHeroes: > 0 } } ? null : id + " has no worker slot";
                case Varnholt.Data.Missions.EMissionType.UpgradeBaseStat:
                    return buildings.OfType<TrainingCampBuilding>().Any(t => t.Unlocked) ? null : "no training camp";
            }
            return null;
        }

        private bool WantsRun(DungeonModel run)
        {
            if (_runsToday >= RunsADay || _lostRun || _clock - _lastDungeonTry < 60f) return false;
            var cost = run.Record.Cost;
            return !run.EnteredDungeon || _content.Data.Wallet.CanPay(cost.CostType, cost.CostValue);
        }

        private bool Affordable(RequirementModel cost)
        {
            var record = cost.Record;
            if (PlayerLevel < record.RequiredPlayerLevel) return false;
            if (record.RequiredResources == null) return true;
            foreach (var kind in record.RequiredResources.Keys)
                if ((double)_content.Data.Wallet.CurrentResourceValue(kind) < cost.RemainRequiredResource(kind)) return false;
            return true;
        }

        // A building the squad has walked towards for a minute without reaching it (blocked on the
        // way) is left alone for five minutes.
        private bool Visit(BaseBuilding building, Action? tap)
        {
            if (_unreachable.TryGetValue(building, out var until) && until > _clock) return false;
            if (!ReferenceEquals(building, _visiting))
            {
                _visiting = building;
                _visitSince = _clock;
            }
            var p = new Vector2(building.Transform.Position.X, building.Transform.Position.Y - 0.6f);
            if (Vector2.Distance(At, p) > 1.2f)
            {
                if (_clock - _visitSince > 60f)
                {
                    _unreachable[building] = _clock + 300f;
                    _visiting = null;
                    return false;
                }
                Steer(p);
                return true;
            }
            _visiting = null;
            Stand();
            tap?.Invoke();
            return true;
        }

        private readonly Dictionary<BaseBuilding, float> _unreachable = [];
        private BaseBuilding? _visiting;
        private float _visitSince;

        // The nearest patch whose monsters the squad can take, or whose trees and rocks stand.
        private Vector2 NextPatch()
        {
            var need = Needed();
            // What the next goal lacks, when a tree or rock of it stands in view: walked up to, as a player does.
            var kind = need switch { EResourceType.Wood => "Tree", EResourceType.Stone => "Mine", EResourceType.Iron => "IronMine", _ => null };
            if (kind != null && _world.Squad.GatherObjects
                    .Where(r => r.IsAlive && r.DataId.Contains(kind, StringComparison.Ordinal) && !(_clock < _leftUntil && Vector2.Distance(new Vector2(r.Position.X, r.Position.Y), _left) < 6f))
                    .OrderBy(r => Vector2.DistanceSquared(new Vector2(r.Position.X, r.Position.Y), At)).FirstOrDefault() is { } standing
                && Vector2.Distance(new Vector2(standing.Position.X, standing.Position.Y), At) < 20f)
                return new Vector2(standing.Position.X, standing.Position.Y);
            var level = Math.Max(1, PlayerLevel);
            Vector2 best = At;
            var bestScore = float.MaxValue;
            foreach (var s in _content.World.Spawners)
            {
                var data = s.Data;
                if (data == null || !string.IsNullOrEmpty(data.MagicAreaId)) continue;
                var units = data.SpawnRandomData.UnitDatas!.Concat(data.SpawnFixedDatas!.Select(f => f.UnitData)).ToList();
                if (units.Count == 0 || units.Min(u => u.Level) > level + 1) continue;
                var p = new Vector2(s.Position.X, s.Position.Y);
                var score = Vector2.Distance(p, At);
                // Trees while the next building lacks wood, rocks while it lacks stone, monsters otherwise.
                var gives = data.Type == ESpawnerType.Monster ? EResourceType.Gold
                    : units.Any(u => u.Id.Contains("Tree", StringComparison.Ordinal)) ? EResourceType.Wood
                    : units.Any(u => u.Id.Contains("Iron", StringComparison.Ordinal)) ? EResourceType.Iron : EResourceType.Stone;
                if (gives == need) score -= 25;
                // An emptied patch waits for its revivals, a patch just left waits a minute; the others come first.
                if (s.IsSpawnedCompletely && !HasLiving(s)) score += 40;
                if (_clock < _leftUntil && Vector2.Distance(p, _left) < 6f) score += 80;
                if (score < bestScore)
                {
                    bestScore = score;
                    best = p;
                }
            }
            return best;
        }

        // What the next building in the order, else the next misty area, else the gate out lacks
        // most: Wood, Stone, Iron, or (nothing lacking) Gold.
        private UnlockByRequirementBuilding? NextGoal() =>
            MissionBuilding()
            ?? BuildOrder.Select(_content.World.Buildings.Find).OfType<UnlockByRequirementBuilding>().FirstOrDefault(b => !b.Unlocked && b.UnlockRequirementModel != null)
            ?? Areas.Select(_content.World.Buildings.Find).OfType<MagicAreaBuilding>().FirstOrDefault(a => !a.Unlocked && !a.Completed && a.UnlockRequirementModel != null)
            ?? (GateOut.TryGetValue(World, out var gate) && _content.World.Buildings.Find(gate) is UnlockByRequirementBuilding { Unlocked: false } g ? g : null);

        // The ruin the mission cell asks to build, while it stands unbuilt (the week's newcomer follows the cell).
        private UnlockByRequirementBuilding? MissionBuilding() =>
            Grows && _content.Missions.Manager.CurrentItemRecord is { MissionType: Varnholt.Data.Missions.EMissionType.Build } goal
            && _content.World.Buildings.Find(goal.TargetIds[0].TargetId) is UnlockByRequirementBuilding { Unlocked: false, UnlockRequirementModel: not null } b ? b : null;

        // The building the mission cell asks to build or to raise a level, while that is still to do.
        private string? MissionSite() =>
            Grows && _content.Missions.Manager.CurrentItemRecord is { MissionType: Varnholt.Data.Missions.EMissionType.Build } goal
            && _content.World.Buildings.Find(goal.TargetIds[0].TargetId) is UnlockByRequirementBuilding b && (!b.Unlocked || b.Level < goal.TargetValue) ? b.LocateId : null;

        // What the next thing the newcomer works towards costs: the mission's upgrade, else the next building to open.
        private RequirementModel? GoalCost()
        {
            if (Grows && _content.Missions.Manager.CurrentItemRecord is { MissionType: Varnholt.Data.Missions.EMissionType.Build } goal
                && _content.World.Buildings.Find(goal.TargetIds[0].TargetId) is BaseManufactureBuilding { Unlocked: true, BaseModel: { IsUpgrading: false, NextBaseLevelRecord: { } next } model } site
                && site.Level < goal.TargetValue)
                return new RequirementModel(next.UpgradeCost, model.Name);
            return NextGoal() is { Unlocked: false, UnlockRequirementModel: { } cost } ? cost : null;
        }

        private EResourceType Needed()
        {
            if (GoalCost() is not { } cost) return EResourceType.Gold;
            var lack = new[] { EResourceType.Wood, EResourceType.Stone, EResourceType.Iron }
                .Select(k => (Kind: k, Short: cost.RemainRequiredResource(k) - (double)_content.Data.Wallet.CurrentResourceValue(k)))
                .OrderByDescending(x => x.Short).First();
            return lack.Short > 0 ? lack.Kind : EResourceType.Gold;
        }

        private bool HasLiving(Spawner s)
        {
            if (s.Data!.Type == ESpawnerType.Monster) return s.SpawnedMonsters.Any(m => m.IsAlive);
            var p = new Vector2(s.Position.X, s.Position.Y);
            return _world.Squad.GatherObjects.Any(r => r.IsAlive && Vector2.Distance(new Vector2(r.Position.X, r.Position.Y), p) < 6f);
        }
    }
}
