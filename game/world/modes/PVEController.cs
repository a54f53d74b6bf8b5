using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Engine.Core;
using Engine.Rendering;
using Varnholt.Buildings;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Events;
using Varnholt.Units.Squad;
using Varnholt.World.Layout;

namespace Varnholt.World.Modes;

/// <summary>
/// Switches from the world into a magic area's PvE battle and back, each way behind a screen
/// transition. The battle stands in an arena object of its own, far from the world; the combat
/// screen watches it and reports the result. The rules a reader must not miss: the world is left
/// and re-entered through the gameplay controller exactly once each; an arena that fails to set up
/// (missing template, background or enemy) brings the squad back to the world with a message, and
/// the screen never waits for ever; and after a win the activity flag stays set for the area's
/// clearing sequence only while an area actually plays one.
/// </summary>
public class PVEController : BaseMono
{
    public IGameplayModes? gameplayController;
    public AddressableManager? addressableManager;
    public GameModeVariable? gameModeVariable;
    public StopActivityVariable? stopActivityVariable;
    public HeroGroupVariable? heroGroupVariable;

    /// <summary>Runs both changes of mode behind the screen transition, with the activity flag and the input mask.</summary>
    public TransitionRunner? transitionRunner;

    /// <summary>Opens the combat screen with the <see cref="EnterPvECombatData"/>.</summary>
    public ObjectEvent? showPvEPopupEvent;

    /// <summary>Announces a won area by its id.</summary>
    public StringEvent? clearMagicAreaEvent;

    /// <summary>Looked up after a win: the won area's building plays its clearing sequence.</summary>
    public BuildingCollection? buildingCollection;

    /// <summary>Told (by the transition runner) when the arena could not be set up.</summary>
    public string arenaFailedMessage = "The battle could not be set up; the squad is back";

    /// <summary>Real seconds the entry waits for the camera to reach the arena before it opens anyway.</summary>
    public float cameraArrivalTimeout = 3f;

    private Vector3 _beforeChangeModePosition;
    private SceneObject? _pveEnv;
    private bool _leftWorld;
    private bool _entering;
    private bool _leaving;

    /// <summary>The placed arena, while a battle is on.</summary>
    public SceneObject? Environment => _pveEnv;

    /// <summary>A battle is entered, on, or being left.</summary>
    public bool IsBusy => _entering || _leaving || _pveEnv != null || _leftWorld;

    private EGameMode Mode
    {
        get => gameModeVariable?.Value ?? EGameMode.Normal;
        set
        {
            if (gameModeVariable != null) gameModeVariable.Value = value;
        }
    }

    /// <summary>Enters the battle of an area (refused while a battle or another mode is under way).</summary>
    public void OnStartPvE(EnterPvECombatData data)
    {
        var record = data.Record;
        if (IsBusy || Mode != EGameMode.Normal)
        {
            Log.Warning($"PvE {record.Id}: a battle or another mode is under way; the entry is refused");
            return;
        }
        _entering = true;
        _beforeChangeModePosition = heroGroupVariable?.Value is { IsAlive: true } group ? group.Position : Vector3.Zero;
        var failed = false;
        Run(new TransitionSteps
        {
            Close = () => SpawnPVE(record),
            Recover = async _ =>
            {
                failed = true;
                await BackToWorld().ConfigureAwait(true);
            },
            FailureMessage = arenaFailedMessage,
            StartOpen = () =>
            {
                if (!failed) showPvEPopupEvent?.Raise(data);
            },
            OpenComplete = () => _entering = false,
        });
    }

    /// <summary>Leaves the world and sets the arena up; fails when the arena cannot be set up.</summary>
    public async Task SpawnPVE(MagicAreaRecord record)
    {
        Mode = EGameMode.PvE;
        _leftWorld = true;
        gameplayController?.ChangeNormalToOtherMode(true);
        var assets = addressableManager ?? throw new InvalidOperationException("The PvE mode has no asset loader");
        if (string.IsNullOrEmpty(record.EnvAddress)) throw new InvalidOperationException($"Area {record.Id} names no arena");
        // The table names the arena and its ground; only addresses the catalogue lists are loaded.
        var catalog = EngineRuntime.Current.Assets;
        if (!MapAddresses.CheckKnown<Template>(catalog, record.EnvAddress, $"Area {record.Id}'s arena"))
            throw new InvalidOperationException($"Area {record.Id} names an unknown arena");
        if (!string.IsNullOrEmpty(record.BGCombat) && !MapAddresses.CheckKnown<Sprite>(catalog, record.BGCombat, $"Area {record.Id}'s battle ground"))
            throw new InvalidOperationException($"Area {record.Id} names an unknown battle ground");
        var template = await assets.GetGameObject(record.EnvAddress).ConfigureAwait(true)
            ?? throw new InvalidOperationException($"No arena at {record.EnvAddress}");
        _pveEnv = pools != null ? pools.Spawn(template, true) : SceneObject.Instantiate(template);
        var spawner = _pveEnv.GetComponentInChildren<PvESpawner>(true)
            ?? throw new InvalidOperationException($"The arena {record.EnvAddress} has no spawner");
        Sprite? background = string.IsNullOrEmpty(record.BGCombat) ? null : await assets.GetSprite(record.BGCombat).ConfigureAwait(true);
        var arrived = false;
        await spawner.Setup(record.Squad ?? [], background, () => arrived = true).ConfigureAwait(true);
        // The screen opens on the arena once the camera is there; a camera that never says so does not hold it.
        if (!await ModeWaits.Until(this, () => arrived, cameraArrivalTimeout).ConfigureAwait(true) && IsAlive)
            Log.Warning($"PvE {record.Id}: the camera did not report its arrival at the arena; opening anyway");
    }

    /// <summary>The combat screen's result: the squad goes back to the world; a win clears the area.</summary>
    public void OnEndPvE(PvEResultData result)
    {
        var record = result.Record;
        if (string.IsNullOrEmpty(record.Id)) return;
        if (_leaving || (!_leftWorld && _pveEnv == null)) return;
        _leaving = true;
        Run(new TransitionSteps
        {
            Close = BackToWorld,
            // A win keeps the world still for the area's clearing sequence, which releases it at its end.
            KeepActivityStopped = result.IsWin,
            OpenComplete = () =>
            {
                _leaving = false;
                if (!result.IsWin) return;
                clearMagicAreaEvent?.Raise(record.Id);
                // With no clearing to play (an unknown or already cleared area), nothing would release it.
                if (!IsClearing(record.Id)) SetActivity(false);
            },
        });
    }

    /// <summary>Takes the arena away and rebuilds the squad in the world.</summary>
    public Task DespawnPVE() => BackToWorld();

    private async Task BackToWorld()
    {
        Mode = EGameMode.Normal;
        if (_pveEnv != null)
        {
            var env = _pveEnv;
            _pveEnv = null;
            if (pools != null && pools.IsActive(env)) pools.Despawn(env);
            else if (env.IsAlive) SceneObject.Destroy(env);
        }
        if (_leftWorld && gameplayController != null)
        {
            _leftWorld = false;
            await gameplayController.ChangeAnotherToNormalMode(_beforeChangeModePosition).ConfigureAwait(true);
        }
        _leftWorld = false;
    }

    private bool IsClearing(string id)
    {
        if (buildingCollection?.Find(id) is MagicAreaBuilding area) return area.IsClearing;
        return false;
    }

    private void SetActivity(bool stop)
    {
        if (transitionRunner != null) transitionRunner.StopActivity(stop);
        else if (stopActivityVariable != null) stopActivityVariable.Value = new StopActivityData { IsStop = stop, IsUsingTeleport = false };
    }

    // Without a runner of the scene's the change still happens, uncovered.
    private void Run(TransitionSteps steps) => (transitionRunner ??= new TransitionRunner { stopActivityVariable = stopActivityVariable }).Run(steps);
}
