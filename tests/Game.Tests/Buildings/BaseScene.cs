using System.Numerics;
using Brivane.UI;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Content;
using Varnholt.DevScenes;
using Varnholt.Units.Squad;

namespace Game.Tests.Buildings;

/// <summary>
/// The base-test scene booted headless over a fresh save: the real tables, buildings, squad,
/// overlays, screens and development answers. Steps 50 frames a second; taps go through the
/// pointer at the screen point of a world overlay, as a player's finger does.
/// </summary>
internal sealed class BaseScene : IDisposable
{
    public const float FrameDelta = 0.02f;

    private readonly bool _ownsSave;
    private readonly ChannelListener<FlyTextData> _toastListener;

    public BaseScene(SaveScope? save = null, TimeSpan? away = null)
    {
        _ownsSave = save == null;
        Save = save ?? new SaveScope();
        Host = new HeadlessHost(FrameDelta);
        BaseTest.Register(Host.Scenes);
        Host.Scenes.Load(BaseTest.Address);
        Boot = BaseTest.Boot!;
        // Time away: the clock is this far ahead from the first frame on.
        if (away is { } ahead) Boot.AdvanceClock(ahead);
        Host.StepFrames(1);
        if (Host.RunUntil(() =>
            {
                Thread.Sleep(1);
                return Boot.Ready is { IsCompleted: true };
            }, 60 * 50) < 0) throw new TimeoutException("The base test did not finish loading");
        if (Boot.Ready!.Exception is { } e) throw e;
        _toastListener = new ChannelListener<FlyTextData>(d => Toasts.Add(d.msg ?? ""));
        _toastListener.Listen(C.Screens.FlyText);
        Host.StepSeconds(0.5f);
    }

    public SaveScope Save { get; }
    public HeadlessHost Host { get; }
    public BaseTestBoot Boot { get; }
    public GameContent C => Boot.content!;
    public HeroGroup Group => Boot.Group!;
    public Camera Camera => Boot.Rig!.mainCamera!;

    /// <summary>Every toast ("fly text") raised since the scene stood.</summary>
    public List<string> Toasts { get; } = [];

    public double Owned(Varnholt.Data.EResourceType type) => (double)C.Data.Wallet.CurrentResourceValue(type);

    /// <summary>Pays or adds until the wallet holds exactly this amount of a resource.</summary>
    public void SetOwned(Varnholt.Data.EResourceType type, double amount)
    {
        var wallet = C.Data.Wallet;
        var now = Owned(type);
        if (now > amount) wallet.Pay(type, now - amount);
        else if (now < amount) wallet.Add(type, amount - now);
    }

    public T Building<T>(string id) where T : BaseBuilding =>
        Boot.Building(id) as T ?? throw new InvalidOperationException(id + " is not a " + typeof(T).Name + " on the map");

    /// <summary>Puts the squad's anchor just below a building (inside its area) and lets the trigger and the overlay settle.</summary>
    public void Enter(BaseBuilding building)
    {
        var p = building.Transform.Position;
        Group.MoveInstantly(new Vector2(p.X, p.Y - 1.2f));
        Host.StepSeconds(0.6f);
    }

    /// <summary>Walks the anchor far from every building, so the areas it stood in see it leave.</summary>
    public void Leave()
    {
        Group.MoveInstantly(new Vector2(0, -2));
        Host.StepSeconds(1.5f);
    }

    public static Vector2 ScreenCentre(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        return UiSystem.WorldToScreen(rect, (c[0] + c[2]) * 0.5f);
    }

    /// <summary>Taps the centre of an overlay's graphic on the screen and lets a frame run.</summary>
    public void Tap(Graphic graphic)
    {
        Host.Tap(ScreenCentre((RectTransform)graphic.Transform));
        Host.StepFrames(1);
    }

    /// <summary>The hub's screen of that type.</summary>
    public T Screen<T>() where T : Brivane.UI.Popups.BasePopup => Boot.Hub!.Controller.GetPopup<T>();

    /// <summary>Steps until a screen of that type is on top and has come in; false when it did not.</summary>
    public bool WaitForScreen<T>(float seconds = 5f) where T : Brivane.UI.Popups.BasePopup
    {
        if (!WaitFor(() => Boot.Hub!.Controller.Current is T, seconds)) return false;
        Host.StepSeconds(0.4f);
        return true;
    }

    /// <summary>Taps the centre of the first shown object of that name under a screen, as a finger does, and lets a frame run.</summary>
    public void TapPart(Component screen, string name)
    {
        var part = Find(screen.Transform, name) ?? throw new InvalidOperationException(screen.SceneObject.Name + " shows no " + name);
        Host.Tap(ScreenCentre((RectTransform)part));
        Host.StepFrames(1);
    }

    private static Transform? Find(Transform t, string name)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.Name == name && child.SceneObject.ActiveInHierarchy) return child;
            if (Find(child, name) is { } deeper) return deeper;
        }
        return null;
    }

    /// <summary>Plays the rewarded test ad on screen to its end and taps its collect button; the reward follows within a few frames.</summary>
    public void WatchAd()
    {
        var reward = C.AdOverlays!.Reward;
        if (!reward.IsShown) throw new InvalidOperationException("No rewarded ad is on screen");
        Host.StepSeconds(reward.duration + 0.1f);
        Tap(reward.collectButton!.TargetGraphic!);
        Host.StepFrames(5);
    }

    /// <summary>Closes the rewarded test ad before its end.</summary>
    public void CloseAdEarly()
    {
        var reward = C.AdOverlays!.Reward;
        if (!reward.IsShown) throw new InvalidOperationException("No rewarded ad is on screen");
        Tap(reward.closeButton!.TargetGraphic!);
        Host.StepFrames(5);
    }

    /// <summary>Steps until the condition holds; false when it did not within the time.</summary>
    public bool WaitFor(Func<bool> condition, float seconds = 10f) => Host.RunUntil(condition, (int)(seconds / FrameDelta)) >= 0;

    public void Dispose()
    {
        _toastListener.Stop();
        Host.Dispose();
        if (_ownsSave) Save.Dispose();
    }
}
