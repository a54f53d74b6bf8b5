/*
 * Checks WiringCheck against small scenes built in a headless host. FindUnset walks the live
 * components, and from them the assets their fields hold, and returns one "path (Type).field" text
 * for each required reference left empty. The private types supply one case each: a class-typed,
 * an interface-typed, an optional and a non-reference field. Destroyed objects need a stepped
 * frame before the check is run again.
 */
using Brivane.Core;
using Engine.Core;
using Engine.Hosting;

namespace Framework.Tests.Core;

public class WiringCheckTests
{
    private interface IPurse;

    /// <summary>
    /// Implements IPurse so that one asset type can fill both Shop.wallet and Shop.till; its own
    /// required ledger shows whether the check goes on into assets.
    /// </summary>
    private sealed class Wallet : BaseSO, IPurse
    {
        public BaseSO? ledger;
    }

    private sealed class Shop : BaseMono
    {
        public Wallet? wallet = null;
        public IPurse? till = null;
        public SceneObject? counter;
        [OptionalReference] public BaseSO? sound = null;
        /// <summary>
        /// Stays null in both tests and is not reported, since a string is no object reference.
        /// </summary>
        public string? label = null;
    }

    /// <summary>
    /// The attribute on the class exempts a field by its name, here "wallet"; the field itself
    /// carries no mark.
    /// </summary>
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

        // A field of an interface type is a reference like any other, and what it holds is followed.
        Assert.Equal(["Town/Stall (Shop).wallet", "Town/Stall (Shop).till"], WiringCheck.FindUnset(host.Runtime));

        shop.wallet = new Wallet { id = "wallet" };
        var till = new Wallet { id = "till" };
        shop.till = till;
        Assert.Equal(["wallet (Wallet).ledger", "till (Wallet).ledger"], WiringCheck.FindUnset(host.Runtime));

        // Both wallets are complete now. Destroying Town takes its child Stall along, so no Shop
        // is left whose counter could be reported.
        shop.wallet.ledger = till.ledger = new BaseSO { id = "ledger" };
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
        shop.till = shop.wallet;
        var counter = new SceneObject("Counter");
        shop.counter = counter;
        new SceneObject("Free stall").AddComponent<FreeStall>();
        Assert.Empty(WiringCheck.FindUnset(host.Runtime));

        // The field still holds the C# object after this, yet the check must treat it as empty.
        SceneObject.Destroy(counter);
        host.StepFrames(1);
        var error = Assert.Throws<InvalidOperationException>(() => WiringCheck.Assert(host.Runtime));
        Assert.Contains("Shop (Shop).counter", error.Message, StringComparison.Ordinal);
    }
}
