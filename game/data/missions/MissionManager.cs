using System.Globalization;
using Brivane.Core;
using Brivane.Storage;
using Brivane.Tables;
using Brivane.Variables;
using Engine.Rendering;

namespace Varnholt.Data.Missions;

/// <summary>
/// The mission chains of the world maps: the table, the saved position in the chain of every map,
/// the one progress count the mission row shows, and the goal controller that follows the current
/// mission. The manager neither grants rewards nor advances the position: the row's claim does,
/// then calls <see cref="SetMission"/> with true.
/// The count belongs to one (map, mission): when the row asks for a mission other than the one the
/// count was kept for (another map, or a mission claimed on another map), the count is put aside
/// for its own mission and the new one's comes back, so a kill mission on one map never completes
/// with kills made on another.
/// </summary>
public class MissionManager : BaseDataContainer, IStoryMissionSource
{
    public const string CurrentMissionIndexKeySuffix = "_current_mission_index";

    /// <summary>The save key naming the (map, mission) whose progress the count variable holds.</summary>
    public const string CountOwnerKey = "current_mission_count_owner";

    /// <summary>Prefix of the save keys that keep a count put aside for its (map, mission).</summary>
    public const string KeptCountKeyPrefix = "mission_count_";

    /// <summary>The id of the world map being played.</summary>
    public StringVariable? currentPlayingWorld;

    /// <summary>The progress count of the current mission, read by the mission row.</summary>
    public IntegerVariable? currentTargetCountVariable;

    public AddressableManager? addressableManager;

    /// <summary>One controller per goal kind; a kind without one is shown and never completes.</summary>
    public Dictionary<EMissionType, BaseMissionController> controllers = [];

    private readonly MissionBlueprint _blueprint = new();
    private bool _isInitialized;

    public override List<IGenericBlueprintReader> BlueprintReaders => [_blueprint];

    public MissionBlueprint Records => _blueprint;

    /// <summary>The controller following the current mission, or none.</summary>
    public BaseMissionController? CurrentController { get; private set; }

    /// <summary>The chain of the map being played; none when the map has no chain.</summary>
    public MissionMapRecord? CurrentRecord
    {
        get
        {
            var map = currentPlayingWorld?.Value;
            if (map == null) return null;
            foreach (var record in _blueprint.Values)
                if (string.Equals(record.MapId, map, StringComparison.Ordinal)) return record;
            return null;
        }
    }

    /// <summary>The saved list position of the current map's mission; 0 (and no write) for a map without a chain.</summary>
    public int CurrentMissionIndex
    {
        get => CurrentRecord is { } chain ? GameData.Get(IndexKey(chain.MapId), 0) : 0;
        set
        {
            if (CurrentRecord is { } chain) GameData.Set(IndexKey(chain.MapId), value);
        }
    }

    /// <summary>The current mission; none when the map has no chain or its chain is finished.</summary>
    public MissionItemRecord? CurrentItemRecord
    {
        get
        {
            if (CurrentRecord is not { } chain || chain.RecordItems == null) return null;
            var index = CurrentMissionIndex;
            return index >= 0 && index < chain.RecordItems.Count ? chain.RecordItems[index] : null;
        }
    }

    /// <summary>The current map has a chain and it is finished.</summary>
    public bool IsMissionMapComplete => CurrentRecord is { } chain && CurrentMissionIndex >= (chain.RecordItems?.Count ?? 0);

    public int CurrentTargetCount
    {
        get => currentTargetCountVariable?.Value ?? 0;
        set
        {
            if (currentTargetCountVariable != null) currentTargetCountVariable.Value = value;
        }
    }

    /// <summary>The current mission's own number, for the stories that wait for a mission.</summary>
    public int? CurrentItemIndex => CurrentItemRecord?.Index;

    public static string IndexKey(string mapId) => mapId + CurrentMissionIndexKeySuffix;

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        CurrentController = null;
        _isInitialized = false;
    }

    public override void Initialize()
    {
        base.Initialize();
        if (_isInitialized) return;
        _isInitialized = true;
        foreach (var controller in controllers.Values) controller.Initialize(this);
    }

    /// <summary>
    /// Switches the controller to the current mission: stops the one running, clears the count when
    /// a mission was just claimed, and starts the controller of the current mission's kind.
    /// </summary>
    public void SetMission(bool isComplete)
    {
        if (!_isInitialized) Initialize();
        CurrentController?.StopTracking();
        CurrentController = null;
        if (isComplete) CurrentTargetCount = 0;
        KeepCountWithItsMission(isComplete);
        if (IsMissionMapComplete) return;
        if (CurrentItemRecord is not { } item) return;
        if (!controllers.TryGetValue(item.MissionType, out var controller) || controller == null) return;
        CurrentController = controller;
        controller.StartTracking();
    }

    // The count variable holds the progress of one (map, mission). Asked for another one, it puts
    // the held count aside under its owner and takes up the new owner's (0 when it has none).
    private void KeepCountWithItsMission(bool claimed)
    {
        var owner = CurrentItemRecord != null && CurrentRecord is { } chain
            ? chain.MapId + "#" + CurrentMissionIndex.ToString(CultureInfo.InvariantCulture)
            : "";
        var held = GameData.Get(CountOwnerKey, "");
        if (string.Equals(held, owner, StringComparison.Ordinal)) return;
        // A claimed mission's count is spent; any other is kept for when its map comes back.
        if (held.Length > 0 && !claimed && CurrentTargetCount != 0) GameData.Set(KeptCountKeyPrefix + held, CurrentTargetCount);
        if (owner.Length == 0)
        {
            CurrentTargetCount = 0;
        }
        else
        {
            CurrentTargetCount = GameData.Get(KeptCountKeyPrefix + owner, 0);
            GameData.Remove(KeptCountKeyPrefix + owner);
        }
        GameData.Set(CountOwnerKey, owner);
    }

    public Task<Sprite> GetSprite(string spriteAddress) =>
        addressableManager != null ? addressableManager.GetSprite(spriteAddress ?? "") : Task.FromResult<Sprite>(null!);

    // ---- what the mission row shows ----

    /// <summary>The goal amount of the current mission (0 without one).</summary>
    public int TargetValue => CurrentItemRecord?.TargetValue ?? 0;

    /// <summary>The progress as the row shows it: "{count}/{goal}".</summary>
    public string ProgressText => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", CurrentTargetCount, TargetValue);

    /// <summary>The mission's text: its own, else the controller's kind text and the target's name, else the kind in words.</summary>
    public string MissionText
    {
        get
        {
            if (CurrentItemRecord is not { } item) return "";
            if (!string.IsNullOrEmpty(item.OverrideMissionDesc)) return item.OverrideMissionDesc;
            var controller = CurrentController;
            if (controller == null) return KindText(item.MissionType);
            var name = controller.CurrentMissionItemName;
            return string.IsNullOrEmpty(name) ? controller.MissionTypeName : controller.MissionTypeName + " " + name;
        }
    }

    /// <summary>What a kind of mission asks, in words, where no goal controller runs to name its target.</summary>
    public static string KindText(EMissionType kind) => kind switch
    {
        EMissionType.Kill => "Defeat monsters",
        EMissionType.Rescue => "Rescue a hero",
        EMissionType.Summon => "Summon heroes",
        EMissionType.AddWorker => "Staff a building",
        EMissionType.Build => "Build up the camp",
        EMissionType.OpenMap => "Clear an area",
        EMissionType.CollectResource => "Gather resources",
        EMissionType.UpgradeBaseStat => "Train the squad",
        EMissionType.AttackDungeon => "Enter a dungeon",
        _ => "Mission",
    };

    /// <summary>The address of the mission's picture: its own, else the controller's.</summary>
    public string MissionIcon => CurrentItemRecord is { } item && !string.IsNullOrEmpty(item.TargetIcon)
        ? item.TargetIcon
        : CurrentController?.CurrentMissionItemIcon ?? "";

    /// <summary>The current mission's goal is reached and its reward waits.</summary>
    public bool CanClaim => CurrentItemRecord != null && CurrentController is { IsCompleted: true };
}
