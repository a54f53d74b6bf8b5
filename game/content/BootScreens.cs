using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Varnholt.Content;

/// <summary>The persistent screens of the boot: the loading screen and the boot error panel.</summary>
public static class BootScreens
{
    private static readonly Color Ink = new(0.06f, 0.07f, 0.1f);
    private static readonly Color Ember = new(0.93f, 0.55f, 0.2f);
    private static readonly Color Parchment = new(0.95f, 0.91f, 0.82f);

    /// <summary>
    /// The loading screen: a launch panel with the title and a progress bar, and a transition panel
    /// whose shutters cover map and mode changes. It answers the load, transition and loading-done
    /// channels itself, so it keeps answering after the scene that made it is gone.
    /// </summary>
    public static Template LoadingScreen(FrameworkAssets assets) => new("LoadingScreen", () =>
    {
        var canvas = Ui.Canvas("LoadingScreen", sortingOrder: 1000);
        var screen = canvas.SceneObject.AddComponent<LoadingScreen>();
        screen.canvas = canvas.SceneObject;

        var launching = Ui.Fill("Launching", canvas);
        var bg = Ui.Image(Ui.Box("Background", launching, new Vector2(0.5f, 0.5f), Ui.ReferenceResolution), Color.White, Backdrop(), raycast: true);
        var title = Ui.Box("Title", launching, new Vector2(0.5f, 0.62f), new Vector2(500, 90));
        Ui.Text(title, "VARNHOLT", 72, Parchment);
        Ui.Text(Ui.Box("Tagline", launching, new Vector2(0.5f, 0.555f), new Vector2(500, 40)), "hold the frontier, rebuild the town", 22, Parchment.WithAlpha(0.8f));
        var bar = Ui.ProgressBar(Ui.Box("Progress", launching, new Vector2(0.5f, 0.18f), new Vector2(380, 18)), Ink.WithAlpha(0.8f), Ember);
        Ui.Text(Ui.Box("Hint", launching, new Vector2(0.5f, 0.14f), new Vector2(400, 30)), "Loading...", 20, Parchment.WithAlpha(0.7f));
        screen.launching = launching.SceneObject;
        screen.bg = bg;
        screen.progress = bar;

        var loading = Ui.Fill("Transition", canvas);
        var cover = loading.SceneObject.AddComponent<TransitionCover>();
        var top = Ui.Rect("Top", loading, new Vector2(0, 0.5f), new Vector2(1, 1));
        Ui.Image(top, Ink, raycast: true);
        var bottom = Ui.Rect("Bottom", loading, new Vector2(0, 0), new Vector2(1, 0.5f));
        Ui.Image(bottom, Ink, raycast: true);
        // The crest between the shutters: the camp's crystal, the picture of home.
        var crest = Ui.Box("Crest", loading, new Vector2(0.5f, 0.5f), new Vector2(180, 180));
        Ui.Image(crest, Color.White, EngineRuntime.Current.Assets.Load<Sprite>("Buildings/MagicArea")).PreserveAspect = true;
        cover.top = top;
        cover.bottom = bottom;
        cover.crest = crest.SceneObject.AddComponent<CanvasGroup>();
        screen.loading = loading.SceneObject;
        screen.animator = cover;
        screen.animTransition = "transition";
        screen.openEventName = TransitionCover.CoveredEvent;
        screen.timeScaleLogoSkeleton = 1f;

        // The launch panel shows from the launcher scene's first frame, while the tables are read,
        // rather than a blank window until the launch request.
        loading.SceneObject.SetActive(false);

        Listen<LoadingScreenData, LoadingScreenEvent, LoadingScreenEventListener, LoadingScreenEventResponse>(canvas.SceneObject, assets.LoadingScreen, screen.Load);
        Listen<TransitionData, TransitionEvent, TransitionEventListener, TransitionEventResponse>(canvas.SceneObject, assets.Transition, screen.OnTransition);
        Listen(canvas.SceneObject, assets.LoadingDone, screen.OnLoadingFinished);
        return canvas.SceneObject;
    });

    /// <summary>Where a failed boot says what went wrong, with Retry and Quit.</summary>
    public static BootErrorPanel ErrorPanel(Transform? parent = null)
    {
        var canvas = Ui.Canvas("BootError", sortingOrder: 2000, parent);
        var panel = canvas.SceneObject.AddComponent<BootErrorPanel>();
        Ui.Image(Ui.Fill("Dim", canvas), Ink.WithAlpha(0.92f), raycast: true);
        var card = Ui.Box("Card", canvas, new Vector2(0.5f, 0.5f), new Vector2(460, 420));
        Ui.Image(card, new Color(0.16f, 0.17f, 0.22f));
        Ui.Text(Ui.Rect("Title", card, new Vector2(0, 1), new Vector2(1, 1), new Vector2(20, -70), new Vector2(-20, -16)), "Varnholt could not start", 30, Ember);
        panel.message = Ui.Text(Ui.Rect("Message", card, new Vector2(0, 0), new Vector2(1, 1), new Vector2(24, 100), new Vector2(-24, -84)), "", 20, Parchment, Alignment.TopLeft);
        panel.message.Overflow = TextOverflow.Ellipsis;
        Ui.Button(Ui.Box("Retry", card, new Vector2(0.28f, 0), new Vector2(180, 56), new Vector2(0, 50)), "Retry", new Color(0.25f, 0.5f, 0.3f), panel.OnRetry);
        Ui.Button(Ui.Box("Quit", card, new Vector2(0.72f, 0), new Vector2(180, 56), new Vector2(0, 50)), "Quit", new Color(0.55f, 0.22f, 0.2f), Application.Quit);
        canvas.SceneObject.SetActive(false);
        return panel;
    }

    internal static void Listen(SceneObject on, Event channel, Action response)
    {
        var listener = on.AddComponent(new EventListener { @event = channel, response = new EventResponse() });
        listener.response!.AddListener(response);
    }

    internal static void Listen<T, TEvent, TListener, TResponse>(SceneObject on, TEvent channel, Action<T> response)
        where TEvent : BaseEvent<T>
        where TListener : BaseEventListener<T, TEvent, TResponse>, new()
        where TResponse : BaseEventResponse<T>, new()
    {
        var listener = on.AddComponent(new TListener { @event = channel, response = new TResponse() });
        listener.response!.AddListener(response);
    }

    /// <summary>A night-sky gradient with a band of ember light over the horizon.</summary>
    private static Sprite Backdrop()
    {
        const int w = 54, h = 96;
        var tex = new Texture(w, h, null, "loading_backdrop");
        for (var y = 0; y < h; y++)
        {
            var v = y / (float)(h - 1); // 0 at the top row
            var sky = Color.Lerp(new Color(0.05f, 0.06f, 0.12f), new Color(0.2f, 0.14f, 0.2f), v);
            var glow = MathF.Exp(-MathF.Pow((v - 0.72f) / 0.08f, 2));
            var c = Color.Lerp(sky, Ember, glow * 0.55f);
            if (v > 0.78f) c = Color.Lerp(new Color(0.08f, 0.07f, 0.08f), Ink, (v - 0.78f) / 0.22f);
            for (var x = 0; x < w; x++) tex.SetPixel(x, y, c);
        }
        return new Sprite(tex, name: "loading_backdrop", pixelsPerUnit: 100f);
    }
}

/// <summary>Shows why the boot stopped, with Retry and Quit.</summary>
public sealed class BootErrorPanel : BaseMono, IBootErrorView
{
    public Text? message;
    private Action? _retry;

    public void ShowError(string text, Action retry)
    {
        _retry = retry;
        if (message != null) message.Value = text;
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    public void OnRetry() => _retry?.Invoke();
}
