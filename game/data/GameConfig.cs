using System.Globalization;
using System.Numerics;
using Brivane.Core;
using Brivane.Storage;
using Brivane.Variables;
using Engine.Maths;
using Engine.Rendering;
using Engine.Time;
using Varnholt.Events;

namespace Varnholt.Data;

/// <summary>
/// The shared configuration: global tuning, the texts shown to the player, the game clock and a few
/// questions about the current world. It keeps no state of its own beyond the variables it points
/// to and the login-day key.
/// </summary>
public class GameConfig : BaseSO, ILastActiveTimeKeeper
{
    public const long TicksPerSecond = 10_000_000L;
    public const long TicksPerDay = 864_000_000_000L;
    public const string LastTimeLoginSuffix = "_last_time_login";

    /// <summary>Length in seconds of the flash played while a cleared magic area opens.</summary>
    public float flashInAnimDuration;
    /// <summary>
    /// The buildings of the loaded map (the building collection), read here only through the home-area
    /// view of each, by index: the HUD asks for the main home every frame, and walking an interface's
    /// enumerator would box one each time.
    /// </summary>
    public IReadOnlyList<object>? buildingCollection;
    public TilemapVariable? groundTilemapVariable;
    public StringVariable? currentWorldIdVariable;
    /// <summary>Clock source: false = device clock, true = network time. Off on the desktop.</summary>
    public bool usingRealTime;
    public DateTimeVariable? startRealTimeVariable;
    public FloatVariable? offsetRealTimeVariable;
    public DoubleVariable? lastActiveTimeVariable;
    public GameModeVariable? gameModeVariable;
    public EGameMode[] infVRAfterSeeModes = [];
    public EGameMode[] autoCombatModes = [];
    public CameraVariable? mainCameraVariable;
    public Vector2Variable? renderCameraDistanceVariable;

    public string NotEnoughResource = "Not enough resource";
    public string NotEnoughRequiredExp = "Not enough required exp";
    public string NeedUnlockHero = "You need summon hero first!";
    public string HeroMaxLevel = "Hero is upgraded to max level!";
    public string EquipmentMaxLevel = "Equipment is upgraded to max level!";
    public string EquipmentLockedAllAdditionalAbilities = "You locked all additional abilities!";
    public string OwnedNoEquipment = "You don't have any equipment!";
    public string ConfirmReplaceEquipment = "The equipment is being equipped,\nwould you like to replace it?";
    public string SmelderSlotProductionTimeTitle = "Production Time";
    public string SmelderSlotNotEnoughInputTitle = "Insufficient materials";
    public string SmelderOverCapacity = "Over capacity";
    public string SmelderConfirmUnequipHero = "Do you want to unequip this hero?";
    /// <summary>Weight of each stat in hero and monster power, in this order.</summary>
    public Dictionary<EStatType, int> PowerWeights = [];
    public int HeroTokenExchangeCard = 100;
    public int ReviveCost = 20;
    public int ReviveCountdownDuration = 6;
    public int MaxReviveNumber = 1;
    public string CannotMoveToCurrent = "Cannot move to the current location.";
    public EResourceType CompleteUpgradeBuildingInstantlyCostType = EResourceType.Diamond;
    public int CompleteUpgradeBuildingInstantlyCostPerMinute = 100;
    public float TeleportDelay = 60f;
    public float HeroGroupAtHomeOrthoSize = 18f;
    public float HeroGroupGoOutOrthoSize = 13f;
    public float DefaultPlayerOpponentVisionRange = 6f;
    public string DefeatAllMonsterNearby = "Defeat All Monsters Nearby";
    public string InsufficientLevel = "Insufficient Level";
    public string TutorialMapId = "WorldMap_Tut";
    public string FirstMapId = "WorldMap_1";

    /// <summary>The device's local wall clock; replaceable so that tests can stand at any instant.</summary>
    public Func<DateTime> DeviceClock { get; set; } = () => Brivane.Utils.TimeUtils.Now;

    /// <summary>The engine's unscaled seconds since start; replaceable for tests.</summary>
    public Func<double> UnscaledClock { get; set; } = () => Time.UnscaledTimeAsDouble;

    private string? _lastTimeLoginKey;

    public EGameMode GameMode => gameModeVariable != null ? gameModeVariable.Value : default;

    public bool IsPlayingTutorialMap => string.Equals(CurrentWorldMapId, TutorialMapId, StringComparison.Ordinal);

    public string CurrentWorldMapId => currentWorldIdVariable?.Value ?? "";

    public float FlashInDuration => flashInAnimDuration;

    public bool UsingRealTime => usingRealTime;

    /// <summary>
    /// The device's local time, or, with network time, the anchor plus the unscaled seconds since it
    /// was taken (device clock changes during the run are then ignored).
    /// </summary>
    public DateTime Now
    {
        get
        {
            if (!usingRealTime || startRealTimeVariable == null || offsetRealTimeVariable == null) return DeviceClock();
            var elapsed = UnscaledClock() - offsetRealTimeVariable.Value;
            return startRealTimeVariable.Value.AddTicks((long)(elapsed * TicksPerSecond));
        }
    }

    public static long DayNumberOf(DateTime time) => time.Ticks / TicksPerDay;

    public static double SecondsOf(DateTime time) => time.Ticks / (double)TicksPerSecond;

    /// <summary>Whole local days since 0001-01-01.</summary>
    public long DayNumber => DayNumberOf(Now);

    /// <summary>The time left to the last tick of the current local day.</summary>
    public TimeSpan RemainingTimeToNextDay
    {
        get
        {
            var now = Now;
            return now.Date.AddDays(1).AddTicks(-1) - now;
        }
    }

    /// <summary>Seconds since 0001-01-01 (not since 1970).</summary>
    public double CurrentSeconds => SecondsOf(Now);

    public double LastTimeActive => lastActiveTimeVariable != null ? lastActiveTimeVariable.Value : 0d;

    /// <summary>
    /// Takes now as the time the player was last active, never earlier than the latest time the game
    /// has seen: a device clock moved back leaves the kept time where it was, carried forward by the
    /// real time this run has been up since it last took it, so that moving the clock back earns
    /// nothing and moving it forward again earns only the real time away.
    /// </summary>
    public void UpdateLastTimeActive()
    {
        if (lastActiveTimeVariable == null) return;
        var now = CurrentSeconds;
        var unscaled = UnscaledClock();
        var latest = now;
        var kept = lastActiveTimeVariable.Value;
        if (double.IsFinite(kept) && kept > latest) latest = kept;
        if (_latestSeenAtUnscaled is { } at && unscaled >= at) latest = Math.Max(latest, _latestSeen + (unscaled - at));
        // The first time a run takes it, the kept time is the last run's: this run started after that
        // one ended, so at least the real time it has been up lies between them.
        else if (_latestSeenAtUnscaled == null && kept > 0 && double.IsFinite(kept) && unscaled > 0) latest = Math.Max(latest, kept + unscaled);
        _latestSeen = latest;
        _latestSeenAtUnscaled = unscaled;
        lastActiveTimeVariable.Value = latest;
    }

    private double _latestSeen;
    private double? _latestSeenAtUnscaled;

    public Camera? MainCamera => mainCameraVariable?.Value;

    public Vector3 RenderCameraDistance
    {
        get
        {
            var v = renderCameraDistanceVariable != null ? renderCameraDistanceVariable.Value : Vector2.Zero;
            return new Vector3(v.X, v.Y, 0f);
        }
    }

    public bool IsInfVRAfterSeeMode => Array.IndexOf(infVRAfterSeeModes, GameMode) >= 0;

    public bool IsAutoCombatMode => IsAutoCombat(GameMode);

    /// <summary>Whether the fights of <paramref name="mode"/> run by themselves, with no squad for the player to steer.</summary>
    public bool IsAutoCombat(EGameMode mode) => Array.IndexOf(autoCombatModes, mode) >= 0;

    /// <summary>Whether a point lies within the activity radius around the camera (x and y only).</summary>
    public bool ActiveInCameraDistance(Vector3 position)
    {
        var camera = MainCamera;
        if (camera == null) return false;
        var cam = camera.Transform.Position;
        var r = renderCameraDistanceVariable != null ? renderCameraDistanceVariable.Value.X : 0f;
        var dx = cam.X - position.X;
        var dy = cam.Y - position.Y;
        return dx * dx + dy * dy <= r * r;
    }

    /// <summary>
    /// The completed home area that contains the point, or none: the first building of the map, in
    /// its order, that is marked home, covers the point's cell and is completed.
    /// </summary>
    public IHomeArea? HomeAreaAt(Vector3 position)
    {
        var tilemap = groundTilemapVariable?.Value;
        if (tilemap == null || buildingCollection == null) return null;
        var cell = tilemap.WorldToCell(position);
        var xy = new Vector3Int(cell.X, cell.Y, 0);
        for (var i = 0; i < buildingCollection.Count; i++)
            if (buildingCollection[i] is IHomeArea { IsHome: true } area && area.ContainsHomeCell(xy) && area.IsCompletedHomeArea)
                return area;
        return null;
    }

    /// <summary>The first completed home area of the map, or none.</summary>
    public IHomeArea? MainHomeArea
    {
        get
        {
            if (buildingCollection == null) return null;
            for (var i = 0; i < buildingCollection.Count; i++)
                if (buildingCollection[i] is IHomeArea { IsHome: true, IsCompletedHomeArea: true } area) return area;
            return null;
        }
    }

    /// <summary>A uniformly random wandering cell of a home area, as a world position; none when it has no such cell or no tilemap is loaded.</summary>
    public Vector3? RandomWanderingTile(IHomeArea? area)
    {
        var tilemap = groundTilemapVariable?.Value;
        if (area == null || tilemap == null || area.WanderingTiles.Count == 0) return null;
        var cell = area.WanderingTiles[Rng.Range(0, area.WanderingTiles.Count)];
        return tilemap.CellToWorld(new Vector3Int(cell.X, cell.Y, 0));
    }

    private string LastTimeLoginKey => _lastTimeLoginKey ??= id + LastTimeLoginSuffix;

    /// <summary>The day number of the last counted login; 0 when never stored.</summary>
    public long LastDayLogin
    {
        get => GameData.Get(LastTimeLoginKey, 0);
        set => GameData.Set(LastTimeLoginKey, value);
    }

    /// <summary>Writes the clock's current instant and the last tick of today to the log.</summary>
    public void Test()
    {
        var now = Now;
        Brivane.Utils.Brivaner.Log(now.ToString("o", CultureInfo.InvariantCulture),
            now.Date.AddDays(1).AddTicks(-1).ToString("o", CultureInfo.InvariantCulture));
    }
}

/// <summary>
/// A building that can be the squad's home: the magic area. Its placement data says whether it is
/// marked home, which cells the home covers and where heroes wander while at home.
/// </summary>
public interface IHomeArea
{
    bool IsHome { get; }

    /// <summary>True once the area is cleared and completed.</summary>
    bool IsCompletedHomeArea { get; }

    bool ContainsHomeCell(Vector3Int cell);

    IReadOnlyList<Vector3Int> WanderingTiles { get; }
}
