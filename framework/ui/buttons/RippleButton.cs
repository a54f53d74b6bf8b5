using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;

namespace Brivane.UI.Buttons;

/// <summary>
/// The standard button: a press shrinks it (on unscaled time, so it plays while the game is paused),
/// the release restores it at once, a click raises the channel, then the code callbacks, then the
/// scene responses.
/// </summary>
public class RippleButton : BaseMono, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const float PressDuration = 0.15f;

    public Ease ease = Ease.OutQuint;

    /// <summary>Press scale, applied to the scale captured when the button became active.</summary>
    public float scale = 0.9f;

    /// <summary>When false the button neither shrinks nor clicks.</summary>
    public bool isInteractable = true;

    public UiEvent m_OnClick = new();
    /// <summary>Raised on every click, for a listener that wants them all; none is the usual case.</summary>
    [Engine.Core.OptionalReference]
    public Event? buttonClickEvent;
    public Vector3 originScale = Vector3.One;
    public Action? OnClickCallback;

    public override void DoEnable()
    {
        base.DoEnable();
        originScale = Transform.LocalScale;
    }

    public override void DoDisable()
    {
        base.DoDisable();
        ResetScale();
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (isInteractable) DoScale();
    }

    public virtual void OnPointerUp(PointerEventData e) => ResetScale();

    public virtual void OnPointerClick(PointerEventData e) => HandlePointerClick();

    public virtual void HandlePointerClick()
    {
        if (!isInteractable) return;
        buttonClickEvent?.Raise();
        OnClickCallback?.Invoke();
        m_OnClick.Invoke();
    }

    public void DoScale()
    {
        Tweening.Kill(this);
        var t = Transform;
        Tweening.To(() => t.LocalScale, s => t.LocalScale = s, originScale * scale, PressDuration)
            .SetEase(ease).SetUpdate(true).SetTarget(this);
    }

    public void ResetScale()
    {
        Tweening.Kill(this);
        Transform.LocalScale = originScale;
    }

    /// <summary>Stores the flag; the look is left to the caller (see <c>ButtonStatusController</c>).</summary>
    public void SetInteractable(bool value) => isInteractable = value;
}
