using System.Numerics;
using Brivane.UI.Popups;
using Engine.Hosting;
using Engine.UI;
using Varnholt.Content;
using Varnholt.Content.Screens;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.DevScenes;
using Varnholt.UI.Hud.Popups;

namespace Tests.Support;

/// <summary>
/// The buildings UI test scene booted headless on a fresh save: the real tables, the game's
/// screens, the world input and the prepared village, with no screen opened by itself. Frames
/// step at a fixed delta.
/// </summary>
public sealed class BuildingsUiFixture : IDisposable
{
    private readonly string? _previousAutoOpen;

    public BuildingsUiFixture()
    {
        Save = new SaveScope();
        Host = new HeadlessHost();
        _previousAutoOpen = BuildingsUiTest.AutoOpen;
        BuildingsUiTest.AutoOpen = null;
        BuildingsUiTest.Register(Host.Scenes);
        Host.Scenes.Load(BuildingsUiTest.Address);
        // Tables are read on worker threads: give them real time while the frames run.
        var frames = Host.RunUntil(() =>
        {
            Thread.Sleep(1);
            return BuildingsUiTest.Boot?.Ready is { IsCompleted: true };
        }, maxFrames: 60 * 30);
        Check.That(frames >= 0, "the buildings UI test never came up");
        BuildingsUiTest.Boot!.Ready!.GetAwaiter().GetResult();
        Host.StepFrames(3);
    }

    public HeadlessHost Host { get; }
    public SaveScope Save { get; }
    public GameContent Content => BuildingsUiTest.Content!;
    public ScreenHub Hub => BuildingsUiTest.Boot!.Hub!;
    public PopupController Controller => Hub.Controller;
    public BuildingScreenChannels Channels => Hub.Channels.Buildings;
    public WalletManager Wallet => Content.Data.Wallet;
    public double Now => Content.Data.Config.CurrentSeconds;

    public T Popup<T>() where T : BasePopup => Controller.GetPopup<T>();

    public BaseManufactureBuildingModel Model(string id) => Content.Buildings.WorkPlaces.Find(id)!;

    public HeroModel Hero(string id) => Content.Data.Heroes.GetPlayerHeroModel(id)!;

    public VillageBuilding Building(string id) => BuildingsUiTest.Boot!.Buildings[id];

    /// <summary>The stack, bottom to top, by type name.</summary>
    public string Stack => string.Join(" > ", Controller.popups.Select(p => p.GetType().Name));

    /// <summary>Opens a building's screen as a tap on it does, and lets the screen come in.</summary>
    public void Open(string id, int frames = 20)
    {
        Building(id).OnClick();
        Host.StepFrames(frames);
    }

    /// <summary>The screen point (y down, reference pixels) of a rect's centre.</summary>
    public static Vector2 ScreenPoint(RectTransform rect)
    {
        var p = rect.Position;
        return new Vector2(p.X, 960 - p.Y);
    }

    public void Dispose()
    {
        BuildingsUiTest.AutoOpen = _previousAutoOpen;
        Host.Dispose();
        Save.Dispose();
    }
}
