using System.Numerics;
using Brivane.Core;
using Brivane.Variables;
using Engine.Core;
using Engine.Physics;
using Engine.Time;
using Engine.Tweens;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Units.Squad;

namespace Varnholt.World.Camera;

using Camera = Engine.Rendering.Camera;
using Rect = Engine.Rendering.Rect;

/// <summary>
/// The world camera rig: follows the squad with critically damped smoothing, zooms between the
/// at-home and the out-of-home size, publishes the visible size and the render distance, and
/// answers focus, cancel and shake requests. It moves only its own transform and sets the size of
/// both cameras under it. After a focus arrives the rig holds still until a cancel or a new start
/// of play; without a squad it keeps its place and its last wanted size.
/// </summary>
public class CameraFollow : BaseMono
{
    public const float ShakeDuration = 0.5f;
    public const float ShakeStrength = 0.5f;
    public const int ShakeVibrato = 10;
    public const float ShakeRandomness = 3f;

    public Camera? mainCamera;

    /// <summary>The overlay camera; always given the main camera's size.</summary>
    public Camera? uiCamera;

    /// <summary>A trigger the buildings' areas react to; on only while following after a start of play.</summary>
    public CircleCollider2D? buildingCheckCollider;

    /// <summary>Receives the render distance in both components.</summary>
    public Vector2Variable? renderDistanceVariable;

    /// <summary>Receives the visible width and height in world units.</summary>
    public Vector2Variable? cameraSizeVariable;

    public CameraVariable? mainCameraVariable;
    public CameraVariable? uiCameraVariable;

    /// <summary>Smooth time of the position and size smoothing, seconds.</summary>
    public float smoothDampTime = 0.3f;

    public HeroGroupVariable? heroGroupVariable;

    /// <summary>World units added to the render distance.</summary>
    public float renderDistanceOffset = 2f;

    public GameConfig? gameConfig;

    /// <summary>
    /// The parts of the screen the HUDs leave clear (the world's, the dungeon's); the first one shown
    /// is where the squad is kept while the camera frames something else. None shown: the squad is
    /// not held.
    /// </summary>
    public TransformVariable[] clearAreas = [];

    /// <summary>How far a framing look may zoom out past its size to show its point and the squad together.</summary>
    public float framingZoomOut = 1.6f;

    private Vector2 _smoothDampTargetPos;
    private Vector2 _targetPos;
    private float _targetOrthoSize;
    private float _smoothDampOrthoSize;
    private bool _isFocusing;
    private Sequence? _sequence;
    private float _lastWantedSize;

    public bool IsFocusing => _isFocusing;

    /// <summary>The running focus or shake, if any.</summary>
    public Sequence? RunningSequence => _sequence is { IsActive: true } ? _sequence : null;

    private HeroGroup? Squad => heroGroupVariable?.Value is { IsAlive: true } g ? g : null;

    /// <summary>
    /// The follow size: the at-home size while the squad is at home, else the out-of-home size.
    /// Without a squad, the last wanted size, or the out-of-home size before there was one.
    /// </summary>
    public float OrthoSize
    {
        get
        {
            var atHome = gameConfig?.HeroGroupAtHomeOrthoSize ?? 18f;
            var outside = gameConfig?.HeroGroupGoOutOrthoSize ?? 13f;
            var squad = Squad;
            if (squad != null) return squad.AtHome ? atHome : outside;
            return _lastWantedSize > 0 ? _lastWantedSize : outside;
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        if (buildingCheckCollider != null) buildingCheckCollider.Enabled = false;
        if (mainCameraVariable != null) mainCameraVariable.Value = mainCamera;
        if (uiCameraVariable != null) uiCameraVariable.Value = uiCamera;
        // Until a squad gives a point, the rig stays where the scene put it.
        _targetPos = new Vector2(Transform.Position.X, Transform.Position.Y);
    }

    public override void LateTick()
    {
        base.LateTick();
        if (_isFocusing) return;
        UpdateTarget();
        var dt = Time.DeltaTime;
        var rig = Transform.Position;
        _targetPos = CameraSmoothing.Step(new Vector2(rig.X, rig.Y), _targetPos, ref _smoothDampTargetPos, smoothDampTime, dt);
        Transform.Position = new Vector3(_targetPos, rig.Z);
        if (mainCamera == null) return;
        _targetOrthoSize = CameraSmoothing.Step(mainCamera.OrthographicSize, _targetOrthoSize, ref _smoothDampOrthoSize, smoothDampTime, dt);
        ApplySize(_targetOrthoSize);
    }

    /// <summary>The screen rect the squad is kept inside, pixels with y down; none while no clear area shows.</summary>
    public Rect? ClearRect
    {
        get
        {
            foreach (var area in clearAreas)
                if (area?.Value is RectTransform rect && rect.SceneObject.ActiveInHierarchy) return UiSystem.ScreenBox(rect);
            return null;
        }
    }

    /// <summary>Whether a world point shows in the clear part of the screen (the whole screen while none is known).</summary>
    public bool ShowsClear(Vector3 point)
    {
        if (mainCamera == null) return false;
        var s = mainCamera.WorldToScreenPoint(point);
        return (ClearRect ?? mainCamera.PixelRect).Contains(new Vector2(s.X, s.Y));
    }

    /// <summary>
    /// Where a look at <paramref name="point"/> stands and how far it zooms so the squad stays in the
    /// clear rect: at the asked size when the point shows there too, else zoomed out by the least step
    /// (up to <see cref="framingZoomOut"/>) that shows both. What stands <paramref name="above"/> map
    /// units over the point (the marker over a target) must show with it: a look that showed the
    /// point but left its marker under the HUD would show nothing. A point too far for both to show
    /// is what the look is for: the camera goes to it, the squad out of the picture.
    /// </summary>
    public (Vector2 Center, float Size) FrameWithSquad(Vector2 point, float size, float above = 0f)
    {
        var top = point + new Vector2(0, MathF.Max(above, 0f));
        var alone = (point + (top - point) / 2, size);
        if (mainCamera == null || ClearRect is not { } clear || !SquadBox(out var min, out var max))
            return alone;
        var viewport = mainCamera.PixelRect;
        const int steps = 8;
        for (var i = 0; i <= steps; i++)
        {
            var s = size * (1f + (framingZoomOut - 1f) * i / steps);
            var at = SquadFraming.KeepClear(point, s, viewport, clear, Vector2.Min(min, point), Vector2.Max(max, top));
            if (SquadFraming.Shows(point, at, s, viewport, clear) && SquadFraming.Shows(top, at, s, viewport, clear)) return (at, s);
        }
        return alone;
    }

    /// <summary>Publishes the visible area and the render distance for an orthographic size.</summary>
    public void ComputeSize(float orthoSize)
    {
        var h = 2f * orthoSize;
        var w = h * (mainCamera?.Aspect ?? 1f);
        var diag = MathF.Sqrt(h * h + w * w);
        var renderDistance = 0.5f * (MathF.Max(w, h) + renderDistanceOffset + MathF.Max(diag - h, diag - w));
        if (renderDistanceVariable != null) renderDistanceVariable.Value = new Vector2(renderDistance, renderDistance);
        if (cameraSizeVariable != null) cameraSizeVariable.Value = new Vector2(w, h);
    }

    /// <summary>Takes the follow point and the wanted size from the squad.</summary>
    public void UpdateTarget()
    {
        if (Squad is { } squad) _targetPos = FollowPoint(squad);
        var wanted = OrthoSize;
        if (_targetOrthoSize == wanted) return;
        _targetOrthoSize = wanted;
        _lastWantedSize = wanted;
        ComputeSize(wanted);
    }

    private static Vector2 FollowPoint(HeroGroup squad) => squad.IsMoving ? squad.CenterPosition : new Vector2(squad.Position.X, squad.Position.Y);

    // The heroes about the follow point, within the reach the squad gathers in.
    private bool SquadBox(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        return Squad is { } squad && SquadFraming.SquadBox(squad.heroCollection, FollowPoint(squad), 1.5f * squad.GroupRange, out min, out max);
    }

    /// <summary>Stops any focus or shake and snaps the rig and both cameras onto the squad.</summary>
    public void InitCamera()
    {
        KillSequence();
        _isFocusing = false;
        if (buildingCheckCollider != null) buildingCheckCollider.Enabled = true;
        UpdateTarget();
        Transform.Position = new Vector3(_targetPos, Transform.Position.Z);
        ApplySize(_targetOrthoSize);
        _smoothDampOrthoSize = 0f;
        _smoothDampTargetPos = Vector2.Zero;
    }

    public void StartPlayingWorldMap() => InitCamera();

    /// <summary>
    /// Moves and zooms to the request's point over its duration with its ease, then holds there. A
    /// running focus or shake is replaced without completing, so its callback never runs.
    /// </summary>
    public void DoFocus(CameraFocusData focusData)
    {
        var data = focusData;
        _isFocusing = true;
        if (buildingCheckCollider != null) buildingCheckCollider.Enabled = false;
        KillSequence();
        var size = data.orthoSize == 0f ? OrthoSize : data.orthoSize;
        var to = new Vector2(data.position.X, data.position.Y);
        if (data.keepSquadClear) (to, size) = FrameWithSquad(to, size, data.showAbove);
        var sequence = Tweening.Sequence();
        if (mainCamera != null)
        {
            var camera = mainCamera;
            sequence.Append(Tweening.To(() => camera.OrthographicSize, ApplySize, size, data.duration).SetEase(Ease.Linear));
        }
        // The request's ease shapes the whole flight; the parts themselves run evenly.
        sequence.Join(Transform.TweenMove(new Vector3(to.X, to.Y, 0f), data.duration).SetEase(Ease.Linear));
        sequence.SetEase(data.ease == Ease.Unset ? Ease.Linear : data.ease).SetTarget(this);
        if (data.onCompleteCallback != null) sequence.OnComplete(data.onCompleteCallback);
        _sequence = sequence;
    }

    /// <summary>Ends a focus at once and puts the camera back on the squad.</summary>
    public void CancelFocus()
    {
        KillSequence();
        _isFocusing = false;
        InitCamera();
    }

    /// <summary>Shakes the rig for half a second, unless a focus is in force; a new shake replaces the last.</summary>
    public void DoShake()
    {
        if (_isFocusing) return;
        KillSequence();
        var shake = Transform.TweenShakePosition(ShakeDuration, new Vector3(ShakeStrength), ShakeVibrato, ShakeRandomness,
            snapping: false, fadeOut: true, mode: Engine.Tweens.ShakeRandomness.Full);
        _sequence = Tweening.Sequence().Append(shake).SetTarget(this);
    }

    public override void CleanUp()
    {
        base.CleanUp();
        KillSequence();
    }

    private void ApplySize(float size)
    {
        if (mainCamera != null) mainCamera.OrthographicSize = size;
        if (uiCamera != null) uiCamera.OrthographicSize = size;
    }

    private void KillSequence()
    {
        if (_sequence is { IsActive: true }) _sequence.Kill();
        _sequence = null;
    }
}
