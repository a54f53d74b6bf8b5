using Brivane.Core;
using Brivane.UI.Popups;
using Engine.UI;

namespace Varnholt.UI.Hud.Popups;

/// <summary>
/// A screen's backdrop, light over the world and dark over another screen: a screen opened over a
/// screen leaves the one beneath shown, and through a light backdrop its title ribbon and close
/// button would stand above the top screen's panel as if they were its own. A backdrop the screen
/// itself sets to another opacity is left as it is.
/// </summary>
public sealed class StackedBackdrop : BaseMono
{
    public BasePopup? popup;
    public Image? image;

    /// <summary>The backdrop's opacity over the world (the main screen or nothing beneath).</summary>
    public float overWorld = 0.6f;

    /// <summary>Its opacity while another screen shows beneath.</summary>
    public float overScreen = 0.85f;

    public override void DoEnable()
    {
        base.DoEnable();
        Refresh();
    }

    public override void LateTick()
    {
        base.LateTick();
        Refresh();
    }

    private void Refresh()
    {
        if (image == null) return;
        // A screen that sets its backdrop itself (a reward screen clearing it) keeps what it set.
        var now = image.Color.A;
        if (MathF.Abs(now - overWorld) > 0.001f && MathF.Abs(now - overScreen) > 0.001f) return;
        var alpha = ScreenBeneath(popup) ? overScreen : overWorld;
        if (now != alpha) image.Color = image.Color.WithAlpha(alpha);
    }

    /// <summary>Whether a screen other than the main one shows under <paramref name="popup"/> in its stack (a paused one is hidden).</summary>
    public static bool ScreenBeneath(BasePopup? popup)
    {
        if (popup?.Controller is not { } controller) return false;
        var node = controller.popups.Find(popup);
        for (var below = node?.Previous; below != null; below = below.Previous)
        {
            var screen = below.Value;
            if (screen is MainMenuPopup) continue;
            if (screen.canvasGroup is { Alpha: > 0.01f }) return true;
        }
        return false;
    }
}
