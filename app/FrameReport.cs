using System.Globalization;
using Engine;
using Varnholt.Gameplay;

namespace Varnholt.App;

/// <summary>
/// What the last frame drew, written beside the screenshot as a small JSON file ("shot.png" gets
/// "shot.json"), so a check can tell a frame that shows the world with the squad from a blank or
/// covered one without reading pixels: the scene, the frame, the draw commands of the map's tiles
/// and the living heroes and monsters whose pictures were drawn. Taken before the game quits, while
/// the scene still stands.
/// </summary>
public sealed record FrameReport(string Scene, int Frame, int TilemapCommands, int HeroesInView, int MonstersInView)
{
    public static FrameReport Capture(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var heroes = 0;
        var monsters = 0;
        var units = new List<Character>();
        foreach (var scene in host.Scenes.LoadedScenes)
            foreach (var root in scene.RootObjects)
            {
                units.Clear();
                root.GetComponentsInChildren(units);
                foreach (var unit in units)
                {
                    if (!unit.IsAlive || !Drawn(unit)) continue;
                    if (unit is Hero) heroes++;
                    else if (unit is Monster) monsters++;
                }
            }
        return new FrameReport(host.Scenes.ActiveScene.Name, Time.FrameCount, host.Runtime.Graphics.TilemapCommands, heroes, monsters);
    }

    private static bool Drawn(Character unit)
    {
        if (unit.visualRenderer is { IsVisible: true }) return true;
        foreach (var r in unit.GetComponentsInChildren<Renderer>())
            if (r.IsVisible) return true;
        return false;
    }

    /// <summary>The sidecar's path: the screenshot's with ".json" in place of its extension.</summary>
    public static string SidecarPath(string screenshotPath) => Path.ChangeExtension(screenshotPath, ".json");

    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"scene\": \"{Scene}\", \"frame\": {Frame}, \"tilemapCommands\": {TilemapCommands}, \"heroesInView\": {HeroesInView}, \"monstersInView\": {MonstersInView}}}\n");
}
