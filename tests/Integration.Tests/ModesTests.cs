using System.Numerics;
using Brivane.DataStorage;
using Engine;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Gameplay;

namespace Integration.Tests;

/// <summary>Boots the real game headless and plays its other modes: a magic area's battle and a dungeon run.</summary>
public sealed class ModesTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "varnholt-modes-" + Guid.NewGuid().ToString("N"));
    private readonly MemorySink _log = new();

    public ModesTests()
    {
        Directory.CreateDirectory(_dataDir);
        Application.PersistentDataPath = _dataDir;
        GameData.Clear();
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        GameData.Clear();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Boots the game as the modes test sets it up (a squad of four, the first area open, the dungeon gate built) and waits for the world.</summary>
    private (HeadlessHost Host, GameContent Content, GameModes Modes) Boot()
    {
        var host = new HeadlessHost();
        var content = GameContent.Install(host.Runtime);
        content.GameSceneBuilt = ModesTest.Prepare;
        host.Scenes.Load(GameContent.FirstScene);
        var frames = host.RunUntil(() =>
        {
            Thread.Sleep(1);
            return content.GameWorld?.Normal.StartUp is { IsCompleted: true };
        }, maxFrames: 60 * 30);
        Assert.True(frames >= 0, "the world never stood:\n" + string.Join("\n", _log.Lines.Select(l => l.Message)));
        host.StepFrames(3);
        return (host, content, content.Modes!);
    }

    private static void Until(HeadlessHost host, Func<bool> condition, string what, int seconds = 60) =>
        Assert.True(host.RunUntil(condition, 60 * seconds) >= 0, "never: " + what);

    [Fact]
    public void A_won_battle_takes_the_squad_to_its_arena_and_back_and_lifts_the_areas_fog()
    {
        var (host, content, modes) = Boot();
        using var _ = host;
        var area = Assert.IsType<MagicAreaBuilding>(content.World.Buildings.Find(ModesTest.AreaId));
        var fog = content.GameWorld!.Tilemaps.fogMap!;
        var cell = area.Data!.tiles![0];
        Assert.NotNull(fog.GetTile(new Vector3Int(cell.X, cell.Y, 0)));
        var worldMonsters = modes.World.Combat.Monsters.Count;

        area.OnClickWorldUIBuild();
        Until(host, () => content.Data.GameMode.Value == EGameMode.PvE && !content.World.Transitions.IsRunning, "the arena");
        Assert.NotNull(modes.PvE.Environment);
        Assert.Equal(ModesTest.SquadIds.Length, modes.World.Combat.Heroes.Count);
        Assert.Equal(2, modes.World.Combat.Monsters.Count);
        Assert.False(content.Screens.StopActivity.Value.IsStop);

        // The fight runs by itself; the squad of level 9 beats the gate's two level-2 scavengers.
        Until(host, () => content.Data.GameMode.Value == EGameMode.Normal && !content.World.Transitions.IsRunning, "the way back", 90);
        Until(host, () => !content.Screens.StopActivity.Value.IsStop, "the area's clearing");
        Assert.True(content.Buildings.MagicAreas.GetCompleted(ModesTest.AreaId));
        Assert.Null(fog.GetTile(new Vector3Int(cell.X, cell.Y, 0)));
        Assert.Null(modes.PvE.Environment);
        Assert.Equal(worldMonsters, modes.World.Combat.Monsters.Count);
        Assert.Equal(ModesTest.SquadIds.Length, modes.World.Combat.Heroes.Count(h => h.IsAlive));
        Assert.Empty(_log.Errors);
    }
}

public sealed class ModesDebug : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "varnholt-dbg-" + Guid.NewGuid().ToString("N"));
    public ModesDebug() { Directory.CreateDirectory(_dataDir); Application.PersistentDataPath = _dataDir; GameData.Clear(); }
    public void Dispose() { GameData.Clear(); }

    [Fact]
    public void Debug()
    {
        var host = new HeadlessHost();
        var content = GameContent.Install(host.Runtime);
        content.GameSceneBuilt = ModesTest.Prepare;
        host.Scenes.Load(GameContent.FirstScene);
        host.RunUntil(() => { Thread.Sleep(1); return content.GameWorld?.Normal.StartUp is { IsCompleted: true }; }, 60 * 30);
        var area = (MagicAreaBuilding)content.World.Buildings.Find(ModesTest.AreaId)!;
        area.OnClickWorldUIBuild();
        host.RunUntil(() => content.Data.GameMode.Value == EGameMode.PvE && !content.World.Transitions.IsRunning, 60 * 30);
        host.StepFrames(120);
        var sb = new System.Text.StringBuilder();
        sb.AppendLine($"stop {content.Screens.StopActivity.Value.IsStop} mode {content.Data.GameMode.Value} auto {content.Data.Config.IsAutoCombatMode}");
        foreach (var c in content.Modes!.World.Combat.Heroes.Concat(content.Modes.World.Combat.Monsters))
        {
            var h = c as Hero;
            sb.AppendLine($"{c.DataId} at {c.Position} alive {c.IsAlive} state {h?.StateMachine.CurrentState?.GetType().Name} opp {h?.NearestOpponent?.DataId} vr {h?.VisionRange} player {h?.IsPlayerHero} stop {c.IsStopActivity} skills {c.OwnedSkills.Count}");
        }
        var a = content.Modes.World.Combat.Heroes[0];
        var b = content.Modes.World.Combat.Monsters[0];
        sb.AppendLine($"raycast {Engine.Navigation.NavMesh.Raycast(a.Position, b.Position, out var hit)} {hit.Position} sample {Engine.Navigation.NavMesh.SamplePosition(a.Position, out var s, 0.5f)}");
        Assert.Fail(sb.ToString());
    }
}
