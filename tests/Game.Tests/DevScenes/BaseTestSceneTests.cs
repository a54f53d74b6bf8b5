using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Maths;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tilemaps;
using Engine.UI;
using Game.Tests.Buildings;
using Varnholt.Buildings;
using Varnholt.Content.Buildings;
using Varnholt.DevScenes;
using Varnholt.Units.Hero;

namespace Game.Tests.DevScenes;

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
            if (cmd.Kind == DrawKind.Picture)
            {
                // A chunk of the map: the tiles it holds count as drawn.
                Assert.True(cmd.Rect.Width * cmd.Rect.Height < screen.X * screen.Y / 4, $"a chunk of {cmd.Rect} hides a quarter of the view");
                if (cmd.Rect.Overlaps(view)) inView += cmd.Picture!.Pieces;
                continue;
            }
            if (cmd.Kind != DrawKind.Quad) continue;
            var min = Vector2.Min(Vector2.Min(cmd.P0, cmd.P1), Vector2.Min(cmd.P2, cmd.P3));
            var max = Vector2.Max(Vector2.Max(cmd.P0, cmd.P1), Vector2.Max(cmd.P2, cmd.P3));
            var size = max - min;
            Assert.True(size.X * size.Y < screen.X * screen.Y / 4, $"a quad of {size} at {min} hides a quarter of the view");
            if (Rect.FromMinMax(min, max).Overlaps(view)) inView++;
        }
        Assert.True(inView > 300, "quads in view " + inView);
        var ground = scene.Boot.Tilemaps!.groundMap!.SceneObject.GetComponent<TilemapRenderer>()!;
        Assert.Contains(graphics.DrawList.Commands.ToArray(), c => c.Kind == DrawKind.Picture);
        Assert.Contains(scene.Boot.Tilemaps.groundMap.Transform.Parent!.SceneObject.GetComponentsInChildren<TilemapChunkRenderer>(), c => c.IsVisible && c.Layers.Contains(ground));
        var wood = scene.Building<WoodBuilding>("Wood_1");
        Assert.True(wood.visual!.IsVisible);
        // The lumber camp's button is drawn at its roof, at a readable size.
        var button = (RectTransform)wood.WorldUIBuild!.TapGraphic!.Transform;
        var at = BaseScene.ScreenCentre(button);
        var building = scene.Camera.WorldToScreenPoint(wood.Transform.Position);
        Assert.InRange(building.Y - at.Y, 40f, 220f);
        Assert.InRange(MathF.Abs(building.X - at.X), 0f, 20f);
    }

    /// <summary>
    /// Heroes on a building's ground (the area they walk into to use it) draw in front of its
    /// picture, where sorting by their feet alone hid them behind it; a hero behind that ground is
    /// still hidden by it.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(1.2f, true)]
    [InlineData(2.1f, true)]
    [InlineData(3.4f, false)]
    public void A_hero_on_a_buildings_ground_is_drawn_in_front_of_it(float behindFoot, bool inFront)
    {
        using var scene = new BaseScene();
        var wood = scene.Building<WoodBuilding>("Wood_1");
        var heroes = scene.C.World.HeroCollection.OfType<Hero>().ToList();
        var hero = heroes[0];
        var foot = wood.Transform.Position;
        hero.Transform.Position = new Vector3(foot.X + 0.4f, foot.Y + behindFoot, foot.Z);
        foreach (var other in heroes.Skip(1)) other.Transform.Position = foot + new Vector3(40, 0, 0);
        var graphics = EngineRuntime.Current.Graphics;
        graphics.Build();
        var picture = (SpriteRenderer)wood.visual!;
        var figure = (SkeletonRenderer)hero.visualRenderer!;
        var building = QuadIndex(graphics.DrawList, scene.Camera, picture, picture.Sprite!);
        var body = QuadIndex(graphics.DrawList, scene.Camera, figure, figure.Sprite!);
        Assert.Equal(inFront, body > building);
    }

    /// <summary>Where in the draw list a renderer's picture is: the quad of its sprite centred inside its bounds on screen.</summary>
    private static int QuadIndex(DrawList list, Camera camera, Renderer renderer, Sprite sprite)
    {
        var uv = sprite.Uv;
        var b = renderer.Bounds;
        var a = camera.WorldToScreenPoint(new Vector3(b.Min, 0));
        var c = camera.WorldToScreenPoint(new Vector3(b.Max, 0));
        var bounds = Rect.FromMinMax(Vector2.Min(a.XY(), c.XY()), Vector2.Max(a.XY(), c.XY()));
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var cmd = ref commands[i];
            if (cmd.Kind != DrawKind.Quad || cmd.Texture != sprite.Texture) continue;
            var t = Vector2.Min(Vector2.Min(cmd.T0, cmd.T1), Vector2.Min(cmd.T2, cmd.T3));
            var u = Vector2.Max(Vector2.Max(cmd.T0, cmd.T1), Vector2.Max(cmd.T2, cmd.T3));
            var same = MathF.Abs(t.X - MathF.Min(uv.X, uv.Z)) + MathF.Abs(t.Y - MathF.Min(uv.Y, uv.W)) + MathF.Abs(u.X - MathF.Max(uv.X, uv.Z)) + MathF.Abs(u.Y - MathF.Max(uv.Y, uv.W)) < 1e-4f;
            if (same && bounds.Contains((cmd.P0 + cmd.P2) / 2)) return i;
        }
        throw new InvalidOperationException(renderer.SceneObject.Name + " is not drawn");
    }
}
