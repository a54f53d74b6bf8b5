using Engine.Art;

namespace Engine.Tests.Art;

public class PlaceholderArtTests
{
    [Theory]
    [InlineData("Heroes/fire_mage", "FM")]
    [InlineData("Icons/IconGold", "IG")]
    [InlineData("Tiles/grass3", "G3")]
    [InlineData("x", "X")]
    public void InitialsComeFromTheLastPart(string address, string initials) => Assert.Equal(initials, PlaceholderArt.Initials(address));

    [Fact]
    public void AtlasPagesKeepPicturesApartAndFillBeforeOpeningAnother()
    {
        var atlas = new TextureAtlas(256);
        var px = new byte[100 * 100 * 4];
        Array.Fill(px, (byte)200);
        var placed = Enumerable.Range(0, 5).Select(i => atlas.Add(100, 100, px, "p" + i)).ToList();
        // Four 104-pixel cells fit a 256 page; the fifth opens a second page.
        Assert.Equal(2, atlas.PageCount);
        var first = placed.Take(4).Select(p => p.Rect).ToList();
        NonEmpty.All(placed.Take(4), p => Assert.Same(placed[0].Page, p.Page));
        for (var i = 0; i < first.Count; i++)
            for (var j = i + 1; j < first.Count; j++)
                Assert.False(first[i].Overlaps(first[j]));
        // The edge pixels are copied into the padding, so smooth sampling never reaches a neighbour.
        var r = first[0];
        Assert.Equal(placed[0].Page.GetPixel((int)r.X, (int)r.Y), placed[0].Page.GetPixel((int)r.X - 1, (int)r.Y - 1));
    }

    /// <summary>A square of a size and colour of its own per address, counting what it paints (on any thread).</summary>
    private sealed class CountingPainter : IPlaceholderPainter
    {
        private int _painted;

        public int Painted => Volatile.Read(ref _painted);

        public PlaceholderPicture Paint(string address)
        {
            Interlocked.Increment(ref _painted);
            var size = 6 * address.Length;
            var c = new ArtCanvas(size, size);
            c.Box(new Engine.Rendering.Rect(0, 0, size, size), Engine.Core.Color.FromHsv(PlaceholderArt.Hash(address) % 360 / 360f, 0.5f, 0.7f));
            return new PlaceholderPicture(c, new System.Numerics.Vector2(0.5f, 0.25f), 20f);
        }
    }

    [Fact]
    public async Task A_picture_painted_ahead_is_the_one_a_first_draw_paints_and_takes_its_place_on_the_atlas_when_first_asked_for()
    {
        var coldPainter = new CountingPainter();
        var warmPainter = new CountingPainter();
        var cold = new PlaceholderArt { Painter = coldPainter };
        var warm = new PlaceholderArt { Painter = warmPainter };
        warm.Get("dd");
        await warm.PaintAhead(["a", "bbb", "a", "cc", "dd", ""]).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(3, warm.AheadCount); // "dd" was made already, "a" asked twice, "" is no address
        Assert.Equal(4, warmPainter.Painted);

        // Asked for in another order than painted, and interleaved with one never painted ahead.
        cold.Get("dd");
        foreach (var address in new[] { "cc", "e", "a", "bbb" })
        {
            var c = cold.Get(address);
            var w = warm.Get(address);
            Assert.Same(w, warm.Get(address));
            Assert.Equal(c.Rect, w.Rect);
            Assert.Equal(c.Pivot, w.Pivot);
            Assert.Equal(c.PixelsPerUnit, w.PixelsPerUnit);
        }
        Assert.Equal(cold.Atlas.Pages.Single().Pixels, warm.Atlas.Pages.Single().Pixels);
        Assert.Equal(0, warm.AheadCount);
        Assert.Equal(5, warmPainter.Painted);
        Assert.True(warm.PaintAhead(["a", "e"]).IsCompleted);
    }
}
