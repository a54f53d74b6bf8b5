using Brivane.Core;
using Engine.Core;
using Engine.Hosting;

namespace Framework.Tests.Core;

public class WiringCheckTests
{
    private sealed class Wallet : BaseSO
    {
        public BaseSO? ledger;
    }

    private sealed class Shop : BaseMono
    {
        public Wallet? wallet = null;
        public SceneObject? counter;
        [OptionalReference] public BaseSO? sound = null;
        public string? label = null;
    }

    [OptionalReference(nameof(Shop.wallet))]
    private sealed class FreeStall : BaseMono
    {
        public Wallet? wallet = null;
    }

    [Fact]
    public void The_check_names_each_unset_required_reference_by_object_and_field_and_follows_the_assets_it_reaches()
    {
        using var host = new HeadlessHost();
        var town = new SceneObject("Town");
        var stall = new SceneObject("Stall");
        stall.Transform.SetParent(town.Transform, false);
        var shop = stall.AddComponent<Shop>();
        shop.counter = town;

        Assert.Equal(["Town/Stall (Shop).wallet"], WiringCheck.FindUnset(host.Runtime));

        shop.wallet = new Wallet { id = "wallet" };
        Assert.Equal(["wallet (Wallet).ledger"], WiringCheck.FindUnset(host.Runtime));

        shop.wallet.ledger = new BaseSO { id = "ledger" };
        SceneObject.Destroy(town);
        host.StepFrames(1);
        Assert.Empty(WiringCheck.FindUnset(host.Runtime));
    }

    [Fact]
    public void A_reference_marked_optional_on_the_field_or_by_the_kind_may_stay_unset_and_a_destroyed_one_counts_as_unset()
    {
        using var host = new HeadlessHost();
        var shop = new SceneObject("Shop").AddComponent<Shop>();
        shop.wallet = new Wallet { id = "wallet", ledger = new BaseSO() };
        var counter = new SceneObject("Counter");
        shop.counter = counter;
        new SceneObject("Free stall").AddComponent<FreeStall>();
        Assert.Empty(WiringCheck.FindUnset(host.Runtime));

        SceneObject.Destroy(counter);
        host.StepFrames(1);
        var error = Assert.Throws<InvalidOperationException>(() => WiringCheck.Assert(host.Runtime));
        Assert.Contains("Shop (Shop).counter", error.Message, StringComparison.Ordinal);
    }
}
