using Varnholt.Data;

namespace Varnholt.World.Modes;

// The way back to the world: after the last level, after the lose screen, or from the pause screen.
public partial class DungeonController
{
    /// <summary>The lose screen has closed.</summary>
    public void OnAfterDismissedLosePopup()
    {
        if (Mode == EGameMode.Dungeon) EndDungeon(null);
    }

    /// <summary>
    /// Ends the run and brings the squad back to the world behind a transition;
    /// <paramref name="onOpenCompleteCallback"/> runs once the world shows. Asked for while a floor
    /// loads, the leave waits for the load to reach a point where it can stop, then runs. A level
    /// left before it was cleared gives its entry back.
    /// </summary>
    public void EndDungeon(Action? onOpenCompleteCallback)
    {
        if (_leaving) return;
        _isPlayingDungeon = false;
        RefundLevel();
        if (_floorLoading)
        {
            _leavePending = true;
            _pendingLeaveCallback = onOpenCompleteCallback ?? _pendingLeaveCallback;
            return;
        }
        LeaveNow(onOpenCompleteCallback);
    }

    private void TakePendingLeave()
    {
        var callback = _pendingLeaveCallback;
        _leavePending = false;
        _pendingLeaveCallback = null;
        LeaveNow(callback);
    }

    private void LeaveNow(Action? onOpenCompleteCallback)
    {
        _leaving = true;
        Run(new TransitionSteps
        {
            Close = DespawnDungeon,
            Recover = _ =>
            {
                // Whatever failed of the way back, the world is the world again.
                Mode = EGameMode.Normal;
                _leftWorld = false;
                return Task.CompletedTask;
            },
            OpenComplete = () =>
            {
                _leaving = false;
                onOpenCompleteCallback?.Invoke();
            },
        });
    }

    /// <summary>Takes the floor's units away and rebuilds the squad in the world.</summary>
    public Task DespawnDungeon() => ReturnToWorld();

    private async Task ReturnToWorld()
    {
        Mode = EGameMode.Normal;
        foreach (var hero in Heroes()) hero.SceneObject.SetActive(true);
        if (gameplayController != null)
        {
            if (_leftWorld) await gameplayController.ChangeAnotherToNormalMode(_beforeChangeModePosition).ConfigureAwait(true);
            else await gameplayController.SpawnHero(new System.Numerics.Vector2(_beforeChangeModePosition.X, _beforeChangeModePosition.Y)).ConfigureAwait(true);
        }
        _leftWorld = false;
        _scaled.Clear();
        Focus(_beforeChangeModePosition, 0, 0, () => cancelCameraFocusEvent?.Raise());
    }
}
