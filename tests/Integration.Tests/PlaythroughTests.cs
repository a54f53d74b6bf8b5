using System.Numerics;
using Engine;
using Engine.Navigation;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Gameplay;

namespace Integration.Tests;

/// <summary>
/// A newcomer's first world played headless from end to end with the real content, a seeded random
/// and a clock of the test's own: the squad walks out of its camp with a finger on the stick, fights,
/// gathers, builds, produces and claims, and each step is checked by what the player owns.
/// </summary>
public sealed class PlaythroughTests : WorldSession
{
    /// <summary>The instant the game starts at; the game's clock runs on from it with the frames.</summary>
    private static readonly DateTime Epoch = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Local);

    [Fact]
    public void A_newcomer_walks_out_fights_and_gathers()
    {
        var clock = new TestClock(Epoch);
        var (host, content, world) = Boot(clock.Install);
        using var _ = host;
        var me = new Player(host, content, world);
        var group = content.World.HeroGroup.Value!;
        var home = group.Position.XY();
        Assert.True(group.AtHome);
        var wood = Owned(content, EResourceType.Wood);
        var gold = Owned(content, EResourceType.Gold);

        // Out of the camp to the nearest trees: standing by them, the heroes fell them and the wood is booked.
        var trees = NearestPatch(content, home, ESpawnerType.Resource, "Tree");
        me.WalkTo(trees.Position.XY(), within: 2.5f);
        Assert.True(Vector2.Distance(group.CenterPosition, trees.Position.XY()) < 2.5f, "the squad stands at " + group.CenterPosition);
        me.WaitFor(() => Owned(content, EResourceType.Wood) >= wood + 12, "two trees felled", seconds: 40);

        // On to the first slimes: the heroes fight them by themselves; the kills pay Gold and experience.
        var slimes = NearestPatch(content, home, ESpawnerType.Monster, "Slime");
        me.WalkTo(slimes.Position.XY(), within: 1f);
        // The heroes stand outside the camp (its healing does not reach them).
        Assert.All(world.Combat.Heroes, h => Assert.Null(content.Data.Config.Home(h.Position)));
        me.WaitFor(() => content.Data.PlayerLevel.Value >= 2, "the player's second level", seconds: 120);
        Assert.True(Owned(content, EResourceType.Gold) > gold, "the kills paid no Gold");
        Assert.All(world.Combat.Heroes, h => Assert.True(h.IsAlive, h.DataId + " fell"));
        Assert.Empty(Logged.Errors);
    }

    private static double Owned(GameContent content, EResourceType type) => (double)content.Data.Wallet.CurrentResourceValue(type);

    /// <summary>The patch of the kind nearest a point whose units' ids contain a word (not inside a misty area).</summary>
    private static Spawner NearestPatch(GameContent content, Vector2 from, ESpawnerType type, string unit) =>
        content.World.Spawners
            .Where(s => s.Data is { } d && d.Type == type && string.IsNullOrEmpty(d.MagicAreaId)
                && d.SpawnRandomData.UnitDatas!.Any(u => u.Id.Contains(unit, StringComparison.Ordinal)))
            .OrderBy(s => Vector2.DistanceSquared(s.Position.XY(), from)).First();

    /// <summary>The game's clock: the epoch, plus the frames' unscaled time, plus every jump the test makes.</summary>
    private sealed class TestClock(DateTime epoch)
    {
        private TimeSpan _jumped;

        public DateTime Now => epoch + _jumped + TimeSpan.FromSeconds(Time.UnscaledTimeAsDouble);

        /// <summary>Moves the clock on, as time passing outside the frames does (production and upgrades catch up).</summary>
        public void Jump(TimeSpan by) => _jumped += by;

        public void Install(GameContent content) => content.Data.Config.DeviceClock = () => Now;
    }

    /// <summary>
    /// The player's hands: a finger dragged on the world drives the squad's stick along the walkable
    /// path, and any story that shows is read on. Every wait runs frames of the game.
    /// </summary>
    private sealed class Player(HeadlessHost host, GameContent content, GameWorld world)
    {
        private readonly StoryScreenStandIn _story = SceneObject.Find("Story screen")!.GetComponent<StoryScreenStandIn>()!;
        private readonly NavMeshPath _path = new();
        private readonly Vector3[] _corners = new Vector3[3];
        private Vector2? _fingerDown;

        private HeroGroup Group => content.World.HeroGroup.Value!;

        /// <summary>Where a walking finger goes down: the lower middle of the screen, on the world, clear of the interface.</summary>
        private Vector2 FingerRest
        {
            get
            {
                var screen = host.Runtime.Graphics.ScreenSize;
                var at = new Vector2(screen.X * 0.5f, screen.Y * 0.62f);
                var hit = host.Runtime.Graphics.Ui.Raycast(at);
                Assert.False(hit.IsValid, "the interface covers the world where the finger goes down: " + hit.Graphic?.SceneObject.Name + " under " + hit.Graphic?.Transform.Parent?.SceneObject.Name + " screen " + screen);
                return at;
            }
        }

        /// <summary>Runs one frame; a story that shows is read on.</summary>
        public void Frame()
        {
            if (_story.Showing != null) _story.Advance();
            host.StepFrames(1);
        }

        public void WaitFor(Func<bool> condition, string what, float seconds = 30)
        {
            Lift();
            for (var i = 0; i < seconds * 60; i++)
            {
                if (condition()) return;
                Frame();
            }
            Assert.True(condition(), "never: " + what + $" (the squad at {Group.CenterPosition}, heroes {string.Join(", ", world.Combat.Heroes.Select(h => h.DataId + " " + h.HP.Value))}, at home {Group.AtHome}, monsters {string.Join(", ", world.Combat.Monsters.Where(m => m.IsAlive).Select(m => m.DataId + "@" + m.Position.XY()))})");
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
                // A story holds the world: the finger lifts while it is read.
                if (_story.Showing != null) Lift();
                else Steer(to);
                Frame();
            }
            Lift();
            Assert.Fail($"the squad never reached {to}; it stands at {Group.CenterPosition}");
        }

        // The finger points toward the next corner of the walkable path, as a player steers round trees and water.
        private void Steer(Vector2 to)
        {
            var at = Group.CenterPosition;
            var next = to;
            if (NavMesh.CalculatePath(new Vector3(at, 0), new Vector3(to, 0), NavMesh.AllAreas, _path) && _path.CornerCount > 1)
            {
                var n = _path.GetCornersNonAlloc(_corners);
                next = _corners[1].XY();
                if (Vector2.Distance(next, at) < 0.4f && n > 2) next = _corners[2].XY();
            }
            var d = next - at;
            if (d.LengthSquared() < 1e-4f) return;
            var rest = FingerRest;
            if (_fingerDown == null)
            {
                _fingerDown = rest;
                host.Input.SetMouse(rest, true);
                host.StepFrames(1);
            }
            // Screen y grows downwards.
            var dir = Vector2.Normalize(d);
            host.Input.SetMouse(_fingerDown.Value + new Vector2(dir.X, -dir.Y) * 120f, true);
        }

        /// <summary>Lifts the walking finger: the squad stops.</summary>
        public void Lift()
        {
            if (_fingerDown == null) return;
            host.Input.SetMouse(_fingerDown.Value, false);
            _fingerDown = null;
            host.StepFrames(1);
        }
    }
}
