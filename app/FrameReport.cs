using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Time;
using Varnholt.Units.Character;
using Varnholt.Units.Hero;
using Varnholt.Units.Monster;

namespace Varnholt.App;

/// <summary>
/// What the last frame drew, written beside the screenshot as a small JSON file ("shot.png" gets
/// "shot.json"), so a check can tell a frame that shows its scene from a blank or covered one
/// without reading pixels: the scene, the frame, the draw commands of the map's tiles, the living
/// heroes and monsters whose pictures were drawn, the pictures and texts the cameras drew (the
/// world) and the interface drew, and how many of them lie above the last thing that covered the
/// whole screen (a camera's background, a blurred backdrop or a solid full-screen picture). Taken
/// before the game quits, while the scene still stands.
/// </summary>
public sealed record FrameReport(string Scene, int Frame, int TilemapCommands, int HeroesInView, int MonstersInView,
    int WorldCommands = 0, int InterfaceCommands = 0, int AboveCover = 0)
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
        var graphics = host.Runtime.Graphics;
        var (world, ui, above) = Summarise(graphics.DrawList.Commands, graphics.OverlayStart, graphics.ScreenSize);
        // The draw bench's raw slices draw their quads straight with Raylib, over the cleared frame.
        world += DrawBenchScene.RawQuadsDrawn;
        above += DrawBenchScene.RawQuadsDrawn;
        return new FrameReport(host.Scenes.ActiveScene.Name, Time.FrameCount, graphics.TilemapCommands, heroes, monsters, world, ui, above);
    }

    /// <summary>
    /// Counts a frame's pictures and texts: those before <paramref name="overlayStart"/> are the
    /// world's, the rest the interface's; and those drawn after the last command that covers the
    /// screen (nearly all of it, solid).
    /// </summary>
    public static (int World, int Interface, int AboveCover) Summarise(ReadOnlySpan<DrawCommand> commands, int overlayStart, Vector2 screen)
    {
        int world = 0, ui = 0, above = 0;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (Covers(c, screen))
            {
                above = 0;
                continue;
            }
            if (c.Kind is not (DrawKind.Quad or DrawKind.Text or DrawKind.Picture)) continue;
            if (i < overlayStart) world++;
            else ui++;
            above++;
        }
        return (world, ui, above);
    }

    // A camera's background, a backdrop, or a solid, plain picture over at least 98 % of the screen.
    private static bool Covers(in DrawCommand c, Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) return false;
        var box = c.Kind switch
        {
            DrawKind.Clear or DrawKind.Backdrop => c.Rect,
            DrawKind.Quad when c.Color.A >= 0.99f && (c.Effect & DrawEffect.Additive) == 0 =>
                Rect.FromMinMax(Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3)), Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3))),
            _ => default,
        };
        var seen = box.Intersect(new Rect(0, 0, screen.X, screen.Y));
        return seen.Width > 0 && seen.Height > 0 && seen.Width * seen.Height >= 0.98f * screen.X * screen.Y;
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
        $"{{\"scene\": \"{Scene}\", \"frame\": {Frame}, \"tilemapCommands\": {TilemapCommands}, \"heroesInView\": {HeroesInView}, \"monstersInView\": {MonstersInView}, \"worldCommands\": {WorldCommands}, \"interfaceCommands\": {InterfaceCommands}, \"aboveCover\": {AboveCover}}}\n");
}
