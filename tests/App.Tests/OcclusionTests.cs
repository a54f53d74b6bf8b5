/*
 * Checks which draws are hidden or cut because a later opaque one covers them. Items go in drawing
 * order through Walk, and each fate is then read by index. A last test pins the rounding to whole
 * pixels.
 */
namespace Varnholt.App.Tests;

public class OcclusionTests
{
    /// <summary>
    /// Hides holds only pixels wholly inside, so a half-covered edge pixel is not hidden; without
    /// opaque it stays default and the item hides nothing at all.
    /// </summary>
    private static Occlusion.Item Quad(int x0, int y0, int x1, int y1, bool opaque = false) => new()
    {
        Touches = Occlusion.Pixels.Touched(x0, y0, x1, y1),
        Hides = opaque ? Occlusion.Pixels.Covered(x0, y0, x1, y1) : default,
        Cuttable = true,
    };

    /// <summary>
    /// Begin gets the count before the items are added, and fates are read after Walk.
    /// </summary>
    private static Occlusion Walk(params Occlusion.Item[] items)
    {
        var walk = new Occlusion(540, 960);
        walk.Begin(items.Length);
        foreach (var item in items) walk.Add(in item);
        walk.Walk();
        return walk;
    }

    [Fact]
    public void WhatALaterOpaqueRectCoversIsHiddenAndWhatItOnlyOverlapsIsCut()
    {
        var walk = Walk(
            Quad(0, 0, 540, 960),             // a dim over the screen, under the panel
            Quad(100, 100, 200, 200),         // wholly under it
            Quad(30, 60, 101, 300),           // reaching past its edge: drawn
            Quad(50, 50, 490, 900, opaque: true),
            Quad(100, 100, 200, 200));        // over it: drawn
        Assert.Equal(Occlusion.Fate.Cut, walk.FateOf(0));
        Assert.Equal(Occlusion.Fate.Hidden, walk.FateOf(1));
        Assert.Equal(Occlusion.Fate.Drawn, walk.FateOf(2));
        Assert.Equal(Occlusion.Fate.Drawn, walk.FateOf(3));
        Assert.Equal(Occlusion.Fate.Drawn, walk.FateOf(4));
        Assert.False(walk.TargetHidden);
        // The dim's bands leave out exactly the panel's covered pixels and keep every other one.
        Span<Occlusion.Pixels> bands = stackalloc Occlusion.Pixels[4];
        // A rectangle less one inside it splits into at most four, hence four slots.
        var n = walk.Bands(0, bands);
        var under = Occlusion.Pixels.Covered(50, 50, 490, 900);
        var touched = Occlusion.Pixels.Touched(0, 0, 540, 960);
        long area = 0;
        for (var b = 0; b < n; b++)
        {
            Assert.True(bands[b].Intersect(under).IsEmpty);
            area += bands[b].Area;
        }
        Assert.Equal(touched.Area - under.Area, area);
    }

    [Fact]
    public void NothingBeforeABackdropTakingItsCopyIsHidden()
    {
        var walk = Walk(
            Quad(0, 0, 540, 960, opaque: true),
            new Occlusion.Item { Reads = true },
            Quad(10, 10, 530, 950, opaque: true),
            Quad(20, 20, 40, 40));
        // The quad at 2 covers nearly all of this one, but the backdrop at 1 reads it first.
        Assert.Equal(Occlusion.Fate.Drawn, walk.FateOf(0));
        Assert.Equal(Occlusion.Fate.Drawn, walk.FateOf(3));
        // The first quad covers the target before anything is read: no clear is needed under it.
        Assert.True(walk.TargetHidden);
        // Here the read comes first and sees what the target held before, so the later full cover
        // does not count.
        var after = Walk(new Occlusion.Item { Reads = true }, Quad(0, 0, 540, 960, opaque: true));
        Assert.False(after.TargetHidden);
    }

    /// <summary>
    /// Starts round up and ends round down, the end being exclusive: 0.2 to 10.8 gives 1 to 10, and
    /// 0.5 to 1.4 gives 1 to 1, which is empty.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.2f, 10.8f, 10.8f, 1, 1, 10, 10)]
    [InlineData(0f, 0f, 10f, 10f, 0, 0, 10, 10)]
    [InlineData(0.5f, 0.5f, 1.4f, 1.4f, 1, 1, 1, 1)]
    public void AnUprightQuadSurelyCoversThePixelsWhollyInsideIt(float x0, float y0, float x1, float y1, int cx0, int cy0, int cx1, int cy1) =>
        Assert.Equal(new Occlusion.Pixels(cx0, cy0, cx1, cy1), Occlusion.Pixels.Covered(x0, y0, x1, y1));
}
