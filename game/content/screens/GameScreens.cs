using System.Numerics;
using Brivane.Events;
using Brivane.UI;
using Brivane.UI.Widgets;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Varnholt.UI.Hud.Fly;
using Varnholt.UI.Hud.Popups;
using Varnholt.UI.Progress;
using Event = Brivane.Events.Event;

namespace Varnholt.Content.Screens;

/// <summary>
/// The screens of the game scene, over whatever the world draws: the popup hub with every screen
/// registered and its channels answered, the main screen it opens first, the resource flights,
/// toasts, the screen flash and the interface's sounds. Each screen family installs itself from
/// its own file; a development run adds the cheat panel, a normal run never has it.
/// </summary>
public static class GameScreens
{
    /// <summary>Canvas orders: the popups sort just above their hub; flights, toasts and the flash over them all.</summary>
    public const int ScreensOrder = 100;

    /// <summary>
    /// The story strip: a popup over the HUD and the popups stacked on it (so it takes their touches
    /// while it shows), under the tutorial's pointer, the flights and the toasts.
    /// </summary>
    public const int StoryOrder = 200;
    public const int FlyOrder = 400;
    public const int ToastOrder = 450;

    /// <summary>
    /// Where toasts start, as a share of the screen's height from the bottom, and how wide they are:
    /// under the squad at the centre, between the side button columns, where nothing of the HUD
    /// lies under them (the counters, the mission cell and the building panels are all above).
    /// </summary>
    public const float ToastHeight = 0.3f;
    public const float ToastWidth = 330f;
    public const int FlashOrder = 480;

    public static ScreenHub Build(GameContent content, bool developmentRun)
    {
        var kit = new HudKit(content.Framework.Ticker, content.Framework.Pools);
        var hub = new ScreenHub(content, kit, developmentRun);

        ResourceFly.Build(hub);
        MainScreen.Install(hub);
        CurrencyFlights.Build(hub);
        RewardScreens.Install(hub);
        BuildingScreens.Install(hub);
        WorldScreens.Install(hub, content.GameWorld?.Combat.Heroes ?? content.World.HeroCollection, content.GameWorld?.Combat.Monsters, content.Modes);
        HeroScreens.Install(hub);
        HeroUpgradeScreens.Install(hub);
        QuestScreens.Install(hub);
        CollectionScreens.Install(hub);
        CalendarScreens.Install(hub);
        OfferScreens.Install(hub);
        SettingsScreen.Install(hub);
        if (developmentRun) DebugScreen.Install(hub);
        BuildToasts(hub);
        CutSceneEffects.BuildFlash(hub);
        BuildSound(hub);
        return hub;
    }

    private static void BuildToasts(ScreenHub hub)
    {
        var kit = hub.Kit;
        var canvas = Ui.Canvas("Toasts", ToastOrder);
        var area = Ui.Box("Toast Area", canvas, new Vector2(0.5f, ToastHeight), new Vector2(10, 10));
        var controller = kit.Add<FlyTextController>(area.SceneObject);
        controller.flyTextTemplate = new Brivane.Pooling.PooledTemplate<FlyText>(new Template("Toast", () =>
        {
            var obj = SceneObject.CreateWith<RectTransform>("Toast");
            var rt = (RectTransform)obj.Transform;
            rt.SizeDelta = new Vector2(ToastWidth, 54);
            HudKit.Panel(rt, new Color(0.05f, 0.05f, 0.08f, 0.9f), HudKit.Gold.WithAlpha(0.7f));
            var toast = kit.Add<FlyText>(obj);
            toast.rectTransform = rt;
            toast.canvasGroup = obj.AddComponent<CanvasGroup>();
            // Long enough to read a sentence: the fade starts after half a second and runs on
            // for two and a half more.
            toast.doAnchorYOffset = 40f;
            toast.doAnchorYDuration = 3f;
            toast.text = Ui.Text(Ui.Rect("Text", rt, Vector2.Zero, Vector2.One, new Vector2(10, 2), new Vector2(-10, -2)), "", 22, HudKit.Parchment);
            // A long refusal takes two lines, or a smaller size, inside the box.
            toast.text.AutoSize = true;
            toast.text.FontSizeMax = 22;
            toast.text.FontSizeMin = 14;
            return obj;
        }));
        ScreenHub.Listen<FlyTextData, FlyTextEvent, FlyTextEventListener, FlyTextEventResponse>(area.SceneObject, hub.Channels.FlyText, controller.OnHandleEvent);
    }

    private static void BuildSound(ScreenHub hub)
    {
        var obj = new SceneObject("Interface Sound");
        ScreenHub.Listen<AudioClip, PlayAudioEvent, PlayAudioEventListener, PlayAudioEventResponse>(obj, hub.Channels.PlayAudio,
            clip => AudioSystem.Current.PlayOneShot(clip, 0.7f));
    }
}

/// <summary>
/// The popup hub as the content builds it: the stack (<see cref="PopupController"/>) on its own
/// canvas with the blur, the screens added to it, and the listeners that answer each screen's
/// channel with its show method. Later screens join through <see cref="AddScreen"/> and
/// <see cref="Listen(Event, Action)"/> from their family's install method.
/// </summary>
public sealed class ScreenHub
{
    public ScreenHub(GameContent content, HudKit kit, bool developmentRun)
    {
        Content = content;
        Kit = kit;
        DevelopmentRun = developmentRun;
        Canvas = Ui.Canvas("Screens", GameScreens.ScreensOrder);
        Controller = kit.Add<PopupController>(Canvas.SceneObject, tick: true);
        Controller.controlPopupSortingOrder = true;
        Controller.initOnStart = true;
        var blur = Ui.Fill("Blur", Canvas);
        Controller.blurImage = blur.SceneObject.AddComponent<BlurImage>();
        Controller.blurImage.Color = new Color(0.75f, 0.78f, 0.85f);
    }

    public GameContent Content { get; }
    public HudKit Kit { get; }
    public bool DevelopmentRun { get; }
    public RectTransform Canvas { get; }
    public PopupController Controller { get; }
    public ScreenAssets Channels => Content.Screens;

    /// <summary>The resource flights, once built.</summary>
    public ResourceGeneration? Fly { get; internal set; }

    /// <summary>The coin and diamond flights, once built.</summary>
    public CoinGeneration? CoinFly { get; internal set; }
    public DiamondGeneration? DiamondFly { get; internal set; }

    /// <summary>The tutorial overlay, once installed.</summary>
    public TutorialController? Tutorial { get; internal set; }

    /// <summary>The main screen, once installed.</summary>
    public MainMenuPopup? MainScreen { get; internal set; }

    /// <summary>The main screen's mission cell, once built.</summary>
    public MissionItem? MissionCell { get; internal set; }

    /// <summary>Registers a screen: its template is made under the hub when the hub initialises, once.</summary>
    public void AddScreen(Template template) =>
        Controller.popupTemplates = [.. Controller.popupTemplates, new Brivane.UI.Popups.ManualInitializePopups { template = template, index = 0 }];

    /// <summary>Answers a channel without payload (a parameterless show method).</summary>
    public void Listen(Event channel, Action response) => BootScreens.Listen(Controller.SceneObject, channel, response);

    /// <summary>Answers a channel with a boxed payload (a show method taking the payload).</summary>
    public void Listen(ObjectEvent channel, Action<object> response) =>
        Listen<object, ObjectEvent, ObjectEventListener, ObjectEventResponse>(Controller.SceneObject, channel, response);

    internal static void Listen<T, TEvent, TListener, TResponse>(SceneObject on, TEvent channel, Action<T> response)
        where TEvent : BaseEvent<T>
        where TListener : BaseEventListener<T, TEvent, TResponse>, new()
        where TResponse : BaseEventResponse<T>, new() =>
        BootScreens.Listen<T, TEvent, TListener, TResponse>(on, channel, response);
}
