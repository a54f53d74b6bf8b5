using System.Numerics;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Navigation;
using Engine.Platform;
using Varnholt.Buildings;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.UI.Hud.Popups;
using Varnholt.UI.Hud.World;
using Varnholt.Units.Hero;
using Varnholt.Units.Squad;

namespace Tests.Support;

/// <summary>
/// The player's hands: a finger dragged on the world (or WASD) drives the squad's stick along the
/// walkable path, taps go to the screen, and any story that shows is read on. Every wait runs
/// frames of the game.
/// </summary>
public sealed class PlayerHands(HeadlessHost host, GameContent content, GameWorld world)
{
    private readonly StoryPopup _story = ScreenTaps.Story(content);
    private readonly NavMeshPath _path = new();
    private Vector2? _fingerDown;

    private static readonly Key[] WalkKeys = [Key.W, Key.A, Key.S, Key.D];

    private HeroGroup Group => content.World.HeroGroup.Value!;

    /// <summary>Walks with WASD, as on the desktop, instead of a finger on the stick.</summary>
    public bool WithKeys { get; set; }

    /// <summary>
    /// Where a walking finger goes down: on the world below the squad, clear of the interface and of
    /// the overlays of the buildings the squad passes.
    /// </summary>
    private Vector2 FingerRest
    {
        get
        {
            var screen = host.Runtime.Graphics.ScreenSize;
            var ui = host.Runtime.Graphics.Ui;
            foreach (var (x, y) in Rests)
            {
                var at = new Vector2(screen.X * x, screen.Y * y);
                if (!ui.IsOverUI(at)) return at;
            }
            var hits = Rests.Select(r => PathOf(ui.Raycast(new Vector2(screen.X * r.X, screen.Y * r.Y)).Graphic?.Transform)).Distinct();
            Check.Fail("the interface covers the world where the finger goes down: " + string.Join(", ", hits) + $" (top screen {content.Hud?.Controller.Current?.GetType().Name})");
            return default;
        }
    }

    // Below the squad first, then round it: a grid over the middle of the screen.
    private static readonly (float X, float Y)[] Rests =
        [.. from y in new[] { 0.7f, 0.62f, 0.78f, 0.54f, 0.46f, 0.38f } from x in new[] { 0.5f, 0.3f, 0.7f, 0.15f, 0.85f } select (x, y)];

    /// <summary>A story or a screen over the main screen is up: the world waits for the player's taps.</summary>
    public bool Reading => _story.Showing != null || content.Hud?.Controller.Current is not MainMenuPopup;

    /// <summary>The screen is masked while the game plays a moment out (a cocoon breaking): a finger on it does nothing.</summary>
    private bool Masked => (_mask ??= SceneObject.Find("Input mask")?.Transform.Find("Mask")?.SceneObject) is { ActiveSelf: true };

    private SceneObject? _mask;

    private static string PathOf(Transform? t) => t == null ? "" : PathOf(t.Parent) + "/" + t.SceneObject.Name;

    /// <summary>Runs one frame; a story that shows is read on, a reward screen done with its cells is tapped away.</summary>
    public void Frame()
    {
        if (content.Hud?.Controller.Current is { } top and not MainMenuPopup)
        {
            Lift();
            if (ScreenTaps.Answer(host, content)) return;
        }
        host.StepFrames(1);
    }

    /// <summary>Waits for a screen to be on top and its entrance to finish.</summary>
    public T WaitForScreen<T>(string what) where T : BasePopup
    {
        WaitFor(() => content.Hud!.Controller.Current is T, what, seconds: 5);
        host.StepFrames(30);
        return (T)content.Hud!.Controller.Current!;
    }

    public void WaitFor(Func<bool> condition, string what, float seconds = 30)
    {
        Lift();
        for (var i = 0; i < seconds * 60; i++)
        {
            if (condition()) return;
            Frame();
        }
        Check.That(condition(), "never: " + what + $" (screens {string.Join(" > ", content.Hud!.Controller.popups.Select(p => p.GetType().Name))}, the squad at {Group.CenterPosition}, heroes {string.Join(", ", world.Combat.Heroes.Select(h => h.DataId + " " + h.HP.Value))}, at home {Group.AtHome}, monsters {string.Join(", ", world.Combat.Monsters.Where(m => m.IsAlive).Select(m => m.DataId + "@" + m.Position.XY()))})");
    }

    /// <summary>Walks the squad with the stick until its heroes' centre is within the distance of a point.</summary>
    public void WalkTo(Vector2 to, float within = 1f, float seconds = 40)
    {
        for (var i = 0; i < seconds * 60; i++)
        {
            if (Vector2.Distance(Group.CenterPosition, to) <= within)
            {
                Lift();
                return;
            }
            // A story holds the world: the finger lifts while it is read (or while the screen is masked).
            if (Reading || Masked) Lift();
            else Steer(to);
            Frame();
        }
        Lift();
        Check.Fail($"the squad never reached {to}; it stands at {Group.CenterPosition}");
    }

    // The finger points toward the next corner of the walkable path, as a player steers round trees and water.
    private void Steer(Vector2 to)
    {
        var at = Group.CenterPosition;
        var d = NavMesh.NextCorner(at, to, _path) - at;
        if (d.LengthSquared() < 1e-4f) return;
        var dir = Vector2.Normalize(d);
        if (WithKeys)
        {
            // The keys give eight ways; the nearest is held.
            host.Input.SetKey(Key.D, dir.X > 0.38f);
            host.Input.SetKey(Key.A, dir.X < -0.38f);
            host.Input.SetKey(Key.W, dir.Y > 0.38f);
            host.Input.SetKey(Key.S, dir.Y < -0.38f);
            return;
        }
        var rest = FingerRest;
        if (_fingerDown == null)
        {
            _fingerDown = rest;
            host.Input.SetMouse(rest, true);
            host.StepFrames(1);
        }
        // Screen y grows downwards.
        host.Input.SetMouse(_fingerDown.Value + new Vector2(dir.X, -dir.Y) * 120f, true);
    }

    /// <summary>Waits until a screen of the kind is on top and done with its opening, and returns it.</summary>
    public T Screen<T>() where T : BasePopup
    {
        WaitFor(() => content.Hud!.Controller.Current is T, typeof(T).Name, seconds: 5);
        var screen = (T)content.Hud!.Controller.Current!;
        host.StepSeconds(screen.duration + 0.1f);
        return screen;
    }

    /// <summary>Walks into a building's area, in front of it, and stands.</summary>
    public void Enter(BaseBuilding building)
    {
        WalkTo(building.Transform.Position.XY() + new Vector2(0, -0.6f), within: 1f);
        Frame();
    }

    /// <summary>Puts the squad and its heroes down at a point of the map, as a teleport does.</summary>
    public void SetDown(Vector2 at)
    {
        Lift();
        Group.MoveInstantly(at);
        foreach (var hero in world.Combat.Heroes.OfType<Hero>())
            if (hero.IsAlive) hero.SetPosition(new Vector3(at, 0));
        // The camera catches up and the overlays left behind go back to their pools.
        host.StepSeconds(1.5f);
    }

    /// <summary>
    /// Walks the squad up to the nearest living monster and stands while the heroes fight, until the
    /// condition holds. A squad by a monster that none of its heroes can see (round a pillar's
    /// corner) walks on to it, as a player does who sees the heroes idle.
    /// </summary>
    public void Hunt(Func<bool> until, string what, float seconds)
    {
        for (var i = 0; i < seconds * 60; i++)
        {
            if (until()) break;
            var prey = world.Combat.Monsters.Where(m => m.IsAlive && m.Exists).OrderBy(m => Vector2.DistanceSquared(m.Position.XY(), Group.CenterPosition)).FirstOrDefault();
            var fighting = world.Combat.Heroes.OfType<Hero>().Any(h => h.IsAlive && h.NearestOpponent != null);
            if (Reading || Masked || prey == null || (fighting && Vector2.Distance(prey.Position.XY(), Group.CenterPosition) < 2.5f)) Lift();
            else Steer(prey.Position.XY());
            Frame();
        }
        Lift();
        Check.That(until(), "never: " + what + $" (the squad at {Group.CenterPosition}, heroes {string.Join(", ", world.Combat.Heroes.Select(h => h.DataId + " " + h.HP.Value))}, monsters {string.Join(", ", world.Combat.Monsters.Where(m => m.IsAlive).Select(m => m.DataId + "@" + m.Position.XY()))})");
    }

    /// <summary>Lifts the walking finger, or the keys: the squad stops.</summary>
    public void Lift()
    {
        foreach (var key in WalkKeys) host.Input.SetKey(key, false);
        if (_fingerDown == null) return;
        host.Input.SetMouse(_fingerDown.Value, false);
        _fingerDown = null;
        host.StepFrames(1);
    }
}

/// <summary>
/// The HUD's mission cell, as the player uses it: once the goal is reached the cell turns to its
/// completed look, a tap on its claim button books the reward in the wallet at once, and the next
/// mission comes up (the reward's tokens fly to the counter after the booking).
/// </summary>
public sealed class MissionsDriver(HeadlessHost host, PlayerHands me, GameContent content)
{
    public void Claim(int index, string what, float seconds = 10)
    {
        var manager = content.Missions.Manager;
        var cell = content.Hud!.MissionCell!;
        Check.Equal(index, manager.CurrentItemIndex, "the mission at hand");
        me.WaitFor(() => manager.CanClaim && cell.IsCompletedLook && !me.Reading, "mission " + index + ": " + what + " (" + manager.ProgressText + ")", seconds + 1);
        var reward = manager.CurrentItemRecord!.Reward;
        var before = Owned(reward.RewardType);
        ScreenTaps.Tap(host, cell.clearLook!.Transform.Find("Claim")!);
        host.StepFrames(1);
        Check.Equal(before + reward.RewardValue, Owned(reward.RewardType), "the reward booked in the wallet");
        Check.Equal(index + 1, manager.CurrentItemIndex, "the next mission");
        Check.That(!cell.IsCompletedLook, "the cell back to its plain look");
        // A moment for the next mission's story, which the player reads on.
        for (var i = 0; i < 60; i++) me.Frame();
        me.WaitFor(() => !me.Reading, "the story of mission " + (index + 1) + " read");
    }

    private double Owned(EResourceType type) => (double)content.Data.Wallet.CurrentResourceValue(type);
}
