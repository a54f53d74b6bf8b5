using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Platform;
using Varnholt.Data;

namespace Game.Tests.Data;

/// <summary>
/// The season's pacing as the tables' README states it, recomputed from the authored tables: the
/// summon's rarity shares and draws per unlock at each summon level, and the expected draws to
/// unlock a hero when drawing from a new game on.
/// </summary>
public partial class SeasonPacingTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    private readonly ContentFixture content = content.Enter();

    private static readonly ERarityType[] Rarities = Enum.GetValues<ERarityType>();

    private HeroManager Heroes => content.Assets.Heroes;

    private static string Readme => File.ReadAllText(Path.Combine(Application.ContentPath, "BlueprintData", "README.md"));

    /// <summary>The README's section on the season, up to the next heading.</summary>
    private static string Section(string heading)
    {
        var text = Readme;
        var start = text.IndexOf("## " + heading, StringComparison.Ordinal);
        Assert.True(start >= 0, "the README has no section '" + heading + "'");
        var end = text.IndexOf("\n## ", start + 3, StringComparison.Ordinal);
        return end < 0 ? text[start..] : text[start..end];
    }

    /// <summary>A hero of the rarity that no level favours on its own.</summary>
    private HeroRecord Ordinary(ERarityType rarity)
    {
        var favoured = Heroes.SummonHeroRecord.Levels.SelectMany(l => l.IncreasedHeroRecord.Keys).ToHashSet();
        return Heroes.HeroRecords.Values.First(h => h.Type == rarity && h.RequiredCopyToUnlock > 0 && !favoured.Contains(h.Id));
    }

    private double DrawsPerUnlock(HeroRecord hero, int level) =>
        hero.RequiredCopyToUnlock * (double)Heroes.TotalSummonProb(level) / Heroes.GetSummonHeroProb(hero.Id, level);

    /// <summary>Expected draws until the hero's expected copies reach its unlock, the level rising with the copies drawn.</summary>
    private int PathDraws(HeroRecord hero)
    {
        var levels = Heroes.SummonHeroRecord.Levels;
        double copies = 0;
        for (var n = 1; n < 100_000; n++)
        {
            var level = levels.Last(l => l.LevelRequiredCollectedCopyNumber <= n - 1).Level;
            copies += Heroes.GetSummonHeroProb(hero.Id, level) / (double)Heroes.TotalSummonProb(level);
            if (copies >= hero.RequiredCopyToUnlock) return n;
        }
        return int.MaxValue;
    }

    private static double Number(string text) => double.Parse(text.Replace(",", "", StringComparison.Ordinal), CultureInfo.InvariantCulture);

    [Fact]
    public void The_summon_table_of_the_readme_is_the_tables_own()
    {
        var section = Section("Summon pacing for a season");
        var rows = LevelRow().Matches(section);
        var levels = Heroes.SummonHeroRecord.Levels;
        Assert.Equal(levels.Count, rows.Count);
        foreach (Match row in rows)
        {
            var level = int.Parse(row.Groups[1].Value, CultureInfo.InvariantCulture);
            var record = levels.Single(l => l.Level == level);
            Assert.Equal(record.LevelRequiredCollectedCopyNumber, (int)Number(row.Groups[2].Value));
            var cells = Cell().Matches(row.Groups[3].Value);
            Assert.Equal(Rarities.Length, cells.Count);
            var total = Heroes.TotalSummonProb(level);
            for (var i = 0; i < Rarities.Length; i++)
            {
                var share = 100.0 * Heroes.GetSummonHeroProb(Rarities[i], level) / total;
                var draws = DrawsPerUnlock(Ordinary(Rarities[i]), level);
                var what = $"level {level} {Rarities[i]}: the tables give {share:0.0} % and {draws:0} draws";
                Assert.True(Math.Abs(Number(cells[i].Groups[1].Value) - share) <= 0.051, what);
                Assert.True(Math.Abs(Number(cells[i].Groups[2].Value) - draws) <= Math.Max(1, draws * 0.005), what);
            }
        }
    }

    [Fact]
    public void The_season_path_of_the_readme_is_the_tables_own_and_a_season_holds_it()
    {
        var line = Section("Summon pacing for a season").Split('\n').Single(l => l.StartsWith("Season path:", StringComparison.Ordinal));
        var stated = PathFigure().Matches(line).ToDictionary(m => m.Groups[1].Value, m => (int)Number(m.Groups[2].Value));
        foreach (var rarity in Rarities)
        {
            var computed = PathDraws(Ordinary(rarity));
            Assert.True(Math.Abs(stated[rarity.ToString()] - computed) <= Math.Max(1, computed / 200), $"{rarity}: the tables give {computed}");
        }
        foreach (var id in new[] { "Hero_Waldo", "Hero_Ariel" })
        {
            var hero = Heroes.HeroRecords[id];
            var computed = PathDraws(hero);
            Assert.True(Math.Abs(stated[id["Hero_".Length..]] - computed) <= Math.Max(1, computed / 200), $"{id}: the tables give {computed}");
        }

        // The rarer a hero, the later it unlocks; a regular season (1,400 draws) unlocks every
        // Legendary and a keen one (2,800) every Mythic; no rarer hero is ever likelier than a commoner one.
        var path = Rarities.Select(r => PathDraws(Ordinary(r))).ToList();
        Assert.Equal(path.OrderBy(d => d), path);
        Assert.True(path[(int)ERarityType.Legendary] <= 1_500);
        Assert.True(path[(int)ERarityType.Mythic] <= 2_800);
        foreach (var level in Heroes.SummonHeroRecord.Levels.Select(l => l.Level))
        {
            var weights = Rarities.Select(r => Heroes.GetSummonHeroProb(Ordinary(r).Id, level)).ToList();
            Assert.Equal(weights.OrderByDescending(w => w), weights);
        }
    }

    [GeneratedRegex(@"^\| (\d+) \| ([\d,]+) \|(.*)\|\s*$", RegexOptions.Multiline)]
    private static partial Regex LevelRow();

    [GeneratedRegex(@"([\d.]+) % · ([\d,]+)")]
    private static partial Regex Cell();

    [GeneratedRegex(@"(Common|Uncommon|Rare|Epic|Legendary|Mythic|Waldo|Ariel) ([\d,]+)")]
    private static partial Regex PathFigure();
}
