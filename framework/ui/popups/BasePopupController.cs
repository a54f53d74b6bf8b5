using Brivane.Core;
using Brivane.Utils;
using Brivane.Utils.Extensions;
using Engine.Core;
using Engine.UI;

namespace Brivane.UI.Popups;

/// <summary>A popup template to create under the controller, placed at a sibling position (0 or less counts from the end).</summary>
[Serializable]
public sealed class ManualInitializePopups
{
    public Template? template;
    public int index;
}

/// <summary>
/// Owns every popup under it, one per exact type, and keeps the shown ones in a stack (bottom to
/// top). A new popup can leave the current top alone, dismiss it, or pause it, optionally with a
/// frozen blurred backdrop between the two. While a popup is shown the back key goes to the top
/// one (see <see cref="BasePopup.OnBack"/>) and no further.
/// </summary>
public class BasePopupController : BaseMono, IBackHandler
{
    public enum ShowAction
    {
        DoNothing = 0,
        DismissCurrent = 1,
        PauseCurrent = 2,
    }

    /// <summary>The backdrop; live while <c>Frozen</c> is false (its source renders), frozen otherwise.</summary>
    public BlurImage? blurImage;

    public ManualInitializePopups[] popupTemplates = [];

    /// <summary>When true only popups already under the controller are registered.</summary>
    public bool manualInitialize;

    /// <summary>When true the popups' canvases sort by stack position above the controller's canvas.</summary>
    public bool controlPopupSortingOrder;

    public Canvas? canvas;
    public Dictionary<Type, BasePopup> popupDict = new();
    public LinkedList<BasePopup> popups = new();
    public bool initialized;

    public BasePopup? Current => popups.Last?.Value;

    public override void DoEnable()
    {
        base.DoEnable();
        UiSystem.Current.AddBackHandler(this);
    }

    public override void DoDisable()
    {
        UiSystem.Current.RemoveBackHandler(this);
        base.DoDisable();
    }

    /// <summary>The back key: the top popup answers it (see <see cref="BasePopup.OnBack"/>); with no popup shown it passes on.</summary>
    public bool OnBack() => Current is { } top && top.OnBack();

    public BasePopup? GetTopPopup() => Current;

    public override void Initialize()
    {
        if (initialized) return;
        HideBlurImage();
        canvas = GetComponent<Canvas>() ?? canvas;
        popupDict = new Dictionary<Type, BasePopup>();
        popups = new LinkedList<BasePopup>();

        if (!manualInitialize)
        {
            foreach (var entry in popupTemplates)
            {
                if (entry?.template == null) continue;
                // A screen keeps its own layout inside the controller's rect: placed by its anchors, not where it was made.
                var copy = pools != null
                    ? pools.Spawn(entry.template, Transform, false, true)
                    : SceneObject.Instantiate(entry.template, Transform);
                var position = entry.index <= 0 ? Transform.ChildCount + entry.index : entry.index;
                copy.Transform.SetSiblingIndex(position);
                copy.Name = entry.template.Name;
            }
        }

        foreach (var popup in GetComponentsInChildren<BasePopup>(true))
        {
            popup.SceneObject.SetActive(false);
            popup.Initialize(this);
            if (controlPopupSortingOrder) popup.SetOrder(BaseOrder + 1);
            popupDict.Add(popup.GetType(), popup);
        }

        initialized = true;
    }

    private int BaseOrder => canvas?.SortingOrder ?? 0;

    public T GetPopup<T>() where T : BasePopup => (T)popupDict[typeof(T)];

    public void Show<T>(bool animated, ShowAction showAction = ShowAction.DoNothing, object? data = null, bool isBlur = false) where T : BasePopup
    {
        if (!popupDict.TryGetValue(typeof(T), out var popup))
        {
            Brivaner.Log("Cannot find that popup!");
            return;
        }
        Show(popup, animated, showAction, data, isBlur);
    }

    public void Show(BasePopup basePopup, bool animated, ShowAction showAction = ShowAction.DoNothing, object? data = null, bool isBlur = false)
    {
        var top = Current;
        if (top == basePopup) return;
        if (top != null && showAction != ShowAction.DoNothing)
        {
            switch (showAction)
            {
                case ShowAction.PauseCurrent when isBlur:
                    HideBlurImage();
                    ShowBlurImage(() =>
                    {
                        top.Pause(animated);
                        AddLast(basePopup);
                        basePopup.Show(animated, data);
                    }, basePopup.Transform.GetSiblingIndex());
                    return;
                case ShowAction.PauseCurrent:
                    top.Pause(animated);
                    break;
                case ShowAction.DismissCurrent:
                    RemoveLast();
                    top.Dismiss(animated);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(showAction), showAction, null);
            }
        }
        AddLast(basePopup);
        basePopup.Show(animated, data);
    }

    public void Dismiss<T>(bool animated) where T : BasePopup
    {
        if (!popupDict.TryGetValue(typeof(T), out var popup))
        {
            Brivaner.Log("Cannot find that popup!");
            return;
        }
        Dismiss(popup, animated);
    }

    public void Dismiss(BasePopup basePopup, bool animated)
    {
        if (!Remove(basePopup)) return;
        basePopup.Dismiss(animated);
        if (popups.Count > 0)
        {
            if (blurImage != null && blurImage.Transform.GetSiblingIndex() == basePopup.Transform.GetSiblingIndex() - 1)
                HideBlurImage();
            Current!.Resume(false);
        }
        AfterDismiss(basePopup);
    }

    /// <summary>Runs once a dismissed popup has left the stack and the one beneath has resumed.</summary>
    protected virtual void AfterDismiss(BasePopup popup) { }

    public void DismissCurrent(bool animated)
    {
        if (Current is { } top) Dismiss(top, animated);
    }

    /// <summary>
    /// Closes the top popup until the stack is empty. A popup whose close leaves it in the stack is
    /// taken off and reported, so this always ends.
    /// </summary>
    public void DismissAll()
    {
        while (Current is { } top)
        {
            top.Close();
            if (!popups.Contains(top)) continue;
            Brivaner.LogError($"Popup '{top.SceneObject.Name}' stayed in the stack after Close; taking it off");
            Remove(top);
        }
    }

    /// <summary>Closes, bottom first, every popup of the stack whose exact type is not listed.</summary>
    public void DismissAll(IReadOnlyCollection<Type> exceptList)
    {
        var closing = popups.Where(p => !exceptList.Contains(p.GetType())).ToList();
        foreach (var popup in closing)
        {
            popup.Close();
            if (popups.Contains(popup)) Remove(popup);
        }
    }

    public void AddLast(BasePopup basePopup)
    {
        popups.Remove(basePopup);
        popups.AddLast(basePopup);
        Reorder();
    }

    public bool Remove(BasePopup basePopup)
    {
        var removed = popups.Remove(basePopup);
        if (removed) Reorder();
        return removed;
    }

    public void RemoveLast()
    {
        if (popups.Count == 0) return;
        popups.RemoveLast();
        Reorder();
    }

    /// <summary>Gives the stacked popups the orders above the controller's, bottom to top.</summary>
    public void Reorder()
    {
        if (!controlPopupSortingOrder) return;
        var order = BaseOrder;
        foreach (var popup in popups) popup.SetOrder(++order);
    }

    /// <summary>
    /// Lets the backdrop render the live scene for one frame, then freezes it just under the popup at
    /// <paramref name="siblingIndex"/> and runs <paramref name="callback"/>. A pending backdrop is dropped.
    /// </summary>
    public void ShowBlurImage(Action? callback, int siblingIndex)
    {
        StopAllRoutines();
        if (blurImage != null)
        {
            blurImage.Transform.SetAsLastSibling();
            blurImage.Enabled = false;
            blurImage.Frozen = false;
        }
        this.Delay(1, () =>
        {
            if (blurImage != null)
            {
                blurImage.Transform.SetSiblingIndex(siblingIndex);
                blurImage.Enabled = true;
                blurImage.Frozen = true;
            }
            callback?.Invoke();
        });
    }

    public void HideBlurImage()
    {
        if (blurImage == null) return;
        blurImage.Transform.SetAsLastSibling();
        blurImage.Enabled = false;
        blurImage.Frozen = true;
    }

    /// <summary>True while the backdrop is drawn.</summary>
    public bool IsBlurShown => blurImage != null && blurImage.Enabled;
}
