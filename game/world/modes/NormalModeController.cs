using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.Storage;
using Brivane.Utils;
using Brivane.Variables;
using Engine.Core;
using Engine.Routines;
using Varnholt.Buildings;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Units.Character;

namespace Varnholt.World.Modes;

/// <summary>
/// The world-map game: loads the current world map at start-up and whenever the current world is
/// set (behind a transition), decides what a squad that is all down gets (the revive offer, the
/// defeat, or a reset of the tutorial map), puts the squad back at home after a defeat and refills
/// the revives when the squad reaches home. The rule a reader must not miss: a map that fails to
/// load never leaves the game waiting: the previous map (or, at start-up, the first map) is loaded
/// instead, the player is told, and the activity flag and the screen mask are cleared.
/// </summary>
public partial class NormalModeController : BaseMono
{
    public GameplayController? gameplayController;
    public GameConfig? gameConfig;

    /// <summary>The player's heroes.</summary>
    public CharacterCollection? heroCollection;

    /// <summary>Raised when play starts, or starts again after a load.</summary>
    public Event? startPlayingEvent;

    /// <summary>
    /// Raised once, when the start-up load has ended (also when it failed) and the camera has taken
    /// its place on the squad: the launch panel lifts on it, so the first frame the player sees is
    /// the world at rest.
    /// </summary>
    public Event? worldStoodEvent;

    /// <summary>Seconds of real time after which the world is said to stand even if the start-up load has not ended.</summary>
    public float worldStoodTimeout = 30f;

    private bool _worldStood;

    /// <summary>Runs the map changes and the defeat respawn behind the transition screen.</summary>
    public TransitionRunner? transitionRunner;

    /// <summary>Opens the revive screen.</summary>
    public Event? showRevivePopupEvent;

    /// <summary>Opens the defeat screen; raised with no payload.</summary>
    public ObjectEvent? showDefeatPopupEvent;

    public CameraFocusEvent? cameraFocusEvent;
    public Event? cancelCameraFocusEvent;

    /// <summary>The id of the current world map; saved, so the game resumes on it.</summary>
    public StringVariable? currentPlayingWorldIdVariable;

    public StopActivityVariable? stopActivityVariable;

    /// <summary>True once the tutorial's boss-spider story has been met.</summary>
    public BooleanVariable? metBossSpiderVariable;

    /// <summary>Revives left before the squad next reaches home.</summary>
    public IntegerVariable? reviveNumberVariable;

    /// <summary>Placed on the tutorial map.</summary>
    public Template? effEnvMapTutPrefab;

    /// <summary>Told to the player when a map cannot be loaded.</summary>
    public string mapLoadFailedMessage = "This map could not be loaded: back where you were";

    /// <summary>Tells the player why the fallen squad stands at home again.</summary>
    public FlyTextEvent? messageEvent;

    /// <summary>Told once a fallen squad stands at home again.</summary>
    public string carriedHomeMessage = "Your squad fell and was carried home";

    private bool _loadMapCompleted;
    private bool _revertingWorldId;
    private int _lastSquadDownFrame = -1;

    /// <summary>False while a world-map load runs; true once the last one has placed everything.</summary>
    public bool LoadMapCompleted => _loadMapCompleted;

    /// <summary>The map that was last loaded completely; none before the first.</summary>
    public string? LoadedMapId { get; private set; }

    /// <summary>The start-up load, for those that wait for the world to stand.</summary>
    public Task? StartUp { get; private set; }

    private GameConfig Config => gameConfig ?? throw new InvalidOperationException("The normal mode has no game configuration");

    public override void Initialize()
    {
        base.Initialize();
        StartUp = StartUpAsync();
        if (!StartUp.IsCompleted && worldStoodEvent != null) StartRoutine(WorldStoodAfterTimeout());
    }

    // A start-up load that never ends must not keep the launch panel over the game for ever.
    private System.Collections.IEnumerator WorldStoodAfterTimeout()
    {
        yield return new WaitForSecondsRealtime(worldStoodTimeout);
        if (_worldStood) yield break;
        Brivaner.LogError($"The world's start-up load has not ended after {worldStoodTimeout} s; the game shows it anyway");
        RaiseWorldStood();
    }

    private void RaiseWorldStood()
    {
        if (_worldStood) return;
        _worldStood = true;
        worldStoodEvent?.Raise();
    }

    private async Task StartUpAsync()
    {
        try
        {
            SetRevives(Config.MaxReviveNumber);
            StopActivity(true);
            var mapId = currentPlayingWorldIdVariable?.Value ?? "";
            if (!await TryLoadMap(mapId).ConfigureAwait(true))
            {
                var fallback = Config.FirstMapId;
                Brivaner.LogError("World map '" + mapId + "' could not be loaded; starting on '" + fallback + "'");
                var loaded = false;
                if (!string.Equals(fallback, mapId, StringComparison.Ordinal))
                {
                    ResetScene();
                    SetWorldIdQuietly(fallback);
                    loaded = await TryLoadMap(fallback).ConfigureAwait(true);
                }
                if (!loaded) NoWorld(mapId);
            }
        }
        finally
        {
            StopActivity(false);
            startPlayingEvent?.Raise();
            RaiseWorldStood();
        }
    }

    /// <summary>The number of heroes of the collection that exist and are alive.</summary>
    public int AliveHeroNumber
    {
        get
        {
            var heroes = heroCollection;
            if (heroes == null) return 0;
            var n = 0;
            for (var i = 0; i < heroes.Count; i++)
                if (heroes[i] is { Exists: true, IsAlive: true }) n++;
            return n;
        }
    }

    /// <summary>
    /// Loads a world map: the tutorial's environment effect on the tutorial map, then the whole map
    /// with the squad's heroes. Fails with the load's failure; the completion flag stays false then.
    /// </summary>
    public async Task LoadMapAsync(string mapId)
    {
        _loadMapCompleted = false;
        var gameplay = gameplayController ?? throw new InvalidOperationException("The normal mode has no gameplay controller");
        if (Config.IsPlayingTutorialMap && effEnvMapTutPrefab != null && pools != null)
            pools.Spawn(effEnvMapTutPrefab, effEnvMapTutPrefab.Position, effEnvMapTutPrefab.Rotation, true);
        await gameplay.SpawnMap(mapId, true, gameplay.SpawnHero).ConfigureAwait(true);
        _loadMapCompleted = true;
        LoadedMapId = mapId;
    }

    private async Task<bool> TryLoadMap(string mapId)
    {
        try
        {
            await LoadMapAsync(mapId).ConfigureAwait(true);
            return true;
        }
        catch (Exception e)
        {
            Brivaner.LogError("Loading world map '" + mapId + "' failed: " + e.Message);
            _lastLoadFailure = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Told, with what to say and a retry, when no world map could be loaded at the start: the game
    /// shows it instead of an empty world. Saves are held from then on, so the run never writes over
    /// the player's save what it failed to build; a retry that loads the world lets them go again.
    /// </summary>
    public Action<string, Action>? worldLoadFailed;

    private string _lastLoadFailure = "";

    /// <summary>Whether the start found no world map it could load (and the player was told).</summary>
    public bool WorldMissing { get; private set; }

    private void NoWorld(string mapId)
    {
        WorldMissing = true;
        ResetScene();
        GameData.HoldSaves("the world map could not be loaded");
        var text = "The world could not be loaded (" + _lastLoadFailure + ").\n\nYour progress is kept as it was last saved; "
                   + "nothing is saved until the world loads.";
        Brivaner.LogError("No world map could be loaded; the player is told and saves are held");
        worldLoadFailed?.Invoke(text, () => _ = RetryWorld(mapId));
    }

    private async Task RetryWorld(string mapId)
    {
        ResetScene();
        var target = Config.FirstMapId;
        SetWorldIdQuietly(mapId);
        var loaded = await TryLoadMap(mapId).ConfigureAwait(true);
        if (!loaded && !string.Equals(target, mapId, StringComparison.Ordinal))
        {
            ResetScene();
            SetWorldIdQuietly(target);
            loaded = await TryLoadMap(target).ConfigureAwait(true);
        }
        if (!loaded)
        {
            NoWorld(mapId);
            return;
        }
        WorldMissing = false;
        GameData.ReleaseSaves();
        worldLoadFailed?.Invoke("", () => { });
        startPlayingEvent?.Raise();
    }

    /// <summary>
    /// The current world was set (also to the map already playing, which reloads it): behind a
    /// transition, everything pooled goes and the map loads. When it fails, the map that played
    /// before is loaded again and becomes the current world once more.
    /// </summary>
    public void OnChangeWorldMapId(string worldmapId)
    {
        if (_revertingWorldId) return;
        var previous = LoadedMapId;
        _loadMapCompleted = false;
        // The layout is parsed on a worker while the transition closes, not in the frame that builds the map.
        gameplayController?.PreloadMap(worldmapId);
        Runner.Run(new TransitionSteps
        {
            Close = async () =>
            {
                ResetScene();
                await LoadMapAsync(worldmapId).ConfigureAwait(true);
            },
            FailureMessage = mapLoadFailedMessage,
            Recover = _ => LoadPreviousMap(previous, worldmapId),
            StartOpen = () => startPlayingEvent?.Raise(),
        });
    }

    private async Task LoadPreviousMap(string? previous, string failed)
    {
        var back = !string.IsNullOrEmpty(previous) && !string.Equals(previous, failed, StringComparison.Ordinal) ? previous : Config.FirstMapId;
        if (string.Equals(back, failed, StringComparison.Ordinal))
        {
            Brivaner.LogError("World map '" + failed + "' could not be loaded and there is no other map to go back to");
            return;
        }
        ResetScene();
        SetWorldIdQuietly(back);
        await LoadMapAsync(back).ConfigureAwait(true);
    }

    /// <summary>Every pooled object of the world goes back to its pool; the screens stay.</summary>
    private void ResetScene() => gameplayController?.DespawnWorld();

    // Puts the current world back without reloading it through the change handler.
    private void SetWorldIdQuietly(string mapId)
    {
        if (currentPlayingWorldIdVariable == null) return;
        _revertingWorldId = true;
        try
        {
            currentPlayingWorldIdVariable.Value = mapId;
        }
        finally
        {
            _revertingWorldId = false;
        }
    }

    private TransitionRunner Runner => transitionRunner ?? throw new InvalidOperationException("The normal mode has no transition runner");

    private void StopActivity(bool stop)
    {
        if (stopActivityVariable != null) stopActivityVariable.Value = new StopActivityData { IsStop = stop, IsUsingTeleport = false };
    }

    private void SetRevives(int value)
    {
        if (reviveNumberVariable != null) reviveNumberVariable.Value = value;
    }

    /// <summary>Revives left.</summary>
    public int ReviveNumber => reviveNumberVariable?.Value ?? 0;

    /// <summary>Where the squad stands after a defeat: the main home's point, or the current map's own.</summary>
    public Vector2 HomePoint()
    {
        var home = Config.MainHome;
        if (home?.Data is { } data) return data.heroGroupInitPos;
        var gameplay = gameplayController;
        var mapId = currentPlayingWorldIdVariable?.Value ?? "";
        if (gameplay != null && gameplay.CacheWorldMapDatas.TryGetCached(mapId, out var layout)) return layout.InitHeroGroupPos;
        return Vector2.Zero;
    }
}
