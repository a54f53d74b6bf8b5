/*
 * Checks the answers the first world gives to a player's actions: toasts, popups, resource bars
 * and monsters' targets. Each test boots its own world and usually moves the squad with SetDown
 * first, because many answers depend on how far the squad stands from its camp or from a building.
 * The answer is then read from the collected toasts, from the stack of popups or from the units
 * themselves. Toasts has to be called before the action under test, as its listener records only
 * what is raised after it was added.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Content;
using Varnholt.UI.Hud;
using Varnholt.UI.Hud.Buildings;
using Varnholt.UI.Hud.World;
using Varnholt.Units.Damage;
using Varnholt.Units.Hero;

namespace Integration.Tests;

/// <summary>
/// What the played world says back where it used to say nothing: a tap on a building itself, the
/// vehicle and portal buttons where they cannot act, giving up the revive, a tree being chopped, the
/// monsters' targets while the squad rides.
/// </summary>
public sealed class WorldAnswersTests() : WorldSession("world-answers")
{
    /// <summary>
    /// Returns a live list: the listener keeps appending to it after this method has returned, so
    /// tests can act first and look into the same list later.
    /// </summary>
    private static List<string> Toasts(GameContent content)
    {
        var said = new List<string>();
        content.Screens.FlyText.AddListener(new FlyTexts(said));
        return said;
    }

    private sealed class FlyTexts(List<string> said) : Brivane.Events.IEventListener<Brivane.UI.FlyTextData>
    {
        public void OnEventRaised(Brivane.UI.FlyTextData value) => said.Add(value.msg);
    }

    /// <summary>
    /// Moves the group and its heroes together, since moving the group does not stand in for
    /// placing the heroes. The second and a half afterwards gives buttons and the home state time
    /// to follow the new position.
    /// </summary>
    private static void SetDown(HeadlessHost host, GameWorld world, GameContent content, Vector2 at)
    {
        content.World.HeroGroup.Value!.MoveInstantly(at);
        foreach (var hero in world.Combat.Heroes.OfType<Hero>()) hero.SetPosition(new Vector3(at, 0));
        host.StepSeconds(1.5f);
    }

    /// <summary>
    /// Lists the popups from the bottom up, so the one on top comes last, as in "MainMenuPopup &gt;
    /// HeadquarterBuildingPopup".
    /// </summary>
    private static string Stack(GameContent content) => string.Join(" > ", content.Hud!.Controller.popups.Select(p => p.GetType().Name));

    [Fact]
    public void A_tap_on_a_building_does_what_its_button_does_while_the_squad_stands_by_and_from_afar_says_to_walk_up()
    {
        var (host, content, world) = Boot(c => c.Buildings.WorkPlaces.Find("Headquarter_1")!.Level = 1);
        // This declares a real variable named _, so the host is disposed when the test ends, also
        // when an assertion throws.
        using var _ = host;
        var said = Toasts(content);
        var hq = (UnlockByRequirementBuilding)content.World.Buildings.Find("Headquarter_1")!;
        var camera = world.Rig.mainCamera!;
        void TapBody()
        {
            // Aims 1.3 units above the building's origin, to hit its body and not its foot. The
            // point is projected anew on each call because the view may have moved with the squad.
            var body = camera.WorldToScreenPoint(hq.Transform.Position + new Vector3(0, 1.3f, 0));
            host.Tap(new Vector2(body.X, body.Y));
            host.StepFrames(2);
        }

        SetDown(host, world, content, hq.Transform.Position.XY());
        Assert.True(host.RunUntil(() => hq.WorldUIBuild is { IsShown: true }, 120) >= 0, "the headquarters shows no button");
        TapBody();
        host.StepSeconds(1f);
        Assert.Equal("MainMenuPopup > " + nameof(HeadquarterBuildingPopup), Stack(content));
        // The last popup is the one on top. It has to be gone before the second half, which
        // expects the main menu alone on the stack.
        content.Hud!.Controller.popups.Last!.Value.Close();
        host.StepSeconds(1.5f);

        // From afar the building opens nothing; the toast names it.
        SetDown(host, world, content, hq.Transform.Position.XY() + new Vector2(0, 5f));
        // Proves that 5 units is out of reach: the building's button is hidden, so the toast below
        // can only answer the tap on the body.
        Assert.False(hq.WorldUIBuild is { IsShown: true });
        TapBody();
        Assert.Equal("MainMenuPopup", Stack(content));
        Assert.Contains("Walk up to the " + hq.BuildingName, said);
    }

    [Fact]
    public void The_vehicle_and_portal_buttons_say_why_they_do_nothing_at_home()
    {
        var (host, content, world) = Boot();
        using var _ = host;
        var said = Toasts(content);
        Assert.True(content.World.HeroGroup.Value!.AtHome);
        world.Vehicle.OnClickTransportation();
        var portal = SceneObject.Find("Teleport")!.GetComponent<UITeleport>()!;
        portal.OnClickButton();
        // Compares the whole list, so each button must have said its text exactly once, the
        // vehicle's first and the portal's second.
        Assert.Equal([TransportationUIController.AtHomeText, UITeleport.AtHomeText], said);

        // Out in the field the portal opens once; pressed again it tells how long it still needs.
        SetDown(host, world, content, content.World.HeroGroup.Value!.Position.XY() + new Vector2(0, 16f));
        // 16 units from the camp the same button is usable, so the first press opens the portal
        // and only the second one gets a toast.
        Assert.True(portal.IsUsable);
        portal.OnClickButton();
        host.StepFrames(2);
        portal.OnClickButton();
        // Only the start is compared, because the time that follows depends on when the second
        // press came.
        Assert.StartsWith("The portal is ready again in ", said[^1]);
        // The purple portal it opened names where it leads.
        var field = content.World.Buildings.OfType<InstantPortalBuilding>().Single(p => !p.IsHomeInstantPortal);
        // Single also proves that the one press left exactly one portal in the field; the filter
        // leaves out the portal at the home end.
        Assert.Equal("Portal to camp", field.BuildingName);
    }

    [Fact]
    public void Giving_up_the_revive_shows_the_defeat_screen_before_the_squad_goes_home()
    {
        var (host, content, world) = Boot();
        using var _ = host;
        var group = content.World.HeroGroup.Value!;
        var home = group.Position;
        SetDown(host, world, content, home.XY() + new Vector2(0, 14f));
        // Works on a copy of the list, so a hero falling cannot disturb the loop. Ten times the
        // maximum health is dealt as ordinary damage, without the instant-kill flag.
        foreach (var hero in world.Combat.Heroes.OfType<Hero>().ToList())
            if (hero.IsAlive) hero.TakeDamage(new DamageData { Damage = hero.MaxHP * 10 });
        var revive = ScreenTaps.Screen<RevivePopup>(content);
        Assert.True(host.RunUntil(() =>
        {
            // A story may lie over the revive offer and keep it from being current, so it is
            // answered on the way.
            if (content.Hud!.Controller.Current is StoryPopup) ScreenTaps.Answer(host, content);
            return content.Hud!.Controller.Current == revive;
        }, 60 * 10) >= 0, "no revive offer: " + Stack(content));

        Tap(host, (RectTransform)ScreenTaps.Part(revive, "Give Up"));
        var defeat = ScreenTaps.Screen<DefeatPopup>(content);
        Assert.True(host.RunUntil(() => content.Hud!.Controller.Current == defeat, 60 * 3) >= 0, "no defeat screen after giving up: " + Stack(content));
        // Order matters here: the defeat screen is up while the squad is still out, and only
        // answering it sends the squad home.
        Assert.False(group.AtHome);
        Assert.True(host.RunUntil(() =>
        {
            ScreenTaps.Answer(host, content);
            return content.World.HeroGroup.Value is { AtHome: true } && !content.World.Transitions.IsRunning;
        }, 60 * 10) >= 0, "the defeat did not send the squad home");
    }

    [Fact]
    public void A_tree_being_chopped_shows_what_is_left_of_it_and_what_it_gives()
    {
        var (host, content, world) = Boot();
        using var _ = host;
        // Takes the resource patches that can spawn a unit with "Tree" in its id, then the one
        // nearest to the squad. Squared distances sort the same way as plain ones.
        var patch = content.World.Spawners.Where(s => s.Data is { Type: Varnholt.World.Layout.ESpawnerType.Resource } d && d.SpawnRandomData.UnitDatas!.Any(u => u.Id.Contains("Tree", StringComparison.Ordinal)))
            .OrderBy(s => Vector3.DistanceSquared(s.Position, content.World.HeroGroup.Value!.Position)).First();
        // The squad walks up to the woods and stands there.
        var group = content.World.HeroGroup.Value!;
        // The squad is steered by its input, not set down, so it walks there itself. An offset of
        // (3, 4) has a squared length of 25 and gives the direction (0.6, 0.8); within 1 unit the
        // direction becomes zero and the wait ends.
        host.RunUntil(() =>
        {
            var to = patch.Position.XY() - group.CenterPosition;
            world.Squad.Input.Value!.Direction = to.LengthSquared() > 1 ? Vector2.Normalize(to) : Vector2.Zero;
            return to.LengthSquared() <= 1;
        }, 60 * 20);
        world.Squad.Input.Value!.Direction = Vector2.Zero;
        Varnholt.Units.Resources.ResourceObject? tree = null;
        // (The woods' story is read on, as a player taps it away.)
        Assert.True(host.RunUntil(() =>
        {
            ScreenTaps.Answer(host, content);
            // Alive but below full health means the tree has been struck and not yet felled, the
            // only state in which a partly filled bar can be checked.
            tree = world.Squad.GatherObjects.OfType<Varnholt.Units.Resources.ResourceObject>().FirstOrDefault(r => r.IsAlive && r.HP.Value < r.MaxHP);
            return tree != null;
        }, 60 * 20) >= 0, "no tree was chopped: heroes " + string.Join("; ", world.Combat.Heroes.OfType<Hero>().Select(h => h.DataId + "@" + h.Position + " " + h.StateMachine.CurrentState?.GetType().Name)));
        host.StepFrames(2);
        Assert.True(tree!.hpBarController!.IsShown, "the chopped tree shows no bar");
        Assert.Equal(Varnholt.Data.EResourceType.Wood, tree.GivenResource);
        Assert.Equal(Varnholt.Units.Resources.ResourceObject.BarColor(Varnholt.Data.EResourceType.Wood), tree.hpBarController.MainColor);
        Assert.NotNull(tree.hpBarController.bar!.GetSprite(tree.gatherIconPart));
        // The bar must be neither empty nor full, so it shows the health that is left and not a
        // starting value.
        Assert.InRange(tree.hpBarController.MainFill, 0.01f, 0.99f);
    }

    [Fact]
    public void While_the_squad_rides_the_cart_the_monsters_go_for_the_cart_and_after_it_for_the_heroes()
    {
        var (host, content, world) = Boot();
        using var _ = host;
        // At home the vehicle button only gives a toast, so the squad has to be in the field
        // before the cart can be called.
        SetDown(host, world, content, content.World.HeroGroup.Value!.Position.XY() + new Vector2(0, 16f));
        world.Vehicle.OnClickTransportation();
        var cart = world.Squad.Transportation.Value!;
        Assert.True(host.RunUntil(() => cart.IsFollowingGroup, 60 * 20) >= 0, "the cart never took the squad in");
        var monster = world.Combat.Monsters.OfType<Varnholt.Units.Monster.Monster>().First(m => m.IsAlive);
        // The cart must be the only target; a hero left in the list while the squad rides would
        // fail this.
        Assert.Equal([cart], monster.EnemyCollection!.ToList());

        // The same button lets the squad out again. The same monster is asked afterwards, so its
        // list has to follow the change without a new spawn.
        world.Vehicle.OnClickTransportation();
        Assert.True(host.RunUntil(() => !cart.IsFollowingGroup, 60 * 20) >= 0, "the cart never let the squad out");
        Assert.DoesNotContain(cart, monster.EnemyCollection!);
        Assert.Contains(monster.EnemyCollection!, c => c is Hero);
    }
}
