using Brivane.Core;
using Engine;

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
        var missing = manager.GetGameObject("Nope");
        host.StepFrames(2);
        Assert.Same(await first, await second);
        Assert.Equal(1, builds);
        await Assert.ThrowsAsync<AssetLoadException>(() => missing);

        // a later request for the failed address fails at once, with no new attempt
        host.Assets.Register("Nope", new Template("Nope", () => new SceneObject("Nope")));
        var again = manager.GetGameObject("Nope");
        Assert.True(again.IsCompleted);
        await Assert.ThrowsAsync<AssetLoadException>(() => again);
    }
}
