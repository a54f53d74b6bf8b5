/*
 * Checks how a camera maps world points to the screen, and how sprites are sorted, culled,
 * mirrored and cut, by reading the commands of a headless frame. The drawing tests share one path:
 * make a host, turn on recording, build the scene with MakeCamera and MakeSprite, step a frame,
 * then inspect LastCommands. The numbers assume a screen of 540 by 960 pixels, so the default
 * camera size of 5 gives 960 / 10 = 96 pixels a unit. A change to the screen size or to that
 * default breaks the expected areas.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraAndSpriteTests
{
    /// <summary>
    /// The camera stands at z -10 so that sprites at z 0 lie in front of it. The default tag is
    /// what makes it Camera.Main; a test with a second camera passes another tag to keep that
    /// lookup unambiguous.
    /// </summary>
    private static Camera MakeCamera(float size = 5f, Vector3? pos = null, string tag = "MainCamera")
    {
        var o = new SceneObject("Camera") { Tag = tag };
        o.Transform.Position = pos ?? new Vector3(0, 0, -10);
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    /// <summary>
    /// The texture takes the sprite's name, which is how a recorded quad is traced back to its
    /// sprite. Since each sprite has a texture of its own, grouping by texture can't disturb the
    /// order under test. At the default 100 pixels the sprite is one world unit wide.
    /// </summary>
    private static SpriteRenderer MakeSprite(string name, Vector3 pos, int order = 0, string layer = "Default", int px = 100)
    {
        var o = new SceneObject(name);
        o.Transform.Position = pos;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(new Texture(px, px, name: name));
        r.SortingOrder = order;
        r.SortingLayerName = layer;
        return r;
    }

    /// <summary>
    /// Names come out in drawing order, the backmost first. Callers turn on Record and step a frame
    /// before reading; a quad without a texture shows as "-".
    /// </summary>
    private static List<string> QuadTextures(HeadlessHost host) =>
        host.Renderer.LastCommands.Where(c => c.Kind == DrawKind.Quad).Select(c => c.Texture?.Name ?? "-").ToList();

    [Fact]
    public void WorldAndScreenPointsRoundTrip()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(size: 4.8f, pos: new Vector3(10, 20, -10));
        // 960 px tall / 9.6 units = 100 px a unit; the camera's position is the screen's centre.
        Assert.Equal(100f, cam.PixelsPerUnit, 3);
        Assert.Equal(540f / 960f, cam.Aspect, 4);
        // One unit right and up of the camera is 100 pixels from the centre (270, 480). Screen y
        // grows downwards, so the result is (270 + 100, 480 - 100), and z is the distance from the
        // camera, 0 - (-10) = 10.
        var s = cam.WorldToScreenPoint(new Vector3(11, 21, 0));
        Assert.Equal(new Vector3(370, 380, 10), s);
        var w = cam.ScreenToWorldPoint(new Vector3(370, 380, 10));
        Assert.Equal(11f, w.X, 3);
        Assert.Equal(21f, w.Y, 3);
        Assert.Equal(0f, w.Z, 3);
        // Viewport y grows upwards, unlike screen y: a point one OrthographicSize above the camera
        // is at the top edge, 1.
        var vp = cam.WorldToViewportPoint(new Vector3(10, 20 + 4.8f, 0));
        Assert.Equal(0.5f, vp.X, 3);
        Assert.Equal(1f, vp.Y, 3);
        Assert.Same(cam, Camera.Main);
    }

    /// <summary>
    /// Each sprite would land elsewhere if a weaker key won: "ground" has the highest order but the
    /// lowest layer, "top" the lowest order but the highest layer. "far" and "near" tie on both, so
    /// the greater z, further from the camera, is drawn first.
    /// </summary>
    [Fact]
    public void SpritesSortByLayerThenOrderThenDepth()
    {
        using var host = new HeadlessHost();
        host.Renderer.Record = true;
        host.Runtime.Graphics.SortingLayers.Set("Ground", "Default", "Top");
        MakeCamera();
        MakeSprite("top", Vector3.Zero, order: -5, layer: "Top");
        MakeSprite("order2", Vector3.Zero, order: 2);
        MakeSprite("near", new Vector3(0, 0, 1), order: 1);
        MakeSprite("far", new Vector3(0, 0, 5), order: 1);
        MakeSprite("ground", Vector3.Zero, order: 99, layer: "Ground");
        host.StepFrames(1);
        Assert.Equal(["ground", "far", "near", "order2", "top"], QuadTextures(host));
    }

    [Fact]
    public void ASortOffsetMovesTheSortPointAlongTheAxisOnly()
    {
        using var host = new HeadlessHost();
        host.Renderer.Record = true;
        // With this axis a higher y is drawn earlier. The house sorts at 0 + 2 = 2, which puts it
        // between the figures at 3 and 1; "on top" has the highest y, yet comes last because order
        // is compared before height.
        host.Runtime.Graphics.SortAxis = Vector3.UnitY;
        MakeCamera();
        // A tall picture standing at y 0 whose ground reaches 2 back; a figure standing on that ground
        // (y 1) draws in front of it, one behind that ground (y 3) behind it.
        MakeSprite("house", Vector3.Zero).SortOffset = 2f;
        MakeSprite("on its ground", new Vector3(0, 1, 0));
        MakeSprite("behind it", new Vector3(0, 3, 0));
        MakeSprite("on top", new Vector3(0, 5, 0), order: 1);
        host.StepFrames(1);
        Assert.Equal(["behind it", "house", "on its ground", "on top"], QuadTextures(host));
    }

    [Fact]
    public void SortingGroupSortsItsChildrenAsOneUnit()
    {
        using var host = new HeadlessHost();
        host.Renderer.Record = true;
        MakeCamera();
        var unit = new SceneObject("unit");
        var group = unit.AddComponent<SortingGroup>();
        group.SortingOrder = 5;
        var body = MakeSprite("body", Vector3.Zero, order: 0);
        var weapon = MakeSprite("weapon", Vector3.Zero, order: 100);
        // Parenting is what puts the sprites under the group. From then on their orders 0 and 100
        // only rank them against each other.
        body.Transform.SetParent(unit.Transform);
        weapon.Transform.SetParent(unit.Transform);
        MakeSprite("between", Vector3.Zero, order: 50);
        host.StepFrames(1);
        // The group (order 5) draws before "between" (50) although one child has order 100.
        Assert.Equal(["body", "weapon", "between"], QuadTextures(host));
    }

    [Fact]
    public void NegativeScaleAndFlipMirrorTheQuad()
    {
        using var host = new HeadlessHost();
        host.Renderer.Record = true;
        MakeCamera();
        var plain = MakeSprite("plain", new Vector3(-2, 0, 0));
        var mirrored = MakeSprite("mirrored", new Vector3(2, 0, 0));
        mirrored.Transform.LocalScale = new Vector3(-1, 1, 1);
        host.StepFrames(1);
        // The two sprites tie on layer, order and depth, so the one made first is drawn first:
        // index 0 is the plain one, index 1 the mirrored one.
        var cmds = host.Renderer.LastCommands.Where(c => c.Kind == DrawKind.Quad).ToList();
        // Top-left corner of the plain quad is left of its top-right; the mirrored one is swapped.
        Assert.True(cmds[0].P0.X < cmds[0].P1.X);
        Assert.True(cmds[1].P0.X > cmds[1].P1.X);
        // FlipX mirrors by swapping the texture coordinates, so T0.X is 1 and T1.X is 0, whereas a
        // negative scale swaps the corner positions.
        plain.FlipX = true;
        host.StepFrames(1);
        var flipped = host.Renderer.LastCommands.First(c => c.Kind == DrawKind.Quad && c.Texture!.Name == "plain");
        Assert.Equal(1f, flipped.T0.X);
        Assert.Equal(0f, flipped.T1.X);
    }

    [Fact]
    public void CulledAndHiddenRenderersAreNotDrawn()
    {
        using var host = new HeadlessHost();
        host.Renderer.Record = true;
        var cam = MakeCamera();
        var inside = MakeSprite("inside", Vector3.Zero);
        // Half the view is 5 * 540 / 960, about 2.8 units wide, so x 50 is far outside it.
        var outside = MakeSprite("outside", new Vector3(50, 0, 0));
        var off = MakeSprite("off", Vector3.Zero);
        off.SceneObject.SetActive(false);
        var masked = MakeSprite("masked", Vector3.Zero);
        masked.SceneObject.Layer = 5;
        // Bit 5 is cleared and the others stay set, so this camera skips layer 5 alone.
        cam.CullingMask = ~(1 << 5);
        host.StepFrames(1);
        Assert.Equal(["inside"], QuadTextures(host));
        Assert.True(inside.IsVisible);
        Assert.False(outside.IsVisible);
    }

    [Fact]
    public void CamerasDrawInDepthOrderEachInItsViewport()
    {
        using var host = new HeadlessHost();
        host.Renderer.Record = true;
        // The interface camera is made first on purpose: only Depth can then put it after the
        // world camera. It clears nothing, so the world's picture survives under it and one Clear
        // is recorded.
        var ui = MakeCamera(tag: "Untagged");
        ui.Depth = 1;
        ui.ClearFlags = CameraClearFlags.Nothing;
        ui.CullingMask = 1 << 5;
        var world = MakeCamera();
        world.CullingMask = ~(1 << 5);
        var hud = MakeSprite("hud", Vector3.Zero);
        hud.SceneObject.Layer = 5;
        MakeSprite("ground", Vector3.Zero);
        host.StepFrames(1);
        var kinds = host.Renderer.LastCommands.Select(c => c.Kind == DrawKind.Quad ? c.Texture!.Name : c.Kind.ToString()).ToList();
        Assert.Equal(["Clear", "ground", "hud"], kinds);
        Assert.Same(world, Camera.Main);
    }

    /// <summary>
    /// The quad count pins how the shape is cut as well as its area: a sweep of 0.375 is 135
    /// degrees in two quads, 0.875 is 315 degrees in four, and a full sweep falls back to the
    /// single whole quad.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.5f, 1, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.25f, 2, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.375f, 2, 0.375f)]
    [InlineData(FillMethod.Radial360, 0.875f, 4, 0.875f)]
    [InlineData(FillMethod.Radial360, 1f, 1, 1f)]
    // The radial sweep is by angle; at multiples of 45 degrees on a square that is also the share of area.
    public void FilledSpritesCoverTheFilledShare(FillMethod method, float amount, int quads, float area)
    {
        using var host = new HeadlessHost();
        host.Renderer.Record = true;
        MakeCamera();
        var r = MakeSprite("bar", Vector3.Zero);
        r.FillMethod = method;
        r.FillAmount = amount;
        host.StepFrames(1);
        var cmds = host.Renderer.LastCommands.Where(c => c.Kind == DrawKind.Quad).ToList();
        Assert.Equal(quads, cmds.Count);
        var covered = cmds.Sum(c => QuadArea(c.P0, c.P1, c.P2, c.P3));
        Assert.Equal(area * 96f * 96f, covered, 0);
    }

    /// <summary>
    /// Angles run from the local +x axis: Arc2 cuts away that many degrees anticlockwise and Arc1
    /// clockwise, leaving the part from Arc2 to 360 - Arc1. For 180 and 90 that is 90 to 180
    /// degrees, a quarter of the square; 180 and 180 leave nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    // A 90-degree sector about the local -x axis: everything drawn is left of the centre.
    [InlineData(135f, 135f, 0.25f, -1f, 0f)]
    // From 90 to 180 degrees: the top-left quarter.
    [InlineData(180f, 90f, 0.25f, -1f, 1f)]
    [InlineData(90f, 0f, 0.75f, 0f, 0f)]
    [InlineData(180f, 180f, 0f, 0f, 0f)]
    public void ArcsCutTheSpriteToASector(float arc1, float arc2, float area, float side, float up)
    {
        using var host = new HeadlessHost();
        host.Renderer.Record = true;
        var cam = MakeCamera();
        var r = MakeSprite("sector", Vector3.Zero);
        r.Arc1 = arc1;
        r.Arc2 = arc2;
        host.StepFrames(1);
        var cmds = host.Renderer.LastCommands.Where(c => c.Kind == DrawKind.Quad).ToList();
        Assert.Equal(area * 96f * 96f, cmds.Sum(c => QuadArea(c.P0, c.P1, c.P2, c.P3)), 0);
        var c3 = cam.WorldToScreenPoint(Vector3.Zero);
        var centre = new Vector2(c3.X, c3.Y);
        foreach (var p in cmds.SelectMany(c => new[] { c.P0, c.P1, c.P2, c.P3 }))
        {
            // The sign of side or up picks the half where each corner must lie, and 0 skips the
            // check. The small tolerance admits corners on the centre line; y is subtracted the
            // other way round because screen y grows downwards.
            if (side != 0) Assert.True((p.X - centre.X) * side >= -0.01f, $"{p} on the wrong side of {centre}");
            if (up != 0) Assert.True((centre.Y - p.Y) * up >= -0.01f, $"{p} below {centre}");
        }
    }

    /// <summary>
    /// Shoelace formula over the corners in order round the edge. The absolute value makes mirrored
    /// quads count as positive, and a quad with two equal corners gives the area of a triangle. A
    /// square of side 96 gives (9216 + 9216) / 2 = 9216.
    /// </summary>
    private static float QuadArea(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float Cross(Vector2 p, Vector2 q) => p.X * q.Y - p.Y * q.X;
        return MathF.Abs(Cross(a, b) + Cross(b, c) + Cross(c, d) + Cross(d, a)) * 0.5f;
    }
}
