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
}
