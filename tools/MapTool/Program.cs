using Engine.Platform;
using Varnholt.World.Layout;

namespace Varnholt.MapTool;

/// <summary>
/// Writes the shipped map layouts from their recipes.
///   MapTool            regenerate every recipe in tools/MapTool/maps into content/WorldData
///   MapTool --check    only compare: exit 1 when a shipped layout differs from its recipe
///   MapTool FILE...    regenerate the named recipes
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var check = args.Contains("--check");
        var files = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToList();
        if (files.Count == 0) files = Directory.EnumerateFiles(RecipesFolder, "*.json").Order(StringComparer.Ordinal).ToList();
        var stale = 0;
        foreach (var file in files)
        {
            var (id, text) = Render(file);
            var target = Path.Combine(LayoutsFolder, id + ".json");
            var same = File.Exists(target) && File.ReadAllText(target) == text;
            if (check)
            {
                if (!same) stale++;
                Console.WriteLine($"{id}: {(same ? "up to date" : "differs from its recipe")}");
                continue;
            }
            Directory.CreateDirectory(LayoutsFolder);
            File.WriteAllText(target, text);
            Console.WriteLine($"{id}: written to {target}");
        }
        return stale == 0 ? 0 : 1;
    }

    /// <summary>The repository's recipes: tools/MapTool/maps.</summary>
    public static string RecipesFolder => Path.Combine(RepositoryRoot, "tools", "MapTool", "maps");

    /// <summary>Where shipped layouts live: content/WorldData.</summary>
    public static string LayoutsFolder => Path.Combine(Application.ContentPath, MapAddresses.LayoutFolder);

    private static string RepositoryRoot => Path.GetDirectoryName(Path.GetFullPath(Application.ContentPath))!;

    /// <summary>A recipe file's map id and the layout document it generates, with a closing newline.</summary>
    public static (string Id, string Text) Render(string recipeFile)
    {
        var recipe = MapRecipe.Parse(File.ReadAllText(recipeFile));
        var map = MapGenerator.Generate(recipe);
        return (recipe.Id, WorldMapJson.Write(map) + "\n");
    }
}
