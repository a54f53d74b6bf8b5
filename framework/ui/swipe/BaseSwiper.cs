using System.Numerics;
using Engine.Core;
using Engine.Time;
using Engine.UI;

namespace Brivane.UI.Swipe;

/// <summary>
/// A scroll view of whole pages: a drag moves it with the finger, a release snaps to the nearest
/// page, and the pages and their labels hear which one is current.
/// </summary>
public class BaseSwiper : ScrollRect
{
    /// <summary>Index of the current page; -1 until <see cref="Initialize"/>.</summary>
    public int currentIndex;

    public BasePageLabel[] labels = [];
    public BasePage[] pages = [];

    /// <summary>Normalised distance between two neighbouring pages.</summary>
    public float step;

    /// <summary>Where the view eases to.</summary>
    public Vector2 targetNormalizedPosition;

    public BaseSwiper() => currentIndex = -1;

    public int CurrentIndex
    {
        get => currentIndex;
        set
        {
            if (currentIndex == value) return;
            currentIndex = value;
            for (var i = 0; i < pages.Length; i++)
            {
                if (i == value)
                {
                    labels[i].OnBeginShow();
                    pages[i].OnBeginShow();
                }
                else
                {
                    labels[i].OnBeginDismiss();
                    pages[i].OnBeginDismiss();
                }
            }
        }
    }

    public BasePage CurrentPage => pages[currentIndex];

    /// <summary>Collects the active labels and pages and lays the pages out along the axis.</summary>
    public virtual void Initialize()
    {
        labels = SceneObject.GetComponentsInChildren<BasePageLabel>();
        pages = SceneObject.GetComponentsInChildren<BasePage>();
        if (labels.Length < pages.Length)
            throw new InvalidOperationException($"{SceneObject.Name}: {pages.Length} pages but only {labels.Length} labels");
        step = pages.Length >= 2 ? 1f / (pages.Length - 1) : 0f;
        for (var i = 0; i < pages.Length; i++)
            pages[i].Position = Horizontal ? new Vector2(step * i, 0) : new Vector2(0, step * i);
        targetNormalizedPosition = Vector2.Zero;
        CurrentIndex = 0;
    }

    /// <summary>The page nearest to the view's position.</summary>
    public int CalculateCurrentIndex()
    {
        if (step <= 0) return 0;
        var position = Horizontal ? HorizontalNormalizedPosition : VerticalNormalizedPosition;
        var index = (int)MathF.Round(position / step, MidpointRounding.ToEven);
        return Math.Clamp(index, 0, pages.Length - 1);
    }

    public override void OnDrag(PointerEventData e)
    {
        base.OnDrag(e);
        CurrentIndex = CalculateCurrentIndex();
        targetNormalizedPosition = NormalizedPosition;
    }

    public override void OnEndDrag(PointerEventData e)
    {
        base.OnEndDrag(e);
        CurrentIndex = CalculateCurrentIndex();
        // Before the pages are collected there is no page to snap to: the view stays where it was let go.
        targetNormalizedPosition = pages.Length > 0 ? CurrentPage.Position : NormalizedPosition;
    }

    /// <summary>Eases towards the target page, or runs the scroll view's own step once there.</summary>
    protected override void LateUpdate()
    {
        var position = NormalizedPosition;
        // An axis that does not scroll cannot move, so it never keeps the view from arriving.
        if (!Horizontal) position.X = targetNormalizedPosition.X;
        if (!Vertical) position.Y = targetNormalizedPosition.Y;
        if (pages.Length < 2 || Vector2.DistanceSquared(position, targetNormalizedPosition) < 1e-10f)
        {
            base.LateUpdate();
            return;
        }
        CurrentIndex = CalculateCurrentIndex();
        var t = Math.Clamp(10f * Time.DeltaTime, 0f, 1f);
        var next = position + (targetNormalizedPosition - position) * t;
        // Only the axes that scroll: a fixed axis keeps its content where the layout put it.
        if (Horizontal) HorizontalNormalizedPosition = next.X;
        if (Vertical) VerticalNormalizedPosition = next.Y;
    }
}
