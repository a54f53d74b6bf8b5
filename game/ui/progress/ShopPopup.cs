using System.Collections;
using Brivane.Events;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.Routines;
using Engine.UI;

namespace Varnholt.UI.Progress;

/// <summary>
/// The shop: a row of tabs over a scroll view, each tab showing its section. It reopens on the tab
/// last used unless the caller asks for the first one (a payload of true).
/// </summary>
public class ShopPopup : BasePopup
{
    public List<SceneObject> listContent = [];
    public List<ShopButtonController> shopButtons = [];
    public ShopButtonController? startBtnSelect;
    public ScrollRect? scrollRect;

    /// <summary>Where a tab that does not scroll puts the view (0 bottom, 1 top).</summary>
    public float valueWhenCanNotScroll = 0.5f;

    /// <summary>Raised after the screen has gone, for a scene that waits on it; the buttons that open it watch their own dots.</summary>
    [OptionalReference]
    public Event? afterDismissedPopupEvent;

    private ShopButtonController? _cacheButtonCurrent;
    private bool _isControlShowFirstZone;
    private VerticalLayoutGroup? _layout;

    public ShopButtonController? CurrentTab => _cacheButtonCurrent;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        _isControlShowFirstZone = data is true;
    }

    public override void AfterShown()
    {
        base.AfterShown();
        OnHideAllContent();
        var tab = _isControlShowFirstZone || _cacheButtonCurrent == null ? startBtnSelect : _cacheButtonCurrent;
        tab?.SetActive(true);
    }

    public void OnHideAllContent()
    {
        foreach (var content in listContent) content.SetActive(false);
        foreach (var button in shopButtons) button.SetActive(false);
    }

    /// <summary>A tab's click: every section hidden, then its own shown.</summary>
    public void Select(ShopButtonController tab)
    {
        OnHideAllContent();
        tab.SetActive(true);
    }

    public void UpdateContent(ShopButtonController tab, bool canScroll)
    {
        _cacheButtonCurrent = tab;
        if (scrollRect == null) return;
        scrollRect.Vertical = canScroll;
        scrollRect.VerticalNormalizedPosition = canScroll ? 1f : valueWhenCanNotScroll;
    }

    /// <summary>
    /// Bound to the shop's purchases: at the end of the frame the sections' layout is taken down and
    /// put back, so a card a purchase hid (or a line it added) leaves no gap.
    /// </summary>
    public void UpdateContentAfterPurchase()
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(RebuildAtEndOfFrame());
    }

    private IEnumerator RebuildAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        _layout ??= scrollRect?.SceneObject.GetComponentInChildren<VerticalLayoutGroup>(true);
        if (_layout == null) yield break;
        _layout.Enabled = false;
        _layout.Enabled = true;
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        afterDismissedPopupEvent?.Raise();
    }
}
