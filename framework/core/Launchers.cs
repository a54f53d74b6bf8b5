using Brivane.Events;
using Brivane.Storage;
using Brivane.Tables;
using Brivane.Utils;
using Engine.Core;
using Engine.Platform;
using Engine.Time;

namespace Brivane.Core;

/// <summary>Restores the purchase state of passes bought in earlier runs.</summary>
public interface IPassPurchaseChecker
{
    void CheckPurchasePass();
}

/// <summary>Records the game clock's time as the last moment the player was active.</summary>
public interface ILastActiveTimeKeeper
{
    void UpdateLastTimeActive();
}

/// <summary>Shows why the boot stopped and offers to try again or quit.</summary>
public interface IBootErrorView
{
    void ShowError(string message, Action retry);
    void Hide();
}

/// <summary>
/// Creates the start-up objects of a scene, all of them first, then calls Initialize on every
/// BaseMono in them (inactive ones included, parents before children).
/// </summary>
public class BaseLauncher : BaseMono
{
    public Template[] startUpList = [];

    public override void Initialize()
    {
        var behaviours = new List<BaseMono>();
        foreach (var template in startUpList)
        {
            var copy = SceneObject.Instantiate(template, template.Position, template.Rotation);
            copy.GetComponentsInChildren(behaviours, includeInactive: true);
        }
        foreach (var b in behaviours) b.Initialize();
    }
}

/// <summary>
/// The boot sequence of the launcher scene: device settings, pools, start-up objects, the data
/// tables and the store, then a request to the loading screen for "GameScene" behind the launch
/// gate. A failure at any step stops the sequence, is logged and is shown with Retry and Quit.
/// </summary>
public class Launcher : BaseLauncher
{
    public const string GameSceneName = "GameScene";

    public LoadingScreenEvent? loadingScreenEvent;
    public BlueprintManager? blueprintManager;
    public BaseSO? mailManager;
    public BaseSO? taskCheckingManager;
    public BaseSO? packageHomeManager;
    public IPassPurchaseChecker? passManager;
    public BaseSO? firstBuyGemManager;
    public BaseSO? store;

    /// <summary>Where a failed boot is shown; without one the failure is only logged.</summary>
    public IBootErrorView? errorView;

    public bool analyticsInitialized = true;
    public bool remoteConfigFetched = true;
    public bool fetchRealTimeCompletely;
    public bool readBlueprintCompletely;

    /// <summary>The running boot, for callers that want to observe it (tests do).</summary>
    public Task? Boot { get; private set; }

    public override void Initialize() => Boot = RunBoot(fromStep: 3);

    private async Task RunBoot(int fromStep)
    {
        try
        {
            if (fromStep <= 3)
            {
                var refresh = Application.DisplayRefreshRate;
                Application.TargetFrameRate = refresh > 60 ? refresh : 60;
                // Multi-touch, orientation and screen sleep have no meaning in a desktop window.
                pools?.Initialize();
                base.Initialize();
            }

            if (blueprintManager == null) throw new InvalidOperationException("The launcher has no blueprint manager");
            var result = await blueprintManager.Init(DestroyToken);
            // An empty table (a header and no rows) is logged by the load and is no reason to stop.
            if (!result.Succeeded) throw new BootTablesException(result);

            store?.Initialize();
            packageHomeManager?.Initialize();
            passManager?.CheckPurchasePass();
            firstBuyGemManager?.Initialize();

            if (loadingScreenEvent == null) throw new InvalidOperationException("The launcher has no loading-screen channel");
            loadingScreenEvent.Raise(new LoadingScreenData
            {
                IsLaunching = true,
                Scene = GameSceneName,
                MinLoadTime = 2f,
                LaunchCondition = LaunchGate,
            });
        }
        catch (OperationCanceledException) when (!IsAlive || DestroyToken.IsCancellationRequested)
        {
            // The launcher scene went away; nothing is left to report to.
        }
        catch (Exception e)
        {
            Brivaner.LogError("Boot failed", e);
            errorView?.ShowError(Describe(e), () =>
            {
                errorView.Hide();
                Boot = RunBoot(fromStep: 8);
            });
        }
    }

    private static string Describe(Exception e) => e switch
    {
        BootTablesException t => t.Message,
        _ => $"The game could not start: {e.Message}",
    };

    /// <summary>The launch gate: analytics ready, remote configuration fetched, tables read, network time fetched.</summary>
    public bool LaunchGate() => analyticsInitialized && remoteConfigFetched && readBlueprintCompletely && fetchRealTimeCompletely;

    public void OnAnalyticsInitialized() => analyticsInitialized = true;

    public void OnRemoteConfigFetched()
    {
        remoteConfigFetched = true;
        mailManager?.Initialize();
        taskCheckingManager?.Initialize();
    }

    public void OnReadBlueprintCompleted() => readBlueprintCompletely = true;

    public void OnFetchRealTimeComplete() => fetchRealTimeCompletely = true;
}

/// <summary>Tables that failed to read, or a data manager that failed to set up, stop the boot: the game would run on missing data.</summary>
public sealed class BootTablesException(BlueprintLoadResult result) : Exception(Format(result))
{
    public BlueprintLoadResult Result { get; } = result;

    private static string Format(BlueprintLoadResult r)
    {
        var lines = new List<string> { "Some game data could not be read:" };
        lines.AddRange(r.FailedTables.Select(f => $"{f.Table}: {Short(f.Reason)}"));
        lines.AddRange(r.FailedManagers.Select(f => $"{f.Manager}: {Short(f.Reason)}"));
        return string.Join("\n", lines);
    }

    // The panel shows one line per table; the whole failure, with its trace, is in the log.
    private static string Short(string reason)
    {
        var line = reason.Split('\n', 2)[0].Trim();
        // Exception type names say nothing to a player and do not wrap.
        line = System.Text.RegularExpressions.Regex.Replace(line, @"[\w.]+Exception: ", "");
        return line.Length <= 140 ? line : line[..137] + "...";
    }
}

/// <summary>
/// The game scene's launcher: creates that scene's start-up objects, reports that loading is done,
/// and saves the game when the window goes to the background or closes.
/// </summary>
public class GameLauncher : BaseLauncher
{
    public ILastActiveTimeKeeper? gameConfig;
    /// <summary>Raised once the scene's objects are initialised, when something must hear it then; a game may announce its start later itself.</summary>
    [OptionalReference]
    public Event? loadingEventDoneEvent;
    public BaseSO? particleEmitManager;

    public override void Initialize()
    {
        base.Initialize();
        loadingEventDoneEvent?.Raise();
        (particleEmitManager ?? throw new InvalidOperationException("The game launcher has no particle emitter registry")).Initialize();
    }

    public void OnPauseGame(bool pause) => Time.TimeScale = pause ? 0f : 1f;

    // The save after progress events, and the one a minute, are made here at the end of the frame.
    public override void LateTick() => GameData.SaveIfDue(Time.UnscaledTimeAsDouble);

    public override void ListenEvents()
    {
        Application.PauseChanged += OnApplicationPause;
        Application.FocusChanged += OnApplicationFocus;
        Application.Quitting += OnApplicationQuit;
    }

    public override void StopListenEvents()
    {
        Application.PauseChanged -= OnApplicationPause;
        Application.FocusChanged -= OnApplicationFocus;
        Application.Quitting -= OnApplicationQuit;
    }

    // On the desktop, losing the focus counts as going to the background, as minimising does.
    private void OnApplicationFocus(bool focused)
    {
        if (!focused) OnApplicationPause(true);
    }

    private void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        (gameConfig ?? throw new InvalidOperationException("The game launcher has no game configuration")).UpdateLastTimeActive();
        GameData.Save();
    }

    private void OnApplicationQuit() => GameData.Save();
}

/// <summary>The first scene's only job: load the launcher scene, activated as soon as it has loaded.</summary>
public sealed class InstantiateLauncherScene : Behaviour
{
    public string launcherSceneRef = "";

    protected override void Start() => EngineRuntime.Current.Scenes.LoadAsync(launcherSceneRef, allowActivation: true);
}
