/*
 * Checks the arithmetic that turns anchors, pivot, offsets and canvas scale into rectangles. The
 * first tests use bare RectTransforms without a canvas, which puts the root's centre at the world
 * origin and makes world corners directly comparable with hand-computed numbers. The last test
 * adds a canvas and a frame step, because its scale depends on the screen size.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Size is the anchor span times the parent's size plus sizeDelta, and the pivot sits at
    /// anchoredPosition from the matching point in that span. In the last row the anchors span 0.5
    /// * 400 = 200, so the width is 210; the span starts at -100 and the pivot is at its left end,
    /// so the left edge is -100 + 5 = -95.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect min corner in the parent (parent 400x200, pivot at its centre), size
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, -50f, -25f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, -190f, -80f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 90f, 40f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, -200f, -100f, 400f, 200f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, -190f, -80f, 380f, 160f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 60f, -200f, 40f, 400f, 60f)]
    [InlineData(0.25f, 0f, 0.75f, 1f, 0f, 0.5f, 5f, 0f, 10f, 0f, -95f, -100f, 210f, 200f)]
    public void AnchorsAndPivotPlaceTheRect(float aminX, float aminY, float amaxX, float amaxY, float px, float py, float posX, float posY,
        float sdX, float sdY, float minX, float minY, float w, float h)
    {
        using var host = new HeadlessHost();
        var parentObj = SceneObject.CreateWith<RectTransform>("parent");
        var parent = (RectTransform)parentObj.Transform;
        parent.SizeDelta = new Vector2(400, 200);
        var rt = UiKit.Rect(parent, "child", new(aminX, aminY), new(amaxX, amaxY), new(px, py), new(posX, posY), new(sdX, sdY));
        // GetWorldCorners fills a buffer owned by the caller, which needs room for four corners.
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        Assert.Equal(minX, corners[0].X, 3);
        Assert.Equal(minY, corners[0].Y, 3);
        Assert.Equal(w, rt.Rect.Width, 3);
        Assert.Equal(h, rt.Rect.Height, 3);
        // Corners go bottom left, top left, top right, bottom right.
        Assert.Equal(minY + h, corners[1].Y, 3);
        Assert.Equal(minX + w, corners[2].X, 3);
        Assert.Equal(minY, corners[3].Y, 3);
    }

    [Fact]
    public void OffsetsResizingTheParentAndMovesStayConsistent()
    {
        using var host = new HeadlessHost();
        var parent = (RectTransform)SceneObject.CreateWith<RectTransform>("parent").Transform;
        parent.SizeDelta = new Vector2(400, 200);
        var bar = UiKit.Rect(parent, "bar", new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Offsets run from the anchor corners to the rectangle's corners, so an inset at the top
        // right is negative. The size becomes 400 - 10 - 30 = 360 by 200 - 20 - 40 = 140. Setting
        // the second offset must leave the first unchanged.
        bar.OffsetMin = new Vector2(10, 20);
        bar.OffsetMax = new Vector2(-30, -40);
        Assert.Equal(new Vector2(360, 140), bar.Rect.Size);
        Assert.Equal(new Vector2(10, 20), bar.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), bar.OffsetMax);

        // A stretched child follows its parent's size.
        parent.SizeDelta = new Vector2(500, 300);
        Assert.Equal(new Vector2(460, 240), bar.Rect.Size);

        // Writing the plain local position shows up as the anchored position.
        var icon = UiKit.Box(parent, "icon", new Vector2(5, 5), new Vector2(10, 10));
        icon.LocalPosition = new Vector3(50, 60, 0);
        Assert.Equal(new Vector2(50, 60), icon.AnchoredPosition);
        // Axis 0 is the horizontal one.
        icon.SetSizeWithCurrentAnchors(0, 80);
        Assert.Equal(80, icon.Rect.Width);
    }

    [Fact]
    public void ReparentingKeepsTheAnchoredPositionUnlessWorldPositionStays()
    {
        using var host = new HeadlessHost();
        var a = (RectTransform)SceneObject.CreateWith<RectTransform>("a").Transform;
        a.SizeDelta = new Vector2(200, 200);
        var b = (RectTransform)SceneObject.CreateWith<RectTransform>("b").Transform;
        b.SizeDelta = new Vector2(100, 100);
        b.LocalPosition = new Vector3(300, 0, 0);
        var child = UiKit.Box(a, "child", new Vector2(10, 0), new Vector2(20, 20));
        // With false the anchored position is carried over, so the child moves in the world along
        // with its new parent, to x = 300 + 10 = 310.
        child.SetParent(b, false);
        Assert.Equal(new Vector2(10, 0), child.AnchoredPosition);
        var world = child.Position;
        // With true the world position is kept and the anchored position is recomputed. Parent "a"
        // is centred on the origin, so both are now 310.
        child.SetParent(a, true);
        Assert.Equal(world.X, child.Position.X, 3);
        Assert.Equal(world.X, child.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// The rows imply a reference size of 540x960. Match 0 follows the width (1080 / 540 = 2) and
    /// match 1 the height (960 / 960 = 1). Halfway the two ratios blend as powers, 2^0.5 * 1^0.5 =
    /// 1.41421, where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 1f)]
    [InlineData(1080, 1920, 0f, 2f)]
    [InlineData(1080, 960, 0f, 2f)]
    [InlineData(1080, 960, 1f, 1f)]
    [InlineData(1080, 960, 0.5f, 1.41421f)]
    [InlineData(270, 960, 1f, 1f)]
    public void TheScalerMatchesWidthOrHeight(float w, float h, float match, float scale)
    {
        using var host = new HeadlessHost();
        host.Renderer.ScreenSize = new Vector2(w, h);
        var canvas = UiKit.Canvas();
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        var full = UiKit.Rect(canvas.Transform, "full", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        host.StepFrames(1);
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // The canvas size is in its own units: 1080 px at scale 2 is 540 units wide.
        Assert.Equal(w / scale, canvas.Size.X, 2);
        // A full-screen child covers the screen exactly at every size.
        Span<Vector3> c = stackalloc Vector3[4];
        full.GetWorldCorners(c);
        Assert.Equal(0f, c[0].X, 2);
        Assert.Equal(0f, c[0].Y, 2);
        Assert.Equal(w, c[2].X, 2);
        Assert.Equal(h, c[2].Y, 2);
    }
}
