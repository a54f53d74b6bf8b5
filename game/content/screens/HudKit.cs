using System.Numerics;
using Brivane.Core;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.UI.Hud.Popups;

namespace Varnholt.Content.Screens;

/// <summary>
/// The building blocks of the screens' layouts: wiring behaviours to the frame driver and pools,
/// rects placed from a corner, labels with a drop shadow, round and plate buttons with their
/// notification dot, and the root of a popup. One look for every screen.
/// </summary>
public sealed class HudKit(Ticker ticker, Pools pools)
{
    public static readonly Color Ink = new(0.07f, 0.08f, 0.11f);
    public static readonly Color PanelFill = new(0.09f, 0.1f, 0.14f, 0.82f);
    public static readonly Color PanelRim = new(0.32f, 0.34f, 0.42f, 0.9f);
    public static readonly Color Parchment = new(0.96f, 0.93f, 0.86f);
    public static readonly Color Gold = new(1f, 0.82f, 0.3f);
    public static readonly Color Green = new(0.3f, 0.68f, 0.35f);
    public static readonly Color Blue = new(0.27f, 0.5f, 0.85f);
    public static readonly Color Orange = new(0.93f, 0.55f, 0.2f);
    public static readonly Color Red = new(0.8f, 0.28f, 0.26f);
    public static readonly Color Slate = new(0.3f, 0.33f, 0.42f);

    public Ticker Ticker { get; } = ticker;
    public Pools Pools { get; } = pools;

    /// <summary>Joins a behaviour to the frame driver and the pools; with <paramref name="tick"/> it ticks while active.</summary>
    public T Wire<T>(T mono, bool tick = false) where T : BaseMono
    {
        mono.ticker = Ticker;
        mono.pools = Pools;
        mono.tick |= tick;
        return mono;
    }

    /// <summary>Adds a wired behaviour: the driver and the flags are set before it is added, so an active object's enable hook already ticks it.</summary>
    public T Add<T>(SceneObject on, bool tick = false) where T : BaseMono, new() => on.AddComponent(Wire(new T(), tick));

    /// <summary>A rect placed from its parent's corner given by <paramref name="corner"/> (0..1 each way), offset in canvas units, y up.</summary>
    public static RectTransform Place(string name, Transform parent, Vector2 corner, Vector2 offset, Vector2 size)
    {
        var rt = Ui.Rect(name, parent, corner, corner);
        rt.Pivot = corner;
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return rt;
    }

    /// <summary>A label; with a shadow a dark copy sits under it, a little down and right.</summary>
    public static Text Label(RectTransform rect, string value, float size, Color color, Alignment alignment = Alignment.Center, bool shadow = false)
    {
        if (shadow)
        {
            var back = Ui.Fill("Shadow", rect);
            back.OffsetMin = new Vector2(2, -2);
            back.OffsetMax = new Vector2(2, -2);
            Ui.Text(back, value, size, Ink.WithAlpha(0.85f), alignment);
        }
        var text = Ui.Text(Ui.Fill("Text", rect), value, size, color, alignment);
        text.WordWrap = false;
        return text;
    }

    /// <summary>A rounded dark panel behind HUD parts.</summary>
    public static Image Panel(RectTransform rect, Color? fill = null, Color? rim = null, bool raycast = false)
    {
        var image = Ui.Image(rect, Color.White, HudArt.Panel(fill ?? PanelFill, rim ?? PanelRim), raycast);
        image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A raised button with a label on a coloured plate.</summary>
    public RippleButton PlateButton(RectTransform rect, string label, Color face, Action onClick, float fontSize = 24f)
    {
        var image = Ui.Image(rect, Color.White, HudArt.Plate(face), raycast: true);
        image.Type = ImageType.Sliced;
        var button = Add<RippleButton>(rect.SceneObject);
        button.OnClickCallback += onClick;
        Label(Ui.Fill("Label", rect), label, fontSize, Color.White, shadow: true);
        return button;
    }

    /// <summary>A round HUD button: an icon on a disc with its name underneath, and a dot (hidden) at its top right.</summary>
    public RippleButton RoundButton(RectTransform rect, Sprite icon, string label, Color face, Action onClick, out SceneObject dot)
    {
        var size = rect.SizeDelta.X;
        var plate = Ui.Image(Ui.Fill("Plate", rect), Color.White, HudArt.RoundPlate(face), raycast: true);
        plate.PreserveAspect = true;
        var iconRect = Ui.Box("Icon", rect, new Vector2(0.5f, 0.5f), new Vector2(size * 0.62f, size * 0.62f), new Vector2(0, 2));
        Ui.Image(iconRect, Color.White, icon).PreserveAspect = true;
        if (label.Length > 0)
        {
            var labelRect = Ui.Box("Name", rect, new Vector2(0.5f, 0f), new Vector2(size + 30, 22), new Vector2(0, -6));
            Label(labelRect, label, 16, Color.White, shadow: true);
        }
        dot = Dot(rect);
        var button = Add<RippleButton>(rect.SceneObject);
        button.OnClickCallback += onClick;
        return button;
    }

    /// <summary>
    /// The scrolling content of a masked <paramref name="view"/>: a rect pinned to the view's top
    /// edge, laid out by a <typeparamref name="T"/> (set up by <paramref name="layout"/>) and growing
    /// with its children, scrolled vertically and clamped. The content rect is the scroll's content.
    /// </summary>
    public static ScrollRect VerticalScroll<T>(RectTransform view, string contentName, Action<T> layout) where T : Component, new()
    {
        var content = Ui.Rect(contentName, view, new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        layout(content.SceneObject.AddComponent<T>());
        content.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        return view.SceneObject.AddComponent(new ScrollRect { Content = content, Viewport = view, Horizontal = false, MovementType = MovementType.Clamped });
    }

    /// <summary>A notification dot at a rect's top right, hidden until something shows it.</summary>
    public static SceneObject Dot(RectTransform rect)
    {
        var dot = Ui.Box("Noti", rect, new Vector2(1f, 1f), new Vector2(22, 22), new Vector2(-6, -6));
        Ui.Image(dot, Color.White, HudArt.Dot());
        dot.SceneObject.SetActive(false);
        return dot.SceneObject;
    }

    /// <summary>
    /// The root of a popup template: a rect filling the controller, with its own canvas, group and
    /// raycaster, the popup behaviour, and its animated group (what scales in and out).
    /// </summary>
    public T Popup<T>(string name, out RectTransform group, bool tick = false) where T : BasePopup, new() =>
        Popup<T>(name, out group, out _, null, tick);

    /// <summary>
    /// A screen's backdrop over another screen is solid: any hint of the one beneath (its title
    /// ribbon, its close button) stands above the top screen's panel and reads as part of it.
    /// </summary>
    public const float StackedBackdropOverScreen = 1f;

    /// <summary>
    /// A small card's backdrop over a screen (a reward's info): the card stands alone in the middle,
    /// so the screen it was opened from stays dimly in view behind it.
    /// </summary>
    public const float CardBackdropOverScreen = 0.85f;

    /// <summary>
    /// A popup root with a backdrop under its animated group: it fades with the popup but does not
    /// scale, and darkens while another screen shows beneath.
    /// </summary>
    public T Popup<T>(string name, out RectTransform group, out Image? backdrop, Color? backdropColor, bool tick = false, float overScreen = StackedBackdropOverScreen)
        where T : BasePopup, new()
    {
        var obj = SceneObject.CreateWith<RectTransform>(name);
        var rt = (RectTransform)obj.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
        var canvas = obj.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        obj.AddComponent<CanvasGroup>();
        obj.AddComponent<GraphicRaycaster>();
        var popup = Add<T>(obj, tick);
        backdrop = backdropColor is { } color ? Ui.Image(Ui.Fill("Backdrop", rt), color, raycast: true) : null;
        if (backdrop != null)
            backdrop.SceneObject.AddComponent(Wire(new StackedBackdrop
            {
                popup = popup,
                image = backdrop,
                overWorld = backdrop.Color.A,
                overScreen = MathF.Max(backdrop.Color.A, overScreen),
                lateTick = true,
            }));
        group = Ui.Fill("AnimatedGroup", rt);
        popup.animatedGroup = group;
        return popup;
    }
}
