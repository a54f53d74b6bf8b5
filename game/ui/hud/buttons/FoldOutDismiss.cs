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

    /// <summary>The HUD's fold-outs, this one among them: one folding out folds the others in.</summary>
    public IReadOnlyList<FoldOutDismiss>? peers;

    private bool _wasOpen;

    public bool IsOpen => group != null && group.SceneObject.ActiveInHierarchy;

    public override void Tick()
    {
        base.Tick();
        var open = IsOpen;
        var opened = open && !_wasOpen;
        _wasOpen = open;
        if (opened && peers != null)
            foreach (var peer in peers)
                if (peer != this) peer.FoldIn();
        if (group == null || close == null || !open) return;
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

    /// <summary>Folds the group in if it is out.</summary>
    public void FoldIn()
    {
        if (!IsOpen) return;
        close?.Invoke();
        _wasOpen = false;
    }
}
