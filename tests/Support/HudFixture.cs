using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Varnholt.Content;
using Varnholt.Content.Screens;
using Varnholt.DevScenes;
using Varnholt.UI.Hud.Popups;

namespace Tests.Support;

/// <summary>
/// The HUD test scene booted headless on a fresh save: the real tables, the game's screens and
/// the test panel, with no reward list claimed by itself. Frames step at a fixed delta.
/// </summary>
public sealed class HudFixture : IDisposable
{
    private readonly float _previousDemoDelay;

    public HudFixture()
    {
        Save = new SaveScope();
        Host = new HeadlessHost();
        _previousDemoDelay = HudTest.AutoDemoDelay;
        HudTest.AutoDemoDelay = -1;
        HudTest.Register(Host.Scenes);
        Host.Scenes.Load(HudTest.Address);
        // Tables are read on worker threads: give them real time while the frames run.
        var frames = Host.RunUntil(() =>
        {
            Thread.Sleep(1);
            return HudTest.Boot?.Ready is { IsCompleted: true };
        }, maxFrames: 60 * 30);
        Check.That(frames >= 0, "the HUD test never came up");
        HudTest.Boot!.Ready!.GetAwaiter().GetResult();
        Host.StepFrames(3);
    }

    /// <summary>
    /// Makes the fixture's run current in the calling test's flow (a class fixture is made in a flow
    /// of its own) and returns the fixture: a test class takes it as <c>f = f.Enter()</c>.
    /// </summary>
    public HudFixture Enter()
    {
        Host.Enter();
        return this;
    }

    public HeadlessHost Host { get; }
    public SaveScope Save { get; }
    public GameContent Content => HudTest.Content!;
    public ScreenHub Hub => HudTest.Boot!.Hub!;
    public PopupController Controller => Hub.Controller;
    public HudTestPanel Panel => HudTest.Boot!.Panel!;

    public T Popup<T>() where T : Brivane.UI.Popups.BasePopup => Controller.GetPopup<T>();

    /// <summary>The stack, bottom to top, by type name.</summary>
    public string Stack => string.Join(" > ", Controller.popups.Select(p => p.GetType().Name));

    /// <summary>The screen point (y down, reference pixels) of a rect's centre.</summary>
    public static Vector2 ScreenPoint(RectTransform rect)
    {
        var p = rect.Position;
        return new Vector2(p.X, 960 - p.Y);
    }

    public void Dispose()
    {
        HudTest.AutoDemoDelay = _previousDemoDelay;
        Host.Dispose();
        Save.Dispose();
    }
}
