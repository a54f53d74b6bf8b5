using System.Numerics;
using Brivane.Core;
using Engine.Tweens;
using Engine.UI;

namespace Brivane.UI.Buttons;

/// <summary>
/// A button drawn as a back and a front layer: a press slides the front onto the back (unscaled
/// time). It clicks at release, wherever the pointer is, or every frame while held in hold mode.
/// </summary>
public class TwoLayerButton : BaseMono, IPointerDownHandler, IPointerUpHandler
{
    public enum Type
    {
        Vertical = 0,
        Horizontal = 1,
    }

    public Ease ease = Ease.OutQuint;
    public Image? front;

    /// <summary>The front layer's rest position relative to the back layer.</summary>
    public Vector2 offset;

    public Type type = Type.Vertical;
    public bool hold;
    public bool isInteractable = true;
    public UiEvent m_OnClick = new();
    public bool clicking;

    public RectTransform? FrontRect => front?.RectTransform;

    public override void Initialize()
    {
        base.Initialize();
        clicking = false;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!isInteractable) return;
        clicking = true;
        Tweening.Kill(this);
        var rect = FrontRect;
        if (rect == null) return;
        var target = type == Type.Vertical ? new Vector2(offset.X, 0) : new Vector2(0, offset.Y);
        Tweening.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, target, RippleButton.PressDuration)
            .SetEase(ease).SetUpdate(true).SetTarget(this);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!hold && isInteractable) m_OnClick.Invoke();
        clicking = false;
        var rect = FrontRect;
        if (rect == null) return;
        Tweening.Kill(this);
        rect.AnchoredPosition = offset;
    }

    public override void Tick()
    {
        base.Tick();
        if (hold && clicking && isInteractable) m_OnClick.Invoke();
    }
}
