using Brivane.Pooling;
using Engine.Core;
using Engine.Hosting;

namespace Framework.Tests.Pooling;

public class PoolHandleTests
{
    [Fact]
    public void A_handle_lets_go_when_its_copy_returns_and_never_touches_the_copy_another_owner_took_since()
    {
        using var host = new HeadlessHost();
        var pools = new Pools();
        pools.Initialize();
        var template = new Template("Effect", () => new SceneObject("Effect"));

        var first = pools.Spawn(template);
        var kept = PoolHandle.Of(first);
        Assert.True(kept.IsHeld(pools));
        Assert.Same(first, kept.Get(pools));

        // The copy ends its own life, then another owner is handed the very same object.
        pools.Despawn(first);
        Assert.False(kept.IsHeld(pools));
        var second = pools.Spawn(template);
        Assert.Same(first, second);
        Assert.Null(kept.Get(pools));

        // The stale handle's despawn leaves the new owner's copy out and empties the handle.
        kept.Despawn(pools);
        Assert.True(pools.IsActive(second));
        Assert.False(kept.IsSet);

        var fresh = PoolHandle.Of(second);
        fresh.Despawn(pools);
        Assert.False(pools.IsActive(second));
        Assert.False(PoolHandle.Of(new SceneObject("loose")).IsSet);
    }
}
