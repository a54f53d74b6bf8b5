using System.Numerics;
using Varnholt.Units.Damage;

namespace Tests.Support;

/// <summary>The texts a unit asked for, by kind, instead of drawing them.</summary>
public sealed class RecordingTexts : DamageTextSO
{
    public List<(EDamageTextType Kind, float? Value, Vector3 At)> Shown { get; } = new();

    public override DamageText? SpawnDamageText(float value, Vector3 position, EDamageTextType type)
    {
        Shown.Add((type, value, position));
        return null;
    }

    public override DamageText? SpawnText(Vector3 position, EDamageTextType type)
    {
        Shown.Add((type, null, position));
        return null;
    }
}
