using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Time;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Skills.Bosses;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;

namespace Tests.Support;

/// <summary>What a beat of a boss's attack is.</summary>
public enum BeatKind
{
    /// <summary>An animation began (<see cref="Beat.Name"/>, played at <see cref="Beat.Speed"/>).</summary>
    Anim,

    /// <summary>The boss searched for targets (<see cref="Beat.Search"/>, <see cref="Beat.Range"/>, <see cref="Beat.Found"/>).</summary>
    Search,

    /// <summary>The boss drew a roll (<see cref="Beat.Roll"/>).</summary>
    Roll,

    /// <summary>A watched enemy took a hit (<see cref="Beat.Name"/>, <see cref="Beat.Packet"/>, <see cref="Beat.Roll"/>).</summary>
    Hit,

    /// <summary>A telegraph, hurt box, missile or effect came out of the pool (<see cref="Beat.Copy"/>, <see cref="Beat.Where"/>).</summary>
    Copy,

    /// <summary>The chain index changed to <see cref="Beat.Index"/>.</summary>
    Chain,
}

/// <summary>
/// One beat of a boss's attack, at game time <see cref="At"/>, with the chain index as it stood
/// right after it. Which of the other members mean something depends on <see cref="Kind"/>.
/// </summary>
public sealed record Beat(BeatKind Kind, float At, int Index)
{
    /// <summary>The animation, the enemy hit, or the copy's name.</summary>
    public string Name { get; init; } = "";

    public float Speed { get; init; }
    public SearchKind Search { get; init; }
    public float Range { get; init; }
    public int Found { get; init; }

    /// <summary>The packet a hit came from: <see cref="BossBeats.Packet"/> k.</summary>
    public int Packet { get; init; } = -1;

    /// <summary>A drawn roll, or the roll a hit was made with (0 for hurt boxes and missiles).</summary>
    public int Roll { get; init; } = -1;

    /// <summary>Where a search looked from, a copy stood or a hit enemy stood.</summary>
    public Vector3 Where { get; init; }

    public SceneObject? Copy { get; init; }

    /// <summary>Where a copy that flies a path (a lobbed missile) comes down, as it was launched.</summary>
    public Vector3? Lands { get; init; }

    public override string ToString() => Kind switch
    {
        BeatKind.Anim => $"{At:0.00} anim {Name} x{Speed:0.##}",
        BeatKind.Search => $"{At:0.00} {Search} r{Range:0.##} found {Found}",
        BeatKind.Roll => $"{At:0.00} roll {Roll}",
        BeatKind.Hit => $"{At:0.00} hit {Name} packet {Packet} roll {Roll}",
        BeatKind.Copy => $"{At:0.00} copy {Name} at ({Where.X:0.##}, {Where.Y:0.##})",
        _ => $"{At:0.00} chain {Index}",
    };
}

/// <summary>
/// One use of the boss's skill as it was watched: the chain value it ran, the chain index before and
/// after, when it began and ended, and its beats. Times are read from <see cref="AnimStart"/>, the
/// moment its attack animation (the first animation that is neither the prepare loop nor the idle
/// rest) began.
/// </summary>
public sealed record BeatUse(int Value, float Start, float End, int IndexBefore, int IndexAfter, IReadOnlyList<Beat> Beats, string PrepareAnim)
{
    public float AnimStart =>
        Beats.FirstOrDefault(b => b.Kind == BeatKind.Anim && b.Name != PrepareAnim && b.Name != "idle")?.At ?? Start;

    /// <summary>Seconds from the attack animation's start to <paramref name="beat"/>.</summary>
    public float Since(Beat beat) => beat.At - AnimStart;

    /// <summary>Seconds from the attack animation's start to the end of the use.</summary>
    public float Ended => End - AnimStart;

    public List<Beat> Of(BeatKind kind) => Beats.Where(b => b.Kind == kind).ToList();

    public List<Beat> Copies(string name) => Beats.Where(b => b.Kind == BeatKind.Copy && b.Name == name).ToList();

    /// <summary>The beats after the animation's start frame: what the attack did once it was under way.</summary>
    public List<Beat> After(BeatKind kind) => Of(kind).Where(b => Since(b) > 0.005f).ToList();

    public override string ToString() => $"value {Value}, index {IndexBefore} -> {IndexAfter}, {Start:0.00}..{End:0.00}:\n  " + string.Join("\n  ", Beats);
}

/// <summary>
/// Watches a boss skill beat by beat. The skill is given to the skill fixture's caster (100 frames a
/// second, its attack speed as asked, an animator of known lengths), its enemies are the units
/// <see cref="Enemy"/> places, and the rolls come from a script that cycles 40, 70, 95. Each beat is
/// recorded with its game time: animations, the caster's target searches (kind, radius, how many
/// found), every roll drawn, every hit on a watched enemy (which packet, which roll), every copy that
/// comes out of the pool, and every move of the chain index. <see cref="Use"/> runs one use to its end
/// and hands back its beats. A hit tells its packet and roll through the packet itself: packet k of
/// <see cref="Packet"/> deals 10 + 100 k, and its stun, freeze and slow rates (30, 60, 90) give the
/// roll's band back, so a hit made with roll 0 (a hurt box or a missile) shows as roll 0.
/// </summary>
public sealed class BossBeats : IDisposable
{
    /// <summary>The rolls the script draws, in turn; each lies in its own band of the packets' rates.</summary>
    public static readonly int[] Rolls = [40, 70, 95];

    /// <summary>The natural lengths of the animations every boss of these tests uses.</summary>
    public static readonly (string Anim, float Length)[] Lengths =
        [("attack", 1f), ("skill_1", 1.2f), ("skill_2", 0.8f), ("skill_3", 0.9f), ("prepare", 1f), ("heal", 1f)];

    public const string PrepareAnim = "prepare";

    private const float Atk = 10f;

    private readonly List<Beat> _beats = new();
    private readonly Dictionary<Character, string> _enemies = new();
    private readonly HashSet<(SceneObject, int)> _seen = new();
    private readonly IDisposable _rollScope;
    private int _played;
    private int _index;
    private int _nextRoll;

    public SkillFixture Fixture { get; }
    public DeliveryAssets Assets { get; }
    public BaseSkillSO? Skill { get; private set; }
    public IReadOnlyList<Beat> Beats => _beats;
    public Character Boss => Fixture.Hero;

    private IBossChain? Chain => Skill as IBossChain;
    private static float Now => Time.CurrentTime;

    /// <param name="aspd">The caster's attack speed; with the 1-second attack animation, 2 swings it in half a second.</param>
    public BossBeats(float aspd = 1f)
    {
        Fixture = new SkillFixture(aspd: aspd);
        foreach (var (anim, length) in Lengths) Fixture.Animator.Lengths[anim] = length;
        Assets = new DeliveryAssets(Fixture.Units.Ticker, Fixture.Units.Pools);
        _rollScope = CombatRandom.Use(new Script(this));
        Fixture.Caster.Searched = s => _beats.Add(new Beat(BeatKind.Search, Now, ChainIndex)
        {
            Search = s.Kind,
            Range = s.Radius,
            Found = s.Found,
            Where = s.From,
        });
        foreach (var o in Fixture.Units.Pools.activePool) _seen.Add(Key(o));
    }

    /// <summary>
    /// Packet <paramref name="k"/>: it deals 10 + 100 k, and stuns below 30, freezes below 60 and
    /// slows below 90, each for a moment, so the hit it makes shows which packet and which roll made it.
    /// </summary>
    public static SkillDamageData Packet(int k) => new()
    {
        DamageModifier = new StatValueModifier(100f * k, 0f),
        StunRate = 30,
        StunDuration = 0.01f,
        FreezeRate = 60,
        FreezeDuration = 0.01f,
        SlowRate = 90,
        Slow = 1f,
        SlowDuration = 0.01f,
    };

    /// <summary>Gives the caster an activated copy of <paramref name="level"/> (no cooldown; a chain's normal attack following the attack speed) and watches it.</summary>
    public T Give<T>(T level) where T : BaseSkillSO
    {
        level.cooldown = 0f;
        level.minCooldownTime = 0f;
        level.isNormalAttackSkill = level is IBossChain;
        var copy = Fixture.Give(level);
        Skill = copy;
        _index = ChainIndex;
        Poll();
        return copy;
    }

    /// <summary>A watched enemy (a unit that only stands and takes hits) at <paramref name="at"/>.</summary>
    public Character Enemy(Vector2 at, string name = "A")
    {
        var enemy = Fixture.Monster(at, hp: 1e7f);
        _enemies[enemy] = name;
        enemy.OnTakeDamageEvent += (_, _, data) => _beats.Add(new Beat(BeatKind.Hit, Now, ChainIndex)
        {
            Name = name,
            Packet = (int)MathF.Round((data.Damage - Atk) / 100f),
            Roll = RollOf(data),
            Where = enemy.Position,
        });
        return enemy;
    }

    public void Move(Character unit, Vector2 to) => unit.SceneObject.Transform.Position = new Vector3(to, 0);

    /// <summary>Steps <paramref name="seconds"/> of game time frame by frame, recording.</summary>
    public void Seconds(float seconds)
    {
        var end = Now + seconds - 1e-4f;
        while (Now < end) Frame();
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds (false after <paramref name="limit"/> seconds), recording.</summary>
    public bool Until(Func<bool> condition, float limit = 10f)
    {
        var start = Now;
        while (!condition())
        {
            if (Now - start > limit) return false;
            Frame();
        }
        return true;
    }

    /// <summary>
    /// Waits until the skill can be used, uses it as the attack state would and runs the use to its
    /// end; <paramref name="meanwhile"/> runs once, <paramref name="after"/> seconds into the use, and
    /// <paramref name="frame"/> after every frame of it with the seconds since it began.
    /// </summary>
    public BeatUse Use(float limit = 10f, Action? meanwhile = null, float after = 0f, Action<float>? frame = null)
    {
        var skill = Skill ?? throw new InvalidOperationException("no skill given");
        if (!Until(() => skill.CanUse, limit)) throw new InvalidOperationException(skill.name + " never became usable");
        var value = Chain?.CurrentAttackValue ?? 0;
        var before = ChainIndex;
        var first = _beats.Count;
        var start = Now;
        skill.DoUse();
        Poll();
        var done = false;
        while (skill.Using)
        {
            if (Now - start > limit) throw new InvalidOperationException(skill.name + " did not end its use within " + limit + " s");
            if (!done && meanwhile != null && Now - start >= after - 1e-4f)
            {
                done = true;
                meanwhile();
            }
            Frame();
            frame?.Invoke(Now - start);
        }
        return new BeatUse(value, start, Now, before, ChainIndex, _beats.GetRange(first, _beats.Count - first).ToArray(), PrepareAnim);
    }

    private int ChainIndex => Chain?.CurrentChainIndex ?? 0;

    private void Frame()
    {
        Fixture.Host.Frames(1);
        Poll();
    }

    /// <summary>The beats seen only between frames: animations played, copies out of the pool, moves of the chain.</summary>
    private void Poll()
    {
        var played = Fixture.Animator.Played;
        for (; _played < played.Count; _played++)
        {
            var p = played[_played];
            _beats.Add(new Beat(BeatKind.Anim, p.At, ChainIndex) { Name = p.Name, Speed = p.TimeScale });
        }
        foreach (var o in Fixture.Units.Pools.activePool)
        {
            if (!o.IsAlive || !_seen.Add(Key(o))) continue;
            if (ReferenceEquals(o, Skill?.SkillMono?.SceneObject) || _enemies.Keys.Any(e => ReferenceEquals(e.SceneObject, o))) continue;
            var lands = o.GetComponent<TrajectoryMissile>()?.Flight.Path.Samples[^1];
            _beats.Add(new Beat(BeatKind.Copy, Now, ChainIndex) { Name = o.Name, Where = o.Transform.Position, Copy = o, Lands = lands });
        }
        var index = ChainIndex;
        if (index != _index) _beats.Add(new Beat(BeatKind.Chain, Now, index));
        _index = index;
    }

    private static (SceneObject, int) Key(SceneObject o) => (o, o.GetComponent<PooledObjectId>()?.Generation ?? 0);

    /// <summary>The roll a hit was made with, read back from the bands of <see cref="Packet"/>'s rates.</summary>
    private static int RollOf(in DamageData d) =>
        d.StunDuration > 0 ? 0 : d.FreezeDuration > 0 ? Rolls[0] : d.SlowDuration > 0 ? Rolls[1] : Rolls[2];

    public void Dispose()
    {
        _rollScope.Dispose();
        Fixture.Dispose();
    }

    /// <summary>The roll script: 40, 70, 95 in turn, each draw a beat; every 0-to-1 draw 0.99 (nothing crits or evades) and no scatter.</summary>
    private sealed class Script(BossBeats owner) : ICombatRandom
    {
        public float Value01() => 0.99f;

        public int Range(int min, int max)
        {
            var roll = Rolls[owner._nextRoll++ % Rolls.Length];
            owner._beats.Add(new Beat(BeatKind.Roll, Now, owner.ChainIndex) { Roll = roll });
            return roll;
        }

        public Vector2 InsideUnitCircle() => Vector2.Zero;
    }
}
