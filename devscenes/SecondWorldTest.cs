using Engine.Hosting;
using Varnholt.Content;

namespace Varnholt.DevScenes;

/// <summary>
/// The game itself (a development run: the cheat panel is there) opening on the second world, as a
/// squad that came through the first world's gate finds it: its beach camp, its gate home and the
/// Ember Isles beyond. A save of its own decides as usual once there is one.
/// </summary>
public static class SecondWorldTest
{
    public const string Address = "second-world";

    public const string MapId = "WorldMap_2";

    public static void Start(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var content = GameContent.Install(host.Runtime, developmentRun: true);
        content.Data.CurrentWorldId.initializeValue = MapId;
        host.Scenes.Load(GameContent.FirstScene);
    }
}
