namespace Varnholt.Skills.Bosses;

/// <summary>What a chain boss skill shows of its chain: the arena's status line and the tests read it.</summary>
public interface IBossChain
{
    /// <summary>The attack values in order of use.</summary>
    int[] ChainAttack { get; }

    /// <summary>The chain position; it may stand at the chain's length until it is next read.</summary>
    int CurrentChainIndex { get; }

    /// <summary>The attack the next use starts (wrapping the index first).</summary>
    int CurrentAttackValue { get; }
}
