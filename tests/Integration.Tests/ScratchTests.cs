/*
 * Boots the game headless on a data folder of its own, skips the intro and plays out the opening
 * story, then steers the squad left from a fixed point. A line written after every ten frames
 * gives the positions, hero state, story and stop flag. That trace is the result to read, since no
 * assertion judges the walk.
 */
using System.Numerics;
using Brivane.DataStorage;
using Engine;
using Varnholt.Content;
using Varnholt.Gameplay;
using Xunit.Abstractions;

namespace Integration.Tests;

public sealed class ScratchTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "varnholt-scratch-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// GameData is static, so it is emptied here as well as before the boot, to keep state from
    /// passing between tests.
    /// </summary>
    public void Dispose() { GameData.Clear(); }

    [Fact]
    public void Walk()
    {
        Directory.CreateDirectory(_dataDir);
        Application.PersistentDataPath = _dataDir;
        GameData.Clear();
        using var host = new HeadlessHost();
        var content = GameContent.Install(host.Runtime);
        host.Scenes.Load(GameContent.FirstScene);
        // StartUp is polled for completion, and the sleep gives it real time between frames.
        host.RunUntil(() => { Thread.Sleep(1); return content.GameWorld?.Normal.StartUp is { IsCompleted: true }; }, 1800);
        var world = content.GameWorld!;
        SceneObject.Find("Intro")?.GetComponent<Varnholt.UI.IntroOverlay>()?.Skip();
        var story = SceneObject.Find("Story screen")!.GetComponent<StoryScreenStandIn>()!;
        host.RunUntil(() => { story.Advance(); return story.Showing == null; }, 600);
        var group = content.World.HeroGroup.Value!;
        var start = new Vector2(-0.3f, 13.8f);
        group.MoveInstantly(start);
        foreach (var h in world.Combat.Heroes) h.SetPosition(new Vector3(start, 0));
        host.StepFrames(10);
        for (var i = 0; i < 30; i++)
        {
            // Comes after 30 steered frames (three rounds of ten).
            if (i == 3) story.Advance();
            world.Squad.Input.Value!.Direction = new Vector2(-1, 0);
            host.StepFrames(10);
            var hero = world.Combat.Heroes[0];
            output.WriteLine($"group {group.Position} hero {hero.Position} state {((Hero)hero).StateMachine.CurrentState?.GetType().Name} story {story.Showing?.StoryId} stop {content.Screens.StopActivity.Value.IsStop}");
        }
    }
}
