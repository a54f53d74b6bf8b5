using Brivane.DataStorage;
using Engine;
using Varnholt.App;
using Varnholt.Content;

namespace App.Tests;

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

            SceneChooser.Start(host, null);
            Assert.True(host.RunUntil(() =>
            {
                Thread.Sleep(1);
                return SceneObject.Find("NormalModeController")?.GetComponent<Varnholt.Gameplay.NormalModeController>()?.StartUp is { IsCompleted: true };
            }, 60 * 30) >= 0);
            host.StepFrames(3);
            var report = FrameReport.Capture(host);
            Assert.Equal(GameContent.GameScene, report.Scene);
            Assert.Equal(1, report.HeroesInView);
            Assert.True(report.TilemapCommands > 100, report.ToString());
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
}
