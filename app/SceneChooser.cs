using Engine;
using Varnholt.Content;

namespace Varnholt.App;

/// <summary>What the window shows first: the game, or one of the development scenes by name.</summary>
internal static class SceneChooser
{
    public const string Game = "game";

    /// <summary>Development scenes by name, each registering and loading itself.</summary>
    private static readonly Dictionary<string, Action<EngineHost>> DevScenes = new(StringComparer.OrdinalIgnoreCase)
    {
        [ScreensDemo.Address] = host =>
        {
            RegisterGalleryPages(host);
            host.Scenes.Load(ScreensDemo.Address);
        },
        [DrawBenchScene.Address] = host =>
        {
            DrawBenchScene.Register(host.Scenes);
            host.Scenes.Load(DrawBenchScene.Address);
        },
        [GalleryScene.Address] = host =>
        {
            RegisterGalleryPages(host);
            host.Scenes.Load(GalleryScene.Address);
        },
        [WidgetsDemo.Address] = host =>
        {
            RegisterGalleryPages(host);
            host.Scenes.Load(WidgetsDemo.Address);
        },
        [WorldTestScene.Address] = WorldTestScene.Start,
        [HudTest.Address] = host =>
        {
            HudTest.Register(host.Scenes);
            host.Scenes.Load(HudTest.Address);
        },
        [ArtScene.Address] = host =>
        {
            ArtScene.Register(host.Scenes);
            host.Scenes.Load(ArtScene.Address);
        },
        [CameraTest.Address] = host =>
        {
            CameraTest.Register(host.Scenes);
            host.Scenes.Load(CameraTest.Address);
        },
        [MapTest.Address] = host =>
        {
            MapTest.Register(host.Scenes);
            host.Scenes.Load(MapTest.Address);
        },
        [CombatTest.Address] = host =>
        {
            CombatTest.Register(host.Scenes);
            host.Scenes.Load(CombatTest.Address);
        },
        [BuildingsUiTest.Address] = host =>
        {
            BuildingsUiTest.Register(host.Scenes);
            host.Scenes.Load(BuildingsUiTest.Address);
        },
    };

    /// <summary>Every scene name --scene takes: the game first, then the development scenes.</summary>
    public static IEnumerable<string> Names => DevScenes.Keys.Prepend(Game);

    /// <summary>The gallery and its screens and widgets pages, each reachable from the gallery and back.</summary>
    private static void RegisterGalleryPages(EngineHost host)
    {
        GalleryScene.Register(host.Scenes);
        ScreensDemo.Register(host.Scenes, GalleryScene.Address);
        WidgetsDemo.Register(host.Scenes, GalleryScene.Address);
    }

    /// <summary>Opens the scene; <paramref name="developmentRun"/> lets the game open its cheat panel.</summary>
    public static void Start(EngineHost host, string? scene, bool developmentRun = false)
    {
        if (scene == null || string.Equals(scene, Game, StringComparison.OrdinalIgnoreCase))
        {
            GameContent.Install(host.Runtime, developmentRun);
            host.Scenes.Load(GameContent.FirstScene);
            return;
        }
        if (DevScenes.TryGetValue(scene, out var start))
        {
            start(host);
            return;
        }
        throw new ArgumentException($"Unknown scene '{scene}'; known: {string.Join(", ", DevScenes.Keys.Prepend(Game))}");
    }
}
