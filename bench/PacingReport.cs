using System.Globalization;
using System.Numerics;
using Brivane.DataStorage;
using Engine;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Gameplay;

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

    private static void Print(int minute, Newcomer bot, Dictionary<EResourceType, double> wallet) =>
        Console.WriteLine($"{minute,6}  {bot.PlayerLevel,5}  {bot.HeroCount,6}  " + string.Join("  ", Kinds.Select(k => wallet[k].ToString("0", CultureInfo.InvariantCulture).PadLeft(9))) + "  " + bot.Doing);

    /// <summary>The scripted newcomer: one decision every quarter second, the joystick in between.</summary>
    private sealed class Newcomer(HeadlessHost host)
    {
        private GameContent _content = null!;
        private GameWorld _world = null!;
        private Varnholt.UI.StoryPopup _story = null!;
        private float _clock;
        private bool _healing;
        private bool _enteredDungeon;
        private Brivane.DataType.ShortDouble _lastGathered;
        private float _lastGain;
        private float _leftUntil;
        private Vector2 _left = new(float.NaN, float.NaN);
        private readonly HashSet<Monster> _counted = [];

        public Dictionary<EResourceType, double> Produced { get; } = Kinds.ToDictionary(k => k, _ => 0d);
        public List<(string What, float At)> Milestones { get; } = [];
        public int Kills { get; private set; }
        public int Wipes { get; private set; }
        public string Doing { get; private set; } = "";
        public int PlayerLevel => _content.Data.PlayerLevel.Value;
        public int HeroCount => _world.Combat.Heroes.Count;

        private HeroGroup Group => _content.World.HeroGroup.Value!;
        // The heroes' centre: the anchor runs a group range ahead while the squad moves.
        private Vector2 At => Group.CenterPosition;

        public void Boot()
        {
            // A clock that follows the game's.
            _content = FirstWorld.Boot(host, () => Time.CurrentTime);
            _world = _content.GameWorld!;
            _story = (Varnholt.UI.StoryPopup)_content.Hud!.Controller.popupDict[typeof(Varnholt.UI.StoryPopup)];
            _content.Data.TaskChecking.AddListener(new Production(Produced));
        }

        /// <summary>Everything the wallet has gained so far, by kind.</summary>
        public Dictionary<EResourceType, double> Gained() =>
            Kinds.ToDictionary(k => k, k => (double)_content.Data.Wallet.dictResourceVariable[k].TotalClaimedValue);

        private sealed class Production(Dictionary<EResourceType, double> into) : Brivane.Events.IEventListener<Varnholt.Data.TaskChecking>
        {
            public void OnEventRaised(Varnholt.Data.TaskChecking value)
            {
                if (value.Type == Varnholt.Data.ETaskChecking.ProductionResource && Enum.TryParse<EResourceType>(value.Id, out var kind) && into.ContainsKey(kind))
                    into[kind] += value.ValueChange;
            }
        }

        public Dictionary<EResourceType, double> Wallet() => Kinds.ToDictionary(k => k, k => (double)_content.Data.Wallet.CurrentResourceValue(k));

        public void Play(float seconds)
        {
            for (var t = 0f; t < seconds; t += 0.25f)
            {
                Decide();
                host.StepSeconds(0.25f);
                _clock += 0.25f;
                Count();
            }
        }

        private void Count()
        {
            foreach (var m in _world.Combat.Monsters.OfType<Monster>())
                if (!m.IsAlive && _counted.Add(m)) Kills++;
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
            if (_world.Combat.Monsters.Any(m => m.IsAlive && Vector2.Distance(new Vector2(m.Position.X, m.Position.Y), At) < 4.5f))
            {
                Doing = "fighting";
                Stand();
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
                if (_clock - _lastGain < 15f)
                {
                    Doing = "gathering";
                    Stand();
                    return;
                }
                _leftUntil = _clock + 60f;
                _left = At;
            }
            var target = NextPatch();
            Doing = "walking";
            Steer(target);
        }

        /// <summary>The buildings a newcomer builds, in the order the wallet and the level allow them.</summary>
        private static readonly string[] BuildOrder = ["Wood_1", "Mine_1", "DungeonGate_1", "Summon_1", "Kitchen_1", "Headquarter_1", "TrainingCamp_1"];

        /// <summary>The misty areas, nearest first.</summary>
        private static readonly string[] Areas = ["MagicArea_1", "MagicArea_2", "MagicArea_3", "MagicArea_4"];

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
            foreach (var id in BuildOrder)
            {
                if (buildings.Find(id) is not UnlockByRequirementBuilding b) continue;
                if (!b.Unlocked)
                {
                    if (b.UnlockRequirementModel is { } cost && Affordable(cost))
                    {
                        Doing = "building " + id;
                        return Visit(b, () => b.WorldUIBuildInfo?.OnClick());
                    }
                    continue;
                }
                Milestone(id + " built");
                _lastClaims.TryAdd(id, _clock);
                if (b is DungeonBuilding dungeon && !_enteredDungeon)
                {
                    Doing = "entering the dungeon";
                    return Visit(dungeon, () =>
                    {
                        _enteredDungeon = true;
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
                    if (area.UnlockRequirementModel is { } cost && Affordable(cost))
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
            _ = home;
            return false;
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

        private bool Visit(BaseBuilding building, Action? tap)
        {
            var p = new Vector2(building.Transform.Position.X, building.Transform.Position.Y - 0.6f);
            if (Vector2.Distance(At, p) > 1.2f)
            {
                Steer(p);
                return true;
            }
            Stand();
            tap?.Invoke();
            return true;
        }

        // The nearest patch whose monsters the squad can take, or whose trees and rocks stand.
        private Vector2 NextPatch()
        {
            var need = Needed();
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
                    : units.Any(u => u.Id.Contains("Tree", StringComparison.Ordinal)) ? EResourceType.Wood : EResourceType.Stone;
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

        // What the next building in the order lacks most: Wood, Stone, or (nothing lacking) Gold.
        private EResourceType Needed()
        {
            foreach (var id in BuildOrder)
            {
                if (_content.World.Buildings.Find(id) is not UnlockByRequirementBuilding { Unlocked: false, UnlockRequirementModel: { } cost }) continue;
                var wood = cost.RemainRequiredResource(EResourceType.Wood) - (double)_content.Data.Wallet.CurrentResourceValue(EResourceType.Wood);
                var stone = cost.RemainRequiredResource(EResourceType.Stone) - (double)_content.Data.Wallet.CurrentResourceValue(EResourceType.Stone);
                if (wood <= 0 && stone <= 0) return EResourceType.Gold;
                return wood >= stone ? EResourceType.Wood : EResourceType.Stone;
            }
            return EResourceType.Gold;
        }

        private bool HasLiving(Spawner s)
        {
            if (s.Data!.Type == ESpawnerType.Monster) return s.SpawnedMonsters.Any(m => m.IsAlive);
            var p = new Vector2(s.Position.X, s.Position.Y);
            return _world.Squad.GatherObjects.Any(r => r.IsAlive && Vector2.Distance(new Vector2(r.Position.X, r.Position.Y), p) < 6f);
        }
    }
}
