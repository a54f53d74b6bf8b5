using Brivane.Utils;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Rendering;

namespace Brivane.Core;

/// <summary>
/// Loads art by address and keeps one load per address and kind for the whole run: repeated
/// requests share the first load, failures included, and nothing is ever released.
/// </summary>
public class AddressableManager : BaseSO
{
    public Dictionary<string, Task<Template?>> GameObjects { get; set; } = new(StringComparer.Ordinal);
    public Dictionary<string, Task<Sprite?>> Sprites { get; set; } = new(StringComparer.Ordinal);
    public Dictionary<string, Task<NavMeshData?>> NavMeshDatas { get; set; } = new(StringComparer.Ordinal);
    public Dictionary<string, Task<SpriteAsset?>> SpriteAssets { get; set; } = new(StringComparer.Ordinal);
    public Dictionary<string, Task<SkeletonData?>> SkeletonDataAssets { get; set; } = new(StringComparer.Ordinal);

    public Task<Template> GetGameObject(string address) => Get(GameObjects, address);
    public Task<Sprite> GetSprite(string address) => Get(Sprites, address);
    public Task<NavMeshData> GetNavMeshData(string address) => Get(NavMeshDatas, address);
    public Task<SpriteAsset> GetSpriteAsset(string address) => Get(SpriteAssets, address);
    public Task<SkeletonData> GetSkeletonDataAsset(string address) => Get(SkeletonDataAssets, address);

    // A load that has finished with its asset is handed out as it is: asking again allocates nothing.
    private static Task<T> Get<T>(Dictionary<string, Task<T?>> cache, string address) where T : class =>
        cache.TryGetValue(address, out var handle) && handle.IsCompletedSuccessfully && handle.Result != null
            ? handle!
            : GetSlow(cache, address);

    private static async Task<T> GetSlow<T>(Dictionary<string, Task<T?>> cache, string address) where T : class
    {
        if (!cache.TryGetValue(address, out var handle))
        {
            try
            {
                handle = StartLoad<T>(address);
                cache[address] = handle;
            }
            catch (Exception e)
            {
                // The next request tries again: nothing is cached for a load that never started.
                Brivaner.Log(e);
                throw new AssetLoadException(address, typeof(T), e);
            }
        }
        var asset = await handle;
        return asset ?? throw new AssetLoadException(address, typeof(T), null);
    }

    private static Task<T?> StartLoad<T>(string address) where T : class =>
        EngineRuntime.Current.Assets.LoadAsync<T>(address);
}

/// <summary>A load by address that found nothing of the asked kind, or failed.</summary>
public sealed class AssetLoadException(string address, Type kind, Exception? inner)
    : Exception($"No {kind.Name} could be loaded from '{address}'", inner)
{
    public string Address { get; } = address;
}
