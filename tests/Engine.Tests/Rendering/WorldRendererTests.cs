/*
 * Checks what tilemaps, particles, skeleton figures and outlined world texts put into the recorded
 * draw commands, and how an on-screen joystick turns pointer presses into a direction. Each test
 * builds its scene under a fresh HeadlessHost, steps frames and then reads either the commands or
 * the component's state. Input and scene changes show only after a step, so the order of setting,
 * stepping and asserting matters.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tests.UI;
using Engine.Tilemaps;
using Engine.TouchInput;

namespace Engine.Tests.Rendering;

public class WorldRendererTests
{
    private static void Camera(float size = 5f)
    {
        var o = new SceneObject("Camera") { Tag = "MainCamera" };
        o.Transform.Position = new Vector3(0, 0, -10);
        o.AddComponent<Camera>().OrthographicSize = size;
    }

    /// <summary>
    /// Holds only the last frame's quads, in drawing order, so a test that compares two frames must
    /// keep the first result before it steps again.
    /// </summary>
    private static List<DrawCommand> Quads(HeadlessHost host) => host.Renderer.LastCommands.Where(c => c.Kind == DrawKind.Quad).ToList();

    [Fact]
    public void Tilemap_draws_visible_cells_back_to_front_with_their_colours()
    {
        using var host = new HeadlessHost();
        host.Renderer.Record = true;
        Camera();
        var grid = new SceneObject("Grid").AddComponent<Grid>();
        var layer = SceneObject.Create("Ground", grid.Transform);
        var map = layer.AddComponent<Tilemap>();
        layer.AddComponent<TilemapRenderer>();
        var tile = new Tile { Color = Color.Green };
        map.SetTile(new Vector3Int(0, 0), tile);
        map.SetTile(new Vector3Int(1, 1), tile);
        // The cell's own colour replaces the tile's: were the two multiplied, green times red
        // would give black and the search for a red quad below would fail.
        map.SetTile(new TileChangeData(new Vector3Int(1, 0), tile, Color.Red, Matrix4x4.Identity), true);
        map.SetTile(new Vector3Int(400, 400), tile); // far off screen
        host.StepFrames(1);

        var quads = Quads(host);
        Assert.Equal(3, quads.Count);
        Assert.Equal(Color.Green.ToHex(), quads[0].Color.ToHex()); // (1, 1) is the back row
        // The last quad belongs to the front row, y 0. Screen y grows downwards, so the back row
        // drawn first has the smaller value.
        Assert.True(quads[0].P0.Y < quads[2].P0.Y);
        Assert.Contains(quads, q => q.Color.ToHex() == Color.Red.ToHex());
    }

    [Fact]
    public void Particles_and_animated_figures_are_drawn_as_sprites()
    {
        using var host = new HeadlessHost();
        host.Renderer.Record = true;
        Camera();
        var fx = new SceneObject("fx").AddComponent<ParticleSystem>();
        // Without automatic play the five particles emitted by hand are the only ones, which makes
        // the exact count below possible.
        fx.PlayOnAwake = false;
        fx.StartSpeed = 0;
        fx.Emit(5);
        // The renderer was never added here; adding the particle system brings it along, as
        // SkeletonAnimation does with its SkeletonRenderer further down.
        Assert.NotNull(fx.GetComponent<ParticleSystemRenderer>());

        var unit = new SceneObject("unit");
        var anim = unit.AddComponent<SkeletonAnimation>();
        anim.SkeletonData = new SkeletonData("archer").AddAnimation("idle", 1f).AddAnimation("die", 0.5f);
        anim.Initialize(true);
        anim.AnimationState!.SetAnimation(0, "die", false);
        Assert.NotNull(unit.GetComponent<SkeletonRenderer>());
        host.StepFrames(1);

        var quads = Quads(host);
        Assert.Equal(5, quads.Count(q => q.Texture?.Name == "particle dot"));
        var figure = Assert.Single(quads, q => q.Texture?.Name == "figure");
        host.StepFrames(40);
        var fallen = Assert.Single(Quads(host), q => q.Texture?.Name == "figure");
        Assert.True(fallen.Color.A < figure.Color.A); // the fall fades the figure
    }

    [Fact]
    public void Joystick_on_the_interface_takes_pointer_presses_in_its_area()
    {
        using var host = new HeadlessHost();
        var canvas = UiKit.Canvas();
        // The area covers the lower half of the screen, from y -480 to 0 about the centre. It is
        // fully transparent but must still take presses.
        var area = UiKit.Image(canvas.Transform, "stick area", new Vector2(0, -240), new Vector2(540, 480));
        area.Color = Color.Clear;
        var stick = area.SceneObject.AddComponent<FloatingJoystick>();
        stick.Radius = 100;
        var knob = UiKit.Box(canvas.Transform, "knob", Vector2.Zero, new Vector2(40, 40));
        stick.Handle = knob;
        var state = TouchService.Current.Joystick;

        host.Input.SetMouse(UiKit.Screen(0, 300), true); // above the area: not the joystick
        host.StepFrames(2);
        Assert.False(stick.IsDragging);
        // The button has to be let go for a frame so that the next SetMouse counts as a new press,
        // one that begins inside the area.
        host.Input.SetMouseButton(false);
        host.StepFrames(1);

        host.Input.SetMouse(UiKit.Screen(0, -200), true);
        host.StepFrames(1);
        Assert.True(stick.IsDragging);
        // A drag of 50 to the left over a radius of 100 gives a direction of -0.5.
        host.Input.SetMouse(UiKit.Screen(-50, -200), true);
        host.StepFrames(2);
        Assert.Equal(-0.5f, state.Direction.X, 3);
        Assert.Equal(0f, state.Direction.Y, 3);
        Assert.True(knob.SceneObject.ActiveSelf);

        host.Input.SetMouseButton(false);
        host.StepFrames(1);
        // Letting go must reset the shared state as well as hide the knob, or whoever reads the
        // direction would keep moving.
        Assert.Equal(Vector2.Zero, state.Direction);
        Assert.False(knob.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_outlined_world_text_draws_its_edge_round_every_side_under_it_and_fading_with_it()
    {
        using var host = new HeadlessHost();
        host.Renderer.Record = true;
        Camera();
        var text = new SceneObject("Number").AddComponent(new WorldText { Text = "42", Color = Color.White.WithAlpha(0.5f) });
        host.StepFrames(1);
        var plain = host.Renderer.LastCommands.Where(c => c.Kind == DrawKind.Text).ToList();
        Assert.Single(plain);

        text.OutlineColor = Color.Black;
        text.OutlineWidth = 0.1f;
        host.StepFrames(1);
        var texts = host.Renderer.LastCommands.Where(c => c.Kind == DrawKind.Text).ToList();
        // Eight edge copies and the text itself. The text must come last, or the copies would
        // cover it.
        Assert.Equal(9, texts.Count);
        var edge = texts.Take(8).ToList();
        // The outline colour is opaque black, yet the copies are expected at alpha 0.5, taken from
        // the text, so that both fade together.
        NonEmpty.All(edge, c => Assert.Equal(Color.Black.WithAlpha(0.5f).ToHex(), c.Color.ToHex()));
        Assert.Equal(Color.White.WithAlpha(0.5f).ToHex(), texts[^1].Color.ToHex());
        // The edge surrounds the text: copies left, right, above and below where the text stands.
        var at = texts[^1].P0;
        Assert.Contains(edge, c => c.P0.X < at.X - 0.5f);
        Assert.Contains(edge, c => c.P0.X > at.X + 0.5f);
        Assert.Contains(edge, c => c.P0.Y < at.Y - 0.5f);
        Assert.Contains(edge, c => c.P0.Y > at.Y + 0.5f);
    }
}
