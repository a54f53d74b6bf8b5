using System.Collections;
using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.UI;
using Engine.Core;
using Engine.Threading;
using Game.Tests.Units;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hero;
using Varnholt.World;
using Varnholt.World.Modes;
using Event = Brivane.Events.Event;

namespace Game.Tests.World.Modes;
/// <summary>A camera that arrives at once: every focus's completion runs as it is asked for.</summary>
public sealed class InstantCamera : IEventListener<CameraFocusData>
{
    public List<CameraFocusData> Focuses { get; } = [];

    public void OnEventRaised(CameraFocusData value)
    {
        Focuses.Add(value);
        value.onCompleteCallback?.Invoke();
    }
}

/// <summary>A floor spawner that places its monsters one a frame, then reports itself complete (twice, as the shared channel may).</summary>
public sealed class FakeFloorSpawner : BaseMono, ISpawnProgress
{
    public ModesFixture? fixture;
    public int count;
    public int spawned;
    public bool hold;

    public bool IsSpawnedCompletely { get; private set; }

    public override void Initialize()
    {
        base.Initialize();
        IsSpawnedCompletely = false;
        spawned = 0;
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        while (spawned < count)
        {
            while (hold) yield return null;
            fixture!.SpawnFloorMonster(Transform.Position + new Vector3(spawned * 0.6f, 0, 0));
            spawned++;
            yield return null;
        }
        IsSpawnedCompletely = true;
        fixture!.SpawnComplete.Raise();
        fixture.SpawnComplete.Raise();
    }
}

/// <summary>
/// The map and squad side of the modes, faked over the hero fixture: a floor places its spawners
/// (monsters of <see cref="FloorMonsters"/> each) and moves the squad to the floor's start; the world
/// parks and restores its monsters and spawns the slot heroes round a point. It records every call.
/// </summary>
public sealed class FakeGameplay(ModesFixture f) : IGameplayModes
{
    public List<string> Calls { get; } = [];
    public HashSet<string> FailingMaps { get; } = [];
    public Dictionary<string, int[]> FloorMonsters { get; } = [];
    public List<Character> Parked { get; } = [];
    public bool HoldSpawners { get; set; }

    public async Task SpawnMap(string mapId, bool isWorldMap, Func<Vector2, Task>? spawnHeroFunc)
    {
        Calls.Add("SpawnMap " + mapId);
        await MainThread.NextFrame();
        if (FailingMaps.Contains(mapId)) throw new InvalidDataException("No layout " + mapId);
        f.F.Group.MoveInstantly(new Vector2(ModesFixture.FloorStart.X, ModesFixture.FloorStart.Y));
        var i = 0;
        foreach (var count in FloorMonsters.GetValueOrDefault(mapId, [2]))
        {
            var obj = new SceneObject("Spawner " + i);
            obj.SetActive(false);
            obj.Transform.SetParent(f.SpawnerContainer, false);
            obj.Transform.Position = ModesFixture.FloorStart + new Vector3(-2 + 2 * i++, 4, 0);
            obj.AddComponent(new FakeFloorSpawner { fixture = f, count = count, hold = HoldSpawners, initOnStart = true });
            obj.SetActive(true);
        }
    }

    public async Task SpawnHero(Vector2 position)
    {
        Calls.Add("SpawnHero");
        DespawnAll(f.F.Heroes);
        for (var slot = 0; slot < f.F.Manager.maxSlot; slot++)
        {
            var id = f.F.Manager.GetSlotHeroId(slot);
            if (string.IsNullOrEmpty(id)) continue;
            var obj = await f.F.Manager.SpawnHero(id, new Vector3(position + new Vector2(slot * 0.5f, 0), 0), true, 1);
            if (obj?.GetComponent<Hero>() is { } hero) hero.characterDeadEvent = f.Dead;
        }
    }

    public void ChangeNormalToOtherMode(bool despawnHero)
    {
        Calls.Add("ChangeNormalToOtherMode " + despawnHero);
        if (despawnHero) DespawnAll(f.F.Heroes);
        Parked.Clear();
        Parked.AddRange(f.F.Monsters);
        f.F.Monsters.Clear();
    }

    public async Task ChangeAnotherToNormalMode(Vector3 position)
    {
        Calls.Add("ChangeAnotherToNormalMode");
        DespawnAll(f.F.Heroes);
        DespawnAll(f.F.Monsters);
        foreach (var m in Parked) f.F.Monsters.Add(m);
        Parked.Clear();
        f.F.Group.MoveInstantly(new Vector2(position.X, position.Y));
        await SpawnHero(new Vector2(position.X, position.Y));
    }

    private void DespawnAll(CharacterCollection units)
    {
        while (units.Count > 0)
        {
            var u = units[0];
            if (f.F.Pools.IsActive(u.SceneObject)) f.F.Pools.Despawn(u.SceneObject);
            if (units.Count > 0 && ReferenceEquals(units[0], u)) units.Remove(u);
        }
    }
}

/// <summary>
/// A headless stage for the PvE and dungeon modes: the hero fixture's squad (A, B, C in the slots),
/// the real transition screen (no animation: it covers and opens at once), an instant camera, the
/// shared channels with recorders, and the fake map side.
/// </summary>
public sealed class ModesFixture : IDisposable
{
    public static readonly Vector3 FloorStart = new(10, 10, 0);

    public HeroFixture F { get; } = new();
    public FakeGameplay Gameplay { get; }
    public LoadingScreen Screen { get; }
    public TransitionEvent Transition { get; } = new() { id = "transition" };
    public TransitionRunner Runner { get; }
    public BooleanEvent Mask { get; } = new() { id = "mask" };
    public Event CancelFocus { get; } = new() { id = "cancel_focus" };
    public CameraFocusEvent Focus { get; } = new() { id = "focus" };
    public InstantCamera Camera { get; } = new();
    public CharacterEvent Dead { get; } = new() { id = "dead" };
    public Event SpawnComplete { get; } = new() { id = "spawn_complete" };
    public ObjectEvent ShowReward { get; } = new() { id = "show_reward" };
    public ObjectEvent ShowLose { get; } = new() { id = "show_lose" };
    public FlyTextEvent Message { get; } = new() { id = "message" };
    public Transform SpawnerContainer { get; } = new SceneObject("Dungeon spawners").Transform;
    public Transform DecorContainer { get; } = new SceneObject("Dungeon decor").Transform;
    public Heard<bool> Masked { get; }
    public Heard<object> Rewards { get; }
    public Heard<object> Losses { get; }
    public Heard<FlyTextData> Messages { get; }
    public int Transitions { get; private set; }

    public ModesFixture()
    {
        F.Manager.SetSlotHeroId(1, "B", false);
        F.Manager.SetSlotHeroId(2, "C", false);
        F.Config.gameModeVariable = F.Mode;
        Gameplay = new FakeGameplay(this);
        var screenObj = new SceneObject("Loading screen");
        Screen = screenObj.AddComponent(new LoadingScreen { initOnStart = true });
        Transition.AddListener(new Relay<TransitionData>(d =>
        {
            Transitions++;
            Screen.OnTransition(d);
        }));
        Focus.AddListener(Camera);
        Runner = new TransitionRunner { transitionEvent = Transition, maskUIEvent = Mask, stopActivityVariable = F.StopActivity, messageEvent = Message };
        Masked = Heard<bool>.On(Mask);
        Rewards = Heard<object>.On(ShowReward);
        Losses = Heard<object>.On(ShowLose);
        Messages = Heard<FlyTextData>.On(Message);
        F.Host.StepFrames(1);
    }

    public void Dispose() => F.Dispose();

    /// <summary>A floor monster with 100 HP and 4 ATK, reporting its death on the shared channel.</summary>
    public Character SpawnFloorMonster(Vector3 at)
    {
        var obj = F.Pools.Spawn(F.MonsterTemplate, at, Quaternion.Identity, false);
        var unit = obj.GetComponent<Character>()!;
        unit.StatValues[EStatType.HP] = new StatValue(EStatType.HP, 100, default);
        unit.StatValues[EStatType.ATK] = new StatValue(EStatType.ATK, 4, default);
        unit.characterDeadEvent = Dead;
        F.Pools.Initialize(obj);
        F.Monsters.Add(unit);
        return unit;
    }

    /// <summary>The squad of the three slot heroes, standing in the world.</summary>
    public Hero[] SpawnSquad(Vector2 at)
    {
        var task = Gameplay.SpawnHero(at);
        F.Host.RunUntil(() => task.IsCompleted, 200);
        return F.Heroes.OfType<Hero>().ToArray();
    }

    public static void Kill(Character unit) => unit.TakeDamage(new DamageData { Damage = 1e7f });

    public void KillAll(CharacterCollection units)
    {
        foreach (var u in units.ToArray())
            if (u.IsAlive) Kill(u);
    }

    /// <summary>Steps frames until the condition holds; fails the test when it never does.</summary>
    public void Until(Func<bool> condition, string what, int frames = 2000) =>
        Assert.True(F.Host.RunUntil(condition, frames) >= 0, "never: " + what);

    /// <summary>Forgets the calls made while setting up.</summary>
    public void ForgetCalls() => Gameplay.Calls.Clear();
}
