/*
 * Boots the first world and looks for the cloud barrier among the direct children of its decor
 * container, then checks its state and its laid-out position.
 */
using System.Numerics;
using Varnholt.World;

namespace Integration.Tests;

/// <summary>The first world places its cloud barrier where its layout says, armed and open.</summary>
public sealed class CloudBarrierTests : WorldSession
{
    [Fact]
    public void The_first_world_places_an_open_cloud_barrier_across_the_way_north()
    {
        var (host, _, world) = Boot();
        using var _ = host;
        var container = world.Gameplay.worldDecorContainer!;
        // Children without the controller give null, which OfType drops, so Single below counts
        // barriers and not other decor.
        var clouds = Enumerable.Range(0, container.ChildCount)
            .Select(i => container.GetChild(i).SceneObject.GetComponent<CloseCloudController>())
            .OfType<CloseCloudController>().ToList();
        var cloud = Assert.Single(clouds);
        Assert.False(cloud.IsClosed);
        Assert.Equal(new Vector2(-0.8f, 38f), new Vector2(cloud.Transform.Position.X, cloud.Transform.Position.Y));
    }
}
