using System.Numerics;
using Engine;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Gameplay;
using Xunit.Abstractions;

namespace Game.Tests.Buildings;

public class BaseTestSceneTests(ITestOutputHelper output)
{
    [Fact]
    public void The_base_loads_its_buildings_from_the_layout()
    {
        using var save = new SaveScope();
        using var host = new HeadlessHost(0.02f);
        BaseTest.Register(host.Scenes);
        host.Scenes.Load(BaseTest.Address);
        host.StepFrames(1);
        Assert.True(host.RunUntil(() =>
        {
            Thread.Sleep(1);
            return BaseTest.Boot?.Ready is { IsCompleted: true };
        }, 60 * 30) >= 0);
        var boot = BaseTest.Boot!;
        Assert.True(boot.Ready!.IsCompletedSuccessfully, boot.Ready.Exception?.ToString());
        host.StepSeconds(1f);
        var c = boot.content!;
        output.WriteLine("home completed " + c.Buildings.MagicAreas.GetCompleted("MagicArea_Home") + " fog " + boot.Tilemaps!.fogMap!.TileCount + " cam " + boot.Rig!.mainCamera!.OrthographicSize + " at " + boot.Rig.mainCamera.Transform.Position);
        output.WriteLine("buildings " + boot.Buildings.Count + " ground " + boot.Tilemaps!.groundMap!.TileCount + " main " + Camera.Main?.SceneObject.Name + " rigpos " + boot.Rig!.Transform.Position + " active " + boot.Rig.SceneObject.ActiveInHierarchy);

    }
}
