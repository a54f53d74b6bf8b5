using Brivane.Core;

namespace Brivane.UI.Tabs;

/// <summary>A button of a tab bar: a tap raises its index to the controller.</summary>
public class BaseTabButton : BaseMono
{
    /// <summary>The subscribers called with the button's index on a click.</summary>
    public event Action<int>? OnClickedEvent;

    /// <summary>Set by the controller.</summary>
    public int Index { get; set; }

    /// <summary>Called by the scene's button control on a tap.</summary>
    public void OnClicked() => OnClickedEvent?.Invoke(Index);

    public virtual void OnSelected() { }
    public virtual void OnDeselected() { }
}
