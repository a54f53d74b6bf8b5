using Engine.Routines;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// What a chain boss hands its chain runner at every activation, one entry per attack value:
/// the animation whose length the attack runs on, the distance the boss chases to before it, and
/// the routine that plays it; and the damage sources its packets are built from, in the boss's
/// own order. <see cref="TwoAttacks"/>: value 0 is the normal attack and any other value the one
/// special (the two-attack bosses), instead of value v running attack v.
/// </summary>
public sealed record BossChainSetup(string[] Anims, float[] Ranges, IAttackEnumerator[] Attacks, SkillDamageData[] Damages, bool TwoAttacks = false);

/// <summary>
/// The chain runner every chain boss walks its <c>chainAttack</c> with. It holds the position in
/// the chain (0 in a new copy; only the wrap when it is read past the end sets it back, unless the
/// boss itself starts over) and, from each activation, the per-attack ranges, animation lengths
/// and routines and the damage packets. A use starts the routine of the current value on the
/// skill's host; where the index moves on is the attack's own business (<see cref="Advance"/>).
/// A value type held in a field: a copy of the skill asset gets its own runner with the copy.
/// </summary>
public struct BossChain
{
    private IAttackEnumerator[]? _attacks;
    // Each attack's routine, kept from one use to the next; made afresh at each activation.
    private ReusedRoutine[]? _runs;
    private float[]? _ranges;
    private bool _twoAttacks;

    /// <summary>The chain position; it may stand at the chain's length until it is next read.</summary>
    public int Index;

    /// <summary>The natural length of each attack value's animation, read at activation.</summary>
    public float[] Durations;

    /// <summary>The damage packets, one per damage source, built at activation with the caster.</summary>
    public TakeDamageData[] Packets;

    /// <summary>The value at the current position, first wrapping the position to 0 when it has run past the end.</summary>
    public int Value(int[] chain) => BossSkillKit.ChainValue(chain, ref Index);

    /// <summary>The chase range of the attack the next use starts; <paramref name="idle"/> before the first activation.</summary>
    public float Range(int[] chain, float idle)
    {
        if (_ranges is not { Length: > 0 } ranges) return idle;
        return ranges[Slot(Value(chain))];
    }

    /// <summary>Moves the chain on to its next value.</summary>
    public void Advance() => Index++;

    /// <summary>
    /// Builds the per-attack arrays and the packets for <paramref name="caster"/> and sets the
    /// skill's <see cref="BaseSkillSO.AnimDuration"/> to the first attack's length. The position is
    /// left where it stands.
    /// </summary>
    public void Activate(BaseSkillSO skill, ISkillCaster caster, BossChainSetup setup)
    {
        var anim = caster.Animator;
        Durations = new float[setup.Anims.Length];
        for (var i = 0; i < Durations.Length; i++) Durations[i] = anim?.GetAnimationDuration(setup.Anims[i]) ?? 0f;
        skill.AnimDuration = Durations.Length > 0 ? Durations[0] : 0f;
        _ranges = setup.Ranges;
        _attacks = setup.Attacks;
        _runs = new ReusedRoutine[setup.Attacks.Length];
        _twoAttacks = setup.TwoAttacks;
        Packets = new TakeDamageData[setup.Damages.Length];
        for (var i = 0; i < Packets.Length; i++) Packets[i] = TakeDamageData.Create(caster, setup.Damages[i]);
    }

    /// <summary>Starts the routine of the current value on the skill's host; before any activation the use ends at once.</summary>
    public void Use(BaseSkillSO skill, int[] chain)
    {
        if (_attacks == null)
        {
            skill.DoStopUse();
            return;
        }
        var slot = Slot(Value(chain));
        BossSkillKit.Start(skill, ref _runs![slot], _attacks[slot]);
    }

    private readonly int Slot(int value) => _twoAttacks ? (value != 0 ? 1 : 0) : value;
}
