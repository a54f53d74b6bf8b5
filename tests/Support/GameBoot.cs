using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Hosting;
using Varnholt.Content;
using Varnholt.Content.Art;

namespace Tests.Support;

/// <summary>The one way the tests and the benchmarks boot the real game headless.</summary>
public static class GameBoot
{
    /// <summary>
    /// The test processes boot the game hundreds of times; each boot painted every picture again,
    /// about a second of a boot's work. Painted once, a picture serves every host of the process.
    /// </summary>
    [SuppressMessage("Usage", "CA2255", Justification = "Every host of a test process draws with the game's painter, whichever test boots it first.")]
    [ModuleInitializer]
    internal static void SharePictures() => GamePainter.SharedAcrossRuntimes = true;

    /// <summary>
    /// Installs the real game on <paramref name="host"/>, loads it and runs frames until its world map
    /// stands, the tables loading on worker threads meanwhile: past the tutorial the first world (unless
    /// a save says otherwise), else wherever the save's player stands, which for an empty save is the
    /// tutorial's shore. Throws, with the log when one is given, when the world never stands.
    /// </summary>
    /// <param name="prepare">runs once the game scene is built, before the world loads (a clock, a squad)</param>
    /// <param name="developmentRun">boots it as a development run does (the cheat panel, the wiring watch)</param>
    public static GameContent Start(HeadlessHost host, Action<GameContent>? prepare = null, bool pastTutorial = true, float seconds = 30, MemorySink? log = null, bool developmentRun = false)
    {
        ArgumentNullException.ThrowIfNull(host);
        var content = GameContent.Install(host.Runtime, developmentRun);
        if (pastTutorial) content.Data.CurrentWorldId.initializeValue = content.Data.Config.FirstMapId;
        content.GameSceneBuilt = prepare;
        host.Scenes.Load(GameContent.FirstScene);
        var frames = host.RunUntil(() =>
        {
            Thread.Sleep(1);
            return content.GameWorld?.Normal.StartUp is { IsCompleted: true };
        }, (int)(seconds / host.FrameDelta));
        if (frames < 0)
            throw new InvalidOperationException("the world never stood" + (log == null ? "" : ":\n" + string.Join("\n", log.Lines.Select(l => l.Message))));
        var startUp = content.GameWorld!.Normal.StartUp!;
        if (!startUp.IsCompletedSuccessfully) throw new InvalidOperationException("the world's start-up failed", startUp.Exception);
        CheckWiring(host);
        return content;
    }

    /// <summary>
    /// From now on the current run's wall clock moves with its frames, on from where it stands, as in
    /// the program's run of a set number of frames: what the game makes of real time (production,
    /// the moment a save keeps) then comes out the same however long the frames take on a busy machine.
    /// </summary>
    public static void ClockFollowsFrames()
    {
        var from = Brivane.Utils.TimeUtils.Now - TimeSpan.FromSeconds(Engine.Time.Time.UnscaledTimeAsDouble);
        Brivane.Utils.TimeUtils.Clock = () => from + TimeSpan.FromSeconds(Engine.Time.Time.UnscaledTimeAsDouble);
    }

    /// <summary>
    /// Fails naming each required reference the booted game left unset: run at boot, and by the tests
    /// that go where the game builds more late (the second world, the dungeon floors, a battle's arena).
    /// </summary>
    public static void CheckWiring(HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Brivane.Core.WiringCheck.Assert(host.Runtime);
    }
}
