using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Brivane.UI.Layouts;

/// <summary>Sizes a background to cover the whole canvas while keeping the aspect ratio of its reference size.</summary>
public class FitScreenRectTransform : BaseMono
{
    public Vector2 refSize = new(1080, 1920);

    public override void Initialize()
    {
        base.Initialize();
        Fit();
    }

    public void Fit()
    {
        var canvas = Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var size = canvas.RectTransform.Rect.Size;
        var rt = (RectTransform)Transform;
        var r = refSize.X / refSize.Y;
        var fitted = r >= size.X / size.Y ? new Vector2(size.Y * r, size.Y) : new Vector2(size.X, size.X / r);
        rt.SetSizeWithCurrentAnchors(0, fitted.X);
        rt.SetSizeWithCurrentAnchors(1, fitted.Y);
    }
}

/// <summary>
/// Keeps its rectangle inside the device's safe area, following changes of the safe area and of
/// the screen size. On the desktop the whole window is safe.
/// </summary>
public class SafeArea : BaseMono
{
    public RectTransform? rect;
    public Rect lastSafeArea;
    public Vector2 lastScreenSize;

    public override void Initialize()
    {
        base.Initialize();
        rect = (RectTransform)Transform;
        Refresh();
    }

    public override void Tick()
    {
        base.Tick();
        Refresh();
    }

    public virtual void Refresh()
    {
        var screen = ScreenSize;
        var safe = DeviceSafeArea(screen);
        if (safe != lastSafeArea || screen != lastScreenSize) ApplySafeArea(safe);
    }

    public virtual void ApplySafeArea(Rect r)
    {
        var screen = ScreenSize;
        lastSafeArea = r;
        lastScreenSize = screen;
        // A tick may come before the initialisation; the area must not count as applied then.
        rect ??= (RectTransform)Transform;
        if (screen.X <= 0 || screen.Y <= 0) return;
        rect.AnchorMin = new Vector2(r.X / screen.X, r.Y / screen.Y);
        rect.AnchorMax = new Vector2((r.X + r.Width) / screen.X, (r.Y + r.Height) / screen.Y);
    }

    /// <summary>The part of the screen (pixels, origin bottom left) not covered by notches or system bars.</summary>
    protected virtual Rect DeviceSafeArea(Vector2 screen) => new(0, 0, screen.X, screen.Y);

    private static Vector2 ScreenSize => EngineRuntime.Current.Renderer.ScreenSize;
}
