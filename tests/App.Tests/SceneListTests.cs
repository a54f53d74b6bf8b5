namespace Varnholt.App.Tests;

/// <summary>Every development scene is listed where people look for it and run by CI in the window, its frame checked.</summary>
public class SceneListTests
{
    private static string RepositoryFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Varnholt.slnx"))) return File.ReadAllText(Path.Combine(dir.FullName, name));
        }
        throw new FileNotFoundException("The repository root was not found above the test's folder", name);
    }

    public static TheoryData<string> Scenes() => new(SceneChooser.DevScenes.Select(s => s.Name));

    /// <summary>The rows of CI's table of frames (scene, frames, five minimums, reason), comments left out.</summary>
    private static List<string[]> FrameTable() =>
        RepositoryFile(".ci/frames.tsv").Split('\n')
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Skip(1)
            .Select(l => l.Split('\t'))
            .ToList();

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_readme_lists_the_scene_and_ci_runs_it(string scene)
    {
        Assert.Contains($"| `{scene}` |", RepositoryFile("README.md"), StringComparison.Ordinal);
        // CI runs every scene of its table, and knows how long and what its last frame must draw.
        Assert.Contains("frames.tsv", RepositoryFile(".ci/run"), StringComparison.Ordinal);
        var row = Assert.Single(FrameTable(), r => r[0] == scene);
        Assert.Equal(8, row.Length);
        NonEmpty.All(row[1..7], n => Assert.Matches(@"^\d+$", n));
        Assert.NotEmpty(row[7]);
    }

    [Fact]
    public void Cis_table_names_only_scenes_there_are()
    {
        NonEmpty.All(FrameTable(), r => Assert.True(SceneChooser.IsKnown(r[0]), $"no scene '{r[0]}'"));
    }

    [Fact]
    public void An_unknown_scene_is_caught_before_the_window_opens()
    {
        Assert.True(SceneChooser.IsKnown(null));
        Assert.True(SceneChooser.IsKnown("Gallery"));
        Assert.True(SceneChooser.IsKnown("game"));
        Assert.False(SceneChooser.IsKnown("galery"));
        NonEmpty.All(SceneChooser.DevScenes, s => Assert.Contains(s.Name, AppOptions.Usage, StringComparison.Ordinal));
    }
}
