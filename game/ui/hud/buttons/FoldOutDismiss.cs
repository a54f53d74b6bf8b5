using Brivane.Core;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Varnholt.UI.Hud.Buttons;

/// <summary>
/// Closes a fold-out group of HUD buttons the way a player expects of a menu: Escape, or a press
/// anywhere outside the group and the button that opened it. Needs its tick flag.
/// </summary>
public class FoldOutDismiss : BaseMono
{
    /// <summary>The group that folds out.</summary>
    public RectTransform? group;

    /// <summary>The button that folds it out and in; a press on it is the button's own business.</summary>
    public RectTransform? toggle;

    /// <summary>Folds the group in (the owner's close, which keeps its own open flag right).</summary>
    public Action? close;

    public override void Tick()
    {
        base.Tick();
        if (group == null || close == null || !group.SceneObject.ActiveInHierarchy) return;
        var input = EngineRuntime.Current.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            close();
            return;
        }
        if (!input.MouseDown) return;
        var at = input.MousePosition;
        if (UiSystem.RectangleContainsScreenPoint(group, at)) return;
        if (toggle != null && UiSystem.RectangleContainsScreenPoint(toggle, at)) return;
        close();
    }
}
