using Engine.Assets;
using Engine.Core;

namespace Varnholt.World.Layout;

/// <summary>
/// How map ids and the asset addresses that tables and layouts name are turned into loads. An id
/// or address is used only when the asset catalogue lists it as a known key: data never picks a
/// file, and nothing is joined into a path from it. An unknown one is logged and loads nothing.
/// </summary>
public static class MapAddresses
{
    public const string LayoutFolder = "WorldData";
    public const string NavMeshPrefix = "NavMesh-";

    /// <summary>The text-asset address of a map's layout document.</summary>
    public static string LayoutAddress(string mapId) => LayoutFolder + "/" + mapId;

    /// <summary>The navigation-data address of a map.</summary>
    public static string NavMeshAddress(string mapId) => NavMeshPrefix + mapId;

    /// <summary>A map id is letters, digits, '_' and '-' only, 1 to 64 of them.</summary>
    public static bool IsWellFormedMapId(string? mapId)
    {
        if (string.IsNullOrEmpty(mapId) || mapId.Length > 64) return false;
        foreach (var c in mapId)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-') return false;
        return true;
    }

    /// <summary>Whether the catalogue lists a shipped layout for the map id.</summary>
    public static bool IsKnownMap(AssetCatalog catalog, string? mapId) =>
        IsWellFormedMapId(mapId) && catalog.Contains<TextAsset>(LayoutAddress(mapId!));

    /// <summary>
    /// Whether the catalogue lists an asset of kind <typeparamref name="T"/> at the address; an
    /// unknown address is logged once per call site's <paramref name="what"/>.
    /// </summary>
    public static bool CheckKnown<T>(AssetCatalog catalog, string? address, string what) where T : class
    {
        if (!string.IsNullOrEmpty(address) && catalog.Contains<T>(address)) return true;
        Log.Warning($"{what} '{address}' is not a known {typeof(T).Name} address; nothing is loaded");
        return false;
    }

    /// <summary>
    /// Lists every shipped layout under the content folder's "WorldData" as a known text asset, read
    /// when first loaded. Only file names that are well-formed map ids are listed.
    /// </summary>
    public static int RegisterShippedLayouts(AssetCatalog catalog) =>
        TextAsset.RegisterFolder(catalog, LayoutFolder, "*.json", IsWellFormedMapId);
}
