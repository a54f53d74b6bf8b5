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
        Assert.All(placed.Take(4), p => Assert.Same(placed[0].Page, p.Page));
        for (var i = 0; i < first.Count; i++)
            for (var j = i + 1; j < first.Count; j++)
                Assert.False(first[i].Overlaps(first[j]));
        // The edge pixels are copied into the padding, so smooth sampling never reaches a neighbour.
        var r = first[0];
        Assert.Equal(placed[0].Page.GetPixel((int)r.X, (int)r.Y), placed[0].Page.GetPixel((int)r.X - 1, (int)r.Y - 1));
    }
}
