using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.UI;
using Engine.Core;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hero;
using Varnholt.World.Modes;
using Event = Brivane.Events.Event;

namespace Tests.Support;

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
    public Recorder<bool> Masked { get; }
    public Recorder<object> Rewards { get; }
    public Recorder<object> Losses { get; }
    public Recorder<FlyTextData> Messages { get; }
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
        Masked = Recorder<bool>.On(Mask);
        Rewards = Recorder<object>.On(ShowReward);
        Losses = Recorder<object>.On(ShowLose);
        Messages = Recorder<FlyTextData>.On(Message);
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
        Check.That(F.Host.RunUntil(condition, frames) >= 0, "never: " + what);

    /// <summary>Forgets the calls made while setting up.</summary>
    public void ForgetCalls() => Gameplay.Calls.Clear();
}
