/*
 * Checks the portal jump by writing each channel event and each hero's vanishing or landing into
 * one shared log. Open builds the world with three travellers, attaches five listeners and raises
 * the popup for Portal_1; the tests then tap cards, step the host and compare the log in exact
 * order. They cover a full jump, a screen dismissed halfway and a tap on a locked portal. The Stop
 * action that Open returns must be called to detach the listeners.
 */
using System.Numerics;
using Brivane.UI;
using Engine.Core;
using Engine.Time;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Events;
using Varnholt.UI.Hud.World;
using Varnholt.Units.Character;
using Varnholt.World;

namespace Game.Tests.UI.World;

/// <summary>A squad member that notes when it vanishes and reappears, by frame.</summary>
internal sealed class Traveller : Character, IPortalTraveller
{
    /// <summary>
    /// Left null by the story tests, where travellers serve only as camera targets; the calls below
    /// then record nothing.
    /// </summary>
    public List<string>? log;

    /// <summary>
    /// "In" is the vanishing at the start of a jump and "out" the landing at its end. The frame
    /// number lets a test measure the spacing between heroes.
    /// </summary>
    public void TeleportIn() => log?.Add("in " + Time.FrameCount);

    public void TeleportOut(Vector3 targetPosition) => log?.Add("out " + Time.FrameCount);
}

public class TravelScreenTests
{
    private const string Map = "WorldMap_1";

    /// <summary>The teleport screen opened from the camp portal, with the ridge portal built and three travellers; every step noted.</summary>
    private static (TeleportPortalPopup Screen, List<string> Log, Action Stop) Open(BuildingsUiFixture f, bool ridgeBuilt = true)
    {
        var c = f.Content;
        c.Data.CurrentWorldId.Value = Map;
        c.Buildings.Portals.SetUnlocked("Portal_2", ridgeBuilt);
        var log = new List<string>();
        // All three travellers share the log with the listeners, so hero steps and channel events
        // land in one sequence.
        for (var i = 0; i < 3; i++) c.World.HeroCollection.Add(new SceneObject("Traveller " + i).AddComponent(new Traveller { log = log }));
        var stop = new ChannelListener<StopActivityData>(d => log.Add("stop " + d.IsStop));
        var mask = new ChannelListener<bool>(m => log.Add("mask " + m));
        var focus = new ChannelListener<CameraFocusData>(d => log.Add("focus " + d.orthoSize));
        var cancel = new ChannelListener(() => log.Add("cancel"));
        var toast = new ChannelListener<FlyTextData>(t => log.Add("toast " + t.msg));
        stop.Listen(c.Screens.StopActivity);
        mask.Listen(c.BuildingScene.Channels.MaskUI);
        focus.Listen(c.World.CameraFocus);
        cancel.Listen(c.World.CancelCameraFocus);
        toast.Listen(c.Screens.FlyText);
        // The listeners are already attached, so anything the opening announced would be logged.
        // The exact lists in the tests depend on the opening adding nothing.
        c.BuildingScene.Channels.ShowTeleportPopup.Raise("Portal_1");
        f.Host.StepFrames(20);
        var screen = f.Popup<TeleportPortalPopup>();
        return (screen, log, () =>
        {
            stop.Stop();
            mask.Stop();
            focus.Stop();
            cancel.Stop();
            toast.Stop();
        }
        );
    }

    [Fact]
    public void The_jump_widens_the_view_vanishes_the_heroes_a_frame_apart_travels_closes_in_lands_them_and_gives_the_world_back()
    {
        using var f = new BuildingsUiFixture();
        var (screen, log, stop) = Open(f);
        var cards = screen.Cells;
        Assert.Equal(f.Content.Buildings.Portals.GetMapRecord(Map)!.Value.Items.Count, cards.Count);
        var here = cards.Single(c => c.Record?.Id == "Portal_1");
        var ridge = cards.Single(c => c.Record?.Id == "Portal_2");
        Assert.True(here.gpsGO!.ActiveSelf);
        Assert.False(ridge.gpsGO!.ActiveSelf);
        Assert.False(ridge.lockGO!.ActiveSelf);
        NonEmpty.All(cards.Where(c => c.Record?.Id is not ("Portal_1" or "Portal_2")), c => Assert.True(c.lockGO!.ActiveSelf));

        // The current portal only says so.
        here.OnClick();
        Assert.Equal(["toast " + f.Content.Data.Config.CannotMoveToCurrent], log);
        // Removes the toast so that the list compared below holds only the steps of the jump.
        log.Clear();

        ridge.OnClick();
        // Waits until the popup is no longer on top of the stack, for at most 1200 frames, and
        // fails with the message if it never leaves.
        Assert.True(f.Host.RunUntil(() => !f.Stack.EndsWith(nameof(TeleportPortalPopup), StringComparison.Ordinal), 60 * 20) >= 0, "the jump never ended");
        stop();
        var config = f.Content.Data.Config;
        // Drops the frame number from hero entries, so "in 57" becomes "in", and keeps the others
        // whole, because their second word is the value being checked.
        var steps = log.Select(l => l.Split(' ')[0] == "in" || l.Split(' ')[0] == "out" ? l.Split(' ')[0] : l).ToList();
        // Stop, mask and focus come three times: before the vanishing, after it with the same wide
        // view, and before the landing with the closer size. The release at the end runs in its
        // own order: mask, camera, then activity.
        Assert.Equal([
            "stop True", "mask True", "focus " + screen.zoomOutCamera,
            "in", "in", "in",
            "stop True", "mask True", "focus " + screen.zoomOutCamera,
            "stop True", "mask True", "focus " + config.HeroGroupGoOutOrthoSize,
            "out", "out", "out",
            "focus 0",
            "mask False", "cancel", "stop False",
        ], steps);
        // One frame apart each way.
        foreach (var kind in new[] { "in", "out" })
        {
            var frames = log.Where(l => l.StartsWith(kind + " ", StringComparison.Ordinal)).Select(l => int.Parse(l[(kind.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
            // With three heroes the frames must be consecutive, such as 40, 41, 42; a shared or
            // skipped frame breaks the match.
            Assert.Equal([frames[0], frames[0] + 1, frames[0] + 2], frames);
        }
    }

    [Fact]
    public void A_screen_dismissed_mid_jump_gives_the_world_back()
    {
        using var f = new BuildingsUiFixture();
        var (screen, log, stop) = Open(f);
        screen.Cells.Single(c => c.Record?.Id == "Portal_2").OnClick();
        // Matches once a hero vanished in the frame before the current count, so the dismissal
        // falls inside the jump, before any landing.
        Assert.True(f.Host.RunUntil(() => log.Contains("in " + (Time.FrameCount - 1)), 60 * 5) >= 0, "the heroes never vanished");
        Assert.True(f.Content.Screens.StopActivity.Value.IsStop);
        log.Clear();
        f.Controller.Dismiss(screen, false);
        // Three more seconds give any leftover step of the jump time to show up in the log; only
        // the three release entries may be there.
        f.Host.StepSeconds(3f);
        stop();
        Assert.Equal(["mask False", "cancel", "stop False"], log);
        Assert.False(f.Content.Screens.StopActivity.Value.IsStop);
    }

    [Fact]
    public void A_locked_portal_ignores_the_tap()
    {
        using var f = new BuildingsUiFixture();
        var (screen, log, stop) = Open(f, ridgeBuilt: false);
        var locked = screen.Cells.Single(c => c.Record?.Id == "Portal_2");
        Assert.True(locked.lockGO!.ActiveSelf);
        locked.OnClick();
        f.Host.StepFrames(10);
        stop();
        // Not even a toast is raised, unlike a tap on the current portal.
        Assert.Empty(log);
        Assert.False(screen.IsTeleporting);
    }
}
