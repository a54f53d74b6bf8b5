using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;

namespace Brivane.Common;

/// <summary>
/// Moves and zooms an orthographic camera to focus on a point, puts it back, and shakes it. Lives on
/// the camera's own object; focus requests arrive through the camera-action channel.
/// </summary>
public class MainCameraController : BaseMono
{
    private const float ShakeDuration = 0.5f;
    private const float ShakeStrength = 0.5f;
    private const int ShakeVibrato = 10;
    private const float ShakeRandomness = 3f;

    /// <summary>The smallest orthographic size while focused.</summary>
    public float sizeFocused;

    /// <summary>Length of the focus move and zoom, in seconds.</summary>
    public float durationFocused;

    /// <summary>Added to the requested focus point.</summary>
    public Vector2 offSet;

    /// <summary>Raised when a focus completes; optional.</summary>
    public Event? cameraFocusComplete;

    private Camera? _camera;
    private Vector3 _originalPosition;
    private float _originalSize;
    private bool _isFocusing;

    /// <summary>The running focus or shake, if any.</summary>
    public Sequence? sequence;

    public bool IsFocusing => _isFocusing;

    public override void Initialize()
    {
        base.Initialize();
        _camera = GetComponent<Camera>() ?? throw new InvalidOperationException($"{nameof(MainCameraController)} needs a camera on its object");
        _originalPosition = Transform.Position;
        _originalSize = _camera.OrthographicSize;
    }

    private Camera Cam => _camera ?? throw new InvalidOperationException($"{nameof(MainCameraController)} is not initialised");

    /// <summary>Starts a focus, replacing a running focus or shake.</summary>
    public void DoFocus(CameraActionData action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var cam = Cam;
        _isFocusing = true;
        KillSequence();
        // At least `distance` world units must fit across the screen.
        var size = MathF.Max(sizeFocused, action.distance / cam.Aspect * 0.5f);
        var end = new Vector3(action.position.X + offSet.X, action.position.Y + offSet.Y, Transform.Position.Z);
        var zoom = Tweening.To(() => cam.OrthographicSize, v => cam.OrthographicSize = v, size, durationFocused).SetEase(Ease.Linear);
        var move = Transform.TweenMove(end, durationFocused).SetEase(Ease.Linear);
        sequence = Tweening.Sequence().Append(zoom).Join(move).SetEase(Ease.OutCubic).SetTarget(this);
        sequence.OnComplete(() =>
        {
            _isFocusing = false;
            action.OnCompleted?.Invoke();
            cameraFocusComplete?.Raise();
        });
    }

    /// <summary>Stops what runs and puts the camera back at once. A focus it stops is over, so shakes work again.</summary>
    public void ResetCamera()
    {
        var cam = Cam;
        KillSequence();
        _isFocusing = false;
        cam.Transform.Position = _originalPosition;
        cam.OrthographicSize = _originalSize;
    }

    /// <summary>Shakes the camera's object, unless a focus is running.</summary>
    public void DoShakeCamera()
    {
        if (_isFocusing) return;
        KillSequence();
        var shake = Transform.TweenShakePosition(ShakeDuration, new Vector3(ShakeStrength), ShakeVibrato, ShakeRandomness,
            snapping: false, fadeOut: true, mode: Engine.Tweens.ShakeRandomness.Full);
        sequence = Tweening.Sequence().Append(shake).SetTarget(this);
    }

    private void KillSequence()
    {
        if (sequence is { IsActive: true }) sequence.Kill();
        sequence = null;
    }
}
