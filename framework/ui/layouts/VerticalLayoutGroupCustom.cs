/*
 * Closes and opens gaps in a vertical list by shifting items, not by running a layout pass. The
 * group numbers its items once and has each record its height and position. An item's Show or Hide
 * scales the item itself, then calls the group, which passes a signed distance to MoveY on the
 * items with a higher index. Item operations run Init first, so the group is set up on first use,
 * whichever side is called first.
 */
using System.Numerics;
using Brivane.Core;
using Engine.Tweens;
using Engine.UI;

namespace Brivane.UI.Layouts;

/// <summary>
/// A hand-made vertical list: items that hide shrink away and the items after them close the gap,
/// moving by the hidden item's height plus the spacing; showing it again opens the gap.
/// </summary>
public class VerticalLayoutGroupCustom : BaseMono
{
    /// <summary>Items stack downwards (true) or upwards.</summary>
    public bool upDown = true;
    public float spacing;
    public VerticalLayoutItem[] items = [];
    public bool initialized;

    public override void Initialize()
    {
        base.Initialize();
        Init();
    }

    public void Init()
    {
        if (initialized) return;
        initialized = true;
        items = SceneObject.GetComponentsInChildren<VerticalLayoutItem>();
        // Index must grow in stacking order, because only higher indexes move; an upward list
        // therefore numbers its children from last to first.
        if (!upDown) Array.Reverse(items);
        for (var i = 0; i < items.Length; i++)
        {
            items[i].group = this;
            items[i].Index = i;
            items[i].Setup();
        }
    }

    public void Show(VerticalLayoutItem item, bool animated) => MoveFollowers(item, upDown ? -(spacing + item.Height) : spacing + item.Height, animated);

    /// <summary>
    /// Positive Y is up. With spacing 10 and height 50, hiding in a downward list moves the
    /// followers by +60, and Show moves them by -60.
    /// </summary>
    public void Hide(VerticalLayoutItem item, bool animated) => MoveFollowers(item, upDown ? spacing + item.Height : -(spacing + item.Height), animated);

    private void MoveFollowers(VerticalLayoutItem item, float by, bool animated)
    {
        // Hidden followers move too, so they are already in the right place when shown again.
        foreach (var other in items)
            if (other.Index > item.Index) other.MoveY(by, animated);
    }
}

/// <summary>An item of a <see cref="VerticalLayoutGroupCustom"/>: shows and hides by scaling, and moves when the items before it change.</summary>
public class VerticalLayoutItem : BaseMono
{
    public const float TweenDuration = 0.75f;

    public string tweenId = "";
    public float extraHeight;
    public int Index { get; set; }
    public float Height { get; set; }
    public bool Showing { get; set; }
    public VerticalLayoutGroupCustom? group;
    public RectTransform? rt;
    /// <summary>
    /// Where the item should come to rest, which differs from its drawn position while a tween
    /// runs.
    /// </summary>
    public float targetY;

    public string TweenIdScale => "TweenIdScale" + tweenId;
    public string TweenIdY => "TweenIdY" + tweenId;

    public void Init()
    {
        group ??= Transform.Parent?.SceneObject.GetComponentInParent<VerticalLayoutGroupCustom>();
        group?.Init();
    }

    public void Setup()
    {
        rt = (RectTransform)Transform;
        Height = rt.Rect.Height + extraHeight;
        targetY = rt.AnchoredPosition.Y;
        Showing = true;
    }

    public void Toggle(bool show, bool animated, bool groupAnimated, Action? onCompleted)
    {
        if (show) Show(animated, groupAnimated, onCompleted);
        else Hide(animated, groupAnimated, onCompleted);
    }

    public void Show() => Show(true, true, null);

    public void Hide() => Hide(true, true, null);

    public void Show(bool animated, bool groupAnimated, Action? onCompleted)
    {
        Init();
        if (Showing) return;
        Showing = true;
        Scaling(Vector3.One, animated, onCompleted);
        group?.Show(this, groupAnimated);
    }

    public void Hide(bool animated, bool groupAnimated, Action? onCompleted)
    {
        // Must come before the check: Setup sets Showing to true, and until then it is false and
        // Hide would return at once.
        Init();
        // A repeated Hide must not shift the followers twice; onCompleted is not called in that
        // case.
        if (!Showing) return;
        Showing = false;
        Scaling(Vector3.Zero, animated, onCompleted);
        group?.Hide(this, groupAnimated);
    }

    public void Scaling(Vector3 scale, bool animated, Action? onCompleted)
    {
        Init();
        var r = Rect;
        Tweening.Kill(TweenIdScale);
        if (animated)
        {
            Tweening.To(() => r.LocalScale, s => r.LocalScale = s, scale, TweenDuration).SetId(TweenIdScale).OnComplete(onCompleted);
            return;
        }
        r.LocalScale = scale;
        // Done at once, so the caller hears of it at once.
        onCompleted?.Invoke();
    }

    public void MoveY(float y, bool animated)
    {
        Init();
        var r = Rect;
        // Adds to the target, not the drawn position, so interrupted moves still sum up: from 0,
        // two moves of +60 end at 120 even if the first is killed at 30.
        targetY += y;
        Tweening.Kill(TweenIdY);
        if (animated)
        {
            Tweening.To(() => r.AnchoredPosition.Y, v => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, targetY, TweenDuration).SetId(TweenIdY);
            return;
        }
        r.AnchoredPosition = r.AnchoredPosition with { Y = targetY };
    }

    private RectTransform Rect => rt ??= (RectTransform)Transform;
}
