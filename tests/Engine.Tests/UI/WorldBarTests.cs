/*
 * Checks that a world bar, which holds its parts as boxes and insets in one component, yields the
 * same draw commands as a world canvas built from rect transforms and images. One case feeds both
 * builders; each runs in a host of its own, and the two command lists are compared in order and
 * bit for bit. Two more tests cover how bars sort among world canvases and when a bar outside the
 * view is culled.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class WorldBarTests
{
    /// <summary>
    /// Static so that both builds draw with the same texture objects, which the comparison checks
    /// by reference.
    /// </summary>
    private static readonly Sprite White = new(Texture.CreateWhite(), pixelsPerUnit: 1f, name: "white");
    // Wider than tall, so a kept aspect shows.
    private static readonly Sprite Icon = new(new Texture(8, 4, new byte[8 * 4 * 4], "icon"), pixelsPerUnit: 100f, name: "icon");

    private static readonly Color Back = new(0.05f, 0.05f, 0.07f, 0.85f);
    private static readonly Color Shield = new(0.55f, 0.85f, 1f);
    private static readonly Color Health = new(0.9f, 0.22f, 0.2f);

    /// <summary>What differs between the cases: the fills, what is hidden, the facing, the fog.</summary>
    public sealed record Case(float Width, float Main, float Armor, bool BarShown, bool ArmorShown, bool Mirrored, float Alpha);

    /// <summary>
    /// Beyond the plain first case: an uneven width with the armour hidden, an empty main fill,
    /// fills outside 0 to 1, the whole bar hidden, and zero alpha.
    /// </summary>
    public static TheoryData<Case> Cases() =>
    [
        new Case(80f, 0.6f, 0.85f, true, true, false, 1f),
        new Case(123.45679f, 0.37f, 1f, true, false, true, 1f),
        new Case(60f, 0f, 0.2f, true, true, true, 1f),
        new Case(60f, 1.3f, -0.5f, true, true, false, 0.5f),
        new Case(80f, 0.6f, 0.85f, false, true, false, 1f),
        new Case(80f, 0.6f, 0.85f, true, true, false, 0f),
    ];

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 3;
        cam.Transform.Position = new Vector3(0.1f, 0.2f, -10);
        return host;
    }

    // A unit standing off the grid, so the bar's placing goes through every matrix on its way.
    private static Transform Unit()
    {
        var unit = new SceneObject("unit").Transform;
        unit.Position = new Vector3(1.2345f, -0.777f, 0);
        return unit;
    }

    /// <summary>
    /// Negative zero equals zero in a float comparison but has other bits, so a mirrored case also
    /// shows whether both builds carry the sign through alike.
    /// </summary>
    private static Vector3 BarAt(Case c) => new(c.Mirrored ? -0f : 0f, 137.5f, 0);

    // The bar as units carried it before: a world canvas holding rect transforms and images, with a
    // cooldown under the bar, the resources' icon beside it, and the interface hung on the canvas.
    private static void AsTree(Case c)
    {
        var canvasObj = SceneObject.CreateWith<RectTransform>("Canvas");
        var canvas = (RectTransform)canvasObj.Transform;
        canvas.SetParent(Unit(), false);
        canvas.SizeDelta = new Vector2(100, 20);
        canvas.LocalScale = new Vector3(0.01f, 0.01f, 1);
        canvasObj.AddComponent(new Canvas { RenderMode = RenderMode.WorldSpace });
        // An opaque case gets no group at all, so the bar's alpha of 1 is compared with a canvas
        // that has none.
        if (c.Alpha != 1f) canvasObj.AddComponent(new CanvasGroup { Alpha = c.Alpha });
        var bar = Rect("Bar", canvas, c.Width, 11, BarAt(c));
        bar.SceneObject.AddComponent(new Image { Color = Back });
        bar.SceneObject.SetActive(c.BarShown);
        var armor = Fill(bar, 1.5f, Shield, c.Armor);
        armor.SetActive(c.ArmorShown);
        Fill(bar, 1.5f, Health, c.Main);
        var holder = Rect("Cooldown", bar, c.Width, 5, new Vector3(0, -9.5f, 0));
        var view = Fill(holder, 0f, Back, 1f);
        // Fill makes a filled image with a sprite; the cooldown's ground is a plain box, so both
        // are undone to match the inset that AsRecord adds without either.
        view.GetComponent<Image>()!.Type = ImageType.Simple;
        view.GetComponent<Image>()!.Sprite = null;
        Fill((RectTransform)view.Transform, 1f, Shield, 0.4f);
        var icon = Rect("Icon", bar, 26, 26, new Vector3(-50, 0, 0));
        icon.SceneObject.AddComponent(new Image { Sprite = Icon, PreserveAspect = true });
        Hung(canvas);
    }

    // The same drawing as one world bar's parts.
    private static void AsRecord(Case c)
    {
        var obj = SceneObject.CreateWith<RectTransform>("Canvas");
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(Unit(), false);
        rect.SizeDelta = new Vector2(100, 20);
        rect.LocalScale = new Vector3(0.01f, 0.01f, 1);
        var bar = obj.AddComponent(new WorldBar { Alpha = c.Alpha });
        // A parent of -1 places the part on the bar itself. The index returned serves as parent
        // for the rest, so hiding the back hides them too.
        var back = bar.AddBox(-1, BarAt(c), new Vector2(c.Width, 11), Back);
        bar.SetShown(back, c.BarShown);
        var armor = bar.AddInset(back, 1.5f, Shield, White, filled: true);
        bar.SetFill(armor, c.Armor);
        bar.SetShown(armor, c.ArmorShown);
        var main = bar.AddInset(back, 1.5f, Health, White, filled: true);
        bar.SetFill(main, c.Main);
        // A space positions its children but draws nothing, like the holder rect without an image
        // in the tree.
        var holder = bar.AddSpace(back, new Vector3(0, -9.5f, 0), new Vector2(c.Width, 5));
        var view = bar.AddInset(holder, 0f, Back);
        bar.SetFill(bar.AddInset(view, 1f, Shield, White, filled: true), 0.4f);
        bar.AddBox(back, new Vector3(-50, 0, 0), new Vector2(26, 26), Color.White, Icon, preserveAspect: true);
        Hung(rect);
    }

    private static RectTransform Rect(string name, Transform parent, float width, float height, Vector3 at)
    {
        var rect = (RectTransform)SceneObject.CreateWith<RectTransform>(name).Transform;
        rect.SetParent(parent, false);
        rect.SizeDelta = new Vector2(width, height);
        rect.LocalPosition = at;
        return rect;
    }

    /// <summary>
    /// Stretches over the parent less the inset on each side: 1.5 inside an 80 by 11 bar leaves 77
    /// by 8.
    /// </summary>
    private static SceneObject Fill(RectTransform parent, float inset, Color color, float amount)
    {
        var obj = SceneObject.CreateWith<RectTransform>("Fill");
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent, false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(inset, inset);
        rect.OffsetMax = new Vector2(-inset, -inset);
        obj.AddComponent(new Image { Color = color, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, Sprite = White, FillAmount = amount });
        return obj;
    }

    // Interface hung on the bar's object (a revive mark beside a fallen hero).
    private static void Hung(RectTransform on)
    {
        var mark = Rect("Mark", on, 46, 46, new Vector3(52, 70, 0));
        mark.SceneObject.AddComponent(new Image { Color = new Color(0, 0, 0, 0.55f) });
    }

    /// <summary>
    /// Builds in a fresh host and copies the commands out before that host is disposed on return.
    /// The host comes first, since the list is read from the current runtime.
    /// </summary>
    private static DrawCommand[] Drawn(Action<Case> build, Case c)
    {
        using var host = Host();
        build(c);
        host.StepFrames(2);
        return EngineRuntime.Current.Graphics.DrawList.Commands.ToArray();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bar_draws_exactly_what_the_tree_of_rects_and_images_it_stands_for_drew(Case c)
    {
        var tree = Drawn(AsTree, c);
        var record = Drawn(AsRecord, c);
        var quads = tree.Count(d => d.Kind == DrawKind.Quad);
        // The back, the fills drawn, the cooldown's two, the icon and the hung mark, less what is hidden.
        var expected = c.Alpha == 0 ? 0 : 1 + (c.BarShown ? 4 + (c.Main > 0 ? 1 : 0) + (c.ArmorShown && c.Armor > 0 ? 1 : 0) : 0);
        // The first case gives 1 + 4 + 1 + 1 = 7. A main fill of 0, an armour of -0.5 or a hidden
        // armour takes one away, a hidden bar leaves just the mark, and alpha 0 leaves none.
        Assert.Equal(expected, quads);
        Assert.Equal(tree.Length, record.Length);
        for (var i = 0; i < tree.Length; i++)
        {
            var (a, b) = (tree[i], record[i]);
            Assert.Equal(a.Kind, b.Kind);
            Assert.Same(a.Texture, b.Texture);
            Assert.Equal(Bits(a), Bits(b));
        }
    }

    // Every number a command carries, bit for bit.
    private static uint[] Bits(DrawCommand c)
    {
        var floats = new[]
        {
            c.P0.X, c.P0.Y, c.P1.X, c.P1.Y, c.P2.X, c.P2.Y, c.P3.X, c.P3.Y,
            c.T0.X, c.T0.Y, c.T1.X, c.T1.Y, c.T2.X, c.T2.Y, c.T3.X, c.T3.Y,
            c.Color.R, c.Color.G, c.Color.B, c.Color.A, c.FlashColor.A, c.Rect.X, c.Rect.Width,
        };
        // Raw bits tell 0 from -0 and let a NaN equal itself, which the float == operator would
        // not; the effect goes last as a plain number.
        return [.. floats.Select(BitConverter.SingleToUInt32Bits), (uint)c.Effect];
    }

    /// <summary>
    /// Heights 1.5, 1, 0.5 and 0.5 give 4, 1, 2, 3: with the sort axis pointing up the higher is
    /// drawn first, and at the tie the canvas made earlier precedes the bar.
    /// </summary>
    [Fact]
    public void Bars_sort_with_world_canvases_by_height_then_by_when_they_were_made()
    {
        using var host = Host();
        EngineRuntime.Current.Graphics.SortAxis = new Vector3(0, 1, 0);
        // The red channel carries the number of each item, 3 becoming 0.3, so the draw order can
        // be read back from the commands.
        Color Shade(int i) => new(i / 10f, 0, 0);
        void Canvas(int i, float y)
        {
            var obj = SceneObject.CreateWith<RectTransform>("canvas");
            obj.Transform.Position = new Vector3(0, y, 0);
            ((RectTransform)obj.Transform).LocalScale = new Vector3(0.01f, 0.01f, 1);
            obj.AddComponent(new Canvas { RenderMode = RenderMode.WorldSpace });
            Rect("box", obj.Transform, 10, 10, Vector3.Zero).SceneObject.AddComponent(new Image { Color = Shade(i) });
        }
        void Bar(int i, float y)
        {
            var obj = new SceneObject("bar");
            obj.Transform.Position = new Vector3(0, y, 0);
            obj.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
            obj.AddComponent(new WorldBar()).AddBox(-1, Vector3.Zero, new Vector2(10, 10), Shade(i));
        }
        Bar(1, 1f);
        Canvas(2, 0.5f);
        Bar(3, 0.5f);
        Canvas(4, 1.5f);
        var hidden = new SceneObject("off");
        hidden.AddComponent(new WorldBar()).AddBox(-1, Vector3.Zero, Vector2.One, Shade(9));
        hidden.SetActive(false);
        host.StepFrames(1);
        // Rounding removes the float error of i / 10 before the cast, which would otherwise cut a
        // 2.9999 down to 2.
        var order = EngineRuntime.Current.Graphics.DrawList.Commands.ToArray()
            .Where(c => c.Kind == DrawKind.Quad).Select(c => (int)MathF.Round(c.Color.R * 10)).ToArray();
        Assert.Equal([4, 1, 2, 3], order);
    }

    /// <summary>
    /// At (4, 7) the bar yields no quad, yet the cull counter stays 0. With its part 15 below, a
    /// bar at height 16 has its box at 1, inside the view.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1.5f, false, 1)]
    [InlineData(4f, 7f, 1.5f, false, 0)] // off the view but within a screen of it: passed to the list, which drops it
    [InlineData(20f, 0f, 1.5f, true, 0)]
    [InlineData(0f, 16f, -15f, false, 1)] // far off, a part reaching into the view
    public void A_bar_far_outside_the_view_is_left_out_and_counted(float x, float y, float partAbove, bool culled, int quads)
    {
        using var host = Host();
        var obj = new SceneObject("bar");
        obj.Transform.Position = new Vector3(x, y, 0);
        obj.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
        var bar = obj.AddComponent(new WorldBar());
        // Half the offset goes to the space and half to the box in it, so nested parts have to be
        // added up: 1.5 gives 75 + 75 = 150 units, or 1.5 in the world at a scale of 0.01.
        var space = bar.AddSpace(-1, new Vector3(0, partAbove * 50, 0), new Vector2(100, 11));
        bar.AddBox(space, new Vector3(0, partAbove * 50, 0), new Vector2(100, 11), Color.White);
        host.StepFrames(1);
        Assert.Equal(culled ? 1 : 0, EngineRuntime.Current.Graphics.Ui.CulledWorldCanvases);
        Assert.Equal(quads, EngineRuntime.Current.Graphics.DrawList.QuadCount);
    }
}
