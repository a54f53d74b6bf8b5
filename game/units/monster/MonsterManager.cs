using System.Numerics;
using Brivane.Core;
using Brivane.Tables;
using Brivane.Utils;
using Engine.Core;
using Engine.Rendering;
using Varnholt.Data;
using Varnholt.Units.Entity;

namespace Varnholt.Units.Monster;

/// <summary>The background of a monster's avatar on screens, per monster kind.</summary>
public struct MonsterTypeData
{
    public Sprite? AvatarBG;
}

/// <summary>
/// Owns the "Monster" table: finds a monster's row and template, spawns monsters from the pool
/// already bound to a row and level, computes a monster's power for screens and holds one avatar
/// background per kind. The rule: a monster comes out of <see cref="SpawnMonster"/> bound before it
/// is initialised, at z = 0 whatever its template's position; an unknown id spawns nothing.
/// </summary>
public class MonsterManager : BaseDataContainer
{
    public GameConfig? gameConfig;
    public AddressableManager? addressableManager;
    public Dictionary<EEntityType, MonsterTypeData> monsterTypeDatas = new();

    private readonly MonsterBlueprint _monsterBlueprint = new();

    public override List<IGenericBlueprintReader> BlueprintReaders => [_monsterBlueprint];

    public MonsterBlueprint Records => _monsterBlueprint;

    public bool ContainsId(string id) => id != null && _monsterBlueprint.ContainsKey(id);

    /// <summary>The row of <paramref name="id"/>, or an empty record (no levels) for an id the table lacks.</summary>
    public MonsterRecord GetMonsterRecord(string id) =>
        id != null && _monsterBlueprint.TryGetValue(id, out var record) ? record : default;

    /// <summary>
    /// The monster's object template, loaded by its address once; none for an unknown id or a failed
    /// load. A template already loaded comes back in the finished load itself, without a new task.
    /// </summary>
    public Task<Template?> GetMonsterPrefab(string id)
    {
        if (!ContainsId(id)) return s_noTemplate;
        var address = GetMonsterRecord(id).AddressableName;
        if (string.IsNullOrEmpty(address)) return s_noTemplate;
        var load = addressableManager?.GetGameObject(address);
        if (load is { IsCompletedSuccessfully: true }) return load!;
        return LoadMonsterPrefab(id, address, load);
    }

    private static readonly Task<Template?> s_noTemplate = Task.FromResult<Template?>(null);

    private static async Task<Template?> LoadMonsterPrefab(string id, string address, Task<Template>? load)
    {
        try
        {
            if (load != null) return await load;
            return await EngineRuntime.Current.Assets.LoadAsync<Template>(address);
        }
        catch (Exception e)
        {
            Brivaner.LogError("Monster template " + address + " of " + id + ": " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The row and the template (none when the id is unknown or its template cannot load). A
    /// template is a factory: whether it makes a monster shows on the copy it spawns.
    /// </summary>
    public async Task<(MonsterRecord Record, Template? Prefab)> GetRecordAndPrefab(string id)
    {
        var prefab = await GetMonsterPrefab(id);
        return (GetMonsterRecord(id), prefab);
    }

    public bool TryGetMonsterTypeData(EEntityType type, out MonsterTypeData data) => monsterTypeDatas.TryGetValue(type, out data);

    /// <summary>
    /// A monster from the pool at (x, y, 0), bound to its row at <paramref name="level"/> with the
    /// revive interval <paramref name="spawnTime"/> and then initialised; none for an unknown id or
    /// a template without a monster. The caller sets its spawner and any starting hit points.
    /// </summary>
    /// <remarks>
    /// A kind whose template is loaded spawns at once, and then the answer allocates nothing: await
    /// it once, as any value task.
    /// </remarks>
    public async ValueTask<Monster?> SpawnMonster(string monsterId, Vector2 position, int level, int spawnTime, bool autoDespawnOnDead)
    {
        var prefab = await GetMonsterPrefab(monsterId);
        var record = GetMonsterRecord(monsterId);
        if (prefab == null || pools == null) return null;
        var obj = pools.Spawn(prefab, new Vector3(position.X, position.Y, 0), Quaternion.Identity, false);
        var monster = obj.GetComponent<Monster>();
        if (monster == null)
        {
            Brivaner.LogError("The template of monster " + monsterId + " makes no monster");
            pools.Despawn(obj);
            return null;
        }
        await monster.BindData(record, level, spawnTime, autoDespawnOnDead);
        pools.Initialize(obj);
        return monster;
    }

    /// <summary>The weighted sum of the level's base stats; 0 for a level outside the row's levels.</summary>
    public float ComputePower(MonsterRecord record, int level)
    {
        if (level <= 0 || level > record.LevelCount()) return 0f;
        var stats = record.MonsterLevels[level - 1].BaseStats;
        var weights = gameConfig?.PowerWeights;
        if (stats == null || weights == null) return 0f;
        var power = 0f;
        foreach (var (type, weight) in weights)
            if (stats.TryGetValue(type, out var stat)) power += stat.BaseStatValue * weight;
        return power;
    }

    /// <summary>An avatar sprite by address, for screens.</summary>
    public async Task<Sprite?> GetSprite(string address)
    {
        if (addressableManager == null) return EngineRuntime.Current.Assets.Load<Sprite>(address);
        try
        {
            return await addressableManager.GetSprite(address);
        }
        catch (Exception e)
        {
            Brivaner.LogError("Monster avatar " + address + ": " + e.Message);
            return null;
        }
    }
}
