using Brivane.UI.Popups;

namespace Varnholt.UI.Hud.Popups;

/// <summary>
/// How one screen enters the popup stack, fixed once for that screen: whether it animates in, what
/// happens to the screen on top, and whether the frozen blur goes under it. The blur only takes
/// effect with <see cref="BasePopupController.ShowAction.PauseCurrent"/> and a screen already open.
/// </summary>
public readonly record struct PopupShowRule(bool Animated, BasePopupController.ShowAction Action, bool Blur);
