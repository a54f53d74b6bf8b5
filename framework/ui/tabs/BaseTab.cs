using Brivane.Core;

namespace Brivane.UI.Tabs;

/// <summary>One page of a tab set; its controller gives it an index and tells it when it is shown or hidden.</summary>
public class BaseTab : BaseMono
{
    /// <summary>Set by the controller: page i belongs to button i.</summary>
    public int Index { get; set; }

    public virtual void OnInstantiate() { }
    public virtual void OnBeginShow() { }
    public virtual void OnShown() { }
    public virtual void OnResume() { }
    public virtual void OnBeginDismiss() { }
    public virtual void OnDismissed() { }
}
