using System.Text;
using Engine.Core;
using Engine.Platform;

namespace Engine.Assets;

/// <summary>
/// A text file shipped with the program (tables, map layouts). The catalogue finds one by its path
/// under <see cref="Application.ContentPath"/>, with or without its extension, for example
/// "WorldData/1" for content/WorldData/1.json.
/// </summary>
public sealed class TextAsset(string name, string text)
{
    private static readonly string[] Extensions = ["", ".json", ".csv", ".txt"];

    public string Name { get; } = name;
    public string Text { get; } = text;

    public override string ToString() => Name;

    /// <summary>
    /// The catalogue's resolver for text assets: reads the file the address names under the content
    /// folder. An address that leads outside that folder finds nothing.
    /// </summary>
    internal static object? Resolve(string address, Type type)
    {
        if (type != typeof(TextAsset) || string.IsNullOrWhiteSpace(address)) return null;
        var root = Path.GetFullPath(Application.ContentPath);
        if (!Path.EndsInDirectorySeparator(root)) root += Path.DirectorySeparatorChar;
        string path;
        try
        {
            path = Path.GetFullPath(Path.Combine(root, address));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
        if (!path.StartsWith(root, StringComparison.Ordinal))
        {
            Log.Warning($"Text asset '{address}' is outside the content folder; not read");
            return null;
        }
        foreach (var ext in Extensions)
        {
            var file = path + ext;
            if (File.Exists(file)) return new TextAsset(address, File.ReadAllText(file, Encoding.UTF8));
        }
        return null;
    }

    /// <summary>
    /// Lists the shipped files directly inside a content folder that match the pattern (for example
    /// "*.json") as known text assets at "folder/name" (the file name without its extension), each
    /// read when first loaded. Names the filter rejects are left out. Returns how many were listed;
    /// a missing folder lists none.
    /// </summary>
    public static int RegisterFolder(AssetCatalog catalog, string folder, string pattern, Func<string, bool>? acceptName = null)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        var root = Path.GetFullPath(Application.ContentPath);
        var dir = Path.GetFullPath(Path.Combine(root, folder));
        if (!Directory.Exists(dir)) return 0;
        var count = 0;
        foreach (var file in Directory.EnumerateFiles(dir, pattern).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (acceptName != null && !acceptName(name)) continue;
            var address = folder + "/" + name;
            var path = file;
            catalog.Register(address, () => new TextAsset(address, File.ReadAllText(path, Encoding.UTF8)));
            count++;
        }
        return count;
    }
}
