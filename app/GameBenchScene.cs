using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.DevScenes;
using Varnholt.UI.Hud.PvE;
using Varnholt.World;
using Varnholt.World.Layout;

namespace Varnholt.App;

/// <summary>
/// How much the game's frame costs against an empty one, in one run of the window: <c>--scene
/// drawbench-game</c>. The real game on the first world, with a squad of four, goes through the
/// phases a player sees (standing at camp, walking, the first area's battle, the heroes screen
/// open, the coin dungeon's floor; then, the opening story read and the screens closed, walking the
/// map from spawner to building, a fight among a spawner's monsters and a walk round a dungeon
/// floor, the camera following the squad all the while); in each it alternates short slices of the
/// game's own frames with slices of empty frames (the frame target cleared, scaled into the window
/// and swapped, with no step), so a change in the machine's load hits both alike. Each whole frame
/// is timed; the log gets the median of each half and "game/empty" per phase. The goal is 2 or
/// less.
/// </summary>
public static class GameBenchScene
{
    public const string Address = "drawbench-game";

    public static readonly string[] SquadIds = ["Hero_James", "Hero_Emma", "Hero_Keelin", "Hero_Valley"];

    public static void Start(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Application.TargetFrameRate = 100_000; // as fast as it goes
        var content = GameContent.Install(host.Runtime);
        content.GameSceneBuilt = Prepare;
        if (host.Runtime.Renderer is RaylibRenderer renderer) renderer.Fill.On = true;
        FrameLoop.Bench = new Driver(content);
        host.Scenes.Load(GameContent.FirstScene);
    }

    /// <summary>A squad that wins the first area's battle, on the first world, with the area and the dungeon gate open.</summary>
    public static void Prepare(GameContent content)
    {
        content.Data.CurrentWorldId.initializeValue = content.Data.Config.FirstMapId;
        var heroes = content.Data.Heroes;
        heroes.lockedSlotDatas = [];
        for (var i = 0; i < SquadIds.Length; i++)
        {
            if (heroes.GetPlayerHeroModel(SquadIds[i]) is not { } model) continue;
            if (model.Level == 0) model.CollectCopy(model.Record.RequiredCopyToUnlock);
            if (model.Level < 9) model.Level = 9;
            heroes.SetSlotHeroId(i, SquadIds[i], true);
        }
        content.Data.CaptainHeroId.Value = SquadIds[0];
        content.Buildings.MagicAreas.SetUnlocked("MagicArea_1", true);
        content.Buildings.Dungeons.Unlock("DungeonGate_1", true);
    }

    private enum Slice { Waiting, Warmup, Game, Empty }

    private sealed class Driver(GameContent content) : IFrameBench
    {
        private const int SliceFrames = 8;
        private const int SlicePairs = 12;
        private const int Warmup = 40;
        private const int WaitLimit = 60 * 60;

        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private readonly List<double> _game = new();
        private readonly List<double> _empty = new();
        private readonly List<double> _steps = new();
        private int _commands;
        // Counts per game frame, which the machine's load does not move: batches, draw calls, layout
        // trees laid out, pixels covered (blended, with blending off, cleared) in screens' worth.
        private readonly List<double> _batches = new();
        private readonly List<double> _draws = new();
        private readonly List<double> _layouts = new();
        private readonly List<double> _visits = new();
        private readonly List<double> _blended = new();
        private readonly List<double> _replaced = new();
        private readonly List<double> _cleared = new();
        private readonly List<double> _hidden = new();
        private readonly List<double> _cut = new();
        private readonly List<string> _summary = new();
        private int _phase = -1;
        private Slice _slice = Slice.Waiting;
        private int _frame;
        private int _pairs;
        private int _gameFrames;
        private bool _started;

        private (string Name, Action Enter, Func<bool> Ready)[] Phases => _phases ??=
        [
            ("camp", () => { }, () => true),
            ("walking", () => { }, () => true),
            ("fighting", EnterBattle, () => Mode == EGameMode.PvE && Quiet && content.GameWorld!.Combat.Monsters.Count > 0),
            ("dungeon", EndMode, () => (_done || BackToWorld()) && Once(EnterDungeon) && Mode == EGameMode.Dungeon && Quiet),
            ("screen", EndMode, () => (_done || BackToWorld()) && Once(content.Screens.ShowHeroPopup.Raise)),
            ("walking on", () => _targets = null, () => Standing),
            ("open fight", EnterOpenFight, () => _fightAt is { } at && Near(at, 2 * FightRound) && MonstersNear(3 * FightRound) >= FightMonsters),
            ("dungeon walking", EnterDungeonWalk, () => (_done || BackToWorld()) && Once(EnterDungeon) && Mode == EGameMode.Dungeon && Quiet),
        ];

        private (string, Action, Func<bool>)[]? _phases;

        private EGameMode Mode => content.Data.GameMode.Value;
        private bool Quiet => !content.World.Transitions.IsRunning;
        private bool Standing => Mode == EGameMode.Normal && Quiet && !content.Screens.StopActivity.Value.IsStop && (content.Hud?.Controller.popups.Count ?? 0) <= 1;

        // The walks: the map's spawners and buildings in turn, and round a monster spawner's middle.
        private readonly SquadWalk _walk = new(content);
        private List<(string Name, Vector2 At)>? _targets;
        private int _target;
        private Vector2? _fightAt;
        private const int FightMonsters = 10;
        private const float FightRound = 4f;

        public bool EmptyFrame => _slice == Slice.Empty;

        public void AfterInput(Input input)
        {
            // The game asks for its own frame rate when it stands: the bench keeps asking for as fast as it goes.
            Application.TargetFrameRate = 100_000;
            if (_phase < 0) return;
            switch (Phases[_phase].Name)
            {
                case "walking":
                    // Right and left in turn, a second each way, counted in the game's frames.
                    var right = _gameFrames / 60 % 2 == 0;
                    input.SetKey(Key.D, right);
                    input.SetKey(Key.A, !right);
                    break;
                case "walking on" or "open fight" or "dungeon walking":
                    WalkOn(input);
                    break;
            }
        }

        /// <summary>
        /// As a player walks the world: the screens closed and the story tapped through first, then on
        /// from spawner to building (or round the fight's spawner, a corner of a square about its middle
        /// at a time), so the camera follows the squad every frame.
        /// </summary>
        private void WalkOn(Input input)
        {
            if (_gameFrames % 10 == 0) _walk.TapStory();
            if (Phases[_phase].Name == "dungeon walking")
            {
                // Round the floor's first stand, once the floor stands.
                if (Mode == EGameMode.Dungeon && Quiet && content.World.HeroGroup.Value is { } group) _fightAt ??= group.CenterPosition;
                else
                {
                    SquadWalk.Hold(input, Vector2.Zero);
                    return;
                }
            }
            else if (!Standing)
            {
                SquadWalk.Hold(input, Vector2.Zero);
                if ((content.Hud?.Controller.popups.Count ?? 0) > 1 && _gameFrames % 10 == 0) SquadWalk.Escape(input);
                return;
            }
            if (_fightAt is { } middle)
            {
                // Into the fight, then from corner to corner of a square round its middle.
                var corner = _target % 4;
                var round = middle + new Vector2(corner is 0 or 3 ? -FightRound : FightRound, corner < 2 ? FightRound : -FightRound);
                if (!Near(middle, 2 * FightRound)) _walk.Steer(input, middle);
                else if (_walk.Steer(input, round)) _target++;
                return;
            }
            _targets ??= _walk.Targets(10);
            if (_targets.Count == 0) return;
            if (_walk.Steer(input, _targets[_target % _targets.Count].At)) _target++;
        }

        private bool Near(Vector2 at, float distance) =>
            content.World.HeroGroup.Value is { } group && Vector2.Distance(group.CenterPosition, at) <= distance;

        private int MonstersNear(float distance)
        {
            if (content.World.HeroGroup.Value is not { } group || content.GameWorld is not { } world) return 0;
            var n = 0;
            foreach (var m in world.Combat.Monsters)
                if (Vector2.Distance(new Vector2(m.Transform.Position.X, m.Transform.Position.Y), group.CenterPosition) <= distance) n++;
            return n;
        }

        private void EnterDungeonWalk()
        {
            EndMode();
            _target = 0;
            _fightAt = null;
        }

        /// <summary>The monster spawner nearest the squad that places the most monsters, where the fight is walked round.</summary>
        private void EnterOpenFight()
        {
            _target = 0;
            _fightAt = null;
            if (content.World.HeroGroup.Value is not { } group) return;
            var best = float.MaxValue;
            foreach (var s in content.World.Spawners)
            {
                if (s.Data is not { Type: ESpawnerType.Monster } data) continue;
                var count = data.SpawnRandomData.MaxCount;
                foreach (var f in data.SpawnFixedDatas ?? []) count += f.BaseCount;
                if (count < FightMonsters) continue;
                var at = new Vector2(s.Position.X, s.Position.Y);
                var d = Vector2.Distance(at, group.CenterPosition);
                if (d < best)
                {
                    best = d;
                    _fightAt = at;
                }
            }
            if (_fightAt is { } where) Log.Info(string.Create(CultureInfo.InvariantCulture, $"Game bench: the open fight at {where.X:0.0}, {where.Y:0.0}, {best:0} units from the squad"));
        }

        public void FrameShown(double stepSeconds)
        {
            var elapsed = _clock.Elapsed.TotalSeconds;
            _clock.Restart();
            if (_slice != Slice.Empty) _gameFrames++;
            // The first frame of a slice carries the switch and is dropped.
            if (_frame > 0 && _slice == Slice.Game)
            {
                _game.Add(elapsed);
                _steps.Add(stepSeconds);
                var runtime = EngineRuntime.Current;
                _commands = runtime.Graphics.DrawList.Commands.Length;
                _layouts.Add(runtime.Graphics.Ui.LayoutPasses);
                _visits.Add(runtime.Graphics.Ui.LayoutVisits);
                if (runtime.Renderer is RaylibRenderer r)
                {
                    var screen = (double)r.ScreenSize.X * r.ScreenSize.Y;
                    _batches.Add(r.LastBatchBreaks + 1);
                    _draws.Add(r.LastDrawCalls);
                    _blended.Add(r.Fill.Blended / screen);
                    _replaced.Add(r.Fill.Replaced / screen);
                    _cleared.Add(r.Fill.Cleared / screen);
                    _hidden.Add(r.LastHidden);
                    _cut.Add(r.LastCut);
                }
            }
            if (_frame > 0 && _slice == Slice.Empty) _empty.Add(elapsed);
            _frame++;
            if (!_started)
            {
                if (content.GameWorld?.Normal.StartUp is not { IsCompleted: true }) return;
                _started = true;
                Next();
                return;
            }
            switch (_slice)
            {
                case Slice.Waiting when Phases[_phase].Ready() || _frame > WaitLimit:
                    Enter(Slice.Warmup);
                    break;
                case Slice.Warmup when _frame >= Warmup:
                    Enter(Slice.Game);
                    break;
                case Slice.Game when _frame >= SliceFrames:
                    Enter(Slice.Empty);
                    break;
                case Slice.Empty when _frame >= SliceFrames:
                    if (++_pairs < SlicePairs) Enter(Slice.Game);
                    else
                    {
                        Report();
                        Next();
                    }
                    break;
            }
        }

        private void Enter(Slice slice)
        {
            _slice = slice;
            _frame = 0;
        }

        private void Next()
        {
            _phase++;
            if (_phase >= Phases.Length)
            {
                foreach (var line in _summary) Log.Info(line);
                FrameLoop.Bench = null;
                Application.Quit();
                return;
            }
            _game.Clear();
            _empty.Clear();
            _steps.Clear();
            foreach (var l in (List<double>[])[_batches, _draws, _layouts, _visits, _blended, _replaced, _cleared, _hidden, _cut]) l.Clear();
            _pairs = 0;
            Phases[_phase].Enter();
            Enter(Slice.Waiting);
        }

        private void Report()
        {
            var (name, _, ready) = Phases[_phase];
            var game = Median(_game);
            var empty = Median(_empty);
            var line = string.Create(CultureInfo.InvariantCulture,
                $"Game bench {name}: game {game * 1000:0.00} ms, empty {empty * 1000:0.00} ms, game/empty {game / empty:0.00} (step and drawing calls {Median(_steps) * 1000:0.00} ms, {_commands} draw commands, {Median(_batches):0} batches, {Median(_draws):0} draw calls, {Median(_layouts):0} layout passes ({Median(_visits):0} visits), screens filled {Median(_blended) + Median(_replaced):0.00} ({Median(_blended):0.00} blended, {Median(_replaced):0.00} replacing), cleared {Median(_cleared):0.00}, {Median(_hidden):0} commands hidden under opaque ones, {Median(_cut):0} drawn round one, {MonstersNear(3 * FightRound)} monsters near the squad){(ready() ? "" : " (the phase ended while measured)")}");
            Log.Info(line);
            _summary.Add(line);
        }

        private static double Median(List<double> times)
        {
            if (times.Count == 0) return double.NaN;
            times.Sort();
            return times[times.Count / 2];
        }

        private void EnterBattle()
        {
            if (content.Buildings.MagicAreas.GetRecord("MagicArea_1") is { } area)
                content.BuildingScene.Channels.EnterPvECombat.Raise(new EnterPvECombatData { Record = area });
        }

        /// <summary>Ends the battle or the run under way, so that the next phase starts from the world.</summary>
        private void EndMode()
        {
            _done = false;
            if (content.Modes is not { } modes) return;
            if (Mode == EGameMode.PvE) ModesTestPanel.DefeatEnemies(modes);
            else if (Mode == EGameMode.Dungeon) modes.Dungeon.EndDungeon(null);
        }

        private bool _done;

        /// <summary>
        /// True once the world stands in its normal mode again. A blow now and then is dodged, so the battle
        /// is struck again every half second until it is won, and its result screen, which waits for a tap,
        /// is closed; a run that outlasts its end is ended again.
        /// </summary>
        private bool BackToWorld()
        {
            if (content.Hud?.Controller.Current is PvEResultPopup result) result.Close();
            if (Mode != EGameMode.Normal && _frame % 30 == 29) EndMode();
            return Mode == EGameMode.Normal && Quiet;
        }

        /// <summary>Does what the phase starts with, once, as soon as the world stands quiet in its normal mode; true from then on.</summary>
        private bool Once(Action act)
        {
            if (_done) return true;
            if (Mode != EGameMode.Normal || !Quiet) return false;
            act();
            _done = true;
            return true;
        }

        private void EnterDungeon()
        {
            if (content.Buildings.Dungeons.GetDungeonModel("Dungeon_Coin") is not { } dungeon) return;
            var ticket = dungeon.Record.Cost.CostType;
            if (content.Data.Wallet.CurrentResourceValue(ticket) < 3) content.Data.Wallet.Add(ticket, 3);
            content.BuildingScene.Channels.EnterDungeon.Raise(new DungeonCombatData { Model = dungeon, Level = dungeon.Level, IsAutomatic = false });
        }
    }
}
