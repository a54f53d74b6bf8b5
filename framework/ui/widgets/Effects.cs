using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Rendering;
using Engine.Time;
using Engine.Tweens;
using Engine.UI;

namespace Brivane.UI.Widgets;

/// <summary>
/// A never-ending scale pulse: out to <see cref="endValue"/> and back to the start scale. While
/// <see cref="IsLoop"/> is false both halves aim at the start scale, so the object rests there.
/// </summary>
public class ScaleAnimation : Behaviour
{
    public Ease ease = Ease.Linear;
    public float duration = 1f;
    public Vector3 endValue = new(1.1f, 1.1f, 1.1f);
    public bool isLoop = true;
    public bool loopOnAwake = true;
    public Vector3 startValue;

    public bool IsLoop
    {
        get => isLoop;
        set => isLoop = value;
    }

    public void SetEndValue(Vector3 value) => endValue = value;
    public void SetDuration(float value) => duration = value;

    protected override void Awake() => startValue = Transform.LocalScale;

    protected override void Start()
    {
        if (loopOnAwake) StartScale();
    }

    public void StartScale() =>
        Transform.TweenScale(isLoop ? endValue : startValue, duration).SetEase(ease).OnComplete(ResetScale);

    public void ResetScale() =>
        Transform.TweenScale(startValue, duration).SetEase(ease).OnComplete(StartScale);

    protected override void OnDestroy() => Transform.KillTweens();
}

public enum EMoveType
{
    MOVE_UP = 0,
    MOVE_DOWN = 1,
    MOVE_LEFT = 2,
    MOVE_RIGHT = 3,
}

/// <summary>Slides a screen element out by a distance in one direction, and back to where it was loaded.</summary>
public class ObjMoveUI : Behaviour
{
    public EMoveType moveType;
    public float distane = 500f;
    public float time = 0.5f;
    public Ease ease = Ease.InBack;
    public Vector3 positionDefault;
    public RectTransform? thisRectTransform;

    protected override void Awake()
    {
        thisRectTransform = (RectTransform)Transform;
        var p = thisRectTransform.AnchoredPosition;
        positionDefault = new Vector3(p.X, p.Y, 0);
    }

    public void Move() => Move(null);

    public void Move(Action? onCompleted)
    {
        var rt = thisRectTransform!;
        Tweening.Kill(rt);
        Tween? tween = moveType switch
        {
            EMoveType.MOVE_UP => MoveAxis(rt, 1, positionDefault.Y + distane),
            EMoveType.MOVE_DOWN => MoveAxis(rt, 1, positionDefault.Y - distane),
            EMoveType.MOVE_LEFT => MoveAxis(rt, 0, positionDefault.X - distane),
            EMoveType.MOVE_RIGHT => MoveAxis(rt, 0, positionDefault.X + distane),
            _ => null,
        };
        if (tween != null && onCompleted != null) tween.OnComplete(onCompleted);
    }

    public void MoveBack() => MoveBack(null);

    /// <summary>Slides back to where it started, in half the time, then calls <paramref name="onCompleted"/>.</summary>
    public void MoveBack(Action? onCompleted)
    {
        var rt = thisRectTransform!;
        Tweening.Kill(rt);
        var tween = Tweening.To(() => rt.AnchoredPosition, p => rt.AnchoredPosition = p, new Vector2(positionDefault.X, positionDefault.Y), time * 0.5f)
            .SetEase(ease).SetTarget(rt);
        if (onCompleted != null) tween.OnComplete(onCompleted);
    }

    private Tween MoveAxis(RectTransform rt, int axis, float end) =>
        (axis == 0
            ? Tweening.To(() => rt.AnchoredPosition.X, x => rt.AnchoredPosition = rt.AnchoredPosition with { X = x }, end, time)
            : Tweening.To(() => rt.AnchoredPosition.Y, y => rt.AnchoredPosition = rt.AnchoredPosition with { Y = y }, end, time))
        .SetEase(ease).SetTarget(rt);
}

/// <summary>Blinks an image: its enabled flag flips every <see cref="duration"/> seconds, for ever or a number of times.</summary>
public class FlashAnimation : BaseMono
{
    public Image? img;
    public float duration = 1f;
    public bool isLoop = true;
    public int flashNumber;
    public int _flashNumber;
    public float _flashTime;

    public override void DoEnable()
    {
        base.DoEnable();
        _flashNumber = 0;
        if (img != null) img.Enabled = true;
        _flashTime = Time.CurrentTime;
    }

    public override void Tick()
    {
        base.Tick();
        if (!isLoop && _flashNumber >= flashNumber) return;
        var now = Time.CurrentTime;
        if (now - _flashTime < duration) return;
        if (img != null) img.Enabled = !img.Enabled;
        _flashNumber++;
        _flashTime = now;
    }
}

/// <summary>Matches the canvas to the screen's height on wide screens and to its width on narrow ones.</summary>
public class ResizeUI : BaseMono
{
    /// <summary>Screens wider than this (width ÷ height) match height.</summary>
    public const float MatchHeightAbove = 0.6f;

    public CanvasScaler? canvasScaler;
    public Camera? cam;
    public float aspect;

    protected override void Awake() => Apply();

    public override void Tick()
    {
        base.Tick();
        Apply();
    }

    private void Apply()
    {
        if (cam == null || canvasScaler == null) return;
        var a = cam.Aspect;
        if (a == aspect) return;
        aspect = a;
        canvasScaler.MatchWidthOrHeight = a > MatchHeightAbove ? 1f : 0f;
    }
}
