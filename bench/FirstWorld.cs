using Brivane.Storage;
using Engine.Hosting;
using Engine.Platform;
using Varnholt.Content;

namespace Bench;

/// <summary>The real game of a player past the tutorial (which pays nothing), booted headless on the first world.</summary>
internal static class FirstWorld
{
    /// <summary>
    /// Points the game's saves at a new empty folder under the temporary folder (named for the report),
    /// with no save held in memory, so a run starts as a new player's and leaves other runs alone.
    /// </summary>
    public static string FreshDataFolder(string report)
    {
        var data = Path.Combine(Path.GetTempPath(), "varnholt-" + report + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Application.PersistentDataPath = data;
        GameData.Clear();
        return data;
    }

    /// <summary>
    /// Installs the game on the host with a clock that reads the epoch plus the given seconds, loads
    /// it and runs frames (a minute at most) until the world stands; the tables load on worker
    /// threads meanwhile. <paramref name="prepare"/> runs once the game scene is built, before the world loads.
    /// </summary>
    public static GameContent Boot(HeadlessHost host, Func<double> secondsSinceEpoch, Action<GameContent>? prepare = null)
    {
        var content = GameContent.Install(host.Runtime);
        content.Data.CurrentWorldId.initializeValue = content.Data.Config.FirstMapId;
        var epoch = new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Local);
        content.GameSceneBuilt = c =>
        {
            c.Data.Config.DeviceClock = () => epoch.AddSeconds(secondsSinceEpoch());
            prepare?.Invoke(c);
        };
        host.Scenes.Load(GameContent.FirstScene);
        host.RunUntil(() =>
        {
            Thread.Sleep(1);
            return content.GameWorld?.Normal.StartUp is { IsCompleted: true };
        }, (int)(60 / host.FrameDelta));
        if (content.GameWorld == null) throw new InvalidOperationException("the first world never stood");
        return content;
    }
}
