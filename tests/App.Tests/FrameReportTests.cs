/*
 * Checks the counts that FrameReport takes from a frame's draw commands. One test runs the game
 * headless on a temporary data folder and captures a frame before and after the scene starts; the
 * other hands short command lists to Summarise, where exact counts can be worked out by hand. The
 * first changes process-wide state, the data path and GameData, so it must not run beside other
 * tests that use them.
 */
using System.Numerics;
using Brivane.Storage;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Varnholt.Content;

namespace Varnholt.App.Tests;

public class FrameReportTests
{
    [Fact]
    public void The_report_of_a_new_games_frame_counts_the_shores_tiles_and_the_squad_and_a_blank_frame_has_neither()
    {
        var dir = Path.Combine(Path.GetTempPath(), "varnholt-report-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Application.PersistentDataPath = dir;
        GameData.Clear();
        try
        {
            using var host = new HeadlessHost();
            var before = FrameReport.Capture(host);
            Assert.Equal(0, before.HeroesInView);
            Assert.Equal(0, before.TilemapCommands);
            Assert.Equal(0, before.AboveCover);

            SceneChooser.Start(host, null);
            // Start-up completes as a task, so each check sleeps a millisecond to give other
            // threads time. The limit is 60 * 30 = 1800 frames, and a negative result fails the
            // test.
            Assert.True(host.RunUntil(() =>
            {
                Thread.Sleep(1);
                return SceneObject.Find("NormalModeController")?.GetComponent<Varnholt.World.Modes.NormalModeController>()?.StartUp is { IsCompleted: true };
            }, 60 * 30) >= 0);
            host.StepFrames(3);
            var report = FrameReport.Capture(host);
            Assert.Equal(GameContent.GameScene, report.Scene);
            Assert.Equal(1, report.HeroesInView);
            Assert.True(report.TilemapCommands > 100, report.ToString());
            // The map's tiles come in a few cached chunks, so the world's commands are far fewer than its tiles.
            Assert.True(report.WorldCommands > 10 && report.InterfaceCommands > 10 && report.AboveCover > 20, report.ToString());
            Assert.Contains("\"heroesInView\": 1", report.ToJson(), StringComparison.Ordinal);
            Assert.Equal(Path.Combine("out", "smoke.json"), FrameReport.SidecarPath(Path.Combine("out", "smoke.png")));
        }
        finally
        {
            GameData.Clear();
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    private static readonly Vector2 Screen = new(540, 960);

    /// <summary>
    /// The defaults give a solid quad, the only sort that can act as a cover; the corners go round
    /// the box, with P2 opposite P0.
    /// </summary>
    private static DrawCommand Quad(float x, float y, float w, float h, float alpha = 1f, DrawEffect effect = DrawEffect.None) => new()
    {
        Kind = DrawKind.Quad,
        Effect = effect,
        Color = new Color(1, 1, 1, alpha),
        P0 = new Vector2(x, y),
        P1 = new Vector2(x + w, y),
        P2 = new Vector2(x + w, y + h),
        P3 = new Vector2(x, y + h),
    };

    private static DrawCommand Clear() => new() { Kind = DrawKind.Clear, Rect = new Rect(0, 0, Screen.X, Screen.Y) };

    /// <summary>
    /// Each row holds the commands, the index where the interface starts, and the expected world,
    /// interface and above-cover counts. In the first row index 3 leaves two quads to the world and
    /// one to the interface; the Clear is not counted, so 3 lie above. In the third the index
    /// equals the list's length, so the interface count is 0.
    /// </summary>
    public static TheoryData<DrawCommand[], int, (int, int, int)> Frames() => new()
    {
        // The world after its camera's background, then the interface.
        { [Clear(), Quad(10, 10, 50, 50), Quad(80, 80, 50, 50), Quad(0, 900, 540, 60)], 3, (2, 1, 3) },
        // A solid picture over the whole screen hides what came before; only what lies on it counts above.
        { [Clear(), Quad(10, 10, 50, 50), Quad(0, 0, 540, 960), Quad(200, 400, 100, 40)], 3, (1, 1, 1) },
        // A veil, a glow or a picture short of the screen covers nothing.
        { [Clear(), Quad(10, 10, 50, 50), Quad(0, 0, 540, 960, 0.3f), Quad(0, 0, 540, 960, 1f, DrawEffect.Additive), Quad(0, 0, 540, 700)], 5, (4, 0, 4) },
        // A blank frame: a background and nothing on it.
        { [Clear()], 1, (0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_counts_its_world_and_interface_and_what_lies_above_the_last_full_screen_cover(DrawCommand[] commands, int overlayStart, (int, int, int) expected)
    {
        Assert.Equal(expected, FrameReport.Summarise(commands, overlayStart, Screen));
    }
}
