/*
 * Checks the story circles, TriggerStory and its boss variant, which raise a story popup when a
 * hero's collider enters them. Trigger builds a circle through the pools in the order spawn, bind,
 * initialise, and Hero builds a body that can walk into it. Some tests move bodies and step the
 * host so that physics reports the contact, while others call OnTriggerEnter2D directly to check
 * the rules alone. The story table is the one in StoryManagerTests, and shown story ids collect in
 * _shown.
 */
using System.Numerics;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.Variables;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Varnholt.Buildings;
using Varnholt.Units.Hero;
using Varnholt.World.Layout;
using Varnholt.World.Story;

namespace Game.Tests.World.Story;

public sealed class TriggerStoryTests : IDisposable
{
    /// <summary>
    /// Declared first so that the host exists before the other fields are built; Dispose releases
    /// it last.
    /// </summary>
    private readonly HeadlessHost _host = new(0.02f);
    private readonly SaveScope _save = new();
    private readonly StoryManager _stories = new();
    private readonly StringVariable _world = new() { initializeValue = "Map_A" };
    private readonly ObjectEvent _screen = new();
    private readonly List<string> _shown = [];
    private readonly Pools _pools = new();
    private readonly BuildingCollection _buildings = new();

    public TriggerStoryTests()
    {
        _stories.Records.DeserializeFromCsv(StoryManagerTests.Csv.Replace("\r", "")).GetAwaiter().GetResult();
        _screen.AddListener(new Recorder(_shown));
        // The pools are made ready once here, ahead of the first Spawn in Trigger.
        _pools.Initialize();
    }

    public void Dispose()
    {
        _save.Dispose();
        _host.Dispose();
    }

    private sealed class Recorder(List<string> shown) : IEventListener<object>
    {
        public void OnEventRaised(object value) => shown.Add(((StoryRecord)value).StoryId);
    }

    /// <summary>A stand-in hero: a body with a collider that may lead the squad.</summary>
    private sealed class Walker : Behaviour, IStoryHero
    {
        public bool Captain;
        public bool IsCaptain => Captain;
    }

    /// <summary>
    /// Counts the help boxes asked of it. LocateId hides the base member and doesn't override it,
    /// so code holding a plain BaseBuilding reads the base's value, while code holding a CaptiveHut
    /// reads Locate.
    /// </summary>
    private sealed class CaptiveHut : BaseBuilding, IStoryHelpBuilding
    {
        public string Locate = "";
        public int Calls;
        public new string LocateId => Locate;
        public override void ShowHelpBox() => Calls++;
    }

    /// <summary>
    /// The Walker sits on the same object as the collider, which lets a trigger get from the
    /// collider it is handed to the hero. The collider is returned because tests both move it and
    /// pass it to OnTriggerEnter2D.
    /// </summary>
    private static Collider2D Hero(bool captain, Vector2 at)
    {
        var obj = new SceneObject(captain ? "Captain" : "Hero");
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddComponent(new Walker { Captain = captain });
        obj.AddComponent<Rigidbody2D>();
        var collider = obj.AddComponent<CircleCollider2D>();
        collider.Radius = 0.3f;
        return collider;
    }

    /// <summary>
    /// The setup action runs inside the template's factory, so its changes, such as autoDespawn,
    /// are in place before the data is bound and the circle initialised.
    /// </summary>
    private T Trigger<T>(TriggerStoryData data, Action<T>? setup = null) where T : TriggerStory, new()
    {
        var template = new Template("Story trigger", () =>
        {
            var obj = new SceneObject("Story trigger");
            var trigger = obj.AddComponent<T>();
            trigger.circleCollider2D = obj.AddComponent<CircleCollider2D>();
            trigger.circleCollider2D.IsTrigger = true;
            // The collider starts switched off, so a test that later finds it enabled knows that
            // binding and initialising turned it on.
            trigger.circleCollider2D.Enabled = false;
            trigger.currentWorldIdVariable = _world;
            trigger.showStoryPopupEvent = _screen;
            trigger.storyManager = _stories;
            trigger.buildingCollection = _buildings;
            trigger.pools = _pools;
            setup?.Invoke(trigger);
            return obj;
        });
        // As the map loader does: spawned without initialising, bound, then initialised.
        var spawned = _pools.Spawn(template, new Vector3(data.Position, 0), Quaternion.Identity, false).GetComponent<T>()!;
        spawned.BindData(data);
        _pools.Initialize(spawned.SceneObject);
        return spawned;
    }

    [Fact]
    public void A_captain_only_circle_waits_for_the_captain_then_leaves_the_map()
    {
        // The hut is in the collection under the id that TargetIdForcus names, so the circle can
        // find it when it fires and ask it for its help box once.
        var hut = new SceneObject("Hut").AddComponent(new CaptiveHut { Locate = "Hut_1" });
        _buildings.Add(hut);
        var trigger = Trigger<TriggerStory>(new TriggerStoryData { StoryId = "Circle", Radius = 1.5f, Position = new Vector2(10, 0), ForCaptain = true, TargetIdForcus = "Hut_1" });
        Assert.Equal(1.5f, trigger.circleCollider2D!.Radius);
        Assert.True(trigger.circleCollider2D.Enabled);

        // Both heroes start about ten units from the circle. The follower is then put at its
        // centre, and since the circle is for the captain, nothing is shown and the circle stays
        // active for later.
        var follower = Hero(false, new Vector2(0, 0));
        var captain = Hero(true, new Vector2(0, 2));
        follower.Transform.Position = new Vector3(10, 0, 0);
        _host.StepFrames(3);
        Assert.Empty(_shown);
        Assert.True(trigger.SceneObject.ActiveSelf);

        // The captain now stands about 0.71 from the centre, well inside the 1.8 at which the two
        // radii, 1.5 and 0.3, touch.
        captain.Transform.Position = new Vector3(10.5f, 0.5f, 0);
        _host.StepFrames(3);
        Assert.Equal(["Circle"], _shown);
        Assert.False(trigger.SceneObject.ActiveSelf);
        Assert.Equal(1, hut.Calls);
    }

    [Fact]
    public void A_call_for_help_from_a_building_gone_from_the_map_retires_without_its_story()
    {
        // The captive was freed from its far side before the squad walked through its circle.
        var trigger = Trigger<TriggerStory>(new TriggerStoryData { StoryId = "Circle", Radius = 1.5f, Position = Vector2.Zero, ForCaptain = true, TargetIdForcus = "Hut_9" });
        // No building was added to the collection, so Hut_9 can't be found. The right hero
        // entering then retires the circle but must not raise Circle, although that story is in
        // the table.
        trigger.OnTriggerEnter2D(Hero(true, Vector2.Zero));
        Assert.Empty(_shown);
        Assert.False(trigger.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_circle_that_stays_fires_once_and_a_missing_story_keeps_it_armed()
    {
        // With autoDespawn off the object stays on the map, so it is the disabled collider that
        // keeps the circle from firing again. The hero steps out to x = 4, beyond the touching
        // distance of 1.3, and comes back to prove it.
        var stays = Trigger<TriggerStory>(new TriggerStoryData { StoryId = "Circle", Radius = 1f, Position = Vector2.Zero }, t => t.autoDespawn = false);
        var hero = Hero(false, Vector2.Zero);
        _host.StepFrames(2);
        hero.Transform.Position = new Vector3(4, 0, 0);
        _host.StepFrames(2);
        hero.Transform.Position = Vector3.Zero;
        _host.StepFrames(2);
        Assert.Equal(["Circle"], _shown);
        Assert.False(stays.circleCollider2D!.Enabled);
        Assert.True(stays.SceneObject.ActiveSelf);

        // Elsewhere isn't in the table, so the hero's entry shows nothing and doesn't use the
        // circle up: its collider stays enabled.
        var missing = Trigger<TriggerStory>(new TriggerStoryData { StoryId = "Elsewhere", Radius = 1f, Position = new Vector2(5, 5) });
        missing.OnTriggerEnter2D(hero);
        // The rock carries no IStoryHero component, and the trigger has to ignore such a collider
        // without throwing.
        var notHero = new SceneObject("Rock").AddComponent<BoxCollider2D>();
        missing.OnTriggerEnter2D(notHero);
        // The one entry is Circle from the first half of the test.
        Assert.Single(_shown);
        Assert.True(missing.circleCollider2D!.Enabled);
        Assert.Equal(new TriggerStoryData { StoryId = "Elsewhere", Radius = 1f, Position = new Vector2(5, 5), TargetIdForcus = "" }.Position, missing.SaveData().Position);
    }

    [Fact]
    public void The_boss_circle_marks_the_boss_met_and_plays_its_music_only_when_its_story_fires()
    {
        var met = new BooleanVariable();
        var music = new PlayAudioEvent();
        var played = new List<AudioClip>();
        music.AddListener(new ClipRecorder(played));
        // A one-note clip made in code gives the test something to recognise without an audio
        // file.
        var clip = AudioClip.CreateSequence("boss", [new ToneNote(220, 0.1f, 0.2f)]);
        var boss = Trigger<TriggerBossSpiderStory>(new TriggerStoryData { StoryId = "Circle", Radius = 2f, Position = Vector2.Zero, ForCaptain = true }, t =>
        {
            t.meetBossSpiderVariable = met;
            t.playAudioEvent = music;
            t.triggerMusic = clip;
        });
        // Trigger has already initialised the circle once. Setting the flag to true and
        // initialising again shows that initialisation itself writes false, so a boss met in an
        // earlier run doesn't carry over.
        met.Value = true;
        _pools.Initialize(boss.SceneObject);
        Assert.False(met.Value);

        // A follower and a collider with no hero on it are both refused. The flag and the music
        // must wait behind the same checks as the story, or the boss would count as met too early.
        boss.OnTriggerEnter2D(Hero(false, Vector2.Zero));
        boss.OnTriggerEnter2D(new SceneObject("Slime").AddComponent<CircleCollider2D>());
        Assert.False(met.Value);
        Assert.Empty(played);

        // The captain passes the checks, and this single entry sets the flag, plays the clip,
        // raises the story and takes the circle off the map.
        boss.OnTriggerEnter2D(Hero(true, Vector2.Zero));
        Assert.True(met.Value);
        Assert.Equal([clip], played);
        Assert.Equal(["Circle"], _shown);
        Assert.False(boss.SceneObject.ActiveSelf);
    }

    private sealed class ClipRecorder(List<AudioClip> played) : IEventListener<AudioClip>
    {
        public void OnEventRaised(AudioClip value) => played.Add(value);
    }
}
