namespace Varnholt.App.Tests;

/// <summary>Every development scene is listed where people look for it and run by CI in the window, its frame checked.</summary>
public class SceneListTests
{
    private static string RepositoryFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) return File.ReadAllText(Path.Combine(dir.FullName, name));
        }
        throw new FileNotFoundException("The repository root was not found above the test's folder", name);
    }

    public static TheoryData<string> Scenes() => new(SceneChooser.DevScenes.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_readme_lists_the_scene_and_ci_runs_it(string scene)
    {
        Assert.Contains($"| `{scene}` |", RepositoryFile("README.md"), StringComparison.Ordinal);
        var ciScenes = RepositoryFile(".ci/run").Split('\n').Single(l => l.TrimStart().StartsWith("scenes=(", StringComparison.Ordinal));
        Assert.Contains(" " + scene + " ", ciScenes.Replace("(", "( ", StringComparison.Ordinal).Replace(")", " )", StringComparison.Ordinal), StringComparison.Ordinal);
        // ... and knows what its last frame must draw.
        Assert.Matches(@"\[" + System.Text.RegularExpressions.Regex.Escape(scene) + @"\]=""\d+ \d+ \d+ \d+ \d+""", RepositoryFile(".ci/run"));
    }

    [Fact]
    public void An_unknown_scene_is_caught_before_the_window_opens()
    {
        Assert.True(SceneChooser.IsKnown(null));
        Assert.True(SceneChooser.IsKnown("Gallery"));
        Assert.True(SceneChooser.IsKnown("game"));
        Assert.False(SceneChooser.IsKnown("galery"));
        Assert.All(SceneChooser.DevScenes, s => Assert.Contains(s.Name, AppOptions.Usage, StringComparison.Ordinal));
    }
}
