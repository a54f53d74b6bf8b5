/*
 * Runs AddressableManager against assets registered on a headless host and checks what its caches
 * keep. Requests are made first, then frames are stepped so the loads can finish, and only then
 * are the tasks awaited. One test repeats requests for a good and a failing address; the other
 * asks for one address as two kinds.
 */
using Brivane.Core;
using Engine.Core;
using Engine.Hosting;

namespace Framework.Tests.Core;

public class AddressableManagerTests
{
    [Fact]
    public async Task OneLoadPerAddressAndKind_FailuresStayCached()
    {
        using var host = new HeadlessHost();
        var builds = 0;
        host.Assets.Register("Hero", () => { builds++; return new Template("Hero", () => new SceneObject("Hero")); });
        var manager = new AddressableManager();

        var first = manager.GetGameObject("Hero");
        var second = manager.GetGameObject("Hero");
        // Nothing is registered under "Nope" yet, so this load is the one that fails.
        var missing = manager.GetGameObject("Nope");
        host.StepFrames(2);
        Assert.Same(await first, await second);
        Assert.Equal(1, builds);
        await Assert.ThrowsAsync<AssetLoadException>(() => missing);

        // a later request for the failed address fails at once, with no new attempt
        host.Assets.Register("Nope", new Template("Nope", () => new SceneObject("Nope")));
        // The address is loadable by now and no frame is stepped, so a completed, failed task can
        // only come from the cached failure.
        var again = manager.GetGameObject("Nope");
        Assert.True(again.IsCompleted);
        await Assert.ThrowsAsync<AssetLoadException>(() => again);
    }
    [Fact]
    public async Task OneAddressAsTwoKindsMakesTwoIndependentLoads()
    {
        using var host = new HeadlessHost();
        host.Assets.Register("Coin", new Template("Coin", () => new SceneObject("Coin")));
        var manager = new AddressableManager();

        var template = manager.GetGameObject("Coin");
        var sprite = manager.GetSprite("Coin");
        host.StepFrames(2);
        Assert.Equal("Coin", (await template).Name);
        Assert.NotNull(await sprite); // the sprite comes from its own load (placeholder art here)
        Assert.True(manager.GameObjects.ContainsKey("Coin"));
        Assert.True(manager.Sprites.ContainsKey("Coin"));
        Assert.Empty(manager.NavMeshDatas);
    }
}
