/*
 * Checks the pictures that are generated from an asset's address alone: the kind chosen, the
 * pixels drawn and the lettering added. GamePlaceholderArt is asked directly where only kind or
 * pixels matter, while the catalogue and the runtime's PlaceholderArt are used where caching,
 * atlas pages or marks are at stake. Pictures are compared by their raw pixel content, so two
 * count as alike only if every byte matches. Two tests take their addresses from the game's own
 * enum and table, so entries added there are checked as well.
 */
using Engine.Hosting;
using Engine.Rendering;
using Varnholt.Content.Art;

namespace Game.Tests.Content.Art;

public class PlaceholderArtTests
{
    /// <summary>
    /// The folder usually decides, but a more specific rule goes first: "Icons/Status/stun" is a
    /// Status although it lies under Icons. Names without a folder go by their prefix, and an
    /// address that matches nothing falls back to Icon.
    /// </summary>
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
    [InlineData("QuestIcon_MagicArea", ArtKind.Building)]
    [InlineData("QuestIcon_TrainingCamp", ArtKind.Building)]
    [InlineData("Icon_Ticket_Dungeon_Coin", ArtKind.Icon)]
    [InlineData("Stage_Zone_3", ArtKind.Scene)]
    [InlineData("random-image/seed/rewarded-4/440/440", ArtKind.Scene)]
    public void TheAddressPicksTheKind(string address, ArtKind kind) => Assert.Equal(kind, GamePlaceholderArt.KindOf(address));

    [Fact]
    public void PicturesAreDeterministicDistinctAndCachedThroughTheCatalogue()
    {
        using var host = new HeadlessHost();
        var a = GamePlaceholderArt.Generate("Heroes/archer");
        var b = GamePlaceholderArt.Generate("Heroes/archer");
        var c = GamePlaceholderArt.Generate("Heroes/knight");
        // Two separate calls are compared by content, which shows that drawing depends on the
        // address and on nothing left over from an earlier call.
        Assert.Equal(a.Texture.Pixels, b.Texture.Pixels);
        Assert.NotEqual(a.Texture.Pixels, c.Texture.Pixels);

        var fromCatalogue = host.Assets.Load<Sprite>("Heroes/archer");
        Assert.NotNull(fromCatalogue);
        Assert.Same(fromCatalogue, host.Assets.Load<Sprite>("Heroes/archer"));
        // Sprites share the atlas pages; a texture asked for by address is the picture alone.
        Assert.Same(host.Runtime.PlaceholderArt.Atlas.Pages.First(), fromCatalogue!.Texture);
        var alone = host.Assets.Load<Texture>("Heroes/archer")!;
        // The sprite's texture is a whole shared page, so its picture's size comes from Rect; the
        // texture loaded alone has exactly that size.
        Assert.Equal((fromCatalogue.Rect.Width, fromCatalogue.Rect.Height), (alone.Width, alone.Height));
        Assert.Equal(a.Texture.Pixels, alone.Pixels);
        // Loading one address as a sprite and as a texture fills a single cache entry, and the
        // direct Generate calls add none. The count has to be read before the panel frame is
        // loaded below.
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
    [InlineData("Stage_Zone_1", 0)] // the card names its zone
    [InlineData("random-image/seed/rewarded-4/440/440", 0)] // a digit on an ad reads as its countdown
    [InlineData("Icons/not_a_resource", 1)] // initials on a plain plate
    public void OnlyLevelsAndUnknownNamesCarryLettering(string address, int marks)
    {
        using var host = new HeadlessHost();
        // Marks holds the lettering apart from the pixels, so counting it is enough:
        // "Buildings/Mine" has none, and the level in "Buildings/Mine/2" adds one.
        Assert.Equal(marks, host.Runtime.PlaceholderArt.Get(address).Marks.Count);
    }

    [Fact]
    public void EachDungeonsTicketShowsItsOwnPicture()
    {
        var tickets = Enum.GetNames<Varnholt.Data.EResourceType>().Where(n => n.StartsWith("Ticket_Dungeon_", StringComparison.Ordinal)).ToList();
        Assert.True(tickets.Count >= 9);
        // Arrays are compared by reference in Distinct, so the pixels are turned into strings,
        // which compare by content.
        var pictures = tickets.Select(n => Convert.ToBase64String(GamePlaceholderArt.Generate("Icon_" + n).Texture.Pixels)).ToList();
        Assert.Equal(tickets.Count, pictures.Distinct().Count());
        // The weapon dungeon's ticket is a ticket, not a weapon.
        Assert.NotEqual(GamePlaceholderArt.Generate("Icons/Weapon").Texture.Pixels, GamePlaceholderArt.Generate("Icon_Ticket_Dungeon_Weapon").Texture.Pixels);
    }

    [Fact]
    public void A_tree_the_heroes_chop_never_looks_like_a_scenery_tree_or_rock()
    {
        // The woods' trees are scenery drawn from the same shapes: a squad among them chopped
        // nothing, and the player could not tell the trees of the patch from the rest.
        var trees = new List<string>();
        var table = File.ReadAllText(Path.Combine(Engine.Platform.Application.ContentPath, "BlueprintData", "ResourceObject.csv")).Replace("\r", "");
        using (var csv = new Brivane.Tables.Reader.CsvTextReader(table))
        {
            var type = csv.GetFieldIndex("Type");
            var image = csv.GetFieldIndex("ImgActive");
            // The type is carried down the rows: a row with an empty Type belongs to the last type
            // named above it. After a "Tree" row, blank rows still count as trees until another
            // type appears.
            var kind = "";
            while (csv.Read())
            {
                if (csv.GetField(type).Length > 0) kind = csv.GetField(type);
                // A row may be shorter than the header, so the column index is checked against the
                // row's field count before the image is read.
                if (kind == "Tree" && image < csv.FieldCount && csv.GetField(image).Length > 0) trees.Add(csv.GetField(image));
            }
        }
        // Guards the loop below: if the table were misread and gave no trees, that loop would pass
        // without comparing anything. The check that scenery is not empty does the same for the
        // other side.
        Assert.Contains("ResourceObject_Tree_1", trees);
        var scenery = Varnholt.Content.WorldTiles.Obstacles.Values.Select(o => GamePlaceholderArt.Generate(o.Picture).Texture.Pixels).ToList();
        Assert.NotEmpty(scenery);
        foreach (var tree in trees)
        {
            var pixels = GamePlaceholderArt.Generate(tree).Texture.Pixels;
            Assert.All(scenery, s => Assert.NotEqual(s, pixels));
        }
    }

    [Fact]
    public void OneHeroLooksTheSameUnderEachAddressAndOthersDiffer()
    {
        // The full figure and the avatar address must give identical pixels, not just a similar
        // look, so a hero is recognisable wherever either is shown.
        var full = GamePlaceholderArt.Generate("Heroes/Hero_James").Texture.Pixels;
        Assert.Equal(full, GamePlaceholderArt.Generate("Avatar_James").Texture.Pixels);
        string[] squad = ["Heroes/Hero_Alex", "Heroes/Hero_Emma", "Heroes/Hero_Mercy", "Heroes/Hero_Kate"];
        foreach (var other in squad) Assert.NotEqual(full, GamePlaceholderArt.Generate(other).Texture.Pixels);
    }
}
