/*
 * Takes a squad from the world into a PvE arena and back through PVEController, for a win, a loss
 * and a set-up that fails. The constructor registers the arena and background assets, puts three
 * heroes and one monster in the world, then forgets the calls this caused, so the recorders hold
 * only the trip itself. A test calls OnStartPvE, steps until Fighting, calls OnEndPvE and steps
 * until BackInWorld. The failing cases never reach the fight and must come back by themselves.
 */
using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.Tables.Reader;
using Brivane.Variables;
using Engine.Core;
using Engine.Rendering;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Units.Hero;
using Varnholt.World;
using Varnholt.World.Modes;

namespace Game.Tests.World.Modes;

using Camera = Engine.Rendering.Camera;

public sealed class PvEModeTests : IDisposable
{
    /// <summary>
    /// The arena's origin lies far from the world squad at (-3, 2), so a unit's position shows
    /// which of the two places it is in.
    /// </summary>
    private static readonly Vector3 Arena = new(-200, 0, 0);
    private readonly ModesFixture _m = new();
    private readonly PVEController _pve;
    private readonly StringEvent _clear = new() { id = "clear_area" };
    private readonly ObjectEvent _showCombat = new() { id = "show_pve" };
    private readonly Recorder<string> _cleared;
    private readonly Recorder<object> _combats;
    private readonly Vector3 _world = new(-3, 2, 0);

    public PvEModeTests()
    {
        var f = _m.F;
        var camera = new SceneObject("Main Camera").AddComponent(new Camera { OrthographicSize = 10, Aspect = 0.5f });
        f.Host.Assets.Register("PvE_Env_Test", ArenaTemplate(new CameraVariable { Value = camera }));
        // A background 12 × 30 world units: narrower than the 10-high, 0.5-aspect view is wide (10), so it keeps the size.
        f.Host.Assets.Register("Bg_Test", new Sprite(new Texture(120, 300), pixelsPerUnit: 10));
        // Loads like an arena but carries no PvESpawner, so setting it up fails after the load has
        // succeeded.
        f.Host.Assets.Register("PvE_Env_Empty", new Template("PvE_Env_Empty", () => new SceneObject("PvE_Env_Empty")) { Position = Arena });
        _pve = new SceneObject("PvE controller").AddComponent(new PVEController
        {
            pools = f.Pools,
            gameplayController = _m.Gameplay,
            addressableManager = new AddressableManager(),
            gameModeVariable = f.Mode,
            stopActivityVariable = f.StopActivity,
            heroGroupVariable = f.GroupVariable,
            transitionRunner = _m.Runner,
            showPvEPopupEvent = _showCombat,
            clearMagicAreaEvent = _clear,
        });
        _cleared = Recorder<string>.On(_clear);
        _combats = Recorder<object>.On(_showCombat);
        f.Group.MoveInstantly(new Vector2(_world.X, _world.Y));
        _m.SpawnSquad(new Vector2(_world.X, _world.Y));
        // The monster has to be out of the list during the fight and back in it afterwards.
        f.SpawnMonster(new Vector2(-8, -8));
        f.Host.StepFrames(2);
        // Placing the squad has already left calls in the recorders; without this the exact call
        // lists below would not match.
        _m.ForgetCalls();
    }

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// The lambda runs when the arena is instantiated. The player side gets three slots and the
    /// enemy side only two, so a third enemy has to be placed without a slot of its own.
    /// </summary>
    private Template ArenaTemplate(CameraVariable mainCamera) => new("PvE_Env_Test", () =>
    {
        var root = new SceneObject("PvE_Env_Test");
        // Slots are children with local positions, so they move with the arena: (-3, 1) under an
        // origin of (-200, 0) ends up at (-203, 1).
        CombatSideSlot Side(string name, Vector2 dir, params Vector2[] slots)
        {
            var side = SceneObject.Create(name, root.Transform).AddComponent(new CombatSideSlot { direction = dir });
            foreach (var p in slots)
            {
                var slot = SceneObject.Create("Slot", side.Transform);
                slot.Transform.LocalPosition = new Vector3(p, 0);
                side.slots.Add(slot.Transform);
            }
            return side;
        }
        var bg = SceneObject.Create("Background", root.Transform).AddComponent(new SpriteRenderer());
        root.AddComponent(new PvESpawner
        {
            heroManager = _m.F.Manager,
            player_1 = Side("Player", Vector2.UnitX, new(-3, 1), new(-3, 0), new(-3, -1)),
            player_2 = Side("Enemy", -Vector2.UnitX, new(3, 1), new(3, 0)),
            bg = bg,
            cameraOffset = new Vector3(0, 1, 0),
            cameraFocusEvent = _m.Focus,
            mainCameraVariable = mainCamera,
            cancelCameraFocusEvent = _m.CancelFocus,
        });
        return root;
    })
    { Position = Arena };

    private static MagicAreaRecord Area(params (string Id, int Level)[] squad)
    {
        var list = new ListRecord<SquadUnit>();
        foreach (var (id, level) in squad) list.Add(new SquadUnit { UnitId = id, UnitLevel = level });
        return new MagicAreaRecord { Id = "MagicArea_Test", EnvAddress = "PvE_Env_Test", BGCombat = "Bg_Test", Squad = list };
    }

    /// <summary>
    /// The environment alone is not enough, as it can exist while activity is still stopped or the
    /// loading screen still covers it.
    /// </summary>
    private bool Fighting() => _pve.Environment != null && !_m.F.StopActivity.Value.IsStop && !_m.Screen.Loading;

    /// <summary>
    /// Normal is also the mode before the trip, so the mode alone could not tell a return from a
    /// squad that has yet to leave; IsBusy settles it.
    /// </summary>
    private bool BackInWorld() => !_pve.IsBusy && _m.F.Mode.Value == EGameMode.Normal && !_m.Screen.Loading;

    [Fact]
    public void The_squads_face_each_other_in_the_arena_and_a_win_brings_the_squad_back_and_clears_the_area()
    {
        var record = Area(("D", 3), ("B", 2), ("C", 2));
        // Kept before the trip, as the fight's list holds only enemies. The check at the end wants
        // this same monster back, not a new one.
        var worldMonster = _m.F.Monsters[0];
        _pve.OnStartPvE(new EnterPvECombatData { Record = record, TotalPower = 100 });
        Assert.True(_m.F.StopActivity.Value.IsStop);
        _m.Until(Fighting, "the fight");

        Assert.Equal(EGameMode.PvE, _m.F.Mode.Value);
        Assert.Equal(["ChangeNormalToOtherMode True"], _m.Gameplay.Calls);
        var heroes = _m.F.Heroes.OfType<Hero>().ToList();
        Assert.Equal([new Vector3(-203, 1, 0), new Vector3(-203, 0, 0), new Vector3(-203, -1, 0)], heroes.Select(h => h.Position));
        NonEmpty.All(heroes, h => Assert.True(h.IsRight));
        // The enemies are Hero units listed among the monsters, in the order of the record's
        // squad.
        var enemies = _m.F.Monsters.OfType<Hero>().ToList();
        Assert.Equal(3, enemies.Count);
        Assert.Equal(3, enemies[0].Level);
        NonEmpty.All(enemies, e => Assert.False(e.IsRight));
        // The third enemy has no slot of its own: it stands between the two.
        Assert.Equal(new Vector3(-197, 0.5f, 0), enemies[2].Position);
        var focus = _m.Camera.Focuses.Last();
        // The focus is the arena's origin plus the camera offset, (-200, 1, 0). The size stays 10,
        // since a view 10 wide and 20 high fits inside the 12 by 30 background.
        Assert.Equal((Arena + new Vector3(0, 1, 0), 10f), (focus.position, focus.orthoSize));
        Assert.Equal(record.Id, ((EnterPvECombatData)Assert.Single(_combats.Values)).Record.Id);
        Assert.False(_m.Masked.Last);

        _pve.OnEndPvE(new PvEResultData { Record = record, IsWin = true });
        _m.Until(BackInWorld, "the way back");
        // Other calls may be recorded as well, so only those starting with Change are compared.
        Assert.Equal("ChangeAnotherToNormalMode", _m.Gameplay.Calls.Last(c => c.StartsWith("Change", StringComparison.Ordinal)));
        Assert.Equal([record.Id], _cleared.Values);
        Assert.Contains(worldMonster, _m.F.Monsters);
        // One monster in all means that the three enemies are gone as well as the world's own
        // being back.
        Assert.Single(_m.F.Monsters);
        Assert.Equal(3, _m.F.Heroes.Count);
        // No area building plays a clearing here, so nothing is left holding the world still.
        Assert.False(_m.F.StopActivity.Value.IsStop);
    }

    [Fact]
    public void A_lost_fight_brings_the_squad_back_to_where_it_stood_without_clearing()
    {
        var record = Area(("D", 1));
        _pve.OnStartPvE(new EnterPvECombatData { Record = record });
        _m.Until(Fighting, "the fight");
        // A result with a default record is ignored: no loading starts, and the fight goes on
        // until the result with the real record arrives.
        _pve.OnEndPvE(new PvEResultData { Record = default, IsWin = false });
        Assert.False(_m.Screen.Loading);
        _pve.OnEndPvE(new PvEResultData { Record = record, IsWin = false });
        _m.Until(BackInWorld, "the way back");
        Assert.Empty(_cleared.Values);
        Assert.False(_m.F.StopActivity.Value.IsStop);
        Assert.Equal(new Vector3(_world.X, _world.Y, 0), _m.F.Group.Position);
    }

    /// <summary>
    /// Three stages of failure: an address with nothing registered, an arena without a spawner, and
    /// an enemy id that has no unit.
    /// </summary>
    [Theory]
    [InlineData("PvE_Env_Missing", "Bg_Test", "D")]
    [InlineData("PvE_Env_Empty", "Bg_Test", "D")]
    [InlineData("PvE_Env_Test", "Bg_Test", "Monster_Unknown")]
    public void An_arena_that_fails_to_set_up_brings_the_squad_back_with_a_message(string env, string bg, string enemy)
    {
        var record = Area((enemy, 1)) with { EnvAddress = env, BGCombat = bg };
        _pve.OnStartPvE(new EnterPvECombatData { Record = record });
        _m.Until(BackInWorld, "the way back", 600);
        // A few more frames let a late popup or message appear before the checks.
        _m.F.Host.StepFrames(5);
        // The squad has already left normal mode when the set-up fails, so the change back must
        // follow, once.
        Assert.Equal(["ChangeNormalToOtherMode True", "ChangeAnotherToNormalMode"], _m.Gameplay.Calls.Where(c => c.StartsWith("Change", StringComparison.Ordinal)));
        Assert.Equal(_pve.arenaFailedMessage, _m.Messages.Last.msg);
        Assert.Empty(_combats.Values);
        Assert.False(_m.F.StopActivity.Value.IsStop);
        Assert.False(_m.Masked.Last);
        Assert.Null(_pve.Environment);
        Assert.Equal(3, _m.F.Heroes.Count);
        // Only the world's monster is left, so a half-built enemy squad would show here.
        Assert.Single(_m.F.Monsters);
    }

    [Theory]
    [InlineData("Arenas/Unlisted", "Bg_Test", "Arenas/Unlisted")]
    [InlineData("PvE_Env_Test", "Backgrounds/Unlisted", "Backgrounds/Unlisted")]
    public void An_arena_or_ground_the_catalogue_does_not_list_is_logged_and_nothing_is_loaded(string env, string bg, string unknown)
    {
        // Listens to the log for this trip only, and must be in place before the start, where the
        // address is looked up.
        var log = new MemorySink();
        Log.AddSink(log);
        var record = Area(("D", 1)) with { EnvAddress = env, BGCombat = bg };
        _pve.OnStartPvE(new EnterPvECombatData { Record = record });
        _m.Until(BackInWorld, "the way back", 600);
        Log.RemoveSink(log);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'" + unknown + "'", StringComparison.Ordinal));
        Assert.Equal(_pve.arenaFailedMessage, _m.Messages.Last.msg);
        Assert.Empty(_combats.Values);
        // The placeholder art would draw any picture asked for: the address was never asked for.
        Assert.False(_m.F.Host.Assets.Contains<Sprite>(unknown));
        Assert.Null(_pve.Environment);
    }
}
