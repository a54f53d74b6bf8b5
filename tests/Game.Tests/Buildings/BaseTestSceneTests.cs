using System.Numerics;
using Engine;
using Engine.Tilemaps;
using Engine.UI;
using Varnholt.Content;
using Varnholt.Gameplay;

namespace Game.Tests.Buildings;

public class BaseTestSceneTests
{
    [Fact]
    public void The_base_loads_from_the_layout_with_the_real_squad_in_its_slots()
    {
        using var scene = new BaseScene();
        var c = scene.C;
        Assert.True(scene.Boot.Buildings.Count >= 18, "buildings " + scene.Boot.Buildings.Count);
        Assert.True(scene.Boot.Tilemaps!.groundMap!.TileCount > 1000);
        Assert.True(scene.Boot.Tilemaps.fogMap!.TileCount > 100);
        Assert.True(c.Buildings.MagicAreas.GetCompleted("MagicArea_Home"));

        // The squad's three heroes stand on the map, on the layer the building areas react to.
        var heroes = c.World.HeroCollection.OfType<Hero>().ToList();
        Assert.Equal(BaseTest.SquadIds.OrderBy(i => i), heroes.Select(h => h.DataId).OrderBy(i => i));
        Assert.Equal(BuildingLayers.Squad, scene.Group.SceneObject.Layer);
        Assert.True(scene.Group.AtHome);
        foreach (var hero in heroes) Assert.True(Vector3.Distance(hero.Position, scene.Group.Position) < 6f, hero.DataId + " at " + hero.Position);
        // It starts inside the lumber camp's area, whose production button shows.
        Assert.NotNull(scene.Building<WoodBuilding>("Wood_1").WorldUIBuild);

        // The keys drive the stick: the squad walks east and its heroes come along.
        var from = scene.Group.Position;
        scene.Host.Input.SetKey(Key.D, true);
        scene.Host.StepSeconds(2f);
        scene.Host.Input.SetKey(Key.D, false);
        scene.Host.StepSeconds(2f);
        Assert.True(scene.Group.Position.X - from.X > 3f, scene.Group.Position.ToString());
        foreach (var hero in heroes) Assert.True(hero.Position.X - from.X > 1.5f, hero.DataId + " at " + hero.Position);
    }

    /// <summary>
    /// What the world camera draws, with the screen-space interface switched off: the map and the
    /// buildings in view are drawn, and nothing drawn in the world is big enough to hide the map
    /// (an overlay that lost its canvas's scale once covered the whole screen).
    /// </summary>
    [Fact]
    public void The_world_camera_draws_the_map_and_buildings_and_nothing_in_the_world_covers_the_view()
    {
        using var scene = new BaseScene();
        var graphics = EngineRuntime.Current.Graphics;
        var screen = graphics.ScreenSize;
        var hidden = graphics.Ui.Canvases.Where(cv => cv.IsRootCanvas && cv.RenderMode != RenderMode.WorldSpace && cv.SceneObject.ActiveSelf).ToList();
        foreach (var canvas in hidden) canvas.SceneObject.SetActive(false);
        graphics.Build();
        foreach (var canvas in hidden) canvas.SceneObject.SetActive(true);

        var view = new Rect(0, 0, screen.X, screen.Y);
        var inView = 0;
        foreach (ref readonly var cmd in graphics.DrawList.Commands)
        {
            if (cmd.Kind != DrawKind.Quad) continue;
            var min = Vector2.Min(Vector2.Min(cmd.P0, cmd.P1), Vector2.Min(cmd.P2, cmd.P3));
            var max = Vector2.Max(Vector2.Max(cmd.P0, cmd.P1), Vector2.Max(cmd.P2, cmd.P3));
            var size = max - min;
            Assert.True(size.X * size.Y < screen.X * screen.Y / 4, $"a quad of {size} at {min} hides a quarter of the view");
            if (Rect.FromMinMax(min, max).Overlaps(view)) inView++;
        }
        Assert.True(inView > 300, "quads in view " + inView);
        Assert.True(scene.Boot.Tilemaps!.groundMap!.SceneObject.GetComponent<TilemapRenderer>()!.IsVisible);
        var wood = scene.Building<WoodBuilding>("Wood_1");
        Assert.True(wood.visual!.IsVisible);
        // The lumber camp's button is drawn at its roof, at a readable size.
        var button = (RectTransform)wood.WorldUIBuild!.interactionImage!.Transform;
        var at = BaseScene.ScreenCentre(button);
        var building = scene.Camera.WorldToScreenPoint(wood.Transform.Position);
        Assert.InRange(building.Y - at.Y, 40f, 220f);
        Assert.InRange(MathF.Abs(building.X - at.X), 0f, 20f);
    }
}
