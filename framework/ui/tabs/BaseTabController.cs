using Brivane.Core;

namespace Brivane.UI.Tabs;

/// <summary>
/// A bar of tab buttons over a set of pages: exactly one page is active at a time, chosen by a
/// button click; buttons and pages learn through their hooks when they are selected, shown,
/// resumed or dismissed.
/// </summary>
public class BaseTabController : BaseMono
{
    /// <summary>The buttons among the controller's descendants, in hierarchy order.</summary>
    public BaseTabButton[] tabButtons = [];

    /// <summary>The pages, in hierarchy order; page i belongs to button i.</summary>
    public BaseTab[] tabs = [];

    /// <summary>Index of the selected page.</summary>
    public int currentTab;

    public BaseTab CurrentTab => tabs[currentTab];

    /// <summary>Collects the active buttons and pages below the controller and hides every page.</summary>
    public override void Initialize()
    {
        base.Initialize();
        tabButtons = Descendants<BaseTabButton>();
        tabs = Descendants<BaseTab>();
        if (tabs.Length < tabButtons.Length)
            throw new InvalidOperationException($"{SceneObject.Name}: {tabButtons.Length} tab buttons but only {tabs.Length} pages");
        for (var i = 0; i < tabButtons.Length; i++)
        {
            tabButtons[i].Index = i;
            tabs[i].Index = i;
            tabs[i].OnInstantiate();
        }
        OnChangeTab(-1);
    }

    /// <summary>The owning screen is shown: listen to the buttons and switch to the page.</summary>
    public virtual void Show(int tabIndex)
    {
        foreach (var button in tabButtons) button.OnClickedEvent += OnChangeTab;
        currentTab = tabIndex;
        OnChangeTab(tabIndex);
    }

    /// <summary>The owning screen is resumed: every page, active or not, hears of it.</summary>
    public virtual void Resume()
    {
        foreach (var tab in tabs) tab.OnResume();
    }

    /// <summary>The owning screen is dismissed: stop listening and hide every page; the selection is kept.</summary>
    public virtual void Dismiss()
    {
        foreach (var button in tabButtons) button.OnClickedEvent -= OnChangeTab;
        OnChangeTab(-1);
    }

    /// <summary>Switches to the page; -1 selects nothing.</summary>
    public virtual void OnChangeTab(int tabIndex)
    {
        if (tabIndex != -1) currentTab = tabIndex;
        foreach (var button in tabButtons)
        {
            if (button.Index == tabIndex) button.OnSelected();
            else button.OnDeselected();
        }
        foreach (var tab in tabs)
        {
            var active = tab.SceneObject.ActiveSelf;
            if (tab.Index != tabIndex && active)
            {
                tab.OnBeginDismiss();
                tab.SceneObject.SetActive(false);
                tab.OnDismissed();
            }
            else if (tab.Index == tabIndex && !active)
            {
                tab.OnBeginShow();
                tab.SceneObject.SetActive(true);
                tab.OnShown();
            }
        }
    }

    // Active ones only: a page switched off in the scene is not part of the set.
    private T[] Descendants<T>() where T : Engine.Core.Component =>
        SceneObject.GetComponentsInChildren<T>(includeInactive: false).Where(c => c.SceneObject != SceneObject).ToArray();
}
