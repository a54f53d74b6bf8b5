using Engine.Hosting;
using Varnholt.Content;

namespace Integration.Tests;

/// <summary>
/// A played world over a data folder of its own: boots the real game of a player past the tutorial
/// headless, with the log watched. A test may boot several times over the same folder, as a player
/// who quits and comes back.
/// </summary>
public abstract class WorldSession(string folder = "world") : GameDataFolder(folder)
{
    /// <summary>
    /// Boots the game of a player past the tutorial (the first world unless a save says otherwise),
    /// waits until its world map stands and reads its opening story to the end.
    /// </summary>
    /// <param name="prepare">runs once the game scene is built, before the world loads (a clock, a squad)</param>
    protected (HeadlessHost Host, GameContent Content, GameWorld World) Boot(Action<GameContent>? prepare = null)
    {
        var (host, content, world) = BootGame(prepare, pastTutorial: true);
        // The map's opening story is read to its end, which lets the world go on.
        ScreenTaps.ReadStory(host, ScreenTaps.Story(content), 60 * 10);
        host.StepFrames(2);
        // What the map spawned since it stood (its trees, rocks and first monsters) is wired too.
        GameBoot.CheckWiring(host);
        return (host, content, world);
    }

    /// <summary>
    /// Boots the real game and waits until its world map stands: past the tutorial the first world
    /// (unless a save says otherwise), else wherever a save of this folder's player stands, which for an
    /// empty save is the tutorial's shore.
    /// </summary>
    protected (HeadlessHost Host, GameContent Content, GameWorld World) BootGame(Action<GameContent>? prepare, bool pastTutorial)
    {
        var host = new HeadlessHost();
        var content = GameBoot.Start(host, prepare, pastTutorial, log: Logged);
        host.StepFrames(3);
        return (host, content, content.GameWorld!);
    }

    /// <summary>Taps the centre of an interface rect on the screen, as a finger does, and lets a frame run.</summary>
    protected static void Tap(HeadlessHost host, Engine.UI.RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(host);
        ScreenTaps.Tap(host, rect);
        host.StepFrames(1);
    }

    /// <summary>Fields the squad of the first hour: James with the two heroes freed first, Alex and Emma, who trail him as he walks.</summary>
    protected static void FieldFirstHourSquad(HeadlessHost host, Varnholt.Content.GameContent content, Varnholt.Content.GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(world);
        content.Data.Heroes.SetSlotHeroId(1, "Hero_Alex", true);
        content.Data.Heroes.SetSlotHeroId(2, "Hero_Emma", true);
        content.Screens.BeforeDismissedHeroSquadPopup.Raise();
        host.RunUntil(() => world.Combat.Heroes.Count(h => h.Exists) == 3, 120);
    }

    /// <summary>When a rewarded test ad is on screen, plays it to its end and taps its collect button, as a player watching it does.</summary>
    protected static void WatchAdIfShown(HeadlessHost host, Varnholt.Content.GameContent content)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(content);
        host.StepFrames(2);
        if (content.AdOverlays?.Reward is not { IsShown: true } reward) return;
        host.StepSeconds(reward.duration + 0.1f);
        Tap(host, (Engine.UI.RectTransform)reward.collectButton!.TargetGraphic!.Transform);
        host.StepFrames(5);
    }
}
