using System.Numerics;
using Engine.Platform;
using Varnholt.Buildings;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.UI.Hud.PvE;
using Varnholt.World;

namespace Varnholt.DevScenes;

/// <summary>
/// A scripted tour of the game for finding its slow frames: it stands at camp, walks the squad to the
/// first world's spawners and buildings one after the other (so the map's areas are built as the
/// camera nears them), opens each main screen once and closes it, fights the first area's battle,
/// goes down the coin dungeon floor after floor, and travels to the second world and walks there.
/// Driven one frame at a time by <see cref="Act"/> before the frame's step, it reads only the game's
/// state and the frames it has counted, never the clock, so a fixed-step run plays it the same on any
/// machine. <see cref="Stage"/> names what it is doing, for the report of each slow frame.
/// </summary>
public sealed class HitchRoute
{
    private const int CampFrames = 120;
    private const int WalkTargets = 10;
    private const int WalkFramesEach = 60 * 8;
    private const int ScreenFrames = 45;
    private const int ModeLimit = 60 * 40;
    private const int Floors = 3;

    private readonly GameContent _content;
    private readonly SquadWalk _walk;
    private readonly Queue<Step> _steps = new();
    private Step? _current;
    private int _frames;
    private int _stepFrames;

    /// <summary>One part of the tour: its name, what it does on its first frame, and until when it runs.</summary>
    private sealed record Step(string Name, Action<Input>? Start, Func<Input, int, bool> Done);

    public HitchRoute(GameContent content)
    {
        _content = content;
        _walk = new SquadWalk(content);
        Plan();
    }

    /// <summary>What the tour is doing this frame ("walk to Spawner_3", "screen HeroPopup" ...).</summary>
    public string Stage => _current?.Name ?? "done";

    /// <summary>True once every step has run.</summary>
    public bool Finished { get; private set; }

    /// <summary>Frames the tour has played.</summary>
    public int Frames => _frames;

    /// <summary>Sets this frame's input; call once a frame, before the step.</summary>
    public void Act(Input input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (Finished) return;
        _frames++;
        // A story that stands over the world is read and tapped away, as a player does.
        if (_frames % 30 == 0) _walk.TapStory();
        while (true)
        {
            if (_current == null)
            {
                if (!_steps.TryDequeue(out _current))
                {
                    Finished = true;
                    SquadWalk.Hold(input, Vector2.Zero);
                    return;
                }
                _stepFrames = 0;
                _current.Start?.Invoke(input);
            }
            if (!_current.Done(input, _stepFrames++)) return;
            _current = null;
        }
    }

    /// <summary>
    /// Where a stage plays, for the worst frame of each place: the walks of a world are one place, a
    /// screen's opening and closing another.
    /// </summary>
    public static string Place(string stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (stage.StartsWith("walk ", StringComparison.Ordinal)) return stage[..stage.LastIndexOf(' ')];
        if (stage.StartsWith("close ", StringComparison.Ordinal)) return "screen " + stage["close ".Length..];
        return stage;
    }

    /// <summary>The machine's load average over the last minute, 5 and 15 ("?" where the system does not say).</summary>
    public static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return string.Join(' ', parts.Take(3));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "?";
        }
    }

    private EGameMode Mode => _content.Data.GameMode.Value;
    private bool Quiet => !_content.World.Transitions.IsRunning;
    private bool Standing => Mode == EGameMode.Normal && Quiet && !_content.Screens.StopActivity.Value.IsStop;
    private int PopupCount => _content.Hud?.Controller.popups.Count ?? 0;

    private void Plan()
    {
        var c = _content;
        _steps.Enqueue(new Step("camp", null, (_, n) => n >= CampFrames));
        WalkTour("first world");

        var screens = new (string Name, Action Open)[]
        {
            ("heroes", c.Screens.ShowHeroPopup.Raise),
            ("squad", c.Screens.ShowHeroSquadPopup.Raise),
            ("bag", c.Screens.ShowInventoryPopup.Raise),
            ("quests", c.Screens.ShowQuestPopup.Raise),
            ("collection", c.Screens.ShowCollectionPopup.Raise),
            ("shop", c.Screens.ShowShopPopup.Raise),
            ("pass", c.Screens.ShowPassPopup.Raise),
            ("hopper", c.Screens.ShowLuckyHopperPopup.Raise),
            ("7-day", c.Screens.ShowEvent7DayPopup.Raise),
            ("28-day", c.Screens.ShowEvent28DayPopup.Raise),
            ("newbie", c.Screens.ShowEventNewBieQuestPopup.Raise),
            ("wheel", c.Screens.ShowEventLuckySpinPopup.Raise),
            ("mail", c.Screens.ShowMailPopup.Raise),
            ("settings", c.Screens.ShowSettingPopup.Raise),
            ("profile", c.Screens.ShowProfilePopup.Raise),
            ("summon", c.BuildingScene.Channels.ShowSummonPopup.Raise),
            ("training camp", c.BuildingScene.Channels.ShowTrainingCampPopup.Raise),
            ("dungeons", c.BuildingScene.Channels.ShowSelectDungeon.Raise),
            ("headquarters", () => c.BuildingScene.Channels.ShowHeadquarterPopup.Raise(Headquarters())),
            ("workers", () => c.BuildingScene.Channels.ShowSelectWorkingHero.Raise(Headquarters())),
        };
        foreach (var (name, open) in screens)
        {
            _steps.Enqueue(new Step("screen " + name, _ => { if (Standing) open(); }, (_, n) => n >= ScreenFrames));
            // Escape until only the main screen stands (a screen may open another over it).
            _steps.Enqueue(new Step("close " + name, null, (input, n) =>
            {
                if (PopupCount <= 1 || n > 60 * 5) return true;
                if (n % 10 == 0) SquadWalk.Escape(input);
                return false;
            }));
        }

        _steps.Enqueue(new Step("battle", _ =>
        {
            if (c.Buildings.MagicAreas.GetRecord(ModesTest.AreaId) is { } area)
                c.BuildingScene.Channels.EnterPvECombat.Raise(new EnterPvECombatData { Record = area });
        }, (_, n) => n > ModeLimit || (Mode == EGameMode.PvE && Quiet && c.GameWorld!.Combat.Monsters.Count > 0 && n > 60)));
        _steps.Enqueue(new Step("battle won", _ => Defeat(), (input, n) =>
        {
            if (n > ModeLimit || (Standing && n > 60)) return true;
            // The result's screens are read and closed: the reward first, then the statistics.
            if (n % 30 == 29 && Mode == EGameMode.PvE)
            {
                Defeat();
                if (c.Hud?.Controller is { Current: PvEResultPopup result } hub) hub.Dismiss(result, false);
                else SquadWalk.Escape(input);
            }
            return false;
        }));

        _steps.Enqueue(new Step("dungeon floor 1", _ =>
        {
            if (c.Buildings.Dungeons.GetDungeonModel(ModesTest.DungeonId) is not { } dungeon) return;
            var ticket = dungeon.Record.Cost.CostType;
            if (c.Data.Wallet.CurrentResourceValue(ticket) < 3) c.Data.Wallet.Add(ticket, 3);
            c.BuildingScene.Channels.EnterDungeon.Raise(new DungeonCombatData { Model = dungeon, Level = dungeon.Level, IsAutomatic = false });
        }, (_, n) => n > ModeLimit || (Mode == EGameMode.Dungeon && Quiet && n > 120)));
        for (var floor = 2; floor <= Floors; floor++)
        {
            var was = 0;
            _steps.Enqueue(new Step("dungeon floor " + floor, _ => { was = c.Modes?.Dungeon.Floor ?? 0; Defeat(); }, (_, n) =>
            {
                if (n > ModeLimit || Mode != EGameMode.Dungeon) return true;
                // Blows until the floor's monsters are down and the next floor stands.
                if (n % 30 == 0) Defeat();
                return c.Modes?.Dungeon.Floor > was && Quiet && n > 120;
            }));
        }
        _steps.Enqueue(new Step("dungeon left", _ => c.Modes?.Dungeon.EndDungeon(null), (_, n) => n > ModeLimit || (Standing && n > 60)));

        _steps.Enqueue(new Step("second world", _ => c.Data.CurrentWorldId.Value = SecondWorldTest.MapId,
            (_, n) => n > ModeLimit || (Standing && c.GameWorld?.Normal.LoadedMapId == SecondWorldTest.MapId && n > 60)));
        WalkTour("second world");
    }

    /// <summary>Walks the squad to the map's spawners and buildings, nearest first from camp, a few seconds each.</summary>
    private void WalkTour(string world)
    {
        List<(string Name, Vector2 At)>? targets = null;
        for (var i = 0; i < WalkTargets; i++)
        {
            var index = i;
            _steps.Enqueue(new Step($"walk {world} {index + 1}", _ => targets ??= _walk.Targets(WalkTargets), (input, n) =>
            {
                if (targets == null || index >= targets.Count || n >= WalkFramesEach || !Standing)
                {
                    SquadWalk.Hold(input, Vector2.Zero);
                    return targets == null || index >= targets.Count || n >= WalkFramesEach;
                }
                return _walk.Steer(input, targets[index].At);
            }));
        }
    }

    private void Defeat()
    {
        if (_content.Modes is { } modes) ModesTestPanel.DefeatEnemies(modes);
    }

    private SelectWorkingHeroData Headquarters() =>
        new() { Model = _content.Buildings.Headquarters.GetModel("Headquarter_1"), CanUnequipWorkingHero = true };
}
