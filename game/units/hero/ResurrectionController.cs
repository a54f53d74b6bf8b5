using System.Numerics;
using Brivane.Core;
using Engine.Tweens;
using Engine.UI;

namespace Varnholt.Units.Hero;

using Character = Varnholt.Units.Character.Character;

/// <summary>
/// One hero's revive timer in the world: a radial progress mark beside the dead hero that brings it
/// back when it fills. Stopping it never runs the callback; it sits on the hero's side it faces.
/// </summary>
public class ResurrectionController : BaseMono
{
    /// <summary>The radial fill, 0 to 1.</summary>
    public Image? imgProgress;

    private Vector3 _initLocalPos;
    private bool _captured;
    private float _fill;

    public bool IsRunning => SceneObject.ActiveSelf && Tweening.IsTweening(this);

    public override void Initialize()
    {
        base.Initialize();
        Capture();
        SceneObject.SetActive(false);
    }

    private void Capture()
    {
        if (_captured) return;
        _captured = true;
        _initLocalPos = Transform.LocalPosition;
    }

    /// <summary>Shows the mark beside <paramref name="owner"/> and fills it over the duration, then runs the callback and hides.</summary>
    public void StartResurrecting(Character owner, float duration, Action? callback)
    {
        Capture();
        SceneObject.SetActive(true);
        Transform.LocalPosition = new Vector3(owner.IsRight ? -_initLocalPos.X : _initLocalPos.X, _initLocalPos.Y, 0);
        Tweening.Kill(this);
        SetFill(0f);
        Tweening.To(() => _fill, SetFill, 1f, duration)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(() =>
            {
                callback?.Invoke();
                if (IsAlive) SceneObject.SetActive(false);
            });
    }

    public void ForceStopResurrecting()
    {
        Tweening.Kill(this);
        if (IsAlive) SceneObject.SetActive(false);
    }

    public override void CleanUp()
    {
        base.CleanUp();
        Tweening.Kill(this);
    }

    private void SetFill(float value)
    {
        _fill = value;
        if (imgProgress != null) imgProgress.FillAmount = value;
    }
}
