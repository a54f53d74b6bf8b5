namespace Varnholt.UI.Hud.Popups;

/// <summary>
/// A screen that takes a second payload while it is already on top of the stack, instead of the
/// stack dropping it: the reward and new-hero screens, whose payloads announce things already
/// granted and must all be shown.
/// </summary>
public interface IAppendablePopup
{
    void Append(object? data);
}
