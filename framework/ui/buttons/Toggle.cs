using System.Numerics;
using Brivane.Core;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;

namespace Brivane.UI.Buttons;

/// <summary>The look of an on/off switch; the look is the state.</summary>
public class Toggle : BaseMono
{
    public const float SlideDuration = 0.15f;

    public Image? background;
    public RectTransform? thumb;
    public Sprite? onSprite;
    public Sprite? offSprite;
    public Text? onText;
    public Text? offText;
    public Vector2 offThumbPos;
    public Vector2 onThumbPos;

    /// <summary>Sets the texts, the background and the thumb; the slide runs on scaled time.</summary>
    public void SetState(bool isOn, bool animate)
    {
        onText!.SceneObject.SetActive(isOn);
        offText!.SceneObject.SetActive(!isOn);
        background!.Sprite = isOn ? onSprite : offSprite;
        Tweening.Kill(this);
        var target = isOn ? onThumbPos : offThumbPos;
        var t = thumb!;
        if (animate)
            Tweening.To(() => t.AnchoredPosition, p => t.AnchoredPosition = p, target, SlideDuration).SetTarget(this);
        else
            t.AnchoredPosition = target;
    }
}
