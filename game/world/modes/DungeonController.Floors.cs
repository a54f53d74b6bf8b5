using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Navigation;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Units.Hero;

namespace Varnholt.World.Modes;

// A floor load: the squad teleports in, the screen covers, the old floor goes and the new one is
// built, the screen opens, the squad teleports out, and the camera is released.
public partial class DungeonController
{
    private void StartLoad(string mapId, bool isNextFloor, bool isStart) => _ = LoadMapAsync(mapId, isNextFloor, isStart);

    /// <summary>Loads one floor; the task ends when the floor is played (or the run was left or failed).</summary>
    public async Task LoadMapAsync(string mapId, bool isNextFloor, bool isStart)
    {
        if (_floorLoading)
        {
            Log.Error($"Dungeon floor {mapId} asked for while another floor loads; ignored");
            return;
        }
        _floorLoading = true;
        _scaled.Clear();
        // The floor's layout is parsed on a worker while the squad teleports in and the screen covers.
        gameplayController?.PreloadMap(mapId);
        try
        {
            await LoadFloor(mapId, isNextFloor, isStart).ConfigureAwait(true);
        }
        catch (Exception e)
        {
            // Whatever failed, nothing may stay masked and stopped.
            Log.Exception(e, $"Dungeon floor {mapId}");
            Release();
        }
        finally
        {
            _floorLoading = false;
        }
        if (!IsAlive) return;
        if (_leavePending)
        {
            TakePendingLeave();
            return;
        }
        // Deaths and completed spawners while the floor loaded were held back; look again now.
        if (_isPlayingDungeon) OnSpawnerComplete();
    }

    private async Task LoadFloor(string mapId, bool isNextFloor, bool isStart)
    {
        StartFocusing();
        if (!await TeleportIn(isNextFloor).ConfigureAwait(true)) return;
        if (!await ModeWaits.Seconds(this, delayAfterTeleportIn).ConfigureAwait(true)) return;
        if (_leavePending && !_leftWorld)
        {
            // Nothing of the world was taken down yet: the squad simply comes back out where it stands.
            _leavePending = false;
            _isPlayingDungeon = false;
            foreach (var hero in Heroes()) hero.TeleportOut(hero.Position);
            var cb = _pendingLeaveCallback;
            _pendingLeaveCallback = null;
            StopFocusing(heroGroupVariable?.Value?.Position ?? _beforeChangeModePosition, 0);
            cb?.Invoke();
            return;
        }

        var opened = false;
        var failed = false;
        Run(new TransitionSteps
        {
            Close = async () =>
            {
                if (isStart)
                {
                    Mode = EGameMode.Dungeon;
                    _leftWorld = true;
                    gameplayController?.ChangeNormalToOtherMode(false);
                }
                else
                {
                    DespawnFloor();
                }
                if (gameplayController == null) throw new InvalidOperationException("The dungeon has no gameplay controller");
                await gameplayController.SpawnMap(mapId, false, null).ConfigureAwait(true);
                if (isStart) PreloadLaterFloors(gameplayController);
                if (heroGroupVariable?.Value is { IsAlive: true } group) Focus(group.Position, teleportCameraOrthoSize, 0, null);
            },
            Recover = async e =>
            {
                failed = true;
                RefundLevel();
                _isPlayingDungeon = false;
                _leavePending = false;
                _pendingLeaveCallback = null;
                await ReturnToWorld().ConfigureAwait(true);
            },
            FailureMessage = floorFailedMessage,
            // The camera's release after the teleport-out lets the world go again.
            KeepActivityStopped = true,
            OpenComplete = () =>
            {
                opened = true;
                if (failed) ClearActivity();
                else if (!isStart && !isNextFloor && !_leavePending) ShowRewards();
            },
        });
        if (!await ModeWaits.Until(this, () => opened).ConfigureAwait(true)) return;
        if (failed)
        {
            cancelCameraFocusEvent?.Raise();
            return;
        }
        // A leave asked for during the load is taken as soon as the load has opened.
        if (_leavePending) return;

        if (heroGroupVariable?.Value is { IsAlive: true } squad)
        {
            var t = new Vector3(squad.Position.X, squad.Position.Y, 0);
            if (isNextFloor) await TeleportOutOnNextFloor(t).ConfigureAwait(true);
            else await TeleportOutFreshSquad(t).ConfigureAwait(true);
            if (!IsAlive) return;
        }
        if (!await ModeWaits.Seconds(this, delayAfterTeleportOut).ConfigureAwait(true)) return;
        if (_leavePending) return;
        StopFocusing(heroGroupVariable?.Value?.Position ?? _beforeChangeModePosition, gameConfig?.HeroGroupGoOutOrthoSize ?? 13f);
    }

    /// <summary>
    /// The run's later floors are read and their navigation built on workers while the screen still
    /// covers its first floor's load, so no floor of the run is parsed while one is being played.
    /// </summary>
    private void PreloadLaterFloors(IGameplayModes gameplay)
    {
        var floors = Record.Floors;
        if (floors == null) return;
        for (var i = 1; i < floors.Count; i++) gameplay.PreloadMap(floors[i].FloorMapAddress);
    }

    // One hero a frame; on a next floor a dead hero is hidden and passed over without a frame.
    private async Task<bool> TeleportIn(bool isNextFloor)
    {
        if (heroCollection == null) return true;
        for (var i = 0; i < heroCollection.Count; i++)
        {
            if (heroCollection[i] is not Hero hero || !hero.Exists) continue;
            if (isNextFloor && !hero.IsAlive)
            {
                hero.SceneObject.SetActive(false);
                continue;
            }
            hero.TeleportIn();
            if (!await ModeWaits.Frame(this).ConfigureAwait(true)) return false;
        }
        return true;
    }

    private async Task TeleportOutOnNextFloor(Vector3 t)
    {
        foreach (var hero in Heroes())
        {
            if (!hero.IsAlive) continue;
            var p = t + new Vector3(Rng.InsideUnitCircle, 0);
            var at = NavMesh.SamplePosition(p, out var hit, 1f) ? new Vector3(hit.Position.X, hit.Position.Y, 0) : t;
            hero.TeleportOut(at);
            if (!await ModeWaits.Frame(this).ConfigureAwait(true)) return;
        }
    }

    private async Task TeleportOutFreshSquad(Vector3 t)
    {
        if (gameplayController != null) await gameplayController.SpawnHero(new Vector2(t.X, t.Y)).ConfigureAwait(true);
        if (!IsAlive) return;
        foreach (var hero in Heroes())
        {
            hero.SceneObject.SetActive(true);
            var p = t + new Vector3(Rng.InsideUnitCircle, 0);
            if (NavMesh.Raycast(t, p, out var hit)) p = new Vector3(hit.Position.X, hit.Position.Y, 0);
            hero.TeleportOut(p);
        }
        await ModeWaits.Frame(this).ConfigureAwait(true);
    }

    /// <summary>The floor's monsters, spawners and decorations go back to their pools.</summary>
    private void DespawnFloor()
    {
        if (monsterCollection != null)
        {
            // A unit leaves its collection when it is despawned; one that does not is taken out by hand.
            var guard = monsterCollection.Count + 1;
            while (monsterCollection.Count > 0 && guard-- > 0)
            {
                var first = monsterCollection[0];
                if (first != null && first.Exists && pools != null && pools.IsActive(first.SceneObject)) pools.Despawn(first.SceneObject);
                if (monsterCollection.Count > 0 && ReferenceEquals(monsterCollection[0], first)) monsterCollection.Remove(first!);
            }
        }
        DespawnChildren(spawnerDungeonContainer);
        DespawnChildren(decorDungeonContainer);
        _scaled.Clear();
    }

    private void DespawnChildren(Transform? container)
    {
        if (container == null || pools == null) return;
        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i).SceneObject;
            if (pools.IsActive(child)) pools.Despawn(child);
        }
    }

    // ---- the camera round a load ----

    private void StartFocusing()
    {
        if (stopActivityVariable != null) stopActivityVariable.Value = new StopActivityData { IsStop = true, IsUsingTeleport = true };
        maskUIEvent?.Raise(true);
        var at = heroGroupVariable?.Value is { IsAlive: true } group ? group.Position : _beforeChangeModePosition;
        Focus(at, teleportCameraOrthoSize, teleportCameraDuration, null);
    }

    private void StopFocusing(Vector3 at, float orthoSize)
    {
        if (cameraFocusEvent == null)
        {
            Release();
            return;
        }
        Focus(at, orthoSize, teleportCameraDuration, () =>
        {
            maskUIEvent?.Raise(false);
            cancelCameraFocusEvent?.Raise();
            ClearActivity();
        });
    }

    private void Focus(Vector3 at, float orthoSize, float duration, Action? onComplete) =>
        cameraFocusEvent?.Raise(new CameraFocusData { position = at, orthoSize = orthoSize, duration = duration, onCompleteCallback = onComplete });

    /// <summary>Hands control back at once: input unmasked, the camera following the squad, activity running.</summary>
    private void Release()
    {
        maskUIEvent?.Raise(false);
        cancelCameraFocusEvent?.Raise();
        ClearActivity();
    }

    private void ClearActivity()
    {
        if (stopActivityVariable != null) stopActivityVariable.Value = new StopActivityData { IsStop = false, IsUsingTeleport = false };
    }

    private IEnumerable<Hero> Heroes()
    {
        if (heroCollection == null) yield break;
        for (var i = 0; i < heroCollection.Count; i++)
            if (heroCollection[i] is Hero { Exists: true } hero) yield return hero;
    }
}
