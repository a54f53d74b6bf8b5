using System.Numerics;
using Brivane.Core;
using Brivane.Utils.Extensions;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;

namespace Brivane.UI.Popups;

/// <summary>
/// A screen shown by a <see cref="BasePopupController"/>. It fades and scales its animated group in
/// and out on unscaled time, so screens work while the game's time is stopped. Game code shows and
/// dismisses popups through the controller; the hooks below let each screen react.
/// </summary>
public class BasePopup : BaseMono
{
    /// <summary>The part that is scaled in and out; made at set-up when not given.</summary>
    public Transform? animatedGroup;

    /// <summary>Seconds of the show tween; the hide scales over the same time and fades in half of it.</summary>
    public float duration = 0.2f;

    public Ease ease = Ease.OutBack;

    /// <summary>Scroll views switched off while the popup is hidden or animating.</summary>
    public ScrollRect[] scrollRects = [];

    public Canvas? canvas;
    public CanvasGroup? canvasGroup;

    public BasePopupController? Controller { get; set; }

    /// <summary>Asks the controller to take this popup off the stack without animation. Overrides must still leave the stack.</summary>
    public virtual void Close() => Controller?.Dismiss(this, false);

    /// <summary>
    /// The back key while this popup is the top one: closes it, as its close button does, and takes
    /// the key. A popup that must stay overrides it: true keeps the key from what lies under the
    /// stack, false passes it on.
    /// </summary>
    public virtual bool OnBack()
    {
        Close();
        return true;
    }

    public virtual void BeforeShow(object? data) { }
    public virtual void AfterShown() { }
    public virtual void BeforeDismiss() { }
    public virtual void AfterDismissed() { }
    public virtual void BeforePause() { }
    public virtual void AfterPaused() { }
    public virtual void BeforeResume() { }
    public virtual void AfterResumed() { }

    /// <summary>One-time set-up by the controller: hidden, scaled to zero, scroll views off.</summary>
    public void Initialize(BasePopupController controller)
    {
        canvas = GetComponent<Canvas>() ?? canvas;
        canvasGroup = GetComponent<CanvasGroup>() ?? canvasGroup;
        if (canvas == null)
        {
            // A popup sorts by its own drawing layer; content that leaves it out gets one.
            canvas = SceneObject.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
        }
        canvasGroup ??= SceneObject.AddComponent<CanvasGroup>();
        Controller = controller;
        canvasGroup.Alpha = 0;
        if (animatedGroup == null)
        {
            var group = SceneObject.CreateWith<RectTransform>("AnimatedGroup");
            group.Transform.SetParent(Transform, false);
            group.Transform.ResetLocal();
            animatedGroup = group.Transform;
        }
        animatedGroup.LocalScale = Vector3.Zero;
        SetScrollRects(false);
    }

    public void SetOrder(int order)
    {
        if (canvas != null) canvas.SortingOrder = order;
    }

    public void Show(bool animated, object? data)
    {
        BeforeShow(data);
        ShowAnim(animated, AfterShown);
    }

    public void Resume(bool animated)
    {
        BeforeResume();
        ShowAnim(animated, AfterResumed);
    }

    public void Dismiss(bool animated)
    {
        BeforeDismiss();
        HideAnim(animated, () =>
        {
            SceneObject.SetActive(false);
            AfterDismissed();
        });
    }

    public void Pause(bool animated)
    {
        BeforePause();
        HideAnim(animated, AfterPaused);
    }

    public void ShowAnim(bool animated, Action? onCompleted)
    {
        // A hide still running ends first, its completion included (a dismissed popup deactivates here).
        Tweening.Complete(this);
        var group = canvasGroup!;
        group.Interactable = false;
        group.BlocksRaycasts = true;
        SceneObject.SetActive(true);

        void Finish()
        {
            group.Alpha = 1;
            animatedGroup!.LocalScale = Vector3.One;
            group.Interactable = true;
            SetScrollRects(true);
            onCompleted?.Invoke();
        }

        if (!animated)
        {
            Finish();
            return;
        }
        Tweening.To(() => group.Alpha, a => group.Alpha = a, 1f, duration).SetUpdate(true).SetTarget(this);
        Tweening.To(() => animatedGroup!.LocalScale, s => animatedGroup!.LocalScale = s, Vector3.One, duration)
            .SetEase(ease).SetUpdate(true).SetTarget(this).OnComplete(Finish);
    }

    public void HideAnim(bool animated, Action? onCompleted)
    {
        Tweening.Complete(this);
        var group = canvasGroup!;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        SetScrollRects(false);

        void Finish()
        {
            group.Alpha = 0;
            animatedGroup!.LocalScale = Vector3.Zero;
            onCompleted?.Invoke();
        }

        if (!animated)
        {
            Finish();
            return;
        }
        Tweening.To(() => group.Alpha, a => group.Alpha = a, 0f, duration * 0.5f).SetUpdate(true).SetTarget(this);
        Tweening.To(() => animatedGroup!.LocalScale, s => animatedGroup!.LocalScale = s, Vector3.Zero, duration)
            .SetUpdate(true).SetTarget(this).OnComplete(Finish);
    }

    public void TestShowDismissCurrent() => Controller?.Show(this, true, BasePopupController.ShowAction.DismissCurrent);
    public void TestShowPauseCurrent() => Controller?.Show(this, true, BasePopupController.ShowAction.PauseCurrent);
    public void TestShowDoNothing() => Controller?.Show(this, true, BasePopupController.ShowAction.DoNothing);

    private void SetScrollRects(bool enabled)
    {
        foreach (var s in scrollRects)
            if (s != null) s.Enabled = enabled;
    }
}
