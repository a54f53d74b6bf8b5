using Engine;

namespace Engine.Tests.Art;

public class PlaceholderArtTests
{
    [Theory]
    [InlineData("Heroes/fire_mage/avatar", ArtKind.Hero)]
    [InlineData("Monsters/slime", ArtKind.Monster)]
    [InlineData("Bosses/dragon_king", ArtKind.Boss)]
    [InlineData("Buildings/sawmill", ArtKind.Building)]
    [InlineData("Tiles/grass_03", ArtKind.Tile)]
    [InlineData("Icons/gold", ArtKind.Icon)]
    [InlineData("FX/hit_spark", ArtKind.Effect)]
    [InlineData("UI/popup_frame", ArtKind.UiFrame)]
    [InlineData("something_else", ArtKind.Icon)]
    [InlineData("ResourceObjects/tree_1", ArtKind.Nature)]
    [InlineData("Icons/Status/stun", ArtKind.Status)]
    [InlineData("Avatar_James", ArtKind.Hero)]
    public void TheAddressPicksTheKind(string address, ArtKind kind) => Assert.Equal(kind, PlaceholderArt.KindOf(address));

    [Theory]
    [InlineData("Heroes/fire_mage", "FM")]
    [InlineData("Icons/IconGold", "IG")]
    [InlineData("Tiles/grass3", "G3")]
    [InlineData("x", "X")]
    public void InitialsComeFromTheLastPart(string address, string initials) => Assert.Equal(initials, PlaceholderArt.Initials(address));

    [Fact]
    public void PicturesAreDeterministicDistinctAndCachedThroughTheCatalogue()
    {
        using var host = new HeadlessHost();
        var a = PlaceholderArt.Generate("Heroes/archer");
        var b = PlaceholderArt.Generate("Heroes/archer");
        var c = PlaceholderArt.Generate("Heroes/knight");
        Assert.Equal(a.Texture.Pixels, b.Texture.Pixels);
        Assert.NotEqual(a.Texture.Pixels, c.Texture.Pixels);

        var fromCatalogue = host.Assets.Load<Sprite>("Heroes/archer");
        Assert.NotNull(fromCatalogue);
        Assert.Same(fromCatalogue, host.Assets.Load<Sprite>("Heroes/archer"));
        // Sprites share the atlas pages; a texture asked for by address is the picture alone.
        Assert.Same(host.Runtime.PlaceholderArt.Atlas.Pages.First(), fromCatalogue!.Texture);
        var alone = host.Assets.Load<Texture>("Heroes/archer")!;
        Assert.Equal((fromCatalogue.Rect.Width, fromCatalogue.Rect.Height), (alone.Width, alone.Height));
        Assert.Equal(a.Texture.Pixels, alone.Pixels);
        Assert.Equal(1, host.Runtime.PlaceholderArt.CachedCount);

        var frame = host.Assets.Load<Sprite>("UI/panel_frame")!;
        Assert.NotEqual(System.Numerics.Vector4.Zero, frame.Border);
    }

    [Theory]
    [InlineData("Heroes/Hero_James", 0)]
    [InlineData("Monsters/slime_green", 0)]
    [InlineData("Bosses/spider", 0)]
    [InlineData("ResourceObjects/rock_1", 0)]
    [InlineData("Fx/explosion", 0)]
    [InlineData("Icons/Gold", 0)]
    [InlineData("Buildings/Mine", 0)]
    [InlineData("Buildings/Mine/2", 1)] // the level plate's number
    [InlineData("Icons/not_a_resource", 1)] // initials on a plain plate
    public void OnlyLevelsAndUnknownNamesCarryLettering(string address, int marks)
    {
        using var host = new HeadlessHost();
        Assert.Equal(marks, host.Runtime.PlaceholderArt.Get(address).Marks.Count);
    }

    [Fact]
    public void OneHeroLooksTheSameUnderEachAddressAndOthersDiffer()
    {
        var full = PlaceholderArt.Generate("Heroes/Hero_James").Texture.Pixels;
        Assert.Equal(full, PlaceholderArt.Generate("Avatar_James").Texture.Pixels);
        string[] squad = ["Heroes/Hero_Alex", "Heroes/Hero_Emma", "Heroes/Hero_Mercy", "Heroes/Hero_Kate"];
        foreach (var other in squad) Assert.NotEqual(full, PlaceholderArt.Generate(other).Texture.Pixels);
    }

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
