/*
 * Builds tweens that animate properties of interface elements: opacity, colour, fill, anchored
 * position, size, scroll position, slider value and text. Each extension method hands the tween
 * engine a setter lambda, and all but the text one a getter as well, both closing over the
 * element, so values are read and written through its own properties. The methods keep no state
 * and return the tween, so callers can configure it further.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweens;

namespace Engine.UI;

/// <summary>Tween shortcuts for the interface; each tween is bound to the element as its target.</summary>
public static class UiTweens
{
    /// <summary>
    /// Fades everything drawn under the group, since drawing multiplies group alphas down the tree:
    /// 0.5 inside 0.5 draws at 0.25, unless the inner group ignores its parents. Raycast blocking
    /// is left alone, so a group faded to 0 can still be hit.
    /// </summary>
    public static Tweener<float> TweenFade(this CanvasGroup g, float end, float duration) =>
        Tweening.To(() => g.Alpha, a => g.Alpha = a, end, duration).SetTarget(g);

    /// <summary>Fades an image or a text, keeping its colour.</summary>
    public static Tweener<float> TweenFade(this Graphic g, float end, float duration) =>
        Tweening.ToAlpha(() => g.Color, c => g.Color = c, end, duration).SetTarget(g);

    /// <summary>
    /// Writes the whole colour, alpha included, so it competes with a fade running on the same
    /// graphic.
    /// </summary>
    public static Tweener<Color> TweenColor(this Graphic g, Color end, float duration) =>
        Tweening.To(() => g.Color, c => g.Color = c, end, duration).SetTarget(g);

    public static Tweener<float> TweenFillAmount(this Image image, float end, float duration) =>
        Tweening.To(() => image.FillAmount, f => image.FillAmount = f, end, duration).SetTarget(image);

    /// <summary>
    /// Writes both axes together, so a single-axis tween running on the same rect would be
    /// overwritten.
    /// </summary>
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rt, Vector2 end, float duration, bool snapping = false) =>
        Tweening.To(() => rt.AnchoredPosition, p => rt.AnchoredPosition = p, end, duration).SetSnapping(snapping).SetTarget(rt);

    /// <summary>
    /// The setter rereads the position at every write and replaces X alone, so a Y tween can run
    /// beside it: writing 15 over (10, 20) gives (15, 20).
    /// </summary>
    public static Tweener<float> TweenAnchorPosX(this RectTransform rt, float end, float duration, bool snapping = false) =>
        Tweening.To(() => rt.AnchoredPosition.X, x => rt.AnchoredPosition = rt.AnchoredPosition with { X = x }, end, duration).SetSnapping(snapping).SetTarget(rt);

    public static Tweener<float> TweenAnchorPosY(this RectTransform rt, float end, float duration, bool snapping = false) =>
        Tweening.To(() => rt.AnchoredPosition.Y, y => rt.AnchoredPosition = rt.AnchoredPosition with { Y = y }, end, duration).SetSnapping(snapping).SetTarget(rt);

    /// <summary>
    /// On an enabled screen-space root canvas this has no lasting effect, as frame preparation sets
    /// that rect's size again.
    /// </summary>
    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rt, Vector2 end, float duration, bool snapping = false) =>
        Tweening.To(() => rt.SizeDelta, s => rt.SizeDelta = s, end, duration).SetSnapping(snapping).SetTarget(rt);

    /// <summary>A hop of the anchored position (jumps up and lands on <paramref name="end"/>).</summary>
    public static JumpTween TweenJumpAnchorPos(this RectTransform rt, Vector2 end, float jumpPower, int jumps, float duration, bool snapping = false) =>
        (JumpTween)Tweening.Jump(() => rt.AnchoredPosition, p => rt.AnchoredPosition = p, end, jumpPower, jumps, duration, snapping).SetTarget(rt);

    public static Tweener<float> TweenVerticalNormalizedPos(this ScrollRect s, float end, float duration, bool snapping = false) =>
        Tweening.To(() => s.VerticalNormalizedPosition, v => s.VerticalNormalizedPosition = v, end, duration).SetSnapping(snapping).SetTarget(s);

    public static Tweener<float> TweenHorizontalNormalizedPos(this ScrollRect s, float end, float duration, bool snapping = false) =>
        Tweening.To(() => s.HorizontalNormalizedPosition, v => s.HorizontalNormalizedPosition = v, end, duration).SetSnapping(snapping).SetTarget(s);

    /// <summary>
    /// Drives both scroll axes from one tween, so it should not overlap either single-axis version.
    /// </summary>
    public static Tweener<Vector2> TweenNormalizedPos(this ScrollRect s, Vector2 end, float duration, bool snapping = false) =>
        Tweening.To(() => s.NormalizedPosition, v => s.NormalizedPosition = v, end, duration).SetSnapping(snapping).SetTarget(s);

    public static Tweener<float> TweenValue(this Slider s, float end, float duration, bool snapping = false) =>
        Tweening.To(() => s.Value, v => s.Value = v, end, duration).SetSnapping(snapping).SetTarget(s);

    /// <summary>Types the text in over the duration (rich-text tags kept whole).</summary>
    public static TextTween TweenText(this Text t, string text, float duration, bool richText = true) =>
        (TextTween)Tweening.Text(v => t.Value = v, text, duration, richText).SetTarget(t);
}
