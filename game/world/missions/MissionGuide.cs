using System.Numerics;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.Variables;
using Engine.Maths;
using Engine.Threading;
using Engine.Time;
using Engine.Tweens;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Data.Missions;
using Varnholt.Events;
using Varnholt.Units.Character;

namespace Varnholt.World.Missions;

/// <summary>
/// The mission guide: asks the current controller where its target is, flies the camera there,
/// holds it a moment and brings it back to the squad, and leaves a marker on the target until its
/// goal is met or the mission changes. The marker stands on the thing itself: a target given as a
/// building's overlay anchor (which floats over its roof) is marked from the building's foot, and a
/// target that is a monster is followed while it lives, then the goal's next one (none left: the
/// marker goes). While it searches and shows, the shared show-target flag is set, so the spawners
/// bring back their monsters wherever they are and keep them. A newer request replaces an older one
/// still running.
/// </summary>
public sealed class MissionGuide : IMissionGuide
{
    public BooleanVariable? showMissionTargetVariable;
    public CameraFocusEvent? cameraFocusEvent;
    public Event? cancelCameraFocusEvent;
    public Pools? pools;
    public PooledTemplate<WorldUIQuest>? markerTemplate;

    /// <summary>The world canvas the marker is spawned under; the scene root when unset.</summary>
    public TransformVariable? markerParent;

    /// <summary>The map's buildings: a target at one's overlay anchor or foot is that building.</summary>
    public BuildingCollection? buildings;

    /// <summary>The live monsters: a target where one stands is that monster, and the marker follows it.</summary>
    public CharacterCollection? monsters;

    public float focusDuration = 0.6f;

    /// <summary>Whether the player walks the squad; the camera then goes back to it before the hold ends.</summary>
    public Func<bool>? squadMoving;

    /// <summary>Seconds of game time the camera rests on the target before it comes back.</summary>
    public float holdSeconds = 1.5f;

    private WorldUIQuest? _marker;
    private int _request;

    /// <summary>Where the last guide pointed; none before the first found target.</summary>
    public Vector3? LastTarget { get; private set; }

    /// <summary>The marker over the last target, while it stands.</summary>
    public WorldUIQuest? Marker => _marker is { IsAlive: true } m && m.SceneObject.ActiveInHierarchy ? m : null;

    /// <summary>True while a request is searching or the camera rests on its target.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Shows the controller's target; true when there was one.</summary>
    public Task<bool> ShowTarget(BaseMissionController? controller, Action? onFound = null) =>
        controller == null ? Task.FromResult(false) : Show(controller.TargetPos, onFound, controller);

    /// <summary>
    /// Shows a place that is not a mission's (a building the player is sent to build, the monsters
    /// that keep a building shut): the same flight, hold and marker.
    /// </summary>
    public Task<bool> ShowAt(Vector3 position) => Show(() => Task.FromResult((true, position)), null, null);

    /// <summary>Ends the running request: its camera is not brought back, its hold stops.</summary>
    public void EndShow()
    {
        if (!IsShowing) return;
        _request++;
        IsShowing = false;
        if (showMissionTargetVariable != null) showMissionTargetVariable.Value = false;
    }

    private async Task<bool> Show(Func<Task<(bool Found, Vector3 Position)>> find, Action? onFound, BaseMissionController? goal)
    {
        var request = ++_request;
        IsShowing = true;
        if (showMissionTargetVariable != null) showMissionTargetVariable.Value = true;
        try
        {
            var (found, position) = await find();
            if (request != _request || !found) return found;
            LastTarget = position;
            PlaceMarker(position, goal);
            onFound?.Invoke();
            var arrived = false;
            cameraFocusEvent?.Raise(new CameraFocusData
            {
                position = position,
                duration = focusDuration,
                ease = Ease.OutQuad,
                keepSquadClear = true,
                showAbove = Marker?.Reach ?? 0f,
                onCompleteCallback = () => arrived = true,
            });
            var end = Time.CurrentTime + focusDuration + holdSeconds;
            var steered = false;
            while (Time.CurrentTime < end && request == _request && !(steered = squadMoving?.Invoke() ?? false))
                await MainThread.NextFrame();
            // Back to the squad once the look is over, or at once when the player walks the squad
            // on meanwhile: the camera never stays on the target with the squad walking out of view.
            if (request == _request && (arrived || steered || cameraFocusEvent == null)) cancelCameraFocusEvent?.Raise();
            return true;
        }
        finally
        {
            if (request == _request)
            {
                IsShowing = false;
                if (showMissionTargetVariable != null) showMissionTargetVariable.Value = false;
            }
        }
    }

    /// <summary>Takes the marker away (the mission it marked is over).</summary>
    public void HideMarker()
    {
        if (_marker != null && _marker.IsAlive) pools?.Despawn(_marker);
        _marker = null;
    }

    private void PlaceMarker(Vector3 position, BaseMissionController? goal)
    {
        if (pools == null || markerTemplate == null) return;
        if (Marker == null) _marker = pools.Spawn(markerTemplate, markerParent?.Value, worldPositionStays: false);
        if (_marker == null) return;
        var at = new Vector2(position.X, position.Y);
        if (BuildingAt(at) is { } building) _marker.SetPos(building.Transform.Position.XY());
        else if (MonsterAt(at) is { } monster) Follow(_marker, monster, goal);
        else _marker.SetPos(at);
    }

    // A marked monster that falls before its goal is met hands the marker on to the goal's next
    // target, or takes it away: left where it fell it stood over the squad that felled it.
    private void Follow(WorldUIQuest marker, Character monster, BaseMissionController? goal) =>
        marker.Follow(monster, goal == null ? null : () => _ = MarkNext(marker, goal));

    private async Task MarkNext(WorldUIQuest marker, BaseMissionController goal)
    {
        var (found, position) = await goal.TargetPos();
        if (!ReferenceEquals(Marker, marker) || marker.Following != null || goal.IsCompleted) return;
        if (found && MonsterAt(position.XY()) is { } next) Follow(marker, next, goal);
        else HideMarker();
    }

    // Within this of a target point, a building's anchor or foot is that target; a monster may have
    // taken a step since the search found it.
    private const float SamePlace = 0.05f;
    private const float SameMonster = 0.3f;

    private BaseBuilding? BuildingAt(Vector2 at)
    {
        if (buildings == null) return null;
        for (var i = 0; i < buildings.Count; i++)
            if (buildings[i] is { IsAlive: true } b
                && (Vector2.Distance(b.WorldUIPos, at) < SamePlace || Vector2.Distance(b.Transform.Position.XY(), at) < SamePlace)) return b;
        return null;
    }

    private Character? MonsterAt(Vector2 at)
    {
        if (monsters == null) return null;
        for (var i = 0; i < monsters.Count; i++)
            if (monsters[i] is { Exists: true, IsAlive: true } m && Vector2.Distance(m.Position.XY(), at) < SameMonster) return m;
        return null;
    }
}
