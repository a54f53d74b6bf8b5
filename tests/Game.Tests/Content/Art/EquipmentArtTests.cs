using Engine.Hosting;
using Engine.Platform;
using Varnholt.Content.Art;

namespace Game.Tests.Content.Art;

public class EquipmentArtTests
{
    /// <summary>The icon addresses of every weapon and trinket of the tables, normal and highlighted.</summary>
    private static List<string> Icons()
    {
        var icons = new List<string>();
        foreach (var table in new[] { "Weapon.csv", "Trinket.csv" })
            foreach (var line in File.ReadLines(Path.Combine(Application.ContentPath, "BlueprintData", table)).Skip(1))
            {
                var id = line.Split(',')[1];
                if (id.Length > 0) icons.Add("Icon_" + id);
            }
        return icons;
    }

    [Fact]
    public void Every_weapon_and_trinket_has_its_own_drawn_picture_not_a_lettered_tile()
    {
        using var host = new HeadlessHost();
        var icons = Icons();
        Assert.True(icons.Count >= 40);
        var seen = new Dictionary<string, string>();
        foreach (var icon in icons)
        {
            var texture = GamePlaceholderArt.Generate(icon).Texture;
            // A lettered tile fills its square to the corners; a drawn item leaves them clear.
            Assert.True(texture.Pixels[(4 * texture.Width + 4) * 4 + 3] == 0, icon + " is a lettered tile");
            var key = Convert.ToBase64String(texture.Pixels);
            Assert.False(seen.TryGetValue(key, out var twin), icon + " looks like " + twin);
            seen[key] = icon;
        }
    }
}
