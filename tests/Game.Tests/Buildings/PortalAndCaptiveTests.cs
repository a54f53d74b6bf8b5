using System.Numerics;
using Engine.Maths;
using Engine.Platform;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Units.Hero;

namespace Game.Tests.Buildings;

public class PortalAndCaptiveTests
{
    private static readonly Vector2 OutInTheField = new(-10.5f, 19.8f);

    [Fact]
    public void The_field_portal_carries_every_hero_home_and_the_home_portal_carries_them_back()
    {
        using var s = new BaseScene();
        var channels = s.C.BuildingScene.Channels;
        var home = s.Building<InstantPortalBuilding>("InstantPortal_Home");
        Assert.True(home.IsHomeInstantPortal);
        Assert.False(home.group!.ActiveSelf);

        s.Boot.StartRoutine(s.Boot.TeleportSquad(OutInTheField));
        s.Host.StepSeconds(2f);
        Assert.False(s.Group.AtHome);
        s.Host.TapKey(Key.P);
        var field = s.C.World.Buildings.OfType<InstantPortalBuilding>().Single(p => !p.IsHomeInstantPortal);
        Assert.Equal(field.Transform.Position, channels.InstantPortalPos.Value);
        Assert.Equal(s.Group.Position.XY(), field.Transform.Position.XY());
        s.Host.StepSeconds(0.6f);
        // The home portal shows while a field portal is open.
        Assert.True(home.group.ActiveSelf);

        s.Tap(field.WorldUIBuild!.TapGraphic!);
        Assert.True(field.IsTravelling);
        Assert.True(s.WaitFor(() => !field.SceneObject.ActiveInHierarchy, 15f));

        var arrival = home.Transform.Position;
        Assert.True(Vector3.Distance(s.Group.Position, arrival) < 0.01f, s.Group.Position.ToString());
        var heroes = s.C.World.HeroCollection.OfType<Hero>().ToList();
        Assert.Equal(3, heroes.Count);
        foreach (var hero in heroes) Assert.True(Vector3.Distance(hero.Position, arrival) < 1.6f, hero.DataId + " at " + hero.Position);
        Assert.False(s.C.Screens.StopActivity.Value.IsStop);
        Assert.False(s.Boot.Rig!.IsFocusing);

        // The home portal stays open and leads back to where the field portal stood, then closes.
        var opened = channels.InstantPortalPos.Value;
        Assert.Equal(field.Transform.Position.XY(), opened.XY());
        Assert.True(home.group.ActiveSelf);
        s.Host.StepSeconds(0.6f);
        s.Tap(home.WorldUIBuild!.TapGraphic!);
        Assert.True(home.IsTravelling);
        Assert.True(s.WaitFor(() => !home.IsTravelling, 15f));
        Assert.True(Vector3.Distance(s.Group.Position, opened) < 0.01f, s.Group.Position.ToString());
        foreach (var hero in heroes) Assert.True(Vector3.Distance(hero.Position, opened) < 1.6f, hero.DataId + " at " + hero.Position);
        Assert.Equal(Vector3.Zero, channels.InstantPortalPos.Value);
        Assert.False(home.group.ActiveSelf);
        Assert.False(home.triggerArea!.Enabled);
    }

    /// <summary>
    /// Captive_1 holds Emma in a 400-point cocoon: the squad's heroes break it with their own attacks,
    /// and the rescue scene plays out to Emma walking to the squad from the open fourth slot.
    /// </summary>
    [Fact]
    public void The_squad_breaks_a_cocoon_with_its_attacks_and_the_freed_captive_joins_the_open_slot()
    {
        using var s = new BaseScene();
        var captive = s.Building<HeroBuilding>("Captive_1");
        var cocoon = captive.heroBuildingEntity!;
        var locked = captive.lockedHero!;
        var heroes = s.C.Data.Heroes;
        Assert.False(heroes.GetPlayerHeroModel("Hero_Emma")!.Unlocked);
        // The cage wears Emma's figure and she struggles in it; the cocoon is one of the heroes' opponents.
        Assert.Equal("Hero_Emma", locked.animator!.SkeletonData!.Name);
        Assert.True(locked.IsStruggling);
        Assert.Contains(cocoon, s.Boot.Squad!.Combat.Monsters);
        Assert.Equal(400f, cocoon.HP.Value);

        var hitters = new HashSet<string>();
        cocoon.OnTakeDamageEvent += (_, _, hit) =>
        {
            if (hit.Caster is Hero hero) hitters.Add(hero.DataId);
        };
        var rescued = new List<string>();
        var listener = new ChannelListener<string>(rescued.Add);
        listener.Listen(s.C.BuildingScene.Channels.RescueHero);
        var sounds = new List<string>();
        var soundListener = new ChannelListener<Engine.Audio.AudioClip>(clip => sounds.Add(clip.Name));
        soundListener.Listen(s.C.Screens.PlayAudio);

        s.Boot.StartRoutine(s.Boot.TeleportSquad(new Vector2(captive.Transform.Position.X, captive.Transform.Position.Y - 1.2f)));
        Assert.True(s.WaitFor(() => captive.IsRescuing, 20f), "the cocoon still has " + cocoon.HP.Value);
        Assert.False(cocoon.IsAlive);
        Assert.NotEmpty(hitters);
        Assert.Contains("egg_break", sounds);
        Assert.Contains(s.C.Framework.Pools.activePool, o => o.Name.Contains("Cocoon burst", StringComparison.Ordinal));
        Assert.False(locked.IsStruggling);
        // The rescue scene holds the world still while the camera closes in and Emma speaks.
        Assert.True(s.C.Screens.StopActivity.Value.IsStop);
        var closest = float.MaxValue;
        var said = "";
        Assert.True(s.WaitFor(() =>
        {
            closest = MathF.Min(closest, s.Camera.OrthographicSize);
            foreach (var talk in s.C.BuildingScene.Channels.BuildingUIRoot.Value!.SceneObject.GetComponentsInChildren<WorldUISimpleTalk>())
                if (talk.txtTalk!.Value.Length > said.Length) said = talk.txtTalk.Value;
            return !captive.SceneObject.ActiveInHierarchy;
        }, 15f));
        Assert.True(closest <= captive.unlockCameraFocusOrthoSize + 0.5f, "the camera came no closer than " + closest);
        Assert.Equal(captive.heroTalkMsg, said);

        Assert.Equal(["Hero_Emma"], rescued);
        Assert.True(heroes.GetPlayerHeroModel("Hero_Emma")!.Unlocked);
        Assert.True(heroes.IsHeroInSquad("Hero_Emma", out var slot));
        Assert.Equal(3, slot);
        Assert.True(s.C.Buildings.Captives.GetUnlocked("Captive_1"));
        Assert.False(s.C.Screens.StopActivity.Value.IsStop);
        Assert.DoesNotContain(cocoon, s.Boot.Squad.Combat.Monsters);
        var emma = s.C.World.HeroCollection.OfType<Hero>().Single(h => h.DataId == "Hero_Emma");
        Assert.True(s.WaitFor(() => Vector3.Distance(emma.Position, s.Group.Position) < s.Group.GroupRange, 8f), emma.Position + " vs " + s.Group.Position);
        Assert.Equal(4, s.Group.HeroCount);
        listener.Stop();
        soundListener.Stop();
    }

    /// <summary>
    /// The teleport screen's answer carries the squad from the camp portal to the built ridge portal:
    /// the anchor and every hero arrive at the portal's position plus its row's arrival offset and stay there.
    /// </summary>
}

/// <summary>The portals' own trip: from one portal's list to the other portal's arrival point.</summary>
public class TeleportPortalTests
{
    [Fact]
    public void A_teleport_from_one_portal_lands_the_squad_at_the_other_portal_s_arrival_point()
    {
        using var s = new BaseScene();
        var from = s.Building<TeleportPortalBuilding>("Portal_1");
        var to = s.Building<TeleportPortalBuilding>("Portal_2");
        to.Unlocked = true;
        var arrival = to.Transform.Position + new Vector3(to.Record!.Value.GetTargetOffset(), 0);
        Assert.Equal(arrival, to.ArrivalPosition);

        s.Enter(from);
        s.Tap(from.WorldUIBuild!.TapGraphic!);
        // The portal list: this portal is the current one, the other is built; the finger picks it.
        Assert.True(s.WaitForScreen<Varnholt.UI.Hud.World.TeleportPortalPopup>());
        var list = s.Screen<Varnholt.UI.Hud.World.TeleportPortalPopup>();
        Assert.True(list.Cells.Single(c => c.Record?.Id == "Portal_1").gpsGO!.ActiveSelf);
        s.Host.Tap(BaseScene.ScreenCentre((Engine.UI.RectTransform)list.Cells.Single(c => c.Record?.Id == "Portal_2").Transform));
        s.Host.StepFrames(1);
        Assert.True(s.C.Screens.StopActivity.Value.IsStop);
        Assert.True(s.WaitFor(() => !s.C.Screens.StopActivity.Value.IsStop, 8f));
        s.Host.StepSeconds(3f);
        Assert.True(Vector3.Distance(s.Group.Position, arrival) < 0.01f, "the squad drifted to " + s.Group.Position);
        foreach (var hero in s.C.World.HeroCollection.OfType<Hero>())
            Assert.True(Vector3.Distance(hero.Position, arrival) < 1.6f, hero.DataId + " at " + hero.Position + ", arrival " + arrival);
        Assert.False(s.Boot.Hub!.Controller.IsOpen<Varnholt.UI.Hud.World.TeleportPortalPopup>());
    }
}
