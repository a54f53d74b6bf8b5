using Engine.Hosting;
using Varnholt.Content;

namespace Bench;

/// <summary>The real game of a player past the tutorial (which pays nothing), booted headless on the first world.</summary>
internal static class FirstWorld
{
    /// <summary>
    /// Points the game's saves at a new empty folder under the temporary folder (named for the report),
    /// with no save held in memory, so a run starts as a new player's and leaves other runs alone.
    /// </summary>
    public static string FreshDataFolder(string report) => new SaveScope(report).Directory;

    /// <summary>
    /// Installs the game on the host with a clock that reads the epoch plus the given seconds, loads
    /// it and runs frames (a minute at most) until the world stands; the tables load on worker
    /// threads meanwhile. <paramref name="prepare"/> runs once the game scene is built, before the world loads.
    /// </summary>
    public static GameContent Boot(HeadlessHost host, Func<double> secondsSinceEpoch, Action<GameContent>? prepare = null)
    {
        var epoch = new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Local);
        return GameBoot.Start(host, c =>
        {
            c.Data.Config.DeviceClock = () => epoch.AddSeconds(secondsSinceEpoch());
            prepare?.Invoke(c);
        }, seconds: 60);
    }
}
