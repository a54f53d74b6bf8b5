/*
 * Takes a squad vehicle through its cycle: parked, driving in, carrying the heroes, driving back,
 * and dead until repaired. Setup places the squad, the camera and the cart so that parking lies
 * outside the view, and Call does by hand the two steps that start a drive. The tests then step
 * the fixture's host until a flag or a state object shows the wanted phase, and check the heroes,
 * the shared flags and the cart's position. The host belongs to the fixture, so a test holds the
 * fixture in a using declaration and it is disposed even when an assertion fails.
 */
using System.Numerics;
using Brivane.Tables.Reader;
using Brivane.Variables;
using Engine.Core;
using Engine.Rendering;
using Varnholt.Data;
using Varnholt.Units.Damage;
using Varnholt.Units.Hero;
using Varnholt.Units.Vehicle;
using Varnholt.Units.Vehicle.States;

namespace Game.Tests.Units;

public class TransportationTests
{
    /// <summary>
    /// The view spans x from -2 to 10 and y from -6 to 6, so this point is outside it on both axes.
    /// </summary>
    private static readonly Vector3 Parking = new(-15, -15, 0);

    /// <summary>A squad of two at (4, 0) away from home, the camera on it seeing 6 units each way, and the cart parked off screen.</summary>
    private static (HeroFixture F, Transportation Cart, Hero A, Hero B) Setup()
    {
        var f = new HeroFixture();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(4, 0, -10);
        f.Config.mainCameraVariable = new CameraVariable { initializeValue = camera };
        f.Config.renderCameraDistanceVariable = new Vector2Variable { initializeValue = new Vector2(6, 6) };
        f.Manager.SetSlotHeroId(1, "B", false);
        f.Group.MoveInstantly(new Vector2(4, 0));
        var a = f.SpawnHero("A", new Vector2(4, 0));
        var b = f.SpawnHero("B", new Vector2(4.5f, 0));

        // The 300 hit points are what the cart must report after binding; the 10,000 damage used
        // below is far beyond them.
        var stats = new DictionaryRecord<EStatType, BaseStat>
        {
            [EStatType.HP] = new BaseStat { BaseStatType = EStatType.HP, BaseStatValue = 300 },
            [EStatType.MSPD] = new BaseStat { BaseStatType = EStatType.MSPD, BaseStatValue = 4 },
        };
        var record = new TransportationRecord
        {
            Id = "Cart",
            UnlockByDefault = true,
            Levels = new ListRecord<TransportationLevelRecord> { new TransportationLevelRecord { Level = 1, AddressableName = "Cart", BaseStats = stats } },
        };
        // The order matters: the model and the parking place are bound between the spawn and the
        // pool's Initialize, so initialisation finds them in place. The frame stepped afterwards
        // lets the cart settle before a test reads it.
        var obj = f.Pools.Spawn(f.VehicleTemplate, Parking, Quaternion.Identity, false);
        var cart = obj.GetComponent<Transportation>()!;
        cart.BindData(new TransportationModel(record), Parking);
        f.Pools.Initialize(obj);
        f.Host.StepFrames(1);
        return (f, cart, a, b);
    }

    private static void Call(HeroFixture f, Transportation cart)
    {
        // The flag goes up before the order to drive in. The button test leaves this helper out,
        // because the click has to raise the flag itself.
        f.UsingVehicle.Value = true;
        cart.MoveToHeroGroup();
    }

    [Fact]
    public void Called_it_enters_at_the_edge_of_the_view_takes_every_hero_in_and_follows_the_moving_anchor()
    {
        var (f, cart, a, b) = Setup();
        using var _ = f;
        Assert.IsType<TransportationIdleState>(cart.StateMachine.CurrentState);
        Assert.Equal(300f, cart.HP.Value);
        Call(f, cart);
        Assert.IsType<TransportationMoveToGroupState>(cart.StateMachine.CurrentState);
        // Placed on its path just outside the view, not at parking.
        Assert.True(cart.IsOutsideView(cart.Position));
        Assert.NotEqual(Parking, cart.Position);

        f.Host.RunUntil(() => cart.IsFollowingGroup, 300);
        // Asserted again after the wait, so that reaching the bound of 300 cannot pass for an
        // arrival.
        Assert.True(cart.IsFollowingGroup);
        Assert.True(f.VehicleFollowing.Value);
        // The idle state serves both a parked cart and one that carries a squad standing still;
        // IsFollowingGroup tells the two apart.
        Assert.IsType<TransportationIdleState>(cart.StateMachine.CurrentState);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.Contains(cart, f.Squad.Vehicles);
        // Nobody is stunned-proof but the cart: the squad moves and its centre is the cart.
        a.DoStun(10);
        b.DoStun(10);
        Assert.True(f.Group.CanMove);

        // Pushing the stick is what turns idle into following, and releasing it below turns it
        // back. Three frames are allowed for each change.
        f.Stick(new Vector2(0, 1));
        f.Host.StepFrames(3);
        Assert.IsType<TransportationFollowGroupState>(cart.StateMachine.CurrentState);
        Assert.Equal(new Vector2(cart.Position.X, cart.Position.Y), f.Group.CenterPosition);
        var before = cart.Position.Y;
        f.Host.StepSeconds(1f);
        // The threshold of 1 unit is well under the cart's MSPD of 4, so the check proves movement
        // upwards without fixing an exact speed.
        Assert.True(cart.Position.Y > before + 1f);
        f.Stick(Vector2.Zero);
        f.Host.StepFrames(3);
        Assert.IsType<TransportationIdleState>(cart.StateMachine.CurrentState);
    }

    [Fact]
    public void Reaching_home_drops_the_heroes_round_the_anchor_and_sends_it_back_to_parking()
    {
        var (f, cart, a, b) = Setup();
        using var _ = f;
        Call(f, cart);
        f.Host.RunUntil(() => cart.IsFollowingGroup, 300);
        b.TakeDamage(new DamageData { Damage = 10_000 });
        // While it rides, the squad is where the cart is.
        cart.SetPosition(new Vector3(HeroFixture.HomePoint, 0));
        // The cart and the squad's anchor are put at home together, and the pushed stick then
        // gives the squad movement while it is there. The drop must follow within three frames.
        f.Group.MoveInstantly(HeroFixture.HomePoint);
        f.Stick(new Vector2(-1, 0));
        f.Host.StepFrames(3);
        Assert.False(cart.IsFollowingGroup);
        Assert.False(f.UsingVehicle.Value);
        Assert.True(a.SceneObject.ActiveSelf);
        // Dead heroes come out like living ones.
        Assert.True(b.SceneObject.ActiveSelf);
        Assert.DoesNotContain(cart, f.Squad.Vehicles);
        f.Host.RunUntil(() => cart.StateMachine.CurrentState is TransportationIdleState, 300);
        // Only X is compared, rounded to one decimal place, so a tiny remainder from the drive
        // back does not matter.
        Assert.Equal(Parking.X, cart.Position.X, 1);
    }

    [Fact]
    public void With_every_hero_down_while_it_drives_in_it_turns_back()
    {
        var (f, cart, a, b) = Setup();
        using var _ = f;
        Call(f, cart);
        a.TakeDamage(new DamageData { Damage = 10_000 });
        b.TakeDamage(new DamageData { Damage = 10_000 });
        // The heroes die before the cart has picked them up, so it must give up the drive by
        // itself: nothing here clears the flag or clicks the button.
        f.Host.StepFrames(2);
        Assert.False(cart.IsFollowingGroup);
        f.Host.RunUntil(() => cart.StateMachine.CurrentState is TransportationIdleState, 300);
        Assert.Equal(Parking, cart.Position);
    }

    [Fact]
    public void Destroyed_it_drops_the_squad_waits_at_parking_and_is_repaired_once_the_squad_is_home()
    {
        var (f, cart, a, _) = Setup();
        using var __ = f;
        Call(f, cart);
        f.Host.RunUntil(() => cart.IsFollowingGroup, 300);
        cart.TakeDamage(new DamageData { Damage = 10_000 });
        // No frame is stepped between the damage and these checks, so the change of state, the
        // release of the heroes, the cleared flag and the move to parking must be complete when
        // TakeDamage returns.
        Assert.IsType<TransportationDeadState>(cart.StateMachine.CurrentState);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.False(f.UsingVehicle.Value);
        Assert.Equal(Parking, cart.Position);
        f.Host.StepSeconds(1f);
        // A full second away from home repairs nothing; the move to the home point below is what
        // brings the cart back, within two frames.
        Assert.False(cart.IsAlive);
        f.Group.MoveInstantly(HeroFixture.HomePoint);
        f.Host.StepFrames(2);
        Assert.True(cart.IsAlive);
        Assert.IsType<TransportationIdleState>(cart.StateMachine.CurrentState);
    }

    [Fact]
    public void A_path_wholly_in_view_starts_the_drive_from_parking()
    {
        var (f, cart, _, _) = Setup();
        using var __ = f;
        // From (2, 0) to (4, 0) the path stays inside the view's x range of -2 to 10, so it has no
        // crossing with the edge to start from and the answer falls back to parking.
        cart.SetPosition(new Vector3(2, 0, 0));
        Assert.Equal(Parking, cart.CalculateMoveToGroupPosition(new Vector3(4, 0, 0)));
    }

    [Fact]
    public void The_button_calls_and_sends_back_only_away_from_home_with_a_living_cart_and_unmasks_when_it_follows()
    {
        var (f, cart, a, b) = Setup();
        using var _ = f;
        // Attached before the click so that it catches the first value sent to the mask.
        var masks = global::Tests.Support.Recorder<bool>.On(f.Squad.MaskUI);
        var button = f.Squad.BuildTransportationButton(new TransportationManager { id = "vehicles" });
        button.OnClickTransportation();
        Assert.True(f.UsingVehicle.Value);
        Assert.True(f.StopActivity.Value.IsStop);
        Assert.Equal([true], masks.Values);
        f.Host.RunUntil(() => cart.IsFollowingGroup, 300);
        // The test calls the handler directly with true, and that call alone must lift the
        // activity stop set by the click.
        button.OnTransportationFollowingGroup(true);
        Assert.False(f.StopActivity.Value.IsStop);
        // Riding with every hero down, the button still sends it back.
        a.TakeDamage(new DamageData { Damage = 10_000 });
        b.TakeDamage(new DamageData { Damage = 10_000 });
        button.OnClickTransportation();
        Assert.False(f.UsingVehicle.Value);
        Assert.IsType<TransportationMoveToParkingState>(cart.StateMachine.CurrentState);
        // Not riding and nobody alive: nothing.
        f.Host.StepFrames(2);
        // The squad is no longer riding and both heroes are dead, so this click must leave the
        // flag down.
        button.OnClickTransportation();
        Assert.False(f.UsingVehicle.Value);
    }
}
