using System.Numerics;
using Brivane.Core;
using Brivane.Variables;
using Engine.Particles;
using Engine.TouchInput;

namespace Varnholt.UI.Hud.Input;

/// <summary>
/// Plays a small touch effect where a finger goes down, on the interface camera's view; not while
/// the squad's stick is held, and not without an interface camera.
/// </summary>
public class TouchFxController : BaseMono
{
    public ParticleSystem? fxTouch;
    public BooleanVariable? touchingJoystickVariable;
    public CameraVariable? uiCameraVariable;

    private Action<Finger>? _onDown;
    private TouchService? _touch;

    public override void DoEnable()
    {
        base.DoEnable();
        _onDown ??= HandleFingerDown;
        _touch = TouchService.Current;
        _touch.FingerDown += _onDown;
    }

    public override void DoDisable()
    {
        base.DoDisable();
        if (_touch != null) _touch.FingerDown -= _onDown;
        _touch = null;
    }

    public void HandleFingerDown(Finger finger)
    {
        if (touchingJoystickVariable is { Value: true }) return;
        var camera = uiCameraVariable?.Value;
        if (camera == null || fxTouch == null) return;
        fxTouch.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        fxTouch.Clear(true);
        var p = finger.GetWorldPosition(0, camera);
        fxTouch.Transform.Position = new Vector3(p.X, p.Y, 0);
        fxTouch.Play(true);
    }
}
