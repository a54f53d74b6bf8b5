using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.UI;
using Brivane.Variables;
using Engine.Core;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Events;
using Varnholt.Units.Character;
using Varnholt.Units.Squad;
using Varnholt.World.Layout;
using Event = Brivane.Events.Event;

namespace Varnholt.World.Modes;

/// <summary>Publishes the running dungeon controller to the screens (the pause screen's leave button).</summary>
public class DungeonControllerVariable : BaseVariable<DungeonController?>;

/// <summary>
/// Runs a dungeon: teleports the squad out of the world into the first floor, scales each floor's
/// monsters to the level, moves on floor after floor, pays the level's reward, repeats levels while
/// an automatic run can pay, and brings the squad back to the world after a loss, a finished run or
/// a leave. The rules a reader must not miss: a level's cost is paid before the level starts (a level
/// that cannot be paid does not start, and pays nothing) and given back when the level ends without
/// being cleared (a lost squad, a leave, a floor that fails), so only a cleared level costs its
/// entry, as the defeat screen tells the player; a floor counts as cleared only once every
/// floor spawner has placed its whole population and no monster lives, while a floor without a living
/// hero is lost whatever remains; every monster is scaled once; a leave asked for while a floor loads
/// is carried out as soon as the load allows, never dropped; and a floor that fails to load brings
/// the squad back to the world with a message instead of holding the screen.
/// </summary>
public partial class DungeonController : BaseMono
{
    public IGameplayModes? gameplayController;
    public GameConfig? gameConfig;

    /// <summary>Seconds after which the reward screen closes by itself.</summary>
    public float autoCloseRewardPopupAfterTime = 4f;

    public Transform? spawnerDungeonContainer;
    public Transform? decorDungeonContainer;
    public WalletManager? walletManager;
    public CharacterCollection? heroCollection;
    public CharacterCollection? monsterCollection;

    /// <summary>Seconds between the teleport-in and the transition.</summary>
    public float delayAfterTeleportIn = 0.5f;

    /// <summary>Seconds between the teleport-out and the camera's release.</summary>
    public float delayAfterTeleportOut = 0.6f;

    public int teleportCameraOrthoSize = 9;

    /// <summary>Seconds of the camera moves round a teleport.</summary>
    public float teleportCameraDuration = 0.4f;

    public GameModeVariable? gameModeVariable;
    public StopActivityVariable? stopActivityVariable;
    public HeroGroupVariable? heroGroupVariable;

    /// <summary>The floor being played, counted from 1.</summary>
    public IntegerVariable? dungeonFloorVariable;

    public DungeonControllerVariable? dungeonControllerVariable;

    /// <summary>Runs each floor change and the way back behind the screen transition.</summary>
    public TransitionRunner? transitionRunner;
    public BooleanEvent? maskUIEvent;
    public Event? cancelCameraFocusEvent;
    public CameraFocusEvent? cameraFocusEvent;
    public ObjectEvent? showRewardPopupEvent;
    public ObjectEvent? showLoseResultPopupEvent;
    public TaskCheckingEvent? taskCheckingEvent;

    /// <summary>Where the player is told why a run did not start or ended early.</summary>
    public FlyTextEvent? messageEvent;

    /// <summary>Told when a level cannot be paid; {0} is the cost's resource.</summary>
    public string notEnoughCostMessage = "Not enough {0} to enter the dungeon";

    /// <summary>Told (by the transition runner) when a floor could not be loaded and the squad was brought back.</summary>
    public string floorFailedMessage = "The dungeon could not be opened; the squad is back";

    /// <summary>Told when a dungeon's floors are missing from the game, so no run can start.</summary>
    public string dungeonUnavailableMessage = "The dungeon could not be opened";

    // Whether the entry of the level under way was paid and the level is not cleared yet.
    private bool _levelPaid;

    private int _currentLevel;
    private bool _isPlayingDungeon;
    private Vector3 _beforeChangeModePosition;

    // The flow's own state beyond the run itself: a floor load or the way back under way, a leave
    // asked for while a floor loads, whether the world was left (its monsters parked), and the
    // monsters already scaled on this floor.
    private bool _floorLoading;
    private bool _leaving;
    private bool _leavePending;
    private Action? _pendingLeaveCallback;
    private bool _leftWorld;
    private readonly HashSet<Character> _scaled = [];

    /// <summary>The run's start payload.</summary>
    public DungeonCombatData Data { get; private set; }

    /// <summary>The level being played.</summary>
    public int CurrentLevel => _currentLevel;

    public bool IsPlayingDungeon => _isPlayingDungeon;

    /// <summary>A floor load is under way (between its teleport-in and the camera's release).</summary>
    public bool IsLoadingFloor => _floorLoading;

    /// <summary>The way back to the world is under way.</summary>
    public bool IsLeaving => _leaving;

    /// <summary>Anything of a run is still going on: playing, loading a floor or coming back.</summary>
    public bool IsBusy => _isPlayingDungeon || _floorLoading || _leaving;

    public int Floor => dungeonFloorVariable?.Value ?? 1;

    private DungeonRecord Record => Data.Model?.Record ?? default;

    private int FloorCount => Record.Floors?.Count ?? 0;

    private EGameMode Mode
    {
        get => gameModeVariable?.Value ?? gameConfig?.GameMode ?? EGameMode.Normal;
        set
        {
            if (gameModeVariable != null) gameModeVariable.Value = value;
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        if (dungeonControllerVariable != null) dungeonControllerVariable.Value = this;
    }

    public override void CleanUp()
    {
        base.CleanUp();
        if (dungeonControllerVariable != null && ReferenceEquals(dungeonControllerVariable.Value, this)) dungeonControllerVariable.Value = null;
    }

    // ---- start ----

    /// <summary>
    /// Starts a run at the payload's level: refused (and told) while another run is under way, outside
    /// the world mode, without floors or with a floor that is not a shipped map, or when the level's
    /// cost cannot be paid.
    /// </summary>
    public void StartDungeon(DungeonCombatData data)
    {
        var model = data.Model;
        if (model == null) return;
        if (IsBusy || Mode != EGameMode.Normal)
        {
            Log.Warning($"Dungeon {model.DungeonId}: a run or another mode is under way; the entry is refused");
            return;
        }
        if (model.Record.Floors is not { Count: > 0 })
        {
            Log.Error($"Dungeon {model.DungeonId} has no floors");
            Tell(dungeonUnavailableMessage);
            return;
        }
        // Floors are maps the table names: a floor that is not a shipped map stops the run before anything is paid.
        foreach (var floor in model.Record.Floors)
        {
            if (MapAddresses.IsKnownMap(EngineRuntime.Current.Assets, floor.FloorMapAddress)) continue;
            Log.Error($"Dungeon {model.DungeonId}: floor '{floor.FloorMapAddress}' is not a shipped map; the entry is refused");
            Tell(dungeonUnavailableMessage);
            return;
        }
        // A first entry comes straight from the gate, past the screens that run the daily refill.
        model.Manager?.Check();
        _levelPaid = false;
        if (!TryPayLevel(model.Record))
        {
            Tell(string.Format(System.Globalization.CultureInfo.InvariantCulture, notEnoughCostMessage, model.Record.Cost.CostType));
            return;
        }
        Data = data;
        model.EnteredDungeon = true;
        _beforeChangeModePosition = heroGroupVariable?.Value is { IsAlive: true } group ? group.Position : Vector3.Zero;
        _isPlayingDungeon = true;
        _leftWorld = false;
        OnStartDungeon();
    }

    public void OnStartDungeon()
    {
        _currentLevel = Math.Max(1, Data.Level);
        SetFloor(1);
        StartLoad(Record.Floors![0].FloorMapAddress, isNextFloor: false, isStart: true);
    }

    public void OnNextFloor()
    {
        var floor = Floor + 1;
        SetFloor(floor);
        if (FloorCount >= floor) StartLoad(Record.Floors![floor - 1].FloorMapAddress, isNextFloor: true, isStart: false);
    }

    public void OnNextLevel()
    {
        SetFloor(1);
        StartLoad(Record.Floors![0].FloorMapAddress, isNextFloor: false, isStart: false);
    }

    private void SetFloor(int floor)
    {
        if (dungeonFloorVariable != null) dungeonFloorVariable.Value = floor;
    }

    /// <summary>Pays one level's cost when the wallet can; false (nothing taken) when it cannot.</summary>
    private bool TryPayLevel(DungeonRecord record)
    {
        var wallet = walletManager;
        if (wallet == null || record.Cost.CostValue <= 0) return true;
        if (!wallet.CanPay(record.Cost.CostType, record.Cost.CostValue)) return false;
        wallet.Pay(record.Cost.CostType, record.Cost.CostValue);
        _levelPaid = true;
        return true;
    }

    // A level that ends without being cleared gives back what its entry cost.
    private void RefundLevel()
    {
        if (!_levelPaid) return;
        _levelPaid = false;
        var cost = Record.Cost;
        if (walletManager == null || cost.CostValue <= 0) return;
        walletManager.Add(cost.CostType, cost.CostValue);
        Log.Info($"Dungeon {Data.Model?.DungeonId}: level {_currentLevel} was not cleared; its entry of {cost.CostValue} {cost.CostType} is given back");
    }

    // Without a runner of the scene's the change still happens, uncovered.
    private void Run(TransitionSteps steps) =>
        (transitionRunner ??= new TransitionRunner { stopActivityVariable = stopActivityVariable, maskUIEvent = maskUIEvent }).Run(steps);

    private void Tell(string message)
    {
        Log.Info(message);
        messageEvent?.Raise(new FlyTextData { msg = message });
    }
}
