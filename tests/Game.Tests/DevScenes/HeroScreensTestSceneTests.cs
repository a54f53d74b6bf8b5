using Engine.Hosting;
using Engine.Platform;
using Varnholt.DevScenes;
using Varnholt.UI.Heroes;

namespace Game.Tests.DevScenes;

public class HeroScreensTestSceneTests
{
    [Fact]
    public void The_scene_opens_the_squad_over_its_save_and_its_keys_open_the_other_screens()
    {
        using var save = new SaveScope();
        using var host = new HeadlessHost();
        HeroScreensTest.Register(host.Scenes);
        host.Scenes.Load(HeroScreensTest.Address);
        // Each frame waits for the tables read on workers, so the boot takes the same frames however
        // busy the machine is; a budget of frames, not of real seconds, decides it.
        var frames = host.RunUntil(() => HeroScreensTest.Boot is { IsReady: true }, maxFrames: 60 * 30);
        Assert.True(frames >= 0, "the hero screens test never came up");
        host.StepSeconds(0.5f);
        var hub = HeroScreensTest.Boot!.Hub!;
        var squad = Assert.IsType<HeroSquadPopup>(hub.Controller.Current);
        Assert.Equal(HeroScreensTest.Owned.Length, squad.Cards.Count);
        Assert.Equal(HeroScreensTest.Owned[0], squad.Units[0].HeroId);

        foreach (var (key, screen) in new[] { (Key.Digit1, typeof(SummonPopup)), (Key.Digit4, typeof(HeroPopup)), (Key.Digit6, typeof(HeroTokenPopup)) })
        {
            host.Input.SetKey(key, true);
            host.StepFrames(1);
            host.Input.SetKey(key, false);
            host.StepSeconds(0.4f);
            Assert.IsType(screen, hub.Controller.Current);
            hub.Controller.Current!.Close();
            host.StepSeconds(0.3f);
        }
    }
}
