using System.Numerics;
using Varnholt.Units.Damage;

namespace Tests.Support;

/// <summary>Rolls scripted per call of <c>Range</c> (then 50); every 0-to-1 draw is <see cref="Draw"/>, 0.99 unless set, so nothing crits or evades.</summary>
public sealed class ScriptedRolls : ICombatRandom
{
    private readonly Queue<int> _rolls = new();
    public int Fallback { get; set; } = 50;
    public int Drawn { get; private set; }

    public ScriptedRolls(params int[] rolls)
    {
        foreach (var r in rolls) _rolls.Enqueue(r);
    }

    public void Push(params int[] rolls)
    {
        foreach (var r in rolls) _rolls.Enqueue(r);
    }

    /// <summary>What every 0-to-1 draw gives.</summary>
    public float Draw { get; set; } = 0.99f;

    public float Value01() => Draw;

    public int Range(int min, int max)
    {
        Drawn++;
        return _rolls.Count > 0 ? _rolls.Dequeue() : Fallback;
    }

    public Vector2 InsideUnitCircle() => Vector2.Zero;
}
