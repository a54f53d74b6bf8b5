using Brivane.Storage;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Varnholt.Content;
using Varnholt.Content.Services;

namespace Integration.Tests;

/// <summary>Boots the real content headless, as the desktop program does, and plays the start.</summary>
public sealed class BootTests() : GameDataFolder("it")
{
    [Fact]
    public void TheGameBootsIntoTheGameSceneBehindTheLaunchPanel_AndQuittingWritesTheSave()
    {
        using var host = new HeadlessHost();
        // The moment the quit keeps is then the run's own, however long the machine takes over the teardown.
        GameBoot.ClockFollowsFrames();
        var content = GameContent.Install(host.Runtime);
        host.Scenes.Load(GameContent.FirstScene);

        // Tables are read on worker threads: give them real time while the frames run.
        var frames = host.RunUntil(() =>
        {
            Thread.Sleep(1);
            return host.Scenes.ActiveScene.Name == GameContent.GameScene;
        }, maxFrames: 60 * 30);
        Assert.True(frames >= 0, $"the game scene was never reached (at {host.Scenes.ActiveScene.Name}):\n" + string.Join("\n", Logged.Lines.Select(l => l.Message)));
        // The launch panel stays at least its two seconds.
        Assert.True(frames >= 120, $"the game scene came after only {frames} frames");
        Assert.Empty(Logged.Errors);

        // The launch panel lifts once the world stands, and the camera already rests where it stays:
        // on the squad at its follow size, not moving into place in the frames after.
        var launchPanel = SceneObject.Find("Launching");
        Assert.NotNull(launchPanel);
        Assert.True(host.RunUntil(() => !launchPanel.ActiveInHierarchy, maxFrames: 120) >= 0, "the launch panel never lifted");
        var rig = content.GameWorld!.Rig;
        var squad = content.World.HeroGroup.Value!;
        Assert.Equal(new System.Numerics.Vector2(squad.Position.X, squad.Position.Y), new System.Numerics.Vector2(rig.Transform.Position.X, rig.Transform.Position.Y));
        Assert.Equal(rig.OrthoSize, rig.mainCamera!.OrthographicSize);
        var rested = (rig.Transform.Position, rig.mainCamera.OrthographicSize);
        host.StepFrames(5);
        Assert.Equal(rested, (rig.Transform.Position, rig.mainCamera.OrthographicSize));
        Assert.Null(SceneObject.Find("Launching"));
        Assert.NotNull(content.GameLauncher);
        Assert.True(content.Data.Heroes.RecordLength > 0, "the hero table was read");
        // The offers came up at boot: their tables read, mail fetched from the local remote settings.
        Assert.NotEmpty(content.Offers.Pass.Models);
        Assert.True(content.Offers.LuckyHopper.RecordCount > 0, "the hopper table was read");
        Assert.NotEmpty(content.Offers.Mail.ListAvailableMessage());

        // What the units and buildings rely on is wired: the hero pools, the game scene's camera
        // (activity distances answer around it) and the wallet's progress channels.
        var data = content.Data;
        Assert.Same(content.Framework.Pools, data.Heroes.pools);
        var camera = data.Config.MainCamera;
        Assert.NotNull(camera);
        Assert.True(camera.IsAlive);
        Assert.True(data.Config.ActiveInCameraDistance(camera.Transform.Position + new System.Numerics.Vector3(3, 3, 0)));
        Assert.False(data.Config.ActiveInCameraDistance(camera.Transform.Position + new System.Numerics.Vector3(100, 0, 0)));
        Assert.Same(data.TaskChecking, data.Wallet.taskCheckingEvent);
        Assert.Same(data.MissionCollectResource, data.Wallet.missionCollectResourceEvent);
        // The progress router runs, and the main screen's quest button has counted today's login.
        Assert.True(content.TaskChecking.IsRouting);
        Assert.Equal(1, content.Quests.Quests.GetModel(Varnholt.Data.Quests.EQuestId.Daily)!.Value.QuestValue(Varnholt.Data.Quests.EQuestType.DailyLogin));

        // The main screen is up over the game scene with the wallet's amounts, and a normal run has no cheat panel.
        var hud = content.Hud!;
        Assert.Equal(typeof(Varnholt.UI.Hud.Popups.MainMenuPopup), hud.Controller.Current!.GetType());
        var gold = SceneObject.Find("Gold Counter")!.GetComponent<Varnholt.UI.Hud.Counters.UIResourceInfo>()!;
        Assert.Equal(content.Data.Wallet.CurrentResourceValue(Varnholt.Data.EResourceType.Gold).ToString(), gold.txtValue!.Value);
        Assert.False(hud.Controller.Has<Varnholt.UI.Hud.Popups.DebugPopup>());
        // Nor do its login calendars offer the next-day button.
        Assert.Empty(hud.Controller.GetPopup<Varnholt.UI.Progress.Event7DayPopup>().SceneObject.GetComponentsInChildren<Varnholt.UI.Progress.DebugNextDayBtn>(true));
        Assert.Empty(hud.Controller.GetPopup<Varnholt.UI.Progress.Event28DayPopup>().SceneObject.GetComponentsInChildren<Varnholt.UI.Progress.DebugNextDayBtn>(true));
        content.Screens.ShowDebugPopup.Raise();
        host.Input.SetKey(Key.F2, true);
        host.StepFrames(2);
        host.Input.SetKey(Key.F2, false);
        Assert.Equal(typeof(Varnholt.UI.Hud.Popups.MainMenuPopup), hud.Controller.Current!.GetType());
        Assert.Null(SceneObject.Find("Cheats"));

        // Quitting writes the save once, with the moment of the quit in it.
        var writes = GameData.SavesWritten;
        host.Quit();
        Assert.True(File.Exists(Path.Combine(DataDir, "_data.dat")));
        Assert.Equal(writes + 1, GameData.SavesWritten);
        var kept = new DataStorage(Path.Combine(DataDir, "_data.dat"), SaveSettings.Load()).Get(content.Data.Config.lastActiveTimeVariable!.Id, -1d);
        Assert.InRange(kept, content.Data.Config.LastTimeActive - 1, content.Data.Config.LastTimeActive);
    }

    /// <summary>Boots the real game over the data folder and runs until the game scene is up.</summary>
    private (HeadlessHost Host, GameContent Content) BootToGameScene()
    {
        var host = new HeadlessHost();
        var content = GameContent.Install(host.Runtime);
        host.Scenes.Load(GameContent.FirstScene);
        var frames = host.RunUntil(() =>
        {
            Thread.Sleep(1);
            return host.Scenes.ActiveScene.Name == GameContent.GameScene;
        }, maxFrames: 60 * 30);
        Assert.True(frames >= 0, $"the game scene was never reached (at {host.Scenes.ActiveScene.Name}):\n" + string.Join("\n", Logged.Lines.Select(l => l.Message)));
        host.StepFrames(5);
        return (host, content);
    }

    [Fact]
    public void TheLaunchWaitsForAnalyticsAndTheConfigurationFetch_WhoseMailAndValuesComeFromTheLocalServerAndTheOverride()
    {
        // A tester's override in the data folder changes one value of the shipped server file.
        File.WriteAllText(Path.Combine(DataDir, ServiceAssets.RemoteConfigFile), "{ \"SHOW_INTERVAL\": \"45\" }");
        using var host = new HeadlessHost();
        var content = GameContent.Install(host.Runtime);
        host.Scenes.Load(GameContent.FirstScene);
        Assert.True(host.RunUntil(() => content.Launcher != null, maxFrames: 60) >= 0, "no launcher");
        var launcher = content.Launcher!;
        Assert.True(host.RunUntil(() =>
        {
            Thread.Sleep(1);
            return host.Scenes.ActiveScene.Name == GameContent.GameScene;
        }, maxFrames: 60 * 30) >= 0, "the game scene was never reached");
        host.StepFrames(5);
        Assert.True(launcher.analyticsInitialized && launcher.remoteConfigFetched);
        Assert.True(content.Analytics!.IsCollecting);
        Assert.True(content.RemoteConfig!.IsFetched);
        Assert.Equal(45, content.Services.ShowInterval.Value.DoubleValue);
        Assert.Equal(["mail_welcome", "mail_supplies"], content.Offers.Messages.Select(m => m.Id));
        NonEmpty.All(content.Offers.Messages, m => Assert.StartsWith("{", m.Value, StringComparison.Ordinal));
        Assert.Equal(["mail_welcome", "mail_supplies"], content.Mail.listMessageFromRemote.Select(m => m.Id));
        // The ads facade and its overlays came with the boot and outlived the launcher scene.
        Assert.True(content.Ads!.IsAlive && content.Ads.IsInitialized);
        Assert.Same(content.Ads, content.Services.AdsVariable.Value);
        Assert.False(content.AdOverlays!.Reward.IsShown);
        // The world's zone and a purchase reach the analytics file in the data folder.
        content.StoreAssets.PurchaseProduct.Raise(new Dictionary<string, object> { ["BUY_PRODUCT"] = "product_id_remove_ads" });
        var lines = File.ReadAllLines(Path.Combine(DataDir, Brivane.Analytics.FileAnalyticsProvider.FileName));
        Assert.Contains(lines, l => l.Contains("\"event\":\"Zone_start\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"event\":\"IN_APP_PURCHASING\"", StringComparison.Ordinal) && l.Contains("product_id_remove_ads", StringComparison.Ordinal));
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void ABadSaveIsKeptAsideByteForByte_AndTheGameStartsFromTheBackup()
    {
        // A first run earns some gold, saves, and quits: quitting saves again, so the save with the
        // gold is also the backup.
        var (first, content) = BootToGameScene();
        content.Data.Wallet.Add(Varnholt.Data.EResourceType.Gold, 4321);
        var gold = content.Data.Wallet.CurrentResourceValue(Varnholt.Data.EResourceType.Gold);
        GameData.Save();
        first.Quit();
        GameData.Clear();
        var save = Path.Combine(DataDir, GameData.FileName);
        Assert.True(File.Exists(save + DataStorage.BackupSuffix));

        // The save itself is then damaged: half a file of bytes that are no save.
        var damaged = new byte[700];
        new Random(7).NextBytes(damaged);
        File.WriteAllBytes(save, damaged);

        var (second, again) = BootToGameScene();
        var aside = Assert.Single(Directory.GetFiles(DataDir, GameData.FileName + DataStorage.UnreadableSuffix + "*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Equal(gold, again.Data.Wallet.CurrentResourceValue(Varnholt.Data.EResourceType.Gold));
        Assert.Equal(typeof(Varnholt.UI.Hud.Popups.MainMenuPopup), again.Hud!.Controller.Current!.GetType());
        // The only errors are the bad file's: it could not be read and was moved aside.
        NonEmpty.All(Logged.Errors, e => Assert.Contains(save, e));

        // Quitting writes a good save in its place and leaves the kept file alone.
        second.Quit();
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.NotEqual(damaged, File.ReadAllBytes(save));
    }

    [Fact]
    public void ADevelopmentRunNamesAReferenceLeftUnsetInItsLogOnceAfterTheNextLoad()
    {
        using var host = new HeadlessHost();
        var content = GameBoot.Start(host, log: Logged, developmentRun: true);
        var watch = SceneObject.Find("Wiring watch")!.GetComponent<WiringWatch>()!;
        Assert.True(host.RunUntil(() => watch.Checks == 1, 60 * 10) >= 0, "the first world was never checked");
        static bool Names(string line) => line.Contains("NormalModeController (NormalModeController).messageEvent", StringComparison.Ordinal);
        Assert.DoesNotContain(Logged.Lines, l => Names(l.Message));

        // A reference goes missing, and the map loads again: the check after the load names it, as an error.
        var normal = content.GameWorld!.Normal;
        normal.messageEvent = null;
        for (var load = 2; load <= 3; load++)
        {
            normal.OnChangeWorldMapId(normal.LoadedMapId!);
            var n = load;
            Assert.True(host.RunUntil(() => watch.Checks == n, 60 * 20) >= 0, "the reloaded world was never checked");
        }
        // Named once, not again at every load.
        Assert.Single(Logged.Lines, l => Names(l.Message) && l.Level == LogLevel.Error);
    }
}
