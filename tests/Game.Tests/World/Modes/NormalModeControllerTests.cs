/*
 * Runs a NormalModeController through start-up, world changes, squad wipes and returns home, using
 * the scene that MapFixture builds. The constructor hooks counters to the fixture's events, so a
 * test can tell how often the controller offered a revive, showed a defeat or let play start. A
 * test first sets the saved world, squad and config, then calls Start, because start-up reads
 * them. It then writes WorldId or reports a death through OnHeroDead, and SettleTransitions lets
 * the queued loads finish before the checks.
 */
using System.Numerics;
using Engine.Core;
using Varnholt.Data;
using Varnholt.Units.Damage;
using Varnholt.Units.Hero;
using Outcome = Varnholt.World.Modes.NormalModeController.SquadDownOutcome;

namespace Game.Tests.World.Modes;

public sealed class NormalModeControllerTests : IDisposable
{
    private readonly MapFixture _f = new();
    /// <summary>
    /// Holds only the ids that WorldId raised. A write made while isRaiseEvent is false leaves no
    /// entry, which lets the tutorial tests tell their own setup from the controller's request.
    /// </summary>
    private readonly Recorder<string> _worlds = new();
    private int _revives;
    private int _defeats;
    private int _starts;

    /// <summary>
    /// The listeners are attached before any test calls Start, so the first start of play is
    /// counted too: _starts is 1 after start-up and 2 after one more load.
    /// </summary>
    public NormalModeControllerTests()
    {
        _f.ShowRevive.AddListener(new Relay(() => _revives++));
        _f.ShowDefeat.AddListener(new Relay<object>(_ => _defeats++));
        _f.StartPlaying.AddListener(new Relay(() => _starts++));
        _f.WorldId.AddListener(_worlds);
    }

    public void Dispose() => _f.Dispose();

    private bool Stopped => _f.StopActivity.Value.IsStop;

    /// <summary>
    /// Ten times the maximum HP makes one hit lethal at whatever HP the hero has left. The tests
    /// then call OnHeroDead themselves to get the controller's reaction.
    /// </summary>
    private void Kill(Hero hero) => hero.TakeDamage(new DamageData { Damage = hero.MaxHP * 10 });

    [Fact]
    public void StartUpLoadsTheCurrentWorldWithTheSquadAtHome_ThenPlayStarts()
    {
        _f.Start();

        Assert.Equal(MapFixture.MapId, _f.Normal.LoadedMapId);
        Assert.True(_f.Normal.LoadMapCompleted);
        Assert.Equal(new Vector3(MapFixture.HomePoint, 0), _f.Group!.Position);
        Assert.Single(_f.HeroesOnMap());
        Assert.False(Stopped);
        Assert.Equal(1, _starts);
        // One revive is the full stock here; the wipe and refill tests count from it.
        Assert.Equal(1, _f.Revives.Value);
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(0f, true)] // a start-up that outlasts its time: the world is shown anyway, and only once
    public void TheWorldIsSaidToStandOnceWhenTheStartUpHasEnded_OrWhenItTakesTooLong(float timeout, bool early)
    {
        var stood = new Brivane.Events.Event { id = "world_stood" };
        var raised = 0;
        // Taken at the moment of the raise, since _starts is 1 by the end in both cases and could
        // not show which came first.
        var startedWhenRaised = false;
        stood.AddListener(new Relay(() =>
        {
            raised++;
            startedWhenRaised = _starts > 0;
        }));
        // Both settings must be in place before Start, which begins the timed load.
        _f.Normal.worldStoodEvent = stood;
        _f.Normal.worldStoodTimeout = timeout;

        _f.Start();
        // The extra frames give a wrong second raise the chance to happen before the count is
        // checked.
        _f.Host.StepFrames(3);

        Assert.Equal(1, raised);
        Assert.Equal(!early, startedWhenRaised);
        Assert.Equal(early, _f.Log.Errors.Any(e => e.Contains("start-up load has not ended", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASavedWorldThatCannotLoadStartsTheGameOnTheFirstMap_AndTheSaveIsMended()
    {
        // Writes the id as a saved value: with raising off, listeners do not take it for a request
        // to change worlds. Raising is turned on again before Start so that later writes are
        // heard.
        _f.WorldId.isRaiseEvent = false;
        _f.WorldId.Value = "Removed_Map";
        _f.WorldId.isRaiseEvent = true;

        _f.Start();

        Assert.Equal(MapFixture.MapId, _f.WorldId.Value);
        Assert.Equal(MapFixture.MapId, _f.Normal.LoadedMapId);
        Assert.NotNull(_f.Group);
        Assert.False(Stopped);
        Assert.Equal(1, _starts);
        Assert.Contains(_f.Log.Errors, e => e.Contains("Removed_Map", StringComparison.Ordinal));
    }

    /// <summary>
    /// The tile count shows which ground is laid: 169 cells for the other map, 441 for the first.
    /// Tiles left over from the larger map would push the smaller one past 169.
    /// </summary>
    [Theory]
    [InlineData(MapFixture.OtherMapId, 13 * 13)]
    [InlineData(MapFixture.MapId, 21 * 21)] // the map already playing loads again
    public void SettingTheCurrentWorldLoadsItBehindATransition(string mapId, int groundCells)
    {
        _f.Start();
        // Takes the squad away from home, so the position check below depends on the load putting
        // it back.
        _f.Group!.MoveInstantly(new Vector2(0, 12));

        _f.WorldId.Value = mapId;
        // The stop and the mask come within the write itself, before a single frame is stepped, so
        // play cannot go on while the load waits.
        Assert.True(Stopped);
        Assert.True(_f.Masks.Values[^1]);
        _f.SettleTransitions();

        Assert.Equal(mapId, _f.Normal.LoadedMapId);
        Assert.Equal(groundCells, _f.Tilemaps.groundMap!.TileCount);
        Assert.Equal(new Vector3(MapFixture.HomePoint, 0), _f.Group!.Position);
        Assert.Single(_f.HeroesOnMap());
        Assert.False(Stopped);
        Assert.False(_f.Masks.Values[^1]);
        Assert.Equal(2, _starts);
    }

    [Fact]
    public void AMapThatFailsToLoadBringsBackThePreviousOne_TellsThePlayer_AndNothingWaits()
    {
        _f.Start();

        _f.WorldId.Value = "Broken_Map";
        _f.SettleTransitions();

        Assert.False(_f.Runner.IsRunning);
        Assert.False(Stopped);
        Assert.False(_f.Masks.Values[^1]);
        // The id goes back along with the map. If it stayed at Broken_Map, the saved world and the
        // loaded one would disagree.
        Assert.Equal(MapFixture.MapId, _f.WorldId.Value);
        Assert.Equal(MapFixture.MapId, _f.Normal.LoadedMapId);
        Assert.Equal(21 * 21, _f.Tilemaps.groundMap!.TileCount);
        Assert.NotNull(_f.Group);
        Assert.Single(_f.HeroesOnMap());
        Assert.Single(_f.Told.Values);
        Assert.Contains(_f.Log.Errors, e => e.Contains("Broken_Map", StringComparison.Ordinal));
    }

    [Fact]
    public void ATransitionAskedForWhileAnotherRunsWaitsItsTurn_AndTheMaskStaysUntilTheLast()
    {
        _f.Start();
        // Drops what start-up recorded, so the list compared at the end belongs to the two
        // transitions alone.
        _f.Masks.Values.Clear();

        _f.WorldId.Value = MapFixture.OtherMapId;
        _f.WorldId.Value = MapFixture.MapId;
        // Pending includes the transition that is under way: it is 2 right after both writes and 1
        // once the first has ended.
        Assert.Equal(2, _f.Runner.Pending);
        _f.Host.RunUntil(() => _f.Runner.Pending == 1, 600);
        Assert.True(Stopped);
        _f.SettleTransitions();

        Assert.Equal(MapFixture.MapId, _f.Normal.LoadedMapId);
        Assert.Equal(21 * 21, _f.Tilemaps.groundMap!.TileCount);
        // Each transition raises the mask, but only the last lowers it. A false between the two
        // trues would show the world for a moment between loads.
        Assert.Equal([true, true, false], _f.Masks.Values);
        Assert.False(Stopped);
    }

    [Theory]
    // world map: the revive offer while one is left, else the defeat
    [InlineData(false, false, 1, EGameMode.Normal, Outcome.RevivePopup)]
    [InlineData(false, false, 0, EGameMode.Normal, Outcome.DefeatPopup)]
    [InlineData(false, true, 0, EGameMode.Normal, Outcome.DefeatPopup)]
    // tutorial map: before the boss it starts over; after it the story screen leads on
    [InlineData(true, false, 1, EGameMode.Normal, Outcome.ReloadTutorial)]
    [InlineData(true, true, 1, EGameMode.Normal, Outcome.AwaitStory)]
    // another mode handles its own wipes
    [InlineData(false, false, 1, EGameMode.PvE, Outcome.None)]
    [InlineData(false, false, 1, EGameMode.Dungeon, Outcome.None)]
    public void TheSquadDownRules(bool tutorial, bool metBoss, int revivesLeft, EGameMode mode, Outcome expected)
    {
        _f.Start();
        var hero = Assert.Single(_f.HeroesOnMap());
        Kill(hero);
        // The loaded map is declared the tutorial after the fact, so the rule can be asked about
        // it without loading another map.
        if (tutorial) _f.Config.TutorialMapId = MapFixture.MapId;
        _f.MetBoss.Value = metBoss;
        _f.Revives.Value = revivesLeft;
        _f.Heroes.Mode.Value = mode;

        // SquadDownRule is asked directly, without OnHeroDead, so each row checks the choice alone
        // and not the popup or load that follows from it.
        Assert.Equal(expected, _f.Normal.SquadDownRule(hero));
        // A monster's death, or a hero falling while another stands, leads to nothing.
        Assert.Equal(Outcome.None, _f.Normal.SquadDownRule(_f.Heroes.SpawnMonster(new Vector2(5, 5))));
    }

    [Fact]
    public void WhileAnotherHeroStandsNothingHappens_AndTheFallenOneRevivesNearTheSquad()
    {
        _f.Squad("A", "B");
        _f.Start();
        var heroes = _f.HeroesOnMap();
        var fallen = heroes[0];
        Kill(fallen);

        Assert.Equal(Outcome.None, _f.Normal.SquadDownRule(fallen));
        _f.Normal.OnHeroDead(fallen);
        Assert.Equal(0, _revives);
        // No popup is involved: the fallen hero gets up again just by frames passing, within 600
        // of them.
        _f.Host.RunUntil(() => fallen.IsAlive, 60 * 10);
        Assert.True(fallen.IsAlive);
    }

    [Fact]
    public void TheFirstWipeOffersARevive_ASecondBeforeHomeIsADefeat_AndNoTimerBringsAHeroBack()
    {
        _f.Squad("A", "B");
        _f.Start();
        var (a, b) = (_f.HeroesOnMap()[0], _f.HeroesOnMap()[1]);
        // Reaching home refills the revives, so the squad has to be away from it for the second
        // wipe to find none left.
        _f.Group!.MoveInstantly(new Vector2(0, 12));
        Kill(a);
        _f.Host.StepFrames(5);
        Kill(b);
        // Only the last death is reported; it is the one that leaves nobody standing.
        _f.Normal.OnHeroDead(b);
        Assert.Equal(1, _revives);

        // A revive is paid: one fewer left, the squad stands again.
        _f.Revives.Value--;
        // The count went from 1 to 0 by hand above, and DoRevive only has to put the heroes back
        // up, so the next wipe meets an empty stock.
        a.DoRevive();
        b.DoRevive();
        _f.Host.StepFrames(2);
        Kill(a);
        Kill(b);
        _f.Normal.OnHeroDead(b);
        Assert.Equal(1, _defeats);
        // The same 600 frames in which a lone fallen hero revives while another stands. After a
        // full wipe they must bring nobody back.
        _f.Host.StepFrames(60 * 10);
        Assert.False(a.IsAlive);
        Assert.False(b.IsAlive);
    }

    [Fact]
    public void TwoHeroesFallingInOneFrameAreOneWipe()
    {
        _f.Squad("A", "B");
        _f.Start();
        // Both are dead before either death is reported, so each report finds the whole squad
        // down. The offer must still be made once, not twice.
        foreach (var hero in _f.HeroesOnMap()) Kill(hero);
        foreach (var hero in _f.HeroesOnMap()) _f.Normal.OnHeroDead(hero);
        Assert.Equal(1, _revives);
    }

    [Fact]
    public void AWipeOnTheTutorialBeforeItsBossStartsTheTutorialOver()
    {
        _f.Register("Tutorial", MapFixture.TestLayout(6));
        _f.Config.TutorialMapId = "Tutorial";
        _f.WorldId.isRaiseEvent = false;
        _f.WorldId.Value = "Tutorial";
        _f.WorldId.isRaiseEvent = true;
        _f.Start();
        var hero = Assert.Single(_f.HeroesOnMap());
        _f.Group!.MoveInstantly(new Vector2(0, 12));
        Kill(hero);
        _f.Normal.OnHeroDead(hero);
        // The setup wrote the id silently, so this single entry is the controller raising the same
        // id again to reload the map.
        Assert.Equal(["Tutorial"], _worlds.Values);
        _f.SettleTransitions();

        Assert.Equal("Tutorial", _f.Normal.LoadedMapId);
        Assert.True(Assert.Single(_f.HeroesOnMap()).IsAlive);
        Assert.Equal(0, _revives + _defeats);
    }

    [Fact]
    public void AfterTheTutorialBossTheStoryScreenLeadsToTheFirstMap()
    {
        _f.Register("Tutorial", MapFixture.TestLayout(6));
        _f.Config.TutorialMapId = "Tutorial";
        _f.WorldId.isRaiseEvent = false;
        _f.WorldId.Value = "Tutorial";
        _f.WorldId.isRaiseEvent = true;
        var weather = new Template("Weather", () => new SceneObject("Weather"));
        // Set before Start, because the weather is put up along with the tutorial map.
        _f.Normal.effEnvMapTutPrefab = weather;
        _f.Start();
        // The tutorial's own weather stands over its map.
        Assert.Single(_f.Heroes.Pools.activePool, o => o.Name == "Weather");
        _f.MetBoss.Value = true;
        var hero = Assert.Single(_f.HeroesOnMap());

        // Dismissing the story with a hero still alive must not move the squad on.
        _f.Normal.OnAfterDismissedStoryPopup();
        Assert.Empty(_worlds.Values); // someone still stands

        Kill(hero);
        _f.Normal.OnHeroDead(hero);
        // The wipe after the boss requests no world by itself; the dismissal below does that.
        Assert.Empty(_worlds.Values);
        _f.Normal.OnAfterDismissedStoryPopup();
        _f.SettleTransitions();

        Assert.Equal(MapFixture.MapId, _f.Normal.LoadedMapId);
        Assert.Equal(21 * 21, _f.Tilemaps.groundMap!.TileCount);
        Assert.DoesNotContain(_f.Heroes.Pools.activePool, o => o.Name == "Weather");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AfterADefeatTheSquadStandsAtHomeRevived_TheCameraOnIt_AndTheRevivesAreBack(bool homeCompleted)
    {
        // A static flag shared with other tests and read while Start binds the home area. The
        // finally block restores it even when start-up throws.
        TestHomeArea.CompletedOnBind = homeCompleted;
        try
        {
            _f.Squad("A", "B");
            _f.Start();
        }
        finally
        {
            TestHomeArea.CompletedOnBind = true;
        }
        _f.Group!.MoveInstantly(new Vector2(0, 14));
        foreach (var hero in _f.HeroesOnMap()) Kill(hero);
        // Emptied so that the count of 1 below can come only from the refill.
        _f.Revives.Value = 0;
        var starts = _starts;

        _f.Normal.OnAfterDismissedDefeatPopup();
        Assert.True(Stopped);
        _f.SettleTransitions();

        // With the home area completed the squad returns to the home point, otherwise to the map's
        // own point. The camera size follows the same choice.
        var point = homeCompleted ? MapFixture.HomePoint : MapFixture.MapPoint;
        Assert.Equal(new Vector3(point, 0), _f.Group!.Position);
        foreach (var hero in _f.HeroesOnMap())
        {
            Assert.True(hero.IsAlive);
            // The heroes stand around the point, not on it: up to one unit away, with 0.01 for
            // rounding.
            Assert.True(Vector2.Distance(new Vector2(hero.Position.X, hero.Position.Y), point) <= 1.01f);
            Assert.Equal(hero.MaxHP, hero.HP.Value);
        }
        var focus = _f.Focuses.Values[^1];
        Assert.Equal(new Vector3(point, 0), focus.position);
        // A duration of zero puts the camera there at once instead of gliding across the map.
        Assert.Equal(0f, focus.duration);
        Assert.Equal(homeCompleted ? _f.Config.HeroGroupAtHomeOrthoSize : _f.Config.HeroGroupGoOutOrthoSize, focus.orthoSize);
        Assert.Equal(1, _f.Revives.Value);
        Assert.Equal(starts + 1, _starts);
        Assert.False(Stopped);
        // The player is told why the squad stands at home again.
        Assert.Equal(_f.Normal.carriedHomeMessage, _f.Told.Values[^1].msg);
    }

    [Fact]
    public void ReachingHomeRefillsTheRevives()
    {
        _f.Start();
        // Starts from an empty stock, so leaving home (false) can be seen to add nothing and
        // arriving (true) to bring it back to 1.
        _f.Revives.Value = 0;
        _f.Normal.OnAtHomeValueChange(false);
        Assert.Equal(0, _f.Revives.Value);
        _f.Normal.OnAtHomeValueChange(true);
        Assert.Equal(1, _f.Revives.Value);
    }
}
