using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Something on screen that answers the back key (Escape on the desktop, a phone's back button).
/// Handlers are asked top-most first, by the drawing order of their canvases; the first that
/// returns true has taken the key and no one below hears it.
/// </summary>
public interface IBackHandler
{
    /// <summary>Acts on the back key; true when it was taken (even when taking it changed nothing).</summary>
    bool OnBack();
}

/// <summary>
/// Marks a screen's back button: the back key clicks it, as the pointer would, while it is active
/// in the hierarchy. A back button that cannot be clicked at the moment still takes the key, so it
/// never falls through to a screen underneath.
/// </summary>
public sealed class BackButton : Behaviour, IBackHandler
{
    protected internal override void OnEnable() => UiSystem.Current.AddBackHandler(this);

    protected internal override void OnDisable() => UiSystem.Current.RemoveBackHandler(this);

    public bool OnBack()
    {
        ExecuteEvents.Execute<IPointerClickHandler>(SceneObject, UiSystem.Current.Pointer, static (h, e) => h.OnPointerClick(e));
        return true;
    }
}
