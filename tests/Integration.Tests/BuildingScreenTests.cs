using System.Numerics;
using Brivane.UI.Widgets;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Content;
using Varnholt.UI.Hud.Buildings;
using Varnholt.Units.Hero;

namespace Integration.Tests;

/// <summary>The building screens as a player reaches them in the played world: walking up to a building and tapping it.</summary>
public sealed class BuildingScreenTests : WorldSession
{
    private static readonly (string Id, Type Screen)[] Built =
    [
        ("Wood_1", typeof(WoodBuildingPopup)),
        ("Energy_1", typeof(EnergyBuildingPopup)),
        ("Headquarter_1", typeof(HeadquarterBuildingPopup)),
        ("Smelder_1", typeof(SmelderBuildingPopup)),
    ];

    /// <summary>Puts the squad on the building, as walking there does, reads a story it starts to its end, and waits until its overlay shows.</summary>
    private static T StandAt<T>(HeadlessHost host, GameContent content, GameWorld world, string id) where T : WorldUIBuild
    {
        var building = (UnlockByRequirementBuilding)content.World.Buildings.Find(id)!;
        var at = building.Transform.Position.XY();
        content.World.HeroGroup.Value!.MoveInstantly(at);
        foreach (var hero in world.Combat.Heroes.OfType<Hero>()) hero.SetPosition(new Vector3(at, 0));
        T? overlay = null;
        Assert.True(host.RunUntil(() => (overlay = Overlay<T>(building)) is { group.ActiveInHierarchy: true }, 120) >= 0, id + " shows no overlay");
        // A story the building starts (its rescue, its first worker) comes after a short look at it.
        var story = ScreenTaps.Story(content);
        for (var frame = 0; frame < 150; frame++)
        {
            if (story.Showing != null) ScreenTaps.ReadStory(host, story);
            host.StepFrames(1);
        }
        Assert.Null(story.Showing);
        return overlay!;
    }

    private static T? Overlay<T>(UnlockByRequirementBuilding building) where T : WorldUIBuild =>
        (building.WorldUIBuild ?? building.WorldUIBuildInfo) as T;

    private static string Stack(GameContent content) => string.Join(" > ", content.Hud!.Controller.popups.Select(p => p.GetType().Name));

    [Fact]
    public void Tapping_a_building_on_the_map_opens_its_screen_over_the_building_and_closing_gives_the_squad_the_camera_back()
    {
        var (host, content, world) = Boot(c =>
        {
            // A tap on a building with products waiting claims them instead of opening it: the
            // buildings make them by the frames' time, not by how long the machine takes over them.
            GameBoot.ClockFollowsFrames();
            foreach (var (id, _) in Built) c.Buildings.WorkPlaces.Find(id)!.Level = 1;
        });
        using var _ = host;
        var camera = world.Rig.mainCamera!;
        foreach (var (id, screen) in Built)
        {
            var overlay = StandAt<WorldUIBuild>(host, content, world, id);
            var anchor = content.World.Buildings.Find(id)!.Transform.Position.XY();
            Tap(host, (RectTransform)overlay.TapGraphic!.Transform);
            host.StepSeconds(1f);
            Assert.Equal("MainMenuPopup > " + screen.Name, Stack(content));
            var popup = content.Hud!.Controller.popups.Last!.Value;
            // The production family focuses the camera with the building above its half-screen panel.
            if (popup is BaseManufactureBuildingPopup panel)
                Assert.True(Vector2.Distance(camera.Transform.Position.XY(), anchor - new Vector2(0, 0.5f * panel.cameraFocusOthorSize)) < 3f,
                    id + ": camera at " + camera.Transform.Position);

            popup.Close();
            host.StepSeconds(1f);
            // A story the visit started (the building's first look) is read on first.
            var story = ScreenTaps.Story(content);
            if (story.Showing != null) Assert.True(ScreenTaps.ReadStory(host, story), "the story never closed");
            Assert.Equal("MainMenuPopup", Stack(content));
            Assert.True(Vector2.Distance(camera.Transform.Position.XY(), content.World.HeroGroup.Value!.Position.XY()) < 3f, id + ": the camera stayed on the building");
        }
        // A building takes taps again once its screen has gone.
        var again = StandAt<WorldUIBuild>(host, content, world, "Wood_1");
        Tap(host, (RectTransform)again.TapGraphic!.Transform);
        host.StepSeconds(0.5f);
        Assert.Equal("MainMenuPopup > WoodBuildingPopup", Stack(content));
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void Tapping_a_ruin_below_its_player_level_toasts_insufficient_level_and_pays_nothing()
    {
        var (host, content, world) = Boot();
        using var _ = host;
        var kitchen = content.Buildings.WorkPlaces.Find("Kitchen_1")!;
        Assert.True(content.Data.PlayerLevel.Value < kitchen.NextBaseLevelRecord!.Value.UpgradeCost.RequiredPlayerLevel);
        var panel = StandAt<WorldUIBuildInfo>(host, content, world, "Kitchen_1");
        Assert.True(panel.IsLevelLocked);
        Assert.True(panel.lockGO!.ActiveInHierarchy);
        // The costs and their "Tap to build" hint give way to the lock.
        Assert.False(panel.requireResourceGO!.ActiveInHierarchy);
        Assert.DoesNotContain(panel.group!.GetComponentsInChildren<Text>(), t => t.Value == "Tap to build");
        var wood = content.Data.Wallet.CurrentResourceValue(Varnholt.Data.EResourceType.Wood);

        Tap(host, (RectTransform)panel.TapGraphic!.Transform);
        host.StepFrames(5);
        var toasts = SceneObject.Find("Toast Area")!.GetComponentsInChildren<FlyText>();
        Assert.Contains(toasts, t => t.text!.Value == content.Data.Config.InsufficientLevel && t.SceneObject.ActiveInHierarchy);
        Assert.Equal("Insufficient Level", content.Data.Config.InsufficientLevel);
        Assert.Equal(wood, content.Data.Wallet.CurrentResourceValue(Varnholt.Data.EResourceType.Wood));
        Assert.Equal("MainMenuPopup", Stack(content));
    }
}
